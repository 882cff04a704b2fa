namespace Tarnwick.Platform.UI;

/// <summary>The UI draw commands of one frame, in painting order (later on top). Reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> _commands = [];

    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    public void Add(in UiDrawCommand command) => _commands.Add(command);

    public void Clear() => _commands.Clear();
}
