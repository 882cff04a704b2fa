using System.Runtime.Intrinsics;

namespace Tarnwick.Platform.Fluid.Core;

/// <summary>What a flat solid wall at distance d adds to a particle's density and to its constraint gradient,
/// as if the wall were liquid at rest packed from its surface inwards (the first layer half a spacing deep).
/// Without it, particles along walls miss half their neighbours and sink into one another: a column in a
/// narrow box loses a tenth of its height. Each layer is integrated across its plane:
/// ∫ (h² − r²)³ dA = π(h² − z²)⁴/4 and ∫ (h − r)²/r · z dA = 2π z (h − z)³/3.</summary>
internal sealed class WallTable
{
    private const int Samples = 64;

    private readonly float[] _density = new float[Samples + 2];
    private readonly float[] _gradient = new float[Samples + 2];
    private readonly float _scale;

    public WallTable(float h, float spacing, float invRestSum, float gradient)
    {
        H = h;
        _scale = Samples / h;
        var layers = (int)MathF.Ceiling(h / spacing) + 1;
        for (var m = 0; m <= Samples + 1; m++)
        {
            var d = Math.Min(m, Samples) * (double)h / Samples;
            double density = 0, slope = 0;
            for (var k = 0; k < layers; k++)
            {
                var z = d + spacing * (0.5 + k);
                if (z >= h) break;
                var a = h * h - z * z;
                density += Math.PI * a * a * a * a / 4.0;
                slope += 2.0 * Math.PI * z * (h - z) * (h - z) * (h - z) / 3.0;
            }
            var area = (double)spacing * spacing;
            _density[m] = (float)(density / area * invRestSum);
            _gradient[m] = (float)(slope / area * gradient);
        }
    }

    public float H { get; }

    /// <summary><see cref="Sample(float, out float)"/> for eight distances at once.</summary>
    public Vector256<float> Sample(Vector256<float> distance, out Vector256<float> gradient)
    {
        var t = Vector256.MinNative(Vector256.MaxNative(distance, Vector256<float>.Zero), Vector256.Create(H)) * Vector256.Create(_scale);
        var i = Vector256.ConvertToInt32(t);
        var f = t - Vector256.ConvertToSingle(i);
        var next = i + Vector256<int>.One;
        var g0 = Simd.Lookup(_gradient, i);
        gradient = Vector256.FusedMultiplyAdd(Simd.Lookup(_gradient, next) - g0, f, g0);
        var d0 = Simd.Lookup(_density, i);
        return Vector256.FusedMultiplyAdd(Simd.Lookup(_density, next) - d0, f, d0);
    }

    /// <summary>Density (in rest units) and gradient magnitude for a wall <paramref name="distance"/> away;
    /// distances below 0 count as 0, those beyond the kernel give nothing.</summary>
    public float Sample(float distance, out float gradient)
    {
        var t = MathF.Min(MathF.Max(distance, 0f), H) * _scale;
        var i = (int)t;
        var f = t - i;
        gradient = _gradient[i] + (_gradient[i + 1] - _gradient[i]) * f;
        return _density[i] + (_density[i + 1] - _density[i]) * f;
    }
}
