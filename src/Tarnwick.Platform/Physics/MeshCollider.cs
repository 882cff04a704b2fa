using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Physics;

/// <summary>Collides with the triangles of a mesh: <see cref="Mesh"/> when set, otherwise the mesh of the
/// object's <see cref="MeshFilter"/>, read again whenever it changes (so the collider may be added before or
/// after the mesh is built). Triangles are one-sided: rays and particles hit their front (clockwise) face.
/// A mesh without usable triangles logs one error and collides with nothing.</summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private Mesh? _builtMesh;
    private int _builtMeshVersion;
    private Mesh? _reportedMesh;
    private int _reportedVersion;
    private TriangleBvh? _bvh;
    // The shapes of the last build, kept while the collider is out of the world (switched off, its object
    // inactive), so that coming back unchanged builds nothing: a large mesh's shapes are megabytes.
    private List<RigidBodyShape> _lastShapes = [];
    private Vector3 _bodyMin;
    private Vector3 _bodyMax;
    private Matrix4x4 _bodyPose;
    private Matrix4x4 _worldToBody;

    /// <summary>The mesh collided with; null means the mesh filter's.</summary>
    public Mesh? Mesh
    {
        get => _mesh ?? FilterMesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            MarkChanged();
        }
    }

    private Mesh? FilterMesh => IsAttached ? GetComponent<MeshFilter>()?.Mesh : null;

    internal override bool NeedsRebuild(in Matrix4x4 relative)
    {
        var mesh = Mesh;
        return base.NeedsRebuild(relative) || !ReferenceEquals(mesh, _builtMesh) || (mesh is not null && mesh.Version != _builtMeshVersion);
    }

    internal override void BuildShapes(in Matrix4x4 relative, List<RigidBodyShape> into)
    {
        var mesh = Mesh;
        if (CanReuseLastBuild(mesh, relative))
        {
            into.AddRange(_lastShapes);
            return;
        }
        _lastShapes.Clear();
        _builtMesh = mesh;
        _builtMeshVersion = mesh?.Version ?? 0;
        _bvh = null;
        if (mesh is null) return;
        var source = mesh.Vertices;
        var triangles = mesh.Triangles;
        var count = triangles.Length - triangles.Length % 3;
        var vertices = new Vector3[source.Length];
        for (var i = 0; i < source.Length; i++) vertices[i] = Vector3.Transform(source[i], relative);
        // A mirroring scale turns clockwise into counter-clockwise: swap two corners to keep the front.
        var mirrored = relative.GetDeterminant() < 0f;
        var indices = new int[count];
        for (var i = 0; i < count; i += 3)
        {
            indices[i] = triangles[i];
            indices[i + 1] = triangles[mirrored ? i + 2 : i + 1];
            indices[i + 2] = triangles[mirrored ? i + 1 : i + 2];
        }
        if (!IndicesValid(indices, vertices.Length))
        {
            Report(mesh, "has triangle indices outside its vertices");
            return;
        }
        var bvh = new TriangleBvh(vertices, indices);
        if (bvh.TriangleCount == 0)
        {
            // An object shrunk to (almost) nothing, as a tween to zero scale leaves it, collides with nothing
            // until it grows back; that is no fault of its mesh.
            if (MathF.Abs(relative.GetDeterminant()) >= 1e-6f) Report(mesh, "has no usable triangles");
            return;
        }
        var jitterVertices = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) jitterVertices[i] = vertices[i].ToJitter();
        var triangleMesh = new TriangleMesh(jitterVertices, indices, ignoreDegenerated: true);
        _lastShapes.AddRange(TriangleShape.CreateAllShapes(triangleMesh));
        into.AddRange(_lastShapes);
        _bvh = bvh;
        _bodyMin = new Vector3(float.MaxValue);
        _bodyMax = new Vector3(float.MinValue);
        foreach (var index in indices)
        {
            _bodyMin = Vector3.Min(_bodyMin, vertices[index]);
            _bodyMax = Vector3.Max(_bodyMax, vertices[index]);
        }
    }

    /// <summary>Whether the last build is still this collider's shapes: the same mesh and values in the same
    /// placement, its shapes on no body now.</summary>
    private bool CanReuseLastBuild(Mesh? mesh, in Matrix4x4 relative)
    {
        if (_lastShapes.Count == 0 || mesh is null || !ReferenceEquals(mesh, _builtMesh) || mesh.Version != _builtMeshVersion) return false;
        if (BuiltVersion != Version || relative != BuiltRelative) return false;
        foreach (var s in _lastShapes)
        {
            if (s.RigidBody is not null) return false;
        }
        return true;
    }

    internal override void Place(in Matrix4x4 bodyPose)
    {
        _bodyPose = bodyPose;
        if (!Matrix4x4.Invert(bodyPose, out _worldToBody)) _worldToBody = Matrix4x4.Identity;
        Bounds = _bvh is null ? new Bounds(bodyPose.Translation, Vector3.Zero) : BoundsMath.Transform(_bodyMin, _bodyMax, bodyPose);
    }

    internal override bool SegmentCast(Vector3 from, Vector3 delta, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        if (_bvh is null) return false;
        if (!_bvh.Cast(Vector3.Transform(from, _worldToBody), Vector3.TransformNormal(delta, _worldToBody), out t, out var local)) return false;
        normal = Vector3.TransformNormal(local, _bodyPose);
        return true;
    }

    private static bool IndicesValid(int[] indices, int vertexCount)
    {
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertexCount) return false;
        }
        return true;
    }

    // One line per mesh state: a rebuild for another reason (a move, a rescale) does not repeat it.
    private void Report(Mesh mesh, string problem)
    {
        if (ReferenceEquals(_reportedMesh, mesh) && _reportedVersion == mesh.Version) return;
        _reportedMesh = mesh;
        _reportedVersion = mesh.Version;
        Log.Error($"'{SceneObject.Name}' MeshCollider: mesh '{mesh.Name}' {problem}; the collider collides with nothing");
    }

    protected internal override void OnCloned(Component template)
    {
        base.OnCloned(template);
        _builtMesh = null;
        _bvh = null;
        // A list of its own: the copy's fields came from the template's.
        _lastShapes = [];
        _reportedMesh = null;
    }
}
