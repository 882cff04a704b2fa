using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Slicing;

/// <summary>Marks a mesh object that a <see cref="Knife"/> may cut.</summary>
public sealed class Sliceable : Component;
