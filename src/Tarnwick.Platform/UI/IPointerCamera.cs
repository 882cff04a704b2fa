using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.UI;

/// <summary>The camera through which the pointer looks into the 3D scene.</summary>
public interface IPointerCamera
{
    /// <summary>The ray from the camera through a screen point in pixels (origin bottom-left); false when the
    /// camera cannot give one (disabled, degenerate view).</summary>
    bool TryScreenPointToRay(Vector2 screenPoint, out Ray ray);
}
