namespace Tarnwick.Menu;

/// <summary>A player setting that a toggle switches.</summary>
public enum SettingKind
{
    Sound,
    ReducedMotion,
    Fullscreen,
}
