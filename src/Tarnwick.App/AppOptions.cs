using System.Globalization;

namespace Tarnwick.App;

/// <summary>The command line, parsed. <see cref="Parse"/> returns the options or the reason they are wrong.</summary>
internal sealed record AppOptions
{
    public const string DefaultScene = "menu";

    public string Scene { get; init; } = DefaultScene;
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public bool Bench { get; init; }

    /// <summary>Frames a bench leaves out of its figures, so a replay can be measured from the stage it is about.</summary>
    public int BenchFrom { get; init; }
    public bool Help { get; init; }

    public const string Usage = """
        usage: Tarnwick.App [options]
          --scene NAME        start in scene NAME (default: menu)
          --headless          run without a window; steps frames of 1/60 s
          --frames N          run N frames, then exit (headless default 60, bench default 600)
          --screenshot FILE   window: write a PNG of frame N (default 60) to FILE, then exit
          --record FILE       record the session's input and frame times; written on exit
          --replay FILE       replay a recording exactly (headless or in the window), then exit
          --bench             window: run N frames uncapped and print frame-time median, p95 and fps
          --bench-from N      leave the first N frames out of the bench's figures
          --help              show this text
        keys: Esc back to the menu, F3 frame-time overlay, F11 fullscreen, M sound on/off, F12 screenshot;
              F5 in the menu opens the platform showcase
        """;

    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                o = a switch
                {
                    "--scene" => o with { Scene = Value() },
                    "--headless" => o with { Headless = true },
                    "--frames" => o with { Frames = ParseCount(a, Value()) },
                    "--screenshot" => o with { Screenshot = Value() },
                    "--record" => o with { Record = Value() },
                    "--replay" => o with { Replay = Value() },
                    "--bench" => o with { Bench = true },
                    "--bench-from" => o with { BenchFrom = ParseCount(a, Value()) },
                    "--help" or "-h" => o with { Help = true },
                    _ => throw new FormatException($"unknown option '{a}'"),
                };
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        var conflict = o switch
        {
            { Headless: true, Screenshot: not null } => "--screenshot needs a window; drop --headless",
            { Headless: true, Bench: true } => "--bench measures the window; drop --headless",
            { Record: not null, Replay: not null } => "--record and --replay cannot be used together",
            { Replay: not null, Frames: not null } => "--replay runs the recorded frames; drop --frames",
            { Bench: false, BenchFrom: > 0 } => "--bench-from needs --bench",
            _ => null,
        };
        return conflict is null ? (o, null) : (null, conflict);
    }

    private static int ParseCount(string option, string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{option} needs a whole number above 0, not '{s}'");
}
