namespace Tarnwick.Platform.Particles;

/// <summary>Where particles live once emitted: carried along by the emitter's transform, or left in the world.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
