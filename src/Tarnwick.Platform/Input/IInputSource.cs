namespace Tarnwick.Platform.Input;

/// <summary>Where a frame's raw input comes from: the window, a script, or a recording.</summary>
public interface IInputSource
{
    /// <summary>The raw state for the frame that is starting.</summary>
    InputState Poll();
}
