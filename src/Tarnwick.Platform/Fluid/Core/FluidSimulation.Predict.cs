using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tarnwick.Platform.Fluid.Parallel;

namespace Tarnwick.Platform.Fluid.Core;

internal sealed partial class FluidSimulation
{
    /// <summary>Gravity, the speed limit and the predicted position with its clearance; the grid key of the
    /// prediction, counted for the sort. Items are the sort's slices of the groups of eight particles.</summary>
    private sealed class PredictPass(FluidSimulation sim) : IRangePass
    {
        public void Execute(int begin, int end)
        {
            var grid = sim._grid;
            for (var slice = begin; slice < end; slice++)
            {
                grid.SliceGroups(slice, out var first, out var last);
                Predict(first, last);
                grid.CountSlice(sim.Particles.Key, slice);
            }
        }

        private void Predict(int begin, int end)
        {
            var b = sim.Particles;
            var grid = sim._grid;
            var invH = sim._kernel.InvH;
            var dt = Vector256.Create(sim._dt);
            var gx = Vector256.Create(sim._gravityDt.X);
            var gy = Vector256.Create(sim._gravityDt.Y);
            var gz = Vector256.Create(sim._gravityDt.Z);
            var maxSpeed = Vector256.Create(sim._maxMove * sim._invDt);
            var sweep = Vector256.Create(sim.Colliders.Sweep);
            ref var x0 = ref MemoryMarshal.GetArrayDataReference(b.X);
            ref var v0 = ref MemoryMarshal.GetArrayDataReference(b.V);
            ref var p0 = ref MemoryMarshal.GetArrayDataReference(b.P);
            for (var g = begin; g < end; g++)
            {
                var first = g * ParticleBuffers.GroupSize;
                Simd.Load8(ref v0, first, out var vx, out var vy, out var vz, out _);
                vx += gx;
                vy += gy;
                vz += gz;
                var speed = Vector256.Sqrt(Simd.Dot(vx, vy, vz, vx, vy, vz));
                var slow = Vector256.ConditionalSelect(Vector256.GreaterThan(speed, maxSpeed), maxSpeed / speed, Vector256<float>.One);
                vx *= slow;
                vy *= slow;
                vz *= slow;
                Simd.Store8(ref v0, first, vx, vy, vz, Vector256<float>.Zero);
                Simd.Load8(ref x0, first, out var x, out var y, out var z, out var clearance);
                // The prediction is no nearer to any collider than the position was, less both motions.
                clearance -= Vector256.MinNative(speed, maxSpeed) * dt + sweep;
                Simd.Store8(ref p0, first, Vector256.FusedMultiplyAdd(vx, dt, x), Vector256.FusedMultiplyAdd(vy, dt, y),
                    Vector256.FusedMultiplyAdd(vz, dt, z), clearance);
            }
            var stop = Math.Min(end * ParticleBuffers.GroupSize, b.Count);
            for (var i = begin * ParticleBuffers.GroupSize; i < stop; i++) b.Key[i] = grid.Key(b.P[i], invH);
        }
    }

    /// <summary>Sorts the particles by grid cell and moves each to its new slot in the second buffers, with its
    /// predicted position copied into the per-axis search arrays. Items are the sort's key ranges.</summary>
    private sealed class SortPass(FluidSimulation sim) : IRangePass
    {
        public void Execute(int begin, int end)
        {
            var b = sim.Particles;
            var mover = new Mover(b);
            for (var part = begin; part < end; part++) sim._grid.SortRange(b.Key, part, ref mover);
        }
    }

    private readonly struct Mover(ParticleBuffers b) : ISlotPlacer
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Place(int from, int to)
        {
            b.X2[to] = b.X[from];
            var p = b.P[from];
            b.P2[to] = p;
            b.V2[to] = b.V[from];
            b.Id2[to] = b.Id[from];
            b.SearchX[to] = p.X;
            b.SearchY[to] = p.Y;
            b.SearchZ[to] = p.Z;
        }
    }
}
