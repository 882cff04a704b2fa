using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>The brush tools the player sees: the spray's size in <see cref="sizes"/> steps between bounds (the
/// size buttons grey out at the ends), Soft or Strong with the chosen one marked, and a ring under the pointer
/// as wide as the spray's spot on the model there, thin and faint when soft. Writes the painter's radius,
/// opacity and hardness; reads the aim's point and the main camera.</summary>
public sealed class PaintBrush : Behaviour
{
    public Penqiang? painter;
    public PaintSprayAim? aim;

    /// <summary>The radii the size buttons step through, smallest first.</summary>
    public List<float> sizes = [0.05f, 0.075f, 0.11f, 0.16f, 0.22f];
    public int size = 2;

    public Button? smaller;
    public Button? bigger;

    /// <summary>The Soft and Strong buttons; a chosen one shows its child "select".</summary>
    public Button? soft;
    public Button? strong;
    public bool isSoft;
    public (float Opacity, float Hardness) softSpray = (0.4f, 0.15f);
    public (float Opacity, float Hardness) strongSpray = (0.8f, 0.55f);

    /// <summary>The ring under the pointer (in the finger hint), sized in its canvas's units.</summary>
    public Image? ring;
    public float strongRing = 7f;
    public float softRing = 3f;

    public float Radius => sizes.Count == 0 ? 0f : sizes[Math.Clamp(size, 0, sizes.Count - 1)];

    protected override void OnStart() => Apply();

    public void Smaller() => Resize(-1);

    public void Bigger() => Resize(1);

    public void Soft() => Choose(true);

    public void Strong() => Choose(false);

    private void Resize(int by)
    {
        size = Math.Clamp(size + by, 0, Math.Max(0, sizes.Count - 1));
        Apply();
    }

    private void Choose(bool isSoftNow)
    {
        isSoft = isSoftNow;
        Apply();
    }

    private void Apply()
    {
        if (EngineObject.IsAlive(painter))
        {
            painter.Radius = Radius;
            var (opacity, hardness) = isSoft ? softSpray : strongSpray;
            painter.Opacity = opacity;
            painter.Hardness = hardness;
        }
        if (EngineObject.IsAlive(smaller)) smaller.Interactable = size > 0;
        if (EngineObject.IsAlive(bigger)) bigger.Interactable = size < sizes.Count - 1;
        Mark(soft, isSoft);
        Mark(strong, !isSoft);
        if (EngineObject.IsAlive(ring))
        {
            ring.RingThickness = isSoft ? softRing : strongRing;
            ring.Color = ring.Color with { A = isSoft ? 0.55f : 0.9f };
        }
    }

    private static void Mark(Button? button, bool chosen)
    {
        if (EngineObject.IsAlive(button)) button.Transform.Find("select")?.SceneObject.SetActive(chosen);
    }

    protected override void OnLateUpdate()
    {
        if (!EngineObject.IsAlive(ring) || !EngineObject.IsAlive(aim) || Camera.Main is not { } camera) return;
        // The spot's width on the screen where the spray lands: the radius across the view at the aimed point.
        var at = aim.Aimed;
        var centre = camera.WorldToScreenPoint(at);
        if (centre.Z <= 0f) return;
        var side = camera.WorldToScreenPoint(at + camera.Transform.Right * Radius);
        var pixels = 2f * Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(side.X, side.Y));
        var perUnit = MathF.Max(ring.Transform.Parent?.LossyScale.X ?? 1f, 1e-3f);
        var diameter = Math.Clamp(pixels / perUnit, 24f, 2000f);
        ring.RectTransform.SizeDelta = new Vector2(diameter);
        ring.CornerRadius = diameter / 2f;
    }
}
