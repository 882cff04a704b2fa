using System.Numerics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Painting;

/// <summary>The kit's operations for painters: sizes and centres of hits, mask look-up, the textures of a model,
/// texture coordinates of a hit, and submission of the shared command to one texture or to every paintable
/// within a radius. Submitted commands are painted by the loop's <see cref="PaintSystem"/> later in the frame
/// (at once, by a system of the loop's own, when the loop has none); preview commands paint nothing.</summary>
public static class PaintKit
{
    /// <summary>The radius of the sphere round a single point that holds a shape of <paramref name="size"/>.</summary>
    public static float EnclosingRadius(Vector3 size) => size.Length();

    /// <summary>The radius round the centre of <paramref name="points"/> that holds the shape at every point.</summary>
    public static float EnclosingRadius(Vector3 size, ReadOnlySpan<Vector3> points)
    {
        var centre = Centre(points);
        var spread = 0f;
        foreach (var p in points) spread = MathF.Max(spread, Vector3.Distance(p, centre));
        return spread + size.Length();
    }

    public static Vector3 Centre(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Length;
    }

    public static PaintMask? FindMask(Vector3 position, int layers) => PaintMask.Find(position, layers);

    /// <summary>Fills <paramref name="into"/> (cleared first) with <paramref name="model"/>'s textures in <paramref name="group"/>.</summary>
    public static void TexturesOf(PaintableModel model, int group, List<PaintableTexture> into)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var t in model.Textures)
        {
            if (t.Group == group) into.Add(t);
        }
    }

    /// <summary>The hit's texture coordinate in <paramref name="texture"/>'s coordinate set.</summary>
    public static Vector2 TexCoord(in PaintHit hit, PaintableTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return texture.CoordSet == 1 ? hit.Coord2 : hit.Coord1;
    }

    /// <summary>Submits <paramref name="command"/> to every texture in <paramref name="group"/> of every enabled model on
    /// <paramref name="layers"/> whose box comes within <paramref name="radius"/> of <paramref name="position"/>; only
    /// <paramref name="targetModel"/> or <paramref name="targetTexture"/> when given. Returns the textures reached.</summary>
    public static int SubmitAll(SpherePaintCommand command, Vector3 position, float radius, int layers, int group,
        PaintableModel? targetModel = null, PaintableTexture? targetTexture = null)
    {
        ArgumentNullException.ThrowIfNull(command);
        var reached = 0;
        var models = PaintableModel.All;
        for (var m = 0; m < models.Count; m++)
        {
            var model = models[m];
            if (targetModel is not null && !ReferenceEquals(model, targetModel)) continue;
            var layer = model.SceneObject.Layer;
            if ((uint)layer >= 32 || (layers & (1 << layer)) == 0) continue;
            var box = model.WorldBounds;
            if (!BoundsMath.Overlaps(box, position - new Vector3(radius), position + new Vector3(radius))) continue;
            var textures = model.Textures;
            for (var t = 0; t < textures.Count; t++)
            {
                var texture = textures[t];
                if (texture.Group != group || (targetTexture is not null && !ReferenceEquals(texture, targetTexture))) continue;
                if (Submit(command, model, texture)) reached++;
            }
        }
        return reached;
    }

    /// <summary>Submits <paramref name="command"/> to one texture of one model; false when there is nothing to paint.</summary>
    public static bool Submit(SpherePaintCommand command, PaintableModel model, PaintableTexture texture)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(texture);
        if (command.Preview || !EngineObject.IsAlive(model) || !model.Bind(texture) || texture.Map is null) return false;
        var stamp = StampBuilder.Build(command, model.Transform.LocalToWorldMatrix, texture);
        var loop = Loop.Current;
        var system = loop.GetSystem<PaintSystem>();
        if (system is not null)
        {
            system.Enqueue(stamp);
            return true;
        }
        var immediate = loop.State<PaintSystem>();
        immediate.Enqueue(stamp);
        immediate.Flush();
        return true;
    }

    /// <summary>Paints what was submitted this frame now rather than later in the frame.</summary>
    public static void Flush()
    {
        if (Loop.HasCurrent) Loop.Current.GetSystem<PaintSystem>()?.Flush();
    }
}
