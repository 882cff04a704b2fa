/*
 * Fills one shared sphere command from this painter's settings and sends it to paintable textures.
 * Point, line, triangle and quad hits work in world space: the command gets its state, location,
 * shape, material and mask, then goes out with a centre and a reach. Coordinate hits work in
 * texture space and submit once per texture of the model that was hit. Because the command is
 * shared, each path must set or clear all of these parts before submitting, or values from an
 * earlier hit would carry over. Modifiers change copies, so the settings stay the same from hit to
 * hit.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>The spray painter: turns each hit the kit's hit sources deliver into the shared sphere command,
/// filled with this painter's settings, and submits it to the paintable textures the hit reaches.</summary>
public sealed class Penqiang : Behaviour, IPaintHitHandler
{
    /// <summary>
    /// Working list of HandleHitCoord, kept between calls so that a coordinate hit needs no new
    /// one.
    /// </summary>
    private readonly List<PaintableTexture> _textures = [];
    /// <summary>
    /// All bits set, so no layer is left out until the mask is narrowed.
    /// </summary>
    private int layers = ~0;
    private int group;
    private PaintableModel? targetModel;
    private PaintableTexture? targetTexture;
    private PaintBlendMode blendMode = PaintBlendMode.AlphaBlendAll;
    private Color color = Color.White;
    private float opacity = 1f;
    private float angle;
    private Vector3 scale = Vector3.One;
    private float radius = 0.1f;
    private float hardness = 1f;
    private Texture2D? tileTexture;
    private Transform? tileTransform;
    private float tileOpacity = 1f;
    private float tileTransition = 4f;
    private PaintModifierList? modifiers;

    public int Layers { get => layers; set => layers = value; }

    public int Group { get => group; set => group = value; }

    public PaintableModel? TargetModel { get => targetModel; set => targetModel = value; }

    public PaintableTexture? TargetTexture { get => targetTexture; set => targetTexture = value; }

    public PaintBlendMode BlendMode { get => blendMode; set => blendMode = value; }

    public Color Color { get => color; set => color = value; }

    public float Opacity { get => opacity; set => opacity = value; }

    public float Angle { get => angle; set => angle = value; }

    public Vector3 Scale { get => scale; set => scale = value; }

    public float Radius { get => radius; set => radius = value; }

    public float Hardness { get => hardness; set => hardness = value; }

    public Texture2D? TileTexture { get => tileTexture; set => tileTexture = value; }

    public Transform? TileTransform { get => tileTransform; set => tileTransform = value; }

    public float TileOpacity { get => tileOpacity; set => tileOpacity = value; }

    public float TileTransition { get => tileTransition; set => tileTransition = value; }

    /// <summary>Made empty the first time it is read.</summary>
    public PaintModifierList Modifiers => modifiers ??= new PaintModifierList();

    /// <summary>
    /// Stops at the ends of 0 to 1: 0.9 raised by 0.3 gives 1. Setting Opacity directly does not
    /// clamp.
    /// </summary>
    public void IncrementOpacity(float delta) => opacity = Math.Clamp(opacity + delta, 0f, 1f);

    /// <summary>
    /// Wraps the angle into −180 up to, but not including, 180: 170 turned by 20 gives Repeat(370,
    /// 360) − 180 = −170.
    /// </summary>
    public void IncrementAngle(float degrees) => angle = MathUtil.Repeat(angle + 180f + degrees, 360f) - 180f;

    /// <summary>
    /// Calls compound: 0.1 doubled twice is 0.4. A radius that reaches 0 stays there until Radius
    /// is set.
    /// </summary>
    public void MultiplyRadius(float multiplier) => radius *= multiplier;

    public void MultiplyScale(float multiplier) => scale *= multiplier;

    /// <summary>
    /// The position is modified first, so the paint, the mask lookup and the choice of textures all
    /// use the moved point.
    /// </summary>
    public void HandleHitPoint(bool preview, int priority, float pressure, int seed, Quaternion rotation, Vector3 position)
    {
        if (HasModifiers)
        {
            modifiers!.BeginSeed(seed);
            modifiers.ModifyPosition(ref position, preview, pressure);
            modifiers.EndSeed();
        }
        var command = SpherePaintCommand.Shared;
        command.SetState(preview, priority);
        command.SetLocation(position, in3D: true);
        var size = HandleHitCommon(preview, pressure, seed, rotation);
        var reach = PaintKit.EnclosingRadius(size);
        HandleMaskCommon(position);
        PaintKit.SubmitAll(command, position, reach, layers, group, AliveOrNull(targetModel), targetTexture);
    }

    public void HandleHitLine(bool preview, int priority, float pressure, int seed, Quaternion rotation, Vector3 position, Vector3 endPosition) =>
        HandleHitPoints(preview, priority, pressure, seed, rotation, [position, endPosition]);

    public void HandleHitTriangle(bool preview, int priority, float pressure, int seed, Quaternion rotation, Vector3 positionA, Vector3 positionB, Vector3 positionC) =>
        HandleHitPoints(preview, priority, pressure, seed, rotation, [positionA, positionB, positionC]);

    public void HandleHitQuad(bool preview, int priority, float pressure, int seed, Quaternion rotation, Vector3 position, Vector3 endPosition, Vector3 position2, Vector3 endPosition2) =>
        HandleHitPoints(preview, priority, pressure, seed, rotation, [position, endPosition, position2, endPosition2]);

    /// <summary>
    /// Paints by texture coordinate. Of the filters, only the group applies here; layers and the
    /// target model and texture are not read. A hit without a living root, or whose root has no
    /// PaintableModel, paints nothing.
    /// </summary>
    public void HandleHitCoord(bool preview, int priority, float pressure, int seed, Quaternion rotation, PaintHit hit)
    {
        if (hit.Root is null || !EngineObject.IsAlive(hit.Root)) return;
        var model = hit.Root.GetComponent<PaintableModel>();
        if (model is null) return;
        PaintKit.TexturesOf(model, group, _textures);
        var command = SpherePaintCommand.Shared;
        for (var i = _textures.Count - 1; i >= 0; i--)
        {
            var texture = _textures[i];
            var coord = PaintKit.TexCoord(hit, texture);
            if (HasModifiers)
            {
                // The modifiers see the coordinate as a position with z 0, so a shift of 0.1 moves
                // the paint a tenth of the texture, not 0.1 world units.
                var p = new Vector3(coord, 0f);
                modifiers!.BeginSeed(seed);
                modifiers.ModifyPosition(ref p, preview, pressure);
                modifiers.EndSeed();
                coord = new Vector2(p.X, p.Y);
            }
            // Filled again for each texture, since ApplyAspect below adapts the shared command to
            // one texture and the next must not start from that.
            command.SetState(preview, priority);
            command.SetLocation(new Vector3(coord, 0f), in3D: false);
            HandleHitCommon(preview, pressure, seed, rotation);
            // Masks are looked up by world position, which this path does not use; one left by an
            // earlier world hit must not stay on.
            command.ClearMask();
            model.Bind(texture);
            command.ApplyAspect(texture.Current);
            PaintKit.Submit(command, model, texture);
        }
    }

    /// <summary>
    /// Reads the field, not the property, so that asking does not create the list. True guarantees
    /// a non-null list, which the `modifiers!` uses rely on.
    /// </summary>
    private bool HasModifiers => modifiers is { Count: > 0 };

    /// <summary>
    /// Common path of lines, triangles and quads. The reach takes in the points' spread as well as
    /// the brush size, and one mask, found at their centre, serves the whole shape. The points are
    /// not passed to ModifyPosition.
    /// </summary>
    private void HandleHitPoints(bool preview, int priority, float pressure, int seed, Quaternion rotation, ReadOnlySpan<Vector3> points)
    {
        var command = SpherePaintCommand.Shared;
        command.SetState(preview, priority);
        command.SetLocation(points, in3D: true);
        var size = HandleHitCommon(preview, pressure, seed, rotation);
        var reach = PaintKit.EnclosingRadius(size, points);
        var centre = PaintKit.Centre(points);
        HandleMaskCommon(centre);
        PaintKit.SubmitAll(command, centre, reach, layers, group, AliveOrNull(targetModel), targetTexture);
    }

    /// <summary>
    /// Sets the command's shape and material and returns the brush size, from which the world-space
    /// callers work out their reach.
    /// </summary>
    private Vector3 HandleHitCommon(bool preview, float pressure, int seed, Quaternion rotation)
    {
        var c = color;
        var a = angle;
        var o = opacity;
        var r = radius;
        var h = hardness;
        var m = EngineObject.IsAlive(tileTransform) ? tileTransform.LocalToWorldMatrix : Matrix4x4.Identity;
        if (HasModifiers)
        {
            modifiers!.BeginSeed(seed);
            modifiers.ModifyColor(ref c, preview, pressure);
            modifiers.ModifyAngle(ref a, preview, pressure);
            modifiers.ModifyOpacity(ref o, preview, pressure);
            modifiers.ModifyRadius(ref r, preview, pressure);
            modifiers.ModifyHardness(ref h, preview, pressure);
            modifiers.EndSeed();
        }
        // Taken after the modifiers, so a changed radius alters both the brush and the reach:
        // scale (1, 2, 1) with radius 0.1 gives (0.1, 0.2, 0.1).
        var s = scale * r;
        var command = SpherePaintCommand.Shared;
        command.SetShape(rotation, s, a);
        command.SetMaterial(blendMode, h, c, o, tileTexture, m, tileOpacity, tileTransition);
        return s;
    }

    private void HandleMaskCommon(Vector3 worldPosition)
    {
        var command = SpherePaintCommand.Shared;
        var mask = PaintKit.FindMask(worldPosition, layers);
        // A mask without a shape counts as no mask.
        if (mask?.Shape is { } shape) command.SetMask(mask.Transform.WorldToLocalMatrix, shape, mask.Channel, new Vector3(mask.Stretch, 0f));
        else command.ClearMask();
    }

    /// <summary>
    /// A destroyed model can still be a non-null reference; it is passed on as null, the same as no
    /// target model.
    /// </summary>
    private static PaintableModel? AliveOrNull(PaintableModel? model) => EngineObject.IsAlive(model) ? model : null;
}
