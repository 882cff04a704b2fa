/*
 * Works out, for each texel of a texture, the mesh position that lands on it, then sorts the
 * texels' tiles into a 3D grid for lookups by position. A request is answered from a per-mesh
 * cache or goes to Build, which rasterises the triangles in texture space, widens the result and
 * copies it into the map. The scratch arrays px and state are row-major, while the map has its own
 * order, reached through IndexOf. A state of 0 means empty, 1 inside a triangle, 2 filled by
 * dilation. TileBounds must follow the copy, and Grid must follow TileBounds, because it reads the
 * tile spheres.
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
    /// A round widens the filled area by one texel, diagonals included, so two rounds give a border
    /// up to two texels wide.
    /// </summary>
    private const int DilationRounds = 2;
    /// <summary>
    /// Number of cells along the longest axis, and the upper limit for the other two.
    /// </summary>
    private const int GridCells = 24;

    /// <summary>
    /// Keys are held weakly, so the table does not keep a mesh alive; the maps go with it.
    /// </summary>
    private static readonly ConditionalWeakTable<Mesh, List<(int Version, int Width, int Height, TexelMap Map)>> Cache = new();

    public static TexelMap For(Mesh mesh, int width, int height)
    {
        var list = Cache.GetOrCreateValue(mesh);
        // The list doubles as the lock for its mesh. Building inside it makes a second caller wait
        // and then find the finished map, while other meshes are not held up.
        lock (list)
        {
            foreach (var e in list)
            {
                if (e.Version == mesh.Version && e.Width == width && e.Height == height) return e.Map;
            }
            // Maps of an older mesh version can no longer match; other sizes of the current
            // version stay.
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
        // Texels without a surface keep NaN, and ordered comparisons with NaN are false, so such a
        // texel cannot pass a "closer than" test.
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
                // Dilated texels carry a position but are left out of the count.
                if (s == 1) inside++;
            }
        }
        map.InsideCount = inside;
        TileBounds(map);
        Grid(map, mesh);
        return map;
    }

    /// <summary>Every texel centre inside a triangle in texture space takes the mesh position there.</summary>
    private static void Rasterise(Mesh mesh, int w, int h, Vector3[] px, byte[] state)
    {
        var v = mesh.Vertices;
        var uv = mesh.UV;
        var tris = mesh.Triangles;
        // Without one texture coordinate per vertex nothing is filled, and the map comes out empty
        // but still usable, with its grid laid over the mesh's bounds.
        if (uv.Length != v.Length) return;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            // The cast turns a negative index into a huge one, so one comparison catches both ends
            // of the range.
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            // Texel (x, y) has its centre at texture coordinate ((x + 0.5) / w, (y + 0.5) / h).
            var pa = new Vector2(uv[a].X * w - 0.5f, uv[a].Y * h - 0.5f);
            var pb = new Vector2(uv[b].X * w - 0.5f, uv[b].Y * h - 0.5f);
            var pc = new Vector2(uv[c].X * w - 0.5f, uv[c].Y * h - 0.5f);
            // Twice the signed area. Its sign follows the winding, and dividing by it below makes
            // the weights positive inside for either winding.
            var area = Cross(pb - pa, pc - pa);
            if (MathF.Abs(area) < 1e-12f) continue;
            // Centres lie on whole numbers here, so a triangle from 2.3 to 5.8 covers columns 3 to
            // 5. Parts outside the texture are cut off, not wrapped round.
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
                    // The weight of a is the share of the area taken by the triangle p, b, c: 1
                    // when p is at a, 0 on the opposite edge.
                    var wa = Cross(pb - p, pc - p) * inv;
                    var wb = Cross(pc - p, pa - p) * inv;
                    var wc = 1f - wa - wb;
                    // Slightly below zero, so that rounding does not leave a centre on a shared
                    // edge out of both triangles. Where two triangles claim a texel, the later one
                    // wins.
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
        // Collected first and written after the scan; otherwise a texel filled in this round would
        // feed the next one and the ring would smear along the scan direction.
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

    /// <summary>
    /// Returns the row-major index of the first filled texel among the eight around (x, y), or -1.
    /// The centre is visited too, but the caller passes only empty texels, so it is not returned.
    /// </summary>
    private static int Neighbour(int w, int h, byte[] state, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                if (state[ny * w + nx] != 0) return ny * w + nx;
            }
        }
        return -1;
    }

    private static void TileBounds(TexelMap map)
    {
        for (var t = 0; t < map.TileCount; t++)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var any = false;
            for (var lane = 0; lane < TexelMap.TileTexels; lane++)
            {
                var i = t * TexelMap.TileTexels + lane;
                if (map.Inside[i] == 0) continue;
                var p = new Vector3(map.X[i], map.Y[i], map.Z[i]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
            // The sphere around the tile's box: corners (0, 0, 0) and (2, 2, 1) are 3 apart,
            // giving radius 1.5. A radius of -1 marks a tile without filled texels, which Grid
            // skips; 0 is a valid radius for a single point.
            map.TileCentre[t] = any ? (min + max) / 2f : Vector3.Zero;
            map.TileRadius[t] = any ? Vector3.Distance(min, max) / 2f : -1f;
        }
    }

    /// <summary>Files each tile under every cell of a grid over the mesh's box that its bounding box meets.</summary>
    private static void Grid(TexelMap map, Mesh mesh)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var t = 0; t < map.TileCount; t++)
        {
            if (map.TileRadius[t] < 0f) continue;
            min = Vector3.Min(min, map.TileCentre[t] - new Vector3(map.TileRadius[t]));
            max = Vector3.Max(max, map.TileCentre[t] + new Vector3(map.TileRadius[t]));
        }
        // Still inverted when no tile has texels, so the mesh's own box stands in.
        if (min.X > max.X)
        {
            min = mesh.Bounds.Min;
            max = mesh.Bounds.Max;
        }
        // A flat mesh has no extent on one axis; the minimum keeps the divisions below and the
        // cell size away from zero.
        var extent = Vector3.Max(max - min, new Vector3(1e-4f));
        var longest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        // An extent of 10 by 5 by 0.1 gives 24, 12 and 1 cells, which keeps the cells roughly
        // cubic unless the mesh is very thin.
        map.CellsX = Math.Clamp((int)MathF.Ceiling(GridCells * extent.X / longest), 1, GridCells);
        map.CellsY = Math.Clamp((int)MathF.Ceiling(GridCells * extent.Y / longest), 1, GridCells);
        map.CellsZ = Math.Clamp((int)MathF.Ceiling(GridCells * extent.Z / longest), 1, GridCells);
        map.GridMin = min;
        map.CellSize = extent / new Vector3(map.CellsX, map.CellsY, map.CellsZ);

        var cells = map.CellsX * map.CellsY * map.CellsZ;
        var start = new int[cells + 1];
        var first = new (int X, int Y, int Z)[map.TileCount];
        // The first pass counts the tiles per cell, the second writes them into one array of
        // exactly that size. Both must walk the same ranges, or the writes would run into a
        // neighbouring cell's part.
        for (var pass = 0; pass < 2; pass++)
        {
            var tiles = pass == 0 ? [] : new int[start[cells]];
            // Write positions that move on as cells fill, kept apart so that start still holds the
            // beginnings.
            var fill = pass == 0 ? null : (int[])start.Clone();
            for (var t = 0; t < map.TileCount; t++)
            {
                var r = map.TileRadius[t];
                if (r < 0f) continue;
                var (x0, y0, z0, x1, y1, z1) = map.CellRange(map.TileCentre[t] - new Vector3(r), map.TileCentre[t] + new Vector3(r));
                // The lowest cell of the tile's range, as a tile can be filed under several.
                // Skipped tiles keep (0, 0, 0) though no cell lists them.
                first[t] = (x0, y0, z0);
                for (var z = z0; z <= z1; z++)
                {
                    for (var y = y0; y <= y1; y++)
                    {
                        for (var x = x0; x <= x1; x++)
                        {
                            var c = map.CellIndex(x, y, z);
                            if (fill is null) start[c + 1]++;
                            else tiles[fill[c]++] = t;
                        }
                    }
                }
            }
            if (pass == 0)
            {
                // Running sum: counts of 2, 0 and 3 become starts 0, 2, 2, 5, so cell c owns the
                // entries from start[c] up to, but not including, start[c + 1].
                for (var c = 0; c < cells; c++) start[c + 1] += start[c];
            }
            else map.CellTiles = tiles;
        }
        map.CellStart = start;
        map.TileFirstCell = first;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
