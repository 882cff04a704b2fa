using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Meshes;

/// <summary>A box centred on the origin; each face has its own cell of a 3 × 2 texture grid.</summary>
public static class BoxMesh
{
    public static Mesh Create(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        // Outward normal, then the directions that look right and up from outside (right × up = −normal).
        (Vector3 N, Vector3 R, Vector3 U)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        ];
        for (var f = 0; f < faces.Length; f++)
        {
            var (n, r, u) = faces[f];
            var cell = UvCell.Grid(f % 3, f / 3, 3, 2);
            var c = n * h;
            var rr = r * h;
            var uu = u * h;
            var bl = b.Add(c - rr - uu, n, cell.Map(0, 0));
            var tl = b.Add(c - rr + uu, n, cell.Map(0, 1));
            var tr = b.Add(c + rr + uu, n, cell.Map(1, 1));
            var br = b.Add(c + rr - uu, n, cell.Map(1, 0));
            b.Quad(bl, tl, tr, br);
        }
        return b.Build("Box");
    }

    public static Mesh Create(float size = 1f) => Create(new Vector3(size));
}
