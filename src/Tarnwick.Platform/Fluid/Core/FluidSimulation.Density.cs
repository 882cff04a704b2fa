/*
 * Solves the liquid's density constraint and smooths its velocities, in passes over ranges of
 * eight-particle groups. In each iteration DensityPass reads the predictions in P and writes them
 * with λ to P2; CorrectionPass then reads P2 and writes corrected predictions back to P, or in the
 * last iteration lets Finish update X and V. ViscosityPass turns X and V into new velocities in
 * V2. The passes rely on neighbour lists and wall data from an earlier search, so that must come
 * first. No pass writes what its other ranges read from their neighbours, so ranges may run in
 * parallel.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Tarnwick.Platform.Fluid.Parallel;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Fluid.Core;

internal sealed partial class FluidSimulation
{
    /// <summary>The density constraint's multiplier λ of every particle, written with its prediction into the
    /// second buffer as its w;
    /// walls add to the density as liquid at rest would (<see cref="WallTable"/>). The constraint only pushes
    /// (C = max(ρ/ρ₀ − 1, 0)): a thin surface layer is not pulled together, so free surfaces do not clump;
    /// cohesion does that job deliberately. Items are groups of eight particles.</summary>
    private sealed class DensityPass(FluidSimulation sim) : IRangePass
    {
        public void Execute(int begin, int end)
        {
            var b = sim.Particles;
            var k = sim._kernel;
            var h = Vector256.Create(k.H);
            var h2 = Vector256.Create(k.H2);
            // Scaled with h², so it stays the same fraction of the kernel's size: as a squared
            // distance it stands for 0.0001 h.
            var tiny = Vector256.Create(k.H2 * 1e-8f);
            var gradient = Vector256.Create(k.Gradient);
            ref var p0 = ref MemoryMarshal.GetArrayDataReference(b.P);
            ref var q0 = ref MemoryMarshal.GetArrayDataReference(b.P2);
            ref var n0 = ref MemoryMarshal.GetArrayDataReference(b.Neighbours);
            for (var g = begin; g < end; g++)
            {
                // Group 3 starts at particle 24. Eight lanes are loaded even when the last group
                // is only partly filled, so the arrays have to reach the end of that group.
                var first = g * ParticleBuffers.GroupSize;
                Simd.Load8(ref p0, first, out var x, out var y, out var z, out _);
                var sumW = Vector256<float>.Zero;
                var gx = Vector256<float>.Zero;
                var gy = Vector256<float>.Zero;
                var gz = Vector256<float>.Zero;
                var gg = Vector256<float>.Zero;
                // Particle i's n-th neighbour sits at i * NeighbourStride + n, so stepping by the
                // stride from slots + n reads one neighbour for each of the eight lanes.
                ref var slots = ref Unsafe.Add(ref n0, first * ParticleBuffers.NeighbourStride);
                // One length serves all eight lanes. Entries past the end of a lane's shorter list
                // enter the sums too, so they must be ones that contribute nothing.
                var length = b.GroupLength[g];
                for (var n = 0; n < length; n++)
                {
                    Simd.Gather(ref p0, ref Unsafe.Add(ref slots, n), ParticleBuffers.NeighbourStride, out var xj, out var yj, out var zj, out _);
                    var dx = x - xj;
                    var dy = y - yj;
                    var dz = z - zj;
                    var r2 = Simd.Dot(dx, dy, dz, dx, dy, dz);
                    sumW += Simd.Poly6(r2, h2);
                    var s = Simd.Spiky(r2, h, tiny);
                    gx = Vector256.FusedMultiplyAdd(s, dx, gx);
                    gy = Vector256.FusedMultiplyAdd(s, dy, gy);
                    gz = Vector256.FusedMultiplyAdd(s, dz, gz);
                    // A neighbour's gradient is s times the offset d, so its squared length is s²
                    // r²; no square root is needed here.
                    gg = Vector256.FusedMultiplyAdd(s * s, r2, gg);
                }
                var wall = new WallView(b, first, x, y, z, k.Walls);
                // The particle's own share, SelfDensity, is added once here, outside the neighbour
                // sum. With liquid at 0.95 of the rest density and a wall adding 0.15, c is 0.10
                // and the particle is pushed; without the wall c is -0.05 and λ becomes zero.
                var c = (sumW + Vector256.Create(k.SelfDensity)) * Vector256.Create(k.InvRestSum) + wall.Density - Vector256<float>.One;
                // The gradient with respect to the particle's own position is the sum over its
                // neighbours plus the wall's part. The wall enters only here and not in gg, since
                // it is no particle that the constraint could move.
                var ox = Vector256.FusedMultiplyAdd(gradient, gx, wall.PushX);
                var oy = Vector256.FusedMultiplyAdd(gradient, gy, wall.PushY);
                var oz = Vector256.FusedMultiplyAdd(gradient, gz, wall.PushZ);
                // Squared gradients of the neighbours plus that of the particle itself. For a
                // particle with no neighbour and no wall both are zero, and Epsilon alone is left
                // to divide by.
                var denominator = Vector256.FusedMultiplyAdd(gradient * gradient, gg, Simd.Dot(ox, oy, oz, ox, oy, oz)) + Vector256.Create(k.Epsilon);
                // With a positive denominator λ is never above zero. A NaN in c fails the
                // comparison, so that lane gets zero as well.
                var lambda = Vector256.ConditionalSelect(Vector256.GreaterThan(c, Vector256<float>.Zero), -c / denominator, Vector256<float>.Zero);
                // Into the other buffer: writing into the one every thread reads would bounce its cache lines.
                Simd.Store8(ref q0, first, x, y, z, lambda);
            }
        }
    }

    /// <summary>Moves each prediction (read with its λ from the second buffer, written back to the first) by the density correction Δp = −G Σ (λᵢ + λⱼ + s) ∇, where the artificial
    /// pressure s = −k (W/W(Δq))⁴ keeps close pairs apart, plus −λᵢ times the walls' gradient, and keeps it
    /// clear of the nearest wall. After the last iteration it takes the prediction as the new position and
    /// derives the velocity from the motion.</summary>
    private sealed class CorrectionPass(FluidSimulation sim) : IRangePass
    {
        /// <summary>
        /// Set before the pass runs and the same for all its ranges: it decides whether the results
        /// go to P for another iteration or through Finish into X and V.
        /// </summary>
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
            var gradient = Vector256.Create(-k.Gradient);
            var maxMove = Vector256.Create(sim._maxMove);
            var radius = Vector256.Create(k.Radius);
            ref var p0 = ref MemoryMarshal.GetArrayDataReference(b.P2);
            ref var n0 = ref MemoryMarshal.GetArrayDataReference(b.Neighbours);
            for (var g = begin; g < end; g++)
            {
                var first = g * ParticleBuffers.GroupSize;
                // The w lane holds λ from DensityPass. Neighbours' λ are read below too, so that
                // pass must have finished for all particles, not just for this range.
                Simd.Load8(ref p0, first, out var x, out var y, out var z, out var li);
                var ax = Vector256<float>.Zero;
                var ay = Vector256<float>.Zero;
                var az = Vector256<float>.Zero;
                ref var slots = ref Unsafe.Add(ref n0, first * ParticleBuffers.NeighbourStride);
                var length = b.GroupLength[g];
                for (var n = 0; n < length; n++)
                {
                    Simd.Gather(ref p0, ref Unsafe.Add(ref slots, n), ParticleBuffers.NeighbourStride, out var xj, out var yj, out var zj, out var lj);
                    var dx = x - xj;
                    var dy = y - yj;
                    var dz = z - zj;
                    var r2 = Simd.Dot(dx, dy, dz, dx, dy, dz);
                    var ratio = Simd.Poly6(r2, h2) * invWq;
                    // Squared here and again in the next line to make the fourth power. A
                    // neighbour whose kernel value is half of W(Δq) gives 0.5, 0.25, then 0.0625
                    // of the full pressure, so the term fades fast with distance.
                    ratio *= ratio;
                    var coefficient = Vector256.FusedMultiplyAdd(pressure, ratio * ratio, li + lj) * Simd.Spiky(r2, h, tiny);
                    ax = Vector256.FusedMultiplyAdd(coefficient, dx, ax);
                    ay = Vector256.FusedMultiplyAdd(coefficient, dy, ay);
                    az = Vector256.FusedMultiplyAdd(coefficient, dz, az);
                }
                var wall = new WallView(b, first, x, y, z, k.Walls);
                // The wall has no λ of its own, so only the particle's counts. Since λ is zero or
                // negative, -li turns the wall's push into a move along it, never against it.
                var mx = Vector256.FusedMultiplyAdd(gradient, ax, -li * wall.PushX);
                var my = Vector256.FusedMultiplyAdd(gradient, ay, -li * wall.PushY);
                var mz = Vector256.FusedMultiplyAdd(gradient, az, -li * wall.PushZ);
                var length2 = Simd.Dot(mx, my, mz, mx, my, mz);
                // Limits the correction of one iteration without turning it: with a limit of 0.1,
                // a move of 0.25 is scaled by 0.4. A lane that does not move divides by zero, but
                // the selection takes one there instead.
                var shorten = Vector256.ConditionalSelect(Vector256.GreaterThan(length2, maxMove * maxMove),
                    maxMove / Vector256.Sqrt(length2), Vector256<float>.One);
                mx *= shorten;
                my *= shorten;
                mz *= shorten;
                if (Final)
                {
                    Finish(b, first, x + mx, y + my, z + mz);
                    continue;
                }
                // Out of the nearest wall as if it were flat here; the last iteration projects exactly.
                var gap = wall.Distance + Simd.Dot(mx, my, mz, wall.NormalX, wall.NormalY, wall.NormalZ);
                // Only a particle closer than its radius is lifted, and just by what is missing:
                // radius 0.02 and gap 0.015 give 0.005. An infinite distance gives no lift.
                var lift = Vector256.MaxNative(radius - gap, Vector256<float>.Zero);
                var px = Vector256.FusedMultiplyAdd(lift, wall.NormalX, x + mx);
                var py = Vector256.FusedMultiplyAdd(lift, wall.NormalY, y + my);
                var pz = Vector256.FusedMultiplyAdd(lift, wall.NormalZ, z + mz);
                // A lane whose result is not finite keeps the prediction it came with, so one bad
                // correction does not spread to its neighbours in the next iteration.
                var finite = Simd.FiniteMask(px, py, pz);
                Simd.Store8(ref MemoryMarshal.GetArrayDataReference(b.P), first,
                    Vector256.ConditionalSelect(finite, px, x), Vector256.ConditionalSelect(finite, py, y),
                    Vector256.ConditionalSelect(finite, pz, z), Vector256<float>.Zero);
            }
        }

        /// <summary>Takes the eight predictions as the new positions: each moves at most the sub-step's limit,
        /// those that may touch a collider are projected out of it with friction, one at a time, and the
        /// velocity follows from the motion. The new clearance is the old one less the distance moved.</summary>
        private void Finish(ParticleBuffers b, int first, Vector256<float> px, Vector256<float> py, Vector256<float> pz)
        {
            // X still holds the positions from the start of the sub-step, which the limit, the
            // friction and the velocity below are all measured from.
            ref var x0 = ref MemoryMarshal.GetArrayDataReference(b.X);
            Simd.Load8(ref x0, first, out var x, out var y, out var z, out _);
            var maxMove = Vector256.Create(sim._maxMove);
            var mx = px - x;
            var my = py - y;
            var mz = pz - z;
            var length2 = Simd.Dot(mx, my, mz, mx, my, mz);
            // The limit in Execute holds for each iteration's correction alone; this one holds for
            // the whole motion since the sub-step began, which several corrections may have added
            // up to.
            var shorten = Vector256.ConditionalSelect(Vector256.GreaterThan(length2, maxMove * maxMove),
                maxMove / Vector256.Sqrt(length2), Vector256<float>.One);
            px = Vector256.FusedMultiplyAdd(mx, shorten, x);
            py = Vector256.FusedMultiplyAdd(my, shorten, y);
            pz = Vector256.FusedMultiplyAdd(mz, shorten, z);
            var sx = px - Vector256.LoadUnsafe(ref b.SearchX[first]);
            var sy = py - Vector256.LoadUnsafe(ref b.SearchY[first]);
            var sz = pz - Vector256.LoadUnsafe(ref b.SearchZ[first]);
            // A particle cannot lose more clearance than the straight distance it has gone since
            // the search, so this is a lower bound. With 0.05 at the search and 0.04 moved, 0.01
            // is left; a radius of 0.02 then calls for the exact projection, while particles with
            // more room skip it.
            var clearance = Vector256.LoadUnsafe(ref b.Clearance[first]) - Vector256.Sqrt(Simd.Dot(sx, sy, sz, sx, sy, sz));
            var radius = sim._kernel.Radius;
            var touching = Vector256.LessThan(clearance, Vector256.Create(radius)).ExtractMostSignificantBits();
            // Drops the lanes past the last particle: with Count 21 and first 16 five are real, so
            // the mask is 31. A full group keeps all eight bits.
            touching &= (1u << Math.Min(ParticleBuffers.GroupSize, b.Count - first)) - 1u;
            if (touching != 0)
            {
                Span<float> cx = stackalloc float[ParticleBuffers.GroupSize];
                Span<float> cy = stackalloc float[ParticleBuffers.GroupSize];
                Span<float> cz = stackalloc float[ParticleBuffers.GroupSize];
                Span<float> cc = stackalloc float[ParticleBuffers.GroupSize];
                px.CopyTo(cx);
                py.CopyTo(cy);
                pz.CopyTo(cz);
                clearance.CopyTo(cc);
                while (touching != 0)
                {
                    var l = BitOperations.TrailingZeroCount(touching);
                    // Clears the lowest set bit, the lane just picked, so the loop runs once per
                    // touching particle.
                    touching &= touching - 1;
                    var p = new Vector3(cx[l], cy[l], cz[l]);
                    // The collider set must already be placed for this sub-step, because friction
                    // compares the start position with where the collider was then.
                    sim.Colliders.ProjectWithFriction(ref p, new Vector3(x.GetElement(l), y.GetElement(l), z.GetElement(l)), radius);
                    cx[l] = p.X;
                    cy[l] = p.Y;
                    cz[l] = p.Z;
                    // The projection has moved the particle, so the bound above no longer
                    // describes it; zero promises no room at all.
                    cc[l] = 0f;
                }
                px = Vector256.Create<float>(cx);
                py = Vector256.Create<float>(cy);
                pz = Vector256.Create<float>(cz);
                clearance = Vector256.Create<float>(cc);
            }
            // Lanes that are not finite return to their start position, which also makes their
            // velocity zero below.
            var finite = Simd.FiniteMask(px, py, pz);
            px = Vector256.ConditionalSelect(finite, px, x);
            py = Vector256.ConditionalSelect(finite, py, y);
            pz = Vector256.ConditionalSelect(finite, pz, z);
            var invDt = Vector256.Create(sim._invDt);
            // Taken after the limit and the projection, so motion that a collider stopped does not
            // live on as velocity.
            Simd.Store8(ref MemoryMarshal.GetArrayDataReference(b.V), first, (px - x) * invDt, (py - y) * invDt, (pz - z) * invDt, Vector256<float>.Zero);
            Simd.Store8(ref x0, first, px, py, pz, Vector256.MaxNative(clearance, Vector256<float>.Zero));
        }
    }

    /// <summary>The nearest wall of eight predictions: its normal, its distance moved along with each particle
    /// since the neighbour search, and what it adds to the density and to the constraint gradient.</summary>
    private readonly ref struct WallView
    {
        public readonly Vector256<float> NormalX;
        public readonly Vector256<float> NormalY;
        public readonly Vector256<float> NormalZ;
        public readonly Vector256<float> Distance;
        public readonly Vector256<float> Density;
        public readonly Vector256<float> PushX;
        public readonly Vector256<float> PushY;
        public readonly Vector256<float> PushZ;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public WallView(ParticleBuffers b, int first, Vector256<float> x, Vector256<float> y, Vector256<float> z, WallTable walls)
        {
            Simd.Load8(ref MemoryMarshal.GetArrayDataReference(b.Wall), first, out NormalX, out NormalY, out NormalZ, out var d);
            var sx = Vector256.LoadUnsafe(ref b.SearchX[first]);
            var sy = Vector256.LoadUnsafe(ref b.SearchY[first]);
            var sz = Vector256.LoadUnsafe(ref b.SearchZ[first]);
            // Treats the wall as a plane through the nearest point found by the search, which
            // spares a new distance query in each iteration. A particle found at 0.03 that has
            // since moved 0.01 against the normal is now at 0.02.
            Distance = d + Simd.Dot(x - sx, y - sy, z - sz, NormalX, NormalY, NormalZ);
            Density = walls.Sample(Distance, out var slope);
            // The wall's density depends on the distance alone, so its gradient lies along the
            // normal, and a zero normal gives no push.
            PushX = slope * NormalX;
            PushY = slope * NormalY;
            PushZ = slope * NormalZ;
        }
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
            // InvRestSum makes the kernel weights fractions of the rest density, so the strength
            // does not depend on the kernel's units. With a step of 0.5, a neighbour of weight 0.1
            // that is faster by 2 adds 0.1 to the velocity.
            var viscosity = Vector256.Create(sim._viscosityStep * k.InvRestSum);
            var cohesion = Vector256.Create(sim._cohesionStep * k.InvRestSum);
            ref var x0 = ref MemoryMarshal.GetArrayDataReference(b.X);
            ref var v0 = ref MemoryMarshal.GetArrayDataReference(b.V);
            ref var n0 = ref MemoryMarshal.GetArrayDataReference(b.Neighbours);
            for (var g = begin; g < end; g++)
            {
                var first = g * ParticleBuffers.GroupSize;
                Simd.Load8(ref x0, first, out var x, out var y, out var z, out _);
                Simd.Load8(ref v0, first, out var vx, out var vy, out var vz, out _);
                var sx = Vector256<float>.Zero;
                var sy = Vector256<float>.Zero;
                var sz = Vector256<float>.Zero;
                var cx = Vector256<float>.Zero;
                var cy = Vector256<float>.Zero;
                var cz = Vector256<float>.Zero;
                ref var slots = ref Unsafe.Add(ref n0, first * ParticleBuffers.NeighbourStride);
                var length = b.GroupLength[g];
                for (var n = 0; n < length; n++)
                {
                    ref var list = ref Unsafe.Add(ref slots, n);
                    Simd.Gather(ref x0, ref list, ParticleBuffers.NeighbourStride, out var xj, out var yj, out var zj, out _);
                    Simd.Gather(ref v0, ref list, ParticleBuffers.NeighbourStride, out var vxj, out var vyj, out var vzj, out _);
                    // Neighbour minus particle, the reverse of the other passes, so that a
                    // positive cohesion pulls towards the neighbours.
                    var dx = xj - x;
                    var dy = yj - y;
                    var dz = zj - z;
                    var w = Simd.Poly6(Simd.Dot(dx, dy, dz, dx, dy, dz), h2);
                    sx = Vector256.FusedMultiplyAdd(w, vxj - vx, sx);
                    sy = Vector256.FusedMultiplyAdd(w, vyj - vy, sy);
                    sz = Vector256.FusedMultiplyAdd(w, vzj - vz, sz);
                    cx = Vector256.FusedMultiplyAdd(w, dx, cx);
                    cy = Vector256.FusedMultiplyAdd(w, dy, cy);
                    cz = Vector256.FusedMultiplyAdd(w, dz, cz);
                }
                // Goes to V2 because V is still being read as neighbour data: every particle sees
                // the velocities from before the pass, whatever the order of the ranges.
                Simd.Store8(ref MemoryMarshal.GetArrayDataReference(b.V2), first,
                    Vector256.FusedMultiplyAdd(viscosity, sx, Vector256.FusedMultiplyAdd(cohesion, cx, vx)),
                    Vector256.FusedMultiplyAdd(viscosity, sy, Vector256.FusedMultiplyAdd(cohesion, cy, vy)),
                    Vector256.FusedMultiplyAdd(viscosity, sz, Vector256.FusedMultiplyAdd(cohesion, cz, vz)),
                    Vector256<float>.Zero);
            }
        }
    }
}
