/*
 * Builds the fixed surroundings of the dessert scene through one call to Build, which sets the
 * lights, passes a single StaticBatch through the counter, props, shelf and window methods, and
 * makes the oven last. The helpers give positions in world coordinates, which works because the
 * Kitchen group that receives the merged meshes stands at the origin. The planks, tiles and sky,
 * and the counter's colliders, become separate objects under that group. The oven is a root of its
 * own with the door as its child, and both are returned so that the caller can move them.
 */
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using static Tarnwick.Content.Scenes.Dessert.DessertLayout;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The room: floor, tiled back wall with a window, a shelf and a clock, the counter with its cabinets,
/// the oven built in under the work spot, a few homely props, and the light. What never moves is drawn as a
/// few merged meshes.</summary>
internal static class DessertKitchen
{
    /// <summary>
    /// KaoXiang is the oven's root object, so moving it carries the door along. Door has its origin
    /// on the hinge line, so turning it about x swings it open.
    /// </summary>
    public sealed record Oven(SceneObject KaoXiang, SceneObject Door);

    public static Oven Build(DessertPalette p)
    {
        Lights();
        var room = SceneProps.Group("Kitchen", Vector3.Zero);
        var t = room.Transform;
        // Nearer things first, and no surface laid over another, so that little is shaded twice.
        var batch = new StaticBatch();
        Counter(batch, t, p);
        Props(batch, p);
        Shelf(batch, p);
        Window(batch, p);
        // Centred 3 above the splashback and 6 high, the wall spans y 3 to 9 and starts exactly
        // where the tiles end.
        batch.Add(DessertMeshes.Panel(new Vector2(16f, 6f), Vector3.UnitZ), p.Wall, new Vector3(0, SplashbackHeight + 3f, CounterBack));
        // The floor begins at the cabinets' front, z = 2.3, and runs 8 towards the camera; nothing
        // is laid beneath the cabinets or the oven.
        batch.Add(DessertMeshes.Panel(new Vector2(16f, 8f), Vector3.UnitY), p.Floor, new Vector3(0, FloorY, CabinetFront + 4f));
        // Comes after the last Add, so that the merged meshes hold every piece collected above.
        batch.Build("Kitchen", t);

        var tiles = DessertPalette.Matte("Tiles", Color.White);
        tiles.MainTex = DessertTextures.Tiles(32, 6, new Color(0.78f, 0.92f, 0.9f), new Color(0.97f, 0.96f, 0.93f));
        SceneProps.Solid("Splashback", DessertMeshes.Panel(new Vector2(16f, SplashbackHeight), Vector3.UnitZ), tiles, new Vector3(0, SplashbackHeight / 2f, CounterBack), t, castShadows: false);
        SceneProps.Solid("Sky", BoxMesh.Create(new Vector3(1.9f, 1.5f, 0.02f)), DessertPalette.Unlit("Sky", new Color(0.62f, 0.84f, 1f)), WindowCentre, t, castShadows: false);
        return BuildOven(p);
    }

    private const float SplashbackHeight = 3f;
    /// <summary>
    /// Shared by the sky in Build and the frame in Window, so the two move together. The 0.02
    /// offset keeps the sky's back face 0.01 clear of the wall plane.
    /// </summary>
    private static readonly Vector3 WindowCentre = new(2.3f, 2.9f, CounterBack + 0.02f);

    private static void Lights()
    {
        RenderSettings.AmbientLight = new Color(0.4f, 0.36f, 0.37f);
        RenderSettings.ShadowStrength = 0.35f;
        var sun = new SceneObject("Sun");
        // Shines down, away from the camera and towards −x, so the light enters from the upper
        // left of the screen and shadows fall to the right and back.
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(-0.35f, -0.85f, -0.45f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.78f;
        var fill = new SceneObject("Fill Light");
        fill.Transform.Rotation = Rotations.LookRotation(new Vector3(0.6f, -0.3f, -0.7f));
        var fillLight = fill.AddComponent<Light>();
        fillLight.Color = new Color(0.7f, 0.8f, 1f);
        fillLight.Intensity = 0.22f;
        // The fill comes from the other side only to lift the dark faces; a second set of shadows
        // would cross the sun's.
        fillLight.Shadows = false;
    }

    private static void Window(StaticBatch batch, DessertPalette p)
    {
        var c = WindowCentre;
        // The rail's lower edge is at 0.75 and the posts' inner edges at 0.95, half the sky's 1.5
        // by 1.9, so the frame closes round it without a gap. Resize them together.
        batch.Add(BoxMesh.Create(new Vector3(2.1f, 0.1f, 0.08f)), p.Enamel, c + new Vector3(0, 0.8f, 0));
        batch.Add(BoxMesh.Create(new Vector3(2.2f, 0.12f, 0.2f)), p.Enamel, c + new Vector3(0, -0.8f, 0.05f));
        batch.Add(BoxMesh.Create(new Vector3(0.06f, 1.5f, 0.06f)), p.Enamel, c);
        batch.Add(BoxMesh.Create(new Vector3(0.1f, 1.6f, 0.08f)), p.Enamel, c + new Vector3(1f, 0, 0));
        batch.Add(BoxMesh.Create(new Vector3(0.1f, 1.6f, 0.08f)), p.Enamel, c + new Vector3(-1f, 0, 0));
    }

    /// <summary>A shelf on the wall with jars of sprinkles, and a clock beside it.</summary>
    private static void Shelf(StaticBatch batch, DessertPalette p)
    {
        // Half the shelf's depth of 0.5 in front of the wall, so its back edge touches the wall
        // plane.
        var shelf = new Vector3(-1.6f, 2.3f, CounterBack + 0.25f);
        batch.Add(BoxMesh.Create(new Vector3(3.2f, 0.08f, 0.5f)), p.Wood, shelf, castShadows: true);
        Color[] lids = [new(0.96f, 0.42f, 0.6f), new(0.45f, 0.75f, 1f), new(1f, 0.8f, 0.3f), new(0.55f, 0.85f, 0.55f)];
        for (var i = 0; i < lids.Length; i++)
        {
            var x = -1.1f + i * 0.72f;
            // Heights alternate between 0.45 and 0.55. The filling takes the lower three quarters
            // and the glass the rest: at 0.45 they are 0.3375 and 0.1125 high, and the lid's
            // underside rests on the glass at 0.04 + h.
            var h = 0.45f + 0.1f * (i % 2);
            // The jar's glass shows what fills it: the body takes the sprinkles' colour, the neck stays clear.
            batch.Add(CylinderMesh.Create(0.2f, h * 0.75f, 24), DessertPalette.Lit("Jar Filling", lids[(i + 1) % lids.Length], 0.7f), shelf + new Vector3(x, 0.04f + h * 0.375f, 0), castShadows: true);
            batch.Add(CylinderMesh.Create(0.2f, h * 0.25f, 24), p.Glass, shelf + new Vector3(x, 0.04f + h * 0.875f, 0), castShadows: true);
            batch.Add(CylinderMesh.Create(0.22f, 0.08f, 24), DessertPalette.Lit("Lid", lids[i], 0.6f), shelf + new Vector3(x, 0.08f + h, 0), castShadows: true);
        }
        // Between the shelf and the window, low on the wall: above the shelf it was cut by a portrait view's top edge.
        var clock = new Vector3(0.55f, 1.5f, CounterBack + 0.05f);
        batch.Add(CylinderMesh.Create(0.42f, 0.06f, 48), p.Porcelain, clock, new Vector3(90, 0, 0));
        batch.Add(TorusMesh.Create(0.42f, 0.05f, 48, 12), p.Knob, clock, new Vector3(90, 0, 0));
        // Ten past ten, each hand reaching out from the centre (the room is seen from the front, so +x is screen left).
        Hand(batch, p, clock + new Vector3(0, 0, 0.05f), 0.22f, 0.04f, 60f);
        Hand(batch, p, clock + new Vector3(0, 0, 0.06f), 0.32f, 0.03f, -60f);
        batch.Add(CylinderMesh.Create(0.035f, 0.03f, 16), p.DarkWood, clock + new Vector3(0, 0, 0.07f), new Vector3(90, 0, 0));
    }

    /// <summary>A clock hand from <paramref name="centre"/>, turned <paramref name="degrees"/> about z from straight up.</summary>
    private static void Hand(StaticBatch batch, DessertPalette p, Vector3 centre, float length, float width, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        // The box is modelled about its middle, so it is shifted half its length along the
        // direction it points. A positive turn about z leans +y towards −x: 60 degrees and length
        // 0.22 give about (−0.095, 0.055).
        var reach = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f) * (length * 0.5f);
        batch.Add(BoxMesh.Create(new Vector3(width, length, 0.02f)), p.DarkWood, centre + reach, new Vector3(0, 0, degrees));
    }

    /// <summary>The counter top, with cabinets either side of the oven's niche and a drawer above it. The top
    /// keeps spilt liquid and missed decorations off the floor.</summary>
    private static void Counter(StaticBatch batch, Transform room, DessertPalette p)
    {
        var depth = CounterFront - CounterBack;
        var size = new Vector3(9f, 0.22f, depth);
        var topCentre = new Vector3(0, -0.11f, (CounterFront + CounterBack) / 2f);
        // The slab shows only its front edge and, past the cabinets, its underside; the planks are its top.
        batch.Add(DessertMeshes.Panel(new Vector2(9f, 0.22f), Vector3.UnitZ), p.Wood, new Vector3(0, -0.11f, CounterFront));
        batch.Add(DessertMeshes.Panel(new Vector2(9f, CounterFront - CabinetFront), -Vector3.UnitY), p.Wood, new Vector3(0, -0.22f, (CounterFront + CabinetFront) / 2f));
        var top = SceneProps.Group("Counter Top", topCentre, room);
        top.AddComponent<BoxCollider>().Size = size;
        // The same box serves twice: the BoxCollider stops rigid bodies and the SdfBox stops the
        // fluid. Both must keep the slab's size, or one kind of thing would sink in or float.
        top.AddComponent<FluidCollider>().Shape = new SdfBox(size);
        var planks = DessertPalette.Matte("Planks", Color.White);
        planks.MainTex = DessertTextures.Planks(9, new Color(0.86f, 0.63f, 0.44f));
        // Local to the slab's centre at y = −0.11, so 0.11 brings the planks to world y = 0, the
        // height the layout counts from.
        SceneProps.Solid("Planks", DessertMeshes.Panel(new Vector2(9f, depth), Vector3.UnitY), planks, new Vector3(0, 0.11f, 0), top.Transform, castShadows: false);

        var cabinetHeight = -0.22f - FloorY;
        var cabinetDepth = CabinetFront - CounterBack;
        var cabinetY = -0.22f - cabinetHeight / 2f;
        var cabinetZ = (CabinetFront + CounterBack) / 2f;
        var front = cabinetZ + cabinetDepth / 2f;
        // 4.5 is half the counter's width of 9, so each cabinet fills the 3.1 from the niche's
        // edge to the counter's end.
        var sideWidth = 4.5f - NicheHalfWidth;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (NicheHalfWidth + sideWidth / 2f);
            batch.Add(BoxMesh.Create(new Vector3(sideWidth, cabinetHeight, cabinetDepth)), p.Cabinet, new Vector3(x, cabinetY, cabinetZ));
            for (var row = 0; row < 2; row++)
            {
                // Puts a door in the middle of each half of the cabinet: with a height of 4.78 the
                // centres are at y −1.415 and −3.805.
                var doorY = -0.22f - cabinetHeight * (0.25f + 0.5f * row);
                batch.Add(BoxMesh.Create(new Vector3(sideWidth - 0.3f, cabinetHeight / 2f - 0.3f, 0.06f)), p.Enamel, new Vector3(x, doorY, front + 0.02f));
                // Subtracting along side puts the handle near the niche on both cabinets, at x =
                // ±1.75.
                batch.Add(CylinderMesh.Create(0.05f, 0.5f, 16), p.Metal, new Vector3(x - side * (sideWidth / 2f - 0.35f), doorY, front + 0.1f));
            }
        }
        // The drawer reaches from the slab's underside at −0.22 down to −1.6, which leaves 0.4
        // above the oven's top at −2. The panel at the back of the niche starts from the same
        // −1.6.
        var drawerHeight = -0.22f - -1.6f;
        var drawerY = -0.22f - drawerHeight / 2f;
        batch.Add(BoxMesh.Create(new Vector3(2f * NicheHalfWidth, drawerHeight, cabinetDepth)), p.Cabinet, new Vector3(0, drawerY, cabinetZ));
        batch.Add(BoxMesh.Create(new Vector3(2f * NicheHalfWidth - 0.3f, drawerHeight - 0.3f, 0.06f)), p.Enamel, new Vector3(0, drawerY, front + 0.02f));
        for (var k = -1; k <= 1; k++)
        {
            batch.Add(CylinderMesh.Create(0.1f, 0.1f, 24), p.Knob, new Vector3(k * 0.6f, drawerY, front + 0.1f), new Vector3(90, 0, 0));
        }
        batch.Add(BoxMesh.Create(new Vector3(2f * NicheHalfWidth, -1.6f - FloorY, 0.1f)), p.DarkWood, new Vector3(0, (-1.6f + FloorY) / 2f, CounterBack + 0.4f));
    }

    private static void Props(StaticBatch batch, DessertPalette p)
    {
        var plant = new Vector3(2.9f, 0f, -1.9f);
        batch.Add(LatheMesh.Create([new(0, 0), new(0.28f, 0), new(0.36f, 0.5f), new(0.34f, 0.54f), new(0, 0.54f)], 32), p.Pot, plant, castShadows: true);
        for (var i = 0; i < 7; i++)
        {
            // Seven steps of 51.4 degrees make 359.8, an even ring. The same angle turns each
            // leaf, and i % 3 staggers the heights at 0.75, 0.83 and 0.91.
            var a = i * 51.4f;
            var at = plant + new Vector3(MathF.Cos(a * MathUtil.Deg2Rad) * 0.18f, 0.75f + 0.08f * (i % 3), MathF.Sin(a * MathUtil.Deg2Rad) * 0.18f);
            batch.Add(SphereMesh.Create(0.2f, 16, 8), p.Plant, at, new Vector3(20, a, 0), new Vector3(0.7f, 1.5f, 0.5f), castShadows: true);
        }
        var jar = new Vector3(-2.9f, 0f, -1.8f);
        batch.Add(CylinderMesh.Create(0.32f, 0.8f, 32), p.Glass, jar + new Vector3(0, 0.4f, 0), castShadows: true);
        batch.Add(CylinderMesh.Create(0.35f, 0.1f, 32), p.Knob, jar + new Vector3(0, 0.85f, 0), castShadows: true);
    }

    /// <summary>The oven: a box open at the front, with a warm glow inside and a door hinged at its bottom
    /// front edge, which opens towards the camera.</summary>
    private static Oven BuildOven(DessertPalette p)
    {
        var oven = new SceneObject("Oven");
        oven.Transform.Position = OvenCentre;
        var s = OvenSize;
        const float wall = 0.12f;
        // Turns the world height of the baking floor into the oven's own frame: −3.8 + 3.275 =
        // −0.525. With the ceiling at 1.075 the opening is 1.6 high.
        var floorTop = OvenFloor - OvenCentre.Y;
        var ceiling = s.Y / 2f - 0.2f;
        var sideHeight = ceiling - floorTop;
        var shell = new StaticBatch();
        // A solid base from the oven's bottom at −1.275 up to the baking floor, so 0.75 thick.
        shell.Add(BoxMesh.Create(new Vector3(s.X, floorTop + s.Y / 2f, s.Z)), p.Enamel, new Vector3(0, (floorTop - s.Y / 2f) / 2f, 0));
        shell.Add(BoxMesh.Create(new Vector3(s.X, s.Y / 2f - ceiling, s.Z)), p.Enamel, new Vector3(0, (ceiling + s.Y / 2f) / 2f, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            shell.Add(BoxMesh.Create(new Vector3(wall, sideHeight, s.Z)), p.Enamel, new Vector3(side * (s.X / 2f - wall / 2f), (ceiling + floorTop) / 2f, 0));
        }
        shell.Add(BoxMesh.Create(new Vector3(s.X, sideHeight, wall)), p.Enamel, new Vector3(0, (ceiling + floorTop) / 2f, -s.Z / 2f + wall / 2f));
        shell.Build("Oven Shell", oven.Transform);
        // A panel 0.01 in front of the back wall, so that the two faces do not coincide, and a rod
        // lying across the oven just below its ceiling.
        var glow = MeshOps.Merged("Glow",
        [
            MeshOps.Transformed(BoxMesh.Create(new Vector3(s.X - 2f * wall - 0.1f, sideHeight - 0.1f, 0.02f)), Matrix4x4.CreateTranslation(0, (ceiling + floorTop) / 2f, -s.Z / 2f + wall + 0.02f)),
            MeshOps.Transformed(CylinderMesh.Create(0.04f, s.X - 0.4f, 12), MeshOps.Place(new Vector3(0, ceiling - 0.12f, 0), new Vector3(0, 0, 90), Vector3.One)),
        ]);
        SceneProps.Solid("Glow", glow, p.Glow, Vector3.Zero, oven.Transform, castShadows: false);

        var door = new SceneObject("Oven Door");
        door.Transform.SetParent(oven.Transform, worldPositionStays: false);
        // Set after parenting, because this is a world position; set before, it would be kept as a
        // local one and the door would be displaced by OvenCentre.
        door.Transform.Position = DoorHinge;
        var d = DoorSize;
        var panel = new StaticBatch();
        // Raised by half its height and brought forward by half its depth, so that the bottom back
        // edge lies on the door's origin and the panel turns about that edge. Closed, its top at
        // −2.2 meets the ceiling of the opening.
        panel.Add(BoxMesh.Create(d), p.Enamel, new Vector3(0, d.Y / 2f, d.Z / 2f));
        panel.Add(CylinderMesh.Create(0.06f, d.X - 0.6f, 16), p.Metal, new Vector3(0, d.Y - 0.22f, d.Z + 0.14f), new Vector3(0, 0, 90));
        panel.Build("Door", door.Transform);
        SceneProps.Solid("Door Window", BoxMesh.Create(new Vector3(d.X - 0.6f, d.Y * 0.45f, 0.03f)), p.OvenGlass, new Vector3(0, d.Y * 0.55f, d.Z + 0.01f), door.Transform, castShadows: false);
        return new Oven(oven, door);
    }
}
