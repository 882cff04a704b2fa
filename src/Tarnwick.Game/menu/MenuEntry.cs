using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Menu;

/// <summary>One play offered by the main menu: what the button says and which scene it opens.</summary>
public sealed record MenuEntry(string Title, string Line, string Scene, Color Accent);
