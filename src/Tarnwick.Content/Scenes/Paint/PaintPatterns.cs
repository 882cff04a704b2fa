using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Paint;

/// <summary>The pattern buttons' tile textures: white where the spray paints, clear where it does not; the
/// first pattern is plain paint (no tile).</summary>
internal static class PaintPatterns
{
    public const int Size = 32;

    public static readonly string[] Names = ["Plain", "Stripes", "Dots", "Checks"];

    public static Texture2D?[] Build() => [null, Make("Stripes", (x, y) => (x + y) % 16 < 7), Make("Dots", Dot), Make("Checks", (x, y) => (x / 8 + y / 8) % 2 == 0)];

    private static bool Dot(int x, int y)
    {
        var dx = x % 16 - 7.5f;
        var dy = y % 16 - 7.5f;
        return dx * dx + dy * dy < 22f;
    }

    private static Texture2D Make(string name, Func<int, int, bool> on)
    {
        var t = new Texture2D(Size, Size, name) { WrapMode = TextureWrapMode.Repeat };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++) t.SetPixel(x, y, on(x, y) ? Color.White : Color.Clear);
        }
        t.Apply();
        return t;
    }
}
