using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Architecture.Samples.Content;

/// <summary>Violating samples for the content rule: a component with a per-frame hook, one that derives from
/// another component without a hook of its own, and a frame system.</summary>
internal sealed class SpinnerInContent : Behaviour
{
    protected internal override void OnUpdate() => Transform.LocalEulerAngles += System.Numerics.Vector3.UnitY;
}

internal class MarkerInContent : Component
{
}

internal sealed class DerivedMarkerInContent : MarkerInContent
{
}

internal sealed class SystemInContent : IFrameSystem
{
    public FrameSlot Slot => FrameOrder.Tweens;

    public void Step(float dt)
    {
    }
}
