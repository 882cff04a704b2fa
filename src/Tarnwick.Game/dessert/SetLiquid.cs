using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Scene;

namespace Tarnwick;

/// <summary>On a solid that stands for a liquid once it has set (the cast in the mould, the jelly in the
/// piece): when the solid is shown, the liquid is no longer drawn, so nothing sloshes about when the solid
/// is turned or carried.</summary>
public sealed class SetLiquid : Behaviour
{
    public List<FluidRenderer> liquids = [];

    protected override void OnEnable()
    {
        foreach (var liquid in liquids)
        {
            if (EngineObject.IsAlive(liquid)) liquid.Enabled = false;
        }
    }
}
