namespace Tarnwick.Platform.Physics;

/// <summary>Implemented by components that want to know when their object's collider starts to overlap a
/// trigger, or their trigger starts to overlap another collider. Called once per entering pair, after the
/// fixed step in which the overlap began, on the components of both objects.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
