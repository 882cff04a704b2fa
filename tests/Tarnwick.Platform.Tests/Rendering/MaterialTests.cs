using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Rendering;

public class MaterialTests
{
    [Test]
    public void The_renderers_properties_have_their_defaults_with_the_material()
    {
        var m = new Material();
        Assert.That(m.Glossiness, Is.EqualTo(Material.DefaultGlossiness));
        Assert.That(m.LiquidGloss, Is.EqualTo(Material.DefaultLiquidGloss));
        Assert.That((m.TwoSided, m.DrawsAsLiquidSurface), Is.EqualTo((false, false)));
        Assert.That(m.HasProperty(ShaderProperties.Glossiness), Is.False, "a default is not a stored value");
        Assert.That(m.GetFloat(ShaderProperties.Glossiness), Is.Zero, "by name, an unset float still reads 0");
    }

    [Test]
    public void A_property_set_by_name_is_the_one_its_accessor_reads_and_back()
    {
        var m = new Material();
        m.SetFloat("_Glossiness", 0.8f);
        m.SetFloat("_Cull", 0f);
        m.SetFloat("_Gloss", 0.2f);
        m.SetFloat("_Surface", 1f);
        Assert.That((m.Glossiness, m.TwoSided, m.LiquidGloss, m.DrawsAsLiquidSurface), Is.EqualTo((0.8f, true, 0.2f, true)));

        m.Glossiness = 0f;
        m.TwoSided = false;
        m.DrawsAsLiquidSurface = false;
        Assert.That(m.GetFloat("_Glossiness"), Is.Zero, "0 is a value, not the default");
        Assert.That(m.Glossiness, Is.Zero);
        Assert.That(m.GetFloat("_Cull"), Is.Not.Zero, "one-sided culls back faces");
        Assert.That(m.GetFloat("_Surface"), Is.Zero);
        Assert.That(m.Clone().Glossiness, Is.Zero, "a copy keeps the stored values");
    }

    [TestCase("Standard", false, false, false, false)]
    [TestCase("Matte", false, true, false, false)]
    [TestCase("Unlit", true, false, false, false)]
    [TestCase("Unlit/Transparent", true, false, false, true)]
    [TestCase("Transparent", false, false, false, true)]
    [TestCase("SphereImpostor", false, false, true, false)]
    [TestCase("CarBody", false, false, false, false)]
    public void The_shader_name_tells_how_the_renderer_draws(string shader, bool unlit, bool matte, bool impostor, bool transparent)
    {
        var m = new Material(ShaderNames.Standard) { Shader = shader };
        Assert.That((m.IsUnlit, m.IsMatte, m.IsSphereImpostor, m.IsTransparent), Is.EqualTo((unlit, matte, impostor, transparent)));
        Assert.That(m.Shader, Is.EqualTo(shader), "the name stays as given, for surface shaders registered by it");
    }

    [Test]
    public void A_queue_from_the_transparent_one_up_blends_whatever_the_shader()
    {
        var m = new Material(ShaderNames.Standard) { RenderQueue = Material.TransparentQueue };
        Assert.That(m.IsTransparent, Is.True);
        Assert.That(m.Clone().IsTransparent, Is.True);
    }

    [Test]
    public void An_embedded_shader_source_is_read_with_its_includes_and_a_missing_one_is_logged_once()
    {
        Log.Clear();
        var assembly = typeof(MaterialTests).Assembly;
        var source = EmbeddedShaders.Read(assembly, "Shaders/sample.fs");
        Assert.That(source, Does.StartWith("#version 330\n// shared\nfloat shared() { return 1.0; }\n"));
        Assert.That(source, Does.EndWith("void main() {}\n"));
        Assert.That(EmbeddedShaders.Read(assembly, "Shaders/sample.fs"), Is.SameAs(source), "read once, so a surface shader registered again is not rebuilt");

        Assert.That(EmbeddedShaders.Read(assembly, "Shaders/broken.fs"), Is.Null, "it includes a file that is not there");
        Assert.That(EmbeddedShaders.Read(assembly, "Shaders/broken.fs"), Is.Null);
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("Shaders/absent.glsl", StringComparison.Ordinal)), Is.EqualTo(1));
    }
}
