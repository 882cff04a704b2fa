using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>The nearest 3D object hit by a ray: the collider's scene object, the point, and the distance along the ray.</summary>
public readonly record struct WorldRaycastHit(SceneObject Object, Vector3 Point, float Distance);
