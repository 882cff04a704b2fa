using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Menu;

/// <summary>Keeps the whole reference layout of its canvas on the screen: a screen wider than the reference
/// scales the canvas by its height, a narrower one by its width, so nothing designed is ever cut off.</summary>
public sealed class CanvasFit : Component
{
    protected override void OnCreate() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        if (GetComponent<CanvasScaler>() is not { } scaler) return;
        var reference = scaler.ReferenceResolution;
        var wider = Screen.Width * reference.Y > Screen.Height * reference.X;
        scaler.MatchWidthOrHeight = wider ? 1f : 0f;
    }
}
