/*
 * Runs the scripted side of the dessert's seven stages, from the first pour to the win message.
 * The message handler NextStep raises step and calls one set-up; tweens started in one link run
 * side by side, and the continuation of a chosen one starts the next link. Stages 1 to 5 finish
 * their chains with EnableHooks and wait for the player, stage 6 calls NextStep itself and stage 7
 * sends GameWin. Links share the fields for the piece, the shell parts and the props, and rely on
 * the parents and positions that earlier links left behind.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

// The seven stage set-ups. Each link checks the references it uses before it changes anything, so a
// missing one stops that stage's chain with one error line and leaves the scene as the last link left it.
public partial class PlayController
{
    private static readonly Vector3 Flipped = new(180f, 0f, 0f);
    /// <summary>
    /// Local to the colouring area's "Model" child, because ToColouring reparents the piece there
    /// before the move starts.
    /// </summary>
    private static readonly Vector3 ColouringPlace = new(0f, 2.716f, 5.664f);
    private static readonly Vector3 ColouringAngles = new(-90f, 0f, 0f);
    private static readonly Vector3 PresentingAngles = new(90f, 0f, 0f);
    private static readonly Vector3 DoorOpen = new(71f, 0f, 0f);
    private static readonly Vector3 OvenShake = new(0f, 0f, 15f);

    /// <summary>The bottle and the first liquid come over the mould; the player may pour at once.</summary>
    private void StageOne()
    {
        if (Missing(solver, "the first liquid (solver)", 1) || Missing(jiaShuiModel, "the bottle (jiaShuiModel)", 1)) return;
        Tweens.MoveLocalAxis(solver.Transform, Axis.X, -0.37f, 0.5f);
        // Both tweens take 0.5 s, so one continuation covers both. The hooks then count
        // stepOneTime down while the button is held, and TakeBottleAway ends the stage.
        Tweens.MoveLocalAxis(jiaShuiModel.Transform, Axis.X, -0.37f, 0.5f).Then(EnableHooks);
    }

    /// <summary>The first liquid's bottle stops colliding and moves away; the base plate comes up, then the
    /// player turns it over.</summary>
    private void StageTwo()
    {
        if (Missing(solver, "the first liquid (solver)", 2) || Missing(mojuPlane, "the base plate (mojuPlane)", 2)) return;
        var bottle = Child(solver, "bottle", 2);
        if (bottle is null) return;
        // The liquid must not be swept along by the bottle's colliders as the solver moves off.
        if (bottle.SceneObject.GetComponent<FluidCollider>() is { } fluidCollider) fluidCollider.Enabled = false;
        // Both colliders are optional: an absent one is skipped without an error line, whereas a
        // missing "bottle" child stops the stage.
        if (bottle.SceneObject.GetComponent<MeshCollider>() is { } meshCollider) meshCollider.Enabled = false;
        Tweens.MoveLocalAxis(solver.Transform, Axis.Y, 2.08f, 1f);
        Tweens.MoveLocalAxis(mojuPlane.Transform, Axis.Y, 2.22f, 1f).Then(() =>
        {
            if (Missing(moJu, "the mould (moJu)", 2)) return;
            var effect = Effect(moJu, 2);
            var bottom = Child(moJu, "Bottom", 2);
            if (effect is null || bottom is null) return;
            effect.Play();
            bottom.SceneObject.SetActive(true);
            // From here Turn adds 0.5 to jindu per held second, so two seconds of holding take the
            // plate from 180 to 359 degrees and start stage 3.
            EnableHooks();
        });
    }

    /// <summary>The mould turns over and lets go of its shell parts, which come together while the mould and
    /// the base plate leave; then the piece goes to the colouring area.</summary>
    private void StageThree()
    {
        if (Missing(moJu, "the mould (moJu)", 3)) return;
        // Kept in fields because ReleaseShell moves the parts out of the mould, where a lookup
        // under moJu would no longer find them.
        keZiTop = Child(moJu, "Top", 3);
        keZiBottom = Child(moJu, "Bottom", 3);
        keZiHead = Child(moJu, "Head", 3);
        if (keZiTop is null || keZiBottom is null || keZiHead is null) return;
        Tweens.TurnLocal(moJu.Transform, Flipped, 1f).Eased(Easing.Linear).Then(ReleaseShell);
    }

    /// <summary>
    /// Hands the parts to moJuStepTwo before the mould moves, so they stay put while it drops and
    /// slides away. Their world poses are kept, but from here their local axes are the holder's,
    /// and the targets in SpreadShell and JoinHead are measured there.
    /// </summary>
    private void ReleaseShell()
    {
        if (Missing(moJu, "the mould (moJu)", 3) || Missing(moJuStepTwo, "the holder of the shell parts (moJuStepTwo)", 3) || ShellMissing()) return;
        var holder = moJuStepTwo.Transform;
        keZiTop.SetParent(holder, worldPositionStays: true);
        keZiBottom.SetParent(holder, worldPositionStays: true);
        keZiHead.SetParent(holder, worldPositionStays: true);
        Tweens.MoveLocalAxis(moJu.Transform, Axis.Y, -0.188f, 0.5f).Then(SpreadShell);
    }

    /// <summary>
    /// Starts the departures and the assembly together. Only the bottom part's Y tween carries the
    /// chain on, to JoinHead after 1 s; the mould's 3 s slide is still running when ToColouring
    /// follows a second later.
    /// </summary>
    private void SpreadShell()
    {
        if (Missing(panZi, "the plate (panZi)", 3) || Missing(moJu, "the mould (moJu)", 3)
            || Missing(mojuPlane, "the base plate (mojuPlane)", 3) || ShellMissing()) return;
        Tweens.MoveLocalAxis(panZi.Transform, Axis.X, 0.01f, 1f);
        Tweens.MoveLocalAxis(moJu.Transform, Axis.X, 3f, 3f);
        Tweens.MoveLocalAxis(mojuPlane.Transform, Axis.Y, -0.23f, 0.5f).Then(() =>
        {
            if (!Missing(fluidUpdater, "the first liquid's updater (fluidUpdater)", 3)) fluidUpdater.ClearWater();
        });
        Tweens.MoveLocalAxis(keZiBottom.Transform, Axis.Z, 0.05f, 1f);
        Tweens.MoveLocalAxis(keZiBottom.Transform, Axis.Y, 0.015f, 1f).Then(JoinHead);
        keZiTop.SceneObject.SetActive(true);
        // The top part closes in two legs of 1 s: X here, then Y and Z alongside the head's move
        // in JoinHead. Nothing waits for the second leg.
        Tweens.MoveLocalAxis(keZiTop.Transform, Axis.X, 0f, 1f).Then(() =>
        {
            if (ShellMissing()) return;
            Tweens.MoveLocalAxis(keZiTop.Transform, Axis.Y, 0.015f, 1f);
            Tweens.MoveLocalAxis(keZiTop.Transform, Axis.Z, 0.05f, 1f);
        });
    }

    private void JoinHead()
    {
        if (ShellMissing()) return;
        keZiHead.SceneObject.SetActive(true);
        Tweens.MoveLocalAxis(keZiHead.Transform, Axis.Y, 0.02f, 1f);
        Tweens.MoveLocalAxis(keZiHead.Transform, Axis.Z, 0.104f, 1f).Then(ToColouring);
    }

    /// <summary>The shell parts give way to the finished piece, which flies to the colouring area.</summary>
    private void ToColouring()
    {
        if (ShellMissing() || Missing(addColorPart, "the colouring area (addColorPart)", 3) || Missing(chengPing, "the piece (ChengPing)", 3)) return;
        var model = Child(addColorPart, "Model", 3);
        var renderer = Need<MeshRenderer>(chengPing, "a mesh renderer", 3);
        if (model is null || renderer is null) return;
        keZiTop.SceneObject.SetActive(false);
        keZiBottom.SceneObject.SetActive(false);
        keZiHead.SceneObject.SetActive(false);
        addColorPart.SetActive(true);
        renderer.CastShadows = false;
        // OnStart deactivated the piece's holder, which kept the piece hidden; under the area
        // activated above it can show.
        chengPing.SetParent(model, worldPositionStays: true);
        Tweens.ScaleLocal(chengPing, Vector3.One, 1f);
        Tweens.MoveLocal(chengPing, ColouringPlace, 1f);
        // Full colour does not end this stage: the hooks only blend the colour while spray hits
        // keep paintTime above zero, and AddColorFinish leads on to stage 4.
        Tweens.TurnLocal(chengPing, ColouringAngles, 1f).Then(EnableHooks);
    }

    /// <summary>The bottle comes back with the second liquid.</summary>
    private void StageFour()
    {
        if (Missing(jiaShuiMaterial, "the bottle's liquid material (jiaShuiMaterial)", 4) || Missing(jiaShuiModel, "the bottle (jiaShuiModel)", 4)) return;
        // Recoloured before the bottle is shown again, so it reappears in the new colour. It
        // slides in from X -3, where TakeBottleAway left it.
        jiaShuiMaterial.Color = addJuiceColor;
        jiaShuiModel.SetActive(true);
        Tweens.MoveLocalAxis(jiaShuiModel.Transform, Axis.X, -0.37f, 0.5f).Then(() =>
        {
            if (Missing(solver, "the first liquid (solver)", 4) || Missing(solverTwo, "the second liquid (solverTwo)", 4)) return;
            var bottle = Child(solverTwo, "bottle", 4);
            if (bottle is null) return;
            solver.SetActive(false);
            bottle.SceneObject.SetActive(true);
            EnableHooks();
        });
    }

    /// <summary>The decoration spawner appears; the player drags it at once.</summary>
    private void StageFive()
    {
        if (Missing(itemSpawner, "the decoration spawner (itemSpawner)", 5)) return;
        itemCreator = Child(itemSpawner.SceneObject, "Creator", 5);
        if (itemCreator is null) return;
        itemSpawner.SceneObject.SetActive(true);
        // No tween comes first, so this runs inside the NextStep() call that ended stage 4. That
        // method turns the hooks off before it sends the message; the reverse order would undo
        // this line.
        EnableHooks();
    }

    /// <summary>The piece is carried into the oven, which bakes it with a shake and ends the stage.</summary>
    private void StageSix()
    {
        if (Missing(panZi, "the plate (panZi)", 6) || Missing(chengPing, "the piece (ChengPing)", 6) || Missing(target, "the carrier (target)", 6)
            || Missing(door, "the oven door (door)", 6) || Missing(kaoXiang, "the oven (kaoXiang)", 6) || Missing(cam, "the follow camera (cam)", 6)) return;
        // The plate follows the piece through the oven until Present separates them.
        panZi.Transform.SetParent(chengPing, worldPositionStays: true);
        // Runs from 1 to 0 because BringPieceBack left the camera at offectJin; starting at 0
        // would make it jump.
        CameraOffsetTween(1f, 0f, 1f, offectJin);
        Tweens.MoveLocalAxis(target.Transform, Axis.Z, 5f, 1f).Then(() =>
        {
            if (Missing(target, "the carrier (target)", 6) || Missing(door, "the oven door (door)", 6)) return;
            // The carrier sinks for 1 s and the door opens in 0.5 s, so the door is fully open
            // before IntoOven moves the carrier in.
            Tweens.MoveLocalAxis(target.Transform, Axis.Y, -3.72f, 1f).Then(IntoOven);
            Tweens.TurnLocal(door.Transform, DoorOpen, 0.5f);
        });
    }

    private void IntoOven()
    {
        if (Missing(target, "the carrier (target)", 6)) return;
        Tweens.MoveLocalAxis(target.Transform, Axis.Z, 1f, 1f).Then(() =>
        {
            if (Missing(door, "the oven door (door)", 6)) return;
            Tweens.TurnLocal(door.Transform, Vector3.Zero, 0.5f).Then(Bake);
        });
    }

    private void Bake()
    {
        if (Missing(kaoXiang, "the oven (kaoXiang)", 6)) return;
        EnableHooks();
        // The hooks have no branch for stage 6, so the end of the shake moves the game on, through
        // the parameterless NextStep, which disables them again.
        Tweens.Shake(kaoXiang.Transform, 2f, OvenShake, 10, 90f).Then(NextStep);
    }

    /// <summary>The second liquid is emptied, the piece comes out of the oven and is presented; then the game is won.</summary>
    private void StageSeven()
    {
        if (Missing(fluidUpdaterTwo, "the second liquid's updater (fluidUpdaterTwo)", 7) || Missing(solverTwo, "the second liquid (solverTwo)", 7)
            || Missing(chengPing, "the piece (ChengPing)", 7) || Missing(door, "the oven door (door)", 7)) return;
        var middle = Child(chengPing.SceneObject, "Middle", 7);
        if (middle is null) return;
        fluidUpdaterTwo.ClearWater();
        // The local ties the delayed hiding to the very object cleared here, and the alive check
        // covers its destruction during the 0.2 s wait.
        var emptied = solverTwo;
        TimeMgr.Wait(0.2f, () =>
        {
            if (EngineObject.IsAlive(emptied)) emptied.SetActive(false);
        });
        middle.SceneObject.SetActive(true);
        Tweens.TurnLocal(door.Transform, DoorOpen, 0.5f).Then(OutOfOven);
    }

    /// <summary>
    /// Retraces the way in with legs of 0.5 s: Z from 1 to 5, Y from -3.72 to 0, then Z from 5 to
    /// 0. The door shuts only after the first leg, when the carrier has left the oven.
    /// </summary>
    private void OutOfOven()
    {
        if (Missing(target, "the carrier (target)", 7)) return;
        Tweens.MoveLocalAxis(target.Transform, Axis.Z, 5f, 0.5f).Then(() =>
        {
            if (Missing(door, "the oven door (door)", 7) || Missing(target, "the carrier (target)", 7)) return;
            Tweens.TurnLocal(door.Transform, Vector3.Zero, 0.5f);
            Tweens.MoveLocalAxis(target.Transform, Axis.Y, 0f, 0.5f).Then(() =>
            {
                if (Missing(target, "the carrier (target)", 7)) return;
                Tweens.MoveLocalAxis(target.Transform, Axis.Z, 0f, 0.5f).Then(Present);
            });
        });
    }

    private void Present()
    {
        if (Missing(chengPing, "the piece (ChengPing)", 7) || Missing(chengPingParent, "the piece's holder (ChengPingOne)", 7)
            || Missing(panZi, "the plate (panZi)", 7) || Missing(cam, "the follow camera (cam)", 7)) return;
        var effect = Effect(chengPing.SceneObject, 7);
        var spin = Need<Xuanzhuang>(chengPing, "a spinner (Xuanzhuang)", 7);
        var ani = Child(cam.SceneObject, "Ani", 7);
        if (effect is null || spin is null || ani is null) return;
        chengPing.SetParent(chengPingParent, worldPositionStays: true);
        effect.Play();
        // Must follow the piece's own reparenting: chengPing.Parent is now ChengPingOne, so the
        // plate becomes the piece's sibling and is left out of its turn. Done earlier, it would
        // land under the piece's previous parent.
        panZi.Transform.SetParent(chengPing.Parent, worldPositionStays: true);
        Tweens.MoveLocalAxis(chengPing, Axis.Y, -0.403f, 1f);
        Tweens.MoveLocalAxis(chengPing, Axis.Z, -0.06f, 1f);
        Tweens.TurnLocal(chengPing, PresentingAngles, 1f).Then(() =>
        {
            // BringPieceBack switched this component off in stage 3; it resumes only once the turn
            // has reached its end pose.
            if (EngineObject.IsAlive(spin)) spin.Enabled = true;
        });
        Tweens.MoveLocalAxis(ani, Axis.Y, 1.7f, 1f);
        CameraOffsetTween(0f, 1f, 1f, offectEnd).Then(() => Singleton<Dispatcher>.Instance.SendMessage(MessageType.GameWin));
    }

    /// <summary>Moves the camera between <see cref="offectNormal"/> (at 0) and <paramref name="towards"/> (at 1).</summary>
    private Tween CameraOffsetTween(float from, float to, float seconds, Vector3 towards)
    {
        var follow = cam;
        return Tweens.Value(this, from, to, seconds, v =>
        {
            // With v at 0.25 the offset lies a quarter of the way from offectNormal to the given
            // end. Writes stop once the camera is destroyed.
            if (EngineObject.IsAlive(follow)) follow.offset = MathUtil.Lerp(offectNormal, towards, v);
        });
    }

    /// <summary>
    /// Belongs at the end of a chain: step already holds the new stage while its tweens run, so
    /// enabling sooner would let the hooks act on props still in motion.
    /// </summary>
    private void EnableHooks() => Enabled = true;

    /// <summary>
    /// A false result lets the compiler treat the three fields as non-null. Continuations ask
    /// again, because a part may have been destroyed while the tween ran.
    /// </summary>
    [MemberNotNullWhen(false, nameof(keZiTop), nameof(keZiBottom), nameof(keZiHead))]
    private bool ShellMissing() =>
        Missing(keZiTop, "the shell's top part (Top)", 3) || Missing(keZiBottom, "the shell's bottom part (Bottom)", 3) || Missing(keZiHead, "the shell's head part (Head)", 3);

    /// <summary>The particle system of <paramref name="owner"/>'s child "Effect", or null after one error line.</summary>
    private ParticleSystem? Effect(SceneObject owner, int stage)
    {
        var effect = Child(owner, "Effect", stage);
        return effect is null ? null : Need<ParticleSystem>(effect, "a particle system", stage);
    }

    /// <summary>
    /// Does not test the owner itself, so callers pass a transform that Missing or Child has
    /// already checked, and must test the result for null before changing the scene.
    /// </summary>
    private T? Need<T>(Transform owner, string what, int stage) where T : Component
    {
        var c = owner.SceneObject.GetComponent<T>();
        if (c is null) Log.Error($"PlayController on '{SceneObject.Name}', stage {stage}: '{owner.SceneObject.Name}' has no {what}; the stage stops here");
        return c;
    }
}
