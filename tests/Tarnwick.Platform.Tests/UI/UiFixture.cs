using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Tests.UI;

/// <summary>A headless loop on a 540 × 960 window with one canvas made for 1080 × 1920 (half scale),
/// and a scripted pointer.</summary>
public abstract class UiFixture : EngineFixture
{
    protected Canvas Canvas = null!;

    protected ScriptedInputSource Pointer => Input;

    protected EventSystem Events => Loop.GetSystem<EventSystem>()!;

    /// <summary>The canvas's overlay commands of the last frame.</summary>
    protected IReadOnlyList<OverlayCommand> Drawn => Loop.GetSystem<CanvasRenderSystem>()!.Commands;

    [SetUp]
    public void MakeCanvas()
    {
        Input.SetScreen(540, 960);
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    /// <summary>An image of <paramref name="size"/> canvas units centred at <paramref name="centre"/> (canvas
    /// units from the canvas's lower-left corner).</summary>
    protected Image Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var image = UiFactory.CreateImage(parent ?? Canvas.Transform, name, Color.White);
        image.RectTransform.Anchor(Vector2.Zero, size);
        image.RectTransform.AnchoredPosition = centre;
        return image;
    }

    protected void MoveTo(Vector2 pixel, bool held = false)
    {
        Pointer.PointerAt(pixel.X, pixel.Y, held);
        Frames(1);
    }

    protected void Click(Vector2 pixel)
    {
        MoveTo(pixel);
        MoveTo(pixel, held: true);
        MoveTo(pixel);
    }

    /// <summary>Pixel of a canvas point at the fixture's half scale.</summary>
    protected static Vector2 Px(float x, float y) => new(x * 0.5f, y * 0.5f);
}

/// <summary>Writes every pointer notification its object gets into a shared list as "name:kind".</summary>
public sealed class PointerLog : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Into = [];
    public PointerEventData? Last;

    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);
    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);
    public void OnPointerEnter(PointerEventData eventData) => Note("enter", eventData);
    public void OnPointerExit(PointerEventData eventData) => Note("exit", eventData);

    private void Note(string kind, PointerEventData e)
    {
        Into.Add($"{SceneObject.Name}:{kind}");
        Last = e;
    }
}
