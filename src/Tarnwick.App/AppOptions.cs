/*
 * Turns the command-line arguments into one immutable options record, or into a message saying why
 * they cannot be used. Parse walks the arguments from left to right, replacing the record with a
 * changed copy for each option, and checks combinations only once all of them are read. Its
 * helpers report a bad value by throwing FormatException, which Parse catches and returns as text.
 * AppMain prints that text with the usage and exits with code 2.
 */
using System.Globalization;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App;

/// <summary>The command line, parsed. <see cref="Parse"/> returns the options or the reason they are wrong.</summary>
internal sealed record AppOptions
{
    /// <summary>
    /// AppShell relies on this name too: Esc loads this scene, and does nothing when it is already
    /// the active one.
    /// </summary>
    public const string DefaultScene = "menu";

    /// <summary>
    /// Not checked here: AppMain compares it, case-sensitively, with the catalogue's names before
    /// the run starts.
    /// </summary>
    public string Scene { get; init; } = DefaultScene;

    /// <summary>Whether the command line named the scene (a recording's own scene wins over it).</summary>
    public bool SceneGiven { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means the option was not given, which lets the conflict check refuse it beside --replay
    /// and lets a default apply otherwise.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Bench { get; init; }

    /// <summary>Frames a bench leaves out of its figures, so a replay can be measured from the stage it is about.</summary>
    public int BenchFrom { get; init; }
    /// <summary>
    /// Honoured only when the whole line parses: a mistake elsewhere on it is reported instead of
    /// the usage being shown with exit code 0.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>Whether the log keeps raylib's information lines too (every GPU load and unload).</summary>
    public bool Verbose { get; init; }

    /// <summary>The largest frame count: a little over a year of frames at 60 fps.</summary>
    private const int MaxCount = int.MaxValue;

    public const string Usage = """
        usage: Tarnwick.App [options]
          --scene NAME        start in scene NAME (default: menu)
          --headless          run without a window; steps frames of 1/60 s
          --frames N          run N frames, then exit (headless default 60, bench default 600)
          --screenshot FILE   window: write a PNG of frame N (default 60) to FILE, then exit
          --record FILE       record the session's input, frame times and settings (written as the run
                              goes, at least once a second; a pipe or device is written through)
          --replay FILE       replay a recording exactly (headless or in the window), then exit
          --bench             window: run N frames uncapped and print frame-time median, p95, p99, the
                              longest frame (and how many took over 33 ms) and fps
          --bench-from N      leave the first N frames out of the bench's figures
          --verbose           the log keeps raylib's information lines too (window, GL, every GPU
                              mesh, texture and shader loaded and unloaded); its warnings and errors
                              are always kept
          --help              show this text
        keys: Esc pauses (Resume, Restart, Menu; back to the menu where a scene has nothing to pause);
              in the menu Esc asks "Quit?" (Enter quits, Esc stays),
              Tab/Shift+Tab or arrows move the focus ring among the buttons, Enter presses,
              F3 frame-time overlay, F11 fullscreen, M sound on/off, F12 screenshot;
              F5 in the menu opens the platform showcase
        """;

    /// <summary>
    /// Exactly one of the pair is non-null. The first bad argument ends the parse, and a repeated
    /// option keeps its last value.
    /// </summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the argument after the option and moves i onto it, so the loop does not read
            // the value as an option of its own.
            string Value()
            {
                // Only a double dash marks the next option, so "--frames -5" gets as far as
                // ParseCount and is refused there with a message about the number.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                o = a switch
                {
                    "--scene" => o with { Scene = Value(), SceneGiven = true },
                    "--headless" => o with { Headless = true },
                    "--frames" => o with { Frames = ParseCount(a, Value(), min: 1) },
                    "--screenshot" => o with { Screenshot = FilePath(a, Value()) },
                    "--record" => o with { Record = FilePath(a, Value()) },
                    "--replay" => o with { Replay = FilePath(a, Value()) },
                    "--bench" => o with { Bench = true },
                    "--bench-from" => o with { BenchFrom = ParseCount(a, Value(), min: 0) },
                    "--verbose" => o with { Verbose = true },
                    "--help" or "-h" => o with { Help = true },
                    _ => throw new FormatException($"unknown option '{a}'"),
                };
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        // The first matching arm wins, so a line with several conflicts reports one. Checking
        // after the loop makes the order of the options irrelevant.
        var conflict = o switch
        {
            { Headless: true, Screenshot: not null } => "--screenshot needs a window; drop --headless",
            { Headless: true, Bench: true } => "--bench measures the window; drop --headless",
            { Record: not null, Replay: not null } => "--record and --replay cannot be used together",
            { Replay: not null, Frames: not null } => "--replay runs the recorded frames; drop --frames",
            { Bench: false, BenchFrom: > 0 } => "--bench-from needs --bench",
            { Bench: true, Replay: null } when o.BenchFrom >= (o.Frames ?? WindowRunner.DefaultBenchFrames) =>
                BenchLeavesNothing(o.BenchFrom, o.Frames ?? WindowRunner.DefaultBenchFrames),
            _ => null,
        };
        return conflict is null ? (o, null) : (null, conflict);
    }

    /// <summary>Why a bench that leaves out its first <paramref name="from"/> of <paramref name="frames"/> frames
    /// would measure nothing.</summary>
    public static string BenchLeavesNothing(int from, int frames) =>
        $"--bench-from {from} leaves none of the run's {Plural.Of(frames, "frame")} to measure; give it fewer than {frames}";

    /// <summary>
    /// Accepts an optional sign and digits, without spaces or separators, and returns a value from
    /// min to MaxCount.
    /// </summary>
    private static int ParseCount(string option, string s, int min)
    {
        var wanted = min == 0 ? "a whole number, 0 or more" : $"a whole number above {min - 1}";
        // Parsed as a long so that a number just past int, such as 2147483648, reaches the "too
        // large" message below.
        if (!long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            // Digits beyond what a long holds are still a number, only far too large.
            var digits = s.TrimStart('+');
            // The length test is needed because All is true for an empty string: a lone "+" would
            // otherwise count as a huge number. A long negative number keeps its minus sign and is
            // refused as not fitting.
            if (digits.Length > 0 && digits.All(char.IsAsciiDigit)) n = long.MaxValue;
            else throw new FormatException($"{option} needs {wanted}, not '{s}'");
        }
        if (n < min) throw new FormatException($"{option} needs {wanted}, not '{s}'");
        if (n > MaxCount) throw new FormatException($"{option} {s} is too large (at most {MaxCount})");
        // Cannot overflow: both bounds were checked above.
        return (int)n;
    }

    /// <summary>A file argument: an empty one would only fail once the run is over.</summary>
    private static string FilePath(string option, string s) =>
        string.IsNullOrWhiteSpace(s) ? throw new FormatException($"{option} needs a file name, not an empty one") : s;
}
