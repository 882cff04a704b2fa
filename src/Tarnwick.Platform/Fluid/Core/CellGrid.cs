using System.Numerics;
using System.Runtime.CompilerServices;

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

    /// <summary>Cell ranges: cell k holds the sorted slots [Start[k], Start[k + 1]); one entry more is the
    /// sort's working room.</summary>
    public int[] Start = new int[1];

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

    /// <summary>Empties the cell counts before the keys of a sort are counted.</summary>
    public void ClearCounts() => Array.Clear(Start);

    /// <summary>Counts one particle in the cell <paramref name="key"/>; safe from several threads at once, so the
    /// pass that makes the keys can count them as it goes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Count(int key) => Interlocked.Increment(ref Start[key + 2]);

    /// <summary>The rest of a stable counting sort of <paramref name="count"/> counted keys:
    /// <paramref name="order"/>[new slot] = old slot, and <see cref="Start"/> gives each cell's run. Serial:
    /// it is a few percent of a step, and the parallel versions tried cost more than they saved.</summary>
    public void Sort(int[] keys, int count, int[] order)
    {
        var start = Start;
        var sum = 0;
        for (var k = 2; k < start.Length; k++)
        {
            sum += start[k];
            start[k] = sum;
        }
        if (count == 0) return;
        ref var k0 = ref keys[0];
        // start[k + 1] is the first slot of cell k; filling moves it on to the first slot of cell k + 1.
        for (var i = 0; i < count; i++) order[start[Unsafe.Add(ref k0, i) + 1]++] = i;
    }
}
