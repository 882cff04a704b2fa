using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tarnwick.Platform.Fluid.Parallel;

namespace Tarnwick.Platform.Fluid.Core;

internal sealed partial class FluidSimulation
{
    /// <summary>Gravity, the speed limit and the predicted position with its clearance; the grid key of the prediction.</summary>
    private sealed class PredictPass(FluidSimulation sim) : IRangePass
    {
        public void Execute(int begin, int end)
        {
            var b = sim.Particles;
            var grid = sim._grid;
            var invH = sim._kernel.InvH;
            var dt = sim._dt;
            var g = sim._gravityDt;
            var maxSpeed = sim._maxMove * sim._invDt;
            var maxSpeed2 = maxSpeed * maxSpeed;
            var sweep = sim.Colliders.Sweep;
            ref var x0 = ref MemoryMarshal.GetArrayDataReference(b.X);
            ref var v0 = ref MemoryMarshal.GetArrayDataReference(b.V);
            ref var p0 = ref MemoryMarshal.GetArrayDataReference(b.P);
            ref var k0 = ref MemoryMarshal.GetArrayDataReference(b.Key);
            for (var i = begin; i < end; i++)
            {
                ref var v = ref Unsafe.Add(ref v0, i);
                var vel = new Vector3(v.X, v.Y, v.Z) + g;
                var speed2 = vel.LengthSquared();
                if (speed2 > maxSpeed2) vel *= maxSpeed / MathF.Sqrt(speed2);
                v = new Vector4(vel, 0f);
                var x = Unsafe.Add(ref x0, i);
                // The prediction is no nearer to any collider than the position was, less both motions.
                var clearance = x.W - MathF.Sqrt(MathF.Min(speed2, maxSpeed2)) * dt - sweep;
                var p = new Vector4(x.X + vel.X * dt, x.Y + vel.Y * dt, x.Z + vel.Z * dt, clearance);
                Unsafe.Add(ref p0, i) = p;
                Unsafe.Add(ref k0, i) = grid.Key(p, invH);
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
                b.S2[s] = b.S[o];
                var id = b.Id[o];
                b.Id2[s] = id;
                b.SlotOf[id] = s;
                b.SearchX[s] = p.X;
                b.SearchY[s] = p.Y;
                b.SearchZ[s] = p.Z;
            }
        }
    }
}
