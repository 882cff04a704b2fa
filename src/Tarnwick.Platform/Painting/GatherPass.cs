using System.Numerics;
using Tarnwick.Platform.Fluid.Parallel;

namespace Tarnwick.Platform.Painting;

/// <summary>Finds, for each stamp of one texture, the tiles it can reach, each stamp on its own into its own
/// list, so the stamps of a frame are looked up in parallel. A tile filed under several grid cells is taken
/// only from the first cell that both its box and the stamp's box cover, which needs no shared marks.</summary>
internal sealed class GatherPass : IRangePass
{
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
            else Cells(q, s, map);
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

    private void Cells(int q, in PaintStamp s, TexelMap map)
    {
        var (x0, y0, z0, x1, y1, z1) = map.CellRange(s.BoxMin, s.BoxMax);
        for (var z = z0; z <= z1; z++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var c = map.CellIndex(x, y, z);
                    for (var k = map.CellStart[c]; k < map.CellStart[c + 1]; k++)
                    {
                        var tile = map.CellTiles[k];
                        var (tx, ty, tz) = map.TileFirstCell[tile];
                        // The first cell of the overlap of the two boxes' cell ranges.
                        if (x != Math.Max(tx, x0) || y != Math.Max(ty, y0) || z != Math.Max(tz, z0)) continue;
                        if (Reaches(s, map, tile)) Add(q, tile);
                    }
                }
            }
        }
    }

    /// <summary>Whether the tile's bounding sphere, mapped into the stamp's unit space, comes within 1 of its points.</summary>
    private static bool Reaches(in PaintStamp s, TexelMap map, int tile)
    {
        var c = map.TileCentre[tile];
        var u = new Vector3(PaintStamp.Apply(s.R0, c), PaintStamp.Apply(s.R1, c), PaintStamp.Apply(s.R2, c));
        var reach = 1f + map.TileRadius[tile] * s.Stretch;
        if (s.PointCount == 1) return (u - s.Q0).LengthSquared() < reach * reach;
        var spread = MathF.Max(MathF.Max((s.Q1 - s.Q0).Length(), (s.Q2 - s.Q0).Length()), (s.Q3 - s.Q0).Length());
        return (u - s.Q0).Length() < reach + spread;
    }

    private void Add(int q, int tile)
    {
        var n = _counts[q];
        if (n == _tiles[q].Length) Array.Resize(ref _tiles[q], n * 2);
        _tiles[q][n] = tile;
        _counts[q] = n + 1;
    }
}
