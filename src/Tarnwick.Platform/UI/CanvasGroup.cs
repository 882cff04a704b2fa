using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Settings for a whole subtree of UI: an alpha that multiplies every graphic below, whether the
/// buttons below may be used, and whether the graphics below take pointer hits.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1; multiplies the alpha of every graphic in the subtree (and of nested groups).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? MathUtil.Clamp01(value) : _alpha;
    }

    /// <summary>False makes every button below behave as disabled.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointer hits pass through the subtree to whatever lies below it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True starts afresh here: the groups above do not apply to this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every enabled group from <paramref name="obj"/> up to the nearest one that ignores its
    /// parents lets the object be used.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) return true;
        }
        return true;
    }
}
