using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Demos;

/// <summary>Drops rigid balls and blocks from above its object, one every <see cref="interval"/> seconds and
/// more on demand, keeping at most <see cref="limit"/> (the oldest goes first) and removing any that fall off
/// the world.</summary>
public sealed class PlatformDemoSpawner : Component
{
    public const float BallRadius = 0.22f;
    public const float BlockSide = 0.36f;

    public float interval = 1.5f;
    public int limit = 14;

    /// <summary>Half the width and depth of the area bodies drop over, round the object.</summary>
    public Vector2 spread = new(0.7f, 0.7f);

    /// <summary>The ball's mesh, of radius <see cref="BallRadius"/>, and the block's, a cube of side <see cref="BlockSide"/>.</summary>
    public Mesh? ball;
    public Mesh? block;

    /// <summary>The bodies' materials, taken in turn.</summary>
    public Material[] materials = [];

    private readonly Queue<SceneObject> _bodies = new();
    private float _clock;
    private bool _missingLogged;
    private int _made;

    public int Alive => _bodies.Count;

    /// <summary>Drops three at once, a little apart.</summary>
    public void DropThree()
    {
        for (var i = 0; i < 3; i++) Drop(i * 0.45f);
    }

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
        if (ball is null || block is null || materials.Length == 0)
        {
            if (!_missingLogged) Log.Error($"'{SceneObject.Name}' PlatformDemoSpawner: its meshes or materials are missing");
            _missingLogged = true;
            return;
        }
        while (_bodies.Count >= limit) EngineObject.Destroy(_bodies.Dequeue());
        var isBall = _made % 2 == 0;
        var o = new SceneObject(isBall ? "Ball" : "Block");
        var jitter = new Vector3(GameRandom.Range(-spread.X, spread.X), extraHeight, GameRandom.Range(-spread.Y, spread.Y));
        o.Transform.Position = Transform.Position + jitter;
        o.Transform.EulerAngles = new Vector3(GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f), 0f);
        o.AddComponent<MeshFilter>().Mesh = isBall ? ball : block;
        o.AddComponent<MeshRenderer>().SharedMaterial = materials[_made % materials.Length];
        if (isBall) o.AddComponent<SphereCollider>().Radius = BallRadius;
        else o.AddComponent<BoxCollider>().Size = new Vector3(BlockSide);
        o.AddComponent<Rigidbody>().Mass = isBall ? 0.6f : 1f;
        _bodies.Enqueue(o);
        _made++;
    }
}
