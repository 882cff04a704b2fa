using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Hands out decorations of the chosen type: hidden ones from its pool first, else clones of a
/// template picked at random, and shows the preview of the chosen type.</summary>
public class ItemSpawner : Behaviour
{
    private SceneObject? itemPre;
    private List<SceneObject> freeList = [];
    private SceneObject? result;
    private int selectItem;
    public List<SceneObject> huaList = [];
    public List<SceneObject> starList = [];
    public List<SceneObject> suiPianList = [];

    /// <summary>Holder of the previews: its child k previews type k.</summary>
    public Transform? propItem;

    protected override void OnStart()
    {
        selectItem = 0;
        freeList = [];
    }

    /// <summary>Chooses decoration type <paramref name="type"/> (0 flowers, 1 pieces, 2 stars; anything else
    /// counts as flowers) and shows only its preview.</summary>
    public void SetSclecetItemPer(int type)
    {
        selectItem = type;
        if (!EngineObject.IsAlive(propItem))
        {
            Log.Error($"ItemSpawner on '{SceneObject.Name}': no preview holder");
            return;
        }
        var previews = propItem.Children;
        for (var k = 0; k < previews.Count; k++) previews[k].SceneObject.SetActive(k == type);
    }

    /// <summary>A shown decoration, ready to be placed; null (logged) when the chosen type has no templates.</summary>
    public SceneObject? AchieveObj()
    {
        if (freeList.Count == 0)
        {
            var template = GetPre();
            if (template is null) return null;
            result = SceneObject.Instantiate(template);
        }
        else
        {
            result = freeList[0];
            freeList.RemoveAt(0);
        }
        result.SetActive(true);
        return result;
    }

    public void RecoveryObj(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetActive(false);
        freeList.Add(obj);
    }

    private SceneObject? GetPre()
    {
        var list = selectItem switch
        {
            2 => starList,
            1 => suiPianList,
            _ => huaList,
        };
        if (list.Count == 0)
        {
            Log.Error($"ItemSpawner on '{SceneObject.Name}': decoration type {selectItem} has no templates");
            return null;
        }
        itemPre = list[GameRandom.Range(0, list.Count)];
        if (EngineObject.IsAlive(itemPre)) return itemPre;
        Log.Error($"ItemSpawner on '{SceneObject.Name}': a template of decoration type {selectItem} is missing");
        return null;
    }
}
