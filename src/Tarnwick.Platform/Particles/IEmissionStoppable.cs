namespace Tarnwick.Platform.Particles;

/// <summary>A particle emitter that can stop emitting while the particles it has emitted live out their
/// lifetime. Callers that halt a whole subtree collect every implementation below it themselves.</summary>
public interface IEmissionStoppable
{
    void StopEmitting();
}
