using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Steps one liquid's solvers every fixed step with a lifetime step of the game's choosing: the
/// simulation always advances by the fixed step, while emitted particles lose <see cref="stepTime"/> of their
/// life per step — the fixed step while the player pours, 0 otherwise (nothing ages), 9999 to empty it.</summary>
public class FluidFixedUpdater : FluidUpdaterBase
{
    /// <summary>Value of <see cref="stepTime"/> that retires every particle at the next fixed step.</summary>
    public const float ClearStepTime = 9999f;

    public int substeps = 4;
    public float stepTime;
    private float accumulatedTime;
    private float substepDelta;

    public void MouseDowm() => stepTime = Time.FixedDeltaTime;

    public void MouseUp() => stepTime = 0f;

    public void ClearWater() => stepTime = ClearStepTime;

    protected override void OnFixedUpdate()
    {
        var delta = Time.FixedDeltaTime;
        // The editor keeps substeps at 1 or more; a value set in code is held to that here too.
        var count = Math.Max(1, substeps);
        PrepareFrame();
        BeginStep(delta, stepTime);
        substepDelta = delta / count;
        for (var index = count; index >= 1; index--) Substep(delta, substepDelta, index);
        EndStep(substepDelta);
        accumulatedTime -= delta;
    }

    protected override void OnUpdate()
    {
        Interpolate(Time.FixedDeltaTime, accumulatedTime);
        accumulatedTime += Time.DeltaTime;
    }

    protected override void OnEnable() => accumulatedTime = 0f;

    protected override void OnDisable() => PhysicsSettings.AutoSimulation = true;

    protected override void OnValidate() => substeps = Math.Max(1, substeps);
}
