/*
 * Supplies the materials that the product's parts are drawn with. Each property passes its own
 * static slot to Once, which makes the material on the first read and returns that same instance
 * afterwards. PartGroup merges pieces by material, so sharing instances lets them join into one
 * mesh. Paint stands apart: each call makes a new material, so its caller must hold on to the
 * result to share it.
 */
using Tarnwick.Content.Props;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The product's materials: the body paint draws the colour wave under the showroom's lacquer,
/// the glass and the bright metal take the lacquer alone, the rest the engine's own shaders.</summary>
internal static class ProductMaterials
{
    /// <summary>Body paint: one shared material, which each body part copies for its own colour wave.</summary>
    public static Material Paint(Color color) => CarPaintShader.Material("Car Paint", color, 0.9f, 0.06f, 0.5f);

    public static Material Glass => Once(ref _glass, () => ShowroomShaders.PaintMaterial("Glass", new Color(0.07f, 0.09f, 0.12f), 1f, 0.25f, 0.2f));

    public static Material Underside => Once(ref _underside, () => Lit("Underside", new Color(0.12f, 0.12f, 0.13f), 0.1f));
    public static Material Trim => Once(ref _trim, () => Lit("Trim", new Color(0.1f, 0.1f, 0.11f), 0.5f));
    public static Material Chassis => Once(ref _chassis, () => Lit("Chassis", new Color(0.22f, 0.23f, 0.26f), 0.3f));
    /// <summary>
    /// Axles, exhaust, engine runners, hubs and spokes share this instance, so a change to it shows
    /// on them all.
    /// </summary>
    public static Material Metal => Once(ref _metal, () => ShowroomShaders.PaintMaterial("Metal", new Color(0.7f, 0.72f, 0.76f), 1f, 0.55f));
    public static Material EngineBlock => Once(ref _engine, () => Lit("Engine Block", new Color(0.42f, 0.44f, 0.48f), 0.6f));
    public static Material Accent => Once(ref _accent, () => Lit("Accent", new Color(0.86f, 0.18f, 0.12f), 0.7f));
    public static Material Rubber => Once(ref _rubber, () => Lit("Rubber", new Color(0.08f, 0.08f, 0.09f), 0.15f));
    public static Material Leather => Once(ref _leather, () => Lit("Leather", new Color(0.55f, 0.36f, 0.22f), 0.35f));
    /// <summary>
    /// Also covers the seats' headrests, not just the dashboard.
    /// </summary>
    public static Material Dash => Once(ref _dash, () => Lit("Dashboard", new Color(0.16f, 0.16f, 0.18f), 0.3f));
    /// <summary>
    /// Unlit, so the lamp's face keeps its full colour whatever light or shade falls on it.
    /// </summary>
    public static Material Headlight => Once(ref _headlight, () => new Material(ShaderNames.Unlit, "Headlight") { Color = new Color(1f, 0.97f, 0.86f) });
    public static Material Taillight => Once(ref _taillight, () => new Material(ShaderNames.Unlit, "Taillight") { Color = new Color(0.9f, 0.06f, 0.08f) });

    /// <summary>
    /// One slot per property: two sharing a slot would both return whichever material was read
    /// first.
    /// </summary>
    private static Material? _glass, _underside, _trim, _chassis, _metal, _engine, _accent, _rubber, _leather, _dash, _headlight, _taillight;

    private static Material Lit(string name, Color color, float gloss) => SceneProps.Lit(name, color, gloss);

    /// <summary>
    /// The slot comes by reference so that the new material lands in the field; passed by value,
    /// the field would stay null and each read would make another.
    /// </summary>
    private static Material Once(ref Material? slot, Func<Material> make) => slot ??= make();
}
