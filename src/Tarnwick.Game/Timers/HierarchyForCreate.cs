namespace Tarnwick;

/// <summary>Where <see cref="Cinematic.Create"/> places a clone.</summary>
public enum HierarchyForCreate
{
    /// <summary>Beside the target, under the target's parent.</summary>
    SameLevel = 0,

    /// <summary>Under the target.</summary>
    BeChild = 1,

    /// <summary>Under the pool root.</summary>
    InWorld = 2,
}
