/*
 * Checks how a ParticleSystem emits, ages, stops and draws its particles. System builds an object
 * holding one system with a known rate, lifetime and seed; a test then adjusts it, advances time
 * with Run or Loop.Step, and reads ParticleCount and the state flags, or the positions, sizes and
 * colours in Batch. Expected counts are rate times elapsed time plus bursts, less the particles
 * that have outlived their lifetime. BadSettings feeds one parameterised test with settings that
 * must yield no particles and a known number of logged errors.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Particles;

public class ParticleEmissionTests : EngineFixture
{
    /// <summary>
    /// The seed is fixed so that each run draws the same random numbers. Settings are written after
    /// AddComponent, so the system must still accept them until its first step.
    /// </summary>
    private static ParticleSystem System(string name = "fx", float rate = 100f, float life = 1f)
    {
        var ps = new SceneObject(name).AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.StartLifetime = life;
        ps.RandomSeed = 3;
        return ps;
    }

    /// <summary>
    /// At 100 per second, half a second gives 50 particles. At 1.25 s only those born after 0.25 s
    /// are younger than their 1 s life, which leaves 25; by 1.75 s the youngest is 1.25 s old and
    /// all are gone.
    /// </summary>
    [Test]
    public void Stopping_emission_lets_the_live_particles_finish_their_life()
    {
        var ps = System(rate: 100f, life: 1f);
        Run(0.5f);
        var live = ps.ParticleCount;

        ps.Stop();
        Run(0.75f);
        var later = ps.ParticleCount;
        Run(0.5f);

        Assert.That(live, Is.EqualTo(50).Within(1));
        Assert.That(later, Is.EqualTo(25).Within(2), "no new ones; those emitted in the last quarter second still out");
        Assert.That(ps.ParticleCount, Is.Zero);
        Assert.That(ps.IsEmitting, Is.False);
        Assert.That(ps.IsAlive(), Is.False);
        Assert.That(ps.IsPlaying, Is.False);
        Assert.That(ps.Batch.Count, Is.Zero);
    }

    /// <summary>
    /// Only 0.4 s pass in all, less than the 1 s lifetime, so stopped systems still have live
    /// particles. That keeps IsEmitting and IsAlive apart: the first ends at once, the second with
    /// the last particle.
    /// </summary>
    [Test]
    public void Stop_halts_the_children_too_and_stop_emitting_only_its_own_system()
    {
        var parent = System("parent");
        var child = System("child");
        child.Transform.SetParent(parent.Transform);
        var other = System("other");
        var otherChild = System("other child");
        otherChild.Transform.SetParent(other.Transform);
        Run(0.2f);

        parent.Stop();
        ((IEmissionStoppable)other).StopEmitting();
        Run(0.2f);

        Assert.That(parent.IsEmitting || child.IsEmitting, Is.False);
        Assert.That(parent.IsAlive(), Is.True, "their particles are still out");
        Assert.That(other.IsEmitting, Is.False);
        Assert.That(otherChild.IsEmitting, Is.True);
    }

    [Test]
    public void Play_after_stop_starts_a_new_cycle_and_clear_removes_every_particle()
    {
        var ps = System();
        ps.PlayOnAwake = false;
        ps.Bursts.Add(new ParticleBurst(0f, 30));
        Run(0.1f);
        Assert.That(ps.ParticleCount, Is.Zero, "nothing plays on its own");

        // Play is needed because PlayOnAwake was switched off. In the single frame that follows,
        // 100 per second makes one whole particle due but not two, hence 30 + 1.
        ps.Play();
        Loop.Step(Frame);
        Assert.That(ps.ParticleCount, Is.EqualTo(31), "the burst at time 0 and one from the rate");

        ps.Clear();
        Assert.That(ps.ParticleCount, Is.Zero);
        Assert.That(ps.IsEmitting, Is.True, "clearing does not stop emission");
    }

    /// <summary>
    /// Over 2.7 s the looping system passes 0.5, 1.5 and 2.5 s, giving 3 × 10 particles, while the
    /// other passes 0.5 s once and ends at 1 s. The 10 s lifetime keeps every particle countable.
    /// </summary>
    [Test]
    public void Bursts_repeat_every_cycle_of_a_looping_system_and_once_otherwise()
    {
        var looping = System("looping", rate: 0f, life: 10f);
        looping.Duration = 1f;
        looping.Bursts.Add(new ParticleBurst(0.5f, 10));
        var once = System("once", rate: 0f, life: 10f);
        once.Duration = 1f;
        once.Looping = false;
        once.Bursts.Add(new ParticleBurst(0.5f, 10));

        Run(2.7f);

        Assert.That(looping.ParticleCount, Is.EqualTo(30));
        Assert.That(once.ParticleCount, Is.EqualTo(10));
        Assert.That(once.IsEmitting, Is.False);
    }

    [Test]
    public void Emission_stops_at_max_particles()
    {
        // Half a second at this rate would give 500 particles. None dies within the 5 s lifetime,
        // so the count must sit exactly at the limit.
        var ps = System(rate: 1000f, life: 5f);
        ps.MaxParticles = 40;

        Run(0.5f);

        Assert.That(ps.ParticleCount, Is.EqualTo(40));
    }

    /// <summary>
    /// Each case pairs a change with the number of errors it may log. Zero is a legal way to emit
    /// nothing and stays silent; a negative or non-finite value is reported. The casts give the
    /// lambdas a delegate type, which they lack when passed as plain objects.
    /// </summary>
    private static IEnumerable<TestCaseData> BadSettings()
    {
        yield return new TestCaseData((Action<ParticleSystem>)(ps => ps.RateOverTime = 0f), 0).SetName("Rate 0 emits nothing, quietly");
        yield return new TestCaseData((Action<ParticleSystem>)(ps => ps.MaxParticles = 0), 0).SetName("Max particles 0 emits nothing, quietly");
        yield return new TestCaseData((Action<ParticleSystem>)(ps => ps.StartLifetime = -1f), 1).SetName("Negative life time emits nothing, one error");
        yield return new TestCaseData((Action<ParticleSystem>)(ps => ps.RateOverTime = -5f), 1).SetName("Negative rate emits nothing, one error");
        yield return new TestCaseData((Action<ParticleSystem>)(ps => ps.StartSpeed = float.NaN), 1).SetName("Non-finite speed emits nothing, one error");
        yield return new TestCaseData((Action<ParticleSystem>)(ps => ps.MaxParticles = -3), 1).SetName("Negative max particles emits nothing, one error");
    }

    [TestCaseSource(nameof(BadSettings))]
    public void Bad_settings_are_safe(Action<ParticleSystem> spoil, int errors)
    {
        var ps = System();
        // Spoiling comes after System has set good values, so exactly one setting is wrong. The
        // run spans many frames, so an error logged per frame instead of once would fail the
        // count.
        spoil(ps);

        Run(1f);

        Assert.That(ps.ParticleCount, Is.Zero);
        Assert.That(Log.ErrorCount, Is.EqualTo(errors));
        Assert.That(ps.Batch.Count, Is.Zero);
    }

    /// <summary>
    /// Zero is the boundary between a valid lifetime and the negative one in BadSettings: it leaves
    /// no particle either, but must not log an error.
    /// </summary>
    [Test]
    public void Zero_life_time_emits_particles_that_are_gone_at_once()
    {
        var ps = System(life: 0f);

        Run(0.5f);

        Assert.That(ps.ParticleCount, Is.Zero);
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    /// <summary>
    /// Speeds this large overflow to infinity within a few additions, and infinity minus infinity
    /// is NaN. Whatever is still in the batch must be finite; All is true for an empty batch, so
    /// ending every particle also satisfies the test.
    /// </summary>
    [Test]
    public void Huge_velocities_end_particles_instead_of_making_NaN()
    {
        var ps = System();
        ps.StartSpeed = float.MaxValue;
        ps.GravityModifier = 1e30f;

        Run(0.5f);

        var b = ps.Batch;
        Assert.That(Enumerable.Range(0, b.Count).All(i => MathUtil.IsFinite(b.Positions[i])), Is.True);
    }

    [Test]
    public void Particles_leave_along_the_objects_forward_within_the_cone_and_fall_with_gravity()
    {
        var ps = System(rate: 600f, life: 2f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        // With no radius all particles start at one point, so the cone's edge is simply |z| = x ·
        // tan 10°.
        ps.ShapeRadius = 0f;
        ps.ShapeAngle = 10f;
        ps.StartSpeed = 5f;
        ps.GravityModifier = 1f;
        ps.Transform.EulerAngles = new Vector3(0, 90, 0);

        Run(0.5f);
        var b = ps.Batch;
        var positions = Enumerable.Range(0, b.Count).Select(i => b.Positions[i]).ToList();

        Assert.That(positions.Max(p => p.X), Is.GreaterThan(2f), "+z of the object is +x of the world");
        var tan10 = MathF.Tan(10f * MathUtil.Deg2Rad) + 1e-3f;
        Assert.That(positions.All(p => MathF.Abs(p.Z) <= p.X * tan10), Is.True, "within the cone around +x");
        // Reaching x = 2 at speed 5 takes at least 0.4 s. The cone alone could have lifted a
        // particle there by at most 2 · tan 10°, about 0.35, so a negative y shows that gravity
        // has outweighed the launch direction.
        Assert.That(positions.Where(p => p.X > 2f).All(p => p.Y < 0f), Is.True, "the older ones have fallen");
    }

    /// <summary>
    /// One motionless particle per system, born at the emitter's origin, makes index 0 unambiguous.
    /// Batch positions are in world coordinates for both spaces, so the local particle reads (3, 0,
    /// 0) after the move. The step is needed to refresh the batch.
    /// </summary>
    [Test]
    public void Local_space_particles_move_with_the_emitter_and_world_space_ones_stay()
    {
        var local = System("local", rate: 0f, life: 5f);
        local.Bursts.Add(new ParticleBurst(0f, 1));
        local.StartSpeed = 0f;
        local.ShapeRadius = 0f;
        var world = System("world", rate: 0f, life: 5f);
        world.Bursts.Add(new ParticleBurst(0f, 1));
        world.StartSpeed = 0f;
        world.ShapeRadius = 0f;
        world.SimulationSpace = ParticleSimulationSpace.World;
        Run(0.1f);

        local.Transform.Position = new Vector3(3, 0, 0);
        world.Transform.Position = new Vector3(3, 0, 0);
        Loop.Step(Frame);

        Assert.That(local.Batch.Positions[0], Is.EqualTo(new Vector3(3, 0, 0)));
        Assert.That(world.Batch.Positions[0], Is.EqualTo(Vector3.Zero));
    }

    /// <summary>
    /// At half life the linear curve gives 0.5, so the size is 2 × 0.5 = 1, and alpha fades from 1
    /// to 0.5. Green stays 0.5 because the start colour is multiplied by a gradient whose green is
    /// 1 throughout. Disabling takes effect without another step.
    /// </summary>
    [Test]
    public void Batch_carries_size_and_colour_over_life_and_is_drawn_only_while_enabled()
    {
        var ps = System(rate: 0f, life: 1f);
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        ps.StartSize = 2f;
        ps.StartColor = new Color(1, 0.5f, 0.5f);
        ps.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
        ps.ColorOverLifetime = ParticleGradient.Linear(Color.White, new Color(1, 1, 1, 0));
        ps.SceneObject.Layer = 9;

        Run(0.5f);

        var b = ps.Batch;
        Assert.That(Billboards.All, Does.Contain(b));
        Assert.That(b.Material.Shader, Is.EqualTo("Particle"));
        Assert.That(b.Layer, Is.EqualTo(9));
        Assert.That(b.Sizes[0], Is.EqualTo(1f).Within(0.02f), "half way through its life, half its size");
        Assert.That(b.Colors[0].A, Is.EqualTo(0.5f).Within(0.02f));
        Assert.That(b.Colors[0].G, Is.EqualTo(0.5f).Within(1e-5));
        ps.Enabled = false;
        Assert.That(Billboards.All, Does.Not.Contain(b));
        Assert.That(ps.ParticleCount, Is.Zero);
    }

    /// <summary>
    /// The clone must own its batch and its burst list, or editing one system would change the
    /// other. Its 6 particles are 5 from its own burst and 1 from the rate. The template loses
    /// none, as 0.2 s and a frame are well within its 1 s life.
    /// </summary>
    [Test]
    public void Clone_emits_on_its_own_and_template_keeps_its_particles()
    {
        var template = System("template");
        template.Bursts.Add(new ParticleBurst(0f, 5));
        Run(0.2f);
        var before = template.ParticleCount;

        var clone = SceneObject.Instantiate(template.SceneObject).GetComponent<ParticleSystem>()!;
        clone.Clear();
        Loop.Step(Frame);

        Assert.That(template.ParticleCount, Is.GreaterThanOrEqualTo(before));
        Assert.That(clone.Batch, Is.Not.SameAs(template.Batch));
        Assert.That(clone.Bursts, Is.Not.SameAs(template.Bursts).And.EqualTo(template.Bursts));
        Assert.That(clone.ParticleCount, Is.EqualTo(6), "its own burst and one from the rate");
    }

    [Test]
    public void Same_seed_gives_the_same_particles()
    {
        Vector3[] Positions(uint seed)
        {
            var loop = AnotherLoop().Loop;
            var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
            ps.RandomSeed = seed;
            ps.RateOverTime = 200f;
            ps.GravityModifier = 0.5f;
            loop.Frames(30);
            // Only the first Count entries hold live particles. ToArray copies them, so the result
            // does not change with later steps.
            return ps.Batch.Positions.Take(ps.Batch.Count).ToArray();
        }

        var first = Positions(11);
        var second = Positions(11);
        var other = Positions(12);

        Assert.That(second, Is.EqualTo(first));
        Assert.That(other, Is.Not.EqualTo(first));
    }
}
