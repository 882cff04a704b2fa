using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>On the spray's particle system: every hit on an object of the layer "CreateItem" (the piece)
/// keeps the colouring going for another 0.1 s.</summary>
public class PaintObj : Behaviour, IParticleCollisionHandler
{
    public const string PieceLayer = "CreateItem";

    public PlayController? play;
    private bool _missingLogged;

    public void OnParticleCollision(SceneObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Layer != Layers.NameToLayer(PieceLayer)) return;
        if (EngineObject.IsAlive(play))
        {
            play.ShangSe();
            return;
        }
        if (!_missingLogged) Log.Error($"PaintObj on '{SceneObject.Name}': no production controller to colour for");
        _missingLogged = true;
    }
}
