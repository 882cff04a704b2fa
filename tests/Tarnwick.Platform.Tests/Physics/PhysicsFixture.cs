using System.Numerics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Physics;

/// <summary>Small builders for physics tests: a loop, boxes, spheres, a quad mesh, and stepping by seconds (LoopStepping.Run).</summary>
internal static class PhysicsFixture
{
    public const float Frame = 1f / 60f;

    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public static SceneObject FallingBox(string name, Vector3 position, float size = 0.5f)
    {
        var o = Box(name, position, new Vector3(size));
        o.AddComponent<Rigidbody>();
        return o;
    }

    /// <summary>A 2×2 square in the z = 0 plane of its object, front (clockwise) side towards −z.</summary>
    public static Mesh Quad() => new("quad")
    {
        Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>A closed unit cube (edge 1 around the origin) with its faces' fronts outwards.</summary>
    public static Mesh Cube()
    {
        var v = new Vector3[8];
        for (var i = 0; i < 8; i++) v[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        int[] quads =
        [
            0, 2, 3, 1, // z = -0.5
            4, 5, 7, 6, // z = +0.5
            0, 1, 5, 4, // y = -0.5
            2, 6, 7, 3, // y = +0.5
            0, 4, 6, 2, // x = -0.5
            1, 3, 7, 5, // x = +0.5
        ];
        var tris = new List<int>();
        for (var q = 0; q < quads.Length; q += 4)
        {
            tris.AddRange([quads[q], quads[q + 1], quads[q + 2], quads[q], quads[q + 2], quads[q + 3]]);
        }
        return new Mesh("cube") { Vertices = v, Triangles = tris.ToArray() };
    }
}
