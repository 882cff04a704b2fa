/*
 * Assembles scene objects in code, so callers get them back ready placed and with their components
 * attached. Solid is the common path for anything visible: it joins a mesh and a material on a new
 * object, and Floor and Cake both go through it. Group makes a bare object with no mesh, which
 * serves as the shared origin for parts parented to its transform, as Cake does. No state is kept
 * between calls, and every Lit call creates a separate material.
 */
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Props;

/// <summary>Small builders shared by the menu and the play scenes: lit materials, solid props,
/// the camera, the sun, and the dessert-like showpieces.</summary>
internal static class SceneProps
{
    public static Material Lit(string name, Color color, float gloss = Material.DefaultGlossiness) =>
        new(ShaderNames.Standard, name) { Color = color, Glossiness = gloss };

    public static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null,
        Vector3? euler = null, Vector3? scale = null, bool castShadows = true)
    {
        var o = new SceneObject(name);
        // Parenting comes first, and position, rotation and scale are then written as local
        // values, so they count from the parent's origin. A null euler or scale leaves that part
        // of the transform as the new object has it.
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        if (scale is { } s) o.Transform.LocalScale = s;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = castShadows;
        return o;
    }

    /// <summary>Puts <paramref name="root"/> and everything below it on <paramref name="layer"/>.</summary>
    public static void OnLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        var children = root.Transform.Children;
        // Recursion reaches only the children present at this moment, so call this once the group
        // is complete.
        for (var i = 0; i < children.Count; i++) OnLayer(children[i].SceneObject, layer);
    }

    public static SceneObject Group(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        return o;
    }

    public static Camera Camera(Vector3 position, Vector3 target, float fieldOfView, Color bottom, Color top)
    {
        // The type is qualified here because the plain name Camera in an expression means this
        // method.
        var o = new SceneObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        o.Transform.Position = position;
        // Aiming depends on where the object stands, so the position is set first.
        o.Transform.LookAt(target);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fieldOfView;
        c.ClearFlags = CameraClearFlags.Gradient;
        c.BackgroundColor = bottom;
        c.BackgroundTopColor = top;
        return c;
    }

    public static Light Sun(Vector3 euler, Color color, float intensity)
    {
        var o = new SceneObject("Sun");
        o.Transform.EulerAngles = euler;
        var l = o.AddComponent<Light>();
        l.Color = color;
        l.Intensity = intensity;
        return l;
    }

    /// <summary>A wide pale floor disc whose top is at y = 0; it receives shadows but casts none.</summary>
    public static SceneObject Floor(Color color, float radius = 9f) =>
        Solid("Floor", CylinderMesh.Create(radius, 0.1f, 64), Lit("Floor", color, 0.05f), new Vector3(0, -0.05f, 0), castShadows: false);

    /// <summary>A three-tier cake with frosting rings and a cherry, its base at the group's origin.</summary>
    public static SceneObject Cake(string name, Vector3 position, Transform? parent, Color sponge, Color frosting)
    {
        var cake = Group(name, position, parent);
        // Running base height of the next tier: 0, 0.5, 0.92, and finally 1.26, the top of the
        // cake.
        var y = 0f;
        (float Radius, float Height)[] tiers = [(0.9f, 0.5f), (0.66f, 0.42f), (0.42f, 0.34f)];
        // Both materials are shared between tiers and rings, so changing one later recolours every
        // part that uses it.
        var spongeMat = Lit("Sponge", sponge, 0.2f);
        var frostMat = Lit("Frosting", frosting, 0.6f);
        for (var i = 0; i < tiers.Length; i++)
        {
            var (r, h) = tiers[i];
            Solid($"Tier {i + 1}", Tier(r, h), i % 2 == 0 ? spongeMat : frostMat, new Vector3(0, y, 0), cake.Transform);
            // The ring takes the material its tier does not, and its centre lies 0.03 below the
            // tier's top edge, at 0.47 for the first.
            Solid($"Frosting {i + 1}", TorusMesh.Create(r - 0.02f, 0.055f, 48, 12), i % 2 == 0 ? frostMat : spongeMat, new Vector3(0, y + h - 0.03f, 0), cake.Transform);
            y += h;
        }
        // With radius 0.13 and its centre 0.11 above the top, the cherry sinks 0.02 into the cake.
        Solid("Cherry", SphereMesh.Create(0.13f, 24, 12), Lit("Cherry", new Color(0.86f, 0.1f, 0.22f), 0.9f), new Vector3(0, y + 0.11f, 0), cake.Transform);
        return cake;
    }

    /// <summary>A cylinder with a small bevel round its top edge, base at y = 0.</summary>
    private static Mesh Tier(float radius, float height) =>
        LatheMesh.Create([new(0, 0), new(radius, 0), new(radius, height - 0.05f), new(radius - 0.05f, height), new(0, height)], 48);
}
