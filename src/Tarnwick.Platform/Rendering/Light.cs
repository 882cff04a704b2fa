using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>A directional light shining along its object's +z.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Whether objects that cast shadows darken what lies behind them from this light.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;
}
