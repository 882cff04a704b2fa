using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Pauses and resumes the loop: Esc opens or closes the active scene's <see cref="PauseMenu"/>, and a
/// window that loses the focus or is minimised pauses the game (showing the menu, when the scene has one, so
/// the player resumes by choice; a scene without one resumes by itself once the window is back). Runs first
/// in the frame, after input, so a paused frame is paused throughout.</summary>
public sealed class PauseSystem(Loop loop) : IFrameSystem, ISceneAware
{
    private bool _pausedByWindow;
    private bool _menuShown;

    public FrameSlot Slot => FrameOrder.Pause;

    /// <summary>The active scene's pause menu, if it has one.</summary>
    public PauseMenu? Menu { get; private set; }

    /// <summary>True when Esc belongs to the pause menu rather than to the app.</summary>
    public bool HandlesEscape => Menu is not null && EngineObject.IsAlive(Menu);

    public bool IsPaused => loop.Paused;

    public void Step(float dt)
    {
        if (GameInput.WindowWentInactive && !loop.Paused)
        {
            _pausedByWindow = true;
            Pause(byWindow: true);
        }
        else if (_pausedByWindow && GameInput.WindowActive && !_menuShown)
        {
            Resume();
        }
        if (GameInput.GetKeyDown(Key.Escape) && HandlesEscape)
        {
            if (loop.Paused && _menuShown) Resume();
            else if (!loop.Paused) Pause();
        }
    }

    /// <summary>Stops the game's time and shows the pause menu, if the scene has one; while another panel is
    /// shown (a win panel: see <see cref="ModalPanel"/>) nothing happens, as panels never stack.</summary>
    public void Pause() => Pause(byWindow: false);

    /// <summary>A window that loses the focus stops the game's time even behind another panel, but shows no menu
    /// over it; the game then goes on by itself once the window is back.</summary>
    private void Pause(bool byWindow)
    {
        var other = ModalPanel.AnyOpen(Menu?.panel);
        if (other && !byWindow) return;
        loop.Paused = true;
        _menuShown = HandlesEscape && !other;
        if (_menuShown) Menu!.Show(true);
    }

    /// <summary>Hides the pause menu and lets the game's time run on from where it stopped.</summary>
    public void Resume()
    {
        _pausedByWindow = false;
        _menuShown = false;
        if (HandlesEscape) Menu!.Show(false);
        loop.Paused = false;
    }

    public void OnSceneUnloaded(Scene scene)
    {
        Menu = null;
        _pausedByWindow = false;
        _menuShown = false;
        loop.Paused = false;
    }

    internal void Register(PauseMenu menu) => Menu = menu;

    internal void Unregister(PauseMenu menu)
    {
        if (ReferenceEquals(Menu, menu)) Menu = null;
    }
}
