using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>A scene's pause panel: hidden while the game runs, shown by the loop's <see cref="PauseSystem"/>
/// (Esc, the window losing the focus) or by <see cref="Open"/> (a back button). Its buttons call
/// <see cref="Resume"/>, <see cref="Restart"/> and <see cref="LeaveTo"/>.</summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>The panel shown while paused; it should cover the screen so that nothing behind it is pressed.</summary>
    public SceneObject? panel;

    private PauseSystem? _system;

    protected internal override void OnCreate()
    {
        _system = Loop.Current.GetSystem<PauseSystem>();
        if (_system is null) Log.Error($"PauseMenu on '{SceneObject.Name}': the loop has no pause system; the game cannot pause");
        _system?.Register(this);
        Show(false);
    }

    protected internal override void OnTeardown() => _system?.Unregister(this);

    public bool IsOpen => EngineObject.IsAlive(panel) && panel.ActiveSelf;

    /// <summary>Pauses the game and shows the panel.</summary>
    public void Open()
    {
        if (_system is not null) _system.Pause();
        else Show(true);
    }

    /// <summary>Hides the panel; the game goes on from where it stopped.</summary>
    public void Resume()
    {
        if (_system is not null) _system.Resume();
        else Show(false);
    }

    /// <summary>Starts the scene again from the beginning.</summary>
    public void Restart() => Loop.Current.Scenes.ReloadActiveScene();

    /// <summary>Leaves for scene <paramref name="scene"/> (the menu).</summary>
    public void LeaveTo(string scene) => Loop.Current.Scenes.LoadScene(scene);

    internal void Show(bool shown)
    {
        if (EngineObject.IsAlive(panel) && panel.ActiveSelf != shown) panel.SetActive(shown);
    }
}
