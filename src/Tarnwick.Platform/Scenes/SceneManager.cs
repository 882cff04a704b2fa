namespace Tarnwick.Platform.Scenes;

/// <summary>The catalogue of named scene builders, the active scene, and the scene of objects kept
/// across loads. A load asked during a frame is applied at the end of that frame.</summary>
public sealed class SceneManager
{
    private readonly Loop _loop;
    private readonly Dictionary<string, ISceneBuilder> _catalogue = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(Loop loop)
    {
        _loop = loop;
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public IEnumerable<string> SceneNames => _catalogue.Keys.Order(StringComparer.Ordinal);

    /// <summary>Raised after a scene has been built and its creation hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(ISceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        _catalogue[builder.Name] = builder;
    }

    public void RegisterAll(IEnumerable<ISceneBuilder> builders)
    {
        ArgumentNullException.ThrowIfNull(builders);
        foreach (var b in builders) Register(b);
    }

    public bool Contains(string name) => _catalogue.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the active scene at the end of the frame.
    /// An unknown name logs one error and changes nothing.</summary>
    public bool LoadScene(string name)
    {
        if (!_catalogue.ContainsKey(name))
        {
            Log.Error($"LoadScene: no scene named '{name}' (known: {string.Join(", ", SceneNames)})");
            return false;
        }
        _pending = name;
        return true;
    }

    /// <summary>Reloads the active scene by its name at the end of the frame.</summary>
    public bool ReloadActiveScene() => LoadScene(ActiveScene.Name);

    /// <summary>Tears the active scene down and builds <paramref name="name"/> now; for start-up and tests.</summary>
    public bool LoadSceneNow(string name)
    {
        if (!_catalogue.TryGetValue(name, out var builder))
        {
            Log.Error($"LoadScene: no scene named '{name}' (known: {string.Join(", ", SceneNames)})");
            return false;
        }
        _pending = null;
        _loop.MakeCurrent();
        // A new scene starts running, whether or not the one it replaces was paused.
        _loop.Paused = false;
        var old = ActiveScene;
        _loop.TeardownScene(old);
        var scene = new Scene(name);
        ActiveScene = scene;
        _loop.BeginDeferredCreation();
        try
        {
            builder.Build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"scene '{name}' failed to build: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            _loop.EndDeferredCreation();
        }
        Log.Info($"scene '{name}' loaded");
        SceneLoaded?.Invoke(scene);
        return true;
    }

    /// <summary>Makes a fresh empty scene active; tests use it to start from nothing.</summary>
    public Scene CreateEmptyScene(string name = "Test")
    {
        _loop.MakeCurrent();
        _loop.TeardownScene(ActiveScene);
        ActiveScene = new Scene(name);
        return ActiveScene;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        LoadSceneNow(name);
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (ReferenceEquals(root.Scene, PersistentScene)) return;
        root.Scene?.RemoveRoot(root);
        root.AdoptScene(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    internal SceneObject? Find(string name) => ActiveScene.Find(name) ?? PersistentScene.Find(name);
}
