namespace Tarnwick.Platform.UI;

/// <summary>Which button a pointer notification is about; touches count as the primary button.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}
