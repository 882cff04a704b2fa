using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Menu;

/// <summary>The menu's way out: Esc (or the Quit button, wired to <see cref="Open"/>) shows <see cref="panel"/>,
/// a small "Quit?" card; there Enter or its Quit button ends the game, Esc or its Stay button closes the card.</summary>
public sealed class QuitPrompt : Behaviour
{
    public SceneObject? panel;
    public Key openKey = Key.Escape;
    public Key confirmKey = Key.Enter;

    public bool IsOpen => EngineObject.IsAlive(panel) && panel.ActiveSelf;

    protected override void OnCreate() => Show(false);

    protected override void OnUpdate()
    {
        // Read before Esc changes the state, so the Esc that opens the card cannot also count as its answer.
        var open = IsOpen;
        if (GameInput.GetKeyDown(openKey)) Show(!open);
        else if (open && (GameInput.GetKeyDown(confirmKey) || GameInput.GetKeyDown(Key.KeypadEnter))) Quit();
    }

    public void Open() => Show(true);

    public void Stay() => Show(false);

    public void Quit() => Application.Quit();

    private void Show(bool shown)
    {
        if (EngineObject.IsAlive(panel) && panel.ActiveSelf != shown) panel.SetActive(shown);
    }
}
