using System.Numerics;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Fluid;

/// <summary>One liquid and a plain updater in a test's loop: fixed steps of 1/60 s, four sub-steps, a lifetime
/// step the test chooses. Particle radius 1 cm, so a 0.2 m block holds 10³ particles.</summary>
internal sealed class FluidFixture
{
    public const float Step = 1f / 60f;

    public FluidFixture(Loop loop, int threads = 1)
    {
        Loop = loop;
        Loop.MakeCurrent();
        Liquid = new SceneObject("liquid");
        Solver = Liquid.AddComponent<FluidSolver>();
        Solver.ParticleRadius = 0.01f;
        Solver.MaxThreads = threads;
        Updater = Liquid.AddComponent<Stepper>();
    }

    public Loop Loop { get; }

    public SceneObject Liquid { get; }

    public FluidSolver Solver { get; }

    public Stepper Updater { get; }

    public FluidBlock AddBlock(Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("block");
        o.Transform.SetParent(Liquid.Transform);
        o.Transform.Position = centre;
        var block = o.AddComponent<FluidBlock>();
        block.Size = size;
        return block;
    }

    public FluidEmitter AddEmitter(Vector3 position, Vector3 direction, int capacity)
    {
        var o = new SceneObject("nozzle");
        o.Transform.SetParent(Liquid.Transform);
        o.Transform.Position = position;
        o.Transform.Rotation = Mathematics.Rotations.LookRotation(direction, MathF.Abs(direction.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        var emitter = o.AddComponent<FluidEmitter>();
        emitter.SetCapacity(capacity);
        return emitter;
    }

    public static FluidCollider AddCollider(string name, SdfShape shape, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<FluidCollider>();
        c.Shape = shape;
        return c;
    }

    /// <summary>An open box, 0.2 m across the inside, walls 4 cm thick, its inner floor at y 0.</summary>
    public static FluidCollider AddTank(float width = 0.2f, float depth = 0.2f, float height = 0.6f) =>
        AddCollider("tank", new SdfMould(Outline.Rectangle(width, depth), height, 0.04f, 0.04f), Vector3.Zero);

    public void Run(float seconds, float frame = Step) => Loop.Run(seconds, frame);

    public Vector3[] Positions()
    {
        var p = new Vector3[Solver.ParticleCount];
        for (var i = 0; i < p.Length; i++) p[i] = Solver.GetPosition(i);
        return p;
    }

    /// <summary>A hash of every particle's id, position and velocity bits, in id order.</summary>
    public long StateHash()
    {
        var h = new HashCode();
        var rows = new List<(int Id, Vector3 P, Vector3 V)>();
        foreach (var actor in Solver.Actors)
        {
            for (var k = 0; k < actor.ParticleCount; k++)
            {
                var id = actor.ParticleId(k);
                var slot = Solver.SlotOf(id);
                rows.Add((id, Solver.GetPosition(slot), Solver.GetVelocity(slot)));
            }
        }
        foreach (var (id, p, v) in rows.OrderBy(r => r.Id))
        {
            h.Add(id);
            h.Add(p);
            h.Add(v);
        }
        return h.ToHashCode();
    }

    /// <summary>An updater that runs the canonical step: prepare, begin with <see cref="LifetimeStep"/>, sub-steps
    /// counting down, end; and interpolates every frame.</summary>
    public sealed class Stepper : FluidUpdaterBase
    {
        public float LifetimeStep;
        public int Substeps = 4;
        private float _accumulated;

        protected internal override void OnFixedUpdate()
        {
            var delta = Time.FixedDeltaTime;
            PrepareFrame();
            BeginStep(delta, LifetimeStep);
            for (var i = Substeps; i >= 1; i--) Substep(delta, delta / Substeps, i);
            EndStep(delta / Substeps);
            _accumulated -= delta;
        }

        protected internal override void OnUpdate()
        {
            Interpolate(Time.FixedDeltaTime, _accumulated);
            _accumulated += Time.DeltaTime;
        }
    }
}
