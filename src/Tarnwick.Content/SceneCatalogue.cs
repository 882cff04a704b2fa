using Tarnwick.Content.Scenes.Dessert;
using Tarnwick.Content.Scenes.FluidDemo;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Content.Scenes.PlatformDemo;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Content.Scenes.TimedActions;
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

    /// <summary>Makes what every scene's first frame shows and the scenes share process-wide (the painted icons,
    /// the click sound), so that a worker can do it while the window and its GL context come up; building a
    /// scene afterwards finds them made. Safe beside anything that does not build a scene.</summary>
    public static void PrepareShared()
    {
        Ui.Icons.PaintAll();
        _ = Sounds.GameSounds.Click;
    }
}
