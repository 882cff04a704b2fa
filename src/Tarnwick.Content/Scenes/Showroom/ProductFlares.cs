using System.Numerics;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The light flares: one carrier just in front of each lamp, carrying its lens flare, warm white
/// at the front and red at the back. The group is active when the scene loads so that it can take its
/// places and hide itself.</summary>
internal static class ProductFlares
{
    private static readonly Color Warm = new(1f, 0.93f, 0.78f);
    private static readonly Color Red = new(1f, 0.25f, 0.2f);

    public static void Build(Transform product)
    {
        var group = SceneProps.Group("Flares", Vector3.Zero, product);
        var flare = group.AddComponent<LightFlare>();
        (string Name, Vector3 At, Color Tint)[] lamps =
        [
            ("Flare Headlight Left", ProductParts.HeadlightAt(-0.58f) + new Vector3(0, 0, 0.12f), Warm),
            ("Flare Headlight Right", ProductParts.HeadlightAt(0.58f) + new Vector3(0, 0, 0.12f), Warm),
            ("Flare Taillight Left", ProductParts.TaillightAt(-0.58f) - new Vector3(0, 0, 0.1f), Red),
            ("Flare Taillight Right", ProductParts.TaillightAt(0.58f) - new Vector3(0, 0, 0.1f), Red),
        ];
        var carriers = new Transform[lamps.Length];
        for (var i = 0; i < lamps.Length; i++)
        {
            var carrier = SceneProps.Group(lamps[i].Name, lamps[i].At, group.Transform);
            var lens = carrier.AddComponent<LensFlare>();
            lens.color = lamps[i].Tint;
            lens.brightness = 0f;
            carriers[i] = carrier.Transform;
        }
        flare.children = carriers;
        // Brightness times camera distance: about a fifth at the usual eleven units, so each glow is about the size
        // of its lamp rather than rings round the whole car.
        flare.sizeMultiply = 2.5f;
    }
}
