using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Sounds;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Props;

/// <summary>The spray gun both painting plays hand the player: a barrel, grip and can aimed at a point, a nozzle
/// whose world-space spray of small growing drops stops on what it hits, a hiss, and the <see cref="SprayGun"/>
/// that sprays while the pointer is held. Each play sets how its spray flows and what it hits.</summary>
internal static class SprayGunProp
{
    /// <summary>How the spray flows: drops per second, their life, speed and size, the cone's half-angle in
    /// degrees, the pull of gravity, how much a drop grows over its life, and the layers it stops on.</summary>
    public sealed record Flow(float Rate, ParticleRange Lifetime, ParticleRange Speed, ParticleRange Size, float Angle, float Gravity,
        float Growth, int CollidesWith);

    public sealed record Parts(SceneObject Gun, SceneObject Nozzle, ParticleSystem Spray, SprayGun Trigger);

    /// <param name="nozzleName">The nozzle's object name, which the play's controller may look up.</param>
    public static Parts Build(Vector3 position, Vector3 aimAt, Material body, Material can, float size, string nozzleName, float nozzleAhead, Flow flow)
    {
        var gun = new SceneObject("Spray Gun");
        gun.Transform.Position = position;
        gun.Transform.Rotation = Rotations.LookRotation(aimAt - position);
        var scale = new Vector3(size);
        SceneProps.Solid("Body", BodyMesh(), body, Vector3.Zero, gun.Transform, scale: scale);
        SceneProps.Solid("Can", CanMesh(), can, Vector3.Zero, gun.Transform, scale: scale);

        var nozzle = SceneProps.Group(nozzleName, new Vector3(0f, 0f, nozzleAhead), gun.Transform);
        var spray = nozzle.AddComponent<ParticleSystem>();
        spray.PlayOnAwake = false;
        spray.RateOverTime = flow.Rate;
        spray.StartLifetime = flow.Lifetime;
        spray.StartSpeed = flow.Speed;
        spray.StartSize = flow.Size;
        spray.ShapeAngle = flow.Angle;
        spray.ShapeRadius = 0.02f;
        spray.GravityModifier = flow.Gravity;
        spray.SimulationSpace = ParticleSimulationSpace.World;
        spray.SizeOverLifetime = new ParticleCurve((0f, 0.5f), (1f, flow.Growth));
        spray.CollisionEnabled = true;
        spray.CollidesWith = flow.CollidesWith;
        spray.Bounce = 0f;
        spray.LifetimeLoss = 1f;
        spray.Material = new Material(ShaderNames.Particle, "Spray");

        var hiss = gun.AddComponent<AudioSource>();
        hiss.Clip = GameSounds.Spray;
        hiss.Loop = true;
        hiss.Volume = 0.45f;
        var trigger = gun.AddComponent<SprayGun>();
        trigger.spray = spray;
        trigger.hiss = hiss;
        return new Parts(gun, nozzle, spray, trigger);
    }

    /// <summary>Barrel, tip and grip in one mesh, the tip's end at the origin pointing along +z.</summary>
    private static Mesh BodyMesh()
    {
        var barrel = MeshOps.Transformed(CylinderMesh.Create(0.07f, 0.45f, 24), MeshOps.Place(new Vector3(0, 0, -0.3f), new Vector3(90, 0, 0), Vector3.One));
        var tip = MeshOps.Transformed(ConeMesh.Create(0.05f, 0.12f, 24), MeshOps.Place(new Vector3(0, 0, -0.08f), new Vector3(90, 0, 0), Vector3.One));
        var grip = MeshOps.Transformed(BoxMesh.Create(new Vector3(0.09f, 0.32f, 0.12f)), MeshOps.Place(new Vector3(0, -0.2f, -0.42f), new Vector3(-15, 0, 0), Vector3.One));
        return MeshOps.Merged("Spray Gun", [barrel, tip, grip]);
    }

    /// <summary>The paint can on top of the barrel.</summary>
    private static Mesh CanMesh() =>
        MeshOps.Transformed(CylinderMesh.Create(0.1f, 0.26f, 24), MeshOps.Place(new Vector3(0, 0.17f, -0.32f), Vector3.Zero, Vector3.One));
}
