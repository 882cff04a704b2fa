using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Lays out every enabled canvas and turns its graphics into screen-overlay commands, canvas by
/// canvas in sorting order and within a canvas in hierarchy order, with the canvas groups' alpha applied; the
/// render system draws the overlay over the 3D view. Invisible graphics (alpha 0, an empty fill, no size) give
/// no command. The overlay draws upright rectangles, so a rotated graphic is drawn unrotated at its place.
/// Radial fills start at the top and run clockwise: on round shapes as a ring sector (a disc when the band
/// fills the radius), on rectangles as the overlay's radial fill.</summary>
public sealed class CanvasRenderSystem : IFrameSystem
{
    public FrameSlot Slot => FrameOrder.Canvas;

    private const float Top = 90f;

    private readonly List<OverlayCommand> _commands = [];

    /// <summary>This frame's commands, in painting order, each with its graphic as <see cref="OverlayCommand.Source"/>.</summary>
    public IReadOnlyList<OverlayCommand> Commands => _commands;

    public void Step(float dt)
    {
        _commands.Clear();
        var canvases = Canvas.All;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.UpdateLayout();
            var elements = canvas.Elements;
            for (var k = 0; k < elements.Count; k++) Emit(elements[k]);
        }
        for (var i = 0; i < _commands.Count; i++) Overlay.Add(_commands[i]);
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
        var center = e.LowerLeft + (across + up) * 0.5f;
        var rect = Rect.FromCenter(center, size.X, size.Y);
        var radius = MathF.Min(size.X, size.Y) * 0.5f;
        var radial = fill == FillMethod.Radial360;
        var amount = radial ? image.FillAmount : 1f;
        var corner = MathF.Min(image.CornerRadius * ppu, radius);
        var band = MathF.Min(image.RingThickness * ppu, radius);
        var command = (image.Texture, image.Shape) switch
        {
            ({ } texture, _) when radial => OverlayCommand.Radial(rect, amount, color, texture, Top, clockwise: true),
            ({ } texture, _) => OverlayCommand.Textured(rect, texture, color, new Vector4(uv.X, uv.Y, uv.XMax, uv.YMax)),
            (_, ImageShape.Circle) when radial => OverlayCommand.Arc(center, radius, radius, Top - amount * 360f, amount, color),
            (_, ImageShape.Circle) => OverlayCommand.Disc(center, radius, color),
            (_, ImageShape.Ring) => OverlayCommand.Arc(center, radius, band, Top - amount * 360f, amount, color),
            (_, ImageShape.Rectangle or ImageShape.RoundedRectangle) when radial => OverlayCommand.Radial(rect, amount, color, null, Top, clockwise: true),
            (_, ImageShape.RoundedRectangle) => OverlayCommand.Rounded(rect, corner, color),
            (_, ImageShape.RoundedOutline) => OverlayCommand.RoundedOutline(rect, corner, band, color),
            _ => OverlayCommand.Filled(rect, color),
        };
        _commands.Add(command with { Source = image });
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
            var command = OverlayCommand.Line(line.Text, new Vector2(p.X, p.Y), text.FontSize * pixelsPerUnit, color, TextAlign.Left, bold: false);
            _commands.Add(command with { Source = text });
        }
    }

    // 0 upper, 1 middle, 2 lower; 0 left, 1 centre, 2 right: the anchors are listed row by row.
    private static int VerticalRow(TextAnchor a) => (int)a / 3;

    private static int HorizontalColumn(TextAnchor a) => (int)a % 3;
}
