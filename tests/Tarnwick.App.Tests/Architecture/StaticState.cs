using System.Text.RegularExpressions;
using Mono.Cecil;

namespace Tarnwick.App.Tests.Architecture;

/// <summary>The statics of a compiled assembly that can hold state shared by every loop of the process, and the
/// list of those that DESIGN.md allows.</summary>
internal static partial class StaticState
{
    /// <summary>"Type.member" for every static field of <paramref name="assemblyPath"/> that is assignable, or
    /// read-only but holding an object (which may change inside); an auto-property's field goes by the property's
    /// name. Read-only values, strings, types and delegates hold nothing that changes; compiler-made types
    /// (lambda caches) are left out.</summary>
    public static IReadOnlySet<string> Of(string assemblyPath)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in module.GetTypes().Where(t => !IsGenerated(t) && !t.Name.StartsWith('<')))
        {
            foreach (var field in type.Fields.Where(f => f.IsStatic && !f.IsLiteral))
            {
                if (field.IsInitOnly && HoldsNothingThatChanges(field.FieldType)) continue;
                found.Add($"{type.Name.Split('`')[0]}.{MemberName(field.Name)}");
            }
        }
        return found;
    }

    /// <summary>The members named in backticks in the table under the heading <paramref name="heading"/> of
    /// <paramref name="markdown"/> (up to the next heading).</summary>
    public static IReadOnlySet<string> Listed(string markdown, string heading)
    {
        var start = markdown.IndexOf("\n" + heading + "\n", StringComparison.Ordinal);
        Assert.That(start, Is.Not.Negative, $"the document has no heading '{heading}'");
        var section = markdown[(start + heading.Length + 2)..];
        var next = section.IndexOf("\n#", StringComparison.Ordinal);
        if (next >= 0) section = section[..next];
        return new SortedSet<string>(
            section.Split('\n').Where(l => l.StartsWith('|')).SelectMany(l => Member().Matches(l.Split('|')[1]).Select(m => m.Groups[1].Value)),
            StringComparer.Ordinal);
    }

    [GeneratedRegex(@"`([A-Za-z_]\w*\.[A-Za-z_]\w*)`")]
    private static partial Regex Member();

    private static string MemberName(string field) =>
        field.StartsWith('<') && field.EndsWith(">k__BackingField", StringComparison.Ordinal) ? field[1..field.IndexOf('>')] : field;

    private static bool IsGenerated(TypeDefinition type) =>
        type.CustomAttributes.Any(a => a.AttributeType.FullName == "System.Runtime.CompilerServices.CompilerGeneratedAttribute");

    private static bool HoldsNothingThatChanges(TypeReference type)
    {
        if (type.IsValueType || type.FullName is "System.String" or "System.Type") return true;
        return type.Resolve()?.BaseType?.FullName == "System.MulticastDelegate";
    }
}
