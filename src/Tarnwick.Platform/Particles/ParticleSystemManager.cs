using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Particles;

/// <summary>Simulates every enabled particle system once per frame, after the per-frame hooks and
/// tweens, and delivers their collision hooks. Systems enabled or disabled by those hooks join or leave
/// from the next frame on.</summary>
public sealed class ParticleSystemManager(PhysicsSystem? physics = null) : IFrameSystem, ISceneAware
{
    private readonly List<ParticleSystem> _systems = [];
    private readonly List<ParticleSystem> _stepping = [];

    public FrameSlot Slot => FrameOrder.Particles;

    internal static ParticleSystemManager? Find() => Loop.HasCurrent ? Loop.Current.GetSystem<ParticleSystemManager>() : null;

    internal void Register(ParticleSystem system)
    {
        if (ReferenceEquals(system.Manager, this)) return;
        system.Manager = this;
        _systems.Add(system);
    }

    internal void Unregister(ParticleSystem system)
    {
        if (!ReferenceEquals(system.Manager, this)) return;
        _systems.Remove(system);
        system.Manager = null;
    }

    public void Step(float dt)
    {
        _stepping.Clear();
        _stepping.AddRange(_systems);
        foreach (var system in _stepping)
        {
            if (!ReferenceEquals(system.Manager, this)) continue;
            try
            {
                system.Simulate(dt, physics);
            }
            catch (Exception e)
            {
                Loop.ReportHook(system, "particle simulation", e);
                continue;
            }
            system.DeliverCollisions();
        }
    }

    public void OnSceneUnloaded(Scene scene)
    {
        foreach (var s in _systems.Where(static s => s.IsDestroyed).ToList()) Unregister(s);
    }
}
