/*
 * Turns a list of overlay commands into raylib 2D drawing, in list order. The public Draw sets
 * culling and blending around the loop and the private one picks a path by kind: a raylib shape
 * call, or triangles built here where raylib's shapes don't fit. Built shapes are worked out with
 * y pointing up and flipped as each vertex is sent, while raylib's shapes get a rectangle flipped
 * beforehand. Images and radial fills take their texture from the GPU cache, with its white texel
 * standing in for none.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Rendering;
using EngineColor = Tarnwick.Platform.Mathematics.Color;
using Rect = Tarnwick.Platform.Mathematics.Rect;

namespace Tarnwick.RaylibBackend;

/// <summary>Draws the overlay list with raylib's 2D batch. Commands use pixels with the origin at the
/// bottom-left; raylib's are top-left, so every y is flipped here.</summary>
internal sealed class OverlayRenderer(FontCache fonts, GpuTextureCache textures)
{
    private const int RoundSegments = 10;
    /// <summary>
    /// Scratch for DrawRadialFill's edge points, cleared on each use and kept so that a fill need
    /// not allocate a new list.
    /// </summary>
    private readonly List<Vector2> _polygon = [];

    /// <summary>
    /// The height must be that of the target being drawn to, in pixels, since every flip subtracts
    /// from it.
    /// </summary>
    public void Draw(IReadOnlyList<OverlayCommand> commands, int height)
    {
        if (commands.Count == 0) return;
        // Overlay geometry comes in either winding; nothing here should be culled.
        Rlgl.DrawRenderBatchActive();
        // Culling applies when a batch is drawn, not when its vertices are queued, so the flush
        // above lets earlier geometry go out under the old state.
        Rlgl.DisableBackfaceCulling();
        // Mirrors raylib's current blend mode, so a run of additive commands costs one Begin and
        // one End.
        var additive = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Additive != additive)
            {
                // A change of blending ends the batch drawn so far.
                if (c.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
                else Raylib.EndBlendMode();
                additive = c.Additive;
            }
            Draw(c, height);
        }
        // A list that ends on an additive command would otherwise leave that blending on for
        // whatever is drawn next.
        if (additive) Raylib.EndBlendMode();
        // Flushed while culling is still off; the other way round, queued triangles of the wrong
        // winding would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Draw(in OverlayCommand c, int h)
    {
        var r = c.Rect;
        // The top edge in raylib's terms is the flipped YMax: with h = 600, a rectangle from y =
        // 10 to 30 gets Y = 570 and reaches down to 590.
        var rec = new Rectangle(r.X, h - r.YMax, r.Width, r.Height);
        switch (c.Kind)
        {
            case OverlayKind.Rect:
                Raylib.DrawRectangleRec(rec, ToRl(c.Color));
                break;
            case OverlayKind.GradientRect:
                // The colours run round the corners from the top left by way of the bottom left,
                // which puts Color2 along the top and Color along the bottom.
                Raylib.DrawRectangleGradientEx(rec, ToRl(c.Color2), ToRl(c.Color), ToRl(c.Color), ToRl(c.Color2));
                break;
            case OverlayKind.RoundedRect:
                Raylib.DrawRectangleRounded(rec, Roundness(c.Radius, r), RoundSegments, ToRl(c.Color));
                break;
            case OverlayKind.RoundedRectOutline:
                DrawRoundedOutline(rec, c, r);
                break;
            case OverlayKind.Circle:
                // For circles and rings the rectangle's X and Y are the centre, and its width and
                // height play no part.
                Raylib.DrawCircleSector(new Vector2(r.X, h - r.Y), c.Radius, 0, 360, Segments(c.Radius), ToRl(c.Color));
                break;
            case OverlayKind.Ring:
                DrawRing(c, h);
                break;
            case OverlayKind.RadialFill:
                DrawRadialFill(c, h);
                break;
            case OverlayKind.HorizontalFill:
                DrawHorizontalFill(c, h);
                break;
            case OverlayKind.Image:
                TexturedQuad(c.Texture, r, c.UV, c.Color, h);
                break;
            case OverlayKind.Text:
                DrawText(c, h);
                break;
        }
    }

    private void DrawText(in OverlayCommand c, int h)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Size <= 0f) return;
        var (font, spacing) = fonts.Get(c.Size, c.Bold);
        // Measured with the same font, size and spacing as the draw below, or centred and
        // right-aligned text would drift.
        var width = Raylib.MeasureTextEx(font, c.Text, c.Size, spacing).X;
        var x = c.Align switch
        {
            TextAlign.Center => c.Rect.X - width / 2f,
            TextAlign.Right => c.Rect.X - width,
            _ => c.Rect.X,
        };
        // Rect.Y is the text's vertical middle: with h = 600, Y = 100 and size 20, the top is 490
        // and the line is centred on 500.
        var top = h - c.Rect.Y - c.Size / 2f;
        // Whole-pixel positions keep the glyphs from being blurred by filtering between pixels.
        Raylib.DrawTextEx(font, c.Text, new Vector2(MathF.Round(x), MathF.Round(top)), c.Size, spacing, ToRl(c.Color));
    }

    private void DrawRing(in OverlayCommand c, int h)
    {
        if (c.Amount <= 0f || c.Radius <= 0f) return;
        var centre = new Vector2(c.Rect.X, c.Rect.Y);
        // A thickness of the radius or more gives an inner radius of 0, which draws a solid
        // sector.
        var inner = MathF.Max(0f, c.Radius - c.Thickness);
        // The arc gets its share of a full circle's segments: radius 50 has 40, so an amount of
        // 0.25 takes 10. Tiny arcs still get 2.
        var steps = Math.Max(2, (int)(Segments(c.Radius) * c.Amount));
        var sweep = c.Amount * 2f * MathF.PI;
        var start = c.StartAngle * MathF.PI / 180f;
        // Makes room for two triangles per step before Begin, flushing the batch if they would not
        // fit.
        Rlgl.CheckRenderBatchLimit(steps * 6);
        BeginTriangles(Rlgl.GetTextureIdDefault());
        Color4(c.Color);
        for (var i = 0; i < steps; i++)
        {
            // Angles grow anticlockwise from the right, because the points are flipped only after
            // they are computed. Each step ends on the angle where the next starts, leaving no
            // gaps.
            var a0 = start + sweep * i / steps;
            var a1 = start + sweep * (i + 1) / steps;
            var o0 = Flip(centre + Polar(a0, c.Radius), h);
            var o1 = Flip(centre + Polar(a1, c.Radius), h);
            var i0 = Flip(centre + Polar(a0, inner), h);
            var i1 = Flip(centre + Polar(a1, inner), h);
            Vertex(i0);
            Vertex(o0);
            Vertex(o1);
            Vertex(i0);
            Vertex(o1);
            Vertex(i1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A fan from the rectangle's centre to its boundary, swept from the start angle; texture
    /// coordinates follow the position inside the rectangle.</summary>
    private void DrawRadialFill(in OverlayCommand c, int h)
    {
        if (c.Amount <= 0f) return;
        var r = c.Rect;
        var centre = r.Center;
        var half = new Vector2(r.Width / 2f, r.Height / 2f);
        // Positive angles turn anticlockwise with y up, hence the minus sign: a clockwise quarter
        // from 90 degrees runs from the top to the right.
        var sweep = c.Amount * 2f * MathF.PI * (c.Clockwise ? -1f : 1f);
        var start = c.StartAngle * MathF.PI / 180f;
        _polygon.Clear();
        const int steps = 72;
        var n = Math.Max(2, (int)MathF.Ceiling(steps * c.Amount));
        // n triangles need n + 1 edge points. An amount of 0.25 gives 18 triangles of 5 degrees
        // each.
        for (var i = 0; i <= n; i++) _polygon.Add(centre + ToRectEdge(start + sweep * i / n, half));
        var tex = c.Texture is null ? textures.White : textures.Get(c.Texture);
        Rlgl.CheckRenderBatchLimit(n * 3);
        BeginTriangles(tex.Id);
        Color4(c.Color);
        for (var i = 0; i < n; i++)
        {
            FanVertex(centre, r, c.UV, h);
            FanVertex(_polygon[i], r, c.UV, h);
            FanVertex(_polygon[i + 1], r, c.UV, h);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawHorizontalFill(in OverlayCommand c, int h)
    {
        if (c.Amount <= 0f) return;
        var r = c.Rect;
        var w = r.Width * c.Amount;
        var uv = c.UV;
        var du = (uv.Z - uv.X) * c.Amount;
        // Clockwise here means filling from the left edge, otherwise from the right. For X = 100,
        // width 200 and amount 0.25 the part covers 100 to 150, or 250 to 300. The texture range
        // is cut by the same share, so the image is uncovered rather than squeezed.
        var part = c.Clockwise ? r with { Width = w } : new Rect(r.XMax - w, r.Y, w, r.Height);
        var partUv = c.Clockwise ? uv with { Z = uv.X + du } : uv with { X = uv.Z - du };
        TexturedQuad(c.Texture, part, partUv, c.Color, h);
    }

    private void TexturedQuad(Texture? texture, Rect r, Vector4 uv, EngineColor color, int h)
    {
        var tex = texture is null ? textures.White : textures.Get(texture);
        Rlgl.CheckRenderBatchLimit(6);
        // Without a texture the white texel leaves the vertex colour unchanged, so one path serves
        // plain and textured quads.
        BeginTriangles(tex.Id);
        Color4(color);
        // Texture coordinate v = 0 is the texture's bottom row, drawn at the rectangle's bottom.
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(r.X, h - r.Y);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(r.X, h - r.YMax);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(r.XMax, h - r.YMax);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(r.X, h - r.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(r.XMax, h - r.YMax);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(r.XMax, h - r.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Starts a triangle batch on a texture. Bound before Begin, a texture change opens a new draw
    /// call that Begin then gives its mode; bound again after, because Begin resets the texture of a draw
    /// whose mode changed.</summary>
    private static void BeginTriangles(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
    }

    private static void FanVertex(Vector2 p, Rect r, Vector4 uv, int h)
    {
        // Position as a share of the rectangle, which then picks the point within the UV range; an
        // empty side gives 0 instead of dividing by zero.
        var s = r.Width > 0 ? (p.X - r.X) / r.Width : 0f;
        var t = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f;
        Rlgl.TexCoord2f(uv.X + (uv.Z - uv.X) * s, uv.Y + (uv.W - uv.Y) * t);
        Rlgl.Vertex2f(p.X, h - p.Y);
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> leaves a box of half-size <paramref name="half"/>.</summary>
    private static Vector2 ToRectEdge(float angle, Vector2 half)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Distance along the ray to the vertical sides, and below to the horizontal ones; the
        // nearer is where it leaves. At 45 degrees in a half-size of (40, 20) these are about 56.6
        // and 28.3, giving (20, 20) on the top edge. A ray almost parallel to a pair of sides
        // never meets them, so the other pair decides.
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(tx, ty);
    }

    private static Vector2 Polar(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);

    private static Vector2 Flip(Vector2 p, int h) => new(p.X, h - p.Y);

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    private static void Color4(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    /// <summary>raylib draws the band outside the rectangle it is given; the overlay's outline lies inside its own.</summary>
    private static void DrawRoundedOutline(Rectangle rec, in OverlayCommand c, Rect r)
    {
        // Capped at half the shorter side, so the inner rectangle cannot turn negative.
        var t = MathF.Min(c.Thickness, MathF.Min(r.Width, r.Height) / 2f);
        if (t <= 0f) return;
        var inner = new Rect(r.X + t, r.Y + t, r.Width - 2f * t, r.Height - 2f * t);
        var innerRec = new Rectangle(rec.X + t, rec.Y + t, rec.Width - 2f * t, rec.Height - 2f * t);
        // The inner radius is smaller by the band's width so that the outer edge keeps the
        // requested one: radius 12 with thickness 3 passes 9, and the band reaches out to 12.
        Raylib.DrawRectangleRoundedLinesEx(innerRec, Roundness(MathF.Max(0f, c.Radius - t), inner), RoundSegments, t, ToRl(c.Color));
    }

    private static float Roundness(float radius, Rect r)
    {
        // raylib wants the radius as a share of half the shorter side: radius 10 on a 100 by 40
        // rectangle gives 0.5.
        var m = MathF.Min(r.Width, r.Height);
        return m <= 0f ? 0f : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    /// <summary>
    /// Larger circles get more segments, within limits: radius 10 is raised to 16, 50 gives 40, and
    /// 200 is held at 96.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f), 16, 96);

    public static Color ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }
}
