using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Keeps its object level with another: copies that object's local y and z, keeps its own x.</summary>
public class FollowObj : Behaviour
{
    public SceneObject? followObj;

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(followObj)) return;
        var other = followObj.Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, other.Y, other.Z);
    }
}
