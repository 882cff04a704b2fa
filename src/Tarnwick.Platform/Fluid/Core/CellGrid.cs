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
    private int _count;
    private int _groupSize = 1;

    /// <summary>The first group of each slice, and the end of the last.</summary>
    private int[] _sliceGroup = [];

    /// <summary>Per slice, how many of its keys fall in each key range.</summary>
    private int[] _counts = [];

    /// <summary>The first slot of each key range's run, and the count.</summary>
    private int[] _bucketStart = [];

    /// <summary>The first row of each key range, and the end of the last. Ranges end at whole rows, placed
    /// where the last sort put equal shares of the particles: the liquid fills a few corners of the table, so
    /// equal shares of the keys would leave most of it to a few ranges.</summary>
    private int[] _splitRow = [];

    /// <summary>The key range of each row of cells.</summary>
    private int[] _rowRange = [];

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
        _rowRange = new int[size >> XBits];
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

    /// <summary>Pieces the sort is split into on <paramref name="threads"/> threads: one alone, where the split
    /// would only repeat the scans; four per thread otherwise, so that key ranges holding more of the liquid
    /// than others still balance. The order the sort gives is the same whatever the split.</summary>
    public static int Parts(int threads) => threads <= 1 ? 1 : PartsPerThread * threads;

    public const int PartsPerThread = 4;

    /// <summary>Gets the table ready for a sort of <paramref name="count"/> particles split <paramref name="parts"/>
    /// ways: the slots are cut into as many slices of whole groups of <paramref name="groupSize"/>, each counted
    /// by <see cref="CountSlice"/>, and the table into as many key ranges, each sorted by <see cref="SortRange"/>
    /// once <see cref="PlanSort"/> has run between the two.</summary>
    public void BeginSort(int count, int parts, int groupSize)
    {
        Reserve(parts);
        _parts = parts;
        SplitRows(parts);
        _count = count;
        var groups = (count + groupSize - 1) / groupSize;
        for (var s = 0; s <= parts; s++) _sliceGroup[s] = (int)((long)groups * s / parts);
        _groupSize = groupSize;
        Start[TableSize] = count;
        Start[TableSize + 1] = count;
    }

    /// <summary>Makes room for sorts split up to <paramref name="parts"/> ways: a liquid that grows takes more
    /// threads, and so more parts, in the middle of play, where nothing may be allocated.</summary>
    public void Reserve(int parts)
    {
        if (_sliceGroup.Length >= parts + 1) return;
        _sliceGroup = new int[parts + 1];
        _bucketStart = new int[parts + 1];
        _splitRow = new int[parts + 1];
        _counts = new int[parts * parts];
    }

    /// <summary>The groups [<paramref name="first"/>, <paramref name="end"/>) of slice <paramref name="slice"/>.</summary>
    public void SliceGroups(int slice, out int first, out int end)
    {
        first = _sliceGroup[slice];
        end = _sliceGroup[slice + 1];
    }

    /// <summary>Cuts the rows into <paramref name="parts"/> key ranges that held equal shares of the particles
    /// at the last sort (before the first, every cell is empty and the last range takes everything).</summary>
    private void SplitRows(int parts)
    {
        var rows = TableSize >> XBits;
        var last = Start[TableSize];
        _splitRow[0] = 0;
        for (var p = 1; p < parts; p++)
        {
            // The first row whose run begins at or after this range's share of the last sort's particles.
            var target = (int)((long)last * p / parts);
            int lo = _splitRow[p - 1], hi = rows;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (Start[mid << XBits] < target) lo = mid + 1;
                else hi = mid;
            }
            _splitRow[p] = lo;
        }
        _splitRow[parts] = rows;
        for (var p = 0; p < parts; p++) _rowRange.AsSpan(_splitRow[p], _splitRow[p + 1] - _splitRow[p]).Fill(p);
    }

    /// <summary>Counts how many keys of slice <paramref name="slice"/> fall in each key range. Slices are
    /// counted apart, so any thread may count any of them.</summary>
    public void CountSlice(int[] keys, int slice)
    {
        var counts = _counts.AsSpan(slice * _parts, _parts);
        SliceSlots(slice, out var from, out var to);
        if (_parts == 1)
        {
            // One range holds every key.
            counts[0] = to - from;
            return;
        }
        counts.Clear();
        for (var i = from; i < to; i++) counts[_rowRange[keys[i] >> XBits]]++;
    }

    /// <summary>Where each key range's run of slots begins, from the counts of every slice.</summary>
    public void PlanSort()
    {
        var slot = 0;
        for (var b = 0; b < _parts; b++)
        {
            _bucketStart[b] = slot;
            for (var s = 0; s < _parts; s++) slot += _counts[s * _parts + b];
        }
        _bucketStart[_parts] = slot;
    }

    /// <summary>Key range <paramref name="part"/> of a stable counting sort of the keys: the cells of the range
    /// get their runs in <see cref="Start"/>, and <paramref name="place"/> is told, in slot order, the new slot
    /// of every particle whose key falls in the range. A range reads only the slices that hold some of its
    /// keys (after a sort, the next sub-step's particles are still nearly in order, so a range meets a slice
    /// or two), and writes only its own cells, so the ranges need no locks and any may run on any thread.</summary>
    public void SortRange<TPlace>(int[] keys, int part, ref TPlace place) where TPlace : struct, ISlotPlacer
    {
        var first = _splitRow[part] << XBits;
        var last = _splitRow[part + 1] << XBits;
        _cursor.AsSpan(first, last - first).Clear();
        var counter = new Counter(_cursor);
        for (var s = 0; s < _parts; s++)
        {
            if (_counts[s * _parts + part] == 0) continue;
            SliceSlots(s, out var from, out var to);
            Scan(keys, from, to, first, last, ref counter);
        }
        var slot = _bucketStart[part];
        for (var c = first; c < last; c++)
        {
            Start[c] = slot;
            var n = _cursor[c];
            _cursor[c] = slot;
            slot += n;
        }
        var placer = new Placer<TPlace>(_cursor, place);
        for (var s = 0; s < _parts; s++)
        {
            if (_counts[s * _parts + part] == 0) continue;
            SliceSlots(s, out var from, out var to);
            Scan(keys, from, to, first, last, ref placer);
        }
    }

    private void SliceSlots(int slice, out int from, out int to)
    {
        from = Math.Min(_count, _sliceGroup[slice] * _groupSize);
        to = Math.Min(_count, _sliceGroup[slice + 1] * _groupSize);
    }

    /// <summary>Shows <paramref name="visit"/> each of slots [<paramref name="from"/>, <paramref name="to"/>)
    /// whose key falls in [<paramref name="first"/>, <paramref name="last"/>), in slot order.</summary>
    private static void Scan<TVisit>(int[] keys, int from, int to, int first, int last, ref TVisit visit)
        where TVisit : struct, IKeyVisitor
    {
        ref var k0 = ref MemoryMarshal.GetArrayDataReference(keys);
        var lo = Vector256.Create(first);
        var width = (uint)(last - first);
        var range = Vector256.Create(width);
        var i = from;
        for (; i + 8 <= to; i += 8)
        {
            var inside = Vector256.LessThan((Vector256.LoadUnsafe(ref Unsafe.Add(ref k0, i)) - lo).AsUInt32(), range).ExtractMostSignificantBits();
            while (inside != 0)
            {
                var at = i + BitOperations.TrailingZeroCount(inside);
                visit.Visit(at, Unsafe.Add(ref k0, at));
                inside &= inside - 1;
            }
        }
        for (; i < to; i++)
        {
            var key = Unsafe.Add(ref k0, i);
            if ((uint)(key - first) < width) visit.Visit(i, key);
        }
    }

    private interface IKeyVisitor
    {
        void Visit(int slot, int key);
    }

    /// <summary>Counts the slots of each cell.</summary>
    private readonly struct Counter(int[] cursor) : IKeyVisitor
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Visit(int slot, int key) => cursor[key]++;
    }

    /// <summary>Gives each slot the next free slot of its cell.</summary>
    private readonly struct Placer<TPlace>(int[] cursor, TPlace place) : IKeyVisitor where TPlace : struct, ISlotPlacer
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Visit(int slot, int key) => place.Place(slot, cursor[key]++);
    }
}
