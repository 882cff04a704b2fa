using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Tarnwick.Platform.Fluid.Parallel;

namespace Tarnwick.Platform.Fluid.Core;

internal sealed partial class FluidSimulation
{
    /// <summary>Lists every particle within the kernel of each one and notes the nearest collider surface.
    /// Particles of one cell sit in consecutive slots and share the nine row runs around the cell, so they
    /// are searched as a group: the candidates of the runs are first narrowed to those within the kernel of
    /// the group's bounding box, then each vector of eight of those is tested against every particle of the group.</summary>
    private sealed class NeighbourPass(FluidSimulation sim) : IRangePass
    {
        private const int MaxGroup = 16;
        private const int MaxCandidates = 512;

        /// <summary>Items are groups of eight slots; each group's lists are padded to its longest.</summary>
        public void Execute(int begin, int end)
        {
            var b = sim.Particles;
            var k = sim._kernel;
            var invH = k.InvH;
            Span<int> ranges = stackalloc int[36];
            Span<int> counts = stackalloc int[MaxGroup];
            Span<Vector256<float>> members = stackalloc Vector256<float>[3 * MaxGroup];
            var candidates = new Candidates(
                stackalloc float[MaxCandidates + 8], stackalloc float[MaxCandidates + 8],
                stackalloc float[MaxCandidates + 8], stackalloc int[MaxCandidates + 8]);
            var i = begin * ParticleBuffers.GroupSize;
            var stop = Math.Min(end * ParticleBuffers.GroupSize, b.Count);
            while (i < stop)
            {
                var cx = CellGrid.Cell(b.SearchX[i], invH);
                var cy = CellGrid.Cell(b.SearchY[i], invH);
                var cz = CellGrid.Cell(b.SearchZ[i], invH);
                var size = 1;
                while (size < MaxGroup && i + size < stop
                    && CellGrid.Cell(b.SearchX[i + size], invH) == cx
                    && CellGrid.Cell(b.SearchY[i + size], invH) == cy
                    && CellGrid.Cell(b.SearchZ[i + size], invH) == cz)
                {
                    size++;
                }
                var lo = new Vector3(float.MaxValue);
                var hi = new Vector3(float.MinValue);
                for (var m = 0; m < size; m++)
                {
                    var p = new Vector3(b.SearchX[i + m], b.SearchY[i + m], b.SearchZ[i + m]);
                    lo = Vector3.Min(lo, p);
                    hi = Vector3.Max(hi, p);
                    members[3 * m] = Vector256.Create(p.X);
                    members[3 * m + 1] = Vector256.Create(p.Y);
                    members[3 * m + 2] = Vector256.Create(p.Z);
                    counts[m] = 0;
                }
                var rangeCount = Ranges(cx, cy, cz, ranges);
                candidates.Count = 0;
                for (var r = 0; r < rangeCount; r += 2)
                {
                    var from = ranges[r];
                    while (from < ranges[r + 1])
                    {
                        from = candidates.Add(b, from, ranges[r + 1], lo, hi, k.H2);
                        if (candidates.Count > MaxCandidates - 8) Flush(b, ref candidates, i, size, members, counts);
                    }
                }
                Flush(b, ref candidates, i, size, members, counts);
                for (var m = 0; m < size; m++) b.NeighbourCount[i + m] = counts[m];
                NearestWalls(b, i, size, lo, hi, k.H);
                i += size;
            }
            for (var g = begin; g < end; g++) Pad(b, g);
        }

        /// <summary>Tests the gathered candidates against each member of the group and empties the buffer.</summary>
        private void Flush(ParticleBuffers b, ref Candidates candidates, int first, int size, Span<Vector256<float>> members, Span<int> counts)
        {
            var h2 = Vector256.Create(sim._kernel.H2);
            // Far entries after the last candidate fill its vector, so that no lane needs masking.
            var total = candidates.Count;
            candidates.X.Slice(total, 8).Fill(float.MaxValue);
            candidates.Y.Slice(total, 8).Fill(float.MaxValue);
            candidates.Z.Slice(total, 8).Fill(float.MaxValue);
            ref var cx = ref MemoryMarshal.GetReference(candidates.X);
            ref var cy = ref MemoryMarshal.GetReference(candidates.Y);
            ref var cz = ref MemoryMarshal.GetReference(candidates.Z);
            ref var cs = ref MemoryMarshal.GetReference(candidates.Slot);
            for (var m = 0; m < size; m++)
            {
                var x = members[3 * m];
                var y = members[3 * m + 1];
                var z = members[3 * m + 2];
                var self = Vector256.Create(first + m);
                ref var list = ref b.Neighbours[(first + m) * ParticleBuffers.NeighbourStride];
                var count = counts[m];
                for (var c = 0; c < total && count < ParticleBuffers.MaxNeighbours; c += 8)
                {
                    var dx = x - Vector256.LoadUnsafe(ref Unsafe.Add(ref cx, c));
                    var dy = y - Vector256.LoadUnsafe(ref Unsafe.Add(ref cy, c));
                    var dz = z - Vector256.LoadUnsafe(ref Unsafe.Add(ref cz, c));
                    var slots = Vector256.LoadUnsafe(ref Unsafe.Add(ref cs, c));
                    var hit = Vector256.LessThan(Simd.Dot(dx, dy, dz, dx, dy, dz), h2).AsInt32() & ~Vector256.Equals(slots, self);
                    count = Simd.Append(slots, hit.ExtractMostSignificantBits(), ref list, count, ParticleBuffers.MaxNeighbours);
                }
                counts[m] = count;
            }
            candidates.Count = 0;
        }

        /// <summary>The wall within the kernel of each member of a cell group, and each member's clearance.
        /// Members whose clearance is known to exceed the kernel need nothing. When none is known to touch a
        /// wall, one query at the middle of the group's box may show that no wall is within the kernel of any
        /// of them; otherwise each is asked.</summary>
        private void NearestWalls(ParticleBuffers b, int first, int size, Vector3 lo, Vector3 hi, float h)
        {
            var known = true;
            var least = float.MaxValue;
            for (var m = 0; m < size; m++)
            {
                var c = b.P[first + m].W;
                known &= c >= h;
                least = MathF.Min(least, c);
            }
            var colliders = sim.Colliders;
            var centre = (lo + hi) / 2f;
            var probe = !known && least > sim._kernel.Radius;
            // A collider whose box leaves out the middle is at least the margin from it.
            var middle = probe ? MathF.Min(colliders.Nearest(centre).W, colliders.Margin) : 0f;
            var far = probe && middle - Vector3.Distance(lo, hi) / 2f >= h;
            for (var m = 0; m < size; m++)
            {
                var slot = first + m;
                var clearance = b.P[slot].W;
                if (clearance >= h || far)
                {
                    var p = new Vector3(b.SearchX[slot], b.SearchY[slot], b.SearchZ[slot]);
                    b.Wall[slot] = new Vector4(0f, 0f, 0f, float.PositiveInfinity);
                    b.Clearance[slot] = MathF.Max(clearance, middle - Vector3.Distance(p, centre));
                    continue;
                }
                var nearest = colliders.Nearest(new Vector3(b.SearchX[slot], b.SearchY[slot], b.SearchZ[slot]));
                b.Clearance[slot] = MathF.Min(nearest.W, colliders.Margin);
                b.Wall[slot] = nearest.W < h ? nearest : new Vector4(0f, 0f, 0f, float.PositiveInfinity);
            }
        }

        /// <summary>Fills every list of group <paramref name="g"/> up to the longest with the sentinel; slots past
        /// the last particle get empty lists and no wall.</summary>
        private static void Pad(ParticleBuffers b, int g)
        {
            var first = g * ParticleBuffers.GroupSize;
            var length = 0;
            for (var l = 0; l < ParticleBuffers.GroupSize; l++)
            {
                var slot = first + l;
                if (slot >= b.Count)
                {
                    b.NeighbourCount[slot] = 0;
                    b.Wall[slot] = new Vector4(0f, 0f, 0f, float.PositiveInfinity);
                    b.Clearance[slot] = 0f;
                }
                length = Math.Max(length, b.NeighbourCount[slot]);
            }
            for (var l = 0; l < ParticleBuffers.GroupSize; l++)
            {
                var slot = first + l;
                b.Neighbours.AsSpan(slot * ParticleBuffers.NeighbourStride + b.NeighbourCount[slot], length - b.NeighbourCount[slot]).Fill(b.Sentinel);
            }
            b.GroupLength[g] = length;
        }

        /// <summary>The slot runs [from, to) of the nine rows of cells around (cx, cy, cz), as pairs; rows of
        /// different places may share a key and are read once.</summary>
        private int Ranges(int cx, int cy, int cz, Span<int> ranges)
        {
            var grid = sim._grid;
            var start = grid.Start;
            Span<int> rows = stackalloc int[9];
            var rowCount = 0;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    var row = grid.RowBase(cy + dy, cz + dz);
                    var seen = false;
                    for (var r = 0; r < rowCount; r++) seen |= rows[r] == row;
                    if (!seen) rows[rowCount++] = row;
                }
            }
            var lo = (cx - 1) & CellGrid.XMask;
            var hi = (cx + 1) & CellGrid.XMask;
            var n = 0;
            for (var r = 0; r < rowCount; r++)
            {
                var row = rows[r];
                if (lo < hi)
                {
                    ranges[n++] = start[row + lo];
                    ranges[n++] = start[row + hi + 1];
                }
                else
                {
                    // The three cells wrap around the end of the row.
                    ranges[n++] = start[row + lo];
                    ranges[n++] = start[row + CellGrid.XMask + 1];
                    ranges[n++] = start[row];
                    ranges[n++] = start[row + hi + 1];
                }
            }
            return n;
        }
    }

    /// <summary>Candidates of a group's search, one array per axis and one of slots, packed without gaps.</summary>
    private ref struct Candidates(Span<float> x, Span<float> y, Span<float> z, Span<int> slot)
    {
        public readonly Span<float> X = x;
        public readonly Span<float> Y = y;
        public readonly Span<float> Z = z;
        public readonly Span<int> Slot = slot;
        public int Count;

        /// <summary>Adds the slots from <paramref name="from"/> on, before <paramref name="to"/>, that lie within
        /// √<paramref name="h2"/> of the box [<paramref name="lo"/>, <paramref name="hi"/>], until the buffer is
        /// nearly full; returns the first slot not yet looked at.</summary>
        public int Add(ParticleBuffers b, int from, int to, Vector3 lo, Vector3 hi, float h2)
        {
            var last = Vector256.Create(to);
            var lx = Vector256.Create(lo.X);
            var ly = Vector256.Create(lo.Y);
            var lz = Vector256.Create(lo.Z);
            var ux = Vector256.Create(hi.X);
            var uy = Vector256.Create(hi.Y);
            var uz = Vector256.Create(hi.Z);
            var reach = Vector256.Create(h2);
            var j = from;
            for (; j < to && Count <= X.Length - 16; j += 8)
            {
                var x = Vector256.LoadUnsafe(ref b.SearchX[j]);
                var y = Vector256.LoadUnsafe(ref b.SearchY[j]);
                var z = Vector256.LoadUnsafe(ref b.SearchZ[j]);
                var dx = Vector256.MaxNative(Vector256.MaxNative(lx - x, x - ux), Vector256<float>.Zero);
                var dy = Vector256.MaxNative(Vector256.MaxNative(ly - y, y - uy), Vector256<float>.Zero);
                var dz = Vector256.MaxNative(Vector256.MaxNative(lz - z, z - uz), Vector256<float>.Zero);
                var slots = Vector256.Create(j) + Simd.Lanes;
                var keep = (Vector256.LessThan(Simd.Dot(dx, dy, dz, dx, dy, dz), reach).AsInt32() & Vector256.LessThan(slots, last))
                    .ExtractMostSignificantBits();
                if (keep == 0) continue;
                var pack = Simd.LeftPack(keep);
                Simd.Permute(x, pack).StoreUnsafe(ref X[Count]);
                Simd.Permute(y, pack).StoreUnsafe(ref Y[Count]);
                Simd.Permute(z, pack).StoreUnsafe(ref Z[Count]);
                Simd.Permute(slots, pack).StoreUnsafe(ref Slot[Count]);
                Count += BitOperations.PopCount(keep);
            }
            return Math.Min(j, to);
        }
    }
}
