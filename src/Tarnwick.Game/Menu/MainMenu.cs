using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Menu;

/// <summary>The main menu's own keys: F5 opens the platform showcase through <see cref="showcase"/>. The play
/// buttons and the settings toggles on the menu's canvas carry their own behaviour.</summary>
public sealed class MainMenu : Behaviour
{
    public Key showcaseKey = Key.F5;
    public SceneLink? showcase;

    protected override void OnUpdate()
    {
        if (GameInput.GetKeyDown(showcaseKey)) showcase?.Open();
    }
}
