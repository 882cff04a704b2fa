using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Rendering;

/// <summary>One directional light for one frame: the unit direction it travels and its colour times intensity.</summary>
public readonly record struct LightData(Vector3 Direction, Color Color, float Intensity, bool Shadows);
