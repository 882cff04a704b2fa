using System.Numerics;

namespace Tarnwick.Platform.Rendering;

/// <summary>Triangle mesh data on the CPU. Triangles are index triples, clockwise seen from the front.
/// <see cref="Version"/> changes whenever the data does, so GPU copies know to refresh; each array also has a
/// version of its own, so a copy whose triangles and vertex count still hold can refresh just the arrays that
/// changed instead of being built anew.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    /// <summary>The version of each array: it changes when that array is set (the same array set again counts as
    /// edited in place) or when <see cref="MarkChanged"/> is called.</summary>
    public MeshVersions Versions => _versions;

    private MeshVersions _versions;

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            _versions.Vertices++;
            Changed();
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            _versions.Normals++;
            Changed();
        }
    }

    /// <summary>Texture coordinates, one per vertex.</summary>
    public Vector2[] UV
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            _versions.UV++;
            Changed();
        }
    }

    public Color32[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            _versions.Colors++;
            Changed();
        }
    }

    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? [];
            _versions.Triangles++;
            Changed();
        }
    }

    public int VertexCount => _vertices.Length;

    public Bounds Bounds { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        _versions = _versions.AllChanged();
        Changed();
    }

    /// <summary>
    /// Refits the box but leaves Version alone, so after an in-place edit it does not replace
    /// MarkChanged.
    /// </summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = new Bounds((min + max) / 2f, max - min);
    }

    /// <summary>Area-weighted vertex normals from the triangles (front faces clockwise in a left-handed world).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        ComputeNormals(_vertices, _triangles, n);
        Normals = n;
    }

    /// <summary>Area-weighted vertex normals of <paramref name="vertices"/> into <paramref name="normals"/> (as
    /// long as the vertices), without making a mesh; triangles that name a vertex outside the list are skipped.</summary>
    public static void ComputeNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> normals)
    {
        var n = normals[..vertices.Length];
        n.Clear();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
        {
            var len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        _versions = _versions.AllChanged();
        Changed();
    }

    public Mesh Copy()
    {
        var m = new Mesh(Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color32[])_colors.Clone(),
            _triangles = (int[])_triangles.Clone(),
        };
        m.MarkChanged();
        return m;
    }

    private void Changed()
    {
        Version++;
        RecalculateBoundsQuiet();
    }

    private void RecalculateBoundsQuiet()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        // Vertices (0,0,0) and (2,4,0) give centre (1,2,0) and size (2,4,0).
        Bounds = new Bounds((min + max) / 2f, max - min);
    }
}

/// <summary>An axis-aligned box by centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
}

/// <summary>An 8-bit RGBA colour, as stored in textures and vertex colours.</summary>
public record struct Color32(byte R, byte G, byte B, byte A);
