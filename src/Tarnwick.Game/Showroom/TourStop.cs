namespace Tarnwick;

/// <summary>One stop of the showroom's guided tour: the labelled part (its object's name, "Billboard_…"), the
/// line shown about it, and the way the orbit looks at it (pitch and yaw in degrees from the first view; how far
/// back it stands follows from the part's size and the room the window leaves it).</summary>
public readonly record struct TourStop(string Part, string Title, string Line, float Pitch, float Yaw);
