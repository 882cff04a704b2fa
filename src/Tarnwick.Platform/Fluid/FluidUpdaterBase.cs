using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Fluid;

/// <summary>Drives solvers through fixed steps. A derived updater calls, once per fixed step,
/// <see cref="PrepareFrame"/>, <see cref="BeginStep"/>, a number of <see cref="Substep"/>s and
/// <see cref="EndStep"/>, and once per frame <see cref="Interpolate"/>. It drives <see cref="Solvers"/>, or,
/// when that list is left empty, the solvers on its object and below it.</summary>
public abstract class FluidUpdaterBase : Behaviour
{
    private bool _gathered;

    public List<FluidSolver> Solvers { get; } = [];

    /// <summary>Finds the solvers if none were given, and hands each its settings for the coming step.</summary>
    protected void PrepareFrame()
    {
        if (!_gathered && Solvers.Count == 0) Solvers.AddRange(GetComponentsInChildren<FluidSolver>(includeInactive: true));
        _gathered = true;
        foreach (var s in Solvers)
        {
            if (Runs(s)) s.PrepareFrame();
        }
    }

    /// <summary>Begins a step of <paramref name="stepTime"/> seconds; every solver hands
    /// <paramref name="lifetimeStep"/> to each of its actors through <see cref="FluidActor.LifetimeChange"/>.</summary>
    protected void BeginStep(float stepTime, float lifetimeStep)
    {
        foreach (var s in Solvers)
        {
            if (Runs(s)) s.BeginStep(stepTime, lifetimeStep);
        }
    }

    /// <summary>One sub-step of <paramref name="substepTime"/> within the step of <paramref name="stepTime"/>;
    /// <paramref name="index"/> counts down from the number of sub-steps to 1.</summary>
    protected void Substep(float stepTime, float substepTime, int index)
    {
        foreach (var s in Solvers)
        {
            if (Runs(s)) s.Substep(stepTime, substepTime, index);
        }
    }

    protected void EndStep(float substepTime)
    {
        foreach (var s in Solvers)
        {
            if (Runs(s)) s.EndStep(substepTime);
        }
    }

    /// <summary>Sets every solver's drawn state to <paramref name="accumulatedTime"/> after its last step of
    /// <paramref name="stepTime"/> (see <see cref="FluidSolver.Interpolate"/>).</summary>
    protected void Interpolate(float stepTime, float accumulatedTime)
    {
        foreach (var s in Solvers)
        {
            if (Runs(s)) s.Interpolate(stepTime, accumulatedTime);
        }
    }

    private static bool Runs(FluidSolver s) => EngineObject.IsAlive(s) && s.IsActiveAndEnabled;
}
