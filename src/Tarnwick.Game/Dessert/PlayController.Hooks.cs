using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

// The player's part of the stages: the fixed-step hook pours (stages 1 and 4), the per-frame hook turns the
// base plate (stage 2), colours the cast (stage 3) and drags the decoration spawner (stage 5). Both run only
// while the controller is enabled.
public partial class PlayController
{
    private const float PaintRefresh = 0.1f;
    private const float CreatorSmoothing = 0.5f;

    private readonly HashSet<string> _loggedOnce = [];

    protected override void OnFixedUpdate()
    {
        if (step != 1 && step != 4) return;
        var first = step == 1;
        var stopper = first ? pingSai : pingSaiTwo;
        var updater = first ? fluidUpdater : fluidUpdaterTwo;
        if (GameInput.GetMouseButton(0))
        {
            if (EngineObject.IsAlive(stopper)) stopper.SetActive(false);
            else MissingOnce(first ? "the first bottle's stopper (pingSai)" : "the second bottle's stopper (pingSaiTwo)");
            ref var left = ref first ? ref stepOneTime : ref stepTwoTime;
            if (left > 0f)
            {
                left -= Time.DeltaTime;
                if (left <= 0f) TakeBottleAway();
            }
            if (EngineObject.IsAlive(updater)) updater.MouseDowm();
            else MissingOnce(first ? "the first liquid's updater (fluidUpdater)" : "the second liquid's updater (fluidUpdaterTwo)");
        }
        else
        {
            if (EngineObject.IsAlive(stopper)) stopper.SetActive(true);
            if (EngineObject.IsAlive(updater)) updater.MouseUp();
        }
    }

    /// <summary>The pouring budget is spent: the bottle leaves, and the stage ends when it is gone.</summary>
    private void TakeBottleAway()
    {
        if (Missing(jiaShuiModel, "the bottle (jiaShuiModel)", step)) return;
        var bottle = jiaShuiModel;
        Tweens.MoveLocalAxis(bottle.Transform, Axis.X, -3f, 0.5f).Then(() =>
        {
            NextStep();
            bottle.SetActive(false);
        });
    }

    protected override void OnUpdate()
    {
        var held = GameInput.GetMouseButton(0);
        var dt = Time.DeltaTime;
        if (step == 2 && held && jindu < 1f) Turn(dt);
        if (step == 3 && held && paintTime > 0f) Colour(dt);
        if (step == 5) Decorate(dt, EngineObject.IsAlive(toppingGate) ? toppingGate.Admits(held) : held);
    }

    private void Turn(float dt)
    {
        jindu = MathF.Min(jindu + 0.5f * dt, 1f);
        if (EngineObject.IsAlive(mojuPlane)) mojuPlane.Transform.LocalEulerAngles = new Vector3(180f + 179f * MathUtil.Clamp01(jindu), 0f, 0f);
        else MissingOnce("the base plate (mojuPlane)");
        if (jindu == 1f) NextStep();
    }

    private void Colour(float dt)
    {
        if (jindu < 1f)
        {
            jindu = MathF.Min(jindu + dt, 1f);
            if (chocolateMaterial is not null) chocolateMaterial.Color = Color.Lerp(beforeColor, afterColor, jindu);
            else MissingOnce("the cast material (chocolateMaterial)");
        }
        paintTime -= dt;
    }

    private void Decorate(float dt, bool held)
    {
        if (!held)
        {
            is_startvolume = false;
            return;
        }
        if (propInitTimeuse > 0f)
        {
            propInitTimeuse -= dt;
        }
        else
        {
            propInitTimeuse = propInitTime;
            InitProp();
        }
        var pointer = GameInput.MousePosition;
        if (!is_startvolume)
        {
            is_startvolume = true;
            clickpos = pointer;
        }
        if (nextpos.X == pointer.X && nextpos.Y == pointer.Y) return;
        nextpos = pointer;
        // A zero width would turn the drag into NaN, which must never reach the creator's transform.
        var divisor = lingMingDu > 0f ? lingMingDu : 1f;
        horizontal = (nextpos.X - clickpos.X) / divisor;
        vertical = (nextpos.Y - clickpos.Y) / divisor;
        if (!EngineObject.IsAlive(itemCreator))
        {
            MissingOnce("the spawner's creator (Creator)");
            return;
        }
        var local = itemCreator.LocalPosition;
        x = local.X - horizontal * 2f * limitWide;
        z = local.Z - vertical * 2f * limitWide;
        if (x > limitWideRight) x = limitWideRight;
        else if (x < limitWideLeft) x = limitWideLeft;
        if (z > limitWideUp) z = limitWideUp;
        else if (z < limitWideDown) z = limitWideDown;
        var wanted = new Vector3(x, local.Y, z);
        itemCreator.LocalPosition = local + (wanted - local) * CreatorSmoothing;
        clickpos = nextpos;
    }

    /// <summary>Spawns one decoration at the creator; it travels with the oven until it lands on the piece.</summary>
    private void InitProp()
    {
        if (!EngineObject.IsAlive(itemSpawner) || !EngineObject.IsAlive(itemCreator) || !EngineObject.IsAlive(kaoXiang))
        {
            MissingOnce("the decoration spawner, its creator or the oven");
            return;
        }
        prop = itemSpawner.AchieveObj();
        if (prop is null) return;
        prop.Transform.Position = itemCreator.Position;
        prop.Transform.SetParent(kaoXiang.Transform, worldPositionStays: true);
    }

    /// <summary>Hooks run every step, so a missing reference they use is reported once, not every frame.</summary>
    private void MissingOnce(string what)
    {
        if (_loggedOnce.Add(what)) Log.Error($"PlayController on '{SceneObject.Name}', stage {step}: {what} is missing");
    }
}
