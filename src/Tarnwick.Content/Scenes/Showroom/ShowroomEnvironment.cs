using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The studio as the product's lacquer mirrors it, made as two cube maps: a sharp one (grey walls
/// brightening to a pale ceiling, a dark floor, the key softbox, the rim strip behind and a long light overhead)
/// and a blurred one for the ambient light, convolved from the sharp one.</summary>
public static class ShowroomEnvironment
{
    private const int SharpSize = 48;
    private const int BlurSize = 8;
    private const int BlurSourceStride = 3;

    private static readonly Color Floor = new(0.2f, 0.21f, 0.24f);
    private static readonly Color WallLow = new(0.62f, 0.64f, 0.7f);
    private static readonly Color Ceiling = new(0.86f, 0.88f, 0.93f);
    private static readonly Color Softbox = new(1f, 0.98f, 0.95f);

    /// <summary>The sharp studio and its blurred twin.</summary>
    public static (Cubemap Sharp, Cubemap Blur) Create(Vector3 keyLightDirection, Vector3 rimLightDirection)
    {
        var key = Vector3.Normalize(-keyLightDirection);
        var rim = Vector3.Normalize(-rimLightDirection);
        var sharp = new Cubemap(SharpSize, "Studio");
        sharp.Fill(d => Studio(d, key, rim));
        return (sharp, Blur(sharp));
    }

    private static Color Studio(Vector3 d, Vector3 key, Vector3 rim)
    {
        var c = d.Y < 0f
            ? Color.Lerp(WallLow, Floor, Smooth(0f, 0.35f, -d.Y))
            : Color.Lerp(WallLow, Ceiling, Smooth(0f, 0.9f, d.Y));
        var light = Box(d, key, 0.93f) + 0.8f * Box(d, rim, 0.97f) + 0.7f * Strip(d);
        return Color.Lerp(c, Softbox, MathF.Min(light, 1f));
    }

    /// <summary>A round softbox about <paramref name="centre"/>, full within the cosine <paramref name="edge"/>
    /// and fading just outside it.</summary>
    private static float Box(Vector3 d, Vector3 centre, float edge) => Smooth(edge - 0.03f, edge, Vector3.Dot(d, centre));

    /// <summary>A long light along the ceiling, front to back.</summary>
    private static float Strip(Vector3 d) => d.Y <= 0.5f ? 0f : 1f - Smooth(0.08f, 0.14f, MathF.Abs(d.X) / d.Y);

    private static float Smooth(float a, float b, float x)
    {
        var t = MathUtil.Clamp01((x - a) / (b - a));
        return t * t * (3f - 2f * t);
    }

    /// <summary>Each texel of the blurred map gathers a coarse grid of the sharp one under a cosine-power lobe,
    /// each sample weighted by the solid angle its texel covers.</summary>
    private static Cubemap Blur(Cubemap sharp)
    {
        var samples = new List<(Vector3 Dir, Vector3 Colour, float Weight)>();
        for (var f = 0; f < 6; f++)
        {
            for (var y = BlurSourceStride / 2; y < sharp.Size; y += BlurSourceStride)
            {
                for (var x = BlurSourceStride / 2; x < sharp.Size; x += BlurSourceStride)
                {
                    var dir = sharp.Direction((CubemapFace)f, x, y);
                    var len = dir.Length();
                    var c = Texture2D.ToColor(sharp.GetPixel((CubemapFace)f, x, y));
                    samples.Add((dir / len, new Vector3(c.R, c.G, c.B), 1f / (len * len * len)));
                }
            }
        }
        var blur = new Cubemap(BlurSize, "Studio Blurred");
        blur.Fill(n =>
        {
            var sum = Vector3.Zero;
            var total = 0f;
            foreach (var (dir, colour, weight) in samples)
            {
                var cos = Vector3.Dot(n, dir);
                if (cos <= 0f) continue;
                var c2 = cos * cos;
                var w = weight * c2 * c2;
                sum += colour * w;
                total += w;
            }
            var s = sum / total;
            return new Color(s.X, s.Y, s.Z);
        });
        return blur;
    }
}
