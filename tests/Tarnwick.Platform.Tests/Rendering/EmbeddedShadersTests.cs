/*
 * Checks how EmbeddedShaders reads a shader from an assembly's resources, puts its includes into
 * the text and remembers the outcome, success and failure alike.
 */
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Rendering;

/// <summary>Reads this test assembly's own Shaders/ resources.</summary>
public class EmbeddedShadersTests
{
    [Test]
    public void An_embedded_shader_source_is_read_with_its_includes_and_a_missing_one_is_logged_once()
    {
        // The log is shared, so errors from earlier tests must not enter the count below.
        Log.Clear();
        // The type tells the reader which assembly holds the resources.
        var anchor = typeof(EmbeddedShadersTests);
        var source = EmbeddedShaders.Read(anchor, "Shaders/sample.fs");
        // The included text comes after the #version line, which GLSL wants ahead of other code.
        Assert.That(source, Does.StartWith("#version 330\n// shared\nfloat shared() { return 1.0; }\n"));
        Assert.That(source, Does.EndWith("void main() {}\n"));
        Assert.That(EmbeddedShaders.Read(anchor, "Shaders/sample.fs"), Is.SameAs(source), "read once, so a surface shader registered again is not rebuilt");

        Assert.That(EmbeddedShaders.Read(anchor, "Shaders/broken.fs"), Is.Null, "it includes a file that is not there");
        Assert.That(EmbeddedShaders.Read(anchor, "Shaders/broken.fs"), Is.Null);
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("Shaders/absent.glsl", StringComparison.Ordinal)), Is.EqualTo(1));
    }
}
