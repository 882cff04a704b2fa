using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>The buttons a player can press now, where they are on the screen: those on the enabled canvases
/// that are active and interactable, in the canvases' drawing order. For what must keep clear of them (debug
/// overlays) and for moving between them by keyboard.</summary>
public static class ScreenButtons
{
    /// <summary>Adds the pressable buttons and their screen rectangles to <paramref name="into"/>.</summary>
    public static void Collect(List<(Button Button, Rect Area)> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var canvas in Loop.Current.State<CanvasRegistry>().Sorted)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            foreach (var b in canvas.GetComponentsInChildren<Button>())
            {
                if (b.IsInteractable) into.Add((b, RectTransform.Of(b.SceneObject).GetScreenRect()));
            }
        }
    }

    /// <summary>Whether <paramref name="area"/> (screen pixels) overlaps one of <paramref name="buttons"/>.</summary>
    public static bool Overlap(List<(Button Button, Rect Area)> buttons, Rect area)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        return buttons.Exists(b => b.Area.X < area.XMax && area.X < b.Area.XMax && b.Area.Y < area.YMax && area.Y < b.Area.YMax);
    }
}
