using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tarnwick.Platform.Fluid.Parallel;

namespace Tarnwick.Platform.Fluid.Core;

internal sealed partial class FluidSimulation
{
    /// <summary>Gravity, the speed limit and the predicted position with its clearance; the grid key of the
    /// prediction, counted in its cell for the sort. Items are groups of eight particles.</summary>
    private sealed class PredictPass(FluidSimulation sim) : IRangePass
    {
        public void Execute(int begin, int end)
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
            for (var i = begin * ParticleBuffers.GroupSize; i < stop; i++)
            {
                var key = grid.Key(b.P[i], invH);
                b.Key[i] = key;
                grid.Count(key);
            }
        }
    }

    /// <summary>Moves every particle to the slot the cell sort gave it, and copies the predicted positions
    /// into the per-axis search arrays.</summary>
    private sealed class ReorderPass(FluidSimulation sim) : IRangePass
    {
        public void Execute(int begin, int end)
        {
            var b = sim.Particles;
            var order = b.Order;
            for (var s = begin; s < end; s++)
            {
                var o = order[s];
                b.X2[s] = b.X[o];
                var p = b.P[o];
                b.P2[s] = p;
                b.V2[s] = b.V[o];
                b.Id2[s] = b.Id[o];
                b.SearchX[s] = p.X;
                b.SearchY[s] = p.Y;
                b.SearchZ[s] = p.Z;
            }
        }
    }
}
