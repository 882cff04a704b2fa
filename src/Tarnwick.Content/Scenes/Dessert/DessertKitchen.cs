using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using static Tarnwick.Content.Scenes.Dessert.DessertLayout;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The room: floor, tiled back wall with a window, the counter with its cabinets, the oven built in
/// under the work spot, a few homely props, and the light.</summary>
internal static class DessertKitchen
{
    public sealed record Oven(SceneObject KaoXiang, SceneObject Door);

    public static Oven Build(DessertPalette p)
    {
        Lights();
        var room = MenuProps.Group("Kitchen", Vector3.Zero);
        var t = room.Transform;
        MenuProps.Solid("Floor", BoxMesh.Create(new Vector3(16f, 0.2f, 14f)), p.Floor, new Vector3(0, FloorY - 0.1f, 0), t, castShadows: false);
        MenuProps.Solid("Back Wall", BoxMesh.Create(new Vector3(16f, 12f, 0.2f)), p.Wall, new Vector3(0, 0.5f, CounterBack - 0.1f), t, castShadows: false);
        var tiles = DessertPalette.Lit("Tiles", Color.White, 0.5f);
        tiles.MainTex = DessertTextures.Tiles(18, 6, new Color(0.78f, 0.92f, 0.9f), new Color(0.97f, 0.96f, 0.93f));
        MenuProps.Solid("Splashback", DessertMeshes.Panel(new Vector2(9f, 3f), Vector3.UnitZ), tiles, new Vector3(0, 1.5f, CounterBack + 0.01f), t, castShadows: false);
        Window(t, p);
        Shelf(t, p);
        Counter(t, p);
        Props(t, p);
        return BuildOven(p);
    }

    private static void Lights()
    {
        RenderSettings.AmbientLight = new Color(0.4f, 0.36f, 0.37f);
        RenderSettings.ShadowStrength = 0.35f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(-0.35f, -0.85f, -0.45f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.78f;
        var fill = new SceneObject("Fill Light");
        fill.Transform.Rotation = Rotations.LookRotation(new Vector3(0.6f, -0.3f, -0.7f));
        var fillLight = fill.AddComponent<Light>();
        fillLight.Color = new Color(0.7f, 0.8f, 1f);
        fillLight.Intensity = 0.22f;
        fillLight.Shadows = false;
    }

    private static void Window(Transform room, DessertPalette p)
    {
        var window = MenuProps.Group("Window", new Vector3(2.3f, 2.9f, CounterBack + 0.02f), room);
        MenuProps.Solid("Sky", BoxMesh.Create(new Vector3(1.9f, 1.5f, 0.02f)), DessertPalette.Unlit("Sky", new Color(0.62f, 0.84f, 1f)), Vector3.Zero, window.Transform, castShadows: false);
        MenuProps.Solid("Frame Top", BoxMesh.Create(new Vector3(2.1f, 0.1f, 0.08f)), p.Enamel, new Vector3(0, 0.8f, 0), window.Transform, castShadows: false);
        MenuProps.Solid("Frame Bottom", BoxMesh.Create(new Vector3(2.2f, 0.12f, 0.2f)), p.Enamel, new Vector3(0, -0.8f, 0.05f), window.Transform, castShadows: false);
        MenuProps.Solid("Frame Middle", BoxMesh.Create(new Vector3(0.06f, 1.5f, 0.06f)), p.Enamel, Vector3.Zero, window.Transform, castShadows: false);
        MenuProps.Solid("Frame Left", BoxMesh.Create(new Vector3(0.1f, 1.6f, 0.08f)), p.Enamel, new Vector3(1f, 0, 0), window.Transform, castShadows: false);
        MenuProps.Solid("Frame Right", BoxMesh.Create(new Vector3(0.1f, 1.6f, 0.08f)), p.Enamel, new Vector3(-1f, 0, 0), window.Transform, castShadows: false);
    }

    /// <summary>The counter top, with cabinets either side of the oven's niche and a drawer above it. The top
    /// keeps spilt liquid and missed decorations off the floor.</summary>
    private static void Counter(Transform room, DessertPalette p)
    {
        var depth = CounterFront - CounterBack;
        var top = MenuProps.Solid("Counter Top", BoxMesh.Create(new Vector3(9f, 0.22f, depth)), p.Wood, new Vector3(0, -0.11f, (CounterFront + CounterBack) / 2f), room, castShadows: false);
        var size = new Vector3(9f, 0.22f, depth);
        top.AddComponent<BoxCollider>().Size = size;
        top.AddComponent<FluidCollider>().Shape = new SdfBox(size);
        var planks = DessertPalette.Lit("Planks", Color.White, 0.25f);
        planks.MainTex = DessertTextures.Planks(9, new Color(0.86f, 0.63f, 0.44f));
        MenuProps.Solid("Planks", DessertMeshes.Panel(new Vector2(9f, depth), Vector3.UnitY), planks, new Vector3(0, 0.111f, 0), top.Transform, castShadows: false);

        var cabinetHeight = -0.22f - FloorY;
        var cabinetDepth = CabinetFront - CounterBack;
        var cabinetY = -0.22f - cabinetHeight / 2f;
        var cabinetZ = (CabinetFront + CounterBack) / 2f;
        var sideWidth = 4.5f - NicheHalfWidth;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (NicheHalfWidth + sideWidth / 2f);
            var cabinet = MenuProps.Solid(side < 0 ? "Cabinet Right" : "Cabinet Left", BoxMesh.Create(new Vector3(sideWidth, cabinetHeight, cabinetDepth)), p.Cabinet,
                new Vector3(x, cabinetY, cabinetZ), room, castShadows: false);
            for (var row = 0; row < 2; row++)
            {
                var doorY = -0.22f - cabinetHeight * (0.25f + 0.5f * row) - cabinetY;
                MenuProps.Solid("Door Panel", BoxMesh.Create(new Vector3(sideWidth - 0.3f, cabinetHeight / 2f - 0.3f, 0.06f)), p.Enamel,
                    new Vector3(0, doorY, cabinetDepth / 2f + 0.02f), cabinet.Transform, castShadows: false);
                MenuProps.Solid("Handle", CylinderMesh.Create(0.05f, 0.5f, 16), p.Metal,
                    new Vector3(-side * (sideWidth / 2f - 0.35f), doorY, cabinetDepth / 2f + 0.1f), cabinet.Transform, castShadows: false);
            }
        }
        var drawerHeight = -0.22f - -1.6f;
        var drawer = MenuProps.Solid("Drawer", BoxMesh.Create(new Vector3(2f * NicheHalfWidth, drawerHeight, cabinetDepth)), p.Cabinet,
            new Vector3(0, -0.22f - drawerHeight / 2f, cabinetZ), room, castShadows: false);
        MenuProps.Solid("Drawer Front", BoxMesh.Create(new Vector3(2f * NicheHalfWidth - 0.3f, drawerHeight - 0.3f, 0.06f)), p.Enamel, new Vector3(0, 0, cabinetDepth / 2f + 0.02f), drawer.Transform, castShadows: false);
        for (var k = -1; k <= 1; k++)
        {
            MenuProps.Solid("Knob", CylinderMesh.Create(0.1f, 0.1f, 24), p.Knob, new Vector3(k * 0.6f, 0, cabinetDepth / 2f + 0.1f), drawer.Transform, new Vector3(90, 0, 0), castShadows: false);
        }
        MenuProps.Solid("Niche Back", BoxMesh.Create(new Vector3(2f * NicheHalfWidth, -1.6f - FloorY, 0.1f)), p.DarkWood, new Vector3(0, (-1.6f + FloorY) / 2f, CounterBack + 0.4f), room, castShadows: false);
    }

    /// <summary>A shelf on the wall with jars of sprinkles and a clock above it.</summary>
    private static void Shelf(Transform room, DessertPalette p)
    {
        var shelf = MenuProps.Solid("Shelf", BoxMesh.Create(new Vector3(3.2f, 0.08f, 0.5f)), p.Wood, new Vector3(-1.6f, 2.3f, CounterBack + 0.25f), room);
        Color[] lids = [new(0.96f, 0.42f, 0.6f), new(0.45f, 0.75f, 1f), new(1f, 0.8f, 0.3f), new(0.55f, 0.85f, 0.55f)];
        for (var i = 0; i < lids.Length; i++)
        {
            var x = -1.1f + i * 0.72f;
            var h = 0.45f + 0.1f * (i % 2);
            MenuProps.Solid("Jar", CylinderMesh.Create(0.2f, h, 24), p.Glass, new Vector3(x, 0.04f + h / 2f, 0), shelf.Transform);
            MenuProps.Solid("Sprinkles", CylinderMesh.Create(0.17f, h * 0.7f, 24), DessertPalette.Lit("Jar Filling", lids[(i + 1) % lids.Length], 0.3f), new Vector3(x, 0.04f + h * 0.36f, 0), shelf.Transform, castShadows: false);
            MenuProps.Solid("Lid", CylinderMesh.Create(0.22f, 0.08f, 24), DessertPalette.Lit("Lid", lids[i], 0.6f), new Vector3(x, 0.08f + h, 0), shelf.Transform);
        }
        var clock = MenuProps.Group("Clock", new Vector3(-1.6f, 3.4f, CounterBack + 0.05f), room);
        MenuProps.Solid("Face", CylinderMesh.Create(0.42f, 0.06f, 48), p.Porcelain, Vector3.Zero, clock.Transform, new Vector3(90, 0, 0), castShadows: false);
        MenuProps.Solid("Rim", TorusMesh.Create(0.42f, 0.05f, 48, 12), p.Knob, Vector3.Zero, clock.Transform, new Vector3(90, 0, 0), castShadows: false);
        MenuProps.Solid("Hour Hand", BoxMesh.Create(new Vector3(0.04f, 0.22f, 0.02f)), p.DarkWood, new Vector3(0.05f, 0.08f, 0.05f), clock.Transform, new Vector3(0, 0, -35), castShadows: false);
        MenuProps.Solid("Minute Hand", BoxMesh.Create(new Vector3(0.03f, 0.32f, 0.02f)), p.DarkWood, new Vector3(-0.08f, 0.1f, 0.06f), clock.Transform, new Vector3(0, 0, 40), castShadows: false);
    }

    private static void Props(Transform room, DessertPalette p)
    {
        var plant = MenuProps.Group("Plant", new Vector3(2.9f, 0f, -1.9f), room);
        MenuProps.Solid("Pot", LatheMesh.Create([new(0, 0), new(0.28f, 0), new(0.36f, 0.5f), new(0.34f, 0.54f), new(0, 0.54f)], 32), p.Pot, Vector3.Zero, plant.Transform);
        for (var i = 0; i < 7; i++)
        {
            var a = i * 51.4f;
            MenuProps.Solid("Leaf", SphereMesh.Create(0.2f, 16, 8), p.Plant, new Vector3(MathF.Cos(a * MathUtil.Deg2Rad) * 0.18f, 0.75f + 0.08f * (i % 3), MathF.Sin(a * MathUtil.Deg2Rad) * 0.18f),
                plant.Transform, new Vector3(20, a, 0), new Vector3(0.7f, 1.5f, 0.5f));
        }
        var jar = MenuProps.Group("Sugar Jar", new Vector3(-2.9f, 0f, -1.8f), room);
        MenuProps.Solid("Jar", CylinderMesh.Create(0.32f, 0.8f, 32), p.Glass, new Vector3(0, 0.4f, 0), jar.Transform);
        MenuProps.Solid("Lid", CylinderMesh.Create(0.35f, 0.1f, 32), p.Knob, new Vector3(0, 0.85f, 0), jar.Transform);
        MenuProps.Solid("Sugar", CylinderMesh.Create(0.28f, 0.5f, 32), p.Porcelain, new Vector3(0, 0.27f, 0), jar.Transform, castShadows: false);
    }

    /// <summary>The oven: a box open at the front, with a warm glow inside and a door hinged at its bottom
    /// front edge, which opens towards the camera.</summary>
    private static Oven BuildOven(DessertPalette p)
    {
        var oven = new SceneObject("Oven");
        oven.Transform.Position = OvenCentre;
        var t = oven.Transform;
        var s = OvenSize;
        const float wall = 0.12f;
        var floorTop = OvenFloor - OvenCentre.Y;
        var ceiling = s.Y / 2f - 0.2f;
        MenuProps.Solid("Plinth", BoxMesh.Create(new Vector3(s.X, floorTop + s.Y / 2f, s.Z)), p.Enamel, new Vector3(0, (floorTop - s.Y / 2f) / 2f, 0), t, castShadows: false);
        MenuProps.Solid("Ceiling", BoxMesh.Create(new Vector3(s.X, s.Y / 2f - ceiling, s.Z)), p.Enamel, new Vector3(0, (ceiling + s.Y / 2f) / 2f, 0), t, castShadows: false);
        var sideHeight = ceiling - floorTop;
        foreach (var side in new[] { -1f, 1f })
        {
            MenuProps.Solid("Side", BoxMesh.Create(new Vector3(wall, sideHeight, s.Z)), p.Enamel, new Vector3(side * (s.X / 2f - wall / 2f), (ceiling + floorTop) / 2f, 0), t, castShadows: false);
        }
        MenuProps.Solid("Back", BoxMesh.Create(new Vector3(s.X, sideHeight, wall)), p.Enamel, new Vector3(0, (ceiling + floorTop) / 2f, -s.Z / 2f + wall / 2f), t, castShadows: false);
        MenuProps.Solid("Glow", BoxMesh.Create(new Vector3(s.X - 2f * wall - 0.1f, sideHeight - 0.1f, 0.02f)), p.Glow, new Vector3(0, (ceiling + floorTop) / 2f, -s.Z / 2f + wall + 0.02f), t, castShadows: false);
        MenuProps.Solid("Heating Rod", CylinderMesh.Create(0.04f, s.X - 0.4f, 12), p.Glow, new Vector3(0, ceiling - 0.12f, 0), t, new Vector3(0, 0, 90), castShadows: false);

        var door = new SceneObject("Oven Door");
        door.Transform.SetParent(t, worldPositionStays: false);
        door.Transform.Position = DoorHinge;
        var d = DoorSize;
        MenuProps.Solid("Door Panel", BoxMesh.Create(d), p.Enamel, new Vector3(0, d.Y / 2f, d.Z / 2f), door.Transform, castShadows: false);
        MenuProps.Solid("Door Window", BoxMesh.Create(new Vector3(d.X - 0.6f, d.Y * 0.45f, 0.03f)), p.OvenGlass, new Vector3(0, d.Y * 0.55f, d.Z + 0.01f), door.Transform, castShadows: false);
        MenuProps.Solid("Door Handle", CylinderMesh.Create(0.06f, d.X - 0.6f, 16), p.Metal, new Vector3(0, d.Y - 0.22f, d.Z + 0.14f), door.Transform, new Vector3(0, 0, 90), castShadows: false);
        return new Oven(oven, door);
    }
}
