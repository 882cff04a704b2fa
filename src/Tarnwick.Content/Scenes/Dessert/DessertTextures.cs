using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>Painted surfaces of the kitchen: glazed wall tiles and a plank counter top.</summary>
internal static class DessertTextures
{
    /// <summary>Square tiles, <paramref name="columns"/> by <paramref name="rows"/>, with grout between them and a
    /// slight difference of glaze from tile to tile.</summary>
    public static Texture2D Tiles(int columns, int rows, Color tile, Color grout)
    {
        const int cell = 32;
        var t = new Texture2D(columns * cell, rows * cell, "Tiles");
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                int cx = x % cell, cy = y % cell;
                var edge = cx < 2 || cy < 2;
                var shade = 0.96f + 0.04f * Hash(x / cell, y / cell);
                var gloss = 1f + 0.05f * MathF.Max(0f, 1f - (cx + cell - cy) / (float)cell);
                t.SetPixel(x, y, edge ? grout : (tile * shade * gloss) with { A = 1f });
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Planks running along the texture's width, each a little lighter or darker, with a fine grain.</summary>
    public static Texture2D Planks(int planks, Color wood)
    {
        const int size = 512;
        var t = new Texture2D(size, size, "Planks");
        var height = size / planks;
        for (var y = 0; y < size; y++)
        {
            var plank = y / height;
            var tone = 0.9f + 0.12f * Hash(plank, 7);
            for (var x = 0; x < size; x++)
            {
                var grain = 0.96f + 0.04f * MathF.Sin((x * 0.05f) + MathF.Sin(y * 0.21f + plank) * 2.5f);
                var seam = y % height < 2 || (x + plank * 173) % size < 2;
                t.SetPixel(x, y, seam ? (wood * 0.72f) with { A = 1f } : (wood * (tone * grain)) with { A = 1f });
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A repeatable value in 0..1 for a pair of cell numbers.</summary>
    private static float Hash(int a, int b)
    {
        var h = (uint)(a * 73856093) ^ (uint)(b * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return (h & 0xffff) / 65535f;
    }
}
