using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Physics;

/// <summary>Physics switches of the current loop (<see cref="PhysicsOptions"/>) that gameplay code may flip.</summary>
public static class PhysicsSettings
{
    /// <summary>When false, the engine does not step rigid bodies on its own; whoever switched it off
    /// (a fluid updater driving its own steps, say) is expected to switch it back on.</summary>
    public static bool AutoSimulation
    {
        get => Loop.Current.State<PhysicsOptions>().AutoSimulation;
        set => Loop.Current.State<PhysicsOptions>().AutoSimulation = value;
    }
}
