/*
 * Turns a mesh's triangles and texture coordinates into a map from texel to mesh position. For
 * answers from a per-mesh cache and calls Build only on a miss. Build works in two row-major
 * scratch arrays, positions and a state byte per texel: Rasterise fills them, Dilate widens the
 * result, and only then are they copied into the map's tile-major layout. Bounds has to come last,
 * because it reads the positions and Inside flags that the copy writes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Painting;

/// <summary>Builds the <see cref="TexelMap"/> of a mesh at one texture size, once per mesh version and size
/// (kept while the mesh lives).</summary>
internal static class TexelMapBuilder
{
    /// <summary>
    /// Each round grows the covered area by one texel, diagonals included, so the border reaches
    /// two texels out.
    /// </summary>
    private const int DilationRounds = 2;

    /// <summary>
    /// The table holds its mesh keys weakly, and a map has no reference back to its mesh, so a
    /// cached map does not keep the mesh alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Mesh, List<(int Version, int Width, int Height, TexelMap Map)>> Cache = new();

    public static TexelMap For(Mesh mesh, int width, int height)
    {
        var list = Cache.GetOrCreateValue(mesh);
        // The lock is per mesh: two callers after the same map build it once, while other meshes
        // are not held up.
        lock (list)
        {
            foreach (var e in list)
            {
                if (e.Version == mesh.Version && e.Width == width && e.Height == height) return e.Map;
            }
            // Maps of older mesh versions go, but other texture sizes of the current version stay.
            list.RemoveAll(e => e.Version != mesh.Version);
            var map = Build(mesh, width, height);
            list.Add((mesh.Version, width, height, map));
            return map;
        }
    }

    private static TexelMap Build(Mesh mesh, int w, int h)
    {
        var px = new Vector3[w * h];
        var state = new byte[w * h];
        Rasterise(mesh, w, h, px, state);
        for (var round = 0; round < DilationRounds; round++) Dilate(w, h, px, state);

        var map = new TexelMap(w, h);
        // A zero would read as a real position at the origin. NaN also stays in the lanes past the
        // texture's edge: a width of 10 takes two tiles, 16 columns, and columns 10 to 15 are
        // never written.
        map.X.AsSpan().Fill(float.NaN);
        map.Y.AsSpan().Fill(float.NaN);
        map.Z.AsSpan().Fill(float.NaN);
        var inside = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var s = state[y * w + x];
                if (s == 0) continue;
                var i = map.IndexOf(x, y);
                var p = px[y * w + x];
                map.X[i] = p.X;
                map.Y[i] = p.Y;
                map.Z[i] = p.Z;
                map.Inside[i] = s;
                // Dilated texels carry state 2 and are left out of the count.
                if (s == 1) inside++;
            }
        }
        map.InsideCount = inside;
        Bounds(map);
        return map;
    }

    /// <summary>Every texel centre inside a triangle in texture space takes the mesh position there.</summary>
    private static void Rasterise(Mesh mesh, int w, int h, Vector3[] px, byte[] state)
    {
        var v = mesh.Vertices;
        var uv = mesh.UV;
        var tris = mesh.Triangles;
        // Without one texture coordinate per vertex nothing is rasterised, and the map comes out
        // with NaN positions and an InsideCount of 0.
        if (uv.Length != v.Length) return;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            // The cast to uint turns a negative index into a huge one, so one comparison rejects
            // both ends.
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            // Texel (x, y) has its centre at texture coordinate ((x + 0.5) / w, (y + 0.5) / h).
            var pa = new Vector2(uv[a].X * w - 0.5f, uv[a].Y * h - 0.5f);
            var pb = new Vector2(uv[b].X * w - 0.5f, uv[b].Y * h - 0.5f);
            var pc = new Vector2(uv[c].X * w - 0.5f, uv[c].Y * h - 0.5f);
            // Twice the signed area in texels. The sign follows the winding and is kept in inv, so
            // triangles of either winding get positive weights inside.
            var area = Cross(pb - pa, pc - pa);
            if (MathF.Abs(area) < 1e-12f) continue;
            // Texel centres sit on whole numbers here, so a span from 2.3 to 5.7 covers texels 3
            // to 5. Coordinates outside the texture are clipped, not wrapped.
            var x0 = Math.Max(0, (int)MathF.Ceiling(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
            var x1 = Math.Min(w - 1, (int)MathF.Floor(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
            var y0 = Math.Max(0, (int)MathF.Ceiling(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
            var y1 = Math.Min(h - 1, (int)MathF.Floor(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
            var inv = 1f / area;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x, y);
                    // Barycentric weights, each the share of the area facing its corner. With
                    // corners (0,0), (4,0), (0,4) and p at (1,1), area is 16 and the weights are
                    // 0.5, 0.25 and 0.25.
                    var wa = Cross(pb - p, pc - p) * inv;
                    var wb = Cross(pc - p, pa - p) * inv;
                    var wc = 1f - wa - wb;
                    // The slack keeps rounding from dropping a centre that lies on an edge shared
                    // by two triangles. Where both accept it, the later triangle overwrites the
                    // earlier.
                    const float eps = -1e-4f;
                    if (wa < eps || wb < eps || wc < eps) continue;
                    px[y * w + x] = v[a] * wa + v[b] * wb + v[c] * wc;
                    state[y * w + x] = 1;
                }
            }
        }
    }

    /// <summary>One ring of empty texels next to filled ones takes the position of a filled neighbour, so
    /// bilinear filtering across an island's edge reads painted texels, not the unpainted gap.</summary>
    private static void Dilate(int w, int h, Vector3[] px, byte[] state)
    {
        // Finds are collected first and written after the scan. Writing at once would make a new
        // texel count as filled for the next one, smearing a position along the row.
        var filled = new List<(int Index, int From)>();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (state[y * w + x] != 0) continue;
                var from = Neighbour(w, h, state, x, y);
                if (from >= 0) filled.Add((y * w + x, from));
            }
        }
        foreach (var (index, from) in filled)
        {
            px[index] = px[from];
            state[index] = 2;
        }
    }

    private static int Neighbour(int w, int h, byte[] state, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                // The first filled neighbour in scan order wins, lowest row first, not the
                // nearest. In the second round it may itself be a dilated texel.
                if (state[ny * w + nx] != 0) return ny * w + nx;
            }
        }
        return -1;
    }

    /// <summary>Each tile's and each cluster's bounding sphere, from the box of its texels' positions.</summary>
    private static void Bounds(TexelMap map)
    {
        var clusters = map.ClustersX * map.ClustersY;
        var clusterMin = new Vector3[clusters];
        var clusterMax = new Vector3[clusters];
        // Inverted boxes mark a cluster as empty until a tile widens them; the last loop tests for
        // this.
        clusterMin.AsSpan().Fill(new Vector3(float.MaxValue));
        clusterMax.AsSpan().Fill(new Vector3(float.MinValue));
        for (var t = 0; t < map.TileCount; t++)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var any = false;
            for (var lane = 0; lane < TexelMap.TileTexels; lane++)
            {
                var i = t * TexelMap.TileTexels + lane;
                // Dilated texels count towards the bounds because they paint too.
                if (map.Inside[i] == 0) continue;
                var p = new Vector3(map.X[i], map.Y[i], map.Z[i]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
            map.TileCentre[t] = any ? (min + max) / 2f : Vector3.Zero;
            // Half the box's diagonal: a box of 2 × 2 × 1 has a diagonal of 3 and a radius of 1.5.
            map.TileRadius[t] = any ? Vector3.Distance(min, max) / 2f : -1f;
            if (!any) continue;
            var (column, row) = map.TileOf(t);
            // With ClustersX at 3, the tile in column 5, row 9 falls in cluster 2 × 3 + 1 = 7.
            var c = row / TexelMap.ClusterSide * map.ClustersX + column / TexelMap.ClusterSide;
            clusterMin[c] = Vector3.Min(clusterMin[c], min);
            clusterMax[c] = Vector3.Max(clusterMax[c], max);
        }
        for (var c = 0; c < clusters; c++)
        {
            // Skipping leaves the NaN that the map's constructor put in ClusterX.
            if (clusterMin[c].X > clusterMax[c].X) continue;
            var centre = (clusterMin[c] + clusterMax[c]) / 2f;
            map.ClusterX[c] = centre.X;
            map.ClusterY[c] = centre.Y;
            map.ClusterZ[c] = centre.Z;
            // A little room, so rounding never leaves out a texel that the sphere holds.
            map.ClusterRadius[c] = Vector3.Distance(clusterMin[c], clusterMax[c]) / 2f * 1.0001f + 1e-6f;
        }
    }

    /// <summary>
    /// Positive when b lies counter-clockwise from a.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
