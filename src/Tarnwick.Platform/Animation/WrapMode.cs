namespace Tarnwick.Platform.Animation;

/// <summary>What a clip does past its length.</summary>
public enum WrapMode
{
    /// <summary>Holds the last pose; a clip player stops there.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,
}
