/*
 * Keeps one uploaded raylib mesh per engine mesh, keyed by object identity. TryGet uploads on
 * first use and again when the mesh's version differs from the recorded one, and stamps the entry
 * with the sweep's current frame. EndFrame lets the sweep pick stale entries by that stamp and
 * unloads them. Uploading and unloading need a live GL context, so Dispose has to run before the
 * window closes.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Scenes;
using EngineMesh = Tarnwick.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Tarnwick.RaylibBackend;

/// <summary>GPU copies of engine meshes, rebuilt when a mesh's version changes and freed when a mesh has not
/// been drawn for a while (its scene is gone).</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public RlMesh Mesh;
        /// <summary>
        /// The version of the last upload attempt, failed ones included, so a rejected mesh is not
        /// checked or logged again until it changes.
        /// </summary>
        public int Version;
        public long LastUsed;
        /// <summary>
        /// True only while Mesh holds an upload; it guards each UnloadMesh, as a rejected mesh has
        /// nothing to free.
        /// </summary>
        public bool Valid;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly StaleSweep<EngineMesh> _sweep = new();

    /// <summary>The uploaded mesh, or false when its data cannot be drawn (logged once per version).</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            // One below the current version forces the mismatch below, so a new mesh takes the
            // same upload path as a changed one.
            e = new Entry { Version = mesh.Version - 1 };
            _entries[mesh] = e;
        }
        e.LastUsed = _sweep.Frame;
        if (e.Version != mesh.Version)
        {
            // The old buffers must go before Upload overwrites e.Mesh, which holds their handles.
            if (e.Valid) Raylib.UnloadMesh(e.Mesh);
            e.Version = mesh.Version;
            e.Valid = Upload(mesh, out e.Mesh);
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

    private static bool Upload(EngineMesh mesh, out RlMesh gpu)
    {
        gpu = default;
        var vertices = mesh.Vertices;
        var tris = mesh.Triangles;
        if (tris.Length % 3 != 0 || tris.Length == 0)
        {
            Log.Error($"mesh '{mesh.Name}' not drawn: {tris.Length} triangle indices is not a whole number of triangles");
            return false;
        }
        foreach (var i in tris)
        {
            // The unsigned casts fold both bounds into one test: −1 becomes 4294967295 and fails
            // too.
            if ((uint)i >= (uint)vertices.Length)
            {
                Log.Error($"mesh '{mesh.Name}' not drawn: triangle index {i} is outside its {vertices.Length} vertices");
                return false;
            }
        }
        // An attribute array counts only with one element per vertex; otherwise normals are
        // computed, UVs become zero and colours are left out.
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : Recalculated(mesh);
        var uv = mesh.UV.Length == vertices.Length ? mesh.UV : null;
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;

        // raylib indexes with 16 bits; larger meshes are drawn unindexed.
        var indexed = vertices.Length <= ushort.MaxValue;
        // Unindexed, each triangle corner gets its own vertex: 70,000 vertices with 300,000
        // indices upload as 300,000 vertices in 100,000 triangles.
        var count = indexed ? vertices.Length : tris.Length;
        gpu.VertexCount = count;
        gpu.TriangleCount = tris.Length / 3;
        gpu.Vertices = Alloc<float>(count * 3);
        gpu.Normals = Alloc<float>(count * 3);
        gpu.TexCoords = Alloc<float>(count * 2);
        if (colors is not null) gpu.Colors = Alloc<byte>(count * 4);
        for (var k = 0; k < count; k++)
        {
            var src = indexed ? k : tris[k];
            Put3(gpu.Vertices, k, vertices[src]);
            Put3(gpu.Normals, k, normals[src]);
            var t = uv is null ? Vector2.Zero : uv[src];
            gpu.TexCoords[2 * k] = t.X;
            gpu.TexCoords[2 * k + 1] = t.Y;
            if (colors is not null)
            {
                var c = colors[src];
                gpu.Colors[4 * k] = c.R;
                gpu.Colors[4 * k + 1] = c.G;
                gpu.Colors[4 * k + 2] = c.B;
                gpu.Colors[4 * k + 3] = c.A;
            }
        }
        if (indexed)
        {
            gpu.Indices = Alloc<ushort>(tris.Length);
            for (var k = 0; k < tris.Length; k++) gpu.Indices[k] = (ushort)tris[k];
        }
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    /// <summary>
    /// Works on a copy, so drawing a mesh does not recalculate the normals of the engine's own
    /// object.
    /// </summary>
    private static Vector3[] Recalculated(EngineMesh mesh)
    {
        var copy = mesh.Copy();
        copy.RecalculateNormals();
        return copy.Normals;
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
