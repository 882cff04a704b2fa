namespace Tarnwick.Content.Sounds;

/// <summary>A tiny additive/noise synthesiser for the game's sound effects: mono float PCM at 44.1 kHz,
/// built from tones, filtered noise and envelopes, so no sound file ships with the game.</summary>
public sealed class Synth
{
    public const int SampleRate = 44_100;

    private readonly float[] _buffer;
    private uint _noiseState = 0x9E3779B9u;

    public Synth(float seconds)
    {
        _buffer = new float[Math.Max(1, (int)(seconds * SampleRate))];
    }

    public float Seconds => _buffer.Length / (float)SampleRate;

    /// <summary>Adds a tone whose frequency glides from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// shaped by an attack–decay envelope, starting at <paramref name="start"/> seconds.</summary>
    public Synth Tone(float fromHz, float toHz, float start, float length, float gain, float attack = 0.005f, Wave wave = Wave.Sine)
    {
        var phase = 0.0;
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count && first + i < _buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var k = count <= 1 ? 0f : i / (float)(count - 1);
            var hz = fromHz + (toHz - fromHz) * k;
            phase += hz / SampleRate;
            _buffer[first + i] += gain * Envelope(t, length, attack) * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off glides between two frequencies.</summary>
    public Synth Noise(float fromCutHz, float toCutHz, float start, float length, float gain, float attack = 0.01f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var y = 0f;
        for (var i = 0; i < count && first + i < _buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var k = count <= 1 ? 0f : i / (float)(count - 1);
            var cut = fromCutHz + (toCutHz - fromCutHz) * k;
            var a = 1f - MathF.Exp(-2f * MathF.PI * cut / SampleRate);
            y += a * (NextNoise() - y);
            _buffer[first + i] += gain * Envelope(t, length, attack) * y;
        }
        return this;
    }

    /// <summary>Adds slow random bubbles (short rising blips), the character of a liquid being poured.</summary>
    public Synth Bubbles(float start, float length, int count, float gain)
    {
        for (var b = 0; b < count; b++)
        {
            var at = start + length * (NextUnit() * 0.9f);
            var hz = 300f + 500f * NextUnit();
            Tone(hz, hz * 1.8f, at, 0.03f + 0.03f * NextUnit(), gain * (0.5f + 0.5f * NextUnit()), 0.002f);
        }
        return this;
    }

    /// <summary>The finished samples, normalised so the loudest peak sits at <paramref name="peak"/>.</summary>
    public float[] Render(float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in _buffer) max = MathF.Max(max, MathF.Abs(s));
        var k = max > 1e-6f ? peak / max : 0f;
        var result = new float[_buffer.Length];
        for (var i = 0; i < result.Length; i++) result[i] = _buffer[i] * k;
        // Short fades at both ends so no clip starts or stops with a click.
        var fade = Math.Min(result.Length / 4, SampleRate / 500);
        for (var i = 0; i < fade; i++)
        {
            var g = i / (float)fade;
            result[i] *= g;
            result[^(i + 1)] *= g;
        }
        return result;
    }

    private static float Envelope(float t, float length, float attack)
    {
        if (t < attack) return t / attack;
        var rest = MathF.Max(length - attack, 1e-4f);
        var d = (t - attack) / rest;
        return MathF.Max(0f, 1f - d) * MathF.Exp(-3f * d);
    }

    private static float Shape(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Wave.Square => p < 0.5f ? 0.6f : -0.6f,
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }

    private float NextUnit() => (NextNoise() + 1f) * 0.5f;

    private float NextNoise()
    {
        // xorshift32: deterministic, so every build of a sound is the same.
        _noiseState ^= _noiseState << 13;
        _noiseState ^= _noiseState >> 17;
        _noiseState ^= _noiseState << 5;
        return _noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}

public enum Wave
{
    Sine,
    Triangle,
    Square,
}
