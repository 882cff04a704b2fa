using System.Numerics;
using Tarnwick.Platform.Fluid.Core;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Fluid;

/// <summary>Keeps liquid out of <see cref="Shape"/>, placed by this object's position, rotation and scale
/// (a non-uniform scale counts as its mean). The collider follows its object every fixed step, so liquid
/// rides along in a mould that moves or turns. Disabling the component lets the liquid through.</summary>
public sealed class FluidCollider : Component
{
    private float _friction = 0.3f;
    private ColliderPose _start;
    private bool _hasStart;

    public SdfShape? Shape { get; set; }

    /// <summary>Part of the motion along the surface that a touching particle loses per sub-step, 0 to 1.</summary>
    public float Friction { get => _friction; set => _friction = TunedValue.Fraction(value, _friction); }

    protected internal override void OnEnable()
    {
        // A collider that appears somewhere must not sweep through the liquid from where it was before.
        _hasStart = false;
        FluidSystem.Of(Loop.Current).Add(this);
    }

    protected internal override void OnDisable() => FluidSystem.Of(Loop.Current).Remove(this);

    /// <summary>Where the collider is now.</summary>
    internal ColliderPose CurrentPose()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        var scale = (s.X + s.Y + s.Z) / 3f;
        return new ColliderPose(Transform.Position, Transform.Rotation, scale > 1e-6f ? scale : 1e-6f);
    }

    /// <summary>Where the collider was when the last fixed step ended; where it is now if it was not there.</summary>
    internal ColliderPose StartPose => _hasStart ? _start : CurrentPose();

    internal void RememberPose()
    {
        _start = CurrentPose();
        _hasStart = true;
    }
}
