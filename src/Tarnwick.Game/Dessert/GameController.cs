/*
 * Turns presses on the dessert panels into scene changes: a handler moves the panel's marker,
 * switches objects on or off and passes the choice to the production controller or the decoration
 * spawner. Stages advance through the message bus, with NextStep sent from here and GameWin
 * received between OnStart and OnTeardown. OnStart must run before any handler, because it records
 * where each marker sits on its button. Missing objects are logged through Fail rather than
 * thrown, and a handler often carries on with what it still can do.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>The dessert game's flow: serves the mould, colour and decoration panels, starts production when
/// the mould is confirmed, shows the win panel a second after the game is won and reloads the scene for a
/// new game. Each panel button passes its own 0-based position in its panel.</summary>
public class GameController : Behaviour
{
    public PlayController? pc;
    /// <summary>
    /// Order matters: entry k belongs to the panel button named k + 1.
    /// </summary>
    public List<SceneObject> muJuList = [];
    public SceneObject? selectMuJuUI;
    public SceneObject? selectMuJuSetDownBtn;
    public Transform? selectMuJuSelector;
    public Transform? selectMuJuContent;
    /// <summary>
    /// The marker's position relative to its button, read once in OnStart and reused under
    /// whichever button is chosen.
    /// </summary>
    private Vector3 selectMuJuSelectorPos;
    public SceneObject? addColorUI;
    public SceneObject? addColorSetDownBtn;
    public Transform? addColorSelector;
    public Transform? addColorContent;
    public SceneObject? penQiang;
    private Vector3 AddColorPos;
    public SceneObject? itemSpawnerUI;
    public Transform? itemSpawnerSelector;
    public Transform? itemSpawnerContent;
    public ItemSpawner? itemSp;
    private Vector3 itemSpawnerPos;

    /// <summary>The win panel; hidden until the game is won.</summary>
    public SceneObject? winUI;

    private static readonly Vector3 ChosenSwatchScale = new(1.2f);

    protected override void OnStart()
    {
        Application.TargetFrameRate = 60;
        if (EngineObject.IsAlive(selectMuJuSelector)) selectMuJuSelectorPos = selectMuJuSelector.LocalPosition;
        if (EngineObject.IsAlive(addColorSelector)) AddColorPos = addColorSelector.LocalPosition;
        if (EngineObject.IsAlive(itemSpawnerSelector)) itemSpawnerPos = itemSpawnerSelector.LocalPosition;
        Singleton<Dispatcher>.Instance.AddListener(MessageType.GameWin, GameWin);
        // The gun stays hidden until SelectColor shows it; DessertGuide reads its active state to
        // switch the hint from picking a colour to spraying.
        if (EngineObject.IsAlive(penQiang)) penQiang.SetActive(false);
    }

    /// <summary>
    /// Without this the bus would still hold a handler into a torn-down controller.
    /// </summary>
    protected override void OnTeardown() => Singleton<Dispatcher>.Instance.RemoveListener(MessageType.GameWin, GameWin);

    public void SelecetMuJu(int index)
    {
        // Checked before anything changes, so a bad index keeps the earlier choice. With 3 moulds,
        // 0 to 2 pass, while -1 and 3 are logged.
        if (index < 0 || index >= muJuList.Count)
        {
            Fail($"SelecetMuJu({index}): there are {muJuList.Count} moulds");
            return;
        }
        var chosen = muJuList[index];
        if (!EngineObject.IsAlive(chosen))
        {
            Fail($"SelecetMuJu({index}): that mould is missing");
            return;
        }
        MoveMarker(selectMuJuSelector, selectMuJuContent, index, selectMuJuSelectorPos, "the mould marker");
        Show(selectMuJuSetDownBtn, "the mould confirm button");
        // Hides the whole list, the chosen mould included, so showing it has to come afterwards.
        // No record of the previous choice is needed.
        foreach (var mould in muJuList)
        {
            if (EngineObject.IsAlive(mould)) mould.SetActive(false);
        }
        chosen.SetActive(true);
        if (EngineObject.IsAlive(pc)) pc.moJu = chosen;
        else Fail($"SelecetMuJu({index}): no production controller to hand the mould to");
    }

    public void SelecetMuJuSetDown()
    {
        // The panel is already hidden when the message that moves production on goes out.
        if (EngineObject.IsAlive(selectMuJuUI)) selectMuJuUI.SetActive(false);
        Singleton<Dispatcher>.Instance.SendMessage(MessageType.NextStep);
    }

    public void SelectColor(int index)
    {
        Show(penQiang, "the spray gun");
        MoveMarker(addColorSelector, addColorContent, index, AddColorPos, "the colour marker");
        Show(addColorSetDownBtn, "the colour confirm button");
        if (!EngineObject.IsAlive(addColorContent))
        {
            Fail($"SelectColor({index}): the colour buttons are missing");
            return;
        }
        var swatches = addColorContent.Children;
        // Swatches are matched by child order, but MoveMarker finds its button by name. Both must
        // agree: index 2 enlarges the third child and puts the marker on the button named "3".
        for (var k = 0; k < swatches.Count; k++)
        {
            var swatch = swatches[k].Find("color");
            if (swatch is null)
            {
                Fail($"SelectColor({index}): colour button '{swatches[k].SceneObject.Name}' has no child \"color\"");
                continue;
            }
            // Resetting the others to full size shrinks the previously chosen swatch.
            swatch.LocalScale = k == index ? ChosenSwatchScale : Vector3.One;
        }
    }

    public void ItemSpawner(int index)
    {
        MoveMarker(itemSpawnerSelector, itemSpawnerContent, index, itemSpawnerPos, "the decoration marker");
        Show(addColorSetDownBtn, "the colour confirm button");
        if (EngineObject.IsAlive(itemSp)) itemSp.SetSclecetItemPer(index);
        else Fail($"ItemSpawner({index}): no decoration spawner");
    }

    public void RestartGame() => Loop.Current.Scenes.ReloadActiveScene();

    /// <summary>
    /// The panel is checked inside the callback because it may have gone during the second's wait.
    /// </summary>
    private void GameWin(Message meg) => TimeMgr.Wait(1f, () =>
    {
        if (EngineObject.IsAlive(winUI)) winUI.SetActive(true);
        else Fail("the game is won but there is no win panel to show");
    });

    /// <summary>Puts the marker on button <paramref name="index"/> + 1 of <paramref name="content"/>, at the spot
    /// it had on its first button. A missing button leaves the marker where it is.</summary>
    private void MoveMarker(Transform? marker, Transform? content, int index, Vector3 localPosition, string what)
    {
        if (!EngineObject.IsAlive(marker) || !EngineObject.IsAlive(content))
        {
            Fail($"{what} or its buttons are missing");
            return;
        }
        // Buttons are named from 1, so index 0 looks for "1". The invariant culture keeps the name
        // the same under any regional setting.
        var name = (index + 1).ToString(CultureInfo.InvariantCulture);
        var button = content.Find(name);
        if (button is null)
        {
            Fail($"{what}: '{content.SceneObject.Name}' has no button \"{name}\"");
            return;
        }
        // The parent is set first because the local position is measured from it; the other way
        // round, the marker could end up off its spot.
        marker.SetParent(button);
        marker.LocalPosition = localPosition;
        marker.SceneObject.SetActive(true);
    }

    private void Show(SceneObject? o, string what)
    {
        if (!EngineObject.IsAlive(o)) Fail($"{what} is missing");
        else if (!o.ActiveSelf) o.SetActive(true);
    }

    /// <summary>
    /// Only logs, so a caller that must stop has to return by itself.
    /// </summary>
    private void Fail(string what) => Log.Error($"GameController on '{SceneObject.Name}': {what}");
}
