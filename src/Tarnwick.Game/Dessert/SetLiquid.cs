using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>On a solid that stands for a liquid once it has set (the cast in the mould, the jelly in the
/// piece): when the solid is shown, the liquid is neither drawn nor simulated any more, so nothing sloshes
/// about when the solid is turned or carried, and no time goes on particles nobody sees.</summary>
public sealed class SetLiquid : Behaviour
{
    public List<FluidSolver> liquids = [];

    protected override void OnEnable()
    {
        foreach (var liquid in liquids)
        {
            if (!EngineObject.IsAlive(liquid)) continue;
            liquid.Enabled = false;
            if (liquid.GetComponent<FluidRenderer>() is { } look) look.Enabled = false;
        }
    }
}
