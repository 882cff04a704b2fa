using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The product's outer skin as two smooth surfaces, cut into panels: the lower body, a rounded
/// section swept along the car's length (u the angle round the section, 0 on the right, π/2 on top; v the
/// length, +z forward), with wheel arches lifted into its sides; and the cabin, a half section standing on
/// the belt line. The car is 4.4 long and 1.8 wide, its wheels on the ground at y = 0.</summary>
internal static class CarShape
{
    public const float HalfLength = 2.2f;
    public const float HalfWidth = 0.9f;
    public const float WheelRadius = 0.34f;
    public const float AxleZ = 1.35f;
    public const float TrackX = 0.8f;
    public const float BeltY = 0.86f;
    public const float CabinRear = -1.55f;
    public const float CabinFront = 1f;

    private const float ArchRadius = 0.5f;
    private const float ArchTop = 0.76f;
    private const float ArchFillet = 0.07f;
    private const float Sill = 0.3f;

    private static readonly (float Z, float Y)[] BodyTop = [(-2.2f, 0.66f), (-2.05f, 0.84f), (-1.5f, 0.92f), (0.9f, 0.92f), (1.9f, 0.8f), (2.2f, 0.6f)];
    private static readonly (float Z, float Y)[] Roof = [(CabinRear, BeltY), (-0.8f, 1.34f), (0.1f, 1.37f), (CabinFront, BeltY)];

    /// <summary>A point of the lower body.</summary>
    public static Vector3 Body(float u, float z)
    {
        var (yb, yt) = (Sill, Keys(BodyTop, z));
        var yc = (yb + yt) * 0.5f;
        var h = (yt - yb) * 0.5f;
        var w = HalfWidth * PlanEnd(z);
        var x = w * Super(MathF.Cos(u), 4f);
        var y = yc + h * Super(MathF.Sin(u), 4f);
        // The arches lift the outer part of the underside over the wheels; the middle stays low. The lift meets
        // the side in a rounded fillet, not a crease: a crease cuts the grid's cells slantwise and shows as a saw
        // edge along the arch.
        var arch = Arch(z);
        var outer = w > 1e-4f ? SmoothStep(0.5f, 0.7f, MathF.Abs(x) / HalfWidth) : 0f;
        y += (SmoothMax(y, arch, ArchFillet) - y) * outer;
        return new Vector3(x, y, z);
    }

    public static Vector3 BodyInside(float u, float z) => new(0f, (Sill + Keys(BodyTop, z)) * 0.5f, z * 0.85f);

    /// <summary>A point of the cabin: u from 0 (right, on the belt) over the roof to π (left, on the belt).</summary>
    public static Vector3 Cabin(float u, float z)
    {
        var s = Super(MathF.Sin(u), 5f);
        var w = 0.78f - 0.05f * MathF.Abs(z - (CabinFront + CabinRear) * 0.5f);
        var x = w * Super(MathF.Cos(u), 5f) * (1f - 0.22f * s);
        return new Vector3(x, BeltY + (Keys(Roof, z) - BeltY) * s, z);
    }

    public static Vector3 CabinInside(float u, float z) => new(0f, BeltY - 0.3f, z);

    /// <summary>A panel of <paramref name="surface"/> with its pivot at its own centre, so that it can be
    /// moved and scaled as a piece; the centre comes back through <paramref name="centre"/>.</summary>
    public static Mesh Panel(Func<float, float, Vector3> surface, Func<float, float, Vector3> inside, (float, float) u, (float, float) z,
        out Vector3 centre, string name)
    {
        centre = Vector3.Zero;
        const int samples = 8;
        for (var i = 0; i <= samples; i++)
        {
            for (var j = 0; j <= samples; j++)
            {
                centre += surface(Lerp(u, i / (float)samples), Lerp(z, j / (float)samples));
            }
        }
        centre /= (samples + 1) * (samples + 1);
        var uSegments = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(u.Item2 - u.Item1) * 14f));
        // Dense along the length, where the arches rise and fall within half a unit: coarser rows saw-tooth them.
        var zSegments = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(z.Item2 - z.Item1) * 36f));
        return ParametricPatch.Create(surface, u, z, uSegments, zSegments, centre, inside, name);
    }

    /// <summary>How much of the full width is left near the nose and the tail: square-ish rounded corners seen from above.</summary>
    private static float PlanEnd(float z)
    {
        var t = z > 0f ? (z - 1.7f) / 0.5f : (-z - 1.8f) / 0.4f;
        t = Math.Clamp(t, 0f, 1f);
        return MathF.Pow(1f - t * t * t * t, 0.25f);
    }

    /// <summary>The underside's height at the side: a half circle round each axle, from a fillet's width under the
    /// sill, so that the fillet leaves the sill itself as it is.</summary>
    private static float Arch(float z)
    {
        var d = MathF.Min(MathF.Abs(z - AxleZ), MathF.Abs(z + AxleZ));
        var foot = Sill - ArchFillet;
        return d >= ArchRadius ? foot : foot + (ArchTop - foot) * MathF.Sqrt(1f - d * d / (ArchRadius * ArchRadius));
    }

    /// <summary>The larger of <paramref name="a"/> and <paramref name="b"/>, rounded off where they are within
    /// <paramref name="k"/> of each other.</summary>
    private static float SmoothMax(float a, float b, float k)
    {
        var t = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Max(a, b) + t * t * k / 4f;
    }

    private static float Keys((float Z, float Y)[] keys, float z)
    {
        if (z <= keys[0].Z) return keys[0].Y;
        for (var k = 1; k < keys.Length; k++)
        {
            if (z > keys[k].Z) continue;
            var t = (z - keys[k - 1].Z) / (keys[k].Z - keys[k - 1].Z);
            return keys[k - 1].Y + (keys[k].Y - keys[k - 1].Y) * t * t * (3f - 2f * t);
        }
        return keys[^1].Y;
    }

    /// <summary>A superellipse coordinate: the sign of <paramref name="c"/> times |c| to the 2/n.</summary>
    private static float Super(float c, float n) => MathF.CopySign(MathF.Pow(MathF.Abs(c), 2f / n), c);

    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Lerp((float From, float To) range, float t) => range.From + (range.To - range.From) * t;
}
