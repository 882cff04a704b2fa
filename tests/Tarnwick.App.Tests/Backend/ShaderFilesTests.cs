/*
 * Loads the embedded shader sources through ShaderFiles and checks their text, without opening a
 * window. Files lists the resource names, which the test passes to Load one by one.
 */
using Tarnwick.RaylibBackend;

namespace Tarnwick.App.Tests.Backend;

/// <summary>The backend's programs as the GPU receives them: every file under Shaders/ is embedded and reads
/// whole, its includes resolved.</summary>
public class ShaderFilesTests
{
    private static IEnumerable<string> Files() =>
        typeof(ShaderFiles).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("Shaders/", StringComparison.Ordinal))
            .Select(n => n["Shaders/".Length..])
            .Order(StringComparer.Ordinal);

    [Test]
    public void The_programs_are_embedded_with_every_include_resolved()
    {
        // Named outright, because the loop below would pass on an empty list.
        Assert.That(Files(), Is.SupersetOf(new[] { "mesh.vs", "mesh.fs", "matte.vs", "matte.fs", "billboard.vs", "impostor.fs", "surface-prelude.glsl", "liquid-shade.fs" }));
        foreach (var file in Files())
        {
            var source = ShaderFiles.Load(file);
            Assert.That(source, Is.Not.Empty.And.Not.Contain("#include"), file);
            // Other .glsl files are fragments for inclusion and need no version line.
            if (!file.EndsWith(".glsl", StringComparison.Ordinal) || file == "surface-prelude.glsl")
            {
                // Only lines starting with // may precede the version; a blank line there fails
                // the test.
                Assert.That(source.Split('\n').First(l => !l.StartsWith("//", StringComparison.Ordinal)), Is.EqualTo("#version 330"), $"{file}: the version comes first");
            }
        }
    }
}
