using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Physics;

/// <summary>A loop's physics switches, which <see cref="PhysicsWorld.Gravity"/> and
/// <see cref="PhysicsSettings.AutoSimulation"/> show for the current loop.</summary>
public sealed class PhysicsOptions
{
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <summary>Acceleration of every body that uses gravity; values that are not finite are ignored.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (MathUtil.IsFinite(value)) _gravity = value;
        }
    }

    /// <summary>When false, the engine does not step rigid bodies on its own.</summary>
    public bool AutoSimulation { get; set; } = true;
}
