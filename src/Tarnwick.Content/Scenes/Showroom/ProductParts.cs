using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>What the shell covers: the chassis, the engine under the bonnet, four seats, the steering wheel
/// and dashboard and the wheels; and the lamps, set into the shell's nose and tail. Each labelled part is one
/// group named "Billboard_…" whose origin is where its label points.</summary>
internal static class ProductParts
{
    public static void Build(Transform product)
    {
        Chassis(product);
        Engine(product);
        Seats(product);
        Steering(product);
        Wheels(product);
    }

    // Inside the shell only the chassis and the wheels need shadows of their own: every other caster would be
    // drawn again into the sun's depth map for nothing, and on software GL that pass is paid per pixel.
    private static void Chassis(Transform product)
    {
        var chassis = new PartGroup("Chassis", new Vector3(0, 0.34f, -0.2f), product);
        chassis.Add(BoxMesh.Create(new Vector3(1.3f, 0.06f, 3.3f)), ProductMaterials.Chassis, Vector3.Zero);
        foreach (var z in new[] { CarShape.AxleZ + 0.2f, -CarShape.AxleZ + 0.2f })
        {
            chassis.Add(CylinderMesh.Create(0.04f, 1.5f, 12), ProductMaterials.Metal, new Vector3(0, 0, z), new Vector3(0, 0, 90));
        }
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            chassis.Add(BoxMesh.Create(new Vector3(0.08f, 0.1f, 3.5f)), ProductMaterials.Metal, new Vector3(x, 0.06f, 0));
        }
        chassis.Build(castShadows: true);

        // The exhaust's origin, where its label points, is the end of its right tail pipe under the rear bumper,
        // well behind the rear wheel from every side.
        var tip = new Vector3(0.28f, 0.36f, -2.15f);
        var exhaust = new PartGroup("Billboard_Exhaust", tip, product);
        var silencer = new Vector3(0, 0.36f, -1.75f) - tip;
        exhaust.Add(CylinderMesh.Create(0.1f, 0.7f, 20), ProductMaterials.Metal, silencer, new Vector3(0, 0, 90));
        foreach (var x in new[] { -0.28f, 0.28f })
        {
            exhaust.Add(CylinderMesh.Create(0.045f, 0.4f, 16), ProductMaterials.Metal, silencer + new Vector3(x, 0f, -0.2f), new Vector3(90, 0, 0));
        }
        exhaust.Build();
    }

    private static void Engine(Transform product)
    {
        var engine = new PartGroup("Billboard_Engine", new Vector3(0, 0.5f, 1.5f), product);
        engine.Add(BoxMesh.Create(new Vector3(0.6f, 0.28f, 0.5f)), ProductMaterials.EngineBlock, Vector3.Zero);
        engine.Add(BoxMesh.Create(new Vector3(0.5f, 0.08f, 0.46f)), ProductMaterials.Accent, new Vector3(0, 0.18f, 0));
        var runner = CylinderMesh.Create(0.035f, 0.22f, 12);
        // One runner mesh serves all four places, at z = -0.18, -0.06, 0.06 and 0.18 from the
        // engine's centre; each Add gives it a placement of its own.
        for (var i = 0; i < 4; i++) engine.Add(runner, ProductMaterials.Metal, new Vector3(0.2f, 0.2f, -0.18f + 0.12f * i), new Vector3(0, 0, -55));
        engine.Add(CylinderMesh.Create(0.12f, 0.08f, 24), ProductMaterials.Metal, new Vector3(-0.16f, 0.2f, 0.02f));
        engine.Add(CylinderMesh.Create(0.09f, 0.04f, 24), ProductMaterials.Metal, new Vector3(0, -0.02f, 0.28f), new Vector3(90, 0, 0));
        engine.Add(BoxMesh.Create(new Vector3(0.9f, 0.28f, 0.05f)), ProductMaterials.Chassis, new Vector3(0, -0.02f, 0.5f));
        engine.Build();
    }

    private static void Seats(Transform product)
    {
        // The label points at the top of the backrests, clear of the wheels' labels below.
        const float lift = 0.5f;
        // Raising the origin by lift moves only the label's target, to y = 0.96. Each seat is
        // lowered by the same amount below, so the cushions stay centred at 0.46.
        var seats = new PartGroup("Billboard_Seats", new Vector3(0, 0.46f + lift, -0.35f), product);
        var cushion = BoxMesh.Create(new Vector3(0.44f, 0.12f, 0.44f));
        var back = BoxMesh.Create(new Vector3(0.44f, 0.5f, 0.1f));
        var headrest = BoxMesh.Create(new Vector3(0.24f, 0.12f, 0.08f));
        foreach (var z in new[] { 0.35f, -0.42f })
        {
            foreach (var x in new[] { -0.33f, 0.33f })
            {
                // This sub-space is applied after a piece's own placement, so the same three
                // offsets serve all four seats. With the group at z = -0.35 the rows stand at z =
                // 0 and -0.77.
                var seat = Matrix4x4.CreateTranslation(x, -lift, z);
                seats.Add(cushion, ProductMaterials.Leather, Vector3.Zero, within: seat);
                seats.Add(back, ProductMaterials.Leather, new Vector3(0, 0.28f, -0.24f), new Vector3(-12, 0, 0), within: seat);
                // From the backrest's centre the headrest is 0.32 higher and 0.07 further back, a
                // slope of about 12 degrees that matches the tilt. Change the angle and this
                // offset together.
                seats.Add(headrest, ProductMaterials.Dash, new Vector3(0, 0.6f, -0.31f), new Vector3(-12, 0, 0), within: seat);
            }
        }
        seats.Build();
    }

    private static void Steering(Transform product)
    {
        SceneProps.Solid("Dashboard", BoxMesh.Create(new Vector3(1.36f, 0.16f, 0.26f)), ProductMaterials.Dash, new Vector3(0, 0.8f, 0.85f), product, castShadows: false);
        var wheel = new PartGroup("Steering Wheel", new Vector3(-0.33f, 0.86f, 0.62f), product);
        wheel.Add(TorusMesh.Create(0.15f, 0.022f, 32, 8), ProductMaterials.Rubber, Vector3.Zero, new Vector3(-65, 0, 0));
        wheel.Add(CylinderMesh.Create(0.025f, 0.3f, 10), ProductMaterials.Metal, new Vector3(0, -0.05f, 0.14f), new Vector3(65, 0, 0));
        wheel.Build();
    }

    private static void Wheels(Transform product)
    {
        var tyre = LatheMesh.Create(TyreProfile(), 40);
        var hub = CylinderMesh.Create(0.2f, 0.2f, 32);
        var spoke = BoxMesh.Create(new Vector3(0.05f, 0.04f, 0.34f));
        var disc = CylinderMesh.Create(0.17f, 0.02f, 28);
        (string Name, float X, float Z)[] wheels =
        [
            ("Wheel_FrontLeft", -CarShape.TrackX, CarShape.AxleZ),
            ("Billboard_Wheel", CarShape.TrackX, CarShape.AxleZ),
            ("Wheel_RearLeft", -CarShape.TrackX, -CarShape.AxleZ),
            ("Wheel_RearRight", CarShape.TrackX, -CarShape.AxleZ),
        ];
        foreach (var (name, x, z) in wheels)
        {
            var w = new PartGroup(name, new Vector3(x, CarShape.WheelRadius, z), product);
            // The sign is -1 on the left and 1 on the right; it mirrors the sideways offsets so
            // that the spokes face out and the disc faces in on both sides.
            var outward = MathF.Sign(x);
            w.Add(tyre, ProductMaterials.Rubber, Vector3.Zero, new Vector3(0, 0, 90));
            w.Add(hub, ProductMaterials.Metal, new Vector3(-outward * 0.01f, 0, 0), new Vector3(0, 0, 90));
            w.Add(disc, ProductMaterials.Accent, new Vector3(-outward * 0.1f, 0, 0), new Vector3(0, 0, 90));
            // Each bar is centred on the axle and spans a full diameter, so five bars at 72 degree
            // steps show as ten arms 36 degrees apart.
            for (var k = 0; k < 5; k++) w.Add(spoke, ProductMaterials.Metal, new Vector3(outward * 0.1f, 0, 0), new Vector3(72f * k, 0, 0));
            w.Build(castShadows: true);
        }
    }

    /// <summary>A tyre's cross-section, (radius, y) around its axle: tread, rounded shoulders, side walls.</summary>
    private static List<Vector2> TyreProfile()
    {
        var r = CarShape.WheelRadius;
        const float half = 0.13f;
        var profile = new List<Vector2> { new(0.21f, -half) };
        for (var i = 0; i <= 8; i++)
        {
            // The angle runs from -90 to 90 degrees, so the points continue in rising y from the
            // first side wall to the last. The radius goes from 0.29 at the shoulders to 0.34 at i
            // = 4, the full wheel radius that touches the ground.
            var a = MathF.PI * (i / 8f) - MathF.PI / 2f;
            profile.Add(new Vector2(r - 0.05f + 0.05f * MathF.Cos(a), half * 0.65f * MathF.Sin(a)));
        }
        profile.Add(new Vector2(0.21f, half));
        return profile;
    }

    /// <summary>The lamps, lenses set into the skin with only their face showing, in the shell, so they fly off
    /// with the panels they sit in when the product is exploded.</summary>
    public static void Lights(Transform shell)
    {
        var lamp = SphereMesh.Create(0.5f, 24, 12);
        foreach (var x in new[] { -0.58f, 0.58f })
        {
            var name = x < 0 ? "Headlight_Left" : "Headlight_Right";
            SceneProps.Solid(name, lamp, ProductMaterials.Headlight, HeadlightAt(x) - new Vector3(0f, 0f, 0.04f), shell, scale: new Vector3(0.28f, 0.1f, 0.1f), castShadows: false);
            SceneProps.Solid(x < 0 ? "Taillight_Left" : "Taillight_Right", lamp, ProductMaterials.Taillight, TaillightAt(x) + new Vector3(0f, 0f, 0.035f), shell,
                scale: new Vector3(0.28f, 0.08f, 0.08f), castShadows: false);
        }
    }

    /// <summary>Where a headlight sits on the nose, on the line across the car at height 0.68.</summary>
    public static Vector3 HeadlightAt(float x) => OnSkin(x, 0.66f, front: true);

    public static Vector3 TaillightAt(float x) => OnSkin(x, 0.74f, front: false);

    /// <summary>The point of the body's skin at (x, y) on the nose or the tail, found by walking in from the end.</summary>
    private static Vector3 OnSkin(float x, float y, bool front)
    {
        var sign = front ? 1f : -1f;
        for (var z = CarShape.HalfLength; z > 1f; z -= 0.005f)
        {
            // The section is sampled at one fixed angle, about 17 degrees above its side, and only
            // its x is used; the requested y does not affect the search.
            var p = CarShape.Body(MathF.Atan2(0.3f, 1f), sign * z);
            // The skin narrows to nothing at the very end, so the first width that reaches |x|
            // marks the surface, and 0.01 is added to stand just proud of it. For x = 0.58 the
            // nose search stops near z = 2.17 and gives 2.18.
            if (MathF.Abs(p.X) >= MathF.Abs(x)) return new Vector3(x, y, sign * (z + 0.01f));
        }
        // Reached only when x is wider than the sampled section ever gets, about 0.88; the point
        // then falls back to the car's end.
        return new Vector3(x, y, sign * CarShape.HalfLength);
    }
}
