using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick.Platform.Tests.Storage;

/// <summary>A fresh temporary data directory and a clear log for every test; the previous directory is put back
/// and the temporary one removed afterwards.</summary>
public abstract class DataDirectoryFixture
{
    private string _before = null!;

    protected string Dir { get; private set; } = null!;

    [SetUp]
    public void UseTemporaryDataDirectory()
    {
        _before = Application.PersistentDataPath;
        Dir = Path.Combine(Path.GetTempPath(), "tarnwick-storage-" + Guid.NewGuid().ToString("N"));
        DataStorage.UseDataDirectory(Dir);
        Log.Clear();
    }

    [TearDown]
    public void RemoveIt()
    {
        Application.PersistentDataPath = _before;
        if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
    }
}
