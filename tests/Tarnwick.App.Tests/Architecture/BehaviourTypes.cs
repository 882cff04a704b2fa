using Mono.Cecil;

namespace Tarnwick.App.Tests.Architecture;

/// <summary>Reads a compiled assembly and tells which of its types would run in the loop: components (whose
/// hooks the engine calls) and frame systems.</summary>
internal static class BehaviourTypes
{
    private const string ComponentType = "Tarnwick.Platform.Scenes.Component";
    private const string FrameSystemType = "Tarnwick.Platform.Scenes.IFrameSystem";

    /// <summary>The full names of the types in <paramref name="ns"/> (or below it) of the assembly at
    /// <paramref name="assemblyPath"/> that derive from the engine's component or are frame systems.</summary>
    public static IReadOnlyList<string> In(string assemblyPath, string ns)
    {
        var resolver = new DefaultAssemblyResolver();
        resolver.AddSearchDirectory(Path.GetDirectoryName(assemblyPath)!);
        using var module = ModuleDefinition.ReadModule(assemblyPath, new ReaderParameters { AssemblyResolver = resolver });
        return [.. module.GetTypes()
            .Where(t => (t.Namespace == ns || t.Namespace.StartsWith(ns + ".", StringComparison.Ordinal)) && Runs(t))
            .Select(t => t.FullName)
            .Order(StringComparer.Ordinal)];
    }

    private static bool Runs(TypeDefinition type)
    {
        for (var t = type; t is not null; t = t.BaseType?.Resolve())
        {
            if (t.FullName == ComponentType) return true;
            if (t.Interfaces.Any(i => i.InterfaceType.FullName == FrameSystemType)) return true;
        }
        return false;
    }
}
