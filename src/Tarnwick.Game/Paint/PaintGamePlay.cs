using System.Globalization;
using System.Numerics;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>The spray-paint game's controller: the start button presents the chosen model from the stand, and
/// numbered stages follow (0 choose a colour, 1 base coat, 2 the model's pose, 3 turning with patterns); any
/// other stage number finishes the game, puts the painted model back on the stand and saves its textures.
/// Buttons call the public operations; every delay goes through <see cref="TimeMgr.Wait"/>.</summary>
public partial class PaintGamePlay : Behaviour
{
    /// <summary>
    /// Indexed by the same number as the buttons under Colors. It needs at least two entries,
    /// because stage 0 selects colour 1.
    /// </summary>
    public List<Color> PengQiangColor = [];
    private Color _color;
    public SceneObject? PengQiangLizi;
    public List<SceneObject> GameMode = [];
    public List<SceneObject> GameModeCanvas = [];
    /// <summary>
    /// Written by ChangeStage after its switch, and read by PaintGuide to notice a new stage.
    /// </summary>
    public int Step;
    public SceneObject? AddColorPenQiang;
    public Image? DrawUI;
    public SceneObject? _Model;
    public SceneObject? people;
    public SceneObject? DrawFinishBth;
    public SceneObject? _light;
    public SceneObject? Scene_ca;
    public Transform? Colors;
    public Transform? Paints;
    public SceneObject? Wineffect;
    public SceneObject? Wineffect1;
    public SceneObject? Endeffect;
    public SceneObject? CounterCamera;
    public SceneObject? AddColorCamera;
    public SceneObject? Startbtn;
    public SceneObject? Cangju;
    /// <summary>
    /// Set by PaintModelChoice. It picks the stand's child, the "ShowAni" clip, the pose of stage 2
    /// and the number in the saved file names, so these must share one order.
    /// </summary>
    public int CangJuindex;
    public SceneObject? finger;
    public SceneObject? finger_model;

    /// <summary>
    /// Problem texts already logged; without it a fault met in OnUpdate would be logged on each
    /// frame.
    /// </summary>
    private readonly HashSet<string> _reported = [];
    /// <summary>
    /// How many times each effect has been shown; a pending hide compares its own number with this
    /// one.
    /// </summary>
    private readonly Dictionary<SceneObject, int> _shows = [];

    /// <summary>The colour chosen last.</summary>
    public Color ChosenColor => _color;

    /// <summary>Told with <see cref="Step"/> once a stage is entered: stage 0 from the start button, which
    /// shows the content of <see cref="Step"/> as it stands, then each stage change.</summary>
    public event Action<int>? StageEntered;

    /// <summary>Told when the painting is complete and the finish button comes up.</summary>
    public event Action? PaintingComplete;

    /// <summary>Told once the finish has put the model back and saved it.</summary>
    public event Action? Finished;

    protected override void OnUpdate()
    {
        if (EngineObject.IsAlive(DrawUI) && DrawUI.FillAmount == 1f && EngineObject.IsAlive(DrawFinishBth) && !DrawFinishBth.ActiveSelf)
        {
            DrawFinishBth.SetActive(true);
            ShowFor(Wineffect1, "Wineffect1");
            PaintingComplete?.Invoke();
        }
        if (GameInput.GetKey(Key.A))
        {
            if (Step != 1) ShowFor(Wineffect, "Wineffect");
        }
        if (Step == 1)
        {
            if ((GameInput.GetMouseButtonDown(0) || GameInput.GetMouseButton(0)) && EngineObject.IsAlive(finger)) FollowPointer(finger);
        }
        else if (Step >= 2)
        {
            if (GameInput.GetMouseButtonDown(0) && EngineObject.IsAlive(finger_model)) Play(finger_model, "finger");
            if (EngineObject.IsAlive(finger)) FollowPointer(finger);
        }
    }

    /// <summary>
    /// Runs on a timeline: the clip starts at once, the other models vanish at 0.5 s, stage 0
    /// begins at 2 s and the shown model gets its old pose back at 2.5 s.
    /// </summary>
    public void ClickToPlay()
    {
        var shown = StandChild(CangJuindex);
        if (shown is null) return;
        TimeMgr.Wait(0.5f, HideOtherModels);
        // Read before the clip starts, since the clip may move the model.
        var euler = shown.LocalEulerAngles;
        var scale = shown.LocalScale;
        var position = shown.LocalPosition;
        Play(shown.SceneObject, "ShowAni" + CangJuindex.ToString(CultureInfo.InvariantCulture));
        TimeMgr.Wait(2f, () =>
        {
            GotoNextStep(0);
            if (!Missing(Cangju, "the display stand (Cangju)"))
            {
                // Undoes HideOtherModels while stage 0 keeps the stand itself hidden, so the
                // models are there when Finish shows it again.
                for (var i = 0; i < Cangju.Transform.ChildCount; i++) Cangju.Transform.GetChild(i).SceneObject.SetActive(true);
            }
        });
        TimeMgr.Wait(2.5f, () =>
        {
            if (!EngineObject.IsAlive(shown)) return;
            // Victory later reads this transform as its target, so the pose left by the clip must
            // not remain.
            shown.LocalEulerAngles = euler;
            shown.LocalScale = scale;
            shown.LocalPosition = position;
        });
    }

    /// <summary>
    /// Reads CangJuindex when the timer fires, not when the button was clicked.
    /// </summary>
    private void HideOtherModels()
    {
        if (Missing(Cangju, "the display stand (Cangju)")) return;
        for (var i = 0; i < Cangju.Transform.ChildCount; i++)
        {
            if (i != CangJuindex) Cangju.Transform.GetChild(i).SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// An index outside the list changes nothing: with four colours, 0 to 3 are accepted.
    /// </summary>
    public void SelectColor(int type)
    {
        if (type < 0 || type >= PengQiangColor.Count)
        {
            Log.Error($"PaintGamePlay: there is no spray colour {type}");
            return;
        }
        var c = PengQiangColor[type];
        if (!Missing(PengQiangLizi, "the spray (PengQiangLizi)"))
        {
            var spray = PengQiangLizi.GetComponent<ParticleSystem>();
            if (spray is not null) spray.StartColor = c;
        }
        // Stored even when the spray is missing, so the base coat still gets the chosen colour.
        _color = c;
        var painter = EngineObject.IsAlive(PengQiangLizi) ? PengQiangLizi.GetComponent<Penqiang>() : null;
        if (painter is not null) painter.Color = c;
        MoveMarker(Colors, type, "the colour buttons (Colors)");
    }

    /// <summary>
    /// Moves the mark and changes no setting of the painter.
    /// </summary>
    public void SelectPaints(int type) => MoveMarker(Paints, type, "the pattern buttons (Paints)");

    /// <summary>Resets every button of <paramref name="row"/> and marks button <paramref name="type"/>: its image off,
    /// its child "select" shown, its second child growing to 1.3.</summary>
    private void MoveMarker(Transform? row, int type, string what)
    {
        if (Missing(row, what)) return;
        for (var i = 0; i < row.ChildCount; i++)
        {
            var button = row.GetChild(i);
            var image = button.GetComponent<Image>();
            if (image is not null) image.Enabled = true;
            button.Find("select")?.SceneObject.SetActive(false);
            if (button.ChildCount > 1) button.GetChild(1).LocalScale = Vector3.One;
        }
        // Checked after the reset above, so a wrong index leaves the row with no button marked.
        if (type < 0 || type >= row.ChildCount)
        {
            Log.Error($"PaintGamePlay: {what} has no button {type}");
            return;
        }
        var chosen = row.GetChild(type);
        var face = chosen.GetComponent<Image>();
        if (face is not null) face.Enabled = false;
        chosen.Find("select")?.SceneObject.SetActive(true);
        if (chosen.ChildCount > 1) Tweens.ScaleLocal(chosen.GetChild(1), new Vector3(1.3f), 0.5f).Eased(Easing.ExponentialOut);
    }

    /// <summary>Shows <paramref name="effect"/> and hides it 1.5 s later, unless it was shown again meanwhile: a
    /// hide scheduled by an earlier frame of a held key must not blink it off while the key is still held.</summary>
    private void ShowFor(SceneObject? effect, string what)
    {
        if (Missing(effect, what)) return;
        effect.SetActive(true);
        // Shown twice in a row, the effect gets numbers 1 and 2. The first timer finds 2 and does
        // nothing; the second finds its own number and hides it.
        var shown = _shows.TryGetValue(effect, out var n) ? n + 1 : 1;
        _shows[effect] = shown;
        TimeMgr.Wait(1.5f, () =>
        {
            if (EngineObject.IsAlive(effect) && _shows.TryGetValue(effect, out var last) && last == shown) effect.SetActive(false);
        });
    }

    /// <summary>
    /// Copies the pointer's coordinates unconverted, so the object must be placed in the same units
    /// as the pointer, with depth 0.
    /// </summary>
    private static void FollowPointer(SceneObject o)
    {
        var p = GameInput.MousePosition;
        o.Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    private void Play(SceneObject? o, string clip)
    {
        if (Missing(o, $"the object for clip \"{clip}\"")) return;
        var player = o.GetComponent<AnimationPlayer>();
        if (player is null || !player.Play(clip)) Report($"'{o.Name}' has no clip \"{clip}\"");
    }

    /// <summary>
    /// Null, with a report, for an index outside the children. After Finish the painted model is
    /// one of these children too.
    /// </summary>
    private Transform? StandChild(int index)
    {
        if (Missing(Cangju, "the display stand (Cangju)")) return null;
        if (index >= 0 && index < Cangju.Transform.ChildCount) return Cangju.Transform.GetChild(index);
        Report($"the display stand has no model {index}");
        return null;
    }

    /// <summary>True, with one error line per kind of miss, when <paramref name="o"/> is not in the scene.</summary>
    private bool Missing([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] EngineObject? o, string what)
    {
        if (EngineObject.IsAlive(o)) return false;
        Report($"{what} is missing");
        return true;
    }

    /// <summary>
    /// The whole text is the key, so "no stage 4" and "no stage 5" are logged separately, once each
    /// per controller.
    /// </summary>
    private void Report(string problem)
    {
        if (_reported.Add(problem)) Log.Error($"PaintGamePlay on '{SceneObject.Name}': {problem}");
    }
}
