/*
 * Checks four helpers of the dessert scene, a topping gate, an oven, a star count and a
 * presentation pose, as the production controller moves from stage to stage. The local Rig method
 * makes a helper before or after the controller, since both orders have to give the same result,
 * and then wires it to the rig. The tests go to a stage, act through the pointer, components or
 * messages, and read what the helper changed.
 */
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Dessert;

/// <summary>The dessert's helpers act on the stage the production controller tells them of, whether they are
/// built before the controller or after it.</summary>
public class StageHelperTests : EngineFixture
{
    /// <summary>
    /// Runs make exactly once, in the first hook when helpersFirst is true and otherwise in alter.
    /// wire runs in alter after it, when the helper and the rig's own parts both exist. With
    /// propCount at 99, the few landings the tests send cannot end stage 5 by themselves.
    /// </summary>
    private ProductionRig Rig(bool helpersFirst, Action<ProductionRig> make, Action<ProductionRig>? wire = null) =>
        new(Loop, Input, propCount: 99,
            first: r =>
            {
                if (helpersFirst) make(r);
            },
            alter: r =>
            {
                if (!helpersFirst) make(r);
                r.Spawner.huaList = [new SceneObject("Flower")];
                wire?.Invoke(r);
            });

    [Test]
    public void Toppings_fall_only_for_a_press_begun_in_the_decorating_stage_after_one_is_chosen([Values] bool helpersFirst)
    {
        ToppingGate gate = null!;
        var rig = Rig(helpersFirst, _ => gate = new SceneObject("Topping Gate").AddComponent<ToppingGate>(), r => r.Pc.toppingGate = gate);
        var oven = rig.Pc.kaoXiang!.Transform;
        rig.EnterStage(4);
        rig.Hold(true);
        rig.Step();
        // Moves to stage 5 by hand with the pointer still down, so the press is carried over from
        // stage 4.
        rig.Pc.Enabled = false;
        ProductionRig.NextStep();
        Assert.That(rig.Pc.step, Is.EqualTo(5));

        rig.Step(30);
        Assert.That(oven.ChildCount, Is.Zero, "a press held on from the juice pour scatters nothing");
        // A frame has to pass with the pointer up, or the next Hold would carry on the old press.
        rig.Hold(false);
        rig.Step();
        rig.Hold(true);
        rig.Step(30);
        Assert.That(oven.ChildCount, Is.Zero, "no topping is chosen yet");

        rig.Hold(false);
        gate.Chosen();
        rig.Step();
        rig.Hold(true);
        rig.Step(30);
        // A drop every 7 or 8 frames fits 3 or 4 times into 30 frames.
        Assert.That(oven.ChildCount, Is.InRange(3, 4), "a new press after choosing drops one every 0.1 s and a frame");
        Assert.That(ProductionRig.Errors(), Is.Empty);
    }

    [Test]
    public void Without_a_gate_every_press_of_the_decorating_stage_scatters()
    {
        var rig = new ProductionRig(Loop, Input, propCount: 99, alter: r => r.Spawner.huaList = [new SceneObject("Flower")]);
        rig.EnterStage(5);
        rig.Hold(true);
        rig.Step(30);
        Assert.That(rig.Pc.kaoXiang!.Transform.ChildCount, Is.InRange(3, 4));
    }

    [Test]
    public void The_oven_clears_missed_toppings_as_baking_begins_and_steams_at_the_presentation([Values] bool helpersFirst)
    {
        OvenBake bake = null!;
        SceneObject missed = null!;
        var rig = Rig(helpersFirst, _ => bake = new SceneObject("Oven Bake").AddComponent<OvenBake>(), r =>
        {
            missed = new SceneObject("Missed");
            missed.AddComponent<ItemObj>();
            // Without gravity the topping does not fall away, so its disappearance can be put down
            // to the oven.
            missed.AddComponent<Rigidbody>().UseGravity = false;
            missed.Transform.SetParent(r.Pc.kaoXiang!.Transform);
            bake.pc = r.Pc;
            bake.toppings = r.Pc.kaoXiang.Transform;
            bake.carrier = r.Pc.target!.Transform;
            bake.door = r.Pc.door!.Transform;
            bake.steam = new SceneObject("Steam").AddComponent<ParticleSystem>();
            // Steam must not start by itself, or IsPlaying would not tell whether the oven started
            // it.
            bake.steam.PlayOnAwake = false;
        });
        rig.EnterStage(5);
        rig.Step(10);
        Assert.That(missed.ActiveSelf, Is.True, "still falling before the oven");

        rig.EnterStage(6);
        Assert.That(missed.ActiveSelf, Is.False, "cleared as the stage begins");
        Assert.That(bake.steam!.IsPlaying, Is.False);
        rig.EnterStage(7);
        Assert.That(bake.steam.IsPlaying, Is.True);
        Assert.That(ProductionRig.Errors(), Is.Empty);
    }

    /// <summary>The swatches a player can spray: pink, green, yellow, purple, blue, and a near-white.</summary>
    [TestCase(1f, 0.45f, 0.62f)]
    [TestCase(0.45f, 0.85f, 0.55f)]
    [TestCase(1f, 0.85f, 0.3f)]
    [TestCase(0.7f, 0.55f, 0.95f)]
    [TestCase(0.35f, 0.65f, 1f)]
    [TestCase(0.97f, 0.95f, 0.93f)]
    public void Baking_deepens_the_cast_in_the_hue_the_player_sprayed(float r, float g, float b)
    {
        OvenBake bake = null!;
        var sprayed = new Color(r, g, b);
        var rig = Rig(false, _ => bake = new SceneObject("Oven Bake").AddComponent<OvenBake>(), rig =>
        {
            bake.pc = rig.Pc;
            bake.carrier = rig.Pc.target!.Transform;
            bake.door = rig.Pc.door!.Transform;
            bake.cast = rig.Cast;
        });
        rig.EnterStage(5);
        // Set after stage 3 has done its colouring and before the oven, so the baking starts from
        // exactly this colour.
        rig.Cast.Color = sprayed;
        // Into the oven, shut in it while it shakes, and out.
        rig.EnterStage(7);

        var (h0, s0, v0) = sprayed.ToHsv();
        var (h1, s1, v1) = rig.Cast.Color.ToHsv();
        // Hue is an angle and wraps round, hence DeltaAngle. It says little for a near-grey: the
        // last swatch has a saturation of (0.97 - 0.93) / 0.97, about 0.04, so its hue is not
        // checked.
        if (s0 > 0.05f) Assert.That(MathF.Abs(MathUtil.DeltaAngle(h0, h1)), Is.LessThan(1f), $"{sprayed} baked to {rig.Cast.Color}");
        Assert.That(v1, Is.LessThan(v0 - 0.05f), "darker");
        Assert.That(s1, Is.GreaterThanOrEqualTo(s0 - 1e-4f), "no paler");
        Assert.That(ProductionRig.Errors(), Is.Empty);
    }

    /// <summary>The colour reached when the player confirms, and how many of the toppings shaken out landed.</summary>
    [TestCase(1f, 10, 10, 3, 3)]
    [TestCase(0.7f, 10, 7, 2, 2)]
    [TestCase(0.3f, 10, 2, 1, 1)]
    [TestCase(0.9f, 10, 0, 3, 1)]
    public void The_win_shows_stars_for_the_colour_reached_and_the_toppings_that_landed(float colour, int shaken, int landed, int colourStars, int toppingStars)
    {
        DessertStars stars = null!;
        Platform.UI.Text line = null!;
        var rig = Rig(false, _ => stars = new SceneObject("Stars").AddComponent<DessertStars>(), r =>
        {
            stars.pc = r.Pc;
            line = new SceneObject("Line").AddComponent<Platform.UI.Text>();
            stars.line = line;
        });
        // The order follows the game: the colour is set while stage 3 is open, the toppings appear
        // and land in stage 5, and the win comes last. GameWin is sent by hand, which spares the
        // run through stage 7.
        rig.EnterStage(3);
        rig.Cast.Color = Color.Lerp(ProductionRig.Before, ProductionRig.After, colour);
        rig.EnterStage(5);
        for (var i = 0; i < shaken; i++) new SceneObject("Topping").AddComponent<ItemObj>();
        for (var i = 0; i < landed; i++) Singleton<Dispatcher>.Instance.SendMessage(MessageType.ItemPropAdd);
        rig.EnterStage(6);
        Singleton<Dispatcher>.Instance.SendMessage(MessageType.GameWin);

        // The share that landed decides the topping stars: 10 of 10 gives three, 7 of 10 two, 2 of
        // 10 one. None landed still gives one, the lowest in these cases.
        Assert.That((stars.ColourStars, stars.ToppingStars), Is.EqualTo((colourStars, toppingStars)));
        Assert.That(stars.PourStars, Is.EqualTo(1), "no liquid was poured");
        Assert.That(line.Value, Is.EqualTo(DessertStars.Line(1, colourStars, toppingStars)));
        Assert.That(line.Value.Count(c => c == '\u2605'), Is.EqualTo(1 + colourStars + toppingStars));
        Assert.That(ProductionRig.Errors(), Is.Empty);
    }

    [Test]
    public void The_holder_turns_upside_down_under_the_piece_once_the_piece_has_left_it([Values] bool helpersFirst)
    {
        PresentationPose pose = null!;
        var rig = Rig(helpersFirst, _ => pose = new SceneObject("Pose").AddComponent<PresentationPose>(), r =>
        {
            pose.pc = r.Pc;
            pose.piece = r.Piece.Transform;
            // Taken now, while the piece is still in its holder; by stage 3 its parent is another
            // object.
            pose.holder = r.Piece.Transform.Parent;
        });
        var holder = pose.holder!;
        rig.EnterStage(3);
        Assert.That(rig.Piece.Transform.Parent, Is.Not.SameAs(holder), "the piece is at the colouring");
        Assert.That(Rotations.Angle(holder.Rotation, Rotations.Euler(180f, 0f, 0f)), Is.GreaterThan(90f));

        rig.EnterStage(4);
        Assert.That(Rotations.Angle(holder.Rotation, Rotations.Euler(180f, 0f, 0f)), Is.LessThan(0.01f));
        var presented = rig.Piece.Transform.Position;
        // Brings the piece's position into the holder's own space: shift, undo the rotation, then
        // divide by the scale. Dividing by X alone is right only while the holder is scaled
        // evenly.
        var local = System.Numerics.Vector3.Transform(presented - holder.Position, System.Numerics.Quaternion.Inverse(holder.Rotation)) / holder.LossyScale.X;
        Assert.That(System.Numerics.Vector3.Distance(local, new System.Numerics.Vector3(0f, -0.403f, -0.06f)), Is.LessThan(1e-3f),
            "the piece stands where the presentation will put it");
        Assert.That(ProductionRig.Errors(), Is.Empty);
    }
}
