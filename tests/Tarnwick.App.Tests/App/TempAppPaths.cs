namespace Tarnwick.App.Tests;

/// <summary>A data directory of the app's own under the system temp folder, removed afterwards.</summary>
internal sealed class TempAppPaths : IDisposable
{
    public TempAppPaths()
    {
        Directory = Path.Combine(Path.GetTempPath(), "tarnwick-tests-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        Paths = new AppPaths(Path.Combine(Directory, "Tarnwick"));
    }

    public string Directory { get; }

    public AppPaths Paths { get; }

    public string File(string name) => Path.Combine(Directory, name);

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A file still open by a dying child process; the temp folder is cleaned by the system.
        }
    }
}
