using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using EngineMesh = Tarnwick.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Tarnwick.RaylibBackend;

/// <summary>GPU copies of engine meshes, freed when a mesh has not been drawn for a while (its scene is gone).
/// A mesh whose triangles and vertex count still hold has only the arrays that changed written into its
/// buffers; any other change builds the copy anew. <see cref="Uploads"/> counts the copies built.</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // raylib's vertex buffer slots (its default shader attribute locations).
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;

    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public MeshVersions Versions;
        public int SourceVertices;
        public bool HasColors;
        public long LastUsed;
        /// <summary>
        /// True only while Mesh holds an upload; it guards each UnloadMesh, as a rejected mesh has
        /// nothing to free.
        /// </summary>
        public bool Valid;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly StaleSweep<EngineMesh> _sweep = new();
    private Vector3[] _normals = [];

    /// <summary>How many meshes were built on the GPU whole since the window opened.</summary>
    public long Uploads { get; private set; }

    /// <summary>The uploaded mesh, or false when its data cannot be drawn (logged once per version).</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.Version - 1 };
            _entries[mesh] = e;
        }
        e.LastUsed = _sweep.Frame;
        if (e.Version != mesh.Version)
        {
            if (!(e.Valid && Refresh(mesh, e)))
            {
                if (e.Valid) Raylib.UnloadMesh(e.Mesh);
                e.Valid = Upload(mesh, e);
            }
            e.Version = mesh.Version;
            e.Versions = mesh.Versions;
        }
        gpu = e.Mesh;
        return e.Valid;
    }

    /// <summary>Ends a frame; every so often frees meshes that were not drawn recently.</summary>
    public void EndFrame()
    {
        foreach (var mesh in _sweep.EndFrame(_entries, static e => e.LastUsed))
        {
            if (_entries.Remove(mesh, out var e) && e.Valid) Raylib.UnloadMesh(e.Mesh);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            if (e.Valid) Raylib.UnloadMesh(e.Mesh);
        }
        _entries.Clear();
    }

    /// <summary>Writes the changed arrays into the buffers already on the GPU; false when the change needs a new
    /// copy (other triangles, another vertex count, colours gained or lost).</summary>
    private bool Refresh(EngineMesh mesh, Entry e)
    {
        var now = mesh.Versions;
        var colors = mesh.Colors.Length == mesh.VertexCount;
        if (now.Triangles != e.Versions.Triangles || mesh.VertexCount != e.SourceVertices || colors != e.HasColors) return false;
        var gpu = e.Mesh;
        var count = gpu.VertexCount;
        var positions = now.Vertices != e.Versions.Vertices;
        // Normals worked out from the triangles follow the positions.
        var normals = now.Normals != e.Versions.Normals || (positions && mesh.Normals.Length != mesh.VertexCount);
        var uv = now.UV != e.Versions.UV;
        var colours = colors && now.Colors != e.Versions.Colors;
        Fill(mesh, ref gpu, positions, normals, uv, colours);
        if (positions) Raylib.UpdateMeshBuffer(gpu, PositionBuffer, gpu.Vertices, count * 3 * sizeof(float), 0);
        if (normals) Raylib.UpdateMeshBuffer(gpu, NormalBuffer, gpu.Normals, count * 3 * sizeof(float), 0);
        if (uv) Raylib.UpdateMeshBuffer(gpu, TexCoordBuffer, gpu.TexCoords, count * 2 * sizeof(float), 0);
        if (colours) Raylib.UpdateMeshBuffer(gpu, ColorBuffer, gpu.Colors, count * 4, 0);
        return true;
    }

    private bool Upload(EngineMesh mesh, Entry e)
    {
        e.Mesh = default;
        var vertices = mesh.Vertices;
        var tris = mesh.Triangles;
        if (tris.Length % 3 != 0 || tris.Length == 0)
        {
            Log.Error($"mesh '{mesh.Name}' not drawn: {tris.Length} triangle indices is not a whole number of triangles");
            return false;
        }
        foreach (var i in tris)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                Log.Error($"mesh '{mesh.Name}' not drawn: triangle index {i} is outside its {vertices.Length} vertices");
                return false;
            }
        }
        var colors = mesh.Colors.Length == vertices.Length;

        // raylib indexes with 16 bits; larger meshes are drawn unindexed.
        var indexed = vertices.Length <= ushort.MaxValue;
        var count = indexed ? vertices.Length : tris.Length;
        var gpu = new RlMesh
        {
            VertexCount = count,
            TriangleCount = tris.Length / 3,
            Vertices = Alloc<float>(count * 3),
            Normals = Alloc<float>(count * 3),
            TexCoords = Alloc<float>(count * 2),
        };
        if (colors) gpu.Colors = Alloc<byte>(count * 4);
        Fill(mesh, ref gpu, positions: true, normals: true, uv: true, colors);
        if (indexed)
        {
            gpu.Indices = Alloc<ushort>(tris.Length);
            for (var k = 0; k < tris.Length; k++) gpu.Indices[k] = (ushort)tris[k];
        }
        Raylib.UploadMesh(ref gpu, false);
        Uploads++;
        e.Mesh = gpu;
        e.SourceVertices = vertices.Length;
        e.HasColors = colors;
        return true;
    }

    /// <summary>Copies the chosen arrays into the CPU side of <paramref name="gpu"/>, one entry per vertex, or
    /// per triangle corner when the mesh is drawn unindexed.</summary>
    private void Fill(EngineMesh mesh, ref RlMesh gpu, bool positions, bool normals, bool uv, bool colors)
    {
        var vertices = mesh.Vertices;
        var tris = mesh.Triangles;
        var indexed = vertices.Length <= ushort.MaxValue;
        var normalSource = normals ? Normals(mesh) : default;
        var uvSource = mesh.UV.Length == vertices.Length ? mesh.UV : null;
        var colorSource = mesh.Colors;
        for (var k = 0; k < gpu.VertexCount; k++)
        {
            var src = indexed ? k : tris[k];
            if (positions) Put3(gpu.Vertices, k, vertices[src]);
            if (normals) Put3(gpu.Normals, k, normalSource[src]);
            if (uv)
            {
                var t = uvSource is null ? Vector2.Zero : uvSource[src];
                gpu.TexCoords[2 * k] = t.X;
                gpu.TexCoords[2 * k + 1] = t.Y;
            }
            if (colors)
            {
                var c = colorSource[src];
                gpu.Colors[4 * k] = c.R;
                gpu.Colors[4 * k + 1] = c.G;
                gpu.Colors[4 * k + 2] = c.B;
                gpu.Colors[4 * k + 3] = c.A;
            }
        }
    }

    /// <summary>The mesh's own normals, or ones worked out from its triangles into a buffer the cache keeps.</summary>
    private ReadOnlySpan<Vector3> Normals(EngineMesh mesh)
    {
        if (mesh.Normals.Length == mesh.VertexCount) return mesh.Normals;
        if (_normals.Length < mesh.VertexCount) _normals = new Vector3[mesh.VertexCount];
        var span = _normals.AsSpan(0, mesh.VertexCount);
        EngineMesh.ComputeNormals(mesh.Vertices, mesh.Triangles, span);
        return span;
    }

    /// <summary>
    /// Uses raylib's allocator because UnloadMesh later frees these arrays with the matching call.
    /// </summary>
    private static T* Alloc<T>(int n) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(n * sizeof(T)));

    private static void Put3(float* dst, int k, Vector3 v)
    {
        dst[3 * k] = v.X;
        dst[3 * k + 1] = v.Y;
        dst[3 * k + 2] = v.Z;
    }
}
