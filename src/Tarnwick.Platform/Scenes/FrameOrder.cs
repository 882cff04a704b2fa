namespace Tarnwick.Platform.Scenes;

/// <summary>The frame order of every engine system, and of the app's own, in one table: phase by phase in
/// the order a frame runs them, and within a phase by ascending order. Gaps leave room for new systems.
/// Each system's <see cref="IFrameSystem.Slot"/> is one of these.</summary>
public static class FrameOrder
{
    /// <summary>Input is polled and its edges computed before anything reads it.</summary>
    public static readonly FrameSlot Input = new(FramePhase.FrameBegin, 0);

    /// <summary>Pause and resume, right after input, so that a frame is paused or running throughout.</summary>
    public static readonly FrameSlot Pause = new(FramePhase.FrameBegin, 10);

    /// <summary>Rigid bodies and trigger entries, after the fixed-step hooks moved things.</summary>
    public static readonly FrameSlot Physics = new(FramePhase.FixedStep, 0);

    /// <summary>After the physics step, which may move bodies that carry fluid colliders.</summary>
    public static readonly FrameSlot Fluid = new(FramePhase.FixedStep, 50);

    /// <summary>Pointer events, so that the per-frame hooks see this frame's clicks.</summary>
    public static readonly FrameSlot PointerEvents = new(FramePhase.BeforeUpdate, 0);

    /// <summary>Keyboard focus after the pointer, so a pointer that moved this frame hides the ring first, and
    /// before the per-frame hooks, so an Enter press is seen by them like a click.</summary>
    public static readonly FrameSlot KeyboardFocus = new(FramePhase.BeforeUpdate, 10);

    /// <summary>Tweens before animation and particles, so they see this frame's tweened values.</summary>
    public static readonly FrameSlot Tweens = new(FramePhase.AfterUpdate, 0);

    public static readonly FrameSlot Animation = new(FramePhase.AfterUpdate, 10);

    public static readonly FrameSlot Particles = new(FramePhase.AfterUpdate, 20);

    /// <summary>Paint submitted so far is painted after the particles, which deliver the spray's hits.</summary>
    public static readonly FrameSlot Painting = new(FramePhase.AfterUpdate, 30);

    /// <summary>Lens flares draw into the overlay before the canvas, so the UI stays on top.</summary>
    public static readonly FrameSlot LensFlares = new(FramePhase.Render, 50);

    /// <summary>The UI canvas into the overlay, which is drawn at the end of the render phase.</summary>
    public static readonly FrameSlot Canvas = new(FramePhase.Render, 100);

    /// <summary>The keyboard focus ring, over the canvas it marks a button of.</summary>
    public static readonly FrameSlot FocusRing = new(FramePhase.Render, 110);

    /// <summary>The app's keys and its frame-time overlay, over the UI.</summary>
    public static readonly FrameSlot AppShell = new(FramePhase.Render, 900);

    /// <summary>Settings changed this frame (by the menu or the app's keys) are applied before the frame is drawn.</summary>
    public static readonly FrameSlot SettingsApplied = new(FramePhase.Render, 950);

    /// <summary>The frame is gathered and drawn once every system that draws into the overlay has drawn.</summary>
    public static readonly FrameSlot Drawing = new(FramePhase.Render, 1000);

    /// <summary>Last of the frame: sound times advance and volumes are pushed as the frame left them.</summary>
    public static readonly FrameSlot Audio = new(FramePhase.Render, 2000);
}
