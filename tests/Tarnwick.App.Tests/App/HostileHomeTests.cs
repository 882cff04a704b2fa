namespace Tarnwick.App.Tests;

/// <summary>The real app started with a home folder it cannot keep files in: it runs, says once where it keeps
/// them instead, and exits as usual, removing the temporary folder it made.</summary>
public class HostileHomeTests
{
    [TestCase("home nobody may create")]
    [TestCase("no HOME")]
    [TestCase("home under a file")]
    [TestCase("relative XDG folders")]
    [TestCase("XDG folders under a file")]
    public void The_game_runs_headless_and_says_once_where_it_keeps_its_files(string kind)
    {
        using var temp = new TempAppPaths();
        var file = temp.File("a-file");
        File.WriteAllText(file, "");
        var env = kind switch
        {
            // Not even root makes folders in /proc; as another user, a missing or read-only home fails the same way.
            "home nobody may create" => Env(("HOME", "/proc/tarnwick-home"), ("XDG_DATA_HOME", null), ("XDG_CONFIG_HOME", null)),
            "no HOME" => Env(("HOME", null), ("XDG_DATA_HOME", Path.Combine(file, "d")), ("XDG_CONFIG_HOME", Path.Combine(file, "c"))),
            "home under a file" => Env(("HOME", Path.Combine(file, "home")), ("XDG_DATA_HOME", null), ("XDG_CONFIG_HOME", null)),
            "relative XDG folders" => Env(("HOME", Path.Combine(file, "home")), ("XDG_DATA_HOME", "data"), ("XDG_CONFIG_HOME", "config")),
            _ => Env(("XDG_DATA_HOME", Path.Combine(file, "data")), ("XDG_CONFIG_HOME", Path.Combine(file, "config"))),
        };
        var tmp = Directory.CreateDirectory(temp.File("tmp")).FullName;
        env["TMPDIR"] = tmp;
        var (code, output, err) = AppProcess.Run(env, "--headless", "--frames", "3");
        Assert.That(err, Does.Contain($"'{tmp}/Tarnwick-"), "the run kept its files in a temporary folder of its own");
        Assert.That(Directory.EnumerateFileSystemEntries(tmp), Is.Empty, "the run's temporary folder is gone");
        Assert.That(code, Is.Zero, err);
        Assert.That(output, Does.StartWith("scene menu, 3 frames"));
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.That(lines, Has.Length.EqualTo(1), err);
        Assert.That(lines[0], Does.StartWith("the home folder cannot keep the game's files"));
    }

    private static Dictionary<string, string?> Env(params (string Name, string? Value)[] vars) => vars.ToDictionary(v => v.Name, v => v.Value);
}
