using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tarnwick.Platform.Fluid.Core;

/// <summary>A grid of kernel-sized cells that wraps around in every direction, so that a bounded table covers
/// any extent; particles of cells that wrap onto one key are told apart by their distance. A key keeps a row
/// of cells (fixed y and z) together and orders its cells by x, so the three cells (x−1, x, x+1) of a row are
/// one run of slots once the particles are sorted by key: a neighbour search reads nine runs instead of
/// twenty-seven cells. Rows follow a Morton curve over (y, z), which keeps neighbouring rows, and so the
/// data one particle's neighbours need, close together in memory.</summary>
internal sealed class CellGrid
{
    public const int XBits = 5;
    public const int XMask = (1 << XBits) - 1;

    /// <summary>Cell ranges: cell k holds the sorted slots [Start[k], Start[k + 1]); the last two entries
    /// hold the particle count.</summary>
    public int[] Start = new int[2];

    /// <summary>Per cell, the count and then the next free slot during a sort.</summary>
    private int[] _cursor = [];
    private int _parts = 1;

    private int _yMask;
    private int _zMask;

    public int TableSize { get; private set; }

    /// <summary>Sizes the table for up to <paramref name="capacity"/> particles: two cells per particle wrap
    /// round only for liquid spread far wider than its volume, and keep the sort's pass over the table short.</summary>
    public void EnsureCapacity(int capacity)
    {
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(2 * capacity, 4096, 1 << 22));
        if (size == TableSize) return;
        TableSize = size;
        var rowBits = BitOperations.Log2((uint)size) - XBits;
        _yMask = (1 << ((rowBits + 1) / 2)) - 1;
        _zMask = (1 << (rowBits / 2)) - 1;
        Start = new int[size + 2];
        _cursor = new int[size];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Cell(float coordinate, float invH)
    {
        // Clamped so that a far-flung particle cannot overflow the integer.
        var c = MathF.Floor(coordinate * invH);
        return (int)Math.Clamp(c, -1e9f, 1e9f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int RowBase(int cy, int cz) => (int)(Spread((uint)(cy & _yMask)) | (Spread((uint)(cz & _zMask)) << 1)) << XBits;

    /// <summary>The bits of <paramref name="v"/> (up to 16) moved to the even positions.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Spread(uint v)
    {
        v = (v | (v << 8)) & 0x00FF00FFu;
        v = (v | (v << 4)) & 0x0F0F0F0Fu;
        v = (v | (v << 2)) & 0x33333333u;
        return (v | (v << 1)) & 0x55555555u;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Key(Vector4 p, float invH) =>
        RowBase(Cell(p.Y, invH), Cell(p.Z, invH)) | (Cell(p.X, invH) & XMask);

    /// <summary>Key ranges the sort is split into on <paramref name="threads"/> threads: one alone, where the
    /// split would only repeat the scans; four per thread otherwise, so that ranges holding more of the liquid
    /// than others still balance. The order the sort gives is the same whatever the split.</summary>
    public static int Parts(int threads) => threads <= 1 ? 1 : 4 * threads;

    /// <summary>Gets the table ready for a sort of <paramref name="count"/> particles in <paramref name="parts"/>
    /// key ranges (<see cref="SortRange"/> each).</summary>
    public void BeginSort(int count, int parts)
    {
        _parts = parts;
        Start[TableSize] = count;
        Start[TableSize + 1] = count;
    }

    /// <summary>Part <paramref name="part"/> of a stable counting sort of <paramref name="count"/> keys: the cells
    /// of its key range get their runs in <see cref="Start"/>, and <paramref name="place"/> is told, in slot
    /// order, the new slot of every particle whose key falls in the range. Each part reads every key, but
    /// writes only its own cells, so the parts need no locks and any of them may run on any thread.</summary>
    public void SortRange<TPlace>(int[] keys, int count, int part, ref TPlace place) where TPlace : struct, ISlotPlacer
    {
        var first = (int)((long)TableSize * part / _parts);
        var last = (int)((long)TableSize * (part + 1) / _parts);
        var width = (uint)(last - first);
        var cursor = _cursor.AsSpan(first, last - first);
        cursor.Clear();
        ref var k0 = ref MemoryMarshal.GetArrayDataReference(keys);
        var lo = Vector256.Create(first);
        var range = Vector256.Create(width);
        var below = 0;
        var i = 0;
        for (; i + 8 <= count; i += 8)
        {
            var k = Vector256.LoadUnsafe(ref Unsafe.Add(ref k0, i));
            below += BitOperations.PopCount(Vector256.LessThan(k, lo).ExtractMostSignificantBits());
            var inside = Vector256.LessThan((k - lo).AsUInt32(), range).ExtractMostSignificantBits();
            while (inside != 0)
            {
                cursor[Unsafe.Add(ref k0, i + BitOperations.TrailingZeroCount(inside)) - first]++;
                inside &= inside - 1;
            }
        }
        for (; i < count; i++)
        {
            var key = Unsafe.Add(ref k0, i);
            if (key < first) below++;
            else if ((uint)(key - first) < width) cursor[key - first]++;
        }
        var slot = below;
        for (var c = 0; c < cursor.Length; c++)
        {
            Start[first + c] = slot;
            var n = cursor[c];
            cursor[c] = slot;
            slot += n;
        }
        for (i = 0; i + 8 <= count; i += 8)
        {
            var inside = Vector256.LessThan((Vector256.LoadUnsafe(ref Unsafe.Add(ref k0, i)) - lo).AsUInt32(), range).ExtractMostSignificantBits();
            while (inside != 0)
            {
                var from = i + BitOperations.TrailingZeroCount(inside);
                place.Place(from, cursor[Unsafe.Add(ref k0, from) - first]++);
                inside &= inside - 1;
            }
        }
        for (; i < count; i++)
        {
            var key = Unsafe.Add(ref k0, i);
            if ((uint)(key - first) < width) place.Place(i, cursor[key - first]++);
        }
    }
}
