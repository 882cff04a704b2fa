using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Animation;

/// <summary>The objects each curve of a clip addresses below one animated object, found once per clip.
/// A path that leads nowhere is logged when first resolved and its curve is skipped.</summary>
internal sealed class ClipBindings
{
    private readonly Dictionary<AnimationClip, Transform?[]> _targets = [];

    public Transform?[] For(Transform root, AnimationClip clip)
    {
        if (_targets.TryGetValue(clip, out var found) && found.Length == clip.Curves.Count) return found;
        var targets = new Transform?[clip.Curves.Count];
        for (var i = 0; i < targets.Length; i++)
        {
            var path = clip.Curves[i].Path;
            targets[i] = path.Length == 0 ? root : root.Find(path);
            if (targets[i] is null)
            {
                Log.Error($"{clip}: no object at path \"{path}\" below '{root.SceneObject.Name}'; that curve is skipped");
            }
        }
        _targets[clip] = targets;
        return targets;
    }
}
