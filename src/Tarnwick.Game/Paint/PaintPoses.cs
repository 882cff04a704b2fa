using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Each model's size, its turn on the stand and the turntable, and its own pose of stage 2, by its place
/// on the display stand (<see cref="PaintGamePlay.CangJuindex"/>): the one table that the stand, the model
/// choice and the pose of stage 2 read, so a model is painted at the size it is shown at. A model without an
/// entry keeps its pose.</summary>
public static class PaintPoses
{
    /// <summary>The model's local Euler angles on the stand and the turntable, those of its pose (none: it keeps
    /// its turn) and its local scale.</summary>
    private static readonly (Vector3 Turn, Vector3? Euler, Vector3 Scale)[] ByIndex =
    [
        (Vector3.Zero, new Vector3(90f, 0f, 0f), new Vector3(0.25f)),
        (Vector3.Zero, null, new Vector3(0.25f)),
        (new Vector3(0f, 0f, -14f), Vector3.Zero, new Vector3(0.15f)),
        (Vector3.Zero, null, new Vector3(0.4f)),
    ];

    /// <summary>The models with an entry: indices 0 to Count − 1.</summary>
    public static int Count => ByIndex.Length;

    /// <summary>The local scale of model <paramref name="index"/> on the stand and while it is painted.</summary>
    public static Vector3 Scale(int index) => ByIndex[index].Scale;

    /// <summary>The local Euler angles of model <paramref name="index"/> on the stand and the turntable.</summary>
    public static Vector3 Turn(int index) => ByIndex[index].Turn;

    /// <summary>Stage 2's pose: the entry's angles, when it has some, then its scale.</summary>
    public static void Apply(Transform model, int index)
    {
        if (index < 0 || index >= ByIndex.Length) return;
        var (_, euler, scale) = ByIndex[index];
        if (euler is { } e) model.LocalEulerAngles = e;
        model.LocalScale = scale;
    }
}
