using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Tarnwick.App.Tests.Architecture;

/// <summary>Reads a compiled assembly and tells, for the types of one namespace, which types of another they
/// name: in base types, interfaces, fields, signatures, attributes and method bodies.</summary>
internal static class TypeReferences
{
    /// <summary>"Type → referenced type" for every type in <paramref name="fromNamespace"/> (or below it) of
    /// the assembly at <paramref name="assemblyPath"/> that names a type in <paramref name="toNamespace"/>.</summary>
    public static IReadOnlyList<string> From(string assemblyPath, string fromNamespace, string toNamespace)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in module.GetTypes().Where(t => InNamespace(Outer(t).Namespace, fromNamespace)))
        {
            foreach (var used in Named(type))
            {
                var target = Outer(used);
                if (InNamespace(target.Namespace, toNamespace)) found.Add($"{type.FullName} → {target.FullName}");
            }
        }
        return [.. found];
    }

    private static bool InNamespace(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    private static TypeReference Outer(TypeReference t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    private static IEnumerable<TypeReference> Named(TypeDefinition type)
    {
        if (type.BaseType is not null) yield return type.BaseType;
        foreach (var i in type.Interfaces) yield return i.InterfaceType;
        foreach (var a in type.CustomAttributes) yield return a.AttributeType;
        foreach (var f in type.Fields) yield return f.FieldType;
        foreach (var p in type.Properties) yield return p.PropertyType;
        foreach (var m in type.Methods)
        {
            yield return m.ReturnType;
            foreach (var p in m.Parameters) yield return p.ParameterType;
            if (!m.HasBody) continue;
            foreach (var v in m.Body.Variables) yield return v.VariableType;
            foreach (var instruction in m.Body.Instructions)
            {
                switch (instruction.Operand)
                {
                    case TypeReference t:
                        yield return t;
                        break;
                    case MemberReference member when member.DeclaringType is not null:
                        yield return member.DeclaringType;
                        break;
                }
            }
        }
    }
}
