using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Turns the piece's holder "ChengPingOne" once the piece has left it after the colouring, so that the
/// presentation — the piece moved to local (x, −0.403, −0.06) and turned to (90, 0, 0) in the holder, then spun
/// about the holder's y — keeps the dessert upright where it stands on its stand, turning about its vertical
/// axis like a cake on a turntable, instead of standing it on its edge to spin like a wheel. The piece has left
/// the holder when the colouring ends, just before the next stage begins, which
/// <see cref="PlayController.StageChanged"/> tells.</summary>
public sealed class PresentationPose : Behaviour
{
    private const int AfterColouring = 4;
    private static readonly Vector3 PresentedAt = new(0f, -0.403f, -0.06f);

    public PlayController? pc;
    public Transform? holder;
    public Transform? piece;

    private bool _placed;

    protected override void OnStart()
    {
        if (EngineObject.IsAlive(pc)) pc.StageChanged += Entered;
        else Log.Error($"'{SceneObject.Name}' PresentationPose: the production controller (pc) is missing; the holder keeps its pose");
    }

    protected override void OnTeardown()
    {
        if (EngineObject.IsAlive(pc)) pc.StageChanged -= Entered;
    }

    private void Entered(int stage)
    {
        if (_placed || stage < AfterColouring || !EngineObject.IsAlive(holder) || !EngineObject.IsAlive(piece)) return;
        if (ReferenceEquals(piece.Parent, holder)) return;
        _placed = true;
        // Upside down: the holder's y points down, so the turn to (90, 0, 0) stands the piece upright and the
        // spin about that axis is about the vertical.
        holder.Rotation = Rotations.Euler(180f, 0f, 0f);
        var scale = holder.LossyScale.X;
        holder.Position = piece.Position - Vector3.Transform(PresentedAt * scale, holder.Rotation);
    }
}
