/*
 * Checks that a material's typed accessors, its named shader properties and its shader name agree
 * with each other. Values written by name are read through accessors and the other way round, and
 * the drawing flags are derived from the shader name and the render queue. Each test builds its
 * own materials and needs no engine loop.
 */
using Tarnwick.Platform.Rendering;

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
        // The cull value is inverted against the accessor: 0 culls nothing and so reads as
        // two-sided, while setting TwoSided to false stores a non-zero value.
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

    /// <summary>
    /// The flags follow in the order unlit, matte, impostor, transparent. "Unlit/Transparent" sets
    /// two of them, while "GlassUnlitTransparent" holds both words and sets none, so matching on
    /// part of a name would break the last case.
    /// </summary>
    [TestCase("Standard", false, false, false, false)]
    [TestCase("Matte", false, true, false, false)]
    [TestCase("Unlit", true, false, false, false)]
    [TestCase("Unlit/Transparent", true, false, false, true)]
    [TestCase("Transparent", false, false, false, true)]
    [TestCase("SphereImpostor", false, false, true, false)]
    [TestCase("CarBody", false, false, false, false)]
    [TestCase("GlassUnlitTransparent", false, false, false, false)]
    public void The_shader_name_tells_how_the_renderer_draws(string shader, bool unlit, bool matte, bool impostor, bool transparent)
    {
        // The shader is assigned after construction, so the flags must follow the current name and
        // not the one passed to the constructor.
        var m = new Material(ShaderNames.Standard) { Shader = shader };
        Assert.That((m.IsUnlit, m.IsMatte, m.IsSphereImpostor, m.IsTransparent), Is.EqualTo((unlit, matte, impostor, transparent)));
        Assert.That(m.Shader, Is.EqualTo(shader), "the name stays as given, for surface shaders registered by it");
        // Only the renderer's own names tell it: a surface shader named with their words draws as any surface shader.
    }

    [Test]
    public void A_queue_from_the_transparent_one_up_blends_whatever_the_shader()
    {
        // The Standard shader is not transparent by itself, so the queue alone decides the result
        // here, and the clone must carry it along.
        var m = new Material(ShaderNames.Standard) { RenderQueue = Material.TransparentQueue };
        Assert.That(m.IsTransparent, Is.True);
        Assert.That(m.Clone().IsTransparent, Is.True);
    }
}
