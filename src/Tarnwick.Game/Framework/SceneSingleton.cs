using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>A component of which one instance lives across scene loads: found in the loaded scenes, or made
/// on a hidden object when there is none. Later copies destroy their own objects.</summary>
public class SceneSingleton<T> : Behaviour where T : Component, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (EngineObject.IsAlive(_instance)) return _instance;
            var scenes = Loop.Current.Scenes;
            _instance = FindFirst(scenes.ActiveScene) ?? FindFirst(scenes.PersistentScene);
            if (_instance is null)
            {
                var holder = new SceneObject { HideFlags = HideFlags.HideAndDontSave };
                _instance = holder.AddComponent<T>();
            }
            return _instance;
        }
    }

    /// <summary>Keeps the object across loads and claims the instance, unless another component holds it.
    /// The stored instance may be this very component, when <see cref="Instance"/> found it in a scene
    /// before its creation hook ran; it must not destroy itself then.</summary>
    protected override void OnCreate()
    {
        SceneObject.DontDestroyOnLoad();
        if (EngineObject.IsAlive(_instance) && !ReferenceEquals(_instance, this))
        {
            EngineObject.Destroy(SceneObject);
            return;
        }
        _instance = this as T;
    }

    private static T? FindFirst(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null && !found.IsDestroyed) return found;
        }
        return null;
    }
}
