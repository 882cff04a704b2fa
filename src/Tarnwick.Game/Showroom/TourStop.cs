namespace Tarnwick;

/// <summary>One stop of the showroom's guided tour: the labelled part (its object's name, "Billboard_…"), the
/// line shown about it, and the orbit's view of it (pitch and yaw in degrees from the first view, distance from
/// the pivot).</summary>
public readonly record struct TourStop(string Part, string Title, string Line, float Pitch, float Yaw, float Distance);
