using System.Globalization;
using System.Text;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Keeps the body colour the visitor picked for the next visit (<see cref="KeptBodyColor"/>): each pick
/// (<see cref="ConfigEvent"/>) is kept, and a showroom that starts paints the body with the colour kept, with no
/// wave, and has the wheel mark it. A kept file that cannot be read as a colour is reported once and the body
/// keeps its own colour.</summary>
public sealed class BodyColorMemory : Component
{
    public CarBodyColor? body;
    public ColorWheelKeeper? keeper;

    private Color? _kept;

    // Before the keeper's start hook (it is built first), so the wheel marks the kept colour from the outset.
    protected override void OnStart()
    {
        _kept = KeptBodyColor.OfLoop.Read();
        if (_kept is { } c && IsAlive(keeper)) keeper.currentColor = c;
        ConfigEvent.AddClickColorWheelHandler(OnPick);
    }

    protected override void OnTeardown() => ConfigEvent.RemoveClickColorWheelHandler(OnPick);

    // The body's parts copy their materials in their own start hooks: paint them once those have run.
    protected override void OnUpdate()
    {
        Enabled = false;
        if (_kept is not { } c || !IsAlive(body)) return;
        foreach (var item in body.GetComponentsInChildren<ColorItem>())
        {
            item.SetMainColor(c);
            item.SetTargetColor(c);
        }
    }

    private void OnPick(Color color, PointerEventData eventdata) => KeptBodyColor.OfLoop.Keep(color);
}
