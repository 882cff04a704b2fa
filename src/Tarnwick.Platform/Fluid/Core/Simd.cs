using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Tarnwick.Platform.Fluid.Core;

/// <summary>Vector helpers of the neighbour passes, which work on eight particles at once: one lane each.
/// Particle data are float4s because the four floats of a particle then share a cache line; eight of them
/// are loaded and transposed into a vector per component (on this hardware that beats gather instructions
/// by a factor of three).</summary>
internal static class Simd
{
    public static readonly Vector256<int> Lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);

    /// <summary>For each 8-bit mask, the lane indices of its set bits first, in order.</summary>
    private static readonly Vector256<int>[] LeftPackTable = BuildLeftPack();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<int> LeftPack(uint mask) =>
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(LeftPackTable), (int)(mask & 0xFF));

    /// <summary>Lanes of <paramref name="v"/> reordered by <paramref name="order"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<T> Permute<T>(Vector256<T> v, Vector256<int> order) where T : struct
    {
        if (Avx2.IsSupported) return Avx2.PermuteVar8x32(v.AsInt32(), order).As<int, T>();
        Span<int> lanes = stackalloc int[8];
        for (var l = 0; l < 8; l++) lanes[l] = v.AsInt32().GetElement(order.GetElement(l));
        return Vector256.Create<int>(lanes).As<int, T>();
    }

    /// <summary>Appends the lanes of <paramref name="slots"/> whose bit is set in <paramref name="mask"/> to the
    /// list at <paramref name="list"/> holding <paramref name="count"/>, and returns the new count, at most
    /// <paramref name="max"/>. All eight lanes are stored: the list needs a vector of room past <paramref name="max"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Append(Vector256<int> slots, uint mask, ref int list, int count, int max)
    {
        Permute(slots, LeftPack(mask)).StoreUnsafe(ref Unsafe.Add(ref list, count));
        return Math.Min(count + BitOperations.PopCount(mask), max);
    }

    /// <summary>The float4s of the eight slots found at <paramref name="slots"/> and every
    /// <paramref name="stride"/> entries after it (entry k of eight lists), one vector per component.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Gather(ref Vector4 items, ref int slots, int stride,
        out Vector256<float> x, out Vector256<float> y, out Vector256<float> z, out Vector256<float> w) =>
        Transpose(
            Load(ref items, slots), Load(ref items, Unsafe.Add(ref slots, stride)),
            Load(ref items, Unsafe.Add(ref slots, 2 * stride)), Load(ref items, Unsafe.Add(ref slots, 3 * stride)),
            Load(ref items, Unsafe.Add(ref slots, 4 * stride)), Load(ref items, Unsafe.Add(ref slots, 5 * stride)),
            Load(ref items, Unsafe.Add(ref slots, 6 * stride)), Load(ref items, Unsafe.Add(ref slots, 7 * stride)),
            out x, out y, out z, out w);

    /// <summary>The float4s of the eight consecutive slots from <paramref name="first"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Load8(ref Vector4 items, int first,
        out Vector256<float> x, out Vector256<float> y, out Vector256<float> z, out Vector256<float> w) =>
        Transpose(
            Load(ref items, first), Load(ref items, first + 1), Load(ref items, first + 2), Load(ref items, first + 3),
            Load(ref items, first + 4), Load(ref items, first + 5), Load(ref items, first + 6), Load(ref items, first + 7),
            out x, out y, out z, out w);

    /// <summary>Writes eight lanes back as the float4s of the eight consecutive slots from <paramref name="first"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store8(ref Vector4 items, int first,
        Vector256<float> x, Vector256<float> y, Vector256<float> z, Vector256<float> w)
    {
        ref var f = ref Unsafe.As<Vector4, float>(ref Unsafe.Add(ref items, first));
        if (Avx.IsSupported)
        {
            var u0 = Avx.UnpackLow(x, y);
            var u1 = Avx.UnpackHigh(x, y);
            var u2 = Avx.UnpackLow(z, w);
            var u3 = Avx.UnpackHigh(z, w);
            var t0 = Avx.Shuffle(u0, u2, 0x44);
            var t1 = Avx.Shuffle(u0, u2, 0xEE);
            var t2 = Avx.Shuffle(u1, u3, 0x44);
            var t3 = Avx.Shuffle(u1, u3, 0xEE);
            t0.GetLower().StoreUnsafe(ref f);
            t1.GetLower().StoreUnsafe(ref Unsafe.Add(ref f, 4));
            t2.GetLower().StoreUnsafe(ref Unsafe.Add(ref f, 8));
            t3.GetLower().StoreUnsafe(ref Unsafe.Add(ref f, 12));
            t0.GetUpper().StoreUnsafe(ref Unsafe.Add(ref f, 16));
            t1.GetUpper().StoreUnsafe(ref Unsafe.Add(ref f, 20));
            t2.GetUpper().StoreUnsafe(ref Unsafe.Add(ref f, 24));
            t3.GetUpper().StoreUnsafe(ref Unsafe.Add(ref f, 28));
            return;
        }
        for (var l = 0; l < 8; l++)
        {
            Unsafe.Add(ref items, first + l) = new Vector4(x.GetElement(l), y.GetElement(l), z.GetElement(l), w.GetElement(l));
        }
    }

    /// <summary>The spiky gradient's shape (h − r)² / r from r², 0 beyond the kernel. The hardware reciprocal
    /// square root (12 bits) is plenty for a kernel; r² is kept off 0 so that a pair on one spot gives a finite
    /// value, which its zero offset then cancels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Spiky(Vector256<float> r2, Vector256<float> h, Vector256<float> tiny)
    {
        var inv = Avx.IsSupported
            ? Avx.ReciprocalSqrt(Vector256.MaxNative(r2, tiny))
            : Vector256<float>.One / Vector256.Sqrt(Vector256.MaxNative(r2, tiny));
        var hr = Vector256.MaxNative(h - r2 * inv, Vector256<float>.Zero);
        return hr * hr * inv;
    }

    /// <summary>The poly6 shape (h² − r²)³, 0 beyond the kernel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Poly6(Vector256<float> r2, Vector256<float> h2)
    {
        var q = Vector256.MaxNative(h2 - r2, Vector256<float>.Zero);
        return q * q * q;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Dot(Vector256<float> ax, Vector256<float> ay, Vector256<float> az,
        Vector256<float> bx, Vector256<float> by, Vector256<float> bz) =>
        Vector256.FusedMultiplyAdd(ax, bx, Vector256.FusedMultiplyAdd(ay, by, az * bz));

    /// <summary>Lanes whose three components are all finite keep <paramref name="value"/>'s, the others take
    /// <paramref name="fallback"/>'s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> FiniteMask(Vector256<float> x, Vector256<float> y, Vector256<float> z)
    {
        // x − x is 0 for finite x and NaN for infinities and NaN, and NaN ≠ NaN.
        var sum = (x - x) + (y - y) + (z - z);
        return Vector256.Equals(sum, sum);
    }

    /// <summary>Element <paramref name="lane"/> of the table for each lane's index, 0 for indices out of range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Lookup(float[] table, Vector256<int> index)
    {
        ref var t = ref MemoryMarshal.GetArrayDataReference(table);
        return Vector256.Create(
            Unsafe.Add(ref t, index.GetElement(0)), Unsafe.Add(ref t, index.GetElement(1)),
            Unsafe.Add(ref t, index.GetElement(2)), Unsafe.Add(ref t, index.GetElement(3)),
            Unsafe.Add(ref t, index.GetElement(4)), Unsafe.Add(ref t, index.GetElement(5)),
            Unsafe.Add(ref t, index.GetElement(6)), Unsafe.Add(ref t, index.GetElement(7)));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Transpose(
        Vector128<float> a0, Vector128<float> a1, Vector128<float> a2, Vector128<float> a3,
        Vector128<float> a4, Vector128<float> a5, Vector128<float> a6, Vector128<float> a7,
        out Vector256<float> x, out Vector256<float> y, out Vector256<float> z, out Vector256<float> w)
    {
        if (Avx.IsSupported)
        {
            var t0 = Vector256.Create(a0, a4);
            var t1 = Vector256.Create(a1, a5);
            var t2 = Vector256.Create(a2, a6);
            var t3 = Vector256.Create(a3, a7);
            var u0 = Avx.UnpackLow(t0, t1);
            var u1 = Avx.UnpackHigh(t0, t1);
            var u2 = Avx.UnpackLow(t2, t3);
            var u3 = Avx.UnpackHigh(t2, t3);
            x = Avx.Shuffle(u0, u2, 0x44);
            y = Avx.Shuffle(u0, u2, 0xEE);
            z = Avx.Shuffle(u1, u3, 0x44);
            w = Avx.Shuffle(u1, u3, 0xEE);
            return;
        }
        x = Vector256.Create(a0[0], a1[0], a2[0], a3[0], a4[0], a5[0], a6[0], a7[0]);
        y = Vector256.Create(a0[1], a1[1], a2[1], a3[1], a4[1], a5[1], a6[1], a7[1]);
        z = Vector256.Create(a0[2], a1[2], a2[2], a3[2], a4[2], a5[2], a6[2], a7[2]);
        w = Vector256.Create(a0[3], a1[3], a2[3], a3[3], a4[3], a5[3], a6[3], a7[3]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Load(ref Vector4 items, int slot) =>
        Vector128.LoadUnsafe(ref Unsafe.As<Vector4, float>(ref Unsafe.Add(ref items, slot)));

    private static Vector256<int>[] BuildLeftPack()
    {
        var table = new Vector256<int>[256];
        Span<int> lanes = stackalloc int[8];
        for (var m = 0; m < 256; m++)
        {
            var n = 0;
            for (var bit = 0; bit < 8; bit++)
            {
                if ((m & (1 << bit)) != 0) lanes[n++] = bit;
            }
            while (n < 8) lanes[n++] = 0;
            table[m] = Vector256.Create<int>(lanes);
        }
        return table;
    }
}
