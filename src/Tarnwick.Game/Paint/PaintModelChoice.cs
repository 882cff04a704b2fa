using System.Numerics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>The model cards of the start panel: choosing card i makes model i of the stand the one this game
/// paints: the game's index, the painted mesh, the model's name (which names the saved files), its size and
/// turn on the turntable (from <see cref="PaintPoses"/>), and the marker on the card.</summary>
public sealed class PaintModelChoice : Behaviour
{
    public PaintGamePlay? play;
    public List<Mesh> meshes = [];

    /// <summary>What the spray collides with for each model; the painted mesh itself when missing.</summary>
    public List<Mesh> colliders = [];
    public List<string> names = [];

    /// <summary>The cards, in the stand's order; each has a child "select" shown on the chosen one.</summary>
    public Transform? cards;

    public void Choose(int index)
    {
        if (!EngineObject.IsAlive(play) || !EngineObject.IsAlive(play._Model) || index < 0 || index >= meshes.Count)
        {
            Log.Error($"PaintModelChoice: cannot choose model {index}");
            return;
        }
        var model = play._Model;
        play.CangJuindex = index;
        model.Name = index < names.Count ? names[index] : model.Name;
        if (index < PaintPoses.Count)
        {
            model.Transform.LocalScale = PaintPoses.Scale(index);
            model.Transform.LocalEulerAngles = PaintPoses.Turn(index);
        }
        var painted = model.Transform.ChildCount > 0 ? model.Transform.GetChild(0).GetComponent<MeshFilter>() : null;
        if (painted is not null)
        {
            painted.Mesh = meshes[index];
            var collider = painted.GetComponent<MeshCollider>();
            if (collider is not null) collider.Mesh = index < colliders.Count ? colliders[index] : null;
        }
        if (!EngineObject.IsAlive(cards)) return;
        for (var i = 0; i < cards.ChildCount; i++) cards.GetChild(i).Find("select")?.SceneObject.SetActive(i == index);
    }
}
