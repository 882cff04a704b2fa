using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Animation = Tarnwick.Platform.Animation.AnimationPlayer;

namespace Tarnwick.Content.Scenes.Paint;

/// <summary>The paint studio in 3D: the display stand with the four models, the presenter, the booth where the
/// chosen model turns on its pedestal, the spray gun, the stage dressing, the camera rigs and the lights.</summary>
internal static class PaintWorld
{
    /// <summary>
    /// Model assigns this layer to the painted child, and Gun uses it for the particle flow, the
    /// painter and the aim, so all of them agree on which object can be painted.
    /// </summary>
    public const string PaintLayer = "Paintable";
    /// <summary>
    /// Side in pixels shared by the size texture, the paint texture and the AddTexture call in
    /// Model, which keeps the three equal.
    /// </summary>
    public const int TextureSize = 512;

    /// <summary>Where the painted model stands, on the booth's pedestal.</summary>
    public static readonly Vector3 BoothTop = new(0f, 0.9f, 0f);

    /// <summary>
    /// Height of the shelf box and also the base height of the models on it, so changing it moves
    /// both together.
    /// </summary>
    private const float ShelfTop = 1.05f;

    /// <summary>
    /// Many neighbouring parameters are SceneObjects, so the compiler will not notice two swapped
    /// arguments. Some entries lie inside others: Model is a child of Booth, and AddColorPenQiang
    /// is a child of GameMode[0], so hiding the outer object hides the inner one too.
    /// </summary>
    public sealed record World(SceneObject Stand, SceneObject People, SceneObject Model, PaintableModel Paintable, SceneObject Gun,
        SceneObject Spray, Penqiang Painter, SceneObject AddColorPenQiang, List<SceneObject> GameMode, SceneObject CounterCamera,
        SceneObject AddColorCamera, SceneObject Light, SceneObject SceneCa, Transform PatternTiles, SceneObject Booth, MeshRenderer StandIn);

    public static World Build()
    {
        Layers.Define(PaintLayer);
        // Cameras returns the outer rig first, while World takes CounterCamera before
        // AddColorCamera; the order is turned round in the return statement below.
        var (addColorCamera, counterCamera) = Cameras();
        SceneProps.Sun(new Vector3(48, -35, 0), new Color(1f, 0.97f, 0.92f), 1.0f);
        var light = new SceneObject("Spot Light");
        light.Transform.EulerAngles = new Vector3(25f, 30f, 0f);
        var l = light.AddComponent<Light>();
        l.Color = new Color(1f, 0.9f, 0.8f);
        l.Intensity = 0.45f;
        // This is a global render setting rather than part of the returned World, so it replaces
        // whatever ambient colour was set before Build ran.
        RenderSettings.AmbientLight = new Color(0.5f, 0.49f, 0.56f);

        // Holds the wall and the rug only. The floor is created without this parent and does not
        // follow the group.
        var sceneCa = SceneProps.Group("Scene_ca", Vector3.Zero);
        // Wide and tall enough, like the floor, that a landscape window shows no edge of the set.
        SceneProps.Solid("Back Wall", BoxMesh.Create(new Vector3(34f, 12f, 0.2f)), SceneProps.Lit("Wall", new Color(0.52f, 0.56f, 0.7f), 0.05f), new Vector3(0f, 6f, 3.2f), sceneCa.Transform, castShadows: false);
        SceneProps.Solid("Rug", CylinderMesh.Create(2.6f, 0.04f, 64), SceneProps.Lit("Rug", new Color(0.98f, 0.83f, 0.7f), 0.05f), new Vector3(0f, 0.02f, 0.4f), sceneCa.Transform, castShadows: false);
        SceneProps.Floor(new Color(0.93f, 0.95f, 0.96f), 40f);

        var stand = Stand();
        var people = Presenter();
        // The position in this list is the stage number: entries 0 to 3 are added in the order of
        // the digits in their names, and callers receive the list as GameMode.
        var stages = new List<SceneObject>();
        var booth = SceneProps.Group("Booth", Vector3.Zero);
        // The cylinder is BoothTop.Y high and centred at half that, so it spans 0 to 0.9 and its
        // top meets the point where Model places the chosen model.
        SceneProps.Solid("Pedestal", CylinderMesh.Create(0.75f, BoothTop.Y, 64), SceneProps.Lit("Pedestal", new Color(0.62f, 0.72f, 0.92f), 0.5f), new Vector3(0f, BoothTop.Y / 2f, 0f), booth.Transform);
        var (model, paintable) = Model(booth.Transform);
        booth.SetActive(false);
        var first = SceneProps.Group("GameMode0 Colour", Vector3.Zero);
        var can = PaintCan("AddColorPenQiang", first.Transform, new Vector3(-1.05f, 0f, -0.3f), new Color(0.98f, 0.5f, 0.62f));
        first.SetActive(false);
        stages.Add(first);
        stages.Add(Dressing("GameMode1 Base Coat", [(new Vector3(1.3f, 0f, 0.6f), new Color(0.98f, 0.75f, 0.3f)), (new Vector3(1.7f, 0f, 0.2f), new Color(0.45f, 0.7f, 0.98f))]));
        stages.Add(Dressing("GameMode2 Pose", [(new Vector3(-1.4f, 0f, 0.5f), new Color(0.6f, 0.9f, 0.6f))]));
        stages.Add(Dressing("GameMode3 Patterns", [(new Vector3(-1.4f, 0f, 0.5f), new Color(0.8f, 0.6f, 0.98f)), (new Vector3(1.5f, 0f, 0.5f), new Color(0.98f, 0.6f, 0.5f))]));

        // Starts empty and active at the model's standing point. Anything parented here shrinks to
        // 0.16 of its own size, so a tile one unit wide would appear 0.16 wide.
        var tiles = SceneProps.Group("Pattern Tiles", BoothTop);
        tiles.Transform.LocalScale = new Vector3(0.16f);
        var (gun, spray, painter) = Gun();
        // Has a filter and a renderer but no mesh or material yet. World carries only the
        // renderer, so the caller must fill both and activate the object through it before
        // anything shows.
        var standIn = new SceneObject("Model Stand-in");
        standIn.AddComponent<MeshFilter>();
        var standInRenderer = standIn.AddComponent<MeshRenderer>();
        standIn.SetActive(false);
        return new World(stand, people, model, paintable, gun, spray, painter, can, stages, counterCamera, addColorCamera, light, sceneCa, tiles.Transform, booth,
            standInRenderer);
    }

    /// <summary>Two nested rigs: "AddColorCamera" swings the view round and lower for the pose (so the posed
    /// model stands clear of the panel), "CounterCamera" inside it closes in on the booth for the base coat;
    /// the camera rides inside both.</summary>
    private static (SceneObject AddColor, SceneObject Counter) Cameras()
    {
        // Both rigs sit at the origin, which is also the booth's vertical axis. Turning the outer
        // one therefore carries the camera round the booth instead of turning it on the spot.
        var addColor = SceneProps.Group("AddColorCamera", Vector3.Zero);
        var counter = SceneProps.Group("CounterCamera", Vector3.Zero, addColor.Transform);
        var camera = SceneProps.Camera(new Vector3(0f, 2.7f, -10.2f), new Vector3(0f, 1.15f, 0.5f), 40f, new Color(0.98f, 0.94f, 0.9f), new Color(0.74f, 0.86f, 0.95f));
        // The camera was placed in world coordinates, so its world pose is kept while it is
        // parented. The rigs are still at rest here, which makes its local and world poses the
        // same.
        camera.Transform.SetParent(counter.Transform, worldPositionStays: true);

        // The keys are offsets of the rig, not camera positions: at the end the camera has gone
        // from (0, 2.7, -10.2) to (0, 2.25, -5.6), if the outer rig has not moved.
        var closer = new AnimationClip("CounterCamera").AddPositionCurve("", (0f, Vector3.Zero), (1.2f, new Vector3(0f, -0.45f, 4.6f)));
        counter.AddComponent<Animation>().AddClip(closer);
        counter.GetComponent<Animation>()!.PlayAutomatically = false;
        // Moves and turns a different object from the clip above, so the two can be played in
        // either order and their effects add up instead of overwriting each other.
        var swing = new AnimationClip("AddColorCamera")
            .AddPositionCurve("", (0f, Vector3.Zero), (1.5f, new Vector3(0f, -0.3f, 0.2f)))
            .AddEulerCurve("", (0f, Vector3.Zero), (1.5f, new Vector3(0f, -12f, 0f)));
        var player = addColor.AddComponent<Animation>();
        player.PlayAutomatically = false;
        player.AddClip(swing);
        return (addColor, counter);
    }

    /// <summary>A shelf behind the booth with the four models; each steps forward and grows when shown ("ShowAni" + index).</summary>
    private static SceneObject Stand()
    {
        var stand = SceneProps.Group("Cangju", new Vector3(0f, 0f, 1.2f));
        // Placed in world space without the stand as parent, so its z of 1.2 repeats the stand's
        // own offset. Moving the stand alone would leave the shelf behind.
        SceneProps.Solid("Shelf", BoxMesh.Create(new Vector3(4.6f, ShelfTop, 0.9f)), SceneProps.Lit("Shelf", new Color(0.98f, 0.86f, 0.72f), 0.25f), new Vector3(0f, ShelfTop / 2f, 1.2f), castShadows: true);
        for (var i = 0; i < PaintModels.All.Count; i++)
        {
            var m = PaintModels.All[i];
            // Local to the stand. Four models land at x = -1.65, -0.55, 0.55 and 1.65, centred on
            // the shelf; a fifth would be at 2.75, beyond the shelf's half width of 2.3. Lift is
            // added per model on top of the shelf height.
            var place = new Vector3(-1.65f + 1.1f * i, ShelfTop + PaintModels.Lift(m), 0f);
            var o = SceneProps.Solid(m.Name, m.Mesh, SceneProps.Lit(m.Name, m.Look, 0.6f), place, stand.Transform, m.Euler, m.Scale);
            var front = place + new Vector3(0f, 0.35f, -0.9f);
            // Curve values are absolute, so each starts from the model's own place, scale and
            // angles to avoid a jump. The step forward and the growth end at 0.8 seconds and are
            // held to 2, while the full turn takes the whole 2 seconds.
            var clip = new AnimationClip("ShowAni" + i)
                .AddPositionCurve("", (0f, place), (0.8f, front), (2f, front))
                .AddScaleCurve("", (0f, m.Scale), (0.8f, m.Scale * 1.25f), (2f, m.Scale * 1.25f))
                .AddEulerCurve("", (0f, m.Euler), (2f, m.Euler + new Vector3(0f, 360f, 0f)));
            var player = o.AddComponent<Animation>();
            player.PlayAutomatically = false;
            player.AddClip(clip);
        }
        return stand;
    }

    /// <summary>A round little presenter beside the stand who bobs while waiting and jumps and spins for "Victory".</summary>
    private static SceneObject Presenter()
    {
        var people = SceneProps.Group("people", new Vector3(-1.45f, 0f, -0.5f));
        people.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        people.Transform.LocalScale = new Vector3(0.85f);
        // Separate from the root so that clips can move the figure without touching the root's
        // position, facing and scale. The curve paths below use the names Body, Hand L and Hand R,
        // so renaming an object means changing its paths.
        var body = SceneProps.Group("Body", Vector3.Zero, people.Transform);
        var skin = SceneProps.Lit("Skin", new Color(1f, 0.85f, 0.72f), 0.3f);
        var shirt = SceneProps.Lit("Shirt", new Color(0.36f, 0.62f, 0.96f), 0.3f);
        SceneProps.Solid("Torso", SphereMesh.Create(0.32f, 24, 12), shirt, new Vector3(0f, 0.55f, 0f), body.Transform, scale: new Vector3(1f, 1.35f, 1f));
        SceneProps.Solid("Head", SphereMesh.Create(0.24f, 24, 12), skin, new Vector3(0f, 1.2f, 0f), body.Transform);
        SceneProps.Solid("Cap", SphereMesh.Create(0.25f, 24, 12), SceneProps.Lit("Cap", new Color(0.98f, 0.45f, 0.5f), 0.4f), new Vector3(0f, 1.3f, 0f), body.Transform, scale: new Vector3(1f, 0.5f, 1f));
        SceneProps.Solid("Hand L", SphereMesh.Create(0.1f, 16, 8), skin, new Vector3(-0.4f, 0.7f, 0f), body.Transform);
        SceneProps.Solid("Hand R", SphereMesh.Create(0.1f, 16, 8), skin, new Vector3(0.4f, 0.7f, 0f), body.Transform);

        // The last key equals the first, so the loop restarts without a jerk.
        var idle = new AnimationClip("Idle", WrapMode.Loop).AddPositionCurve("Body", (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0.05f, 0f)), (1.2f, Vector3.Zero));
        // The body hops to 0.5 and then to 0.35 during one full turn. The hands start at their
        // built positions, are up by 0.3 seconds and stay raised to the end; their values are
        // relative to Body, so they also rise with each hop.
        var victory = new AnimationClip("Victory")
            .AddPositionCurve("Body", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0.5f, 0f)), (0.6f, Vector3.Zero), (0.9f, new Vector3(0f, 0.35f, 0f)), (1.2f, Vector3.Zero))
            .AddEulerCurve("Body", (0f, Vector3.Zero), (1.2f, new Vector3(0f, 360f, 0f)))
            .AddPositionCurve("Body/Hand L", (0f, new Vector3(-0.4f, 0.7f, 0f)), (0.3f, new Vector3(-0.45f, 1.45f, 0f)), (1.2f, new Vector3(-0.45f, 1.45f, 0f)))
            .AddPositionCurve("Body/Hand R", (0f, new Vector3(0.4f, 0.7f, 0f)), (0.3f, new Vector3(0.45f, 1.45f, 0f)), (1.2f, new Vector3(0.45f, 1.45f, 0f)));
        var controller = new AnimatorController("Presenter");
        controller.AddLayer("Base").AddState("Idle", idle).AddState("Victory", victory);
        people.AddComponent<Animator>().Controller = controller;
        return people;
    }

    /// <summary><c>_Model</c> on the pedestal: its own renderer only gives the texture size for the base coat; its
    /// first child carries the painted mesh, the collider the spray hits and the paintable texture.</summary>
    private static (SceneObject Model, PaintableModel Paintable) Model(Transform booth)
    {
        // Supplies the name, scale, mesh and collision shape, so the booth starts with the first
        // model in the list.
        var first = PaintModels.All[0];
        var model = SceneProps.Group(first.Name, BoothTop, booth);
        model.Transform.LocalScale = first.Scale;
        var sizeMaterial = new Material(ShaderNames.Standard, "Model Size");
        var sizeTexture = new Texture2D(TextureSize, TextureSize, "Model Size");
        sizeMaterial.MainTex = sizeTexture;
        model.AddComponent<MeshRenderer>().SharedMaterial = sizeMaterial;
        model.AddComponent<Xuanzhuang>().Enabled = false;
        // Turns the painted model on the stand once the finish has brought it there.
        model.AddComponent<Tarnwick.Menu.Spinner>().degreesPerSecond = 30f;

        // Starts fully white and is separate from the size texture above, which belongs to the
        // parent's material.
        var white = new Texture2D(TextureSize, TextureSize, "Paint");
        white.Fill(Color.White);
        white.Apply();
        var material = SceneProps.Lit("Painted", PaintModels.PaintedTint, 0.45f);
        material.MainTex = white;
        var painted = SceneProps.Solid("Painted", first.Mesh, material, Vector3.Zero, model.Transform);
        // Only this child goes on the paint layer, not its parent. The collider added next uses
        // the model's Collision mesh, so hits follow that shape and not necessarily the drawn one.
        painted.Layer = Layers.NameToLayer(PaintLayer);
        painted.AddComponent<MeshCollider>().Mesh = first.Collision;
        var paintable = painted.AddComponent<PaintableModel>();
        paintable.AddTexture(0, 0, TextureSize);
        return (model, paintable);
    }

    /// <summary>
    /// Builds one stage's group of pots, positioned in world terms because the group sits at the
    /// origin, and returns it hidden. An empty array gives an empty group.
    /// </summary>
    private static SceneObject Dressing(string name, (Vector3 At, Color Color)[] pots)
    {
        var group = SceneProps.Group(name, Vector3.Zero);
        for (var i = 0; i < pots.Length; i++) PaintCan("Pot", group.Transform, pots[i].At, pots[i].Color);
        group.SetActive(false);
        return group;
    }

    /// <summary>A paint pot with a coloured lid.</summary>
    private static SceneObject PaintCan(string name, Transform parent, Vector3 at, Color color)
    {
        var can = SceneProps.Group(name, at, parent);
        // The tin is centred at half its height, so it stands on the ground and ends at 0.42. The
        // lid spans 0.42 to 0.48 and is 0.01 wider in radius, so it rests on the rim.
        SceneProps.Solid("Tin", CylinderMesh.Create(0.22f, 0.42f, 32), SceneProps.Lit("Tin", new Color(0.8f, 0.82f, 0.86f), 0.8f), new Vector3(0f, 0.21f, 0f), can.Transform);
        SceneProps.Solid("Lid", CylinderMesh.Create(0.23f, 0.06f, 32), SceneProps.Lit("Lid", color, 0.5f), new Vector3(0f, 0.45f, 0f), can.Transform);
        return can;
    }

    /// <summary>The spray gun beside the pointer, aimed where the pointer's ray meets the model; its spray paints what it hits.</summary>
    private static (SceneObject Gun, SceneObject Spray, Penqiang Painter) Gun()
    {
        // An invisible point at (0, 1.45, 0), above the pedestal. It gives the gun its first aim
        // and is then handed to PaintSprayAim as its focus.
        var focus = SceneProps.Group("Spray Focus", BoothTop + new Vector3(0f, 0.55f, 0f));
        // A fine mist without gravity: drops that fall would land below the pointer.
        var flow = new SprayGunProp.Flow(160f, new ParticleRange(0.55f, 0.7f), new ParticleRange(4.5f, 5.5f), new ParticleRange(0.05f, 0.1f),
            Angle: 4f, Gravity: 0f, Growth: 1.5f, Layers.GetMask(PaintLayer));
        var gun = SprayGunProp.Build(new Vector3(1.25f, 1.75f, -1.35f), focus.Transform.Position, SceneProps.Lit("Gun", new Color(0.35f, 0.4f, 0.5f), 0.6f),
            SceneProps.Lit("Metal", new Color(0.85f, 0.86f, 0.9f), 0.9f), 0.8f, "PengQiangLizi", 0.03f, flow);
        var nozzle = gun.Nozzle;
        // The painter and the particle hit component sit on the nozzle itself, the object returned
        // as Spray, and not on the gun's body.
        var painter = nozzle.AddComponent<Penqiang>();
        painter.Radius = 0.11f;
        painter.Hardness = 0.55f;
        painter.Opacity = 0.75f;
        painter.Layers = Layers.GetMask(PaintLayer);
        // Varies the radius alone; hardness and opacity keep the fixed values set above.
        painter.Modifiers.Add(new RandomRangeModifier(PaintProperty.Radius, 0.75f, 1.25f));
        nozzle.AddComponent<ParticlePaintHits>();

        // The gun follows the pointer and aims where its ray meets the model, rather than turning on the spot.
        var aim = gun.Gun.AddComponent<PaintSprayAim>();
        aim.gun = gun.Gun.Transform;
        aim.focus = focus.Transform;
        aim.layers = Layers.GetMask(PaintLayer);
        // Hidden only after the aim has its gun, focus and layers, so the gun is fully wired when
        // the caller activates it.
        gun.Gun.SetActive(false);
        return (gun.Gun, nozzle, painter);
    }
}
