/*
 * Checks how emitters and blocks put particles into the solver, age them and take them out, and
 * how the renderer turns solver state into a billboard batch. Each test builds a FluidFixture on
 * the loop, adds actors under its liquid and runs steps of 1/60 s. Many compare lists of particle
 * ids before and after, since a count alone would miss a particle that was replaced. Ageing during
 * steps happens only when a test sets the updater's LifetimeStep, which starts at 0.
 */
using System.Numerics;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Fluid;

public class FluidActorTests : EngineFixture
{
    [Test]
    public void A_nozzle_emits_only_while_asked_along_its_direction()
    {
        var f = new FluidFixture(Loop);
        var nozzle = f.AddEmitter(new Vector3(0f, 1f, 0f), Vector3.UnitX, 1000);
        nozzle.Speed = 1f;
        nozzle.Rate = 300f;
        f.Run(0.5f);
        Assert.That(f.Solver.ParticleCount, Is.Zero, "Emit is off");

        nozzle.Emit = true;
        f.Run(FluidFixture.Step);
        Assert.That(f.Solver.ParticleCount, Is.EqualTo(5), "300 a second for one 1/60 s step");
        foreach (var p in f.Positions())
        {
            Assert.That(p.X, Is.InRange(0f, 2f * FluidFixture.Step * nozzle.Speed + 1e-3f), "ahead of the nozzle");
            Assert.That(new Vector2(p.Y - 1f, p.Z).Length(), Is.LessThanOrEqualTo(nozzle.NozzleRadius + 1e-3f), "within the opening");
            // Positions are listed by solver slot, so the index of a position is also the slot
            // whose velocity belongs to it. A dot product above 0.9 allows about 25 degrees off
            // the axis.
            Assert.That(Vector3.Dot(Vector3.Normalize(f.Solver.GetVelocity(f.Positions().ToList().IndexOf(p))), Vector3.UnitX), Is.GreaterThan(0.9f));
        }
    }

    [Test]
    public void A_narrow_nozzle_carries_no_more_than_fits_its_opening()
    {
        var f = new FluidFixture(Loop);
        var nozzle = f.AddEmitter(Vector3.Zero, Vector3.UnitX, 100);
        nozzle.NozzleRadius = 0f;
        nozzle.Speed = 0.4f;
        // Far above the 20 a second the opening can carry (0.4 / 0.02), so the opening and not the
        // request must decide.
        nozzle.Rate = 1000f;
        // One particle across, one spacing (2 cm) apart at 0.4 m/s.
        Assert.That(nozzle.EffectiveRate, Is.EqualTo(20f).Within(1e-3f));
    }

    [Test]
    public void A_full_pool_stops_the_jet_and_keeps_its_liquid()
    {
        var f = new FluidFixture(Loop);
        FluidFixture.AddTank();
        var nozzle = f.AddEmitter(new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, 50);
        // Asks for 50 particles a step, as many as the whole pool holds, so the jet has long been
        // blocked when the ids are taken.
        nozzle.Rate = 3000f;
        nozzle.Emit = true;
        f.Run(1f);
        // Ids and log length are taken once the pool is full, so two more seconds of blocked
        // emission must leave both unchanged.
        var ids = Ids(nozzle);
        var lines = Log.Entries.Count;

        f.Run(2f);

        Assert.That(nozzle.IsFull, Is.True);
        Assert.That(f.Solver.ParticleCount, Is.EqualTo(50));
        Assert.That(Ids(nozzle), Is.EqualTo(ids), "no particle replaced");
        Assert.That(Log.Entries, Has.Count.EqualTo(lines), "nothing logged while full");
    }

    [Test]
    public void Room_freed_in_a_full_pool_brings_no_burst()
    {
        var f = new FluidFixture(Loop);
        FluidFixture.AddTank();
        var nozzle = f.AddEmitter(new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, 40);
        nozzle.Rate = 300f;
        nozzle.LifeSpan = 0.5f;
        nozzle.Emit = true;
        f.Run(2f);
        Assert.That(nozzle.IsFull, Is.True);

        // Up to here LifetimeStep was 0, so nothing aged and the pool stayed full. From here on
        // lives run out and room appears.
        f.Updater.LifetimeStep = FluidFixture.Step;
        var largest = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            var before = Ids(nozzle);
            f.Loop.Step(FluidFixture.Step);
            // Counts the ids that were not there before the frame, which are the particles newly
            // emitted in it.
            largest = Math.Max(largest, Ids(nozzle).Except(before).Count());
        }
        // 300 / 60 = 5. Two seconds at that rate would have been 600 particles for a pool of 40,
        // and the missing 560 must not be made up later.
        Assert.That(largest, Is.LessThanOrEqualTo(5), "at most one step's worth at 300 a second");
    }

    /// <summary>
    /// Each case gives the times passed to LifetimeChange in turn, against a life of 1 s, and how
    /// many of the block's 10 x 10 x 10 particles remain.
    /// </summary>
    private static IEnumerable<TestCaseData> Ageing()
    {
        yield return new TestCaseData(new[] { 0.4f }, 1000).SetName("part of the life: all stay");
        // 0.5 is exact in binary, so the life reaches 0 itself and not a value near it: a particle
        // at 0 is already retired.
        yield return new TestCaseData(new[] { 0.5f, 0.5f }, 0).SetName("to exactly 0: retired");
        yield return new TestCaseData(new[] { 0f, 0f, 0f }, 1000).SetName("0 ages nothing");
        yield return new TestCaseData(new[] { float.NaN }, 1000).SetName("NaN ages nothing");
        yield return new TestCaseData(new[] { 9999f }, 0).SetName("9999 retires all");
        yield return new TestCaseData(new[] { float.PositiveInfinity }, 0).SetName("infinity retires all");
    }

    [TestCaseSource(nameof(Ageing))]
    public void Lifetime_change_ages_and_retires(float[] times, int survivors)
    {
        var f = new FluidFixture(Loop);
        var block = f.AddBlock(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f));
        block.LifeSpan = 1f;
        // One step fills the block. LifetimeStep is 0, so every particle still has its full second
        // when the ageing starts.
        f.Run(FluidFixture.Step);

        foreach (var t in times) block.LifetimeChange(t);

        Assert.That(block.ParticleCount, Is.EqualTo(survivors));
        Assert.That(f.Solver.ParticleCount, Is.EqualTo(survivors));
        if (survivors > 0 && times[0] == 0.4f) Assert.That(block.RemainingLife(0), Is.EqualTo(0.6f).Within(1e-6f));
    }

    [Test]
    public void Ageing_retires_the_oldest_and_keeps_the_order_of_the_rest()
    {
        var f = new FluidFixture(Loop);
        var nozzle = f.AddEmitter(new Vector3(0f, 5f, 0f), Vector3.UnitX, 1000);
        nozzle.Rate = 300f;
        // Aged after each later step, a step's five particles are there for the step they came in and
        // fourteen more: fifteen batches at a time.
        nozzle.LifeSpan = 14.5f * FluidFixture.Step;
        nozzle.Emit = true;
        f.Updater.LifetimeStep = FluidFixture.Step;
        f.Run(20 * FluidFixture.Step);
        var before = Ids(nozzle);

        f.Run(FluidFixture.Step);

        var after = Ids(nozzle);
        Assert.That(before, Has.Count.EqualTo(75));
        Assert.That(after, Has.Count.EqualTo(75));
        // An actor lists its particles oldest first, so retiring a step's batch removes the first
        // five and moves the other seventy forward.
        Assert.That(after.Take(70), Is.EqualTo(before.Skip(5)), "the oldest five went; the rest kept their order");
        // Later indexes were emitted later and so must never have less life left than the ones
        // before them.
        for (var k = 1; k < nozzle.ParticleCount; k++) Assert.That(nozzle.RemainingLife(k), Is.GreaterThanOrEqualTo(nozzle.RemainingLife(k - 1)));
    }

    [Test]
    public void Disabling_or_destroying_an_actor_takes_its_particles_out()
    {
        var f = new FluidFixture(Loop);
        var a = f.AddBlock(new Vector3(-0.3f, 0f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        var b = f.AddBlock(new Vector3(0.3f, 0f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        f.Run(FluidFixture.Step);
        // A 0.1 m block at 2 cm spacing holds 5 x 5 x 5 = 125 particles.
        Assert.That(f.Solver.ParticleCount, Is.EqualTo(250));
        Assert.That(f.Solver.Capacity, Is.GreaterThanOrEqualTo(250), "room for the pools of both");

        a.Enabled = false;
        // Checked with no step in between: disabling takes the particles out at once, while the
        // destroyed block below is given a step.
        Assert.That(f.Solver.ParticleCount, Is.EqualTo(125));
        EngineObject.Destroy(b.SceneObject);
        f.Run(FluidFixture.Step);
        Assert.That(f.Solver.ParticleCount, Is.Zero);
    }

    [Test]
    public void A_smaller_pool_retires_the_newest()
    {
        var f = new FluidFixture(Loop);
        var nozzle = f.AddEmitter(new Vector3(0f, 5f, 0f), Vector3.UnitX, 100);
        nozzle.Emit = true;
        f.Run(0.5f);
        var ids = Ids(nozzle);

        nozzle.SetCapacity(10);

        // The first ten ids are the oldest, so the cut takes particles from the end of the list.
        Assert.That(Ids(nozzle), Is.EqualTo(ids.Take(10)));
        Assert.That(f.Solver.ParticleCount, Is.EqualTo(10));
    }

    [Test]
    public void An_actor_without_a_solver_logs_once_and_does_nothing()
    {
        var o = new SceneObject("stray");
        var nozzle = o.AddComponent<FluidEmitter>();
        nozzle.Emit = true;
        // Switching off and on again gives the emitter a second chance to look for a solver, which
        // must not log a second error.
        nozzle.Enabled = false;
        nozzle.Enabled = true;
        Loop.Current.Step(FluidFixture.Step);
        Assert.That(Log.ErrorCount, Is.EqualTo(1));
        Assert.That(nozzle.Solver, Is.Null);
    }

    [Test]
    public void The_renderer_fills_one_impostor_batch_with_the_drawn_state()
    {
        var f = new FluidFixture(Loop);
        var look = f.Liquid.AddComponent<FluidRenderer>();
        look.Color = new Mathematics.Color(0.3f, 0.15f, 0.05f, 1f);
        f.AddBlock(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f));
        f.Run(FluidFixture.Step * 2);

        var batch = look.Batch;
        Assert.That(Billboards.All, Does.Contain(batch));
        Assert.That(batch.Material.Shader, Is.EqualTo("SphereImpostor"));
        Assert.That(batch.Count, Is.EqualTo(f.Solver.ParticleCount));
        Assert.That(batch.Sizes[0], Is.EqualTo(f.Solver.Spacing * look.SizeScale).Within(1e-6f));
        Assert.That(batch.Colors[batch.Count - 1], Is.EqualTo(look.Color));
        var drawn = new Vector3[batch.Count];
        f.Solver.CopyDrawnPositions(drawn);
        // Only the first Count entries are compared, so the array may be longer than the number of
        // drops.
        Assert.That(batch.Positions.Take(batch.Count), Is.EqualTo(drawn));

        // Hiding the liquid must also take its batch off the shared list, or the drops would stay
        // registered for drawing.
        f.Liquid.SetActive(false);
        Assert.That(Billboards.All, Does.Not.Contain(batch));
    }

    /// <summary>A block let fall with nothing under it: after 0.1 s its drops move about 1 m/s, after 0.5 s
    /// about 5 m/s, which 0.04 s of motion makes longer than three diameters.</summary>
    [TestCase(0.1f, 0.04f, 3f, TestName = "A slow drop is swept over its last 0.04 s")]
    [TestCase(0.5f, 0.04f, 3f, TestName = "A fast drop's sweep stops at three diameters")]
    [TestCase(0.5f, 0f, 3f, TestName = "No stretch time draws round drops")]
    [TestCase(0.5f, float.NaN, 3f, TestName = "A non-number stretch time draws round drops")]
    [TestCase(0.5f, 0.04f, float.PositiveInfinity, TestName = "An infinite longest sweep sets no bound")]
    [TestCase(0.5f, 0.04f, float.NaN, TestName = "A non-number longest sweep draws round drops")]
    public void The_renderer_sweeps_each_drop_along_its_velocity(float fall, float stretchTime, float maxStretch)
    {
        var f = new FluidFixture(Loop);
        var look = f.Liquid.AddComponent<FluidRenderer>();
        look.StretchTime = stretchTime;
        look.MaxStretch = maxStretch;
        f.AddBlock(new Vector3(0f, 2f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        f.Run(fall);

        var batch = look.Batch;
        var size = batch.Sizes[0];
        // An infinite longest sweep is valid, because the minimum then simply picks the other
        // value. A NaN in either setting, or an infinite stretch time, must give no sweep.
        var valid = float.IsFinite(stretchTime) && !float.IsNaN(maxStretch);
        Assert.That(batch.Count, Is.GreaterThan(0));
        for (var i = 0; i < batch.Count; i++)
        {
            var v = f.Solver.GetVelocity(i);
            // The sweep is the distance covered in stretchTime, cut off at maxStretch drop sizes.
            // At 1 m/s and 0.04 s it is 4 cm before the cut.
            var expected = valid ? MathF.Min(v.Length() * stretchTime, maxStretch * size) : 0f;
            var sweep = batch.Stretches[i];
            Assert.That(sweep.Length(), Is.EqualTo(expected).Within(1e-5f), $"drop {i} moving {v}");
            // A zero sweep has no direction, and normalizing it would give NaN, so only its length
            // is checked.
            if (expected > 0f) Assert.That(Vector3.Dot(Vector3.Normalize(sweep), Vector3.Normalize(v)), Is.GreaterThan(0.9999f));
        }
    }

    /// <summary>
    /// The ids in the actor's own order, copied to a list so that a snapshot keeps its values while
    /// the actor changes.
    /// </summary>
    private static List<int> Ids(FluidActor a) => Enumerable.Range(0, a.ParticleCount).Select(a.ParticleId).ToList();
}
