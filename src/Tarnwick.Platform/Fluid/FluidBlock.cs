using System.Numerics;

namespace Tarnwick.Platform.Fluid;

/// <summary>A box of liquid at rest spacing, centred on this object and turned with it (its scale is not
/// used: the spacing is the solver's), placed at the first
/// fixed step after it is enabled (and again after <see cref="Refill"/>).</summary>
public sealed class FluidBlock : FluidActor
{
    private Vector3 _size = new(0.2f);
    private float _lifeSpan = 600f;
    private bool _placed;

    /// <summary>Edge lengths of the box; the particle count follows from the solver's spacing.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            _size = Vector3.Max(value, Vector3.Zero);
            CapacityChanged();
        }
    }

    /// <summary>Seconds of the lifetime step each particle lives; below 9999 so that emptying works.</summary>
    public float LifeSpan { get => _lifeSpan; set => _lifeSpan = TunedValue.Positive(value, _lifeSpan); }

    public override int Capacity
    {
        get
        {
            var n = Counts();
            return (int)Math.Min((long)n.X * n.Y * n.Z, MaxCapacity);
        }
    }

    /// <summary>Takes the block's particles out and places a fresh block at the next fixed step.</summary>
    public void Refill()
    {
        Clear();
        _placed = false;
    }

    protected internal override void OnEnable()
    {
        _placed = false;
        base.OnEnable();
    }

    protected internal override void BeginStep(float stepTime)
    {
        if (_placed || Solver is null) return;
        _placed = true;
        var n = Counts();
        var spacing = Solver.Spacing;
        var first = -0.5f * spacing * new Vector3(n.X - 1, n.Y - 1, n.Z - 1);
        var rotation = Transform.Rotation;
        var centre = Transform.Position;
        for (var y = 0; y < n.Y; y++)
        {
            for (var z = 0; z < n.Z; z++)
            {
                for (var x = 0; x < n.X; x++)
                {
                    var local = first + spacing * new Vector3(x, y, z);
                    if (!Spawn(centre + Vector3.Transform(local, rotation), Vector3.Zero, _lifeSpan)) return;
                }
            }
        }
    }

    private (int X, int Y, int Z) Counts()
    {
        var spacing = Solver?.Spacing ?? 0f;
        if (!(spacing > 0f)) return (0, 0, 0);
        static int Along(float length, float spacing) => Math.Clamp((int)MathF.Floor(length / spacing + 1e-3f), 0, 1024);
        return (Along(_size.X, spacing), Along(_size.Y, spacing), Along(_size.Z, spacing));
    }
}
