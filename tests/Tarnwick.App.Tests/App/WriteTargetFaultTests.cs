using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.Storage;

namespace Tarnwick.App.Tests;

/// <summary>Every kind of file the game writes, aimed at what a hostile machine puts where the file should go: a
/// link out of the game's folder, a link to nothing, a pipe nobody reads, a folder, and a device (a pipe with a
/// reader stands in for one, so no test writes to the machine's real devices). Each either refuses or writes
/// correctly; whatever stood at the path is still there, and what the game says names where the bytes went.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class WriteTargetFaultTests
{
    public enum Hostile
    {
        LinkOut,
        Dangling,
        UnreadPipe,
        Folder,
        Device,
    }

    /// <summary>What the game does: refuse, write the file the link leads to, or stream into the device.</summary>
    public enum Outcome
    {
        Refused,
        ThroughLink,
        Streamed,
    }

    private static readonly byte[] Old = "what was there before"u8.ToArray();

    private string _root = null!;
    private string _game = null!;
    private string _outside = null!;
    private FileStream? _reader;

    /// <summary>A file the game writes: where it goes, and the call that writes it, returning whether the game
    /// says it was written and every line it said.</summary>
    public sealed record Writer(string Name, Func<WriteTargetFaultTests, string> Target, Func<WriteTargetFaultTests, string, (bool Written, string Said)> Write)
    {
        public override string ToString() => Name;
    }

    private static readonly Writer Picture = new("picture", t => Path.Combine(t._game, "Download", "Vase1.png"), (t, _) =>
    {
        DataStorage.UseDataDirectory(t._game);
        var ok = DataStorage.WriteAllBytes("Download/Vase1.png", [1, 2, 3]);
        return (ok, Said());
    });

    private static readonly Writer KeyScreenshot = new("F12 screenshot", t => Path.Combine(t._game, "screenshots", "tarnwick-1.png"), (t, path) =>
    {
        // The backend writes F12 screenshots with this call, from a path in the data folder.
        Application.PersistentDataPath = t._game;
        return NamedWrite(path);
    });

    private static readonly Writer NamedScreenshot = new("--screenshot", t => Path.Combine(t._outside, "shot.png"), (t, path) =>
    {
        Application.PersistentDataPath = t._game;
        return NamedWrite(path);
    });

    private static readonly Writer Settings = new("settings", t => Path.Combine(t._game, SettingsStore.FileName), (_, path) =>
    {
        var ok = new SettingsStore(path).Save(new GameSettings { ReducedMotion = true });
        return (ok, Said());
    });

    private static readonly Writer LogFile = new("log", t => Path.Combine(t._game, "tarnwick.log"), (_, path) =>
    {
        var errors = new StringWriter();
        using (new FileLogSink(path, errors)) Log.Info("a line for the log");
        var kind = UnixFile.KindOf(path, followLinks: false);
        var written = kind == FileKind.Regular && File.ReadAllText(path).Contains("a line for the log", StringComparison.Ordinal);
        return (written, errors.ToString());
    });

    private static readonly Writer Recording = new("--record", t => Path.Combine(t._outside, "session.rec"), (t, path) =>
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = AppMain.Run(["--headless", "--frames", "3", "--record", path], output, errors, new AppPaths(t._game));
        return (code == 0, errors + Said());
    });

    private static readonly Writer[] Writers = [Picture, KeyScreenshot, NamedScreenshot, Settings, LogFile, Recording];

    /// <summary>Files in the game's folders never follow a link out nor stream; settings follow links (dotfiles
    /// kept elsewhere); paths the user names follow links and stream into devices.</summary>
    private static readonly Dictionary<string, Outcome[]> Expected = new()
    {
        //                                 link out             dangling         unread pipe      folder           device
        [Picture.Name] = [Outcome.Refused, Outcome.Refused, Outcome.Refused, Outcome.Refused, Outcome.Refused],
        [KeyScreenshot.Name] = [Outcome.Refused, Outcome.Refused, Outcome.Refused, Outcome.Refused, Outcome.Refused],
        [LogFile.Name] = [Outcome.Refused, Outcome.Refused, Outcome.Refused, Outcome.Refused, Outcome.Refused],
        [Settings.Name] = [Outcome.ThroughLink, Outcome.Refused, Outcome.Refused, Outcome.Refused, Outcome.Refused],
        [NamedScreenshot.Name] = [Outcome.ThroughLink, Outcome.Refused, Outcome.Refused, Outcome.Refused, Outcome.Streamed],
        [Recording.Name] = [Outcome.ThroughLink, Outcome.Refused, Outcome.Refused, Outcome.Refused, Outcome.Streamed],
    };

    public static IEnumerable<TestCaseData> Cases() =>
        from w in Writers
        from h in Enum.GetValues<Hostile>()
        select new TestCaseData(w, h, Expected[w.Name][(int)h]).SetName($"{w.Name} at {h}: {Expected[w.Name][(int)h]}");

    [SetUp]
    public void MakeFolders()
    {
        _root = Path.Combine(Path.GetTempPath(), "tarnwick-targets-" + Guid.NewGuid().ToString("N"));
        _game = Path.Combine(_root, "game");
        _outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(_game);
        Directory.CreateDirectory(_outside);
        Log.Clear();
    }

    [TearDown]
    public void RemoveFolders()
    {
        _reader?.Dispose();
        _reader = null;
        Application.PersistentDataPath = "";
        Directory.Delete(_root, recursive: true);
    }

    [TestCaseSource(nameof(Cases))]
    public void A_write_target_is_refused_or_written_correctly_and_left_standing(Writer writer, Hostile hostile, Outcome outcome)
    {
        var path = writer.Target(this);
        var outsideFile = Path.Combine(_outside, "precious.txt");
        File.WriteAllBytes(outsideFile, Old);
        var nothing = Path.Combine(_outside, "nothing.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (hostile)
        {
            case Hostile.LinkOut: File.CreateSymbolicLink(path, outsideFile); break;
            case Hostile.Dangling: File.CreateSymbolicLink(path, nothing); break;
            case Hostile.Folder: Directory.CreateDirectory(path); break;
            default: MakeFifo(path); break;
        }
        // The device stand-in: a reader holds the pipe open (read and write, so the open does not wait).
        if (hostile == Hostile.Device) _reader = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);

        var run = Task.Run(() => writer.Write(this, path));
        Assert.That(run.Wait(TimeSpan.FromSeconds(60)), Is.True, "the write did not hang");
        var (written, said) = run.Result;

        var what = $"{writer.Name} at {hostile}: said \"{said}\"";
        Assert.That(written, Is.EqualTo(outcome != Outcome.Refused), what);
        Assert.That(UnixFile.KindOf(path, followLinks: false), Is.EqualTo(hostile switch
        {
            Hostile.LinkOut or Hostile.Dangling => FileKind.Link,
            Hostile.Folder => FileKind.Folder,
            _ => FileKind.Pipe,
        }), "what stood at the path still stands: " + what);
        Assert.That(File.Exists(Path.Combine(_outside, "nothing.png")), Is.False, "nothing is created outside: " + what);
        if (hostile == Hostile.Folder) Assert.That(Directory.EnumerateFileSystemEntries(path), Is.Empty, what);
        switch (outcome)
        {
            case Outcome.Refused:
                Assert.That(File.ReadAllBytes(outsideFile), Is.EqualTo(Old), "the file outside is untouched: " + what);
                Assert.That(said, Does.Contain(path), "the refusal names the path: " + what);
                Assert.That(said, Does.Not.Contain(" saved").And.Not.Contain(" written:").And.Not.Contain("written to"), what);
                break;
            case Outcome.ThroughLink:
                Assert.That(File.ReadAllBytes(outsideFile), Is.Not.EqualTo(Old), "the link's target holds the new content: " + what);
                Assert.That(new FileInfo(path).LinkTarget, Is.EqualTo(outsideFile), what);
                if (writer != Settings) Assert.That(said, Does.Contain($"'{outsideFile}' (through the link '{path}')"), what);
                break;
            case Outcome.Streamed:
                var got = new byte[65536];
                Assert.That(_reader!.Read(got), Is.GreaterThan(0), "the reader got the bytes: " + what);
                Assert.That(said, Does.Contain($"the pipe '{path}'"), what);
                break;
        }
    }

    [TestCase("Download")]
    [TestCase("screenshots")]
    public void A_game_folder_that_is_a_link_elsewhere_is_not_written_into(string folder)
    {
        File.WriteAllBytes(Path.Combine(_outside, "Vase1.png"), Old);
        Directory.CreateSymbolicLink(Path.Combine(_game, folder), _outside);
        DataStorage.UseDataDirectory(_game);

        Assert.That(DataStorage.WriteAllBytes($"{folder}/Vase1.png", [1, 2, 3]), Is.False);
        Assert.That(DataStorage.Delete($"{folder}/Vase1.png"), Is.False);
        Assert.That(DataStorage.ListFiles(folder), Is.Empty);
        Assert.That(() => WriteTarget.Named(Path.Combine(_game, folder, "Vase1.png")), Throws.TypeOf<IOException>().With.Message.Contains("is a link out of the game's folder"));

        Assert.That(File.ReadAllBytes(Path.Combine(_outside, "Vase1.png")), Is.EqualTo(Old));
        Assert.That(Directory.GetFiles(_outside), Has.Length.EqualTo(1));
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text), Has.All.Contain("is a link out of the game's folder"));
    }

    [Test]
    public void Links_and_a_linked_game_folder_that_stay_inside_are_followed()
    {
        // The data folder itself kept elsewhere through a link, and a picture linked to another inside it.
        var real = Path.Combine(_root, "real-data");
        Directory.CreateDirectory(Path.Combine(real, "Download"));
        File.WriteAllBytes(Path.Combine(real, "Download", "kept.png"), Old);
        Directory.CreateSymbolicLink(Path.Combine(_game, "Tarnwick"), real);
        File.CreateSymbolicLink(Path.Combine(real, "Download", "Vase1.png"), Path.Combine(real, "Download", "kept.png"));
        DataStorage.UseDataDirectory(Path.Combine(_game, "Tarnwick"));

        Assert.That(DataStorage.WriteAllBytes("Download/Vase1.png", [7]), Is.True, string.Join("\n", Log.Entries.Select(e => e.Text)));
        Assert.That(DataStorage.WriteAllBytes("screenshots/new.png", [8]), Is.True);

        Assert.That(File.ReadAllBytes(Path.Combine(real, "Download", "kept.png")), Is.EqualTo(new byte[] { 7 }));
        Assert.That(new FileInfo(Path.Combine(real, "Download", "Vase1.png")).LinkTarget, Is.Not.Null);
        Assert.That(File.ReadAllBytes(Path.Combine(real, "screenshots", "new.png")), Is.EqualTo(new byte[] { 8 }));
    }

    private static (bool, string) NamedWrite(string path)
    {
        try
        {
            var target = WriteTarget.Named(path);
            target.WriteWhole(s => s.Write([1, 2, 3]));
            return (true, "written to " + target.Where);
        }
        catch (IOException e)
        {
            return (false, e.Message);
        }
    }

    private static string Said() => string.Join("\n", Log.Entries.Select(e => e.Text));

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    }
}
