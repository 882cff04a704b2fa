using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Painting;

/// <summary>Paints stamps into one 8 × 8 tile of a texture. A single-point stamp tests the tile's 64 texels
/// with SIMD and blends only those inside; swept stamps (two to four points) measure each texel's distance to
/// the segment, triangle or quad.</summary>
internal static unsafe class StampPainter
{
    /// <summary>Paints <paramref name="s"/> into <paramref name="tile"/>, which the gather found wholly at full
    /// strength when <paramref name="full"/>; returns the texels it newly covered.</summary>
    public static int Paint(in PaintStamp s, bool full, TexelMap map, int tile, Color32* pixels, byte[] painted)
    {
        var baseIndex = tile * TexelMap.TileTexels;
        var covered = 0;
        if (s.InPixels)
        {
            var (column, row) = map.TileOf(tile);
            var tx = column * TexelMap.TileSide;
            var ty = row * TexelMap.TileSide;
            for (var lane = 0; lane < TexelMap.TileTexels; lane++)
            {
                var p = new Vector3(tx + (lane & 7), ty + (lane >> 3), 0f);
                covered += Texel(s, map, baseIndex, lane, tile, p, pixels, painted);
            }
            return covered;
        }
        if (s.PointCount > 1)
        {
            for (var lane = 0; lane < TexelMap.TileTexels; lane++)
            {
                var i = baseIndex + lane;
                if (map.Inside[i] == 0) continue;
                covered += Texel(s, map, baseIndex, lane, tile, new Vector3(map.X[i], map.Y[i], map.Z[i]), pixels, painted);
            }
            return covered;
        }

        var width = Vector<float>.Count;
        var (tileX, tileY) = map.TileOf(tile);
        var x0 = tileX * TexelMap.TileSide;
        var y0 = tileY * TexelMap.TileSide;
        var plain = s.Tile is null && s.Mask is null && s.Blend == PaintBlend.AlphaBlend;
        // With eight lanes a vector is one row of the tile: eight texels side by side in the texture.
        var rows = plain && width == TexelMap.TileSide && x0 + TexelMap.TileSide <= map.Width;
        var inside = map.Inside;
        if (full && rows && y0 + TexelMap.TileSide <= map.Height)
            return BlendSolid(s, pixels + y0 * map.Width + x0, map.Width, inside, painted, baseIndex);
        var xs = MemoryMarshal.Cast<float, Vector<float>>(map.X.AsSpan(baseIndex, TexelMap.TileTexels));
        var ys = MemoryMarshal.Cast<float, Vector<float>>(map.Y.AsSpan(baseIndex, TexelMap.TileTexels));
        var zs = MemoryMarshal.Cast<float, Vector<float>>(map.Z.AsSpan(baseIndex, TexelMap.TileTexels));
        Vector<float> ax = new(s.R0.X), ay = new(s.R0.Y), az = new(s.R0.Z), aw = new(s.R0.W - s.Q0.X);
        Vector<float> bx = new(s.R1.X), by = new(s.R1.Y), bz = new(s.R1.Z), bw = new(s.R1.W - s.Q0.Y);
        Vector<float> cx = new(s.R2.X), cy = new(s.R2.Y), cz = new(s.R2.Z), cw = new(s.R2.W - s.Q0.Z);
        var one = Vector<float>.One;
        Span<float> d2s = stackalloc float[Vector<float>.Count];
        for (var k = 0; k < xs.Length; k++)
        {
            var x = xs[k];
            var y = ys[k];
            var z = zs[k];
            var ux = ax * x + ay * y + az * z + aw;
            var uy = bx * x + by * y + bz * z + bw;
            var uz = cx * x + cy * y + cz * z + cw;
            var d2 = ux * ux + uy * uy + uz * uz;
            // NaN (no position) compares false, so empty texels drop out here.
            if (!Vector.LessThanAny(d2, one)) continue;
            if (rows && y0 + k < map.Height)
            {
                covered += BlendRow(s, d2, pixels + (y0 + k) * map.Width + x0, inside, painted, baseIndex + k * TexelMap.TileSide);
                continue;
            }
            d2.CopyTo(d2s);
            for (var j = 0; j < width; j++)
            {
                var dd = d2s[j];
                if (!(dd < 1f)) continue;
                var lane = k * width + j;
                var px = x0 + (lane & 7);
                var py = y0 + (lane >> 3);
                if (px >= map.Width || py >= map.Height) continue;
                var i = baseIndex + lane;
                var pixel = py * map.Width + px;
                covered += plain
                    ? BlendPlain(s, inside[i], ref pixels[pixel], i, MathF.Sqrt(dd), painted)
                    : Blend(s, inside[i], pixel, i, MathF.Sqrt(dd), new Vector3(map.X[i], map.Y[i], map.Z[i]), pixels, painted);
            }
        }
        return covered;
    }

    /// <summary>Asks the cache for what painting <paramref name="tile"/> with <paramref name="s"/> first will
    /// read, while an earlier tile is painted: a hit's tiles come in runs too short for the hardware to see a
    /// stream. Positions are left out where the stamp will not read them.</summary>
    public static void Prefetch(in PaintStamp s, bool full, TexelMap map, int tile, Color32* pixels, byte[] painted)
    {
        if (!Sse.IsSupported) return;
        var baseIndex = tile * TexelMap.TileTexels;
        var (tileX, tileY) = map.TileOf(tile);
        var x0 = tileX * TexelMap.TileSide;
        var y0 = tileY * TexelMap.TileSide;
        var rows = Math.Min(TexelMap.TileSide, map.Height - y0);
        for (var k = 0; k < rows; k++) Sse.Prefetch0(pixels + (y0 + k) * map.Width + x0);
        Sse.Prefetch0(Unsafe.AsPointer(ref map.Inside[baseIndex]));
        Sse.Prefetch0(Unsafe.AsPointer(ref painted[baseIndex]));
        if (full) return;
        // A cache line holds 16 positions: four lines per axis.
        for (var k = 0; k < TexelMap.TileTexels; k += 16)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref map.X[baseIndex + k]));
            Sse.Prefetch0(Unsafe.AsPointer(ref map.Y[baseIndex + k]));
            Sse.Prefetch0(Unsafe.AsPointer(ref map.Z[baseIndex + k]));
        }
    }

    /// <summary>The plain blend of a tile wholly at full strength: one weight for every texel with a position,
    /// so no position is read.</summary>
    private static int BlendSolid(in PaintStamp s, Color32* corner, int stride, byte[] inside, byte[] painted, int index)
    {
        var a = s.Opacity * s.Color.W;
        var w = Math.Max((int)(a * 256f + 0.5f), 0);
        if (w == 0) return 0;
        var full = new Vector<int>(w);
        var strong = a >= 0.5f;
        var covered = 0;
        for (var k = 0; k < TexelMap.TileSide; k++, index += TexelMap.TileSide)
        {
            var flags = Unsafe.ReadUnaligned<ulong>(ref inside[index]);
            if (flags == 0) continue;
            // Texels with no position (flag 0) keep their value, as in the distance test where NaN drops out.
            var weights = HasZeroByte(flags)
                ? Vector.ConditionalSelect(Vector.Equals(Widen(flags), Vector<int>.Zero), Vector<int>.Zero, full)
                : full;
            Mix(s, weights, corner + k * stride);
            if (strong) covered += CoverAll(flags, painted, index);
        }
        return covered;
    }

    private static bool HasZeroByte(ulong v) => ((v - 0x0101010101010101UL) & ~v & 0x8080808080808080UL) != 0;

    /// <summary>The eight bytes of <paramref name="bytes"/> as eight int lanes.</summary>
    private static Vector<int> Widen(ulong bytes) =>
        Vector256.WidenLower(Vector128.WidenLower(Vector128.CreateScalar(bytes).AsByte()).ToVector256Unsafe()).AsInt32().AsVector();

    /// <summary>The plain blend of eight texels of a row at once: each texel's RGBA packed in one int lane.</summary>
    private static int BlendRow(in PaintStamp s, Vector<float> d2, Color32* row, byte[] inside, byte[] painted, int index)
    {
        var hit = Vector.LessThan(d2, Vector<float>.One);
        var d = Vector.SquareRoot(Vector.Max(d2, Vector<float>.Zero));
        var a = Vector.Min(Vector<float>.One, (Vector<float>.One - d) * s.Sharpness) * (s.Opacity * s.Color.W);
        var w = Vector.ConditionalSelect(hit, Vector.ConvertToInt32(a * 256f + new Vector<float>(0.5f)), Vector<int>.Zero);
        w = Vector.Max(w, Vector<int>.Zero);
        if (w == Vector<int>.Zero) return 0;
        Mix(s, w, row);
        var strong = Vector256.ExtractMostSignificantBits((Vector.GreaterThanOrEqual(a, new Vector<float>(0.5f)) & hit).AsVector256());
        return strong == 0 ? 0 : Cover(strong, inside, painted, index);
    }

    /// <summary>Blends eight texels of a row towards the paint by weights <paramref name="w"/> in 1/256.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Mix(in PaintStamp s, Vector<int> w, Color32* row)
    {
        var p = Unsafe.ReadUnaligned<Vector<int>>(row);
        if (s.AllChannels)
        {
            // x + ((paint − x) × w + 128) >> 8 is (x × (256 − w) + paint × w + 128) >> 8, at most 65,408: two
            // channels fit one int as 16-bit halves and blend with one multiply each.
            var halves = new Vector<int>(0x00FF00FF);
            var round = new Vector<int>(0x00800080);
            var keep = new Vector<int>(256) - w;
            var rb = (p & halves) * keep + new Vector<int>(s.Paint.R | s.Paint.B << 16) * w + round;
            var ga = (Vector.ShiftRightLogical(p, 8) & halves) * keep + new Vector<int>(s.Paint.G | s.Paint.A << 16) * w + round;
            Unsafe.WriteUnaligned(row, (Vector.ShiftRightLogical(rb, 8) & halves) | (ga & new Vector<int>(unchecked((int)0xFF00FF00))));
            return;
        }
        var bytes = new Vector<int>(0xFF);
        var half = new Vector<int>(128);
        var r = p & bytes;
        var g = Vector.ShiftRightLogical(p, 8) & bytes;
        var b = Vector.ShiftRightLogical(p, 16) & bytes;
        var al = Vector.ShiftRightLogical(p, 24) & bytes;
        // Lanes outside the sphere have weight 0 and keep their value: (x × 0 + 128) >> 8 is 0.
        r += Vector.ShiftRightArithmetic((new Vector<int>(s.Paint.R) - r) * Vector.ShiftRightArithmetic(w * s.Weights.R, 8) + half, 8);
        g += Vector.ShiftRightArithmetic((new Vector<int>(s.Paint.G) - g) * Vector.ShiftRightArithmetic(w * s.Weights.G, 8) + half, 8);
        b += Vector.ShiftRightArithmetic((new Vector<int>(s.Paint.B) - b) * Vector.ShiftRightArithmetic(w * s.Weights.B, 8) + half, 8);
        al += Vector.ShiftRightArithmetic((new Vector<int>(s.Paint.A) - al) * Vector.ShiftRightArithmetic(w * s.Weights.A, 8) + half, 8);
        Unsafe.WriteUnaligned(row, r | Vector.ShiftLeft(g, 8) | Vector.ShiftLeft(b, 16) | Vector.ShiftLeft(al, 24));
    }

    /// <summary>Marks the texels of a row that <paramref name="strong"/> (bit j for texel j) reaches at half
    /// strength or more and that lie on a triangle; returns how many were not marked before.</summary>
    private static int Cover(uint strong, byte[] inside, byte[] painted, int index)
    {
        // The row's eight flags as the bytes of one word: inside is 0, 1 or 2, so bit 0 of a byte marks a texel
        // on a triangle; painted is 0 or 1.
        const ulong lowBits = 0x0101010101010101UL;
        ref var flags = ref painted[index];
        var before = Unsafe.ReadUnaligned<ulong>(ref flags);
        var fresh = Spread(strong) & Unsafe.ReadUnaligned<ulong>(ref inside[index]) & ~before & lowBits;
        if (fresh == 0) return 0;
        Unsafe.WriteUnaligned(ref flags, before | fresh);
        return BitOperations.PopCount(fresh);
    }

    /// <summary>Marks every texel of a row on a triangle (bit 0 of its byte in <paramref name="flags"/>); returns
    /// how many were not marked before.</summary>
    private static int CoverAll(ulong flags, byte[] painted, int index)
    {
        ref var marks = ref painted[index];
        var before = Unsafe.ReadUnaligned<ulong>(ref marks);
        var fresh = flags & ~before & 0x0101010101010101UL;
        if (fresh == 0) return 0;
        Unsafe.WriteUnaligned(ref marks, before | fresh);
        return BitOperations.PopCount(fresh);
    }

    /// <summary>Bit j of <paramref name="bits"/> to bit 0 of byte j.</summary>
    private static ulong Spread(uint bits)
    {
        if (Bmi2.X64.IsSupported) return Bmi2.X64.ParallelBitDeposit(bits, 0x0101010101010101UL);
        var spread = 0UL;
        for (var j = 0; j < 8; j++) spread |= (ulong)((bits >> j) & 1) << (j * 8);
        return spread;
    }

    /// <summary>Alpha blending with no tile pattern and no mask, the common spray, in 8-bit fixed point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int BlendPlain(in PaintStamp s, byte inside, ref Color32 texel, int index, float distance, byte[] painted)
    {
        var a = MathF.Min(1f, (1f - distance) * s.Sharpness) * s.Opacity * s.Color.W;
        var w = (int)(a * 256f + 0.5f);
        if (w == 0) return 0;
        int r = texel.R, g = texel.G, b = texel.B, al = texel.A;
        texel = new Color32(
            (byte)(r + (((s.Paint.R - r) * (w * s.Weights.R >> 8) + 128) >> 8)),
            (byte)(g + (((s.Paint.G - g) * (w * s.Weights.G >> 8) + 128) >> 8)),
            (byte)(b + (((s.Paint.B - b) * (w * s.Weights.B >> 8) + 128) >> 8)),
            (byte)(al + (((s.Paint.A - al) * (w * s.Weights.A >> 8) + 128) >> 8)));
        if (inside != 1 || a < 0.5f || painted[index] != 0) return 0;
        painted[index] = 1;
        return 1;
    }

    private static int Texel(in PaintStamp s, TexelMap map, int baseIndex, int lane, int tile, Vector3 p, Color32* pixels, byte[] painted)
    {
        var u = new Vector3(PaintStamp.Apply(s.R0, p), PaintStamp.Apply(s.R1, p), PaintStamp.Apply(s.R2, p));
        var d = Distance(s, u);
        if (!(d < 1f)) return 0;
        var pixel = map.PixelOf(tile, lane);
        var i = baseIndex + lane;
        // Texture-coordinate stamps paint every texel they reach; only texels on the mesh count as covered.
        return Blend(s, map.Inside[i], pixel, i, d, p, pixels, painted);
    }

    private static float Distance(in PaintStamp s, Vector3 u) => s.PointCount switch
    {
        1 => (u - s.Q0).Length(),
        2 => Vector3.Distance(u, ClosestOnSegment(u, s.Q0, s.Q1)),
        3 => Vector3.Distance(u, ClosestOnTriangle(u, s.Q0, s.Q1, s.Q2)),
        _ => MathF.Min(Vector3.Distance(u, ClosestOnTriangle(u, s.Q0, s.Q1, s.Q2)), Vector3.Distance(u, ClosestOnTriangle(u, s.Q0, s.Q2, s.Q3))),
    };

    private static int Blend(in PaintStamp s, byte inside, int pixel, int index, float distance, Vector3 source, Color32* pixels, byte[] painted)
    {
        if (pixel < 0) return 0;
        var a = MathF.Min(1f, (1f - distance) * s.Sharpness) * s.Opacity;
        var color = s.Color;
        if (s.Tile is { } tile)
        {
            var t = tile.GetPixelBilinear(PaintStamp.Apply(s.T0, source), PaintStamp.Apply(s.T1, source));
            var alpha = MathUtil.Clamp01((t.A - 0.5f) * s.TileTransition + 0.5f);
            a *= 1f + (alpha - 1f) * s.TileOpacity;
            color *= Vector4.Lerp(Vector4.One, new Vector4(t.R, t.G, t.B, 1f), s.TileOpacity);
        }
        if (s.Mask is { } mask)
        {
            var mu = PaintStamp.Apply(s.M0, source);
            var mv = PaintStamp.Apply(s.M1, source);
            if (mu is < 0f or > 1f || mv is < 0f or > 1f) return 0;
            var m = mask.GetPixelBilinear(mu, mv);
            a *= s.MaskChannel switch { 0 => m.R, 1 => m.G, 2 => m.B, _ => m.A };
        }
        a *= color.W;
        if (a <= 0f) return 0;

        ref var texel = ref pixels[pixel];
        var dst = new Vector4(texel.R, texel.G, texel.B, texel.A);
        var src = color * 255f;
        var w = s.Channels * a;
        var result = s.Blend switch
        {
            PaintBlend.Additive => dst + src * w,
            PaintBlend.Replace => Vector4.Lerp(dst, src, Vector4.Min(Vector4.One, s.Channels * 1e9f)),
            _ => dst + (src - dst) * w,
        };
        result = Vector4.Clamp(result, Vector4.Zero, new Vector4(255f)) + new Vector4(0.5f);
        texel = new Color32((byte)result.X, (byte)result.Y, (byte)result.Z, (byte)result.W);
        if (inside != 1 || a < 0.5f || painted[index] != 0) return 0;
        painted[index] = 1;
        return 1;
    }

    private static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The point of triangle abc nearest <paramref name="p"/> (by regions of the triangle's edges and corners).</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
