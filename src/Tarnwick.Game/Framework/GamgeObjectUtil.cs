using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Two small scene helpers of the showroom.</summary>
public static class GamgeObjectUtil
{
    public static Vector3 MultiplayEachElement(Vector3 sourceVector3, Vector3 targetVector3) =>
        new(sourceVector3.X * targetVector3.X, sourceVector3.Y * targetVector3.Y, sourceVector3.Z * targetVector3.Z);

    /// <summary>The T on <paramref name="go"/>, added first when the object has none.</summary>
    public static T AddComponentIfNotHave<T>(SceneObject go) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }
}
