using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Menu;

/// <summary>One play offered by the main menu: what its button says and shows, and which scene it opens.</summary>
public sealed record MenuEntry(string Title, string Line, string Scene, Color Accent, Texture? Icon = null);
