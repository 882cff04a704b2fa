using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>Draws every enabled <see cref="LensFlare"/> for the main camera into the screen overlay, before
/// the UI canvas so buttons stay on top. A flare is hidden while the occlusion test reports something between
/// the camera and it; the test is given the ray from the camera and the distance to the flare.</summary>
public sealed class LensFlareSystem(Func<Ray, float, bool>? occluded = null) : IFrameSystem
{
    /// <summary>One part of a flare: where on the line from the source (0) through the screen centre (1) it
    /// sits, its size as a share of the screen height, its sprite and its tint.</summary>
    private readonly record struct Element(float Along, float Size, bool Ring, Color Tint);

    private static readonly Element[] Elements =
    [
        new(0f, 0.26f, false, new Color(1f, 0.9f, 0.75f, 0.5f)),
        new(0f, 0.08f, false, new Color(1f, 1f, 1f, 0.9f)),
        new(0.32f, 0.05f, false, new Color(0.75f, 0.9f, 1f, 0.35f)),
        new(0.55f, 0.12f, true, new Color(0.6f, 1f, 0.75f, 0.4f)),
        new(0.85f, 0.03f, false, new Color(1f, 0.85f, 0.55f, 0.5f)),
        new(1.2f, 0.08f, false, new Color(0.7f, 0.6f, 1f, 0.3f)),
        new(1.5f, 0.2f, true, new Color(1f, 0.7f, 0.55f, 0.3f)),
        new(1.85f, 0.06f, false, new Color(0.55f, 0.85f, 1f, 0.35f)),
    ];

    public FrameSlot Slot => FrameOrder.LensFlares;

    public void Step(float dt)
    {
        var flares = LensFlare.All;
        if (flares.Count == 0) return;
        var camera = Camera.Main;
        if (camera is null || camera.TargetTexture is not null) return;
        for (var i = 0; i < flares.Count; i++) Update(flares[i], camera, dt);
    }

    private void Update(LensFlare flare, Camera camera, float dt)
    {
        var world = flare.Transform.Position;
        var viewport = camera.WorldToViewportPoint(world);
        if (!(viewport.Z > camera.NearClipPlane) || !MathUtil.IsFinite(viewport))
        {
            // Behind the camera the flare has no place on the screen to fade at.
            flare.Visibility = 0f;
            flare.Seen = true;
            return;
        }
        var onScreen = viewport.X is >= -0.05f and <= 1.05f && viewport.Y is >= -0.05f and <= 1.05f;
        var target = onScreen && !IsOccluded(camera.Transform.Position, world) ? 1f : 0f;
        var step = float.IsFinite(flare.fadeSpeed) && flare.fadeSpeed > 0f && flare.Seen ? flare.fadeSpeed * dt : 1f;
        flare.Visibility = target > flare.Visibility ? MathF.Min(target, flare.Visibility + step) : MathF.Max(target, flare.Visibility - step);
        flare.Seen = true;

        var strength = flare.brightness * flare.Visibility;
        if (!(strength > 0f) || !float.IsFinite(strength)) return;
        Draw(new Vector2(viewport.X * Screen.Width, viewport.Y * Screen.Height), strength, flare.color);
    }

    private bool IsOccluded(Vector3 eye, Vector3 world)
    {
        if (occluded is null) return false;
        var toFlare = world - eye;
        var distance = toFlare.Length();
        if (!(distance > 1e-4f)) return false;
        // Stop short of the flare, so a collider round the light itself does not hide it.
        return occluded(new Ray(eye, toFlare / distance), distance * 0.98f);
    }

    private static void Draw(Vector2 source, float strength, Color tint)
    {
        var centre = new Vector2(Screen.Width, Screen.Height) * 0.5f;
        var alpha = MathF.Min(1f, strength);
        var scale = Screen.Height * MathF.Sqrt(strength);
        foreach (var e in Elements)
        {
            var at = source + (centre - source) * e.Along;
            var size = e.Size * scale;
            var c = e.Tint * tint;
            Overlay.Glow(Rect.FromCenter(at, size, size), e.Ring ? FlareTextures.Ring : FlareTextures.Glow, c with { A = c.A * alpha });
        }
    }
}
