/*
 * Runs the real dessert scene from the catalogue and drives it as a player would, through pointer
 * input and stepped frames, with a few direct calls to skip ahead. The helpers build on each
 * other: PourAndTurn takes a fresh scene to stage 3, ToDecoratingStillHeld goes on to stage 5 with
 * the pointer down, and Decorating does that in a chosen window size and picks a topping. Each
 * needs a scene in which no mould has been picked yet. PlayController's step and Enabled tell the
 * tests where the game is and whether a transition is still running.
 */
using Tarnwick.Content.Scenes.Dessert;
using Tarnwick.Content;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform;

namespace Tarnwick.Game.Tests.Dessert;

/// <summary>The dessert scene as built: what its controllers find in it, and how it behaves across restarts.</summary>
public class DessertSceneTests : EngineFixture
{
    protected override IEnumerable<ISceneBuilder> SceneBuilders => SceneCatalogue.All;

    protected override string StartScene => DessertScene.SceneName;

    /// <summary>
    /// Looked up again on each use, so after a restart it gives the new scene's component. A test
    /// that needs the old one must keep it in a local first.
    /// </summary>
    private static PlayController Pc => SceneObject.Find("Production")!.GetComponent<PlayController>()!;

    private static GameController Gc => SceneObject.Find("Game")!.GetComponent<GameController>()!;

    private static string[] Errors() => [.. Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)];

    /// <summary>
    /// Runs whole frames until the time is used up, so a length that is not a multiple of Frame is
    /// rounded up.
    /// </summary>
    private void Steps(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) Loop.Step(Frame);
    }

    /// <summary>
    /// Checks the condition before each step, so one that already holds costs no frame. It gives up
    /// after 1,800 steps, and the condition is asked once more for the assertion, so it must have
    /// no side effects.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 60 * 30 && !done(); i++) Loop.Step(Frame);
        Assert.That(done(), Is.True, $"not reached; stage {Pc.step}");
    }

    /// <summary>Picks mould <paramref name="mould"/>, starts, and holds through the pour and the turn.</summary>
    private void PourAndTurn(int mould)
    {
        // The mould is chosen first and confirmed second; the pointer then stays down because the
        // pour and the turn go on only while it is held.
        Gc.SelecetMuJu(mould);
        Gc.SelecetMuJuSetDown();
        Input.PointerAt(270, 500, held: true);
        StepUntil(() => Pc.step == 3);
        Input.PrimaryHeld = false;
    }

    [Test]
    public void Every_object_and_named_child_the_controllers_look_for_is_in_the_scene()
    {
        // The controllers reach many of these objects by name or path, so renaming one in the
        // scene would compile and only break during play. This test names the paths to catch that
        // early.
        var pc = Pc;
        var gc = Gc;
        Assert.That(gc.muJuList, Has.Count.EqualTo(3));
        foreach (var mould in gc.muJuList)
        {
            foreach (var child in new[] { "Top", "Bottom", "Head" }) Assert.That(mould.Transform.Find(child), Is.Not.Null, $"{mould.Name}/{child}");
            Assert.That(mould.Transform.Find("Effect")?.SceneObject.GetComponent<ParticleSystem>(), Is.Not.Null, $"{mould.Name}/Effect");
        }
        var piece = pc.moJuStepTwo!.Transform.Find("ChengPingOne/ChengPing")!;
        // The layer name comes from PaintObj, so the piece and the spray's hit check cannot drift
        // apart.
        Assert.That(piece.SceneObject.Layer, Is.EqualTo(Layers.NameToLayer(PaintObj.PieceLayer)));
        foreach (var child in new[] { "Top", "Middle" }) Assert.That(piece.Find(child), Is.Not.Null, child);
        Assert.That(piece.Find("Effect")?.SceneObject.GetComponent<ParticleSystem>(), Is.Not.Null);
        Assert.That(piece.SceneObject.GetComponent<Xuanzhuang>(), Is.Not.Null);
        // One constant serves as both the child's name and its tag: the name finds it here, the
        // tag is what a falling topping reacts to.
        Assert.That(piece.Find(ItemObj.LandingTag)!.SceneObject.CompareTag(ItemObj.LandingTag), Is.True);
        Assert.That(pc.solver!.Transform.Find("bottle")?.SceneObject.GetComponent<FluidCollider>(), Is.Not.Null);
        Assert.That(pc.solverTwo!.Transform.Find("bottle")?.SceneObject.GetComponent<MeshCollider>(), Is.Not.Null);
        Assert.That(pc.addColorPart!.Transform.Find("Model"), Is.Not.Null);
        Assert.That(pc.itemSpawner!.Transform.Find("Creator"), Is.Not.Null);
        Assert.That(pc.cam!.Transform.Find("Ani"), Is.Not.Null);
        Assert.That(gc.addColorContent!.Children.All(b => b.Find("color") is not null), Is.True);
        Assert.That(Gc.penQiang!.Transform.Find("Spray")!.SceneObject.GetComponent<PaintObj>()!.play, Is.SameAs(pc));
        Assert.That(pc.itemSpawner.huaList.Concat(pc.itemSpawner.suiPianList).Concat(pc.itemSpawner.starList)
            .All(t => t.GetComponent<ItemObj>() is not null && t.GetComponent<Rigidbody>() is not null && t.GetComponent<Collider>() is not null), Is.True);
        Assert.That(pc.limitWideLeft, Is.LessThan(pc.limitWideRight));
        Assert.That(pc.limitWideDown, Is.LessThan(pc.limitWideUp));
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void After_a_restart_the_bus_reaches_only_the_new_scenes_components()
    {
        // Kept before the restart, since Pc and Gc will afterwards find the new components.
        var oldPc = Pc;
        var oldGc = Gc;
        Gc.RestartGame();
        Loop.Step(Frame);
        Loop.Step(Frame);
        Assert.That(oldPc.IsDestroyed && oldGc.IsDestroyed, Is.True);
        var pc = Pc;
        Assert.That(pc, Is.Not.SameAs(oldPc));

        // The dispatcher is a singleton that outlives the scene, so a component that failed to
        // unsubscribe would still get these messages after its scene was torn down.
        var bus = Singleton<Dispatcher>.Instance;
        Gc.SelecetMuJu(0);
        bus.SendMessage(MessageType.NextStep);
        Assert.That(pc.step, Is.EqualTo(1), "one NextStep, one stage: no old listener advanced anything");
        bus.SendMessage(MessageType.GameWin);
        Steps(1.2f);
        Assert.That(Gc.winUI!.ActiveInHierarchy, Is.True);
        Assert.That(Errors(), Is.Empty, "no listener of the torn-down scene ran");
    }

    [Test]
    public void Restarting_in_the_middle_of_a_stage_chain_stops_the_old_tweens_and_timers_without_effect()
    {
        PourAndTurn(1);
        Steps(1.3f);
        // Makes sure that the restart really lands in the middle of the opening; with the chain
        // already over, the test would prove nothing.
        Assert.That(Pc.Enabled, Is.False, "the mould is still opening");
        Gc.RestartGame();
        // Long enough for a leftover tween or timer to fire and either advance the new game's step
        // or log an error.
        Steps(6f);
        Assert.That(Pc.step, Is.Zero, "the new game waits for its mould");
        Assert.That(Errors(), Is.Empty);
        Assert.That(SceneObject.Find("Moulds")!.Transform.Children.Count(m => m.SceneObject.ActiveSelf), Is.Zero, "no mould shows before one is picked");
    }

    /// <summary>
    /// The collision handler is called directly, so no particles have to fly. The pointer stays
    /// down throughout, leaving the object that was hit as the only difference between the three
    /// tries. The hit that works comes last, because the earlier checks need the colour still
    /// unchanged.
    /// </summary>
    [Test]
    public void A_spray_hit_on_the_piece_keeps_the_colouring_going_and_a_hit_on_anything_else_does_not()
    {
        PourAndTurn(2);
        StepUntil(() => Pc.Enabled);
        var paint = Gc.penQiang!.Transform.Find("Spray")!.SceneObject.GetComponent<PaintObj>()!;
        var cast = Pc.chocolateMaterial!;
        var before = cast.Color;

        paint.OnParticleCollision(SceneObject.Find("Counter Top")!);
        Input.PrimaryHeld = true;
        Steps(0.3f);
        Assert.That(cast.Color, Is.EqualTo(before), "a hit on the counter colours nothing");

        paint.OnParticleCollision(Pc.moJuStepTwo!);
        Steps(0.3f);
        Assert.That(cast.Color, Is.EqualTo(before), "the piece's holder is not the piece");
        paint.OnParticleCollision(SceneObject.Find("ChengPing")!);
        Steps(0.3f);
        Assert.That(cast.Color, Is.Not.EqualTo(before));
    }

    /// <summary>Through the colouring and the juice pour, the pointer still held as the decorating begins.</summary>
    private void ToDecoratingStillHeld()
    {
        PourAndTurn(2);
        StepUntil(() => Pc.Enabled);
        // Ends the colouring by a direct call, without spraying the piece to the full colour.
        Pc.AddColorFinish();
        // The stage number can change while the controller is still disabled for a transition, so
        // both are waited for.
        StepUntil(() => Pc.step == 4 && Pc.Enabled);
        Input.PointerAt(270, 500, held: true);
        StepUntil(() => Pc.step == 5);
    }

    /// <summary>
    /// Counts falling and landed toppings alike, since a landed one loses its rigid body but keeps
    /// its ItemObj.
    /// </summary>
    private static int Toppings() => Loop.Current.Scenes.ActiveScene.FindAll<ItemObj>().Count;

    /// <summary>
    /// Presses the middle of the rectangle, so one of zero size is a plain point: (270, 500, 0, 0)
    /// presses exactly there. The last 0.1 s lets the scene see the release before the next press.
    /// </summary>
    private void Press(Platform.Mathematics.Rect at, float seconds)
    {
        Input.PointerAt(at.X + at.Width / 2f, at.Y + at.Height / 2f, held: true);
        Steps(seconds);
        Input.PrimaryHeld = false;
        Steps(0.1f);
    }

    private static Platform.Mathematics.Rect Rect(string path) =>
        Platform.UI.RectTransform.Of(SceneObject.Find("Canvas")!.Transform.Find(path)!.SceneObject).GetScreenRect();

    /// <summary>Its way out passes close to the camera: at full size it loomed over the view.</summary>
    [Test]
    public void The_used_mould_shrinks_away_as_it_leaves_while_the_cast_keeps_its_size()
    {
        // Fetched through the parent's transform, as the mould is not shown until it is picked.
        var mould = SceneObject.Find("Moulds")!.Transform.Find("Heart Mould")!;
        var body = mould.Find("Body")!;
        var cast = mould.Find("Bottom")!;
        PourAndTurn(0);
        var sizes = new List<float>();
        // Stops as soon as the mould is hidden, or after 300 frames. The size is read after each
        // step, so the last sample belongs to the frame that hid it.
        for (var i = 0; i < 60 * 5 && mould.SceneObject.ActiveSelf; i++)
        {
            Loop.Step(Frame);
            sizes.Add(body.LossyScale.Y);
            Assert.That(cast.LossyScale.Y, Is.EqualTo(1f).Within(1e-4f), $"the cast at frame {i}");
        }
        Assert.That(mould.SceneObject.ActiveSelf, Is.False, "the mould is gone");
        // Equal neighbours pass this check, so frames in which the mould does not shrink are
        // allowed.
        Assert.That(sizes, Is.Ordered.Descending, "it never grows on its way out");
        Assert.That(sizes[^1], Is.Zero, "and has shrunk to nothing before it is hidden");
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void Toppings_fall_only_for_a_press_on_the_scene_after_one_is_chosen()
    {
        // The press began in the juice stage and is kept down for a second here, to show that the
        // shaker wants a new press.
        ToDecoratingStillHeld();
        Steps(1f);
        Input.PrimaryHeld = false;
        Steps(0.1f);
        Assert.That(Toppings(), Is.Zero, "a press held on from the juice pour shakes nothing out");

        var panel = Rect("Topping Panel");
        // A spot 25 pixels in from the panel's corner, on the panel itself and clear of its edge.
        Press(new(panel.X + 20f, panel.Y + 20f, 10f, 10f), 1f);
        Assert.That(Toppings(), Is.Zero, "a press on the panel is not a press on the cake");
        Press(new(270f, 500f, 0f, 0f), 1f);
        Assert.That(Toppings(), Is.Zero, "nothing is chosen yet");

        Press(Rect("Topping Panel/Toppings/2/Face"), 0.1f);
        Assert.That(Toppings(), Is.Zero, "choosing drops nothing");
        Press(new(270f, 500f, 0f, 0f), 1f);
        Assert.That(Toppings(), Is.GreaterThan(5), "a press on the scene after choosing scatters toppings");
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void The_baked_piece_is_presented_upright_turning_about_the_vertical_with_the_missed_toppings_cleared()
    {
        ToDecoratingStillHeld();
        Input.PrimaryHeld = false;
        Steps(0.1f);
        Press(Rect("Topping Panel/Toppings/1/Face"), 0.1f);
        // Lowers the number still to land, so one two-second press is enough to end the
        // decorating.
        Pc.propCount = 5;
        Press(new(270f, 500f, 0f, 0f), 2f);
        StepUntil(() => Pc.step == 7);
        var piece = SceneObject.Find("ChengPing")!.Transform;
        StepUntil(() => piece.SceneObject.GetComponent<Xuanzhuang>()!.Enabled);
        // A topping that landed has lost its rigid body, so any ItemObj in the oven that still has
        // one is a topping that missed.
        Assert.That(SceneObject.Find("Oven")!.GetComponentsInChildren<Rigidbody>().Where(b => b.SceneObject.GetComponent<ItemObj>() is not null), Is.Empty,
            "toppings that missed were cleared");
        var forward = new List<System.Numerics.Vector3>();
        for (var i = 0; i < 4; i++)
        {
            Steps(0.4f);
            // The piece's own up is its +z: it must point up while the piece turns.
            var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, piece.Rotation);
            // 0.99 allows a tilt of about 8 degrees. The turn is measured on the piece's x axis,
            // because its z axis is the one it turns about and hardly moves.
            Assert.That(up.Y, Is.GreaterThan(0.99f), $"upright at {i}");
            forward.Add(System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, piece.Rotation));
        }
        // The ends of two unit vectors 0.1 apart mean a turn of nearly 6 degrees within 0.4 s.
        Assert.That(System.Numerics.Vector3.Distance(forward[0], forward[1]), Is.GreaterThan(0.1f), "it turns");
        Assert.That(Pc.chocolateMaterial!.Color.B, Is.LessThan(Pc.afterColor.B), "baking deepened the colour");
        Assert.That(Errors(), Is.Empty);
    }

    /// <summary>The decorating stage on a window of <paramref name="width"/> × <paramref name="height"/>, the
    /// press from the juice pour let go, <paramref name="topping"/> chosen and the shaker waiting still.</summary>
    private void Decorating(int width, int height, int topping)
    {
        // The window size is set before the scene is loaded again, so that the scene is laid out
        // for it from its first frame.
        Input.SetScreen(width, height);
        Loop.Scenes.LoadSceneNow(DessertScene.SceneName);
        Loop.Step(Frame);
        ToDecoratingStillHeld();
        Input.PrimaryHeld = false;
        Steps(0.1f);
        // The topping counts from 0 but the buttons are named from 1, so topping 1 presses button
        // "2".
        Press(Rect($"Topping Panel/Toppings/{topping + 1}/Face"), 0.1f);
        Steps(0.5f);
    }

    /// <summary>
    /// Drops the depth, so that shaker movement can be compared with pointer movement in pixels.
    /// </summary>
    private static System.Numerics.Vector2 OnScreen(System.Numerics.Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    /// <summary>Each drag starts from where the last one left the shaker, in the middle of its range, and is
    /// short enough not to reach the rim.</summary>
    [TestCase(540, 960)]
    [TestCase(960, 540)]
    public void The_shaker_follows_the_finger_across_the_screen(int width, int height)
    {
        Decorating(width, height, topping: 1);
        var shaker = Pc.itemSpawner!.Transform.Find("Creator")!;
        var start = new System.Numerics.Vector2(width / 2f, height * 0.6f);
        // The drags come in opposite pairs, such as (40, 0) and (-40, 0), so each pair brings the
        // shaker back to about where it began and the limits stay out of reach.
        foreach (var (dx, dy) in new[] { (40f, 0f), (-40f, 0f), (0f, 30f), (0f, -30f), (30f, 25f), (-30f, -25f) })
        {
            // Read before the press, so a shaker that jumped to the finger on touch would count as
            // moved and fail.
            var before = OnScreen(shaker.Position);
            Input.PointerAt(start.X, start.Y, held: true);
            Frames(2);
            // Ten small steps make a drag and not a jump: 40 pixels go by at 4 a frame.
            for (var i = 1; i <= 10; i++)
            {
                Input.PointerAt(start.X + dx * i / 10f, start.Y + dy * i / 10f, held: true);
                Frames(1);
            }
            // Holds still at the end, giving a shaker that trails the finger time to catch up.
            Frames(10);
            Input.PrimaryHeld = false;
            Frames(2);
            var moved = OnScreen(shaker.Position) - before;
            var drag = new System.Numerics.Vector2(dx, dy);
            // A drag of 40 pixels must move the shaker between 30 and 50.
            Assert.That(moved.Length() / drag.Length(), Is.InRange(0.75f, 1.25f), $"a drag of {drag} moved the shaker {moved} on screen");
            // Rounding can push the cosine just past 1, where Acos gives NaN; the clamp prevents
            // that.
            var angle = MathF.Acos(Math.Clamp(System.Numerics.Vector2.Dot(moved, drag) / (moved.Length() * drag.Length()), -1f, 1f));
            Assert.That(angle * 180f / MathF.PI, Is.LessThan(12f), $"a drag of {drag} moved the shaker {moved}: the same way");
        }
        Assert.That(Errors(), Is.Empty);
    }

    /// <summary>Flowers shaken in a ring that crosses the cake's rim: four seconds after the last one, each has
    /// landed on the cake or lies on the stand's plate or the counter (or has gone over the counter's edge);
    /// none rests on something the player cannot see.</summary>
    [Test]
    public void No_topping_comes_to_rest_in_mid_air()
    {
        Decorating(540, 960, topping: 0);
        // Far more than can land in eight seconds, so the stage does not end while the ring is
        // being drawn.
        Pc.propCount = 1000;
        for (var i = 0; i < 60 * 8; i++)
        {
            // 480 frames at 0.03 radians make 14.4 radians, a little over two rounds of a circle
            // 70 pixels in radius.
            var a = i * 0.03f;
            Input.PointerAt(270f + 70f * MathF.Cos(a), 576f + 70f * MathF.Sin(a), held: true);
            Loop.Step(Frame);
        }
        Input.PrimaryHeld = false;
        Steps(4f);
        var standObject = SceneObject.Find("Cake Stand")!;
        var stand = standObject.Transform.Position;
        var plate = standObject.GetComponent<BoxCollider>()!.Bounds.Max.Y;
        // The mesh's half width is in its own units, so it is scaled to world size before
        // distances are compared with it.
        var radius = standObject.GetComponent<MeshFilter>()!.Mesh!.Bounds.Extents.X * standObject.Transform.LossyScale.X;
        var toppings = Loop.Scenes.ActiveScene.FindAll<ItemObj>();
        Assert.That(toppings.Count(t => t.GetComponent<Rigidbody>() is null), Is.GreaterThan(20), "most land on the cake");
        // Landed toppings have no rigid body and are left out. Those moving at 0.3 or faster are
        // still falling, for instance past the counter's edge, and are not judged.
        foreach (var t in toppings.Where(t => t.GetComponent<Rigidbody>() is { } body && body.Velocity.Length() < 0.3f))
        {
            var p = t.Transform.Position;
            var fromStand = new System.Numerics.Vector2(p.X - stand.X, p.Z - stand.Z).Length();
            // On the plate means within 0.05 of its top and inside its radius; anything lower than
            // 0.1 counts as on the counter or below it.
            var onPlate = MathF.Abs(p.Y - plate) < 0.05f && fromStand < radius;
            var low = p.Y < 0.1f;
            Assert.That(onPlate || low, Is.True, $"{t.SceneObject.Name} rests at {p}, {fromStand:0.00} from the stand's axis");
        }
        Assert.That(Errors(), Is.Empty);
    }

    [Test]
    public void The_hint_counts_the_toppings_still_to_land()
    {
        Decorating(540, 960, topping: 2);
        var hint = SceneObject.Find("Canvas")!.Transform.Find("Hint/Text")!.SceneObject.GetComponent<Platform.UI.Text>()!;
        // The count is set by hand to have a known number in the text; the short wait lets the
        // hint pick it up.
        Pc.propCount = 12;
        Steps(0.1f);
        Assert.That(hint.Value, Is.EqualTo("Hold and drag: 12 more to go"));
        Press(new(270f, 576f, 0f, 0f), 0.4f);
        // Toppings shaken out just before the release need this second to fall, and only landed
        // ones lower the count.
        Steps(1f);
        // Below 12 shows that some landed; above 0 shows that the stage is not over, so the hint
        // still counts toppings.
        Assert.That(Pc.propCount, Is.InRange(1, 11), "some have landed");
        Assert.That(hint.Value, Is.EqualTo($"Hold and drag: {Pc.propCount} more to go"));
        Assert.That(Errors(), Is.Empty);
    }
}
