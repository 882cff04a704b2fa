using System.Numerics;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>On a liquid's nozzle: lets it emit only while its bottle pours into it — the liquid ages (the
/// player holds), the bottle's stopper is out, the bottle's mouth is at the nozzle and the nozzle is at its
/// pouring place over the mould. A bottle that is still sliding in, slides away or is corked stops the stream
/// at once.</summary>
public sealed class PourSpout : Behaviour
{
    public FluidFixedUpdater? updater;
    public FluidEmitter? emitter;
    public SceneObject? stopper;
    public Transform? mouth;

    /// <summary>Where the nozzle pours from, over the mould; none means wherever it is.</summary>
    public Transform? over;

    /// <summary>How far the bottle's mouth may be from the nozzle and still pour, in world units.</summary>
    public float reach = 0.12f;

    protected override void OnFixedUpdate()
    {
        if (EngineObject.IsAlive(emitter)) emitter.Emit = Pouring();
    }

    protected override void OnDisable()
    {
        if (EngineObject.IsAlive(emitter)) emitter.Emit = false;
    }

    private bool Pouring() =>
        EngineObject.IsAlive(updater) && updater.stepTime > 0f && updater.stepTime < FluidFixedUpdater.ClearStepTime
        && EngineObject.IsAlive(stopper) && !stopper.ActiveSelf
        && EngineObject.IsAlive(mouth) && mouth.SceneObject.ActiveInHierarchy
        && Vector3.Distance(mouth.Position, Transform.Position) <= reach
        && (!EngineObject.IsAlive(over) || Vector3.Distance(over.Position, Transform.Position) <= reach);
}
