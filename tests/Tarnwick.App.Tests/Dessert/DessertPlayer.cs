using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.App.Tests.Dessert;

/// <summary>A player who has read the hints: taps the real panel buttons through the pointer, holds to pour
/// and to turn, sprays at the piece, drags the shaker round over it, and waits for the win panel. Call
/// <see cref="Drive"/> before every frame; it looks at the scene and sets the input for that frame.
/// For benchmarks the player can first scatter decorations past the piece's edge for
/// <paramref name="missFrames"/> frames, where they pile up without ending the stage, and then let go for
/// <paramref name="restFrames"/> frames.</summary>
internal sealed class DessertPlayer(ScriptedInputSource input, int missFrames = 0, int restFrames = 0)
{
    private const int TapFrames = 4;

    private readonly Queue<(Vector2 At, bool Held)> _taps = new();
    private int _stageFrames;
    private int _lastStep = -1;
    private bool _picked;
    private bool _coloured;
    private bool _toppingPicked;
    private int _missed;
    private int _rested;

    /// <summary>The stages seen so far, in the order they began (0 before production).</summary>
    public List<int> Stages { get; } = [];

    /// <summary>The frame in which each stage was first seen.</summary>
    public Dictionary<int, int> StageStarts { get; } = [];

    /// <summary>The frame in which the win panel was first seen, or −1.</summary>
    public int WinFrame { get; private set; } = -1;

    public bool WinShown { get; private set; }

    public int ColourFramesHeld { get; private set; }

    public void Drive(int frame)
    {
        var pc = SceneObject.Find("Production")?.GetComponent<PlayController>();
        // Until the first frame has run, the controller has not started and its stage means nothing yet.
        if (pc is null || frame == 0) return;
        if (pc.step != _lastStep)
        {
            _lastStep = pc.step;
            _stageFrames = 0;
            Stages.Add(pc.step);
            StageStarts.TryAdd(pc.step, frame);
        }
        _stageFrames++;
        if (!WinShown && Ui("Win Panel")?.ActiveInHierarchy == true)
        {
            WinShown = true;
            WinFrame = frame;
        }
        if (_taps.TryDequeue(out var tap))
        {
            input.PointerAt(tap.At.X, tap.At.Y, tap.Held);
            return;
        }
        switch (pc.step)
        {
            case 0: PickMould(); break;
            case 1 or 2 or 4: input.PointerAt(Screen.Width * 0.5f, Screen.Height * 0.55f, pc.Enabled && _stageFrames > 10); break;
            case 3: Colour(pc); break;
            case 5: Decorate(frame); break;
            default: input.PrimaryHeld = false; break;
        }
    }

    /// <summary>Looks at the panel for a moment, picks the star, looks again and starts.</summary>
    private void PickMould()
    {
        input.PrimaryHeld = false;
        if (_stageFrames < 40) return;
        if (!_picked)
        {
            _picked = Tap("Mould Panel/Moulds/2");
            _stageFrames = 0;
            return;
        }
        Tap("Mould Panel/Start");
    }

    /// <summary>Waits for the piece to reach the turntable, picks a colour, sprays at the piece for a while
    /// and confirms.</summary>
    private void Colour(PlayController pc)
    {
        if (!pc.Enabled || _coloured)
        {
            input.PrimaryHeld = false;
            return;
        }
        var gun = SceneObject.Find("Spray Gun");
        if (gun is null || !gun.ActiveSelf)
        {
            Tap("Colour Panel/Colours/1");
            return;
        }
        if (ColourFramesHeld < 100)
        {
            var piece = SceneObject.Find("Spray Focus");
            var at = piece is not null && Camera.Main is { } cam ? cam.WorldToScreenPoint(piece.Transform.Position) : new Vector3(Screen.Width / 2f, Screen.Height * 0.7f, 0f);
            input.PointerAt(at.X, at.Y, held: true);
            ColourFramesHeld++;
            return;
        }
        _coloured = Tap("Colour Panel/Done");
    }

    /// <summary>Picks a topping, then holds and circles over the piece so decorations land all over it.</summary>
    private void Decorate(int frame)
    {
        if (!_toppingPicked)
        {
            _toppingPicked = Tap("Topping Panel/Toppings/2");
            return;
        }
        if (_missed < missFrames)
        {
            // Up and to the left, till the shaker stops at its limits, past the rim between two points.
            _missed++;
            var drift = MathF.Min(_missed, 50) * 6f;
            input.PointerAt(Screen.Width * 0.5f - drift, Screen.Height * 0.55f + drift, held: true);
            return;
        }
        if (_rested < restFrames)
        {
            _rested++;
            input.PrimaryHeld = false;
            return;
        }
        var a = frame * 0.05f;
        var r = Screen.Width * (0.06f + 0.05f * MathF.Sin(frame * 0.013f));
        input.PointerAt(Screen.Width * 0.5f + MathF.Cos(a) * r, Screen.Height * 0.55f + MathF.Sin(a) * r, held: true);
    }

    /// <summary>Queues a press and release on the UI object at <paramref name="path"/> under the canvas; false
    /// while it is not on screen.</summary>
    private bool Tap(string path)
    {
        var target = Ui(path);
        if (target is null || !target.ActiveInHierarchy) return false;
        var centre = target.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // A finger that is still down from spraying is lifted first, or the press would not start on the button.
        for (var i = 0; i < TapFrames; i++) _taps.Enqueue((centre, false));
        for (var i = 0; i < TapFrames; i++) _taps.Enqueue((centre, true));
        for (var i = 0; i < TapFrames; i++) _taps.Enqueue((centre, false));
        return true;
    }

    private static SceneObject? Ui(string path) => SceneObject.Find("Canvas")?.Transform.Find(path)?.SceneObject;
}
