using System.Numerics;

namespace Tarnwick.Content.Meshes;

/// <summary>Triangulates a simple polygon, convex or not, by cutting off ears.</summary>
internal static class EarClipping
{
    /// <summary>Triangles (index triples into <paramref name="polygon"/>) counter-clockwise in the x-y
    /// plane; the polygon must be counter-clockwise without repeated points.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<int>((polygon.Count - 2) * 3);
        var remaining = Enumerable.Range(0, polygon.Count).ToList();
        while (remaining.Count > 3)
        {
            var ear = FindEar(polygon, remaining);
            var n = remaining.Count;
            result.Add(remaining[(ear + n - 1) % n]);
            result.Add(remaining[ear]);
            result.Add(remaining[(ear + 1) % n]);
            remaining.RemoveAt(ear);
        }
        if (remaining.Count == 3 && Cross(polygon[remaining[0]], polygon[remaining[1]], polygon[remaining[2]]) > 0f)
        {
            result.AddRange(remaining);
        }
        return result;
    }

    private static int FindEar(IReadOnlyList<Vector2> p, List<int> remaining)
    {
        var n = remaining.Count;
        var best = -1;
        var bestCross = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var a = p[remaining[(i + n - 1) % n]];
            var b = p[remaining[i]];
            var c = p[remaining[(i + 1) % n]];
            var cross = Cross(a, b, c);
            if (cross <= 0f) continue;
            if (cross > bestCross)
            {
                bestCross = cross;
                best = i;
            }
            if (!AnyInside(p, remaining, i, a, b, c)) return i;
        }
        // Only a polygon that touches itself has no ear; cutting its most convex corner still ends the loop.
        return best >= 0 ? best : 0;
    }

    private static bool AnyInside(IReadOnlyList<Vector2> p, List<int> remaining, int ear, Vector2 a, Vector2 b, Vector2 c)
    {
        var n = remaining.Count;
        for (var j = 0; j < n; j++)
        {
            if (j == ear || j == (ear + 1) % n || j == (ear + n - 1) % n) continue;
            var q = p[remaining[j]];
            if (q == a || q == b || q == c) continue;
            if (Cross(a, b, q) >= 0f && Cross(b, c, q) >= 0f && Cross(c, a, q) >= 0f) return true;
        }
        return false;
    }

    /// <summary>Twice the signed area of (a, b, c): positive when counter-clockwise.</summary>
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
