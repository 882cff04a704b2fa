namespace Tarnwick.Platform.Fluid.Core;

/// <summary>Constants of the smoothing kernels for one particle size. Densities use the poly6 shape
/// (h² − r²)³ and gradients the spiky shape (h − r)², both normalised against the sums over a cubic lattice
/// at the rest spacing, so a block of particles at that spacing is exactly at rest density.</summary>
internal readonly struct Kernel
{
    /// <summary>The kernel reaches 1.8 particle spacings: about twenty neighbours in moving liquid. Two
    /// spacings (about thirty) measured no steadier here and cost a third more per iteration.</summary>
    public const float SupportInSpacings = 1.8f;

    public Kernel(float particleRadius, float artificialPressure, float relaxation)
    {
        Radius = particleRadius;
        Spacing = 2f * particleRadius;
        H = SupportInSpacings * Spacing;
        H2 = H * H;
        InvH = 1f / H;
        SelfDensity = H2 * H2 * H2;

        double sigma = 0, gradSq = 0, surface = 0;
        var reach = (int)MathF.Ceiling(SupportInSpacings);
        for (var i = -reach; i <= reach; i++)
        {
            for (var j = -reach; j <= reach; j++)
            {
                for (var k = -reach; k <= reach; k++)
                {
                    double r2 = (i * i + j * j + k * k) * (double)Spacing * Spacing;
                    if (r2 >= H2) continue;
                    var q = H2 - r2;
                    sigma += q * q * q;
                    // A particle on a flat free surface has only the lower half of the lattice around it.
                    if (j <= 0) surface += q * q * q * j * Spacing;
                    if (r2 == 0) continue;
                    var r = Math.Sqrt(r2);
                    var g = (H - r) * (H - r) / r;
                    gradSq += g * g * r2;
                }
            }
        }
        RestSum = (float)sigma;
        SurfacePull = (float)(-surface / sigma);
        InvRestSum = (float)(1.0 / sigma);
        // Spiky over poly6 normalisation, (45/πh⁶)/(315/(64πh⁹)) = 64·45/315 · h³, over the lattice sum.
        Gradient = (float)(64.0 * 45.0 / 315.0 * H * H * H / sigma);
        var stiffness = Gradient * (double)Gradient * gradSq;
        Epsilon = relaxation * (float)stiffness;
        // In multiplier units, so that the pressure acts like a constraint violated by k·(W/W(Δq))⁴.
        ArtificialPressure = (float)(artificialPressure / stiffness);
        // The artificial pressure compares each pair with one at a fifth of the support (the usual choice).
        Walls = new WallTable(H, Spacing, InvRestSum, Gradient);
        var dq = 0.2f * H;
        var wq = H2 - dq * dq;
        InvWq = 1f / (wq * wq * wq);
    }

    public float Radius { get; }

    public float Spacing { get; }

    public float H { get; }

    public float H2 { get; }

    public float InvH { get; }

    /// <summary>Poly6 shape of a particle with itself, (h²)³.</summary>
    public float SelfDensity { get; }

    /// <summary>Sum of the poly6 shape over the rest lattice: the rest density in kernel units.</summary>
    public float RestSum { get; }

    public float InvRestSum { get; }

    /// <summary>Factor turning Σ (h − r)²/r · d into the gradient of the density constraint.</summary>
    public float Gradient { get; }

    /// <summary>Constraint-force mixing, a fraction of the rest lattice's squared constraint gradient.</summary>
    public float Epsilon { get; }

    /// <summary>The artificial pressure's k over the rest lattice's squared constraint gradient.</summary>
    public float ArtificialPressure { get; }

    /// <summary>How far the poly6-weighted centre of a flat free surface particle's neighbours lies below it.</summary>
    public float SurfacePull { get; }

    public WallTable Walls { get; }

    /// <summary>1 / poly6 shape at the artificial-pressure reference distance.</summary>
    public float InvWq { get; }
}
