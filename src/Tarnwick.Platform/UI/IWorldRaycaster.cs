using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.UI;

/// <summary>Finds the 3D object under the pointer for the event system; physics implements it over its colliders.</summary>
public interface IWorldRaycaster
{
    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> that the ray meets, ignoring triggers.</summary>
    bool Raycast(Ray ray, int layerMask, out WorldRaycastHit hit);
}
