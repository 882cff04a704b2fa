/*
 * Builds the scene's one-shot particle systems in code and hands them back stopped, so the caller
 * decides when to play them. Sparkle does the full setup, and Steam calls it and then overrides
 * the settings that differ, so a change to Sparkle's placement, playback flags, simulation space
 * or material reaches steam too.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>Particle effects of the dessert scene.</summary>
internal static class Effects
{
    /// <summary>A burst of soft sparkles shooting up from <paramref name="worldPosition"/> when played; it does
    /// not play by itself.</summary>
    public static ParticleSystem Sparkle(string name, Transform parent, Vector3 worldPosition, Color color, int count)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        // Set after parenting, so the world position holds whatever the parent's own offset or
        // scale.
        o.Transform.Position = worldPosition;
        // Turns the forward axis straight up; the up hint is Z because Y would be parallel to
        // forward.
        o.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 1f;
        ps.RateOverTime = 0f;
        // With a zero rate, this burst at time 0 is the sole source of particles.
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = new ParticleRange(0.7f, 1.2f);
        ps.StartSpeed = new ParticleRange(1.2f, 2.6f);
        ps.StartSize = new ParticleRange(0.06f, 0.14f);
        ps.StartColor = color;
        ps.GravityModifier = 0.25f;
        ps.ShapeAngle = 55f;
        ps.ShapeRadius = 0.3f;
        // Particles already in the air stay behind if the parent moves.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SizeOverLifetime = new ParticleCurve((0f, 0.4f), (0.2f, 1f), (1f, 0f));
        ps.ColorOverLifetime = new ParticleGradient((0f, Color.White), (0.5f, Color.White), (1f, Color.White with { A = 0f }));
        ps.Material = new Material(ShaderNames.Particle, name);
        return ps;
    }

    /// <summary>A soft puff of steam rising slowly from <paramref name="worldPosition"/> when played.</summary>
    public static ParticleSystem Steam(string name, Transform parent, Vector3 worldPosition)
    {
        var ps = Sparkle(name, parent, worldPosition, new Color(1f, 1f, 1f, 0.55f), 0);
        ps.Duration = 1.6f;
        // Over 1.6 seconds this gives about 42 puffs, the last gone by 3.4 seconds.
        ps.RateOverTime = 26f;
        ps.Bursts.Clear();
        ps.StartLifetime = new ParticleRange(1.2f, 1.8f);
        ps.StartSpeed = new ParticleRange(0.25f, 0.5f);
        ps.StartSize = new ParticleRange(0.12f, 0.22f);
        // Negative gravity makes the steam drift upwards.
        ps.GravityModifier = -0.05f;
        ps.ShapeAngle = 20f;
        ps.ShapeRadius = 0.25f;
        ps.SizeOverLifetime = new ParticleCurve((0f, 0.5f), (1f, 1.8f));
        ps.ColorOverLifetime = new ParticleGradient((0f, Color.White with { A = 0f }), (0.2f, Color.White), (1f, Color.White with { A = 0f }));
        return ps;
    }
}
