using System.Globalization;

namespace Tarnwick.Platform.Storage;

// Names by time, for the pictures the game keeps.
public static partial class DataStorage
{
    /// <summary>The local time now as "yyyyMMdd-HHmmss", with "-2", "-3" ... after it when the file name
    /// <paramref name="nameFor"/> makes of it is already taken in <paramref name="folder"/>.</summary>
    public static string FreeStamp(string folder, Func<string, string> nameFor)
    {
        ArgumentNullException.ThrowIfNull(nameFor);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 100; n++)
        {
            var candidate = n == 1 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            var path = PathFor(folder, nameFor(candidate));
            if (path is not null && !FileExists(path)) return candidate;
        }
        return stamp;
    }
}
