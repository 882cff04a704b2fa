using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.PlatformDemo;

/// <summary>Drops rigid balls and blocks from above its object, one every <see cref="interval"/> seconds and
/// more on demand, keeping at most <see cref="limit"/> (the oldest goes first) and removing any that fall off
/// the world.</summary>
public sealed class PlatformDemoSpawner : Component
{
    private static readonly Color[] Palette =
    [
        new(0.98f, 0.45f, 0.55f), new(0.35f, 0.75f, 0.98f), new(1f, 0.8f, 0.25f), new(0.45f, 0.85f, 0.55f), new(0.7f, 0.5f, 0.98f),
    ];

    public float interval = 1.5f;
    public int limit = 14;

    /// <summary>Half the width and depth of the area bodies drop over, round the object.</summary>
    public Vector2 spread = new(0.7f, 0.7f);

    private readonly Queue<SceneObject> _bodies = new();
    private readonly Mesh _ball = SphereMesh.Create(0.22f, 20, 10);
    private readonly Mesh _block = BoxMesh.Create(0.36f);
    private Material[] _materials = [];
    private float _clock;
    private int _made;

    public int Alive => _bodies.Count;

    /// <summary>Drops three at once, a little apart.</summary>
    public void DropThree()
    {
        for (var i = 0; i < 3; i++) Drop(i * 0.45f);
    }

    protected override void OnCreate() =>
        _materials = [.. Palette.Select((c, i) => SceneProps.Lit($"Body {i}", c, 0.6f))];

    protected override void OnUpdate()
    {
        _clock += Time.DeltaTime;
        if (_clock >= interval)
        {
            _clock -= interval;
            Drop(0f);
        }
        foreach (var body in _bodies)
        {
            if (EngineObject.IsAlive(body) && body.Transform.Position.Y < -6f) EngineObject.Destroy(body);
        }
        while (_bodies.Count > 0 && !EngineObject.IsAlive(_bodies.Peek())) _bodies.Dequeue();
    }

    private void Drop(float extraHeight)
    {
        while (_bodies.Count >= limit) EngineObject.Destroy(_bodies.Dequeue());
        var ball = _made % 2 == 0;
        var o = new SceneObject(ball ? "Ball" : "Block");
        var jitter = new Vector3(GameRandom.Range(-spread.X, spread.X), extraHeight, GameRandom.Range(-spread.Y, spread.Y));
        o.Transform.Position = Transform.Position + jitter;
        o.Transform.EulerAngles = new Vector3(GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f), 0f);
        o.AddComponent<MeshFilter>().Mesh = ball ? _ball : _block;
        o.AddComponent<MeshRenderer>().SharedMaterial = _materials[_made % _materials.Length];
        if (ball) o.AddComponent<SphereCollider>().Radius = 0.22f;
        else o.AddComponent<BoxCollider>().Size = new Vector3(0.36f);
        o.AddComponent<Rigidbody>().Mass = ball ? 0.6f : 1f;
        _bodies.Enqueue(o);
        _made++;
    }
}
