/*
 * Plays the dessert production controller through its numbered stages on a ProductionRig and
 * checks step numbers, timings, poses and messages. A test builds its own rig, reaches a stage
 * with EnterStage or NextStep, then advances simulated time with Step, StepSeconds or StepUntil
 * while Hold sets the pointer. StepUntil returns the seconds it took, which the tests compare with
 * the summed lengths of the stage's moves. A pointer change takes effect in the frames stepped
 * after it, so the order of Hold and Step calls matters.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Dessert;

public class ProductionStageTests : EngineFixture
{
    /// <summary>
    /// Seconds in one rig frame. Durations divided by it give frame counts, and tolerances are
    /// multiples of it because chained moves can each overrun by about a frame.
    /// </summary>
    private const float Tick = ProductionRig.Frame;

    /// <summary>
    /// Walks both ends of the counter: step goes from 0 to 1 on the first call, and from 7 to 8 on
    /// a call that has no stage to run.
    /// </summary>
    [Test]
    public void The_first_NextStep_after_the_start_runs_stage_one_and_a_NextStep_past_seven_runs_nothing()
    {
        var rig = new ProductionRig(Loop, Input);
        Assert.That(rig.Pc.step, Is.Zero, "the start hook resets the constructed 1");
        ProductionRig.NextStep();
        Assert.That(rig.Pc.step, Is.EqualTo(1));
        rig.StepSeconds(0.6f);
        Assert.That(rig.Pc.jiaShuiModel!.Transform.LocalPosition.X, Is.EqualTo(-0.37f).Within(1e-4f), "stage 1 brings the bottle over the mould");
        Assert.That(rig.Pc.mojuPlane!.Transform.LocalPosition.Y, Is.Zero, "stage 2's plate move did not run");

        rig.EnterStage(7);
        Assert.That(rig.Pc.Enabled, Is.False, "stage 6 ended through NextStep(), and nothing enables the controller again");
        ProductionRig.NextStep();
        Assert.That(rig.Pc.step, Is.EqualTo(8));
        // Four seconds outlast the three seconds of stage 7's moves, so a late hand-over to the
        // player would show up here.
        rig.StepSeconds(4f);
        Assert.That(rig.Pc.Enabled, Is.False);
        Assert.That(ProductionRig.Errors(), Is.Empty);
    }

    /// <summary>Holds in bursts with releases between them; the pour ends after six seconds of holding in all.</summary>
    [TestCase(6f, 0f)]
    [TestCase(1.5f, 0.5f)]
    [TestCase(0.25f, 1f)]
    public void The_pour_budget_counts_only_fixed_steps_with_the_pointer_held(float burst, float pause)
    {
        var rig = new ProductionRig(Loop, Input);
        ProductionRig.NextStep();
        var held = 0f;
        var bottle = rig.Pc.jiaShuiModel!;
        // Holds for 5.9 s in all, just under the 6 s budget. Min cuts the last burst: with bursts
        // of 1.5 s, three full ones make 4.5 s and the fourth is 1.4 s, which is 84 frames at 60 a
        // second.
        while (held < 5.9f)
        {
            rig.Hold(true);
            var steps = (int)MathF.Round(MathF.Min(burst, 5.9f - held) / Tick);
            rig.Step(steps);
            held += steps * Tick;
            Assert.That(rig.Pc.pingSai!.ActiveSelf, Is.False, "the stopper is out while pouring");
            Assert.That(rig.Pc.fluidUpdater!.stepTime, Is.EqualTo(Time.FixedDeltaTime), "the liquid ages while pouring");
            rig.Hold(false);
            rig.StepSeconds(pause);
            if (pause > 0f)
            {
                Assert.That(rig.Pc.pingSai.ActiveSelf, Is.True, "released, the stopper goes back");
                Assert.That(rig.Pc.fluidUpdater.stepTime, Is.Zero);
            }
        }
        Assert.That(bottle.Transform.LocalPosition.X, Is.EqualTo(-0.37f).Within(1e-4f), "5.9 s of holding leave the bottle pouring");

        rig.Hold(true);
        // The bottle rests at -0.37 while pouring, so crossing -0.38 catches the start of its way
        // out. The wait should last what is left of the budget, 6 - 5.9 = 0.1 s, however the
        // holding was split into bursts.
        var leaving = rig.StepUntil(() => bottle.Transform.LocalPosition.X < -0.38f);
        Assert.That(leaving, Is.EqualTo(0.1f).Within(3 * Tick), "the bottle leaves once 6 s are held");
        var toStageTwo = rig.StepUntil(() => rig.Pc.step == 2);
        Assert.That(toStageTwo, Is.EqualTo(0.5f).Within(2 * Tick), "stage 2 begins as the bottle is gone");
        Assert.That(bottle.ActiveSelf, Is.False);
        Assert.That(rig.Pc.pingSai!.ActiveSelf, Is.False, "still held when the stage ended: nothing puts the stopper back");
        Assert.That(rig.Pc.fluidUpdater!.stepTime, Is.EqualTo(Time.FixedDeltaTime));
    }

    /// <summary>
    /// The turn advances with holding time and keeps its angle on release. One of the two seconds
    /// gives 269.5 degrees, the midpoint of 180 and 359, and 359 is the angle left at the end of
    /// the stage.
    /// </summary>
    [Test]
    public void Turning_the_plate_stops_halfway_at_269_5_degrees_when_released_and_ends_the_stage_at_full_turn()
    {
        var rig = new ProductionRig(Loop, Input);
        rig.EnterStage(2);
        Assert.That(rig.Mould.Transform.Find("Bottom")!.SceneObject.ActiveSelf, Is.True, "the set-up showed the mould's bottom");
        rig.Hold(true);
        rig.Step(60);
        rig.Hold(false);
        rig.Step(30);
        // Compared as rotations: read back, (269.5, 0, 0) comes out as the same turn written (270.5, 180, 180).
        Assert.That(Rotations.Angle(rig.Plate.Transform.LocalRotation, Rotations.Euler(269.5f, 0, 0)), Is.LessThan(0.01f));
        Assert.That(rig.Pc.step, Is.EqualTo(2));

        rig.Hold(true);
        // With the first 60 frames this makes 119 held frames, one short of two seconds at 60 a
        // second. The 30 released frames add nothing.
        rig.Step(59);
        Assert.That(rig.Pc.step, Is.EqualTo(2), "short of two seconds of holding");
        // Sixty-ths of a second summed in floats reach 1 on the 120th frame or, rounded down, the 121st.
        rig.Step(2);
        Assert.That(rig.Pc.step, Is.EqualTo(3), "the frame that reaches a full turn ends the stage");
        Assert.That(Rotations.Angle(rig.Plate.Transform.LocalRotation, Rotations.Euler(359f, 0, 0)), Is.LessThan(0.01f));
    }

    [Test]
    public void Stage_three_opens_the_mould_in_4_5_seconds_and_colours_only_while_spray_hits_arrive()
    {
        var rig = new ProductionRig(Loop, Input);
        rig.EnterStage(2);
        // The wait below ends when the opening chain enables the controller. It has to be off
        // beforehand, or StepUntil would end at once and measure nothing.
        rig.Pc.Enabled = false;
        ProductionRig.NextStep();
        var opening = rig.StepUntil(() => rig.Pc.Enabled);
        Assert.That(opening, Is.EqualTo(4.5f).Within(5 * Tick), "turn 1 s, drop 0.5 s, bottom 1 s, head 1 s, piece 1 s");
        Assert.That(rig.Piece.Transform.Parent!.SceneObject.Name, Is.EqualTo("Model"));

        rig.Hold(true);
        rig.StepSeconds(0.5f);
        Assert.That(rig.Cast.Color, Is.EqualTo(ProductionRig.Before), "holding without hits changes nothing");

        rig.Pc.ShangSe();
        rig.StepSeconds(0.5f);
        // Turns the cast's red channel back into the share of the way from Before to After, which
        // needs the two to differ in red. A share of 0.1 after 0.1 s means a full second of
        // colouring at that rate.
        var t = (rig.Cast.Color.R - ProductionRig.Before.R) / (ProductionRig.After.R - ProductionRig.Before.R);
        Assert.That(t, Is.EqualTo(0.1f).Within(Tick + 1e-4f), "one hit colours for 0.1 s of holding");

        // This hit comes while the pointer is up, and half a second passes before the next hold.
        // Its 0.1 s must still be unspent then, so the share grows from 0.1 to 0.2. Two hits, each
        // up to a frame off, double the tolerance.
        rig.Hold(false);
        rig.Pc.ShangSe();
        rig.StepSeconds(0.5f);
        rig.Hold(true);
        rig.StepSeconds(0.5f);
        var resumed = (rig.Cast.Color.R - ProductionRig.Before.R) / (ProductionRig.After.R - ProductionRig.Before.R);
        Assert.That(resumed, Is.EqualTo(0.2f).Within(2 * Tick + 1e-4f), "a hit while released waits for the next hold, and resumes from the same point");
    }

    [Test]
    public void Confirming_the_colour_brings_the_piece_back_and_starts_stage_four_2_5_seconds_later()
    {
        var rig = new ProductionRig(Loop, Input);
        rig.EnterStage(3);
        rig.Pc.AddColorFinish();
        Assert.That(rig.Piece.Transform.Find("Top")!.SceneObject.ActiveSelf, Is.True);
        // Nothing here calls NextStep, so reaching step 4 shows that the confirmation's own chain
        // sends it.
        var back = rig.StepUntil(() => rig.Pc.step == 4);
        Assert.That(back, Is.EqualTo(2.5f).Within(3 * Tick), "1 s wait, then 1.5 s of moves");
        Assert.That(rig.Piece.Transform.Parent, Is.SameAs(rig.ShellHolder.Transform), "the piece ends in the holder's parent");
        Assert.That(rig.ColourArea.ActiveSelf, Is.False);
        Assert.That(rig.Piece.GetComponent<Xuanzhuang>()!.Enabled, Is.False, "the piece stops spinning");
    }

    [Test]
    public void Stage_six_bakes_and_sends_the_next_step_by_itself_after_5_5_seconds()
    {
        var rig = new ProductionRig(Loop, Input);
        rig.EnterStage(6);
        var baking = rig.StepUntil(() => rig.Pc.step == 7);
        Assert.That(baking, Is.EqualTo(5.5f).Within(6 * Tick), "in 1 s, down 1 s, forward 1 s, door 0.5 s, shaking 2 s");
        Assert.That(rig.Pc.panZi!.Transform.Parent, Is.SameAs(rig.Piece.Transform), "the plate travels with the piece");
        Assert.That(rig.Pc.target!.Transform.LocalPosition, Is.EqualTo(new Vector3(0, -3.72f, 1)).Using<Vector3>((a, b) => Vector3.Distance(a, b) < 1e-3f));
    }

    [Test]
    public void GameWin_is_sent_once_per_game_at_the_end_of_the_last_camera_move()
    {
        var rig = new ProductionRig(Loop, Input);
        var wins = 0;
        Singleton<Dispatcher>.Instance.AddListener(MessageType.GameWin, _ => wins++);
        rig.EnterStage(7);
        // The moves take 4 × 0.5 + 1 = 3 s. Checks at 2.9 s and 3.2 s bracket that moment, and the
        // 5 s stepped later would reveal a second message.
        rig.StepSeconds(2.9f);
        Assert.That(wins, Is.Zero, "door 0.5 s, out 0.5 s, up 0.5 s, in 0.5 s, presentation 1 s");
        rig.StepSeconds(0.3f);
        Assert.That(wins, Is.EqualTo(1));
        Assert.That(rig.Camera.offset, Is.EqualTo(rig.Pc.offectEnd));
        rig.StepSeconds(5f);
        Assert.That(wins, Is.EqualTo(1));
        Assert.That(rig.Piece.GetComponent<Xuanzhuang>()!.Enabled, Is.True, "the presented piece spins");
        Assert.That(rig.SolverTwo.ActiveSelf, Is.False, "the emptied juice is hidden");
    }

    [Test]
    public void Landings_count_only_in_stage_five_and_the_last_one_needed_starts_stage_six()
    {
        // propCount starts at 3 and counts down with each landing in stage 5: two leave 1, the
        // third reaches 0 and begins stage 6. The fourth must leave it at 0 rather than -1.
        var rig = new ProductionRig(Loop, Input, propCount: 3);
        var bus = Singleton<Dispatcher>.Instance;
        rig.EnterStage(4);
        bus.SendMessage(MessageType.ItemPropAdd);
        Assert.That(rig.Pc.propCount, Is.EqualTo(3), "a landing before stage 5 is ignored");
        rig.EnterStage(5);
        Assert.That(rig.Spawner.SceneObject.ActiveSelf, Is.True);
        bus.SendMessage(MessageType.ItemPropAdd);
        bus.SendMessage(MessageType.ItemPropAdd);
        Assert.That(rig.Pc.step, Is.EqualTo(5));
        bus.SendMessage(MessageType.ItemPropAdd);
        Assert.That(rig.Pc.step, Is.EqualTo(6));
        Assert.That(rig.Spawner.SceneObject.ActiveSelf, Is.False);
        bus.SendMessage(MessageType.ItemPropAdd);
        Assert.That(rig.Pc.propCount, Is.Zero, "a fourth landing, while the oven moves, changes nothing");
    }

    [Test]
    public void Holding_still_drops_a_decoration_every_interval_and_a_frame_without_moving_the_shaker()
    {
        var rig = new ProductionRig(Loop, Input, propCount: 99, alter: r => r.Spawner.huaList = [new SceneObject("Flower")]);
        rig.EnterStage(5);
        var creator = rig.Spawner.Transform.Find("Creator")!;
        var oven = rig.Pc.kaoXiang!.Transform;
        rig.Hold(true);
        var spawnedAt = new List<int>();
        for (var frame = 0; frame < 70; frame++)
        {
            // A dropped decoration becomes a child of the oven, so a rise in its child count marks
            // the frame of a drop.
            var before = oven.ChildCount;
            rig.Step();
            if (oven.ChildCount > before) spawnedAt.Add(frame);
        }
        // Differences between neighbouring drops: frames 6, 13 and 21, for example, give 7 and 8.
        // At 60 frames a second 0.1 s is 6 frames, one more goes to the timer's reset, and float
        // rounding can add another.
        var gaps = spawnedAt.Zip(spawnedAt.Skip(1), (a, b) => b - a).ToArray();
        Assert.That(gaps, Is.Not.Empty.And.All.InRange(7, 8), "0.1 s, then the frame that resets the timer");
        Assert.That(creator.LocalPosition, Is.EqualTo(Vector3.Zero), "a still pointer does not move the shaker");
    }

    [Test]
    public void A_drag_past_the_limit_stops_the_wanted_point_there_and_the_shaker_goes_halfway()
    {
        var rig = new ProductionRig(Loop, Input, propCount: 99, alter: r => r.Spawner.huaList = [new SceneObject("Flower")]);
        rig.EnterStage(5);
        var creator = rig.Spawner.Transform.Find("Creator")!;
        rig.Input.PointerAt(400, 100, held: true);
        rig.Step();
        // A drag to the left moves the shaker towards +x: a whole screen width asks for 2 × limitWide = 4.
        rig.Input.PointerAt(400 - Screen.Width, 100, held: true);
        rig.Step();
        // The wanted point is clamped before the shaker goes half the way to it, so one frame from
        // 0 leaves it at limitWideRight / 2. Halving the unclamped 4 would give 2. The pointer's
        // height stayed at 100, so z does not change.
        Assert.That(creator.LocalPosition.X, Is.EqualTo(rig.Pc.limitWideRight / 2f).Within(1e-4f));
        Assert.That(creator.LocalPosition.Z, Is.Zero);
    }

    [TestCase("Creator", 5)]
    [TestCase("Effect", 2)]
    public void A_missing_named_child_fails_only_its_stage_with_one_error(string child, int stage)
    {
        var rig = new ProductionRig(Loop, Input, alter: r =>
        {
            var owner = child == "Creator" ? r.Spawner.SceneObject : r.Mould;
            EngineObject.Destroy(owner.Transform.Find(child)!.SceneObject);
        });
        rig.EnterStage(stage - 1);
        // Switched off by hand so that the check after 3 s means something: the controller would
        // be on again had the chain reached its hand-over.
        rig.Pc.Enabled = false;
        ProductionRig.NextStep();
        rig.StepSeconds(3f);
        Assert.That(rig.Pc.step, Is.EqualTo(stage));
        Assert.That(rig.Pc.Enabled, Is.False, "the stage's chain stopped before it handed over to the player");
        var errors = ProductionRig.Errors();
        Assert.That(errors, Has.Length.EqualTo(1));
        Assert.That(errors[0], Does.Contain($"\"{child}\"").And.Contain($"stage {stage}"));

        ProductionRig.NextStep();
        Assert.That(rig.Pc.step, Is.EqualTo(stage + 1), "the rest of the scene keeps running");
    }
}
