using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Slicing;

namespace Tarnwick;

/// <summary>Starts a new cut of the knife on the blade object when the scene's wiring asks.</summary>
public class KnifeSlicer : Behaviour
{
    public SceneObject? _blade;
    private Knife? knife;

    public void BeginNewSlice()
    {
        if (!EngineObject.IsAlive(_blade))
        {
            Log.Error($"KnifeSlicer on '{SceneObject.Name}': no blade object");
            return;
        }
        knife = _blade.GetComponentInChildren<Knife>();
        if (knife is null)
        {
            Log.Error($"KnifeSlicer on '{SceneObject.Name}': blade '{_blade.Name}' has no knife");
            return;
        }
        knife.BeginNewSlice();
    }
}
