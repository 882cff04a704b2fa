using System.Numerics;
using System.Runtime.InteropServices;
using Tarnwick.Platform.Fluid.Parallel;

namespace Tarnwick.Platform.Painting;

/// <summary>Finds, for each stamp of one texture, the tiles it can reach, each stamp on its own into its own
/// list, so the stamps of a frame are looked up in parallel.</summary>
internal sealed class GatherPass : IRangePass
{
    /// <summary>Set on a tile found wholly inside the full-strength core of its stamp.</summary>
    public const int FullStrength = 1 << 30;

    public const int TileMask = FullStrength - 1;

    private PaintStamp[] _stamps = [];
    private int[] _which = [];
    private TexelMap? _map;
    private int[][] _tiles = [];
    private int[] _counts = [];

    /// <summary>The tiles found for the <paramref name="q"/>-th stamp given to <see cref="Run"/>.</summary>
    public ReadOnlySpan<int> TilesOf(int q) => _tiles[q].AsSpan(0, _counts[q]);

    /// <summary>Looks up stamps <paramref name="which"/>[0 .. <paramref name="count"/>) of <paramref name="stamps"/>.</summary>
    public void Run(PaintStamp[] stamps, int[] which, int count, TexelMap map, int threads)
    {
        _stamps = stamps;
        _which = which;
        _map = map;
        if (_tiles.Length < count)
        {
            var grown = new int[Math.Max(count, _tiles.Length * 2)][];
            _tiles.CopyTo(grown, 0);
            for (var i = _tiles.Length; i < grown.Length; i++) grown[i] = new int[64];
            _tiles = grown;
            Array.Resize(ref _counts, grown.Length);
        }
        WorkerPool.Shared.Run(this, count, threads);
        _map = null;
    }

    public void Execute(int begin, int end)
    {
        var map = _map!;
        for (var q = begin; q < end; q++)
        {
            _counts[q] = 0;
            ref var s = ref _stamps[_which[q]];
            if (s.InPixels) Pixels(q, s, map);
            else Clusters(q, s, map);
        }
    }

    private void Pixels(int q, in PaintStamp s, TexelMap map)
    {
        var tx0 = Math.Max(0, (int)MathF.Floor(s.BoxMin.X / TexelMap.TileSide));
        var ty0 = Math.Max(0, (int)MathF.Floor(s.BoxMin.Y / TexelMap.TileSide));
        var tx1 = Math.Min(map.TilesX - 1, (int)MathF.Floor(s.BoxMax.X / TexelMap.TileSide));
        var ty1 = Math.Min(map.TilesY - 1, (int)MathF.Floor(s.BoxMax.Y / TexelMap.TileSide));
        for (var ty = ty0; ty <= ty1; ty++)
        {
            for (var tx = tx0; tx <= tx1; tx++) Add(q, ty * map.TilesX + tx);
        }
    }

    /// <summary>Tests eight clusters at a time, then the tiles of each cluster reached; a single-point stamp
    /// also marks the tiles it holds wholly at full strength.</summary>
    private void Clusters(int q, in PaintStamp s, TexelMap map)
    {
        var spread = s.PointCount == 1 ? 0f : MathF.Max(MathF.Max((s.Q1 - s.Q0).Length(), (s.Q2 - s.Q0).Length()), (s.Q3 - s.Q0).Length());
        Vector<float> ax = new(s.R0.X), ay = new(s.R0.Y), az = new(s.R0.Z), aw = new(s.R0.W - s.Q0.X);
        Vector<float> bx = new(s.R1.X), by = new(s.R1.Y), bz = new(s.R1.Z), bw = new(s.R1.W - s.Q0.Y);
        Vector<float> cx = new(s.R2.X), cy = new(s.R2.Y), cz = new(s.R2.Z), cw = new(s.R2.W - s.Q0.Z);
        var stretch = new Vector<float>(s.Stretch);
        var reach = new Vector<float>(1f + spread);
        var xs = MemoryMarshal.Cast<float, Vector<float>>(map.ClusterX);
        var ys = MemoryMarshal.Cast<float, Vector<float>>(map.ClusterY);
        var zs = MemoryMarshal.Cast<float, Vector<float>>(map.ClusterZ);
        var rs = MemoryMarshal.Cast<float, Vector<float>>(map.ClusterRadius);
        var width = Vector<float>.Count;
        for (var k = 0; k < xs.Length; k++)
        {
            Vector<float> x = xs[k], y = ys[k], z = zs[k];
            var ux = ax * x + ay * y + az * z + aw;
            var uy = bx * x + by * y + bz * z + bw;
            var uz = cx * x + cy * y + cz * z + cw;
            var r = reach + rs[k] * stretch;
            // NaN (an empty cluster) compares false.
            var near = Vector.LessThan(ux * ux + uy * uy + uz * uz, r * r);
            if (near == Vector<int>.Zero) continue;
            for (var j = 0; j < width; j++)
            {
                if (near[j] != 0) ClusterTiles(q, s, map, k * width + j, spread);
            }
        }
    }

    private void ClusterTiles(int q, in PaintStamp s, TexelMap map, int cluster, float spread)
    {
        const int side = TexelMap.ClusterSide;
        var column0 = cluster % map.ClustersX * side;
        var row0 = cluster / map.ClustersX * side;
        var columns = Math.Min(side, map.TilesX - column0);
        var rows = Math.Min(side, map.TilesY - row0);
        var solid = s.PointCount == 1 ? 1f - 1f / s.Sharpness - 0.01f : float.NegativeInfinity;
        for (var row = row0; row < row0 + rows; row++)
        {
            for (var tile = row * map.TilesX + column0; tile < row * map.TilesX + column0 + columns; tile++)
            {
                var radius = map.TileRadius[tile];
                if (radius < 0f) continue;
                var c = map.TileCentre[tile];
                var u = new Vector3(PaintStamp.Apply(s.R0, c), PaintStamp.Apply(s.R1, c), PaintStamp.Apply(s.R2, c));
                var d = (u - s.Q0).Length();
                var r = radius * s.Stretch;
                if (d >= 1f + r + spread) continue;
                // Every texel of the tile lies so deep in the sphere that its strength is exactly 1, with room
                // to spare for rounding: the tile is painted without reading a position.
                Add(q, d + r <= solid ? tile | FullStrength : tile);
            }
        }
    }

    private void Add(int q, int tile)
    {
        var n = _counts[q];
        if (n == _tiles[q].Length) Array.Resize(ref _tiles[q], n * 2);
        _tiles[q][n] = tile;
        _counts[q] = n + 1;
    }
}
