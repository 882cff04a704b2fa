/*
 * Keeps a running total of trigger entries, which leaving does not lower, and rewrites the label
 * at start and after each entry.
 */
using System.Globalization;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Demos;

/// <summary>Counts what enters its object's trigger and shows the count on a label.</summary>
public sealed class PlatformDemoTriggerCounter : Component, ITriggerEnterHandler
{
    public Text? label;
    /// <summary>
    /// The count is the only argument, so a placeholder such as {1} makes string.Format throw.
    /// </summary>
    public string format = "Trigger entries: {0}";

    public int Count { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        Count++;
        Show();
    }

    protected override void OnStart() => Show();

    private void Show()
    {
        if (label is not null) label.Value = string.Format(CultureInfo.InvariantCulture, format, Count);
    }
}
