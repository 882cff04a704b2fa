using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Animates one float property of an object's own material (its renderer's private copy of its
/// first material) to <see cref="TargetParam"/> over <see cref="TargetTime"/>. An object without a
/// renderer and material logs an error and changes nothing; a renderer destroyed during the change ends it
/// with no further writes.</summary>
public sealed class MaterialTimer : ArtFunCtionTimer
{
    public float TargetParam;
    public new float TargetTime;
    public string? ParamName;
    public float IniParam;
    public Material? FirstMaterial;
    public new bool isTicking;
    public new float CurrentTime;

    private readonly Renderer? _renderer;

    public MaterialTimer(SceneObject? Gobj, string ParamName, float TargetParam, float TargetTime)
        : base(0f)
    {
        this.ParamName = ParamName;
        this.TargetParam = TargetParam;
        this.TargetTime = TargetTime;
        if (TimerMath.Gone(this, Gobj)) return;
        _renderer = Gobj.GetComponent<Renderer>();
        FirstMaterial = _renderer?.Material;
        if (FirstMaterial is null || ParamName is null)
        {
            Log.Error($"MaterialTimer: '{Gobj.Name}' {(FirstMaterial is null ? "has no renderer with a material" : "was given no property name")}; nothing changes");
            TimeMgr.RemoveTimer(this);
            return;
        }
        IniParam = FirstMaterial.GetFloat(ParamName);
        isTicking = true;
        CurrentTime = 0f;
    }

    public override void GoUpdate(float DeltaTime)
    {
        if (!isTicking) return;
        if (TimerMath.Gone(this, _renderer)) return;
        var done = TimerMath.FadeStep(ref CurrentTime, DeltaTime, TargetTime, IniParam, TargetParam, out var value);
        FirstMaterial!.SetFloat(ParamName!, value);
        if (done)
        {
            isTicking = false;
            TimeMgr.RemoveTimer(this);
        }
    }
}
