using System.Collections;

namespace Tarnwick.Platform.Scenes;

/// <summary>A running resumable routine. Yield null to wait one frame, <see cref="WaitForEndOfFrame"/>
/// to resume after rendering, <see cref="WaitForSeconds"/>, another routine, or a nested enumerator.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, if any.</summary>
    public string? Name { get; }

    public bool IsDone { get; internal set; }

    internal RoutineWait Wait;
    internal float ResumeAt;
    internal Routine? Awaited;
}

internal enum RoutineWait
{
    NextFrame,
    EndOfFrame,
    Seconds,
    Routine,
}

/// <summary>Resume after the frame has been rendered.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume once this much frame time has passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
