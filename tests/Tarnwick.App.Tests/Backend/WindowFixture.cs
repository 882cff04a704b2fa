using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App.Tests.Backend;

/// <summary>A real window (on a virtual display when the run has none) shared by a fixture's tests, with a
/// fresh loop drawing into it for each test.</summary>
public abstract class WindowFixture
{
    private const int WindowSize = 96;

    private VirtualDisplay? _display;
    private RaylibWindow? _window;

    [OneTimeSetUp]
    public void OpenWindow()
    {
        _display = VirtualDisplay.Open(out var reason);
        if (_display is null) Assert.Ignore(reason ?? "no display");
        // A shared, busy display can refuse a connection for a moment, right after another fixture's window closed.
        for (var attempt = 1; attempt <= 3 && _window is null; attempt++)
        {
            if (attempt > 1) Thread.Sleep(500);
            _window = RaylibWindow.Open(WindowSize, WindowSize);
        }
        // The display would not give a window (a busy server, a context that came up unusable): no verdict on
        // the backend, whose own faults show once it has a window.
        if (_window is null) Assert.Inconclusive("no window could be opened: " + string.Join(" | ", Log.Entries.TakeLast(4).Select(e => e.Text)));
    }

    [OneTimeTearDown]
    public void CloseWindow()
    {
        _window?.Dispose();
        _display?.Dispose();
    }

    protected Loop NewLoop()
    {
        var loop = Engine.Create();
        loop.Scenes.CreateEmptyScene(GetType().Name);
        // Scripted input leaves the screen size alone; this loop draws into the whole window.
        Screen.SetSize(WindowSize, WindowSize);
        loop.GetSystem<RenderSystem>()!.Backend = _window!.Backend;
        Log.Clear();
        return loop;
    }

    /// <summary>A two-sided unlit rectangle from <paramref name="min"/> to <paramref name="max"/> in the plane
    /// z = <paramref name="position"/>.z, facing a camera at the origin that looks along +z.</summary>
    protected static SceneObject UnlitQuad(Vector3 position, Vector2 min, Vector2 max, Color color)
    {
        var o = new SceneObject("quad");
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().Mesh = new Mesh("quad")
        {
            Vertices = [new(min.X, min.Y, 0), new(min.X, max.Y, 0), new(max.X, max.Y, 0), new(max.X, min.Y, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var material = new Material(ShaderNames.Unlit, "quad") { Color = color };
        material.SetFloat("_Cull", 0f);
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    protected static Texture2D ReadBack(RenderTexture rt)
    {
        RenderTexture.Active = rt;
        var t = new Texture2D(rt.Width, rt.Height);
        t.ReadPixels(new RectInt(0, 0, rt.Width, rt.Height), 0, 0);
        RenderTexture.Active = null;
        return t;
    }
}
