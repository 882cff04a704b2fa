using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Particles;

/// <summary>Implemented by components that want to hear of particles hitting colliders. Called once per
/// frame for each object hit, on the particle system's object (with the object hit) and on the object hit
/// (with the particle system's object); <see cref="ParticleSystem.GetCollisionEvents"/> then gives the hits.</summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(SceneObject other);
}
