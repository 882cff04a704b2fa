/*
 * Folds the scenes into one 64-bit FNV-1a style hash, which GameSession shows in its summary.
 * Compute threads the running value through the Add overloads, so the order of objects and fields
 * affects the result. The object overload recurses into children after their parent's own fields.
 */
using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App;

/// <summary>A fingerprint of the loaded scenes: every object's name, active flag and world placement, depth
/// first. Two runs fed the same frames and input must end with the same value.</summary>
internal static class SceneStateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var h = Offset;
        h = Add(h, scenes.ActiveScene.Name);
        foreach (var root in scenes.ActiveScene.RootObjects) h = Add(h, root);
        foreach (var root in scenes.PersistentScene.RootObjects) h = Add(h, root);
        return h;
    }

    private static ulong Add(ulong h, SceneObject o)
    {
        h = Add(h, o.Name);
        h = Add(h, o.ActiveSelf ? 1u : 0u);
        var t = o.Transform;
        h = Add(h, t.Position);
        var q = t.Rotation;
        h = Add(h, new Vector3(q.X, q.Y, q.Z));
        h = Add(h, BitConverter.SingleToUInt32Bits(q.W));
        h = Add(h, t.LossyScale);
        foreach (var child in t.Children) h = Add(h, child.SceneObject);
        return h;
    }

    /// <summary>
    /// Hashes the exact bits without rounding, so even 0 and -0 are fed in differently.
    /// </summary>
    private static ulong Add(ulong h, Vector3 v) =>
        Add(Add(Add(h, BitConverter.SingleToUInt32Bits(v.X)), BitConverter.SingleToUInt32Bits(v.Y)), BitConverter.SingleToUInt32Bits(v.Z));

    private static ulong Add(ulong h, string s)
    {
        foreach (var c in s) h = (h ^ c) * Prime;
        // The end mark separates neighbouring strings: "ab" then "c" feeds in differently from "a"
        // then "bc".
        return (h ^ 0xff) * Prime;
    }

    private static ulong Add(ulong h, uint v)
    {
        // Shifting takes the low byte first whatever the machine's byte order.
        for (var i = 0; i < 4; i++)
        {
            h = (h ^ (v & 0xff)) * Prime;
            v >>= 8;
        }
        return h;
    }
}
