using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Tarnwick.Platform.Fluid.Core;

/// <summary>Vector helpers of the neighbour loops.</summary>
internal static class Simd
{
    public static readonly Vector256<int> Lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);

    /// <summary>For each 8-bit mask, the lane indices of its set bits first, in order.</summary>
    private static readonly Vector256<int>[] LeftPackTable = BuildLeftPack();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<int> LeftPack(uint mask) =>
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(LeftPackTable), (int)(mask & 0xFF));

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

    /// <summary>Loads the four floats of eight particles, by slot, and transposes them into one vector per
    /// component. A particle's four floats share a cache line, which is why the arrays are float4s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Gather(ref Vector4 items, ref int slots,
        out Vector256<float> x, out Vector256<float> y, out Vector256<float> z, out Vector256<float> w)
    {
        var a0 = Load(ref items, slots);
        var a1 = Load(ref items, Unsafe.Add(ref slots, 1));
        var a2 = Load(ref items, Unsafe.Add(ref slots, 2));
        var a3 = Load(ref items, Unsafe.Add(ref slots, 3));
        var a4 = Load(ref items, Unsafe.Add(ref slots, 4));
        var a5 = Load(ref items, Unsafe.Add(ref slots, 5));
        var a6 = Load(ref items, Unsafe.Add(ref slots, 6));
        var a7 = Load(ref items, Unsafe.Add(ref slots, 7));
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

    /// <summary>The spiky gradient's shape (h − r)² / r from r², 0 beyond the kernel. The hardware reciprocal
    /// square root (12 bits) is plenty for a kernel; r² is kept off 0 so that a pair on one spot gives a finite
    /// value, which its zero offset then cancels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Spiky(Vector256<float> r2, Vector256<float> h, Vector256<float> tiny)
    {
        var inv = Avx.IsSupported
            ? Avx.ReciprocalSqrt(Vector256.Max(r2, tiny))
            : Vector256<float>.One / Vector256.Sqrt(Vector256.Max(r2, tiny));
        var hr = Vector256.Max(h - r2 * inv, Vector256<float>.Zero);
        return hr * hr * inv;
    }

    /// <summary>The poly6 shape (h² − r²)³, 0 beyond the kernel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Poly6(Vector256<float> r2, Vector256<float> h2)
    {
        var q = Vector256.Max(h2 - r2, Vector256<float>.Zero);
        return q * q * q;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> LengthSquared(Vector256<float> x, Vector256<float> y, Vector256<float> z) =>
        Vector256.FusedMultiplyAdd(x, x, Vector256.FusedMultiplyAdd(y, y, z * z));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Load(ref Vector4 items, int slot) =>
        Vector128.LoadUnsafe(ref Unsafe.As<Vector4, float>(ref Unsafe.Add(ref items, slot)));
}
