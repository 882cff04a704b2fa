using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>A loop with a scripted pointer on a 540 × 960 screen, a main camera handed out by
/// <see cref="Global"/>, and a fresh scene per test (the fixture tears it down afterwards, so that the
/// process-wide showroom events keep no handler of this test).</summary>
[NonParallelizable]
public abstract class ShowroomRig : EngineFixture
{
    protected Camera MainCamera { get; private set; } = null!;

    [SetUp]
    public void BuildCamera()
    {
        Input.SetScreen(540, 960);
        Loop.Scenes.CreateEmptyScene();
        GameRandom.Seed(7);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        MainCamera = cameraObject.AddComponent<Camera>();
        var global = new SceneObject("Global").AddComponent<Global>();
        global.mainCamera = MainCamera;
        global.mainCameraTranfom = cameraObject.Transform;
        Log.Clear();
    }

    protected static void AssertNear(Vector3 actual, Vector3 expected, string what = "", float eps = 1e-4f) =>
        Assert.That(Vector3.Distance(actual, expected), Is.LessThan(eps), $"{what}: {actual} != {expected}");

    protected static SceneObject Part(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>A unit quad facing the camera (−z), with its own material, so it can be clicked and ray-cast.</summary>
    protected static SceneObject Panel(string name, Vector3 position, Transform? parent = null)
    {
        var o = Part(name, position, parent);
        o.AddComponent<MeshFilter>().Mesh = new Mesh(name)
        {
            Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            UV = [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material("CarPaint", name) { Color = Color.White };
        return o;
    }
}
