using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Painting;

/// <summary>Marks a mesh whose textures take paint: it sits beside the object's <see cref="MeshFilter"/> and
/// <see cref="Renderer"/>, and lists the <see cref="Textures"/> painted. Models are found by the kit's
/// submissions while they are enabled on an active object.</summary>
public sealed class PaintableModel : Behaviour
{
    private readonly List<PaintableTexture> _textures = [];

    public IReadOnlyList<PaintableTexture> Textures => _textures;

    /// <summary>The current loop's models that can take paint now.</summary>
    public static IReadOnlyList<PaintableModel> All => Loop.Current.State<PaintRegistry>().Models;

    public Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    public Renderer? Renderer => GetComponent<Renderer>();

    public PaintableTexture AddTexture(int slot = 0, int group = 0, int resolution = 512)
    {
        var t = new PaintableTexture { Slot = slot, Group = group, Resolution = resolution, Model = this };
        _textures.Add(t);
        return t;
    }

    protected internal override void OnEnable() => Loop.Current.State<PaintRegistry>().Models.Add(this);

    protected internal override void OnDisable() => Loop.Current.State<PaintRegistry>().Models.Remove(this);

    /// <summary>Follows the material's texture and the mesh for <paramref name="texture"/>; false when the model
    /// has no mesh or renderer or the slot no material.</summary>
    public bool Bind(PaintableTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var mesh = Mesh;
        var renderer = Renderer;
        return mesh is not null && renderer is not null && texture.Bind(renderer, mesh);
    }

    /// <summary>The world box round the mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            var b = mesh.Bounds;
            return Physics.BoundsMath.Transform(b.Min, b.Max, Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>The nearest front face of the mesh along <paramref name="ray"/>, as a texture-coordinate hit on this
    /// model; false when the ray misses.</summary>
    public bool Raycast(Ray ray, out PaintHit hit, out float distance)
    {
        hit = default;
        distance = float.MaxValue;
        var mesh = Mesh;
        if (mesh is null || !Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal)) return false;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var v = mesh.Vertices;
        var uv = mesh.UV;
        var tris = mesh.Triangles;
        var best = float.MaxValue;
        var coord = Vector2.Zero;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if (!Intersect(origin, direction, v[a], v[b], v[c], out var along, out var wb, out var wc) || along >= best) continue;
            best = along;
            coord = uv.Length == v.Length ? uv[a] * (1f - wb - wc) + uv[b] * wb + uv[c] * wc : Vector2.Zero;
        }
        if (best == float.MaxValue) return false;
        var world = Vector3.Transform(origin + direction * best, Transform.LocalToWorldMatrix);
        distance = Vector3.Distance(ray.Origin, world);
        hit = new PaintHit(Transform, coord, coord);
        return true;
    }

    /// <summary>Ray against a triangle's front (clockwise) face; the weights of b and c at the hit.</summary>
    private static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out float wb, out float wc)
    {
        t = wb = wc = 0f;
        var e1 = b - a;
        var e2 = c - a;
        // Clockwise seen from the front in a left-handed space: the front normal is e1 × e2.
        if (Vector3.Dot(Vector3.Cross(e1, e2), d) >= 0f) return false;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = o - a;
        wb = Vector3.Dot(s, p) * inv;
        if (wb < 0f || wb > 1f) return false;
        var q = Vector3.Cross(s, e1);
        wc = Vector3.Dot(d, q) * inv;
        if (wc < 0f || wb + wc > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t > 0f;
    }
}
