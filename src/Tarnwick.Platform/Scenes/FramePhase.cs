namespace Tarnwick.Platform.Scenes;

/// <summary>The points of a frame at which engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Before start hooks: input edges are computed here.</summary>
    FrameBegin,

    /// <summary>Once per fixed step, after the fixed-step hooks (physics step, trigger entries).</summary>
    FixedStep,

    /// <summary>After fixed steps, before the per-frame hooks (pointer events).</summary>
    BeforeUpdate,

    /// <summary>After per-frame hooks, routines and scheduled calls (tweens, animation, particles).</summary>
    AfterUpdate,

    /// <summary>After the late per-frame hooks (drawing).</summary>
    Render,
}

/// <summary>An engine subsystem stepped by the loop at one phase of the frame. Systems of one phase run
/// in ascending <see cref="FrameSlot.Order"/>; a system's slot is one of <see cref="FrameOrder"/>'s and does not
/// change while it is registered.</summary>
public interface IFrameSystem
{
    FrameSlot Slot { get; }

    /// <summary>One step; <paramref name="dt"/> is the fixed step in <see cref="FramePhase.FixedStep"/>, else the frame time.</summary>
    void Step(float dt);
}

/// <summary>A system that keeps per-scene state and must drop it when the active scene is torn down.</summary>
public interface ISceneAware
{
    void OnSceneUnloaded(Scene scene);
}
