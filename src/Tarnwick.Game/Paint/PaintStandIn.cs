using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Keeps the model in sight while the game hides it: when the pose stage begins, the model is hidden
/// for the camera's swing and comes back in its pose; meanwhile this draws the painted mesh, with its paint,
/// where the model was. Reads the model and its painted child; shows and places only <see cref="standIn"/>.</summary>
public sealed class PaintStandIn : Behaviour
{
    public PaintGamePlay? play;

    /// <summary>A renderer of its own, sharing the painted child's mesh and materials while shown.</summary>
    public MeshRenderer? standIn;

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(standIn) || !EngineObject.IsAlive(play)) return;
        var model = play._Model;
        var started = EngineObject.IsAlive(play.Startbtn) && !play.Startbtn.ActiveSelf;
        var hidden = started && EngineObject.IsAlive(model) && !model.ActiveSelf && model.Transform.Parent?.SceneObject.ActiveInHierarchy == true;
        var o = standIn.SceneObject;
        if (o.ActiveSelf != hidden) o.SetActive(hidden);
        if (!hidden || model!.Transform.ChildCount == 0) return;
        var painted = model.Transform.GetChild(0);
        var filter = standIn.GetComponent<MeshFilter>();
        if (filter is not null) filter.Mesh = painted.GetComponent<MeshFilter>()?.Mesh;
        if (painted.GetComponent<MeshRenderer>() is { } renderer) standIn.SharedMaterials = renderer.SharedMaterials;
        var t = standIn.Transform;
        t.Position = painted.Position;
        t.Rotation = painted.Rotation;
        t.LocalScale = painted.LossyScale;
    }
}
