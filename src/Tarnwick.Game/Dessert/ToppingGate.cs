using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Which presses scatter toppings while the piece is decorated: only one that began on the scene,
/// after a topping was chosen. A press on a panel is not a press on the cake, and a press still held from the
/// juice pour does not shake the default topping out before the player has chosen. The production controller
/// asks it once a frame while it decorates (<see cref="PlayController.toppingGate"/>).</summary>
public sealed class ToppingGate : Component
{
    private bool _chosen;
    private bool _pressCounts;
    private bool _holding;

    /// <summary>Wired to the topping buttons.</summary>
    public void Chosen() => _chosen = true;

    /// <summary>Whether the press <paramref name="held"/> now scatters; a press is judged in the frame it
    /// begins, and one already held when the asking starts never counts.</summary>
    public bool Admits(bool held)
    {
        var down = GameInput.GetMouseButtonDown(0);
        if (held && (!_holding || down)) _pressCounts = _chosen && down && !EventSystem.IsPointerOverUI;
        _holding = held;
        return held && _pressCounts;
    }
}
