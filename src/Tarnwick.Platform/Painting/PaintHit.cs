using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Painting;

/// <summary>A hit on a model given by texture coordinates: the hit object's root transform and its first and
/// second texture coordinates there.</summary>
public readonly record struct PaintHit(Transform Root, Vector2 Coord1, Vector2 Coord2);
