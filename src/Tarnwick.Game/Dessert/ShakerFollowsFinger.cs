using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>On the decoration spawner: makes the shaker go where the finger goes. The production controller
/// moves the spawner's "Creator" to local −x for a drag to the right and to local −z for a drag upwards, by
/// <see cref="PlayController.limitWide"/> per screen width, within its limits. So when the spawner appears it
/// turns to face the camera (its −z away from the viewer, its −x to the screen's right), and every frame it fits
/// the gain to the camera and the window, so the shaker crosses as many pixels as the finger does, and
/// stretches its own z (the creator's children shrunk back) by as much as the view foreshortens depth, so an
/// upward drag moves it up the screen as far as a sideways one moves it across; the limits keep it within
/// <see cref="reach"/> of the middle, in world units. Without this the shaker crept a third of the way, askew,
/// and the toppings heaped under it or in a corner of its range.</summary>
public sealed class ShakerFollowsFinger : Behaviour
{
    public PlayController? pc;

    /// <summary>The spawner's "Creator", where the shaker is.</summary>
    public Transform? creator;

    /// <summary>The camera the player sees the piece through; the main camera when none is set.</summary>
    public Camera? view;

    /// <summary>How far from the middle, in world units along the ground, the shaker may go each way.</summary>
    public float reach = 0.36f;

    /// <summary>The controller divides a drag by the screen width it was built at.</summary>
    private readonly float _divisor = Screen.Width;

    private Camera? Eye => EngineObject.IsAlive(view) ? view : Camera.Main;

    protected override void OnEnable()
    {
        if (Eye is not { } eye) return;
        var toViewer = eye.Transform.Position - Transform.Position;
        if (new Vector2(toViewer.X, toViewer.Z).LengthSquared() < 1e-8f) return;
        Transform.Rotation = Rotations.Euler(0f, MathF.Atan2(toViewer.X, toViewer.Z) * (180f / MathF.PI), 0f);
    }

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(pc) || !EngineObject.IsAlive(creator) || Eye is not { } eye || _divisor <= 0f) return;
        // Pixels on screen for one world unit along the spawner's x and along its z, where the shaker is now.
        var at = creator.Position;
        var across = PixelsPerUnit(eye, at, Vector3.Transform(Vector3.UnitX, Transform.Rotation));
        var along = PixelsPerUnit(eye, at, Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
        if (across < 1f || along < 1f) return;
        var stretch = across / along;
        // A drag of d pixels moves the creator d × limitWide / divisor local units.
        pc.limitWide = _divisor / across;
        pc.limitWideLeft = -reach;
        pc.limitWideRight = reach;
        pc.limitWideDown = -reach / stretch;
        pc.limitWideUp = reach / stretch;
        Transform.LocalScale = new Vector3(1f, 1f, stretch);
        var children = creator.Children;
        for (var i = 0; i < children.Count; i++) children[i].LocalScale = new Vector3(1f, 1f, 1f / stretch);
    }

    private static float PixelsPerUnit(Camera eye, Vector3 at, Vector3 direction)
    {
        var a = eye.WorldToScreenPoint(at);
        var b = eye.WorldToScreenPoint(at + direction * 0.1f);
        return a.Z <= 0f || b.Z <= 0f ? 0f : new Vector2(b.X - a.X, b.Y - a.Y).Length() * 10f;
    }
}
