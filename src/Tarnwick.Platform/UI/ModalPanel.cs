using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Marks a panel that takes the player's whole attention while it is shown (a pause card, a win or
/// finish panel, a question): no other such panel opens over it, so panels never stack. The pause system
/// asks <see cref="AnyOpen"/> before it shows its menu.</summary>
public sealed class ModalPanel : Component
{
    /// <summary>Whether a marked panel other than <paramref name="except"/> is shown in the active scene.</summary>
    public static bool AnyOpen(SceneObject? except = null) =>
        Loop.Current.Scenes.ActiveScene.FindAll<ModalPanel>().Exists(p => p.SceneObject.ActiveInHierarchy && !ReferenceEquals(p.SceneObject, except));

    // A ring left round a button behind the panel would point at what the keys can no longer reach.
    protected internal override void OnEnable() => Loop.Current.GetSystem<KeyboardFocus>()?.PanelOpened(Transform);
}
