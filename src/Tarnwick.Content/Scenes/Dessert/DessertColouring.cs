using System.Numerics;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Scenes;
using static Tarnwick.Content.Scenes.Dessert.DessertLayout;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The colouring station: its child "Model" receives the piece at local (0, 2.716, 5.664), placed so
/// that this is where the piece already stands on the cake stand, the right way up and at its own size, so
/// the piece is coloured where it came out of the mould; and the spray gun beside it, whose spray reports its
/// hits on the piece to the production controller.</summary>
internal static class DessertColouring
{
    public sealed record Colouring(SceneObject Station, SceneObject Gun, ParticleSystem Spray, PaintObj Paint);

    private static readonly Vector3 ColouringPlace = new(0f, 2.716f, 5.664f);

    public static Colouring Build(DessertPalette p)
    {
        var station = new SceneObject("Colouring Station");
        var model = SceneProps.Group("Model", Vector3.Zero, station.Transform);
        model.Transform.LocalScale = new Vector3(PieceHolderScale);
        model.Transform.Position = PieceCentre - ColouringPlace * PieceHolderScale;
        var focus = SceneProps.Group("Spray Focus", Vector3.Zero, station.Transform);
        focus.Transform.Position = PieceCentre;
        station.SetActive(false);

        var (gun, spray, paint) = Gun(p, focus.Transform);
        return new Colouring(station, gun, spray, paint);
    }

    private static (SceneObject Gun, ParticleSystem Spray, PaintObj Paint) Gun(DessertPalette p, Transform focus)
    {
        // To the right of the piece as the camera sees it, a little above and nearer, well inside a portrait view.
        var toCamera = Vector3.Normalize(OffsetNormal);
        var screenRight = Vector3.Normalize(new Vector3(-toCamera.Z, 0f, toCamera.X));
        var at = PieceCentre + screenRight * 0.75f + new Vector3(0f, 0.35f, 0f) + toCamera * 0.4f;
        var flow = new SprayGunProp.Flow(150f, new ParticleRange(0.45f, 0.6f), new ParticleRange(3.5f, 4.5f), new ParticleRange(0.06f, 0.12f),
            Angle: 7f, Gravity: 0.15f, Growth: 1.6f, Layers.GetMask(DessertPiece.PieceLayer));
        var gun = SprayGunProp.Build(at, focus.Position, p.Gun, p.Metal, 1f, "Spray", 0.02f, flow);
        gun.Spray.StartColor = DessertPalette.Sprays[0];
        var paint = gun.Nozzle.AddComponent<PaintObj>();
        gun.Trigger.nozzle = gun.Gun.Transform;
        gun.Trigger.focus = focus;
        // Wide enough that the spray can miss: the piece is coloured only while the player aims at it.
        gun.Trigger.maxAngle = 60f;
        return (gun.Gun, gun.Spray, paint);
    }
}
