/*
 * Checks the layer rules in two ways. Compiled assemblies are read with Mono.Cecil, by namespace
 * through TypeReferences or by their assembly references, and small throwaway projects are built
 * with the dotnet command to see the build refuse them. The assembly checks pair the real code,
 * which must give nothing, with a case that must give a hit, so a scan that finds nothing at all
 * cannot pass. The build test writes its project below the repository root, runs Build on it and
 * deletes the folder.
 */
using System.Diagnostics;
using Mono.Cecil;

namespace Tarnwick.App.Tests.Architecture;

/// <summary>The layers hold by the build: each rule passes on the real code and fails on a violating sample.</summary>
public class LayerRulesTests
{
    private static string Assembly(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");

    [Test]
    public void The_engine_ui_reaches_physics_only_through_the_world_raycaster_interface()
    {
        Assert.That(TypeReferences.From(Assembly("Tarnwick.Platform"), "Tarnwick.Platform.UI", "Tarnwick.Platform.Physics"), Is.Empty);

        // The sample's only tie to PhysicsWorld is a call inside a method body, so a hit here also
        // shows that instructions are scanned, not just signatures.
        var sample = TypeReferences.From(Assembly("Tarnwick.App.Tests"), "Tarnwick.App.Tests.Architecture.Samples.UI", "Tarnwick.Platform.Physics");
        Assert.That(sample, Does.Contain("Tarnwick.App.Tests.Architecture.Samples.UI.UiThatCastsPhysicsRays → Tarnwick.Platform.Physics.PhysicsWorld"));
    }

    [Test]
    public void The_game_and_its_content_are_compiled_against_no_engine_package_and_no_native_binding()
    {
        string[] engineOnly = ["Jitter2", "StbImageWriteSharp", "Raylib-cs", "Tarnwick.Raylib"];
        // The C# compiler records only assemblies the code really uses, so this reads actual use;
        // a package listed in a project but never touched does not show.
        static IEnumerable<string> References(string name) =>
            ModuleDefinition.ReadModule(Assembly(name)).AssemblyReferences.Select(r => r.Name);

        Assert.That(References("Tarnwick.Game").Concat(References("Tarnwick.Content")).Intersect(engineOnly), Is.Empty);
        Assert.That(References("Tarnwick.Platform").Intersect(engineOnly), Is.Not.Empty, "the check sees a reference where there is one");
    }

    /// <summary>Builds a small project set up as the game is (the same rules file, a reference to the engine
    /// project) around one violating line, and expects the build to fail with the rule's error.</summary>
    [TestCase("System.IO.File.ReadAllText(\"save.json\")", "RS0030", "'File' is banned")]
    [TestCase("System.Environment.GetEnvironmentVariable(\"HOME\")", "RS0030", "'Environment' is banned")]
    [TestCase("new System.Threading.Thread(() => { })", "RS0030", "'Thread' is banned")]
    [TestCase("System.Threading.Tasks.Task.Run(() => { })", "RS0030", "'Task.Run(Action)' is banned")]
    [TestCase("new Jitter2.World()", "CS0246", "'Jitter2'")]
    [TestCase("new StbImageWriteSharp.ImageWriter()", "CS0246", "'StbImageWriteSharp'")]
    [TestCase("new Raylib_cs.Color()", "CS0246", "'Raylib_cs'")]
    [Category("Build")]
    public void The_build_refuses_gameplay_code_that_goes_past_the_engine(string expression, string error, string text)
    {
        var root = RepositoryRoot();
        // Inside the repository (under a build folder git ignores), so the repository's build settings apply.
        var dir = Path.Combine(root, "tests", "Tarnwick.App.Tests", "obj", "layer-samples", Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            // The import and the reference use absolute paths, as the project lies in a randomly
            // named folder deep under obj.
            File.WriteAllText(Path.Combine(dir, "LayerSample.csproj"), $"""
                <Project Sdk="Microsoft.NET.Sdk">
                  <Import Project="{Path.Combine(root, "build", "Gameplay.Rules.props")}" />
                  <ItemGroup>
                    <ProjectReference Include="{Path.Combine(root, "src", "Tarnwick.Platform", "Tarnwick.Platform.csproj")}" />
                  </ItemGroup>
                </Project>
                """);
            // With two dollar signs, single braces stay C# text and only the doubled ones insert
            // the expression. Returning object lets every case fit the same method, whatever its
            // type.
            File.WriteAllText(Path.Combine(dir, "Sample.cs"), $$"""
                namespace LayerSample;

                public static class Sample
                {
                    public static object Use() => {{expression}};
                }
                """);
            // bin/CONFIGURATION/net10.0/: the engine project was built in the same configuration as these tests.
            var configuration = Path.GetFileName(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)))!;
            // The separator had to be trimmed for the configuration: from bin/Release/net10.0/ the
            // directory name would otherwise be bin/Release/net10.0 and the result net10.0 instead
            // of Release.
            var (code, output) = Build(dir, configuration);
            // A non-zero code alone could come from any broken build; the error code and text tie
            // the failure to the expected rule.
            Assert.That(code, Is.Not.Zero, output);
            Assert.That(output, Does.Contain($"error {error}").And.Contain(text));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (int Code, string Output) Build(string dir, string configuration)
    {
        // Referenced projects are not rebuilt, so the engine's output for this configuration must
        // already exist.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "build", dir, "-c", configuration, "-nologo", "-v", "q", "-p:BuildProjectReferences=false" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(start)!;
        // Both pipes are read while the build runs; a child that fills an unread pipe would block
        // and run into the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            // The build may have started processes of its own, so the whole tree is ended.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the sample build did not finish within three minutes");
        }
        return (p.ExitCode, output.Result + errors.Result);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder to the first parent that holds the solution file;
        // past the drive's root, Parent is null and the loop ends.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Tarnwick.slnx"))) return d.FullName;
        }
        Assert.Fail("the tests do not run inside the repository");
        // Never reached in practice, since Assert.Fail throws, but the compiler needs a return
        // value.
        return "";
    }
}
