using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Sits on every decoration: when the decoration falls into a trigger tagged "PropEnd" on the piece
/// it stops falling, sticks to the piece and reports its landing.</summary>
public class ItemObj : Behaviour, ITriggerEnterHandler
{
    public const string LandingTag = "PropEnd";

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!other.SceneObject.CompareTag(LandingTag)) return;
        EngineObject.Destroy(GetComponent<Rigidbody>());
        Transform.SetParent(other.Transform.Parent, worldPositionStays: true);
        Singleton<Dispatcher>.Instance.SendMessage(MessageType.ItemPropAdd);
    }
}
