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

    /// <summary>Content builds scenes and runs nothing in the loop: every component and frame system is Game's
    /// (or the engine's), where it can be tested and found beside the play it belongs to.</summary>
    [Test]
    public void Content_holds_no_component_and_no_frame_system()
    {
        Assert.That(BehaviourTypes.In(Assembly("Tarnwick.Content"), "Tarnwick.Content"), Is.Empty);

        Assert.That(BehaviourTypes.In(Assembly("Tarnwick.App.Tests"), "Tarnwick.App.Tests.Architecture.Samples.Content"), Is.EqualTo(new[]
        {
            "Tarnwick.App.Tests.Architecture.Samples.Content.DerivedMarkerInContent",
            "Tarnwick.App.Tests.Architecture.Samples.Content.MarkerInContent",
            "Tarnwick.App.Tests.Architecture.Samples.Content.SpinnerInContent",
            "Tarnwick.App.Tests.Architecture.Samples.Content.SystemInContent",
        }), "the check sees each kind where there is one");
        Assert.That(BehaviourTypes.In(Assembly("Tarnwick.Game"), "Tarnwick"), Has.Member("Tarnwick.ToppingGate"), "and sees Game's");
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

    private static readonly string[] GameplayProjects = ["Tarnwick.Game", "Tarnwick.Content"];

    private static IEnumerable<TestCaseData> Cases(LayerProbe[] probes) =>
        from project in GameplayProjects
        from probe in probes
        select new TestCaseData(project, probe).SetArgDisplayNames(project, probe.Name);

    private static IEnumerable<TestCaseData> RefusedCases() => Cases(LayerProbes.Refused);

    private static IEnumerable<TestCaseData> AllowedCases() => Cases(LayerProbes.Allowed);

    /// <summary>Each probe is a file of a project set up as the gameplay project is (the same project file,
    /// so the same rules and references); the build must fail with the rule's error in that file.</summary>
    [TestCaseSource(nameof(RefusedCases))]
    [Category("Build")]
    public void The_build_refuses_gameplay_code_that_goes_past_the_engine(string project, LayerProbe probe)
    {
        var sample = LayerSample.Of(project);

        Assert.That(sample.ExitCode, Is.Not.Zero, sample.Output);
        Assert.That(sample.ErrorsIn(probe.Name), Has.Some.StartsWith(probe.Error + ":").And.Contains(probe.Text), sample.Output);
    }

    [TestCaseSource(nameof(AllowedCases))]
    [Category("Build")]
    public void The_build_lets_gameplay_code_write_what_the_bans_do_not_name(string project, LayerProbe probe)
    {
        Assert.That(LayerSample.Of(project).ErrorsIn(probe.Name), Is.Empty);
    }

    /// <summary>A project that turns the bans' warnings off, or the analyzers, fails to build all the same.</summary>
    [TestCase("Tarnwick.Game", "NoWarn=RS0030")]
    [TestCase("Tarnwick.Content", "WarningsNotAsErrors=RS0030")]
    [TestCase("Tarnwick.Game", "RunAnalyzers=false")]
    [TestCase("Tarnwick.Content", "RunAnalyzers=false")]
    [Category("Build")]
    public void The_build_refuses_a_gameplay_project_that_lifts_the_bans(string project, string property)
    {
        var sample = LayerSample.Of(project, property);

        Assert.That(sample.ExitCode, Is.Not.Zero, sample.Output);
        Assert.That(sample.ErrorsIn("LayerSample"), Has.Some.StartsWith("TW0030:").And.Contains("lifts a ban"), sample.Output);
    }

    [Test]
    public void Every_static_of_the_engine_that_holds_state_is_listed_with_its_reason()
    {
        var listed = StaticState.Listed(File.ReadAllText(Path.Combine(LayerSample.RepositoryRoot(), "DESIGN.md")), "### Platform's statics");
        var found = StaticState.Of(Assembly("Tarnwick.Platform"));

        Assert.That(found.Except(listed), Is.Empty, "statics of the engine that DESIGN.md does not list");
        Assert.That(listed.Except(found), Is.Empty, "statics DESIGN.md lists that the engine no longer has");

        var sample = StaticState.Of(Assembly("Tarnwick.App.Tests"));
        Assert.That(sample.Where(s => s.StartsWith("SampleWithState.", StringComparison.Ordinal)),
            Is.EquivalentTo(new[] { "SampleWithState.Counter", "SampleWithState.Names" }));
    }
}
