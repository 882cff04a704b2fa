using System.Numerics;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.App.Tests.Paint;

/// <summary>The paint scene run headless in a window of a given size, with hand-made input: taps on the real
/// buttons by their path under the canvas, holds on screen points, frames of 1/60 s.</summary>
internal sealed class PaintSession : IDisposable
{
    private const int TapFrames = 4;

    private readonly TempAppPaths _paths = new();
    private readonly GameSession _session;
    private PaintableModel? _model;

    public PaintSession(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        Input.SetScreen(width, height);
        _session = new GameSession(Input, backend: null, _paths.Paths, "paint", new HeadlessAudioBackend());
        Steps(2);
    }

    public ScriptedInputSource Input { get; } = new();

    public Loop Loop => _session.Loop;

    public PaintGamePlay Play => SceneObject.Find("PaintGamePlay")!.GetComponent<PaintGamePlay>()!;

    /// <summary>The painted model, shown or not.</summary>
    public PaintableModel Model => _model ??= Play._Model!.GetComponentInChildren<PaintableModel>(includeInactive: true)!;

    /// <summary>The texture painted now, the base coat's once the base coat stage has begun.</summary>
    public Texture2D PaintedTexture
    {
        get
        {
            Model.Bind(Model.Textures[0]);
            return Model.Textures[0].Current!;
        }
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) _session.Loop.Step(1 / 60f);
    }

    /// <summary>Presses and lets go of the button at <paramref name="path"/>; fails the test when it is not shown.</summary>
    public void Tap(string path)
    {
        var target = SceneObject.Find("Canvas")?.Transform.Find(path)?.SceneObject;
        Assert.That(target?.ActiveInHierarchy, Is.True, $"'{path}' is shown");
        var centre = RectTransform.Of(target!).GetScreenRect().Center;
        Hold(centre, TapFrames);
        Input.PointerAt(centre.X, centre.Y, false);
        Steps(TapFrames);
    }

    public void Hold(Vector2 at, int frames)
    {
        Input.PointerAt(at.X, at.Y, false);
        Steps(TapFrames);
        Input.PointerAt(at.X, at.Y, true);
        Steps(frames);
        Input.PointerAt(at.X, at.Y, false);
    }

    /// <summary>From the start panel into the base coat with model <paramref name="model"/> and spray colour
    /// <paramref name="colour"/> chosen: the stand's show, a blue base coat, the camera's move in.</summary>
    public void StartSpraying(int model, int colour)
    {
        Tap($"Startbtn/Models/{model + 1}");
        Tap("Startbtn/Play");
        Steps(150);
        Tap("Tools/Colors/4");
        Tap("GameModeCanvas0/Next");
        Steps(100);
        Tap($"Tools/Colors/{colour + 1}");
    }

    /// <summary>The painted texel seen at screen point <paramref name="at"/>, or null where the model is not.</summary>
    public Color? TexelUnder(Vector2 at)
    {
        var model = Model;
        var texture = PaintedTexture;
        if (Camera.Main is not { } camera || !model.Raycast(camera.ScreenPointToRay(at), out var hit, out _)) return null;
        return texture.GetPixel((int)(hit.Coord1.X * texture.Width), (int)(hit.Coord1.Y * texture.Height));
    }

    public void Dispose() => _paths.Dispose();
}
