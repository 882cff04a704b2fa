using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Hands the scene's main camera to the components that project, cast rays or read its depth.</summary>
public sealed class Global : Component
{
    /// <summary>The last one created; after its scene unloads it is a destroyed component until the next
    /// scene's replaces it.</summary>
    public static Global? Instance { get; private set; }

    public Transform? mainCameraTranfom;
    public Camera? mainCamera;

    protected override void OnCreate() => Instance = this;
}
