using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Tarnwick.Platform.Fluid.Parallel;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Fluid.Core;

internal sealed partial class FluidSimulation
{
    /// <summary>The density constraint's multiplier λ of every particle, kept in the w of its prediction;
    /// walls add to the density as liquid at rest would (<see cref="WallTable"/>). The constraint only pushes
    /// (C = max(ρ/ρ₀ − 1, 0)): a thin surface layer is not pulled together, so free surfaces do not clump;
    /// cohesion does that job deliberately.</summary>
    private sealed class DensityPass(FluidSimulation sim) : IRangePass
    {
        public void Execute(int begin, int end)
        {
            var b = sim.Particles;
            var k = sim._kernel;
            var h = Vector256.Create(k.H);
            var h2 = Vector256.Create(k.H2);
            var tiny = Vector256.Create(k.H2 * 1e-8f);
            var gradient2 = k.Gradient * k.Gradient;
            ref var p0 = ref MemoryMarshal.GetArrayDataReference(b.P);
            ref var n0 = ref MemoryMarshal.GetArrayDataReference(b.Neighbours);
            ref var c0 = ref MemoryMarshal.GetArrayDataReference(b.NeighbourCount);
            for (var i = begin; i < end; i++)
            {
                ref var pi = ref Unsafe.Add(ref p0, i);
                var x = Vector256.Create(pi.X);
                var y = Vector256.Create(pi.Y);
                var z = Vector256.Create(pi.Z);
                var sumW = Vector256<float>.Zero;
                var gx = Vector256<float>.Zero;
                var gy = Vector256<float>.Zero;
                var gz = Vector256<float>.Zero;
                var gg = Vector256<float>.Zero;
                ref var list = ref Unsafe.Add(ref n0, i * ParticleBuffers.NeighbourStride);
                var count = Unsafe.Add(ref c0, i);
                for (var n = 0; n < count; n += 8)
                {
                    Simd.Gather(ref p0, ref Unsafe.Add(ref list, n), out var xj, out var yj, out var zj, out _);
                    var dx = x - xj;
                    var dy = y - yj;
                    var dz = z - zj;
                    var r2 = Simd.LengthSquared(dx, dy, dz);
                    sumW += Simd.Poly6(r2, h2);
                    var g = Simd.Spiky(r2, h, tiny);
                    gx = Vector256.FusedMultiplyAdd(g, dx, gx);
                    gy = Vector256.FusedMultiplyAdd(g, dy, gy);
                    gz = Vector256.FusedMultiplyAdd(g, dz, gz);
                    gg = Vector256.FusedMultiplyAdd(g * g, r2, gg);
                }
                var wall = WallAt(b, i, pi, k.Walls, out var push, out _);
                var c = (k.SelfDensity + Vector256.Sum(sumW)) * k.InvRestSum + wall - 1f;
                if (c <= 0f)
                {
                    pi.W = 0f;
                    continue;
                }
                var own = k.Gradient * new Vector3(Vector256.Sum(gx), Vector256.Sum(gy), Vector256.Sum(gz)) + push;
                pi.W = -c / (gradient2 * Vector256.Sum(gg) + own.LengthSquared() + k.Epsilon);
            }
        }
    }

    /// <summary>Moves each prediction by the density correction Δp = −G Σ (λᵢ + λⱼ + s) ∇, where the artificial
    /// pressure s = −k (W/W(Δq))⁴ keeps close pairs apart, plus −λᵢ times the walls' gradient, and keeps it
    /// clear of the nearest wall. After the last iteration it takes the prediction as the new position and
    /// derives the velocity from the motion.</summary>
    private sealed class CorrectionPass(FluidSimulation sim) : IRangePass
    {
        public bool Final;

        public void Execute(int begin, int end)
        {
            var b = sim.Particles;
            var k = sim._kernel;
            var h = Vector256.Create(k.H);
            var h2 = Vector256.Create(k.H2);
            var tiny = Vector256.Create(k.H2 * 1e-8f);
            var invWq = Vector256.Create(k.InvWq);
            var pressure = Vector256.Create(-k.ArtificialPressure);
            var maxMove = sim._maxMove;
            var radius = k.Radius;
            ref var p0 = ref MemoryMarshal.GetArrayDataReference(b.P);
            ref var n0 = ref MemoryMarshal.GetArrayDataReference(b.Neighbours);
            ref var c0 = ref MemoryMarshal.GetArrayDataReference(b.NeighbourCount);
            for (var i = begin; i < end; i++)
            {
                var pi = Unsafe.Add(ref p0, i);
                var x = Vector256.Create(pi.X);
                var y = Vector256.Create(pi.Y);
                var z = Vector256.Create(pi.Z);
                var li = Vector256.Create(pi.W);
                var ax = Vector256<float>.Zero;
                var ay = Vector256<float>.Zero;
                var az = Vector256<float>.Zero;
                ref var list = ref Unsafe.Add(ref n0, i * ParticleBuffers.NeighbourStride);
                var count = Unsafe.Add(ref c0, i);
                for (var n = 0; n < count; n += 8)
                {
                    Simd.Gather(ref p0, ref Unsafe.Add(ref list, n), out var xj, out var yj, out var zj, out var lj);
                    var dx = x - xj;
                    var dy = y - yj;
                    var dz = z - zj;
                    var r2 = Simd.LengthSquared(dx, dy, dz);
                    var ratio = Simd.Poly6(r2, h2) * invWq;
                    ratio *= ratio;
                    var coefficient = Vector256.FusedMultiplyAdd(pressure, ratio * ratio, li + lj) * Simd.Spiky(r2, h, tiny);
                    ax = Vector256.FusedMultiplyAdd(coefficient, dx, ax);
                    ay = Vector256.FusedMultiplyAdd(coefficient, dy, ay);
                    az = Vector256.FusedMultiplyAdd(coefficient, dz, az);
                }
                WallAt(b, i, pi, k.Walls, out var push, out var wall);
                var delta = -k.Gradient * new Vector3(Vector256.Sum(ax), Vector256.Sum(ay), Vector256.Sum(az)) - pi.W * push;
                var length2 = delta.LengthSquared();
                if (length2 > maxMove * maxMove) delta *= maxMove / MathF.Sqrt(length2);
                var p = new Vector3(pi.X, pi.Y, pi.Z) + delta;
                if (Final)
                {
                    Finish(b, i, p, maxMove, radius);
                    continue;
                }
                // Out of the nearest wall as if it were flat here; the last iteration projects exactly.
                var normal = new Vector3(wall.X, wall.Y, wall.Z);
                var gap = wall.W + Vector3.Dot(delta, normal);
                if (gap < radius) p += (radius - gap) * normal;
                if (!MathUtil.IsFinite(p)) p = new Vector3(pi.X, pi.Y, pi.Z);
                b.P2[i] = new Vector4(p, 0f);
            }
        }

        private void Finish(ParticleBuffers b, int i, Vector3 p, float maxMove, float radius)
        {
            var start = b.X[i];
            var x = new Vector3(start.X, start.Y, start.Z);
            var move = p - x;
            var length2 = move.LengthSquared();
            if (length2 > maxMove * maxMove) p = x + move * (maxMove / MathF.Sqrt(length2));
            sim.Colliders.ProjectWithFriction(ref p, x, radius);
            if (!MathUtil.IsFinite(p)) p = x;
            b.X[i] = new Vector4(p, 0f);
            b.V[i] = new Vector4((p - x) * sim._invDt, 0f);
        }
    }

    /// <summary>The nearest wall's density and its constraint gradient (<paramref name="push"/>) at the prediction
    /// <paramref name="p"/>, with the wall's normal and the distance moved along with the particle in
    /// <paramref name="wall"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float WallAt(ParticleBuffers b, int i, Vector4 p, WallTable walls, out Vector3 push, out Vector4 wall)
    {
        wall = b.Wall[i];
        push = Vector3.Zero;
        if (!(wall.W < float.PositiveInfinity)) return 0f;
        var normal = new Vector3(wall.X, wall.Y, wall.Z);
        wall.W += Vector3.Dot(new Vector3(p.X - b.SearchX[i], p.Y - b.SearchY[i], p.Z - b.SearchZ[i]), normal);
        var density = walls.Sample(wall.W, out var gradient);
        push = gradient * normal;
        return density;
    }

    /// <summary>XSPH viscosity, v += c Σ (vⱼ − vᵢ) W / Σ₀, and cohesion, a pull towards the kernel-weighted
    /// centre of the neighbours, which is zero inside the liquid and points inwards at its surface.</summary>
    private sealed class ViscosityPass(FluidSimulation sim) : IRangePass
    {
        public void Execute(int begin, int end)
        {
            var b = sim.Particles;
            var k = sim._kernel;
            var h2 = Vector256.Create(k.H2);
            var viscosity = sim._viscosityStep * k.InvRestSum;
            var cohesion = sim._cohesionStep * k.InvRestSum;
            ref var x0 = ref MemoryMarshal.GetArrayDataReference(b.X);
            ref var v0 = ref MemoryMarshal.GetArrayDataReference(b.V);
            ref var n0 = ref MemoryMarshal.GetArrayDataReference(b.Neighbours);
            ref var c0 = ref MemoryMarshal.GetArrayDataReference(b.NeighbourCount);
            for (var i = begin; i < end; i++)
            {
                var xi = Unsafe.Add(ref x0, i);
                var vi = Unsafe.Add(ref v0, i);
                var x = Vector256.Create(xi.X);
                var y = Vector256.Create(xi.Y);
                var z = Vector256.Create(xi.Z);
                var vx = Vector256.Create(vi.X);
                var vy = Vector256.Create(vi.Y);
                var vz = Vector256.Create(vi.Z);
                var sx = Vector256<float>.Zero;
                var sy = Vector256<float>.Zero;
                var sz = Vector256<float>.Zero;
                var cx = Vector256<float>.Zero;
                var cy = Vector256<float>.Zero;
                var cz = Vector256<float>.Zero;
                ref var list = ref Unsafe.Add(ref n0, i * ParticleBuffers.NeighbourStride);
                var count = Unsafe.Add(ref c0, i);
                for (var n = 0; n < count; n += 8)
                {
                    ref var slots = ref Unsafe.Add(ref list, n);
                    Simd.Gather(ref x0, ref slots, out var xj, out var yj, out var zj, out _);
                    Simd.Gather(ref v0, ref slots, out var vxj, out var vyj, out var vzj, out _);
                    var dx = xj - x;
                    var dy = yj - y;
                    var dz = zj - z;
                    var w = Simd.Poly6(Simd.LengthSquared(dx, dy, dz), h2);
                    sx = Vector256.FusedMultiplyAdd(w, vxj - vx, sx);
                    sy = Vector256.FusedMultiplyAdd(w, vyj - vy, sy);
                    sz = Vector256.FusedMultiplyAdd(w, vzj - vz, sz);
                    cx = Vector256.FusedMultiplyAdd(w, dx, cx);
                    cy = Vector256.FusedMultiplyAdd(w, dy, cy);
                    cz = Vector256.FusedMultiplyAdd(w, dz, cz);
                }
                var smoothed = new Vector3(Vector256.Sum(sx), Vector256.Sum(sy), Vector256.Sum(sz)) * viscosity;
                var pull = new Vector3(Vector256.Sum(cx), Vector256.Sum(cy), Vector256.Sum(cz)) * cohesion;
                b.V2[i] = new Vector4(new Vector3(vi.X, vi.Y, vi.Z) + smoothed + pull, 0f);
            }
        }
    }
}
