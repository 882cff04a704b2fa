using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Fluid;

/// <summary>The fluid's part of the loop: knows the enabled colliders, in the order they were enabled, and
/// after each fixed step's hooks have run remembers where every collider is, so that the next step moves it
/// from there to wherever it is then.</summary>
public sealed class FluidSystem : IFrameSystem
{
    private readonly List<FluidCollider> _colliders = [];

    public FrameSlot Slot => FrameOrder.Fluid;

    public IReadOnlyList<FluidCollider> Colliders => _colliders;

    /// <summary>The loop's fluid system, added on first use when the loop was made without one.</summary>
    public static FluidSystem Of(Loop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var system = loop.GetSystem<FluidSystem>();
        if (system is null)
        {
            system = new FluidSystem();
            loop.AddSystem(system);
        }
        return system;
    }

    public void Step(float dt)
    {
        foreach (var c in _colliders) c.RememberPose();
    }

    internal void Add(FluidCollider collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Remove(FluidCollider collider) => _colliders.Remove(collider);
}
