using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Makes the dessert in seven stages. Each <c>NextStep</c> message advances <see cref="step"/> and runs
/// the new stage's set-up, a chain of tweens whose continuations start the next link. Stages that need the
/// player end their chain by enabling the controller, whose hooks read the pointer and finish the stage with
/// <see cref="NextStep()"/>. A missing scene reference fails only the link that uses it, with one error line.</summary>
public partial class PlayController : Behaviour
{
    public FluidFixedUpdater? fluidUpdater;
    public FluidFixedUpdater? fluidUpdaterTwo;
    public SceneObject? pingSai;
    public SceneObject? pingSaiTwo;
    public float stepOneTime = 6f;
    public float stepTwoTime = 6f;
    private float jindu;
    public int step = 1;
    public SceneObject? jiaShuiModel;
    public SceneObject? moJu;
    public SceneObject? mojuPlane;
    public SceneObject? moJuStepTwo;
    public SceneObject? addColorPart;
    public SceneObject? solver;
    public SceneObject? solverTwo;
    public Color beforeColor;
    public Color afterColor;
    public Material? chocolateMaterial;
    public Color addChocolateColor;
    public Color addJuiceColor;
    public Material? jiaShuiMaterial;
    public int propCount;
    public float propInitTime;
    private float propInitTimeuse;
    public ItemSpawner? itemSpawner;
    private bool is_startvolume;
    private readonly float lingMingDu = Screen.Width;
    private Vector2 clickpos;
    private Vector2 nextpos;
    private float horizontal = 0.5f;
    private float vertical = 0.5f;
    private float x;
    private float z;
    public float limitWide = 2f;
    public float limitWideUp = 2f;
    public float limitWideDown = -2f;
    public float limitWideLeft = -2f;
    public float limitWideRight = 2f;
    private Transform? itemCreator;
    public SceneObject? panZi;
    public SceneObject? door;
    public SceneObject? kaoXiang;
    public SceneObject? target;
    public CameraFindPlayerScript? cam;
    public Vector3 offectNormal;
    public Vector3 offectJin;
    public Vector3 offectEnd;
    private Transform? keZiTop;
    private Transform? keZiBottom;
    private Transform? keZiHead;
    private Transform? chengPing;
    private Transform? chengPingParent;
    private SceneObject? prop;
    private float paintTime;

    /// <summary>Asked while the player decorates whether the press held now scatters; none lets every press.</summary>
    public ToppingGate? toppingGate;

    /// <summary>Told with the new <see cref="step"/> once its set-up has run, so that what acts at a stage
    /// hears of it from here and needs neither to watch the number nor to be built after the controller.</summary>
    public event Action<int>? StageChanged;

    protected override void OnStart()
    {
        var bus = Singleton<Dispatcher>.Instance;
        bus.AddListener(MessageType.NextStep, NextStep);
        bus.AddListener(MessageType.ItemPropAdd, ItemPropAdd);
        step = 0;
        propInitTimeuse = propInitTime;
        if (!Missing(chocolateMaterial, "the cast material (chocolateMaterial)", 0)) chocolateMaterial.Color = beforeColor;
        if (!Missing(jiaShuiMaterial, "the bottle's liquid material (jiaShuiMaterial)", 0)) jiaShuiMaterial.Color = addChocolateColor;
        if (Missing(moJuStepTwo, "the holder of the shell parts (moJuStepTwo)", 0)) return;
        chengPingParent = Child(moJuStepTwo, "ChengPingOne", 0);
        if (chengPingParent is null) return;
        chengPing = Child(chengPingParent.SceneObject, "ChengPing", 0);
        chengPingParent.SceneObject.SetActive(false);
    }

    protected override void OnTeardown()
    {
        var bus = Singleton<Dispatcher>.Instance;
        bus.RemoveListener(MessageType.NextStep, NextStep);
        bus.RemoveListener(MessageType.ItemPropAdd, ItemPropAdd);
    }

    private void NextStep(Message meg)
    {
        step++;
        switch (step)
        {
            case 1: StageOne(); break;
            case 2: StageTwo(); break;
            case 3: StageThree(); break;
            case 4: StageFour(); break;
            case 5: StageFive(); break;
            case 6: StageSix(); break;
            case 7: StageSeven(); break;
        }
        jindu = 0f;
        StageChanged?.Invoke(step);
    }

    /// <summary>Finishes the current stage: the hooks rest until the next set-up enables them again, and the
    /// next stage's set-up has run when this returns (delivery is synchronous).</summary>
    private void NextStep()
    {
        Enabled = false;
        Singleton<Dispatcher>.Instance.SendMessage(MessageType.NextStep);
    }

    private void ItemPropAdd(Message meg)
    {
        if (step != 5) return;
        propCount--;
        if (propCount > 0) return;
        if (!Missing(itemSpawner, "the decoration spawner (itemSpawner)", 5)) itemSpawner.SceneObject.SetActive(false);
        NextStep();
    }

    /// <summary>True, after one error line, when <paramref name="o"/> is missing; the caller stops its link.</summary>
    private bool Missing<T>([NotNullWhen(false)] T? o, string what, int stage) where T : class
    {
        if (o is EngineObject e ? EngineObject.IsAlive(e) : o is not null) return false;
        Log.Error($"PlayController on '{SceneObject.Name}', stage {stage}: {what} is missing; the stage stops here");
        return true;
    }

    /// <summary>The child <paramref name="name"/> of <paramref name="parent"/>, or null after one error line.</summary>
    private Transform? Child(SceneObject? parent, string name, int stage)
    {
        if (Missing(parent, $"the parent of \"{name}\"", stage)) return null;
        var child = parent.Transform.Find(name);
        if (child is null) Log.Error($"PlayController on '{SceneObject.Name}', stage {stage}: '{parent.Name}' has no child \"{name}\"; the stage stops here");
        return child;
    }
}
