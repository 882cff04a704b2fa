using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>One pointer notification: where the pointer is, where the press began, which object took the
/// press and which object is under the pointer. Positions are pixels, origin bottom-left. Components may keep
/// it: each notification gets its own.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position in this frame.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Where the current or last press began; components compare it with <see cref="Position"/>
    /// to tell a click from a drag by their own threshold.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>The object that took the current or last press, or null.</summary>
    public SceneObject? PointerPress { get; init; }

    /// <summary>The object directly under the pointer (a UI graphic's object or a 3D object's collider), or null.</summary>
    public SceneObject? PointerEnter { get; init; }

    public PointerButton Button { get; init; }

    /// <summary>True when the object under the pointer is a UI graphic.</summary>
    public bool IsOverUI { get; init; }

    /// <summary>Where the ray from the camera met the 3D object under the pointer; null over UI or nothing.</summary>
    public Vector3? WorldPosition { get; init; }
}
