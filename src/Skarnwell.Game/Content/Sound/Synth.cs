namespace Skarnwell.Game.Content.Sound;

/// <summary>Small building blocks for synthesised sounds: noise, oscillators, filters, envelopes.</summary>
internal static class Synth
{
    public const int Rate = 44100;
    private const int TableSize = 4096;
    private static readonly float[] SineTable = Enumerable.Range(0, TableSize + 1).Select(i => MathF.Sin(MathF.Tau * i / TableSize)).ToArray();

    /// <summary>Samples in <paramref name="seconds"/>.</summary>
    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Sine of a phase in turns (0..1 is one cycle), from a table.</summary>
    public static float Sine(float turns)
    {
        var t = turns - MathF.Floor(turns);
        var x = t * TableSize;
        var i = (int)x;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * (x - i);
    }

    /// <summary>Frequency of a MIDI note.</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A repeatable white-noise source.</summary>
    public sealed class Noise(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / 8388608f - 1f;
        }
    }

    /// <summary>A one-pole low-pass filter.</summary>
    public struct LowPass(float cutoff)
    {
        private readonly float _a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        private float _y;

        public float Step(float x) => _y += _a * (x - _y);
    }

    /// <summary>A one-pole high-pass filter.</summary>
    public struct HighPass(float cutoff)
    {
        private LowPass _low = new(cutoff);

        public float Step(float x) => x - _low.Step(x);
    }

    /// <summary>A resonant band-pass (state-variable) filter.</summary>
    public struct BandPass(float centre, float q)
    {
        private float _f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, Rate / 6f) / Rate);
        private readonly float _damp = 1f / q;
        private float _low;
        private float _band;

        public void Retune(float centre) => _f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, Rate / 6f) / Rate);

        public float Step(float x)
        {
            _low += _f * _band;
            var high = x - _low - _damp * _band;
            _band += _f * high;
            return _band;
        }
    }

    /// <summary>Exponential decay with time constant <paramref name="tau"/> seconds at time <paramref name="t"/>.</summary>
    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>Attack then exponential decay.</summary>
    public static float Hit(float t, float attack, float tau) => t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Scales <paramref name="x"/> so its loudest sample is <paramref name="peak"/>, and clamps to −1..1.</summary>
    public static float[] Normalise(float[] x, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var v in x)
            max = MathF.Max(max, MathF.Abs(v));
        var k = max > 0f ? peak / max : 0f;
        for (var i = 0; i < x.Length; i++)
            x[i] = Math.Clamp(x[i] * k, -1f, 1f);
        return x;
    }

    /// <summary>Short fades at both ends so one-shot sounds start and stop without a click (<paramref name="channels"/> interleaved).</summary>
    public static float[] Edges(float[] x, float fadeIn = 0.001f, float fadeOut = 0.01f, int channels = 1)
    {
        var frames = x.Length / channels;
        var a = Math.Min(Samples(fadeIn), frames);
        var b = Math.Min(Samples(fadeOut), frames);
        for (var c = 0; c < channels; c++)
        {
            for (var i = 0; i < a; i++)
                x[i * channels + c] *= i / (float)a;
            for (var i = 0; i < b; i++)
                x[(frames - 1 - i) * channels + c] *= i / (float)b;
        }
        return x;
    }

    /// <summary>Left and right as one interleaved array.</summary>
    public static float[] Interleave(float[] left, float[] right)
    {
        var x = new float[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            x[2 * i] = left[i];
            x[2 * i + 1] = right[i];
        }
        return x;
    }

    /// <summary>
    /// Turns <paramref name="x"/> (rendered <paramref name="fade"/> samples longer than the loop)
    /// into a seamless loop: the extra tail is cross-faded into the head, so the last sample leads
    /// straight into the first.
    /// </summary>
    public static float[] Loop(float[] x, int fade)
    {
        var n = x.Length - fade;
        var y = new float[n];
        Array.Copy(x, y, n);
        for (var i = 0; i < fade; i++)
        {
            var t = i / (float)fade;
            y[i] = x[i] * t + x[n + i] * (1f - t);
        }
        return y;
    }
}
