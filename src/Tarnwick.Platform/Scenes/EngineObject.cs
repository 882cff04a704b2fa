using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Platform.Scenes;

/// <summary>Anything the engine owns and can destroy: scene objects and components.</summary>
public abstract class EngineObject
{
    private string _name = "";

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been torn down at the end of the frame in which its destruction was asked.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the moment destruction was asked until it is applied.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Asks for <paramref name="obj"/> to be destroyed at the end of the current frame.
    /// Null, already destroyed or already pending objects are ignored.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        Loop.Current.RequestDestroy(obj);
    }

    /// <summary>The "missing" test of the gameplay code: never given, or destroyed since.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
