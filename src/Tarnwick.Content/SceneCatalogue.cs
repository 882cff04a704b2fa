using Tarnwick.Content.Scenes;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content;

/// <summary>Every scene the game can load by name. Add a scene here and the menu, `--scene` and the
/// tests know it.</summary>
public static class SceneCatalogue
{
    public static IReadOnlyList<ISceneBuilder> All { get; } =
    [
        new MenuScene(),
        new DessertScene(),
        new Scenes.Paint.PaintScene(),
        new Scenes.Gallery.GalleryScene(),
        new ShowroomScene(),
        new TimedActionsScene(),
        new PlatformDemoScene(),
        new FluidDemoScene(),
    ];
}
