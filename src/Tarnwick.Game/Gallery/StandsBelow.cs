using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Gallery;

/// <summary>Shrinks the object it is on, about its own origin (where it stands), just enough that its top, <see
/// cref="height"/> above the origin along its up, shows below <see cref="ceiling"/> on the main camera's screen. A
/// window about as wide as tall lays the interface out by its width, so a title takes more of its height than in
/// a tall one and would cover what stands under it. Reads the camera and the screen rectangle; writes the local scale, as a share of the one it had first.</summary>
public sealed class StandsBelow : Behaviour
{
    public RectTransform? ceiling;

    public float height = 1f;

    /// <summary>Pixels kept clear under the ceiling.</summary>
    public float gap = 6f;

    /// <summary>The object never shrinks below this share of its size.</summary>
    public float smallest = 0.5f;

    private Vector3? _own;

    protected override void OnEnable() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        var camera = Camera.Main;
        if (!IsAlive(camera) || !IsAlive(ceiling)) return;
        _own ??= Transform.LocalScale;
        var origin = Transform.Position;
        var foot = camera.WorldToScreenPoint(origin);
        // The top where it stands at the object's own size, whatever the size now.
        var top = camera.WorldToScreenPoint(origin + Vector3.Transform(Vector3.UnitY * (height * _own.Value.Y), Transform.Rotation));
        var room = ceiling.GetScreenRect().Y - gap - foot.Y;
        var reach = top.Y - foot.Y;
        var scale = reach <= 0f || top.Z <= 0f ? 1f : Math.Clamp(room / reach, smallest, 1f);
        var wanted = _own.Value * scale;
        if (Transform.LocalScale != wanted) Transform.LocalScale = wanted;
    }
}
