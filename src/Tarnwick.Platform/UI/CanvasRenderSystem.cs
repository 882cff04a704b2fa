using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Lays out every enabled canvas and turns its graphics into draw commands, canvas by canvas in
/// sorting order and within a canvas in hierarchy order, with the canvas groups' alpha applied, then hands
/// them to the screen overlay, which the render system draws over the 3D view. Invisible graphics (alpha 0,
/// an empty fill, no size) give no command. The overlay draws upright rectangles, so a rotated graphic is
/// drawn unrotated at its place.</summary>
public sealed class CanvasRenderSystem : IFrameSystem
{
    public FramePhase Phase => FrameOrder.Canvas.Phase;

    public int Order => FrameOrder.Canvas.Order;

    /// <summary>This frame's commands, in painting order.</summary>
    public UiDrawList DrawList { get; } = new();

    public void Step(float dt)
    {
        DrawList.Clear();
        var canvases = Canvas.All;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.UpdateLayout();
            var elements = canvas.Elements;
            for (var k = 0; k < elements.Count; k++) Emit(elements[k]);
        }
        var commands = DrawList.Commands;
        for (var i = 0; i < commands.Count; i++) UiOverlay.Submit(commands[i]);
    }

    private void Emit(in CanvasElement e)
    {
        var color = e.Graphic.DrawColor(e.GroupAlpha);
        if (!(color.A > 0f)) return;
        switch (e.Graphic)
        {
            case Image image:
                EmitImage(e, image, color);
                break;
            case Text text:
                EmitText(e, text, color);
                break;
        }
    }

    private void EmitImage(in CanvasElement e, Image image, Color color)
    {
        var across = e.LowerRight - e.LowerLeft;
        var up = e.UpperLeft - e.LowerLeft;
        var uv = new Rect(0f, 0f, 1f, 1f);
        var fill = image.FillMethod;
        if (fill != FillMethod.None && !(image.FillAmount > 0f)) return;
        if (fill == FillMethod.Horizontal)
        {
            across *= image.FillAmount;
            uv = uv with { Width = image.FillAmount };
            fill = FillMethod.None;
        }
        var size = new Vector2(across.Length(), up.Length());
        if (!(size.X > 0f) || !(size.Y > 0f)) return;

        var ppu = e.PixelsPerUnit;
        DrawList.Add(new UiDrawCommand
        {
            Kind = image.Texture is not null ? UiDrawKind.TexturedQuad : KindOf(image.Shape),
            Position = e.LowerLeft + (across + up) * 0.5f,
            Size = size,
            Rotation = MathF.Atan2(across.Y, across.X) * MathUtil.Rad2Deg,
            Color = color,
            CornerRadius = image.CornerRadius * ppu,
            RingThickness = image.RingThickness * ppu,
            Fill = fill,
            FillAmount = fill == FillMethod.None ? 1f : image.FillAmount,
            Texture = image.Texture,
            Uv = uv,
            Source = image,
        });
    }

    private void EmitText(in CanvasElement e, Text text, Color color)
    {
        var rect = e.LocalRect;
        var lines = text.LinesFor(rect.Width);
        if (lines.Count == 0) return;
        var m = text.Transform.LocalToWorldMatrix;
        var across = Vector3.TransformNormal(Vector3.UnitX, m);
        var pixelsPerUnit = new Vector2(across.X, across.Y).Length();
        if (!(pixelsPerUnit > 0f)) return;
        var rotation = MathF.Atan2(across.Y, across.X) * MathUtil.Rad2Deg;

        var lineHeight = text.LineHeight;
        var halfLine = lineHeight * 0.5f;
        var block = lineHeight * lines.Count;
        var top = VerticalRow(text.Alignment) switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + block) * 0.5f,
            _ => rect.Y + block,
        };
        var column = HorizontalColumn(text.Alignment);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0) continue;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.X + rect.Width - line.Width,
            };
            var p = Vector3.Transform(new Vector3(x, top - i * lineHeight - halfLine, 0f), m);
            DrawList.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Position = new Vector2(p.X, p.Y),
                Rotation = rotation,
                Color = color,
                Text = line.Text,
                FontSize = text.FontSize * pixelsPerUnit,
                Source = text,
            });
        }
    }

    private static UiDrawKind KindOf(ImageShape shape) => shape switch
    {
        ImageShape.RoundedRectangle => UiDrawKind.RoundedRectangle,
        ImageShape.Circle => UiDrawKind.Circle,
        ImageShape.Ring => UiDrawKind.Ring,
        ImageShape.RoundedOutline => UiDrawKind.RoundedOutline,
        _ => UiDrawKind.Rectangle,
    };

    // 0 upper, 1 middle, 2 lower; 0 left, 1 centre, 2 right: the anchors are listed row by row.
    private static int VerticalRow(TextAnchor a) => (int)a / 3;

    private static int HorizontalColumn(TextAnchor a) => (int)a % 3;
}
