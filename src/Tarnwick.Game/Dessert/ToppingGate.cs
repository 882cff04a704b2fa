using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>While the piece is decorated, lets the production controller scatter toppings only for a press
/// that began on the scene, after a topping was chosen: a press on a panel is not a press on the cake, and a
/// press still held from the juice pour does not shake the default topping out before the player has chosen.</summary>
public sealed class ToppingGate : Behaviour
{
    private const int DecoratingStage = 5;

    public PlayController? pc;

    private bool _chosen;
    private bool _pressCounts;
    private bool _holding;

    /// <summary>Wired to the topping buttons.</summary>
    public void Chosen() => _chosen = true;

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(pc) || pc.step != DecoratingStage)
        {
            _holding = false;
            return;
        }
        var held = GameInput.GetMouseButton(0);
        if (held && (!_holding || GameInput.GetMouseButtonDown(0))) _pressCounts = _chosen && !EventSystem.IsPointerOverUI && GameInput.GetMouseButtonDown(0);
        _holding = held;
        pc.Enabled = !held || _pressCounts;
    }
}
