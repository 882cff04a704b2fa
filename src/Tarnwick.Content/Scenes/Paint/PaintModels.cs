using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Paint;

/// <summary>The four models to paint, each a single surface whose texture coordinates cover the texture once
/// without overlap (surfaces of revolution and a ring), so paint lands exactly where the spray hits. They are
/// built large and shown scaled down, at the size and turn <see cref="PaintPoses"/> gives each.</summary>
internal static class PaintModels
{
    /// <summary>A model: its name, the mesh drawn and painted, a coarse copy the spray collides with (a turning
    /// collider is moved in the physics world every frame, at a cost per triangle), its display size and turn,
    /// and its colour on the stand.</summary>
    public sealed record Model(string Name, Mesh Mesh, Mesh Collision, Vector3 Scale, Vector3 Euler, Color Look);

    /// <summary>The tint of a painted model's material. The lights add up to nearly twice a surface's colour at
    /// its brightest point (sun, spot and sky), which clipped orange to yellow; at this tint the brightest
    /// point shows the painted colour itself and the rest shades down from it, as in the saved picture.</summary>
    public static readonly Color PaintedTint = new(0.62f, 0.62f, 0.62f);

    public static IReadOnlyList<Model> All { get; } =
    [
        new("Donut", TorusMesh.Create(1.75f, 0.85f, 64, 32), TorusMesh.Create(1.75f, 0.85f, 24, 12), PaintPoses.Scale(0), PaintPoses.Turn(0), new Color(0.96f, 0.78f, 0.55f)),
        Lathe("Vase", Vase(), PaintPoses.Scale(1), PaintPoses.Turn(1), new Color(0.55f, 0.75f, 0.98f)),
        Lathe("Top", SpinningTop(), PaintPoses.Scale(2), PaintPoses.Turn(2), new Color(0.95f, 0.45f, 0.45f)),
        Lathe("Snowman", Snowman(), PaintPoses.Scale(3), PaintPoses.Turn(3), new Color(0.92f, 0.95f, 1f)),
    ];

    private static Model Lathe(string name, List<Vector2> profile, Vector3 scale, Vector3 euler, Color look)
    {
        // Every second profile point, the ends kept, at half the segments: every fourth point cut the vase's
        // neck and lip so far inside the drawn surface that drops flew through it.
        var coarse = profile.Where((_, i) => i % 2 == 0 || i == profile.Count - 1).ToList();
        return new Model(name, LatheMesh.Create(profile, 64), LatheMesh.Create(coarse, 32), scale, euler, look);
    }

    /// <summary>Height of each model's lowest point above its origin, scaled, so they all stand on the same surface.</summary>
    public static float Lift(Model m) => -m.Mesh.Bounds.Min.Y * m.Scale.Y;

    /// <summary>A round-bellied vase with a flared lip, 5 units tall, closed on the axis.</summary>
    private static List<Vector2> Vase()
    {
        var profile = new List<Vector2> { new(0, 0) };
        const int steps = 40;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var r = 1.2f + 0.75f * MathF.Sin(MathF.PI * MathF.Min(t / 0.8f, 1f)) - 0.35f * t + 0.4f * MathF.Pow(MathF.Max(0f, t - 0.85f) / 0.15f, 2f);
            profile.Add(new Vector2(r, 5f * t));
        }
        profile.Add(new Vector2(0, 5f));
        return profile;
    }

    /// <summary>A spinning top 7.5 units tall: a point, a wide rounded body and a stem.</summary>
    private static List<Vector2> SpinningTop()
    {
        Vector2[] outline = [new(0f, 0f), new(0.5f, 0.35f), new(1.6f, 1.5f), new(2.9f, 2.9f), new(3.25f, 3.4f), new(3.1f, 3.9f), new(2.2f, 4.6f),
            new(0.7f, 5.2f), new(0.55f, 5.4f), new(0.55f, 7.2f), new(0.35f, 7.45f), new(0f, 7.5f)];
        return [.. outline];
    }

    /// <summary>Three balls on top of one another, 3.2 units tall, as one smooth profile.</summary>
    private static List<Vector2> Snowman()
    {
        (float Centre, float Radius)[] balls = [(0.9f, 0.9f), (2.15f, 0.62f), (2.84f, 0.38f)];
        var profile = new List<Vector2>();
        const int steps = 120;
        for (var i = 0; i <= steps; i++)
        {
            var y = 3.22f * i / steps;
            var r = 0f;
            foreach (var (c, radius) in balls)
            {
                var d = radius * radius - (y - c) * (y - c);
                if (d > 0f) r = MathF.Max(r, MathF.Sqrt(d));
            }
            if (i == 0 || i == steps) r = 0f;
            if (r > 0f || i == 0 || i == steps) profile.Add(new Vector2(r, y));
        }
        return profile;
    }
}
