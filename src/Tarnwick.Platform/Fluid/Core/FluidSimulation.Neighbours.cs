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
    /// are searched as a group: each vector of eight candidates is loaded once and tested against every
    /// particle of the group.</summary>
    private sealed class NeighbourPass(FluidSimulation sim) : IRangePass
    {
        private const int MaxGroup = 16;

        public void Execute(int begin, int end)
        {
            var b = sim.Particles;
            var k = sim._kernel;
            var invH = k.InvH;
            // Reach far enough that the iterations can follow a particle towards a wall it starts beyond.
            var wallReach = k.H + 2f * sim._maxMove;
            Span<int> ranges = stackalloc int[36];
            Span<int> counts = stackalloc int[MaxGroup];
            Span<Vector256<float>> group = stackalloc Vector256<float>[3 * MaxGroup];
            var i = begin;
            while (i < end)
            {
                var cx = CellGrid.Cell(b.SearchX[i], invH);
                var cy = CellGrid.Cell(b.SearchY[i], invH);
                var cz = CellGrid.Cell(b.SearchZ[i], invH);
                var size = 1;
                while (size < MaxGroup && i + size < end
                    && CellGrid.Cell(b.SearchX[i + size], invH) == cx
                    && CellGrid.Cell(b.SearchY[i + size], invH) == cy
                    && CellGrid.Cell(b.SearchZ[i + size], invH) == cz)
                {
                    size++;
                }
                var rangeCount = Ranges(cx, cy, cz, ranges);
                for (var m = 0; m < size; m++)
                {
                    group[3 * m] = Vector256.Create(b.SearchX[i + m]);
                    group[3 * m + 1] = Vector256.Create(b.SearchY[i + m]);
                    group[3 * m + 2] = Vector256.Create(b.SearchZ[i + m]);
                    counts[m] = 0;
                }
                for (var r = 0; r < rangeCount; r += 2) Scan(b, ranges[r], ranges[r + 1], i, size, group, counts);
                for (var m = 0; m < size; m++)
                {
                    var slot = i + m;
                    ref var list = ref b.Neighbours[slot * ParticleBuffers.NeighbourStride];
                    var count = counts[m];
                    while ((count & 7) != 0) Unsafe.Add(ref list, count++) = b.Sentinel;
                    b.NeighbourCount[slot] = count;
                    b.Wall[slot] = sim.Colliders.Nearest(new Vector3(b.SearchX[slot], b.SearchY[slot], b.SearchZ[slot]), wallReach);
                }
                i += size;
            }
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

        /// <summary>Appends the candidates in [<paramref name="from"/>, <paramref name="to"/>) within the kernel
        /// of each particle of the group starting at <paramref name="first"/>, up to
        /// <see cref="ParticleBuffers.MaxNeighbours"/> each.</summary>
        private void Scan(ParticleBuffers b, int from, int to, int first, int size, Span<Vector256<float>> group, Span<int> counts)
        {
            var h2 = Vector256.Create(sim._kernel.H2);
            var last = Vector256.Create(to);
            ref var x0 = ref MemoryMarshal.GetArrayDataReference(b.SearchX);
            ref var y0 = ref MemoryMarshal.GetArrayDataReference(b.SearchY);
            ref var z0 = ref MemoryMarshal.GetArrayDataReference(b.SearchZ);
            ref var lists = ref MemoryMarshal.GetArrayDataReference(b.Neighbours);
            for (var j = from; j < to; j += 8)
            {
                var cx = Vector256.LoadUnsafe(ref Unsafe.Add(ref x0, j));
                var cy = Vector256.LoadUnsafe(ref Unsafe.Add(ref y0, j));
                var cz = Vector256.LoadUnsafe(ref Unsafe.Add(ref z0, j));
                var slots = Vector256.Create(j) + Simd.Lanes;
                var valid = Vector256.LessThan(slots, last);
                for (var m = 0; m < size; m++)
                {
                    var dx = group[3 * m] - cx;
                    var dy = group[3 * m + 1] - cy;
                    var dz = group[3 * m + 2] - cz;
                    var r2 = Vector256.FusedMultiplyAdd(dx, dx, Vector256.FusedMultiplyAdd(dy, dy, dz * dz));
                    var hit = Vector256.LessThan(r2, h2).AsInt32() & valid & ~Vector256.Equals(slots, Vector256.Create(first + m));
                    var bits = hit.ExtractMostSignificantBits();
                    ref var list = ref Unsafe.Add(ref lists, (first + m) * ParticleBuffers.NeighbourStride);
                    var count = counts[m];
                    if (Avx2.IsSupported)
                    {
                        // Left-pack the hits and store all eight lanes: each list has a vector of room past its
                        // end, so a full list simply keeps overwriting that room.
                        Avx2.PermuteVar8x32(slots, Simd.LeftPack(bits)).StoreUnsafe(ref Unsafe.Add(ref list, count));
                        count = Math.Min(count + BitOperations.PopCount(bits), ParticleBuffers.MaxNeighbours);
                    }
                    else
                    {
                        while (bits != 0 && count < ParticleBuffers.MaxNeighbours)
                        {
                            Unsafe.Add(ref list, count++) = j + BitOperations.TrailingZeroCount(bits);
                            bits &= bits - 1;
                        }
                    }
                    counts[m] = count;
                }
            }
        }
    }
}
