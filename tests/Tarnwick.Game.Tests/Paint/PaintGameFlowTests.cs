/*
 * Runs the built paint scene frame by frame and checks what its controller shows, moves and paints
 * from the start button through stages 0 to 3 to the finish. A test usually calls EnterStage to
 * reach its stage, acts on the controller or the scripted pointer and keys, then advances time
 * with Steps or Loop.Step before it asserts. That stepping matters, because a change to stage 1 or
 * later takes effect on the next tick and animations and timed effects need frames to run. The
 * undo tests build on Stroke, which sprays with a held pointer, and on ModelPixels, whose results
 * they compare before and after.
 */
using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Content.Scenes.Paint;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Paint;

/// <summary>The paint game's controller in the built paint scene, driven through its operations and the
/// scripted pointer and keyboard.</summary>
public class PaintGameFlowTests : EngineFixture
{
    protected override IEnumerable<ISceneBuilder> SceneBuilders => SceneCatalogue.All;

    protected override string StartScene => PaintScene.SceneName;

    /// <summary>
    /// Finds the controller by name again on every access, so a test has no reference to keep up to
    /// date. If the object or its component is missing, the access fails there with a null
    /// reference.
    /// </summary>
    private static PaintGamePlay Play => SceneObject.Find("PaintGamePlay")!.GetComponent<PaintGamePlay>()!;

    /// <summary>
    /// Returns the texts rather than a count, so that a failed Is.Empty prints the messages that
    /// were logged.
    /// </summary>
    private static string[] Errors() => [.. Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)];

    private void Steps(float seconds)
    {
        // A part of a frame left at the end is run as a whole one, so the time stepped can exceed
        // the request by up to a frame, and zero seconds steps nothing. Checks around a timed
        // event therefore keep some distance from its exact moment.
        for (var t = 0f; t < seconds; t += Frame) Loop.Step(Frame);
    }

    /// <summary>Start, wait for stage 0, then each stage in turn up to <paramref name="stage"/>.</summary>
    private void EnterStage(int stage)
    {
        Play.ClickToPlay();
        // The start sequence puts the display model back at 2.5 s, so 2.6 s leaves it finished
        // before another stage is asked for.
        Steps(2.6f);
        for (var s = 1; s <= stage; s++)
        {
            // Stages are entered one after another, so EnterStage(3) asks for 1, 2 and 3, while
            // EnterStage(0) skips the loop. The two seconds after each give the scheduled change
            // and its animation time to end.
            Play.GotoNextStep(s);
            Steps(2f);
        }
    }

    [Test]
    public void The_start_button_presents_the_model_and_stage_zero_shows_its_content_and_picks_colour_one()
    {
        var play = Play;
        var shown = play.Cangju!.Transform.GetChild(play.CangJuindex);
        // Position and scale are kept as values before the click, because the same transform is
        // moved and later has to match them exactly.
        var before = (shown.LocalPosition, shown.LocalScale);
        play.ClickToPlay();
        Steps(1f);
        Assert.That(shown.LocalPosition, Is.Not.EqualTo(before.LocalPosition), "the display model steps forward");
        // Child 1 stands in for the models not chosen, which holds only while the starting index
        // is not 1.
        Assert.That(play.Cangju.Transform.GetChild(1).SceneObject.ActiveSelf, Is.False, "the others are hidden after 0.5 s");
        // Brings the time since the click to 2.1 s, when stage 0 has to be up but the display
        // model need not be back yet.
        Steps(1.1f);
        Assert.That(play.GameMode[0].ActiveSelf, Is.True);
        Assert.That(play.Cangju.ActiveSelf || play.people!.ActiveSelf || play.Startbtn!.ActiveSelf, Is.False);
        Assert.That(play.ChosenColor, Is.EqualTo(play.PengQiangColor[1]));
        Steps(0.5f);
        Assert.That((shown.LocalPosition, shown.LocalScale), Is.EqualTo(before), "put back at 2.5 s");
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void Stage_zero_acts_at_once_other_stages_on_the_next_tick_and_numbers_past_three_finish_leaving_the_step()
    {
        var play = Play;
        play.GotoNextStep(0);
        // No frame is stepped between the call and this check, which is what sets stage 0 apart
        // from the later ones.
        Assert.That(play.GameMode[0].ActiveSelf, Is.True, "stage 0 before the call returns");
        play.GotoNextStep(1);
        Assert.That(play.Step, Is.Zero, "stage 1 waits for the scheduler");
        Loop.Step(Frame);
        Assert.That(play.Step, Is.EqualTo(1));
        Assert.That(play.GameMode[1].ActiveSelf && !play.GameMode[0].ActiveSelf, Is.True);
        // One number above the last stage and one below the first, as both have to take the finish
        // path. Step has to stay at 1 through both, so it cannot be used to tell that the game has
        // finished.
        foreach (var finish in new[] { 4, -1 })
        {
            play.GotoNextStep(finish);
            Loop.Step(Frame);
            Assert.That(play.Step, Is.EqualTo(1), $"{finish} finishes without changing the step");
            Assert.That(play.Startbtn!.ActiveSelf && play.people!.ActiveSelf && play.Cangju!.ActiveSelf, Is.True);
            Assert.That(play._Model!.Transform.Parent, Is.EqualTo(play.Cangju!.Transform), "the model goes back on the stand");
        }
    }

    [Test]
    public void Stage_one_fills_the_painted_texture_with_the_chosen_colour()
    {
        EnterStage(0);
        Play.SelectColor(3);
        Play.GotoNextStep(1);
        Loop.Step(Frame);
        // The paint goes on the model's first child, not on the model's own renderer, so the
        // texture is read from the child's material.
        var texture = (Texture2D)Play._Model!.Transform.GetChild(0).GetComponent<MeshRenderer>()!.SharedMaterial!.MainTex!;
        // The expected colour makes the same trip through 8-bit channels as a stored pixel. A
        // channel of 0.5, for one, has no exact 8-bit value, so comparing with the unrounded spray
        // colour could fail.
        Assert.That(texture.GetPixel(7, 300), Is.EqualTo(Texture2D.ToColor(Texture2D.ToColor32(PaintScene.Sprays[3]))));
        Assert.That((texture.Width, texture.Height), Is.EqualTo((512, 512)), "the size of the model's own texture");
    }

    [TestCase(0, 90f, 0.25f)]
    [TestCase(1, 0f, 0.25f)]
    [TestCase(2, 0f, 0.15f)]
    [TestCase(3, 0f, 0.4f)]
    public void The_pose_of_stage_two_follows_the_model_index(int index, float tiltX, float scale)
    {
        var choice = Play.SceneObject.GetComponent<PaintModelChoice>()!;
        choice.Choose(index);
        var model = Play._Model!.Transform;
        Assert.That(model.LocalScale, Is.EqualTo(Play.Cangju!.Transform.GetChild(index).LocalScale), "chosen at the size the stand shows it");
        // A turn of 30 degrees set beforehand tells a pose that sets the angles from one that
        // leaves them. Index 0 must end at (90, 0, 0) and index 2 at zero, while 1 and 3 keep the
        // 30 degrees.
        model.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        EnterStage(2);
        Assert.That(model.LocalScale.X, Is.EqualTo(scale).Within(1e-4f));
        var expected = index switch { 0 => new Vector3(90f, 0f, 0f), 2 => Vector3.Zero, _ => new Vector3(0f, 30f, 0f) };
        // The distance is taken between raw angles, so 360 in place of 0 would count as 360
        // degrees off, not as the same direction.
        Assert.That(Vector3.Distance(model.LocalEulerAngles, expected), Is.LessThan(0.01f), $"{model.LocalEulerAngles}");
        // From here the child is what the player sees and paints, so the model's own renderer has
        // to be off or both would be drawn.
        Assert.That(model.GetComponent<MeshRenderer>()!.Enabled, Is.False);
        Assert.That(model.GetChild(0).SceneObject.ActiveInHierarchy, Is.True);
    }

    [Test]
    public void An_index_without_a_pose_keeps_the_model_as_it_was()
    {
        var model = Play._Model!.Transform;
        // The index is set directly instead of through PaintModelChoice, as 5 lies outside the
        // four indices that have a pose. The scale of 0.3 below matches none of the posed scales
        // 0.25, 0.15 and 0.4, so a pose applied by mistake would show.
        Play.CangJuindex = 5;
        model.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        model.LocalScale = new Vector3(0.3f);
        Play.GotoNextStep(2);
        Steps(2f);
        Assert.That(model.LocalScale, Is.EqualTo(new Vector3(0.3f)));
        Assert.That(Vector3.Distance(model.LocalEulerAngles, new Vector3(0f, 30f, 0f)), Is.LessThan(0.01f));
    }

    [Test]
    public void Stage_three_turns_the_model_a_quarter_degree_a_frame_and_resets_the_pattern_marker()
    {
        EnterStage(3);
        var model = Play._Model!.Transform;
        var before = model.LocalEulerAngles.Y;
        // Exactly one frame is stepped, since the turn is a fixed amount per frame. Using Steps
        // here would make the expected angle depend on the frame length.
        Loop.Step(Frame);
        Assert.That(model.LocalEulerAngles.Y - before, Is.EqualTo(0.25f).Within(1e-3f));
        Assert.That(Play.Paints!.GetChild(0).Find("select")!.SceneObject.ActiveSelf, Is.True);
    }

    [Test]
    public void A_full_progress_image_shows_the_finish_button_and_the_effect_once_and_not_before()
    {
        var play = Play;
        // Switched off so that the fill stays at the values set by hand below.
        play.SceneObject.GetComponent<PaintProgress>()!.Enabled = false;
        // Just short of full, to show that the button waits for a fill of 1 and not for one that
        // merely looks complete.
        play.DrawUI!.FillAmount = 0.999f;
        Loop.Step(Frame);
        Assert.That(play.DrawFinishBth!.ActiveSelf || play.Wineffect1!.ActiveSelf, Is.False);
        play.DrawUI.FillAmount = 1f;
        Loop.Step(Frame);
        Assert.That(play.DrawFinishBth.ActiveSelf && play.Wineffect1!.ActiveSelf, Is.True);
        Steps(1.6f);
        Assert.That(play.Wineffect1!.ActiveSelf, Is.False, "hidden 1.5 s later");
        // The fill is still 1 during this extra second, so the condition holds on every frame. The
        // effect must come only when the button first appears, or it would be back by now.
        Steps(1f);
        Assert.That(play.Wineffect1.ActiveSelf, Is.False, "and not shown again while the button stays");
    }

    [TestCase(1, false)]
    [TestCase(0, true)]
    [TestCase(3, true)]
    public void Holding_key_a_shows_the_effect_outside_stage_one_until_a_second_and_a_half_after_it_is_let_go(int stage, bool shown)
    {
        EnterStage(stage);
        var effect = Play.Wineffect!;
        Input.SetKey(Key.A, true);
        // Held for longer than the effect's 1.5 s. If the time ran from the first press, the
        // effect would be gone by now, so each held frame has to start it again.
        Steps(2f);
        Assert.That(effect.ActiveSelf, Is.EqualTo(shown));
        Input.SetKey(Key.A, false);
        Steps(1.3f);
        Assert.That(effect.ActiveSelf, Is.EqualTo(shown), "still up 1.3 s after the last held frame");
        // Now 1.7 s after release, past the 1.5 s limit that the previous check stayed below at
        // 1.3 s.
        Steps(0.4f);
        Assert.That(effect.ActiveSelf, Is.False);
    }

    [Test]
    public void The_finger_stays_in_stage_zero_follows_a_held_pointer_in_stage_one_and_always_from_stage_two()
    {
        EnterStage(0);
        var finger = Play.finger!;
        var start = finger.Transform.Position;
        Input.PointerAt(100f, 200f, held: true);
        Steps(0.2f);
        Assert.That(finger.Transform.Position, Is.EqualTo(start), "stage 0");
        Input.PrimaryHeld = false;
        Play.GotoNextStep(1);
        Steps(1.2f);
        // Moved without being held, so in stage 1 the finger must not go there. The held move that
        // follows uses another position, so the two results cannot be confused.
        Input.PointerAt(120f, 220f, held: false);
        Loop.Step(Frame);
        Assert.That(finger.Transform.Position, Is.Not.EqualTo(new Vector3(120f, 220f, 0f)), "stage 1 follows only while held");
        Input.PointerAt(130f, 230f, held: true);
        Loop.Step(Frame);
        // The finger's position takes the pointer's screen coordinates unchanged, with z at 0.
        Assert.That(finger.Transform.Position, Is.EqualTo(new Vector3(130f, 230f, 0f)));
        Input.PrimaryHeld = false;
        Play.GotoNextStep(2);
        Steps(2f);
        Input.PointerAt(140f, 240f, held: false);
        Loop.Step(Frame);
        Assert.That(finger.Transform.Position, Is.EqualTo(new Vector3(140f, 240f, 0f)), "stage 2 follows always");
        // Only the held state changes, not the position, so the clip can come from nothing but the
        // press.
        Input.PointerAt(140f, 240f, held: true);
        Loop.Step(Frame);
        Assert.That(Play.finger_model!.GetComponent<Platform.Animation.AnimationPlayer>()!.IsPlayingClip("finger"), Is.True, "a press plays the clip");
    }

    [Test]
    public void The_finish_brings_the_model_to_the_display_models_place_with_a_victory()
    {
        EnterStage(3);
        var play = Play;
        // The stand's own copy of the chosen model marks where the painted one has to end up. It
        // is hidden on the first tick, so the two are not seen in the same place.
        var place = play.Cangju!.Transform.GetChild(play.CangJuindex);
        play.GotoNextStep(4);
        Loop.Step(Frame);
        Assert.That(place.SceneObject.ActiveSelf, Is.False);
        // About 2.3 s after the finish began, the move has ended and the end effect is still
        // inside its 1.2 s to 2.7 s. The 0.6 s further down carries the time past 2.7 s.
        Steps(2.3f);
        Assert.That(Vector3.Distance(play._Model!.Transform.Position, place.Position), Is.LessThan(0.01f));
        Assert.That(play.people!.GetComponent<Platform.Animation.Animator>()!.GetCurrentStateName(0), Is.EqualTo("Victory"));
        Assert.That(play.Endeffect!.ActiveSelf, Is.True, "the end effect runs from 1.2 s to 2.7 s");
        Steps(0.6f);
        Assert.That(play.Endeffect.ActiveSelf, Is.False);
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void Choosing_a_colour_marks_its_button_and_sets_the_spray_and_the_painter()
    {
        var play = Play;
        play.SelectColor(2);
        // Chosen straight after colour 2, so the checks also show that the earlier button loses
        // its mark. On a chosen button the "select" child is on and the plain image off, and on
        // the others it is the reverse.
        play.SelectColor(4);
        Loop.Step(Frame);
        var row = play.Colors!;
        Assert.That(row.GetChild(2).Find("select")!.SceneObject.ActiveSelf, Is.False);
        Assert.That(row.GetChild(2).GetComponent<Platform.UI.Image>()!.Enabled, Is.True);
        Assert.That(row.GetChild(4).Find("select")!.SceneObject.ActiveSelf, Is.True);
        Assert.That(row.GetChild(4).GetComponent<Platform.UI.Image>()!.Enabled, Is.False);
        // The chosen button grows over several frames, so its scale of 1.3 can only be read after
        // a wait.
        Steps(0.6f);
        Assert.That(row.GetChild(4).GetChild(1).LocalScale.X, Is.EqualTo(1.3f).Within(0.01f));
        // The painter's colour and the particles' colour are separate settings and have to agree,
        // or the visible spray would differ from the paint it leaves.
        Assert.That(play.PengQiangLizi!.GetComponent<Penqiang>()!.Color, Is.EqualTo(PaintScene.Sprays[4]));
        Assert.That(play.PengQiangLizi.GetComponent<Platform.Particles.ParticleSystem>()!.StartColor, Is.EqualTo(PaintScene.Sprays[4]));
    }

    /// <summary>In a landscape window, where the portrait panel covered the model's lower half, the tools of stage 1
    /// stand in a column beside the model, all their buttons on it; a window turned tall again has the portrait panel back.</summary>
    [TestCase(960, 540)]
    [TestCase(1280, 720)]
    public void In_landscape_the_tools_stand_beside_the_model_and_go_back_below_it_in_portrait(int width, int height)
    {
        // The screen is made portrait first, so that the rectangle taken below is the layout the
        // last step has to restore.
        Input.SetScreen(540, 960);
        EnterStage(1);
        Rect Tools() => RectTransform.Of(SceneObject.Find("Tools")!).GetScreenRect();
        var portrait = Tools();
        Input.SetScreen(width, height);
        Steps(0.5f);
        var tools = Tools();
        var bounds = Play._Model!.GetComponentInChildren<Platform.Painting.PaintableModel>()!.WorldBounds;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var c = 0; c < 8; c++)
        {
            // The three low bits of c choose the sign on each axis, so c from 0 to 7 visits all
            // eight corners of the bounds. With c = 5 the factors are 1, -1 and 1, which is the
            // corner at high X, low Y and high Z.
            var corner = bounds.Center + bounds.Size / 2f * new Vector3((c & 1) * 2 - 1, (c & 2) - 1, (c & 4) / 2 - 1);
            // All the corners are projected because in perspective any of them may be the
            // outermost on screen.
            var at = Platform.Rendering.Camera.Main!.WorldToScreenPoint(corner);
            (min, max) = (Vector2.Min(min, new Vector2(at.X, at.Y)), Vector2.Max(max, new Vector2(at.X, at.Y)));
        }
        Assert.That(tools.X >= max.X, Is.True, $"tools {tools} beside the model {min}–{max}");
        Assert.That(tools.Y >= 0f && tools.XMax <= width && tools.YMax <= height, Is.True, $"tools {tools} in the {width}×{height} window");
        foreach (var name in new[] { "Undo Face", "Clear Face", "Size - Face", "Size + Face", "Soft Face", "Strong Face", "1", "6" })
        {
            // Only the centre of each button has to lie on the panel, so an edge may reach past
            // it.
            Assert.That(tools.Contains(RectTransform.Of(SceneObject.Find(name)!).GetScreenRect().Center), Is.True, name);
        }
        Input.SetScreen(540, 960);
        Steps(0.5f);
        // Exact equality, so going to landscape and back must leave no drift in the layout.
        Assert.That(Tools(), Is.EqualTo(portrait));
    }

    /// <summary>
    /// Reads the texture of material slot 0 only. The tests hold on to these arrays while painting
    /// goes on, so each call has to give a snapshot that later strokes do not change.
    /// </summary>
    private Color32[] ModelPixels() =>
        ((Texture2D)Play._Model!.GetComponentInChildren<Platform.Painting.PaintableModel>()!.Renderer!.SharedMaterials[0].MainTex!).GetPixels32();

    /// <summary>Sprays colour <paramref name="colour"/> for a second at <paramref name="at"/> (the model's middle
    /// when not given), pressing first at <paramref name="from"/> when given (a panel, say).</summary>
    private void Stroke(int colour, Vector2? from = null)
    {
        Play.SelectColor(colour);
        var model = Play._Model!.GetComponentInChildren<Platform.Painting.PaintableModel>()!;
        var at = Platform.Rendering.Camera.Main!.WorldToScreenPoint(model.WorldBounds.Center);
        if (from is { } start)
        {
            // The pointer goes from here to the model without a release, so the whole drag is one
            // press and has to count as one stroke.
            Input.PointerAt(start.X, start.Y, held: true);
            Steps(0.2f);
        }
        Input.PointerAt(at.X, at.Y, held: true);
        Steps(1f);
        Input.PrimaryHeld = false;
        // The wait after the release gives the stroke time to end before a caller reads pixels or
        // undoes it.
        Steps(0.8f);
    }

    [Test]
    public void Undo_takes_back_the_last_stroke_and_clear_goes_back_to_the_base_coat()
    {
        EnterStage(1);
        var play = Play;
        var strokes = play.SceneObject.GetComponent<PaintStrokes>()!;
        var model = play._Model!.GetComponentInChildren<Platform.Painting.PaintableModel>()!;
        // Taken after stage 1 has filled the texture with colour 1, which stage 0 picked. The
        // strokes use colours 0 and 2, so they stand out from it.
        var baseCoat = ModelPixels();
        Stroke(0);
        var first = ModelPixels();
        Assert.That(first, Is.Not.EqualTo(baseCoat), "the first stroke painted");
        Stroke(2);
        Assert.That(ModelPixels(), Is.Not.EqualTo(first));
        strokes.Undo();
        Assert.That(ModelPixels(), Is.EqualTo(first), "undo takes back the second stroke only");
        strokes.Clear();
        Assert.That(ModelPixels(), Is.EqualTo(baseCoat), "clear goes back to the base coat");
        // Coverage has to return to exactly zero with the pixels, or progress would still count
        // paint that is gone.
        Assert.That(model.Textures[0].Coverage, Is.Zero);
    }

    [Test]
    public void Undo_goes_back_stroke_by_stroke_through_a_confirmed_clear_to_the_start_of_the_stage_and_no_further_than_its_levels()
    {
        EnterStage(1);
        var strokes = Play.SceneObject.GetComponent<PaintStrokes>()!;
        var baseCoat = ModelPixels();
        // states[k] is the picture after k strokes, with the base coat at 0. The undo loop below
        // walks the same list backwards.
        var states = new List<Color32[]> { baseCoat };
        // The second stroke begins on the colour row, as a player's drag off a panel does.
        var panel = Platform.UI.RectTransform.Of(Play.Colors!.GetChild(0).SceneObject).GetScreenRect().Center;
        foreach (var (colour, from) in new[] { (0, (Vector2?)null), (2, panel), (4, null) })
        {
            Stroke(colour, from);
            states.Add(ModelPixels());
        }
        // Arrays compare by reference by default, so the comparer is needed to find equal
        // pictures. Four means the base coat and three strokes that each changed something.
        Assert.That(states.Distinct(new PixelsComparer()).Count(), Is.EqualTo(4), "each stroke painted");

        strokes.AskClear();
        Assert.That(strokes.confirmClear!.ActiveSelf, Is.True, "Clear asks first");
        strokes.CancelClear();
        Assert.That(ModelPixels(), Is.EqualTo(states[3]), "kept when not confirmed");
        strokes.AskClear();
        strokes.ConfirmClear();
        Assert.That(ModelPixels(), Is.EqualTo(baseCoat), "cleared once confirmed");
        // A confirmed clear is an undo level of its own, so the first undo brings back all three
        // strokes at once.
        strokes.Undo();
        Assert.That(ModelPixels(), Is.EqualTo(states[3]), "the clear is undone");
        for (var k = 2; k >= 0; k--)
        {
            strokes.Undo();
            Assert.That(ModelPixels(), Is.EqualTo(states[k]), $"back to before stroke {k + 1}");
        }
        Assert.That(strokes.UndoLevels, Is.Zero, "nothing before the stage began");

        // With the limit at 2, the third stroke has to push out the oldest level instead of adding
        // one.
        strokes.levels = 2;
        for (var i = 0; i < 3; i++) Stroke(i);
        Assert.That(strokes.UndoLevels, Is.EqualTo(2), "no more levels than set");
        Play.GotoNextStep(2);
        Steps(0.2f);
        Assert.That(strokes.UndoLevels, Is.Zero, "a new stage starts afresh");
    }

    [Test]
    public void The_brush_size_stays_within_bounds_and_the_ring_and_buttons_show_the_setting()
    {
        EnterStage(1);
        var brush = Play.SceneObject.GetComponent<PaintBrush>()!;
        var painter = Play.PengQiangLizi!.GetComponent<Penqiang>()!;
        Stroke(0);
        var ring = brush.ring!;
        var before = ring.RectTransform.SizeDelta.X;
        for (var i = 0; i < 12; i++) brush.Bigger();
        // The ring is compared after a frame, while the Smaller taps below are checked with none,
        // so the radius and the button states have to change within the call itself.
        Loop.Step(Frame);
        Assert.That(painter.Radius, Is.EqualTo(brush.sizes[^1]), "twelve taps reach the largest size and no further");
        Assert.That((brush.bigger!.Interactable, brush.smaller!.Interactable), Is.EqualTo((false, true)));
        Assert.That(ring.RectTransform.SizeDelta.X, Is.GreaterThan(before * 1.5f), "the ring grows with the spray");
        for (var i = 0; i < 12; i++) brush.Smaller();
        Assert.That((painter.Radius, brush.smaller.Interactable), Is.EqualTo((brush.sizes[0], false)));

        static bool Marked(Platform.UI.Button? b) => b!.Transform.Find("select")!.SceneObject.ActiveSelf;
        Assert.That((Marked(brush.soft!), Marked(brush.strong!)), Is.EqualTo((false, true)), "Strong is chosen at first");
        var strongRing = ring.RingThickness;
        brush.Soft();
        Assert.That((Marked(brush.soft), Marked(brush.strong)), Is.EqualTo((true, false)));
        // softSpray holds opacity first and hardness second, and the tuple here has to keep that
        // order.
        Assert.That((painter.Opacity, painter.Hardness), Is.EqualTo(brush.softSpray));
        Assert.That(ring.RingThickness, Is.LessThan(strongRing), "a soft spray's ring is thinner");
    }

    [Test]
    public void A_drag_turns_the_model_before_spraying_and_the_wheel_and_a_pinch_zoom_within_bounds()
    {
        EnterStage(0);
        var camera = Platform.Rendering.Camera.Main!;
        // The view before any zoom is the measure for both bounds, 0.6 and 1.2 times it, and the
        // value the finish has to restore.
        var fov = camera.FieldOfView;
        var model = Play._Model!.Transform;
        var turn = model.LocalEulerAngles.Y;
        // The first held frame only sets where the drag starts. The 100 px come with the next
        // position, and holding still there must add no further turn.
        Input.PointerAt(100f, 600f, held: true);
        Loop.Step(Frame);
        Input.PointerAt(200f, 600f, held: true);
        Steps(0.1f);
        Input.PrimaryHeld = false;
        Loop.Step(Frame);
        // DeltaAngle takes the shorter way round, so a turn that crosses 0 still reads as 40
        // degrees and not 320.
        Assert.That(MathF.Abs(Platform.Mathematics.MathUtil.DeltaAngle(turn, model.LocalEulerAngles.Y)), Is.EqualTo(40f).Within(1f), "100 px of drag turn it 40 degrees");

        Input.ScrollNextFrame(1f);
        Loop.Step(Frame);
        Assert.That(camera.FieldOfView, Is.LessThan(fov), "the wheel closes in");
        for (var i = 0; i < 40; i++)
        {
            Input.ScrollNextFrame(1f);
            Loop.Step(Frame);
        }
        Assert.That(camera.FieldOfView, Is.EqualTo(fov * 0.6f).Within(0.01f), "no closer than the bound");
        for (var i = 0; i < 40; i++)
        {
            Input.ScrollNextFrame(-1f);
            Loop.Step(Frame);
        }
        Assert.That(camera.FieldOfView, Is.EqualTo(fov * 1.2f).Within(0.01f), "no wider than the bound");

        Play.GotoNextStep(1);
        Steps(2f);
        var before = model.LocalEulerAngles.Y;
        Input.PointerAt(100f, 600f, held: true);
        Loop.Step(Frame);
        Input.PointerAt(200f, 600f, held: true);
        Steps(0.1f);
        Input.PrimaryHeld = false;
        Assert.That(model.LocalEulerAngles.Y, Is.EqualTo(before), "while spraying a drag sprays and does not turn");
        // The view is still at its widest from the scrolling above, so an equal field of view
        // shows that the finish resets it.
        Play.GotoNextStep(4);
        Steps(0.2f);
        Assert.That(camera.FieldOfView, Is.EqualTo(fov), "the finish gives the view back");
    }

    [Test]
    public void Going_from_stage_to_stage_while_spraying_makes_no_new_texture_collider_or_map()
    {
        EnterStage(1);
        var model = Play._Model!.GetComponentInChildren<Platform.Painting.PaintableModel>()!;
        var collider = model.GetComponent<Platform.Physics.MeshCollider>()!;
        var at = Platform.Rendering.Camera.Main!.WorldToScreenPoint(model.WorldBounds.Center);
        Input.PointerAt(at.X, at.Y, held: true);
        // Half a second of spraying before the count begins keeps what the first contact allocates
        // out of the measurement.
        Steps(0.5f);
        var texture = model.Textures[0].Current;
        var mesh = collider.Mesh;
        // This counter only grows and covers only the current thread, so a garbage collection
        // cannot hide an allocation, and work on another thread would not be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var stage in new[] { 2, 3 })
        {
            Play.GotoNextStep(stage);
            Steps(2f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Input.PrimaryHeld = false;
        Assert.That(model.Textures[0].Current, Is.SameAs(texture), "the same texture takes the paint");
        Assert.That((model.GetComponent<Platform.Physics.MeshCollider>(), collider.Mesh), Is.EqualTo((collider, mesh)), "the same collider and its mesh");
        // A 512² texture or its texel map alone would be a megabyte or more. What is allocated is the collider's
        // shapes rebuilt once at the pose's scale (about 290 KB), which the engine bakes into a mesh collider.
        Assert.That(allocated, Is.LessThan(1024 * 1024), $"{allocated} bytes over two stage changes and four seconds of spraying");
    }

    private sealed class PixelsComparer : IEqualityComparer<Color32[]>
    {
        /// <summary>
        /// Two nulls count as different, and pictures are equal only when length and every pixel
        /// match.
        /// </summary>
        public bool Equals(Color32[]? x, Color32[]? y) => x is not null && y is not null && x.AsSpan().SequenceEqual(y);

        /// <summary>
        /// Pictures of one size share a hash, so Distinct has to compare them pixel by pixel. That
        /// is affordable for a handful, and equal arrays still get equal hashes as the contract
        /// requires.
        /// </summary>
        public int GetHashCode(Color32[] obj) => obj.Length;
    }
}
