/*
 * Moves the painting game from stage to stage by switching scene objects on and off and playing
 * camera clips. GotoNextStep shows stage 0 directly and hands other numbers to ChangeStage a tick
 * later, which enters stages 1 to 3 or calls Finish. Step names the stage being left until the new
 * content is up, so the right content gets closed. Finish saves the textures and schedules
 * Victory, which glides the model to its place on the stand. Failed lookups are reported and give
 * null, which SetActive ignores, so a missing object does not stop a change.
 */
using System.Numerics;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

// Stage changes and the finish.
public partial class PaintGamePlay
{
    /// <summary>Stage 0 at once; any other stage on the scheduler's next tick; a number other than 0 to 3 finishes.</summary>
    public void GotoNextStep(int step)
    {
        if (step == 0)
        {
            SetActive(StageContent(Step), true);
            // Gives the base coat of stage 1 a colour even if the player taps no colour button.
            SelectColor(1);
            SetActive(people, false);
            SetActive(Startbtn, false);
            SetActive(Cangju, false);
            StageEntered?.Invoke(Step);
            return;
        }
        // Even a zero wait defers the change, so code after this call still sees the old Step.
        TimeMgr.Wait(0f, () => ChangeStage(step));
    }

    private void ChangeStage(int step)
    {
        switch (step)
        {
            case 1:
                Play(CounterCamera, "CounterCamera");
                SetActive(Scene_ca, false);
                RePlaceColor();
                SetActive(_light, false);
                TimeMgr.Wait(1f, () => SetActive(finger, true));
                break;
            case 2:
                SetActive(finger, false);
                SetActive(_Model, false);
                Play(AddColorCamera, "AddColorCamera");
                SetActive(_light, true);
                // The shared lines after the switch close the old stage's content, so this stays
                // up only when the old stage is not 0: going from 1 to 2 leaves contents 0 and 2
                // on.
                SetActive(StageContent(0), true);
                SetTurntable(false);
                TimeMgr.Wait(1.5f, Pose);
                break;
            case 3:
                SetActive(finger, true);
                var spin = Turntable();
                if (spin is not null) spin.pos = new Vector3(0f, 0.25f, 0f);
                SetActive(_light, true);
                SetActive(StageContent(0), true);
                SetTurntable(true);
                SelectPaints(0);
                break;
            default:
                Finish();
                return;
        }
        SetActive(AddColorPenQiang, false);
        // Closing comes before opening, so re-entering the current stage leaves its content on.
        // The new canvas is not opened here; PaintGuide does that after its canvasDelay.
        SetActive(StageContent(Step), false);
        SetActive(StageCanvas(Step), false);
        SetActive(StageContent(step), true);
        Step = step;
        StageEntered?.Invoke(step);
    }

    /// <summary>The model in its own pose for stage 2, by <see cref="CangJuindex"/> (<see cref="PaintPoses"/>).</summary>
    private void Pose()
    {
        SetActive(finger, true);
        if (Missing(_Model, "the model (_Model)")) return;
        var renderer = _Model.GetComponent<MeshRenderer>();
        // Hides only the model's own mesh; the object itself must be active for its painted child
        // to show.
        if (renderer is not null) renderer.Enabled = false;
        var collider = _Model.GetComponent<MeshCollider>();
        if (collider is not null) collider.Enabled = false;
        _Model.SetActive(true);
        var t = _Model.Transform;
        PaintPoses.Apply(t, CangJuindex);
        if (t.ChildCount > 0) t.GetChild(0).SceneObject.SetActive(true);
    }

    /// <summary>The painted model goes back to the stand in the display model's place, with a victory, and its
    /// textures are saved.</summary>
    private void Finish()
    {
        SetActive(finger, false);
        SetActive(Scene_ca, true);
        SetActive(_light, true);
        SetActive(StageContent(Step), false);
        SetActive(people, true);
        SetActive(Startbtn, true);
        SetActive(Cangju, true);
        var place = StandChild(CangJuindex);
        place?.SceneObject.SetActive(false);
        if (!Missing(_Model, "the model (_Model)") && !Missing(Cangju, "the display stand (Cangju)"))
        {
            // Keeping the world position leaves the model where it was painted, so Victory can
            // glide it from there.
            _Model.Transform.SetParent(Cangju.Transform, worldPositionStays: true);
        }
        SetTurntable(false);
        // Only scheduled here: Save and Finished run first, and the glide begins a second later.
        TimeMgr.Wait(1f, Victory);
        Save();
        Finished?.Invoke();
    }

    private void Victory()
    {
        if (!Missing(people, "the presenter (people)"))
        {
            var animator = people.GetComponent<Animator>();
            if (animator is null) Report("the presenter has no animator");
            else animator.Play("Victory");
        }
        var place = StandChild(CangJuindex);
        if (place is not null && !Missing(_Model, "the model (_Model)"))
        {
            var t = _Model.Transform;
            Tweens.Move(t, place.Position, 1f).Eased(Easing.ExponentialOut);
            // Local scales compare directly because Finish put the model under the stand, the
            // parent of the place it takes.
            Tweens.ScaleLocal(t, place.LocalScale, 1f).Eased(Easing.ExponentialOut);
            Tweens.Turn(t, place.EulerAngles, 1f).Eased(Easing.ExponentialOut);
        }
        // The effect comes up 1.2 s after the finish and ShowFor hides it 1.5 s later, at 2.7 s,
        // which is also PaintGuide's default finishPanelDelay.
        TimeMgr.Wait(0.2f, () => ShowFor(Endeffect, "Endeffect"));
    }

    private Xuanzhuang? Turntable()
    {
        if (Missing(_Model, "the model (_Model)")) return null;
        var spin = _Model.GetComponent<Xuanzhuang>();
        if (spin is null) Report("the model has no turntable (Xuanzhuang)");
        return spin;
    }

    private void SetTurntable(bool on)
    {
        var spin = Turntable();
        if (spin is not null) spin.Enabled = on;
    }

    private SceneObject? StageContent(int step) => Entry(GameMode, step, "GameMode");

    private SceneObject? StageCanvas(int step) => Entry(GameModeCanvas, step, "GameModeCanvas");

    /// <summary>
    /// An index out of range and a destroyed entry are treated alike: one report per distinct
    /// message, then null.
    /// </summary>
    private SceneObject? Entry(List<SceneObject> list, int index, string what)
    {
        if (index >= 0 && index < list.Count && EngineObject.IsAlive(list[index])) return list[index];
        Report($"{what} has no stage {index}");
        return null;
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (EngineObject.IsAlive(o)) o.SetActive(active);
    }
}
