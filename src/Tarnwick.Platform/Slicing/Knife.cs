using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Slicing;

/// <summary>A blade that cuts along its own local x–y plane (the cut's normal is the blade's +z).
/// <see cref="BeginNewSlice"/> arms the next cut: in the next late step every <see cref="Sliceable"/>
/// mesh near the blade that the plane crosses is replaced by its two halves.</summary>
public sealed class Knife : Behaviour
{
    /// <summary>How far from the blade's centre a mesh may be and still be cut, in world units.</summary>
    public float Reach = 1f;

    /// <summary>How far the two halves are pushed apart along the blade's normal after a cut.</summary>
    public float Separation = 0.02f;

    private bool _armed;

    public int CutsMade { get; private set; }

    public bool IsArmed => _armed;

    /// <summary>Raised once per object cut, with the new front and back halves.</summary>
    public event Action<SceneObject, SceneObject>? Sliced;

    public void BeginNewSlice() => _armed = true;

    protected internal override void OnLateUpdate()
    {
        if (!_armed) return;
        _armed = false;
        var scene = SceneObject.Scene;
        if (scene is null) return;
        var normal = Transform.Forward;
        var centre = Transform.Position;
        foreach (var target in scene.FindAll<Sliceable>())
        {
            if (!target.IsActiveAndEnabled) continue;
            var filter = target.GetComponent<MeshFilter>();
            if (filter?.Mesh is null) continue;
            if (Vector3.Distance(target.Transform.Position, centre) > Reach + filter.Mesh.Bounds.Extents.Length() * target.Transform.LossyScale.Length()) continue;
            Cut(target, filter, normal, centre);
        }
    }

    private void Cut(Sliceable target, MeshFilter filter, Vector3 worldNormal, Vector3 worldPoint)
    {
        var t = target.Transform;
        // The plane in the target's own space, so the mesh data can be cut as it is stored.
        var localPoint = t.InverseTransformPoint(worldPoint);
        var localNormal = Vector3.Normalize(ToLocalDirection(t, worldNormal));
        var plane = new Plane(localNormal, -Vector3.Dot(localNormal, localPoint));
        var (front, back) = MeshSlicer.Slice(filter.Mesh!, plane);
        if (front is null || back is null) return;
        var renderer = target.GetComponent<MeshRenderer>();
        var a = MakeHalf(target, front, renderer, worldNormal * Separation);
        var b = MakeHalf(target, back, renderer, -worldNormal * Separation);
        EngineObject.Destroy(target.SceneObject);
        CutsMade++;
        Sliced?.Invoke(a, b);
    }

    private static Vector3 ToLocalDirection(Transform t, Vector3 worldDir) =>
        Vector3.Transform(worldDir, Quaternion.Inverse(t.Rotation)) / t.LossyScale;

    private static SceneObject MakeHalf(Sliceable source, Mesh mesh, MeshRenderer? renderer, Vector3 push)
    {
        var o = new SceneObject(source.SceneObject.Name + " half") { Tag = source.SceneObject.Tag, Layer = source.SceneObject.Layer };
        o.Transform.SetParent(source.Transform.Parent, worldPositionStays: false);
        o.Transform.LocalPosition = source.Transform.LocalPosition;
        o.Transform.LocalRotation = source.Transform.LocalRotation;
        o.Transform.LocalScale = source.Transform.LocalScale;
        o.Transform.Position += push;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        if (renderer is not null) o.AddComponent<MeshRenderer>().SharedMaterials = renderer.SharedMaterials;
        o.AddComponent<Sliceable>();
        return o;
    }
}
