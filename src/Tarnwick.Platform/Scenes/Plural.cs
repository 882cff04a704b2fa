using System.Globalization;

namespace Tarnwick.Platform.Scenes;

/// <summary>Counts in log and summary lines: "1 frame", "2 frames".</summary>
public static class Plural
{
    public static string Of(long count, string noun) =>
        string.Create(CultureInfo.InvariantCulture, $"{count} {noun}{(count == 1 ? "" : "s")}");
}
