using System.Numerics;
using Tarnwick.Content.Props;
using Tarnwick.Content.Sounds;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Rendering;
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
        var (body, can) = DessertMeshes.SprayGun();
        var gun = new SceneObject("Spray Gun");
        // To the right of the piece as the camera sees it, a little above and nearer, well inside a portrait view.
        var toCamera = Vector3.Normalize(OffsetNormal);
        var screenRight = Vector3.Normalize(new Vector3(-toCamera.Z, 0f, toCamera.X));
        gun.Transform.Position = PieceCentre + screenRight * 0.75f + new Vector3(0f, 0.35f, 0f) + toCamera * 0.4f;
        gun.Transform.Rotation = Rotations.LookRotation(focus.Position - gun.Transform.Position);
        SceneProps.Solid("Body", body, p.Gun, Vector3.Zero, gun.Transform);
        SceneProps.Solid("Can", can, p.Metal, Vector3.Zero, gun.Transform);

        var nozzle = SceneProps.Group("Spray", new Vector3(0f, 0f, 0.02f), gun.Transform);
        var spray = nozzle.AddComponent<ParticleSystem>();
        spray.PlayOnAwake = false;
        spray.RateOverTime = 150f;
        spray.StartLifetime = new ParticleRange(0.45f, 0.6f);
        spray.StartSpeed = new ParticleRange(3.5f, 4.5f);
        spray.StartSize = new ParticleRange(0.06f, 0.12f);
        spray.StartColor = DessertPalette.Sprays[0];
        spray.ShapeAngle = 7f;
        spray.ShapeRadius = 0.02f;
        spray.GravityModifier = 0.15f;
        spray.SimulationSpace = ParticleSimulationSpace.World;
        spray.SizeOverLifetime = new ParticleCurve((0f, 0.5f), (1f, 1.6f));
        spray.CollisionEnabled = true;
        spray.CollidesWith = Layers.GetMask(DessertPiece.PieceLayer);
        spray.Bounce = 0f;
        spray.LifetimeLoss = 1f;
        spray.Material = new Material(ShaderNames.Particle, "Spray");
        var paint = nozzle.AddComponent<PaintObj>();

        var hiss = gun.AddComponent<AudioSource>();
        hiss.Clip = GameSounds.Spray;
        hiss.Loop = true;
        hiss.Volume = 0.45f;
        var aim = gun.AddComponent<SprayGun>();
        aim.spray = spray;
        aim.nozzle = gun.Transform;
        aim.focus = focus;
        // Wide enough that the spray can miss: the piece is coloured only while the player aims at it.
        aim.maxAngle = 60f;
        aim.hiss = hiss;
        return (gun, spray, paint);
    }
}
