namespace Tarnwick.Platform.Scenes;

/// <summary>Where a frame system runs: its phase, and its place among the systems of that phase
/// (ascending). The slots in use are <see cref="FrameOrder"/>'s.</summary>
public readonly record struct FrameSlot(FramePhase Phase, int Order);
