using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The dessert scene's own shapes: the bottle, the stand and plates, the spray gun, the decorations
/// and the bunting. Sizes are in world units; y is up unless a method says otherwise.</summary>
internal static class DessertMeshes
{
    /// <summary>The bottle's parts with its mouth at the origin and its body down the −y axis.</summary>
    public static (Mesh Body, Mesh Neck, Mesh Label, Mesh Cork) Bottle()
    {
        const float length = 0.9f;
        var down = Matrix4x4.CreateTranslation(0, -length, 0);
        var body = LatheMesh.Create([new(0, 0), new(0.2f, 0), new(0.22f, 0.04f), new(0.22f, 0.56f), new(0.16f, 0.66f), new(0, 0.66f)], 40);
        var neck = LatheMesh.Create([new(0, 0.6f), new(0.15f, 0.62f), new(0.075f, 0.72f), new(0.07f, 0.86f), new(0.085f, 0.88f), new(0.085f, 0.9f), new(0, 0.9f)], 32);
        var label = LatheMesh.Create([new(0.227f, 0.18f), new(0.227f, 0.42f)], 40);
        var cork = LatheMesh.Create([new(0, 0.84f), new(0.066f, 0.84f), new(0.078f, 0.96f), new(0, 0.96f)], 20);
        return (MeshOps.Transformed(body, down, "Bottle Body"), MeshOps.Transformed(neck, down, "Bottle Neck"),
            MeshOps.Transformed(label, down, "Bottle Label"), MeshOps.Transformed(cork, down, "Cork"));
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/> (±y or +z), its texture once across it.</summary>
    public static Mesh Panel(Vector2 size, Vector3 normal)
    {
        var b = new WoundBuilder();
        var across = normal.Y != 0f ? Vector3.UnitX : -Vector3.UnitX;
        var up = normal.Y != 0f ? -Vector3.UnitZ * MathF.Sign(normal.Y) : Vector3.UnitY;
        var h = size / 2f;
        var p0 = b.Add(-across * h.X - up * h.Y, normal, new Vector2(0, 0));
        var p1 = b.Add(-across * h.X + up * h.Y, normal, new Vector2(0, 1));
        var p2 = b.Add(across * h.X + up * h.Y, normal, new Vector2(1, 1));
        var p3 = b.Add(across * h.X - up * h.Y, normal, new Vector2(1, 0));
        b.Quad(p0, p1, p2, p3, normal);
        return b.Build("Panel");
    }

    /// <summary>A cake stand on a slim stem, its top at <see cref="DessertLayout.StandTop"/>.</summary>
    public static Mesh Stand() => LatheMesh.Create(
    [
        new(0, 0), new(0.36f, 0), new(0.36f, 0.03f), new(0.26f, 0.07f), new(0.09f, 0.11f), new(0.065f, 0.3f), new(0.085f, 0.5f),
        new(0.2f, 0.55f), new(DessertLayout.StandRadius, 0.565f), new(DessertLayout.StandRadius + 0.01f, DessertLayout.StandTop),
        new(DessertLayout.StandRadius - 0.03f, DessertLayout.StandTop), new(0, DessertLayout.StandTop),
    ], 64);

    /// <summary>A plate centred on its middle: flat on top, with a lip that stands up round its edge.</summary>
    public static Mesh Plate(float radius) => LatheMesh.Create(
    [
        new(0, -0.025f), new(radius * 0.75f, -0.025f), new(radius, 0f), new(radius, 0.045f), new(radius - 0.04f, 0.045f),
        new(radius - 0.1f, 0.025f), new(0, 0.025f),
    ], 64);

    /// <summary>A round wooden board centred on its middle, with softened edges.</summary>
    public static Mesh Board(float radius) => LatheMesh.Create(
    [
        new(0, -0.025f), new(radius - 0.02f, -0.025f), new(radius, -0.008f), new(radius, 0.008f), new(radius - 0.02f, 0.025f), new(0, 0.025f),
    ], 64);

    /// <summary>A paper liner a hair above a board's top face.</summary>
    public static Mesh Liner(float radius)
    {
        var outline = PolarOutline.Sample([.. Enumerable.Range(0, 72).Select(k =>
        {
            var a = 2f * MathF.PI * k / 72;
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * (k % 2 == 0 ? 1f : 0.96f);
        })], 72);
        return MeshOps.Transformed(ShapedBlock.Create("Liner", outline, new ShapedBlock.Options(0.004f, Base: false)), Matrix4x4.CreateTranslation(0, 0.025f, 0));
    }

    /// <summary>A sprinkle shaker hanging nozzle down, the nozzle's tip at the origin.</summary>
    public static Mesh Shaker() => LatheMesh.Create(
    [
        new(0, 0), new(0.025f, 0), new(0.035f, 0.04f), new(0.1f, 0.09f), new(0.11f, 0.3f), new(0.095f, 0.33f), new(0, 0.33f),
    ], 32);

    // Decorations are a few pixels across and there may be hundreds of them: a handful of triangles each.

    /// <summary>A five-petalled flower lying flat, about <paramref name="size"/> across, with a golden heart.</summary>
    public static Mesh Flower(float size, Color petals)
    {
        var outline = Polar(k => 0.5f * size * (0.7f + 0.3f * MathF.Cos(5f * 2f * MathF.PI * k / 20f)), 20);
        var body = ShapedBlock.Create("Petals", outline, new ShapedBlock.Options(size * 0.16f));
        var heart = MeshOps.Transformed(ShapedBlock.Create("Heart", PolarOutline.Circle(size * 0.14f, 8), new ShapedBlock.Options(size * 0.1f)), Matrix4x4.CreateTranslation(0, size * 0.16f, 0));
        return MeshOps.Merged("Flower", [MeshOps.Coloured(body, petals), MeshOps.Coloured(heart, new Color(1f, 0.82f, 0.3f))]);
    }

    /// <summary>A rod-shaped sprinkle lying flat along x.</summary>
    public static Mesh Sprinkle(float length, Color color) =>
        MeshOps.Coloured(MeshOps.Transformed(CylinderMesh.Create(length * 0.16f, length, 8), MeshOps.Place(Vector3.Zero, new Vector3(0, 0, 90), Vector3.One)), color);

    /// <summary>A plump five-pointed star lying flat, about <paramref name="size"/> across.</summary>
    public static Mesh Star(float size, Color color)
    {
        // Every 9 degrees: the tips and notches of a five-pointed star all fall on a sample.
        var outline = PolarOutline.Sample([.. Outlines.Star(5, 0.5f * size, 0.24f * size).Select(p => new Vector2(p.X, -p.Y))], 40);
        return MeshOps.Coloured(ShapedBlock.Create("Star", outline, new ShapedBlock.Options(size * 0.2f)), color);
    }

    /// <summary>A string of little flags that sags between its ends, <paramref name="width"/> across, hanging from y = 0.</summary>
    public static Mesh Bunting(float width, IReadOnlyList<Color> colors)
    {
        const int flags = 9;
        var parts = new List<Mesh>();
        var cord = new List<Vector3>();
        for (var i = 0; i <= 24; i++)
        {
            var x = -width / 2f + width * i / 24f;
            cord.Add(new Vector3(x, Sag(x, width), 0));
        }
        for (var i = 0; i + 1 < cord.Count; i++)
        {
            var a = cord[i];
            var b = cord[i + 1];
            var len = Vector3.Distance(a, b);
            var angle = MathF.Atan2(b.Y - a.Y, b.X - a.X) * MathUtil.Rad2Deg;
            parts.Add(MeshOps.Coloured(MeshOps.Transformed(CylinderMesh.Create(0.008f, len, 6), MeshOps.Place((a + b) / 2f, new Vector3(0, 0, angle - 90f), Vector3.One)), new Color(1f, 1f, 1f)));
        }
        for (var f = 0; f < flags; f++)
        {
            var x = -width / 2f + width * (f + 0.5f) / flags;
            var top = new Vector3(x, Sag(x, width), 0);
            parts.Add(MeshOps.Coloured(Pennant(top, width / flags * 0.42f, 0.26f), colors[f % colors.Count]));
        }
        return MeshOps.Merged("Bunting", parts);
    }

    /// <summary>Small cream rosettes round the piece's rim, just inside <paramref name="outline"/>, at height <paramref name="y"/>.</summary>
    public static Mesh Rosettes(PolarOutline outline, float y, int count, float radius)
    {
        var parts = new List<Mesh>();
        for (var i = 0; i < count; i++)
        {
            var k = (int)MathF.Round(i * outline.Count / (float)count);
            var p = outline.Point(k, y) - outline.Normal(k) * radius * 0.9f;
            parts.Add(MeshOps.Transformed(SphereMesh.Create(radius, 10, 6), MeshOps.Place(p, Vector3.Zero, new Vector3(1f, 0.75f, 1f))));
            parts.Add(MeshOps.Transformed(ConeMesh.Create(radius * 0.55f, radius * 0.9f, 8), Matrix4x4.CreateTranslation(p + new Vector3(0, radius * 0.7f, 0))));
        }
        return MeshOps.Merged("Rosettes", parts);
    }

    private static float Sag(float x, float width) => -0.18f * (1f - 4f * x * x / (width * width));

    /// <summary>A flat triangle flag hanging from <paramref name="top"/>, facing ±z.</summary>
    private static Mesh Pennant(Vector3 top, float halfWidth, float length)
    {
        var mesh = new Mesh("Pennant")
        {
            Vertices = [top + new Vector3(-halfWidth, 0, 0), top + new Vector3(halfWidth, 0, 0), top + new Vector3(0, -length, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            UV = [Vector2.Zero, Vector2.UnitX, new Vector2(0.5f, 1f)],
            Triangles = [0, 1, 2],
        };
        return mesh;
    }

    private static PolarOutline Polar(Func<int, float> radius, int samples)
    {
        var points = new Vector2[samples];
        for (var k = 0; k < samples; k++)
        {
            var a = 2f * MathF.PI * k / samples;
            points[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius(k);
        }
        return PolarOutline.Sample(points, samples);
    }
}
