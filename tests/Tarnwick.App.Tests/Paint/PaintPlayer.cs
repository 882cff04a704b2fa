using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.App.Tests.Paint;

/// <summary>A player of the paint game who has read the hints: picks a model card and starts, picks a base
/// colour, sprays the model in three colours through the stages (stripes in the last), and finishes once the
/// finish button shows. Call <see cref="Drive"/> before every frame.</summary>
internal sealed class PaintPlayer(ScriptedInputSource input, int model = 1)
{
    private const int TapFrames = 4;

    private readonly Queue<(Vector2 At, bool Held)> _taps = new();
    private int _phase;
    private int _wait;
    private int _sprayed;

    public List<int> Stages { get; } = [];

    /// <summary>The frame in which each stage was first seen.</summary>
    public Dictionary<int, int> StageStarts { get; } = [];

    /// <summary>The frame in which the player pressed the finish button, or −1.</summary>
    public int FinishFrame { get; private set; } = -1;

    public bool Finished { get; private set; }

    /// <summary>Screen points the player held the spray on, with the stage.</summary>
    public List<(int Stage, Vector2 At)> SprayPoints { get; } = [];

    public int SprayFramesInStage(int stage) => SprayPoints.Count(p => p.Stage == stage);

    public void Drive(int frame)
    {
        var play = SceneObject.Find("PaintGamePlay")?.GetComponent<PaintGamePlay>();
        if (play is null || frame == 0) return;
        if (_taps.TryDequeue(out var tap))
        {
            input.PointerAt(tap.At.X, tap.At.Y, tap.Held);
            return;
        }
        input.PrimaryHeld = false;
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        switch (_phase)
        {
            case 0: Then(Tap("Startbtn/Models/" + (model + 1)), 20); break;
            case 1: Then(Tap("Startbtn/Play"), 10); break;
            case 2: Then(Shown("GameModeCanvas0") && Tap("Tools/Colors/4"), 20); break;
            case 3: Then(Tap("GameModeCanvas0/Next"), 60); break;
            case 4: Then(Shown("GameModeCanvas1") && Tap("Tools/Colors/1"), 20); break;
            case 5: Then(Spray(play, 1, 150, frame), 10); break;
            case 6: Then(Tap("GameModeCanvas1/Next"), 130); break;
            case 7: Then(Shown("GameModeCanvas2") && Tap("Tools/Colors/3"), 20); break;
            case 8: Then(Spray(play, 2, 150, frame), 10); break;
            case 9: Then(Tap("GameModeCanvas2/Next"), 30); break;
            case 10: Then(Shown("GameModeCanvas3") && Tap("GameModeCanvas3/Paints/Stripes"), 10); break;
            case 11: Then(Tap("Tools/Colors/2"), 10); break;
            case 12: Then(Shown("DrawFinishBth") || Spray(play, 3, 60 * 40, frame), 10); break;
            case 13: Then(Tap("DrawFinishBth"), 0); break;
            default: Finished = true; break;
        }
        if (!Stages.Contains(play.Step) && play.Startbtn is { ActiveSelf: false })
        {
            Stages.Add(play.Step);
            StageStarts[play.Step] = frame;
        }
        if (_phase == 14 && FinishFrame < 0) FinishFrame = frame;
    }

    private void Then(bool done, int wait)
    {
        if (!done) return;
        _phase++;
        _wait = wait;
        _sprayed = 0;
    }

    /// <summary>Holds the pointer on the model, circling over its middle; true after <paramref name="frames"/> frames.</summary>
    private bool Spray(PaintGamePlay play, int stage, int frames, int frame)
    {
        var painted = play._Model?.GetComponentInChildren<PaintableModel>();
        if (painted is null || Camera.Main is not { } cam) return false;
        // The base coat's colour on the upper half, the pose's on the lower half, patterns all over.
        var box = painted.WorldBounds;
        var centre = box.Center + new Vector3(0f, stage switch { 1 => 0.3f, 2 => -0.3f, _ => 0f } * box.Size.Y, 0f);
        var s = cam.WorldToScreenPoint(centre);
        var a = frame * 0.07f;
        var r = Screen.Width * (stage == 3 ? 0.08f : 0.04f) * (0.5f + 0.5f * MathF.Sin(frame * 0.011f));
        var at = new Vector2(s.X + MathF.Cos(a) * r, s.Y + MathF.Sin(a) * r * 1.6f);
        input.PointerAt(at.X, at.Y, held: true);
        SprayPoints.Add((stage, at));
        return ++_sprayed >= frames;
    }

    private static bool Shown(string path) => Ui(path)?.ActiveInHierarchy == true;

    private bool Tap(string path)
    {
        var target = Ui(path);
        if (target is null || !target.ActiveInHierarchy) return false;
        var centre = RectTransform.Of(target).GetScreenRect().Center;
        for (var i = 0; i < TapFrames; i++) _taps.Enqueue((centre, false));
        for (var i = 0; i < TapFrames; i++) _taps.Enqueue((centre, true));
        for (var i = 0; i < TapFrames; i++) _taps.Enqueue((centre, false));
        return true;
    }

    private static SceneObject? Ui(string path) => SceneObject.Find("Canvas")?.Transform.Find(path)?.SceneObject;
}
