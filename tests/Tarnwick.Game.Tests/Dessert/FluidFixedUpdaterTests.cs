/*
 * Exercises the component that steps the fluid solver, above all how its stepTime drives particle
 * ageing: 0 keeps the liquid, the fixed step ages it in real time, and 9999 ends it in one step.
 * SetUp builds a cup, a solver with its updater, and a nozzle for every test; Fill gives the
 * ageing tests a full pool of unaged particles. Other tests cover the number of sub-steps, the
 * automatic physics switch and drawing between fixed steps. The last one runs the demo scene in a
 * loop of its own, with scripted pointer and key input.
 */
using System.Numerics;
using Tarnwick.Content.Scenes.FluidDemo;
using Tarnwick.Content;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform;

namespace Tarnwick.Game.Tests.Dessert;

/// <summary>
/// The updater and solver share one object and the nozzle is its child, the arrangement the tests
/// rely on to step and feed the liquid together.
/// </summary>
public class FluidFixedUpdaterTests : EngineFixture
{
    private FluidSolver _solver = null!;
    private FluidFixedUpdater _updater = null!;
    private FluidEmitter _nozzle = null!;

    /// <summary>A small liquid over a cup: a nozzle 20 cm above it, 1 cm particles, a short life span.</summary>
    [SetUp]
    public void SetUp()
    {
        var cup = new SceneObject("cup").AddComponent<FluidCollider>();
        cup.Shape = new SdfMould(Outline.Circle(0.1f), 0.1f, 0.03f, 0.03f);
        var liquid = new SceneObject("liquid");
        _solver = liquid.AddComponent<FluidSolver>();
        _solver.ParticleRadius = 0.01f;
        _solver.MaxThreads = 1;
        _updater = liquid.AddComponent<FluidFixedUpdater>();
        var nozzle = new SceneObject("nozzle");
        nozzle.Transform.SetParent(liquid.Transform);
        nozzle.Transform.Position = new Vector3(0f, 0.2f, 0f);
        nozzle.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        _nozzle = nozzle.AddComponent<FluidEmitter>();
        _nozzle.SetCapacity(64);
        _nozzle.Rate = 300f;
        _nozzle.LifeSpan = 1f;
    }


    /// <summary>Emits with ageing off until the pool of 64 is full, then shuts the nozzle.</summary>
    private void Fill()
    {
        // At 300 particles a second the 64 places fill in a little over 0.2 s, so one second is
        // ample. Closing the nozzle afterwards matters: otherwise expired particles would be
        // replaced and the counts would not show them dying.
        _nozzle.Emit = true;
        Run(1f);
        _nozzle.Emit = false;
        Assert.That(_solver.ParticleCount, Is.EqualTo(64));
    }

    /// <summary>
    /// Ids are listed in the nozzle's own order. Comparing them catches a particle that died and
    /// was replaced, which a count of 64 would hide.
    /// </summary>
    private List<int> Ids() => Enumerable.Range(0, _nozzle.ParticleCount).Select(_nozzle.ParticleId).ToList();

    /// <summary>
    /// Each row gives the calls in order and the stepTime expected after the last one. The values
    /// are assigned rather than computed, so the test can compare them exactly.
    /// </summary>
    private static IEnumerable<TestCaseData> Switches()
    {
        yield return new TestCaseData(Array.Empty<string>(), 0f).SetName("0 from construction");
        yield return new TestCaseData(new[] { "down" }, 0.02f).SetName("MouseDowm gives the fixed step time");
        yield return new TestCaseData(new[] { "clear" }, 9999f).SetName("ClearWater gives 9999");
        yield return new TestCaseData(new[] { "clear", "up" }, 0f).SetName("ClearWater then MouseUp gives 0");
        yield return new TestCaseData(new[] { "clear", "steps" }, 9999f).SetName("ClearWater stays over fixed steps");
        yield return new TestCaseData(new[] { "down", "clear", "down" }, 0.02f).SetName("MouseDowm after ClearWater pours again");
    }

    [TestCaseSource(nameof(Switches))]
    public void The_pour_switches_set_the_lifetime_step(string[] calls, float expected)
    {
        // Sets the fixed step that MouseDowm takes over, which is where the 0.02 in the "down"
        // rows comes from.
        Time.FixedDeltaTime = 0.02f;
        foreach (var call in calls)
        {
            switch (call)
            {
                case "down": _updater.MouseDowm(); break;
                case "up": _updater.MouseUp(); break;
                case "clear": _updater.ClearWater(); break;
                case "steps": Run(0.5f); break;
            }
        }
        Assert.That(_updater.stepTime, Is.EqualTo(expected));
    }

    [Test]
    public void With_step_time_0_the_liquid_keeps_every_particle_however_long_it_runs()
    {
        Fill();
        var ids = Ids();

        // Twenty times the particles' life span.
        Run(20f);

        Assert.That(_solver.ParticleCount, Is.EqualTo(64));
        Assert.That(Ids(), Is.EqualTo(ids));
    }

    /// <summary>
    /// Fill runs with stepTime 0, so the particles are still unaged when MouseDowm starts their
    /// clock. They must survive to 0.9 s and be gone by 1.1 s, either side of the 1 s life span.
    /// </summary>
    [Test]
    public void While_pouring_the_particles_live_their_life_span_in_real_time()
    {
        Fill();
        _updater.MouseDowm();
        Run(0.9f);
        Assert.That(_solver.ParticleCount, Is.EqualTo(64), "younger than their 1 s");
        Run(0.2f);
        Assert.That(_solver.ParticleCount, Is.Zero, "past their 1 s");
    }

    /// <summary>
    /// A single step ages the particles by 9999 s against a life span of 1 s, so none can outlast
    /// it.
    /// </summary>
    [Test]
    public void After_ClearWater_every_live_particle_is_gone_after_one_fixed_step()
    {
        Fill();
        _updater.ClearWater();
        Loop.Step(Frame);
        Assert.That(_solver.ParticleCount, Is.Zero);
    }

    /// <summary>
    /// Each fixed step removes the previous step's particles and then adds 300 / 60 = 5 new ones.
    /// The newcomers must still have their full life span, so ageing has to come before emission
    /// within a step. The larger capacity keeps the pool limit out of the result.
    /// </summary>
    [Test]
    public void After_ClearWater_what_the_nozzle_still_adds_lasts_one_fixed_step()
    {
        _nozzle.SetCapacity(1000);
        _nozzle.Emit = true;
        _updater.ClearWater();
        for (var frame = 0; frame < 30; frame++)
        {
            Loop.Step(Frame);
            Assert.That(_solver.ParticleCount, Is.EqualTo(5), $"frame {frame}: only this step's, 300 a second");
            for (var k = 0; k < _nozzle.ParticleCount; k++) Assert.That(_nozzle.RemainingLife(k), Is.EqualTo(_nozzle.LifeSpan), "all new");
        }
    }

    [TestCase(0)]
    [TestCase(-3)]
    public void Sub_steps_of_0_or_less_become_1(int substeps)
    {
        _updater.substeps = substeps;
        _updater.Validate();
        Assert.That(_updater.substeps, Is.EqualTo(1));
    }

    /// <summary>
    /// Validate is not called here, so the stepping itself has to cope with the bad count. The one
    /// sub-step lasts the whole fixed step, and the finite heights show that no division by zero
    /// reached the positions.
    /// </summary>
    [TestCase(0)]
    [TestCase(-3)]
    public void Sub_steps_of_0_or_less_set_in_code_run_one_sub_step(int substeps)
    {
        _updater.substeps = substeps;
        _nozzle.Emit = true;
        Run(0.5f);
        Assert.That(_solver.LastSubstepTime, Is.EqualTo(Frame).Within(1e-7f));
        Assert.That(_solver.ParticleCount, Is.GreaterThan(0));
        for (var i = 0; i < _solver.ParticleCount; i++) Assert.That(float.IsFinite(_solver.GetPosition(i).Y), Is.True);
    }

    /// <summary>
    /// Nothing sets substeps beforehand, so this pins the default: a step of 1/60 s is solved in
    /// four parts of 1/240 s.
    /// </summary>
    [Test]
    public void The_default_runs_four_sub_steps()
    {
        _nozzle.Emit = true;
        Run(Frame);
        Assert.That(_updater.substeps, Is.EqualTo(4));
        Assert.That(_solver.LastSubstepTime, Is.EqualTo(Frame / 4f).Within(1e-7f));
    }

    [Test]
    public void Disabling_switches_automatic_physics_back_on()
    {
        // Turned off first, so that the final true can only come from disabling the updater.
        PhysicsSettings.AutoSimulation = false;
        _updater.Enabled = false;
        Assert.That(PhysicsSettings.AutoSimulation, Is.True);
    }

    /// <summary>
    /// A fixed step falls due only on every second frame here, so the drawn positions must also
    /// move on the frames in between. Reading the solver's stepped positions alone would repeat a
    /// height and fail the strict comparison.
    /// </summary>
    [Test]
    public void With_frames_of_half_a_step_the_drawn_liquid_moves_every_frame()
    {
        _nozzle.Speed = 0.2f;
        _nozzle.Emit = true;
        Run(Frame);
        _nozzle.Emit = false;
        // The array can be sized once because the nozzle is shut and stepTime is 0, so particles
        // are neither added nor lost during the loop.
        var drawn = new Vector3[_solver.ParticleCount];
        var first = _nozzle.ParticleId(0);
        var previous = float.MaxValue;
        for (var frame = 0; frame < 12; frame++)
        {
            Loop.Step(Frame / 2f);
            _solver.CopyDrawnPositions(drawn);
            // The particle is followed by its id, and its slot is looked up again every frame
            // rather than assumed to stay the same.
            var y = drawn[_solver.SlotOf(first)].Y;
            Assert.That(y, Is.LessThan(previous), $"frame {frame}: the falling particle is drawn lower");
            previous = y;
        }
    }

    [Test]
    public void The_demo_pours_while_held_stops_when_released_and_empties_on_C()
    {
        var (loop, input) = AnotherLoop(SceneCatalogue.All);
        loop.Scenes.LoadSceneNow(FluidDemoScene.SceneName);
        var solver = SceneObject.Find("Chocolate")!.GetComponent<FluidSolver>()!;
        var updater = SceneObject.Find("Chocolate")!.GetComponent<FluidFixedUpdater>()!;
        input.PointerAt(270, 480, held: true);
        loop.Run(1.5f);
        var poured = solver.ParticleCount;
        Assert.That(poured, Is.GreaterThan(300), "pouring while held");
        Assert.That(updater.stepTime, Is.EqualTo(Time.FixedDeltaTime));

        input.PointerAt(270, 480, held: false);
        // This second lets the pour come to a stop before the count is taken; the next one checks
        // that it stays put. With ageing off the count cannot drop below what had been poured.
        loop.Run(1f);
        Assert.That(updater.stepTime, Is.Zero);
        var settled = solver.ParticleCount;
        loop.Run(1f);
        Assert.That(solver.ParticleCount, Is.EqualTo(settled), "nothing more once released, and nothing ages");
        Assert.That(settled, Is.GreaterThanOrEqualTo(poured));

        input.SetKey(Key.C, true);
        loop.Run(2 * Frame);
        Assert.That(solver.ParticleCount, Is.Zero, "C empties it");
        Assert.That(Log.ErrorCount, Is.Zero);
    }
}
