using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tarnwick.App.Tests.Architecture;

/// <summary>A project set up as one of the gameplay projects is (its own project file, its paths made absolute,
/// so the same rules and references apply) holding every probe of <see cref="LayerProbes"/> as a file of its own,
/// built once per layer; tells the errors the build gave in each probe's file.</summary>
internal sealed partial class LayerSample
{
    private static readonly ConcurrentDictionary<string, Lazy<LayerSample>> Built = new(StringComparer.Ordinal);

    private readonly string _output;

    private LayerSample(int exitCode, string output)
    {
        ExitCode = exitCode;
        _output = output;
    }

    public int ExitCode { get; }

    /// <summary>The sample of <paramref name="project"/> ("Tarnwick.Game" or "Tarnwick.Content"), built with
    /// <paramref name="property"/> ("Name=value") given on the command line when there is one.</summary>
    public static LayerSample Of(string project, string property = "") =>
        Built.GetOrAdd($"{project} {property}", _ => new Lazy<LayerSample>(() => Build(project, property))).Value;

    /// <summary>"CODE: message" for every error the build reported in the file of <paramref name="probe"/>
    /// ("LayerSample" for the project's own).</summary>
    public IReadOnlyList<string> ErrorsIn(string probe) =>
        [.. ErrorLine().Matches(_output)
            .Where(m => Path.GetFileNameWithoutExtension(m.Groups["file"].Value.Trim()) == probe)
            .Select(m => $"{m.Groups["code"].Value}: {m.Groups["text"].Value.Trim()}")
            .Distinct()];

    public string Output => _output;

    // "path(line,col): error CODE: text [project]" from the compiler, "path : error CODE: text [project]" from a build task.
    [GeneratedRegex(@"^(?<file>[^\r\n(]+?)(\(\d+,\d+\))?\s*:\s*error (?<code>[A-Z]+\d+): (?<text>[^\r\n]*?)( \[[^\]\r\n]+\])?\r?$", RegexOptions.Multiline)]
    private static partial Regex ErrorLine();

    private static LayerSample Build(string project, string property)
    {
        var root = RepositoryRoot();
        var projectDir = Path.Combine(root, "src", project);
        // Inside the repository (under a build folder git ignores), so the repository's build settings apply.
        var dir = Path.Combine(root, "tests", "Tarnwick.App.Tests", "obj", "layer-samples", $"{project}-{Guid.NewGuid().ToString("N")[..8]}");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "LayerSample.csproj"), WithAbsolutePaths(File.ReadAllText(Path.Combine(projectDir, project + ".csproj")), projectDir));
            foreach (var probe in LayerProbes.Refused.Concat(LayerProbes.Allowed))
            {
                File.WriteAllText(Path.Combine(dir, probe.Name + ".cs"), $$"""
                    namespace LayerSample;

                    internal static partial class {{probe.Name}}Probe
                    {
                    {{probe.Members}}
                    }
                    """);
            }
            // bin/CONFIGURATION/net10.0/: the gameplay projects were built in the same configuration as these tests.
            var configuration = Path.GetFileName(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)))!;
            var (code, output) = RunBuild(dir, configuration, property);
            return new LayerSample(code, output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The project file's relative imports and references resolved against the project's own folder.</summary>
    private static string WithAbsolutePaths(string projectFile, string projectDir) =>
        RelativePath().Replace(projectFile, m => $"{m.Groups["attr"].Value}=\"{Path.GetFullPath(Path.Combine(projectDir, m.Groups["path"].Value))}\"");

    [GeneratedRegex("(?<attr>Project|Include)=\"(?<path>\\.\\.?/[^\"]+)\"")]
    private static partial Regex RelativePath();

    private static (int Code, string Output) RunBuild(string dir, string configuration, string property)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "build", dir, "-c", configuration, "-nologo", "-v", "q", "-clp:NoSummary", "-p:BuildProjectReferences=false" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (property.Length > 0) start.ArgumentList.Add("-p:" + property);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(240_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the sample build did not finish within four minutes");
        }
        return (p.ExitCode, output.Result + errors.Result);
    }

    public static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Tarnwick.slnx"))) return d.FullName;
        }
        Assert.Fail("the tests do not run inside the repository");
        return "";
    }
}
