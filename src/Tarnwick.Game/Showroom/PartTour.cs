using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>The guided tour of the exploded product. A tap on a label's card flies the orbit to that part's view
/// and shows <see cref="card"/> with a line about it; Next and Previous go round all the stops, wrapping at the
/// ends; the close button, a tap beside the card and the labels (but not on <see cref="passThrough"/>), or putting
/// the product together again closes it, and the orbit flies back to the view the player had before the tour.
/// While a stop shows, <see cref="framing"/> keeps its part in the window's free area, and the stop is flown to
/// again when the window's size changes. Reads the labels under <see cref="labels"/> (their <see cref="BillBoardItem"/> and its card), the pointer
/// and the explode button (<see cref="UIEvent"/>); writes the card's texts and the orbit's target view.</summary>
public sealed class PartTour : Component
{
    private const string Prefix = "Billboard_";

    // A press that travels this far is a drag that turns the view, not a tap.
    private const float DragPixels = 5f;

    public CmeraOrbit? orbit;

    /// <summary>Frames the stop's part clear of the card and the buttons; without it the orbit looks at its pivot.</summary>
    public PartFraming? framing;

    /// <summary>The root the labels are made under.</summary>
    public Transform? labels;

    public TourStop[] stops = [];

    public SceneObject? card;
    public Text? title;
    public Text? line;
    public Text? counter;

    /// <summary>Presses on these leave the tour as it is (the Photo button: a photo of the part on show).</summary>
    public List<RectTransform> passThrough = [];

    private int _index = -1;
    private Vector2 _pressAt;
    private bool _pressOnCard;
    private (float Pitch, float Yaw, float Distance) _before;
    private (int Width, int Height) _shownAt;

    /// <summary>The stop shown, or −1 while the tour is closed.</summary>
    public int Index => _index;

    protected override void OnStart()
    {
        if (!IsAlive(orbit) || !IsAlive(card) || !IsAlive(labels))
        {
            Log.Error($"PartTour on '{SceneObject.Name}': the orbit, the card and the labels' root must all be set; the tour is off");
            Enabled = false;
            return;
        }
        card.SetActive(false);
        UIEvent.AddExplodeHandler(OnExplode);
    }

    protected override void OnTeardown() => UIEvent.RemoveExplodeHandler(OnExplode);

    // Late, after the labels' layout has put their cards where they are drawn this frame (it moves them again
    // after a resize).
    protected override void OnLateUpdate()
    {
        if (_index >= 0 && (Screen.Width, Screen.Height) != _shownAt) Show(_index);
        var pointer = GameInput.MousePosition;
        if (GameInput.GetMouseButtonDown(0))
        {
            _pressAt = pointer;
            _pressOnCard = _index >= 0 && (RectTransform.Of(card!).GetScreenRect().Contains(pointer) || OverPassThrough(pointer));
        }
        if (!GameInput.GetMouseButtonUp(0) || _pressOnCard) return;
        var d = pointer - _pressAt;
        if (MathF.Abs(d.X) >= DragPixels || MathF.Abs(d.Y) >= DragPixels) return;
        var stop = StopUnder(pointer);
        if (stop >= 0) Show(stop);
        else Close();
    }

    private bool OverPassThrough(Vector2 pointer)
    {
        for (var i = 0; i < passThrough.Count; i++)
        {
            if (IsAlive(passThrough[i]) && passThrough[i].SceneObject.ActiveInHierarchy && passThrough[i].GetScreenRect().Contains(pointer)) return true;
        }
        return false;
    }

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    public void Close()
    {
        if (_index < 0) return;
        _index = -1;
        card!.SetActive(false);
        if (IsAlive(framing)) framing.Release();
        orbit!.FlyTo(_before.Pitch, _before.Yaw, _before.Distance);
    }

    /// <summary>Shows stop <paramref name="index"/> and flies the orbit to its view.</summary>
    public void Show(int index)
    {
        if (index < 0 || index >= stops.Length) return;
        if (_index < 0) _before = orbit!.TargetView;
        _index = index;
        _shownAt = (Screen.Width, Screen.Height);
        var s = stops[index];
        card!.SetActive(true);
        if (IsAlive(title)) title.Value = s.Title;
        if (IsAlive(line)) line.Value = s.Line;
        if (IsAlive(counter)) counter.Value = $"{index + 1} / {stops.Length}";
        // Without a framing (or the part) the orbit keeps its distance.
        var distance = orbit!.TargetView.Distance;
        if (IsAlive(framing) && SceneObject.Find(s.Part)?.Transform is { } part)
        {
            framing.Frame(part);
            distance = framing.DistanceToFit(part, orbit.RotationFor(s.Pitch, s.Yaw));
        }
        orbit.FlyTo(s.Pitch, s.Yaw, distance);
    }

    private void Step(int by)
    {
        if (_index < 0 || stops.Length == 0) return;
        Show(((_index + by) % stops.Length + stops.Length) % stops.Length);
    }

    private void OnExplode(bool on)
    {
        if (!on) Close();
    }

    /// <summary>The stop whose part's label has its card under <paramref name="pointer"/>, or −1; only labels that
    /// are shown count.</summary>
    private int StopUnder(Vector2 pointer)
    {
        foreach (var item in labels!.SceneObject.GetComponentsInChildren<BillBoardItem>())
        {
            if (!item.SceneObject.ActiveInHierarchy || item.canvasGroup is not { Alpha: > 0.5f } || item.uiText?.Transform.Parent is not { } cardTf) continue;
            if (!RectTransform.Of(cardTf.SceneObject).GetScreenRect().Contains(pointer)) continue;
            var part = Prefix + item.uiText.Value;
            for (var i = 0; i < stops.Length; i++)
            {
                if (stops[i].Part == part) return i;
            }
        }
        return -1;
    }
}
