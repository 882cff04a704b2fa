using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.RaylibBackend;

/// <summary>Draws 3D texts as textured glyph quads cut from the overlay font's atlas, inside a camera pass:
/// depth-tested against the scene, without writing depth (glyph edges are soft), seen from both sides.</summary>
internal sealed unsafe class TextMeshRenderer(FontCache fonts)
{
    /// <summary>The atlas size glyphs are cut from; large enough to stay crisp across the screen, with mipmaps
    /// for text far away.</summary>
    private const float RasterSize = 128f;

    // Each line as a range of the text, found without splitting it into new strings every frame.
    private readonly List<Range> _lines = [];
    private readonly List<float> _widths = [];

    public void Draw(List<TextDraw> texts, in CameraView camera)
    {
        if (texts.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var t in texts)
        {
            if (camera.Draws(t.Layer)) Draw(t, camera);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Draw(in TextDraw t, in CameraView camera)
    {
        var (font, spacing) = fonts.Get(RasterSize, t.Bold, mipmaps: true);
        var glyphs = fonts.Glyphs(font);
        var world = t.FaceCamera ? Facing(t.LocalToWorld, camera.Rotation) : t.LocalToWorld;
        var toFontPixels = RasterSize / Math.Max(1, font.BaseSize);
        var unit = t.CharacterSize / RasterSize;
        var lineHeight = RasterSize * t.LineSpacing;

        _lines.Clear();
        _widths.Clear();
        var widest = 0f;
        var text = t.Text.AsSpan();
        for (var start = 0; start <= text.Length;)
        {
            var end = text[start..].IndexOf('\n');
            var range = new Range(start, end < 0 ? text.Length : start + end);
            var w = LineWidth(font, glyphs, text[range], toFontPixels, spacing);
            _lines.Add(range);
            _widths.Add(w);
            widest = MathF.Max(widest, w);
            start = range.End.Value + 1;
        }
        var column = (int)t.Anchor % 3;
        var row = (int)t.Anchor / 3;
        var left = column switch { 0 => 0f, 1 => -widest / 2f, _ => -widest };
        var top = row switch { 0 => 0f, 1 => lineHeight * _lines.Count / 2f, _ => lineHeight * _lines.Count };
        var (r, g, b, a) = t.Color.ToBytes();

        for (var i = 0; i < _lines.Count; i++)
        {
            var line = text[_lines[i]];
            if (line.Length == 0) continue;
            var pen = left + t.Alignment switch
            {
                TextAlign.Center => (widest - _widths[i]) / 2f,
                TextAlign.Right => widest - _widths[i],
                _ => 0f,
            };
            var lineTop = top - i * lineHeight;
            Rlgl.CheckRenderBatchLimit(4 * line.Length);
            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Color4ub(r, g, b, a);
            foreach (var rune in line.EnumerateRunes())
            {
                var k = glyphs.IndexOf(rune.Value);
                if (rune.Value != ' ') Quad(font, k, pen, lineTop, toFontPixels, unit, world);
                pen += Advance(font, k, toFontPixels, spacing);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>One glyph's quad: its atlas rectangle, padded as raylib pads it, placed from the pen at the
    /// line's top, in the text's plane (y up) mapped to the world.</summary>
    private static void Quad(Font font, int k, float pen, float lineTop, float toFontPixels, float unit, in Matrix4x4 world)
    {
        var rec = font.Recs[k];
        var info = font.Glyphs[k];
        float pad = font.GlyphPadding;
        var x0 = pen + (info.OffsetX - pad) * toFontPixels;
        var y0 = lineTop - (info.OffsetY - pad) * toFontPixels;
        var x1 = x0 + (rec.Width + 2f * pad) * toFontPixels;
        var y1 = y0 - (rec.Height + 2f * pad) * toFontPixels;
        float tw = font.Texture.Width;
        float th = font.Texture.Height;
        var u0 = (rec.X - pad) / tw;
        var u1 = (rec.X + rec.Width + pad) / tw;
        var v0 = (rec.Y - pad) / th;
        var v1 = (rec.Y + rec.Height + pad) / th;
        Corner(u0, v0, x0, y0, unit, world);
        Corner(u0, v1, x0, y1, unit, world);
        Corner(u1, v1, x1, y1, unit, world);
        Corner(u1, v0, x1, y0, unit, world);
    }

    private static void Corner(float u, float v, float x, float y, float unit, in Matrix4x4 world)
    {
        var p = Vector3.Transform(new Vector3(x * unit, y * unit, 0f), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float LineWidth(Font font, GlyphLookup glyphs, ReadOnlySpan<char> line, float toFontPixels, float spacing)
    {
        var w = 0f;
        var n = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            w += Advance(font, glyphs.IndexOf(rune.Value), toFontPixels, spacing);
            n++;
        }
        // No spacing after the last glyph.
        return n > 0 ? w - spacing : 0f;
    }

    private static float Advance(Font font, int k, float toFontPixels, float spacing)
    {
        var advance = font.Glyphs[k].AdvanceX;
        return (advance == 0 ? font.Recs[k].Width : advance) * toFontPixels + spacing;
    }

    /// <summary>The text's own scale and place, turned as the camera is turned.</summary>
    private static Matrix4x4 Facing(in Matrix4x4 localToWorld, Quaternion cameraRotation)
    {
        if (!Matrix4x4.Decompose(localToWorld, out var scale, out _, out var position)) return localToWorld;
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(position);
    }
}
