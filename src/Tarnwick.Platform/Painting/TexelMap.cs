using System.Numerics;

namespace Tarnwick.Platform.Painting;

/// <summary>Where on a mesh each texel of a texture lies: the mesh-space position of every texel, rasterised
/// once from the triangles' texture coordinates, stored in tiles of 8 × 8 texels (tile-major, each tile's 64
/// positions contiguous as x, y and z rows for SIMD), with each tile's bounding sphere and a coarse grid of
/// tiles over the mesh's box, so a sphere finds the few tiles it can touch. Texels that no triangle covers
/// hold NaN and never paint; texels just outside a triangle's edge take their neighbour's position (seam
/// dilation), paint like it, but do not count towards coverage.</summary>
internal sealed class TexelMap
{
    public const int TileSide = 8;
    public const int TileTexels = TileSide * TileSide;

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

    public Vector3 GridMin { get; set; }

    public Vector3 CellSize { get; set; } = Vector3.One;

    public int CellsX { get; set; } = 1;

    public int CellsY { get; set; } = 1;

    public int CellsZ { get; set; } = 1;

    /// <summary>Cell c's tiles are CellTiles[CellStart[c] .. CellStart[c + 1]).</summary>
    public int[] CellStart { get; set; } = [0, 0];

    public int[] CellTiles { get; set; } = [];

    /// <summary>The first grid cell (x, y, z) each tile is filed under.</summary>
    public (int X, int Y, int Z)[] TileFirstCell { get; set; } = [];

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

    /// <summary>The cell range a box in mesh space covers, clamped to the grid.</summary>
    public (int X0, int Y0, int Z0, int X1, int Y1, int Z1) CellRange(Vector3 min, Vector3 max)
    {
        var a = (min - GridMin) / CellSize;
        var b = (max - GridMin) / CellSize;
        return (Cell(a.X, CellsX), Cell(a.Y, CellsY), Cell(a.Z, CellsZ), Cell(b.X, CellsX), Cell(b.Y, CellsY), Cell(b.Z, CellsZ));
    }

    public int CellIndex(int x, int y, int z) => (z * CellsY + y) * CellsX + x;

    private static int Cell(float f, int count) => float.IsNaN(f) ? 0 : (int)Math.Clamp(MathF.Floor(f), 0f, count - 1);
}
