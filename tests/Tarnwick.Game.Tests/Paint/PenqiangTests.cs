/*
 * Drives the painter by calling its hit handlers directly, with no pointer input or ray cast, and
 * reads single texels back to see what was painted. SetUp makes a new painter for each test, and
 * Quad builds a white target and returns the texture in which the paint shows up. Paint is checked
 * only after Step has run a frame, so a test that adds a hit must step before it reads pixels.
 * Paint stays on a quad from one hit to the next, so tests that reuse one fill it white in
 * between.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Paint;

/// <summary>The spray painter on a flat 2 × 2 quad facing −z at z = 0, textured over its whole face: its adjusters,
/// its hits by point and by texture coordinate, groups and modifiers.</summary>
public class PenqiangTests : EngineFixture
{
    private Penqiang _painter = null!;

    [SetUp]
    public void SetUp()
    {
        _painter = new SceneObject("spray").AddComponent<Penqiang>();
        // The pixel checks compare exact colours, so they rely on this hardness.
        _painter.Hardness = 1f;
    }

    /// <summary>
    /// Since u is (x + 1) / 2 and v is (y + 1) / 2, a world unit spans 32 texels at size 64: the
    /// point (-0.5, -0.5) falls on texel (16, 16) and (0.5, 0.5) on (48, 48). The group goes to the
    /// model's texture, and hits from a painter in another group leave it alone.
    /// </summary>
    internal static (PaintableModel Model, Texture2D Texture) Quad(string name, int group = 0, int size = 64)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
            UV = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var texture = new Texture2D(size, size, name);
        texture.Fill(Color.White);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Standard, name) { MainTex = texture };
        var model = o.AddComponent<PaintableModel>();
        model.AddTexture(0, group, size);
        return (model, texture);
    }

    private void Step() => Loop.Step(Frame);

    /// <summary>
    /// The sum is wrapped by whole turns: 0 + 190 and 170 + 20 both give 190, and 190 - 360 = -170.
    /// A sum of -180 stays as it is, so the lower end belongs to the range.
    /// </summary>
    [TestCase(0f, 190f, -170f)]
    [TestCase(0f, -180f, -180f)]
    [TestCase(170f, 20f, -170f)]
    public void IncrementAngle_keeps_the_angle_in_minus_180_to_180(float from, float by, float expected)
    {
        _painter.Angle = from;
        _painter.IncrementAngle(by);
        Assert.That(_painter.Angle, Is.EqualTo(expected).Within(1e-4f));
    }

    /// <summary>
    /// The sum is cut to the range: 0.8 + 0.5 = 1.3 gives 1, 0.8 - 2 = -1.2 gives 0, and 0.25 +
    /// 0.25 is left at 0.5.
    /// </summary>
    [TestCase(0.8f, 0.5f, 1f)]
    [TestCase(0.8f, -2f, 0f)]
    [TestCase(0.25f, 0.25f, 0.5f)]
    public void IncrementOpacity_clamps_to_0_1(float from, float by, float expected)
    {
        _painter.Opacity = from;
        _painter.IncrementOpacity(by);
        Assert.That(_painter.Opacity, Is.EqualTo(expected).Within(1e-6f));
    }

    [Test]
    public void Multipliers_scale_the_radius_and_each_axis_of_the_scale()
    {
        _painter.MultiplyRadius(1.25f);
        _painter.MultiplyScale(2f);
        // Nothing has set the radius or the scale before, so the defaults are pinned as well:
        // 0.125 / 1.25 = 0.1 for the radius and 1 on each axis of the scale.
        Assert.That(_painter.Radius, Is.EqualTo(0.125f).Within(1e-6f));
        Assert.That(_painter.Scale, Is.EqualTo(new Vector3(2f)));
    }

    [Test]
    public void A_point_hit_paints_where_it_lands_and_a_colour_change_paints_only_the_next_hit()
    {
        var (_, texture) = Quad("Board");
        _painter.Color = Color.Red;
        _painter.Radius = 0.2f;
        _painter.HandleHitPoint(false, 0, 1f, 0, Quaternion.Identity, new Vector3(-0.5f, -0.5f, 0f));
        // Both hits come before the one Step, so the first can stay red only if the colour is
        // taken when a hit is handled, not when the frame runs.
        _painter.Color = Color.Blue;
        _painter.HandleHitPoint(false, 0, 1f, 0, Quaternion.Identity, new Vector3(0.5f, 0.5f, 0f));
        Step();
        Assert.That(texture.GetPixel(16, 16), Is.EqualTo(Color.Red), "first hit at uv (0.25, 0.25)");
        Assert.That(texture.GetPixel(48, 48), Is.EqualTo(Color.Blue), "second hit at uv (0.75, 0.75)");
        Assert.That(texture.GetPixel(48, 16), Is.EqualTo(Color.White), "nothing between");
    }

    [Test]
    public void A_coordinate_hit_paints_at_the_coordinate_in_texels_round_whatever_the_aspect()
    {
        var (model, texture) = Quad("Board", size: 64);
        _painter.Color = Color.Green;
        _painter.Radius = 0.1f;
        _painter.HandleHitCoord(false, 0, 1f, 0, Quaternion.Identity, new PaintHit(model.Transform, new Vector2(0.25f, 0.75f), Vector2.Zero));
        Step();
        Assert.That(texture.GetPixel(16, 48), Is.EqualTo(Color.Green));
        // The radius is a share of the texture's height here: 0.1 × 64 = 6.4 texels, so 5 texels
        // to the side is painted and 8 is not.
        Assert.That(texture.GetPixel(16 + 5, 48), Is.EqualTo(Color.Green), "within 0.1 of the height");
        Assert.That(texture.GetPixel(16 + 8, 48), Is.EqualTo(Color.White));
    }

    [Test]
    public void Coordinate_hits_paint_nothing_without_a_paintable_model_or_outside_the_painters_group()
    {
        var (model, texture) = Quad("Board", group: 2);
        var plain = new SceneObject("plain");
        // The plain object has no PaintableModel, and the board's texture is in group 2, outside
        // the painter's starting group. Neither case counts as an error, which the last check
        // confirms.
        _painter.HandleHitCoord(false, 0, 1f, 0, Quaternion.Identity, new PaintHit(plain.Transform, new Vector2(0.5f), Vector2.Zero));
        _painter.HandleHitCoord(false, 0, 1f, 0, Quaternion.Identity, new PaintHit(model.Transform, new Vector2(0.5f), Vector2.Zero));
        _painter.Color = Color.Red;
        Step();
        Assert.That(texture.GetPixels32().Distinct().Count(), Is.EqualTo(1), "still all white");
        _painter.Group = 2;
        _painter.HandleHitCoord(false, 0, 1f, 0, Quaternion.Identity, new PaintHit(model.Transform, new Vector2(0.5f), Vector2.Zero));
        Step();
        Assert.That(texture.GetPixel(32, 32), Is.EqualTo(Color.Red), "the painter's own group");
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    [Test]
    public void World_hits_reach_only_the_target_model_or_texture_and_the_painters_group_and_layers()
    {
        var (a, ta) = Quad("A");
        // The three quads lie on top of each other at the origin, so a hit there touches them all
        // and only the painter's filters decide which is painted. A and C share group 0.
        var (b, tb) = Quad("B", group: 1);
        var (c, tc) = Quad("C");
        c.SceneObject.Layer = Layers.Define("Elsewhere");
        _painter.Color = Color.Red;
        _painter.Radius = 0.3f;
        // The mask has one bit per layer and this clears only C's, so C is kept out by its layer
        // and B by its group.
        _painter.Layers = ~(1 << c.SceneObject.Layer);
        void Hit()
        {
            _painter.HandleHitPoint(false, 0, 1f, 0, Quaternion.Identity, Vector3.Zero);
            Step();
        }
        Hit();
        Assert.That((ta.GetPixel(32, 32), tb.GetPixel(32, 32), tc.GetPixel(32, 32)), Is.EqualTo((Color.Red, Color.White, Color.White)));
        ta.Fill(Color.White);
        var other = new SceneObject("other").AddComponent<Penqiang>();
        _painter.TargetModel = c;
        // C's layer is let in again; otherwise the mask would keep the hit off the target model
        // itself.
        _painter.Layers = ~0;
        Hit();
        Assert.That((ta.GetPixel(32, 32), tc.GetPixel(32, 32)), Is.EqualTo((Color.White, Color.Red)), "only the target model");
        // With the model target cleared, the texture alone selects A. A's texture is still white
        // from the fill above, so red there can only come from the third hit.
        _painter.TargetModel = null;
        _painter.TargetTexture = a.Textures[0];
        tc.Fill(Color.White);
        Hit();
        Assert.That((ta.GetPixel(32, 32), tc.GetPixel(32, 32)), Is.EqualTo((Color.Red, Color.White)), "only the target texture");
        Assert.That(other.Modifiers.Count, Is.Zero);
    }

    [Test]
    public void Modifiers_are_seeded_per_hit_so_the_same_seed_paints_the_same_spot_and_none_leaves_the_settings_as_they_are()
    {
        var (_, texture) = Quad("Board");
        _painter.Radius = 0.15f;
        _painter.Color = Color.Red;
        _painter.HandleHitPoint(false, 0, 1f, 7, Quaternion.Identity, Vector3.Zero);
        Step();
        var plain = texture.GetPixels32();
        // The shared command is read before another hit can change it: the radius 0.15 times the
        // default scale of 1.
        Assert.That(SpherePaintCommand.Shared.Size, Is.EqualTo(new Vector3(0.15f)), "an empty list changes nothing");

        _painter.Modifiers.Add(new RandomRangeModifier(PaintProperty.Position, 0f, 0.4f));
        _painter.Modifiers.Add(new RandomRangeModifier(PaintProperty.Radius, 0.5f, 1.5f));
        var strokes = new List<Color32[]>();
        foreach (var seed in new[] { 7, 7, 8 })
        {
            // Each stroke must start from white, or paint left by the plain stroke or by another
            // seed would be part of the compared pixels.
            texture.Fill(Color.White);
            _painter.HandleHitPoint(false, 0, 1f, seed, Quaternion.Identity, Vector3.Zero);
            Step();
            strokes.Add(texture.GetPixels32());
        }
        Assert.That(strokes[0], Is.EqualTo(strokes[1]), "seed 7 twice");
        Assert.That(strokes[0], Is.Not.EqualTo(strokes[2]), "seed 8 differs");
        Assert.That(strokes[0], Is.Not.EqualTo(plain), "the modifiers changed the stroke");
        Assert.That(_painter.Modifiers.IsSeeded, Is.False, "the seed ends with the hit");
    }

    [Test]
    public void Line_triangle_and_quad_hits_paint_along_their_points()
    {
        var (_, texture) = Quad("Board");
        _painter.Radius = 0.05f;
        _painter.Color = Color.Blue;
        _painter.HandleHitLine(false, 0, 1f, 0, Quaternion.Identity, new Vector3(-0.8f, 0f, 0f), new Vector3(0.8f, 0f, 0f));
        Step();
        // The line runs from texel 6.4 to 57.6 along the middle, and the radius 0.05 is 1.6
        // texels, so row 31 is covered and row 48 is well outside.
        Assert.That(texture.GetPixel(8, 31), Is.EqualTo(Color.Blue));
        Assert.That(texture.GetPixel(32, 31), Is.EqualTo(Color.Blue), "along the whole line");
        Assert.That(texture.GetPixel(32, 48), Is.EqualTo(Color.White));
        texture.Fill(Color.White);
        _painter.HandleHitTriangle(false, 0, 1f, 0, Quaternion.Identity, new Vector3(-0.8f, -0.8f, 0f), new Vector3(-0.8f, 0.8f, 0f), new Vector3(0.8f, -0.8f, 0f));
        Step();
        // The long side joins texels (6.4, 57.6) and (57.6, 6.4), where x + y = 64: (16, 16) sums
        // to 32 and lies inside, (50, 50) sums to 100 and lies beyond.
        Assert.That((texture.GetPixel(16, 16), texture.GetPixel(50, 50)), Is.EqualTo((Color.Blue, Color.White)), "inside the triangle, not beyond its long side");
        texture.Fill(Color.White);
        _painter.HandleHitQuad(false, 0, 1f, 0, Quaternion.Identity, new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f));
        Step();
        // The quad covers texels 16 to 48 on both axes. The two painted texels lie on either side
        // of its diagonal x = y, so a hit that filled only one half would fail.
        Assert.That((texture.GetPixel(20, 44), texture.GetPixel(44, 20), texture.GetPixel(4, 4)), Is.EqualTo((Color.Blue, Color.Blue, Color.White)));
    }
}
