/*
 * Decides how many particles start in a frame and gives each its start values. Simulate calls Emit
 * before it moves particles, so new ones already travel in their first frame. Emit checks the
 * settings, walks the cycle clock over the frame to gather bursts and rate, then calls Spawn for
 * as many as fit. RestartCycle must have run before the first Spawn, since an unseeded generator
 * returns only zeros.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Particles;

public sealed partial class ParticleSystem
{
    // Past this many cycles in one frame the rest of a very long frame is not emitted for.
    private const int MaxCyclesPerFrame = 16;

    private ParticleRandom _random;
    private bool _seeded;
    private float _cycleTime;
    /// <summary>
    /// The fraction of a particle the rate has earned but not yet emitted.
    /// </summary>
    private float _rateCarry;
    private bool _reportedSettings;

    private void RestartCycle()
    {
        _cycleTime = 0f;
        _rateCarry = 0f;
        // A restart without a reset carries on the random sequence instead of repeating it.
        if (_seeded) return;
        _seeded = true;
        _random = new ParticleRandom(RandomSeed != 0 ? RandomSeed : (uint)GameRandom.Range(1, int.MaxValue));
    }

    private void ResetEmission()
    {
        _seeded = false;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _reportedSettings = false;
    }

    /// <summary>Emits what bursts and the rate call for in the next <paramref name="dt"/> seconds.</summary>
    private void Emit(float dt, in Matrix4x4 toWorld, Quaternion rotation)
    {
        // Invalid settings leave the clock where it is, so emission resumes from there once they
        // are valid.
        if (!_emitting || !SettingsValid()) return;
        var due = 0;
        var emittingTime = 0f;
        var start = _cycleTime;
        var end = _cycleTime + dt;
        // Each pass handles one cycle's share. With Duration 1, _cycleTime 0.75 and dt 0.5, the
        // passes cover 0.75 to 1 and 0 to 0.25. The ranges are half-open, so a burst on a boundary
        // fires once and one at or past Duration never does.
        for (var cycle = 0; ; cycle++)
        {
            var cycleEnd = MathF.Min(end, Duration);
            foreach (var b in Bursts)
            {
                if (b.Time >= start && b.Time < cycleEnd && b.Count > 0) due += b.Count;
            }
            emittingTime += cycleEnd - start;
            if (end < Duration)
            {
                _cycleTime = end;
                break;
            }
            if (!Looping)
            {
                _cycleTime = Duration;
                _emitting = false;
                break;
            }
            start = 0f;
            end -= Duration;
            // Bounds the loop when Duration is tiny against dt; the leftover time is discarded and
            // the next frame starts a fresh cycle.
            if (cycle == MaxCyclesPerFrame)
            {
                _cycleTime = 0f;
                break;
            }
        }
        _rateCarry += RateOverTime * emittingTime;
        // At a rate of 10 over 0.25 seconds, 2.5 are due: 2 go out and 0.5 is carried.
        var fromRate = (int)_rateCarry;
        _rateCarry -= fromRate;
        var room = MaxParticles - _particles.Count;
        // Particles that find no room are dropped, not postponed. Should MaxParticles fall below
        // the live count, n is negative and nothing spawns.
        var n = Math.Min(due + fromRate, room);
        for (var i = 0; i < n; i++) Spawn(toWorld, rotation);
    }

    /// <summary>A point on the cone's base disc and a direction that leans outwards with the distance from its
    /// centre, up to <see cref="ShapeAngle"/> at the rim.</summary>
    private void Spawn(in Matrix4x4 toWorld, Quaternion rotation)
    {
        var angle = 2f * MathF.PI * _random.NextFloat();
        // The square root spreads points evenly over the disc: a draw of 0.25 gives half the
        // radius, which encloses a quarter of the area.
        var r = MathF.Sqrt(_random.NextFloat());
        var (sin, cos) = MathF.SinCos(angle);
        var spread = Math.Clamp(ShapeAngle, 0f, 90f) * MathUtil.Deg2Rad * r;
        var (sinSpread, cosSpread) = MathF.SinCos(spread);
        var position = new Vector3(cos * r * ShapeRadius, sin * r * ShapeRadius, 0f);
        var direction = new Vector3(sinSpread * cos, sinSpread * sin, cosSpread);
        var velocity = direction * StartSpeed.Pick(ref _random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, toWorld);
            // Velocity takes the rotation alone, so the emitter's scale moves the start point but
            // does not alter the speed.
            velocity = Vector3.Transform(velocity, rotation);
        }
        // A constant range draws no random number, so giving one a spread shifts every later draw
        // of a seeded sequence.
        _particles.Add(position, velocity, StartLifetime.Pick(ref _random), StartSize.Pick(ref _random), StartColor);
    }

    private bool SettingsValid()
    {
        // The first failing test names the problem; the rest are not evaluated.
        var problem =
            !float.IsFinite(RateOverTime) || RateOverTime < 0f ? $"rate over time {RateOverTime}" :
            !StartLifetime.IsFinite || StartLifetime.Min < 0f || StartLifetime.Max < 0f ? $"start life time {StartLifetime}" :
            MaxParticles < 0 ? $"max particles {MaxParticles}" :
            !float.IsFinite(Duration) || Duration <= 0f ? $"duration {Duration}" :
            !StartSpeed.IsFinite ? $"start speed {StartSpeed}" :
            !StartSize.IsFinite || StartSize.Min < 0f || StartSize.Max < 0f ? $"start size {StartSize}" :
            !float.IsFinite(ShapeAngle) || !float.IsFinite(ShapeRadius) ? $"cone angle {ShapeAngle} and radius {ShapeRadius}" :
            !float.IsFinite(GravityModifier) ? $"gravity modifier {GravityModifier}" :
            !float.IsFinite(Bounce) || !float.IsFinite(Dampen) || !float.IsFinite(LifetimeLoss) ? $"collision bounce {Bounce}, dampen {Dampen}, life time loss {LifetimeLoss}" :
            null;
        if (problem is null) return true;
        // Logged once until ResetEmission, as this check runs every frame while emitting.
        if (!_reportedSettings)
        {
            _reportedSettings = true;
            Log.Error($"'{SceneObject.Name}' ParticleSystem: {problem} is not valid; nothing is emitted");
        }
        return false;
    }
}
