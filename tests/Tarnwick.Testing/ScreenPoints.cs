using System.Numerics;
using NUnit.Framework;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Testing;

/// <summary>Where scripted input should press to hit a named object of the running scene, in the engine's pixels
/// (origin at the bottom-left).</summary>
public static class ScreenPoints
{
    /// <summary>The middle of a UI object's rectangle on the screen.</summary>
    public static Vector2 CenterOf(string name)
    {
        var r = RectTransform.Of(Find(name)).GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Where a mesh panel's face shows on the main camera's screen: its vertex nearest the middle of them all.</summary>
    public static Vector2 PanelOnScreen(string name)
    {
        var o = Find(name);
        var vertices = o.GetComponent<MeshFilter>()!.Mesh!.Vertices;
        var middle = vertices.Aggregate(Vector3.Zero, (a, v) => a + v) / vertices.Length;
        var p = Camera.Main!.WorldToScreenPoint(o.Transform.TransformPoint(vertices.MinBy(v => Vector3.DistanceSquared(v, middle))));
        return new Vector2(p.X, p.Y);
    }

    private static SceneObject Find(string name) => SceneObject.Find(name) ?? throw new AssertionException($"no active object '{name}'");
}
