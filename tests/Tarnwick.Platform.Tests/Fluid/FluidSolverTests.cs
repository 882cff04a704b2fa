/*
 * Runs whole liquids through the solver and judges them by measurable results: sleep, kept volume,
 * staying out of colliders, finite values, repeatable bits, no allocation and correct
 * interpolation. Each test builds a FluidFixture, adds colliders and actors, steps the loop and
 * then reads particle positions, velocities or a hash of them. Only the interpolation test calls
 * the solver's step methods itself, in the order begin, sub-steps counting down, end. The two
 * helpers at the end turn positions into collider distances and column heights.
 */
using System.Numerics;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Fluid;

public class FluidSolverTests : EngineFixture
{
    [Test]
    public void A_liquid_at_rest_falls_asleep_and_a_moving_collider_or_a_pour_wakes_it()
    {
        var f = new FluidFixture(Loop);
        FluidFixture.AddTank(0.16f, 0.16f);
        f.AddBlock(new Vector3(0f, 0.1f, 0f), new Vector3(0.16f, 0.2f, 0.16f));
        // Stands outside the tank, whose outer wall ends at x 0.12, so it never touches the
        // liquid: its movement alone has to wake the solver.
        var stirrer = FluidFixture.AddCollider("stirrer", new SdfSphere(0.03f), new Vector3(0.3f, 0.3f, 0f));
        var nozzle = f.AddEmitter(new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, 50);
        f.Run(4f);
        Assert.That(f.Solver.IsAsleep, Is.True, "settled");
        // The hash covers the bits of every position and velocity, so even the smallest drift
        // during sleep would change it.
        var hash = f.StateHash();
        f.Run(0.5f);
        Assert.That(f.StateHash(), Is.EqualTo(hash), "nothing changes while it sleeps");

        stirrer.Transform.Position = new Vector3(0.3f, 0.35f, 0f);
        f.Run(2f * FluidFixture.Step);
        Assert.That(f.Solver.IsAsleep, Is.False, "a collider that moves wakes it");
        f.Run(2f);
        Assert.That(f.Solver.IsAsleep, Is.True, "asleep again once all is still");

        nozzle.Emit = true;
        f.Run(2f * FluidFixture.Step);
        Assert.That(f.Solver.IsAsleep, Is.False, "a pour wakes it");
    }

    /// <summary>A dam break a few layers or forty layers deep (as deep as the 16,000-particle bench's, which
    /// shivers faster than a shallow one once settled): still flowing after half a second, asleep within ten.</summary>
    [TestCase(10, TestName = "A dam break ten layers deep flows, then sleeps")]
    [TestCase(40, TestName = "A dam break forty layers deep flows, then sleeps")]
    public void A_dam_break_flows_then_sleeps_whatever_its_depth(int layers)
    {
        var f = new FluidFixture(Loop, threads: 4);
        var height = layers * f.Solver.Spacing;
        FluidFixture.AddTank(0.4f, 0.1f, 2f * height);
        // The block spans x -0.2 to -0.04 and so leans on the left wall of the 0.4 m tank, free to
        // collapse to the right. It is raised by one particle radius so that the lowest layer
        // starts clear of the floor.
        f.AddBlock(new Vector3(-0.12f, height / 2f + f.Solver.ParticleRadius, 0f), new Vector3(0.16f, height, 0.1f));

        f.Run(0.5f);
        Assert.That(f.Solver.IsAsleep, Is.False, "still flowing");
        var steps = f.Solver.StepCount;
        // 95 runs of 0.1 s after the first half second make the 10 s limit. The loop stops early
        // once the liquid sleeps.
        for (var t = 0; t < 95 && !f.Solver.IsAsleep; t++) f.Run(0.1f);

        Assert.That(f.Solver.IsAsleep, Is.True, $"asleep within 10 s ({f.Solver.ParticleCount} particles, {f.Solver.StepCount - steps} steps after the first half second)");
    }

    [Test]
    public void A_resting_column_in_a_box_keeps_its_volume()
    {
        var f = new FluidFixture(Loop);
        FluidFixture.AddTank(0.16f, 0.16f);
        // Twenty layers from the floor up, the lowest one particle radius above it, as liquid rests.
        f.AddBlock(new Vector3(0f, 0.2f, 0f), new Vector3(0.16f, 0.4f, 0.16f));
        // The first step puts the particles in, so the starting heights can be measured only after
        // it.
        f.Run(FluidFixture.Step);
        var count = f.Solver.ParticleCount;
        var (top, mean) = Heights(f.Positions());

        f.Run(1.5f);

        var (topAfter, meanAfter) = Heights(f.Positions());
        // 8 x 8 particles in each of 20 layers make 1280.
        Assert.That(f.Solver.ParticleCount, Is.EqualTo(count).And.EqualTo(1280));
        Assert.That(topAfter, Is.EqualTo(top).Within(3).Percent, "height of the surface");
        Assert.That(meanAfter, Is.EqualTo(mean).Within(3).Percent, "centre of mass: the column neither sank nor swelled");
    }

    private static IEnumerable<TestCaseData> Obstacles()
    {
        yield return new TestCaseData(new SdfBox(new Vector3(0.12f, 0.05f, 0.12f))).SetName("box");
        yield return new TestCaseData(new SdfSphere(0.06f)).SetName("sphere");
        yield return new TestCaseData(new SdfCapsule(0.03f, 0.14f)).SetName("capsule");
        yield return new TestCaseData(new SdfCylinder(0.05f, 0.06f)).SetName("cylinder");
    }

    [TestCaseSource(nameof(Obstacles))]
    public void Liquid_falling_on_an_obstacle_never_ends_a_step_inside_a_collider(SdfShape obstacle)
    {
        var f = new FluidFixture(Loop);
        var tank = FluidFixture.AddTank(0.3f, 0.3f, 0.8f);
        var solid = FluidFixture.AddCollider("obstacle", obstacle, new Vector3(0f, 0.1f, 0f));
        // The block's underside starts at 0.37 m, well above the obstacle's centre at 0.1 m, so
        // the liquid arrives with speed. The 90 frames cover 1.5 s of fall, impact and splash.
        f.AddBlock(new Vector3(0f, 0.45f, 0f), new Vector3(0.16f, 0.16f, 0.16f));
        var r = f.Solver.ParticleRadius;
        for (var frame = 0; frame < 90; frame++)
        {
            f.Loop.Step(FluidFixture.Step);
            foreach (var p in f.Positions())
            {
                // The distance is positive outside a shape. A particle's centre may come closer
                // than its radius of 1 cm, but must stay more than 2.5 mm from the surface, after
                // every step and not just at the end.
                Assert.That(Distance(solid, p), Is.GreaterThan(0.25f * r), $"inside the obstacle at frame {frame}");
                Assert.That(Distance(tank, p), Is.GreaterThan(0.25f * r), $"inside the tank at frame {frame}");
            }
        }
    }

    [Test]
    public void Liquid_stays_in_a_mould_that_moves_and_turns()
    {
        var f = new FluidFixture(Loop);
        var shape = new SdfMould(Outline.Circle(0.12f), 0.12f, 0.04f, 0.04f);
        var mould = FluidFixture.AddCollider("mould", shape, Vector3.Zero);
        mould.Friction = 0.5f;
        f.AddBlock(new Vector3(0f, 0.06f, 0f), new Vector3(0.14f, 0.08f, 0.14f));
        f.Run(1f);
        var count = f.Solver.ParticleCount;

        // Carried sideways at 0.3 m/s while it turns a quarter round, then held still again.
        for (var frame = 1; frame <= 60; frame++)
        {
            // Position and angle are set from the frame number, so no error adds up: frame 30
            // gives 0.15 m and 45 degrees, frame 60 gives 0.3 m and 90 degrees.
            mould.Transform.Position = new Vector3(0.3f * frame / 60f, 0f, 0f);
            mould.Transform.EulerAngles = new Vector3(0f, 90f * frame / 60f, 0f);
            f.Loop.Step(FluidFixture.Step);
        }
        f.Run(0.5f);

        var inside = f.Positions().Count(p =>
        {
            // Measured in the mould's own space, so the test for being inside stays the same
            // wherever the mould has been carried and turned.
            var local = mould.Transform.InverseTransformPoint(p);
            return MathF.Sqrt(local.X * local.X + local.Z * local.Z) < 0.12f && local.Y > 0f && local.Y < 0.2f;
        });
        Assert.That(f.Solver.ParticleCount, Is.EqualTo(count));
        // The cast rounds down: with 196 particles, 194.04 becomes 194, so two may have spilled.
        Assert.That(inside, Is.GreaterThanOrEqualTo((int)(0.99f * count)));
    }

    [Test]
    public void Switching_a_collider_off_lets_the_liquid_through()
    {
        var f = new FluidFixture(Loop);
        var shelf = FluidFixture.AddCollider("shelf", new SdfBox(new Vector3(1f, 0.04f, 1f)), new Vector3(0f, 0.2f, 0f));
        f.AddBlock(new Vector3(0f, 0.3f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        f.Run(0.5f);
        // The lowest particle is above the shelf's centre, so all are. After the shelf is switched
        // off, the highest must be below it.
        Assert.That(f.Positions().Min(p => p.Y), Is.GreaterThan(0.2f), "held on the shelf");

        shelf.Enabled = false;
        f.Run(0.5f);
        Assert.That(f.Positions().Max(p => p.Y), Is.LessThan(0.2f), "fallen past it");
    }

    [TestCase(10_000f)]
    [TestCase(float.NaN)]
    [TestCase(float.PositiveInfinity)]
    public void A_huge_or_broken_frame_time_leaves_every_particle_finite(float frame)
    {
        var f = new FluidFixture(Loop);
        FluidFixture.AddTank();
        f.AddBlock(new Vector3(0f, 0.1f, 0f), new Vector3(0.12f, 0.12f, 0.12f));
        // A jet straight into the corner packs particles onto one another.
        var jet = f.AddEmitter(new Vector3(-0.09f, 0.02f, -0.09f), Vector3.Normalize(new Vector3(-1f, -1f, -1f)), 200);
        jet.Rate = 5000f;
        jet.Emit = true;
        f.Run(FluidFixture.Step);

        // One normal step has already placed particles, so the bad frame times act on a live
        // liquid. The normal frames that follow give a bad value left in the clock or the
        // particles time to show.
        for (var i = 0; i < 2; i++) f.Loop.Step(frame);
        f.Run(0.25f);

        Assert.That(f.Positions().All(p => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)), Is.True);
        // A velocity's length is not finite if any of its components is not, so one check covers
        // all three.
        Assert.That(Enumerable.Range(0, f.Solver.ParticleCount).All(i => float.IsFinite(f.Solver.GetVelocity(i).Length())), Is.True);
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    [Test]
    public void The_same_scene_gives_the_same_bits_on_one_thread_and_on_eight()
    {
        long Run(int threads)
        {
            // Each run gets its own loop, which the fixture makes current before anything is
            // created, so no object of an earlier run can take part.
            var f = new FluidFixture(AnotherLoop().Loop, threads);
            FluidFixture.AddTank(0.4f, 0.2f, 0.5f);
            f.AddBlock(new Vector3(-0.1f, 0.16f, 0f), new Vector3(0.16f, 0.3f, 0.2f));
            var jet = f.AddEmitter(new Vector3(0.1f, 0.4f, 0f), -Vector3.UnitY, 300);
            jet.Emit = true;
            f.Run(0.5f);
            return f.StateHash();
        }

        var once = Run(1);
        // Repeating the run on one thread first tells plain randomness apart from a dependence on
        // the thread count.
        Assert.That(Run(1), Is.EqualTo(once), "repeatable");
        Assert.That(Run(8), Is.EqualTo(once), "independent of the thread count");
    }

    [Test]
    public void A_warm_step_allocates_nothing()
    {
        var f = new FluidFixture(Loop);
        FluidFixture.AddTank();
        f.AddBlock(new Vector3(0f, 0.1f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        var jet = f.AddEmitter(new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, 300);
        jet.Emit = true;
        // Half a second of play with the jet running warms everything up, so that only the cost of
        // a later step is measured.
        f.Run(0.5f);

        // This counter covers the calling thread only, and the fixture's solver is limited to one
        // thread here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Run(0.25f);
        Assert.That(GC.GetAllocatedBytesForCurrentThread() - before, Is.Zero);
    }

    /// <summary>A liquid poured from nothing takes more threads as it grows, and its sort is split more ways:
    /// none of that may allocate in the middle of play.</summary>
    [Test]
    public void A_liquid_growing_onto_more_threads_allocates_nothing()
    {
        var f = new FluidFixture(Loop, threads: 8);
        FluidFixture.AddTank();
        var jet = f.AddEmitter(new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, 2400);
        jet.NozzleRadius = 0.05f;
        jet.Speed = 3f;
        jet.Rate = 6000f;
        jet.Emit = true;
        // Two steps at 6000 a second give at most about 200 particles, so the measured second
        // starts small and has to grow.
        f.Run(2 * FluidFixture.Step);
        var first = f.Solver.ParticleCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Run(1f);
        Assert.That(GC.GetAllocatedBytesForCurrentThread() - before, Is.Zero);
        Assert.That(first, Is.LessThan(256), "started with one thread's worth");
        // 2048 is 8 x 256. The pool of 2400 leaves room to pass it.
        Assert.That(f.Solver.ParticleCount, Is.GreaterThan(2048), "grew to eight threads' worth");
    }

    [Test]
    public void Interpolation_draws_between_the_last_two_steps()
    {
        var f = new FluidFixture(Loop);
        // A block one spacing wide holds a single particle, and with nothing below it the fall
        // makes its last two positions differ.
        f.AddBlock(new Vector3(0f, 1f, 0f), new Vector3(0.02f, 0.02f, 0.02f));
        f.Run(0.2f);
        var start = f.Solver.GetPosition(0);
        f.Solver.BeginStep(FluidFixture.Step, 0f);
        for (var i = 4; i >= 1; i--) f.Solver.Substep(FluidFixture.Step, FluidFixture.Step / 4, i);
        f.Solver.EndStep(FluidFixture.Step / 4);
        var end = f.Solver.GetPosition(0);
        var drawn = new Vector3[1];

        (float Offset, Vector3 Expected)[] cases =
        [
            (-FluidFixture.Step, start), (-FluidFixture.Step / 2, (start + end) / 2), (0f, end), (FluidFixture.Step, end), (-1f, start),
        ];
        // The offset counts from the latest step: minus one step gives the older position, 0 the
        // newer, and half a step back their mean. Offsets outside that range are held at the
        // nearer end, so -1 s gives the start.
        foreach (var (offset, expected) in cases)
        {
            f.Solver.Interpolate(FluidFixture.Step, offset);
            f.Solver.CopyDrawnPositions(drawn);
            Assert.That(Vector3.Distance(drawn[0], expected), Is.LessThan(1e-6f), $"offset {offset}");
        }
    }

    /// <summary>
    /// A shape measures in its own space, so the world point is first taken into the collider's.
    /// The gradient result is not needed.
    /// </summary>
    private static float Distance(FluidCollider c, Vector3 world) =>
        c.Shape!.Distance(c.Transform.InverseTransformPoint(world), out _);

    /// <summary>
    /// The surface is the height that 95 % of the particles lie at or below, so a few stray drops
    /// do not set it. For 1280 particles that is index 1215 of the sorted heights. At least one
    /// particle is needed.
    /// </summary>
    private static (float Top, float Mean) Heights(Vector3[] p)
    {
        var ys = p.Select(q => q.Y).OrderBy(y => y).ToArray();
        return (ys[(int)(0.95f * (ys.Length - 1))], ys.Average());
    }
}
