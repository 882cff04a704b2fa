using System.Reflection;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>GLSL sources shipped inside an assembly as embedded resources named by their path
/// ("Shaders/mesh.fs"). A line <c>#include "name"</c> is replaced by that resource (from the including one's
/// folder), so shared snippets live in one file. Each source is read once and kept, so a surface shader
/// registered again with the same text is not rebuilt; a missing resource is logged once and read as null.</summary>
public static class EmbeddedShaders
{
    private static readonly Dictionary<(Assembly, string), string?> Cache = [];
    private static readonly Lock Gate = new();

    /// <summary>The expanded source of resource <paramref name="name"/> in the assembly of
    /// <paramref name="anchor"/> (any of its types), or null when it (or a file it includes) is not there.</summary>
    public static string? Read(Type anchor, string name)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate) return ReadLocked(anchor.Assembly, name, []);
    }

    private static string? ReadLocked(Assembly assembly, string name, HashSet<string> including)
    {
        if (Cache.TryGetValue((assembly, name), out var cached)) return cached;
        if (!including.Add(name))
        {
            Log.Error($"shader source '{name}' in {assembly.GetName().Name} includes itself");
            return null;
        }
        var text = Expand(assembly, name, including);
        including.Remove(name);
        Cache[(assembly, name)] = text;
        return text;
    }

    private static string? Expand(Assembly assembly, string name, HashSet<string> including)
    {
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream is null)
        {
            Log.Error($"shader source '{name}' is not embedded in {assembly.GetName().Name}");
            return null;
        }
        using var reader = new StreamReader(stream);
        var folder = name.LastIndexOf('/') is var slash and >= 0 ? name[..(slash + 1)] : "";
        var result = new System.Text.StringBuilder();
        while (reader.ReadLine() is { } line)
        {
            if (IncludedName(line) is { } included)
            {
                if (ReadLocked(assembly, folder + included, including) is not { } body) return null;
                result.Append(body);
            }
            else
            {
                result.Append(line).Append('\n');
            }
        }
        return result.ToString();
    }

    private static string? IncludedName(string line)
    {
        var t = line.Trim();
        if (!t.StartsWith("#include", StringComparison.Ordinal)) return null;
        var open = t.IndexOf('"', StringComparison.Ordinal);
        var close = t.LastIndexOf('"');
        return open >= 0 && close > open + 1 ? t[(open + 1)..close] : null;
    }
}
