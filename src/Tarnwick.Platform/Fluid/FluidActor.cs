using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Fluid;

/// <summary>Something that puts particles into the <see cref="FluidSolver"/> on its object or a parent, and
/// owns them: it keeps each one's remaining life, in the order they were added, and retires them. While
/// enabled it has a pool of <see cref="Capacity"/> particles reserved in the solver; disabling it takes its
/// particles out of the liquid.</summary>
public abstract class FluidActor : Component
{
    /// <summary>Largest pool one actor may have.</summary>
    public const int MaxCapacity = 1 << 20;

    private int[] _ids = [];
    private float[] _life = [];
    private int _count;
    private bool _missingSolverLogged;

    public FluidSolver? Solver { get; private set; }

    /// <summary>Live particles this actor owns.</summary>
    public int ParticleCount => _count;

    /// <summary>The most particles this actor owns at once: its pool.</summary>
    public abstract int Capacity { get; }

    public bool IsFull => _count >= Capacity;

    /// <summary>Remaining life of the <paramref name="index"/>-th live particle, oldest first.</summary>
    public float RemainingLife(int index) => _life[index];

    /// <summary>Id of the <paramref name="index"/>-th live particle in the solver, oldest first.</summary>
    public int ParticleId(int index) => _ids[index];

    /// <summary>Ages the live particles by <paramref name="time"/> seconds, from the last to the first, and
    /// retires each whose life is then 0 or less. An infinite time retires all; NaN ages nothing.</summary>
    public virtual void LifetimeChange(float time)
    {
        if (_count == 0 || Solver is null) return;
        if (float.IsNaN(time) || float.IsNegativeInfinity(time)) return;
        var retired = 0;
        for (var k = _count - 1; k >= 0; k--)
        {
            _life[k] -= time;
            if (_life[k] > 0f) continue;
            Solver.Retire(_ids[k]);
            _ids[k] = -1;
            retired++;
        }
        if (retired > 0) Compact();
    }

    /// <summary>Retires the particles that have fallen below height <paramref name="y"/>: they left the scene
    /// and go back to the pool.</summary>
    internal void RetireBelow(float y)
    {
        if (_count == 0 || Solver is null) return;
        var retired = 0;
        for (var k = _count - 1; k >= 0; k--)
        {
            var slot = Solver.SlotOf(_ids[k]);
            if (slot < 0 || Solver.GetPosition(slot).Y >= y) continue;
            Solver.Retire(_ids[k]);
            _ids[k] = -1;
            retired++;
        }
        if (retired > 0) Compact();
    }

    /// <summary>Retires every particle of this actor.</summary>
    public void Clear()
    {
        for (var k = _count - 1; k >= 0; k--) Solver?.Retire(_ids[k]);
        _count = 0;
    }

    /// <summary>The start of a fixed step of <paramref name="stepTime"/> seconds, after ageing: emission.</summary>
    protected internal virtual void BeginStep(float stepTime)
    {
    }

    /// <summary>Adds one particle with <paramref name="life"/> seconds to live; false when the pool is full.</summary>
    protected bool Spawn(Vector3 position, Vector3 velocity, float life)
    {
        if (Solver is null || _count >= Capacity) return false;
        _ids[_count] = Solver.Add(position, velocity);
        _life[_count] = life;
        _count++;
        return true;
    }

    /// <summary>Call when <see cref="Capacity"/> changes: the solver reserves the new pool, and particles
    /// beyond a smaller one are retired, newest first.</summary>
    protected void CapacityChanged()
    {
        while (_count > Math.Max(0, Capacity))
        {
            _count--;
            Solver?.Retire(_ids[_count]);
        }
        EnsurePool();
        Solver?.Reserve();
    }

    protected internal override void OnEnable()
    {
        Solver = SceneObject.GetComponentInParent<FluidSolver>();
        if (Solver is null)
        {
            if (!_missingSolverLogged) Log.Error($"'{SceneObject.Name}' {GetType().Name}: no FluidSolver on this object or above it");
            _missingSolverLogged = true;
            return;
        }
        EnsurePool();
        Solver.AddActor(this);
    }

    protected internal override void OnDisable()
    {
        Clear();
        Solver?.RemoveActor(this);
        Solver = null;
    }

    /// <summary>The pool's arrays are made when the pool is, never while particles are added.</summary>
    private void EnsurePool()
    {
        if (_ids.Length >= Capacity) return;
        Array.Resize(ref _ids, Capacity);
        Array.Resize(ref _life, Capacity);
    }

    private void Compact()
    {
        var kept = 0;
        for (var k = 0; k < _count; k++)
        {
            if (_ids[k] < 0) continue;
            _ids[kept] = _ids[k];
            _life[kept] = _life[k];
            kept++;
        }
        _count = kept;
    }
}
