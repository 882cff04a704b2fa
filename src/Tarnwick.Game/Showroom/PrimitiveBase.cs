using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

/// <summary>A flat overlay shape that builds its own mesh: it owns the mesh of its object's mesh filter and
/// hands it vertex, triangle and texture-coordinate arrays. Shapes lie in the object's local x–z plane and
/// face +y.</summary>
public abstract class PrimitiveBase : Component
{
    public Vector3 offset;
    protected MeshFilter? meshFilter;
    public Transform? cacheTransform;
    protected Vector3[] vertices = [];
    protected int[] triangles = [];
    protected Vector2[] uvs = [];
    private bool _noFilterReported;
    // Made at the first tween and kept: new ones at every start allocated each time the overlays grew or shrank.
    private Func<float>? _readAnimated;
    private Action<float>? _writeAnimated;

    /// <summary>The one value the shape's tween animates (a bar's length, an arc's end angle); setting it reshapes.</summary>
    protected abstract float Animated { get; set; }

    /// <summary>Tweens <see cref="Animated"/> to <paramref name="endValue"/> after <paramref name="delay"/> seconds,
    /// reshaping at every step.</summary>
    protected Tween TweenAnimated(float endValue, float duration, float delay) =>
        Tweens.Value(this, _readAnimated ??= () => Animated, _writeAnimated ??= v => Animated = v, endValue, duration).Delayed(delay);

    protected override void OnCloned(Component template)
    {
        base.OnCloned(template);
        // The copy's own: the template's read and write the template's value.
        _readAnimated = null;
        _writeAnimated = null;
    }

    protected override void OnCreate()
    {
        Init();
        InitMesh();
    }

    // A designer's change rebuilds the whole mesh.
    protected override void OnValidate() => InitMesh();

    /// <summary>Builds triangles and texture coordinates, then the shape.</summary>
    public virtual void InitMesh()
    {
    }

    /// <summary>Rebuilds the vertex positions.</summary>
    public virtual void UpdateShape()
    {
    }

    protected void Init()
    {
        cacheTransform = Transform;
        meshFilter = GetComponent<MeshFilter>();
        if (meshFilter is null)
        {
            if (_noFilterReported) return;
            _noFilterReported = true;
            Log.Error($"{GetType().Name} on '{SceneObject.Name}': the object has no mesh filter, so the shape is not drawn");
            return;
        }
        // Each shape gets a mesh of its own, so reshaping one never changes another.
        meshFilter.Mesh = new Mesh(SceneObject.Name);
    }

    /// <summary>Hands the arrays to the mesh. A reshape changes the vertex positions in place, so only they are
    /// handed again: the mesh then knows that its triangles and texture coordinates still hold, and its GPU copy
    /// is refreshed rather than built anew.</summary>
    protected void UpdateMesh()
    {
        if (meshFilter is null) return;
        var mesh = meshFilter.Mesh ??= new Mesh(SceneObject.Name);
        mesh.Vertices = vertices;
        if (!ReferenceEquals(mesh.Triangles, triangles)) mesh.Triangles = triangles;
        if (!ReferenceEquals(mesh.UV, uvs)) mesh.UV = uvs;
    }

    /// <summary>The vertex array to reshape into: the current one when it has the right length, else a new one.</summary>
    protected Vector3[] VertexBuffer(int count)
    {
        if (vertices.Length != count) vertices = new Vector3[count];
        return vertices;
    }
}
