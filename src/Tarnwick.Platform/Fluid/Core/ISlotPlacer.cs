namespace Tarnwick.Platform.Fluid.Core;

/// <summary>What a sort does with each particle it orders: a struct, so that the call is inlined into the
/// sort's loop.</summary>
internal interface ISlotPlacer
{
    /// <summary>The particle in slot <paramref name="from"/> goes to slot <paramref name="to"/>.</summary>
    void Place(int from, int to);
}
