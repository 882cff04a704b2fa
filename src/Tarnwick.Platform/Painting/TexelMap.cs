using System.Numerics;

namespace Tarnwick.Platform.Painting;

/// <summary>Where on a mesh each texel of a texture lies: the mesh-space position of every texel, rasterised
/// once from the triangles' texture coordinates, stored in tiles of 8 × 8 texels (tile-major, each tile's 64
/// positions contiguous as x, y and z rows for SIMD), with each tile's bounding sphere and the tiles'
/// clusters, so a sphere finds the few tiles it can touch. Texels that no triangle covers
/// hold NaN and never paint; texels just outside a triangle's edge take their neighbour's position (seam
/// dilation), paint like it, but do not count towards coverage. Tiles are grouped in clusters of 4 × 4 with a
/// bounding sphere each, kept as columns of floats so a stamp tests eight clusters at a time and then only
/// the tiles of the clusters it reaches.</summary>
internal sealed class TexelMap
{
    public const int TileSide = 8;
    public const int TileTexels = TileSide * TileSide;

    /// <summary>Tiles per side of a cluster.</summary>
    public const int ClusterSide = 4;

    public TexelMap(int width, int height)
    {
        Width = width;
        Height = height;
        TilesX = (width + TileSide - 1) / TileSide;
        TilesY = (height + TileSide - 1) / TileSide;
        _columnShift = BitOperations.IsPow2(TilesX) ? BitOperations.Log2((uint)TilesX) : -1;
        var n = TileCount * TileTexels;
        X = new float[n];
        Y = new float[n];
        Z = new float[n];
        Inside = new byte[n];
        TileCentre = new Vector3[TileCount];
        TileRadius = new float[TileCount];
        ClustersX = (TilesX + ClusterSide - 1) / ClusterSide;
        ClustersY = (TilesY + ClusterSide - 1) / ClusterSide;
        // Padded to whole vectors; a cluster with no position keeps NaN and is never reached.
        var padded = (ClustersX * ClustersY + Vector<float>.Count - 1) / Vector<float>.Count * Vector<float>.Count;
        ClusterX = new float[padded];
        ClusterY = new float[padded];
        ClusterZ = new float[padded];
        ClusterRadius = new float[padded];
        ClusterX.AsSpan().Fill(float.NaN);
    }

    // log2 of TilesX when it is a power of two (the usual texture), so a tile's column and row need no division.
    private readonly int _columnShift;

    public int Width { get; }

    public int Height { get; }

    public int TilesX { get; }

    public int TilesY { get; }

    public int TileCount => TilesX * TilesY;

    public float[] X { get; }

    public float[] Y { get; }

    public float[] Z { get; }

    /// <summary>Per texel, tile-major: 1 on a triangle, 2 dilated across a seam, 0 nowhere.</summary>
    public byte[] Inside { get; }

    /// <summary>Texels on a triangle: what full coverage means.</summary>
    public int InsideCount { get; set; }

    public Vector3[] TileCentre { get; }

    /// <summary>Negative for a tile with no position.</summary>
    public float[] TileRadius { get; }

    public int ClustersX { get; }

    public int ClustersY { get; }

    /// <summary>Each cluster's bounding sphere, cluster (cx, cy) at cy × ClustersX + cx; NaN for one with no
    /// position.</summary>
    public float[] ClusterX { get; }

    public float[] ClusterY { get; }

    public float[] ClusterZ { get; }

    public float[] ClusterRadius { get; }

    /// <summary>Where tile <paramref name="tile"/> lies in the grid of tiles.</summary>
    public (int Column, int Row) TileOf(int tile) =>
        _columnShift >= 0 ? (tile & (TilesX - 1), tile >> _columnShift) : (tile % TilesX, tile / TilesX);

    /// <summary>Tile-major index of texel (x, y).</summary>
    public int IndexOf(int x, int y) => ((y >> 3) * TilesX + (x >> 3)) * TileTexels + ((y & 7) << 3) + (x & 7);

    /// <summary>The pixel (row-major from the bottom) of lane <paramref name="lane"/> of <paramref name="tile"/>,
    /// or −1 beyond the texture's edge.</summary>
    public int PixelOf(int tile, int lane)
    {
        var (column, row) = TileOf(tile);
        var x = column * TileSide + (lane & 7);
        var y = row * TileSide + (lane >> 3);
        return x < Width && y < Height ? y * Width + x : -1;
    }
}
