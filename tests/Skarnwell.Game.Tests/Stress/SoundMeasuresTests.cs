using Skarnwell.Engine.Audio;
using Skarnwell.Stress;

namespace Skarnwell.Game.Tests.Stress;

public class SoundMeasuresTests
{
    private const int Rate = AudioMixer.Rate;

    // Stereo, the same sine in both channels, with the amplitude of each second given.
    private static float[] Sine(float hz, float phase, params float[] amplitudes)
    {
        var x = new float[amplitudes.Length * Rate * 2];
        for (var f = 0; f < x.Length / 2; f++)
            x[2 * f] = x[2 * f + 1] = amplitudes[f / Rate] * MathF.Sin(2f * MathF.PI * hz * f / Rate + phase);
        return x;
    }

    [Fact]
    public void Loudness_true_peak_and_range_read_as_the_method_defines_them()
    {
        // A 1 kHz sine at -20 dB of full scale in both channels is -20 LUFS.
        Assert.Equal(-20.0, SoundMeasures.IntegratedLoudness(Sine(1000f, 0f, [.. Enumerable.Repeat(0.1f, 10)])), 1);
        // A quarter-rate sine sampled at 45° peaks 3 dB over its samples (within the
        // interpolator's ripple this close to the top of the band).
        Assert.InRange(SoundMeasures.TruePeak(Sine(Rate / 4f, MathF.PI / 4f, 0.5f, 0.5f)), -6.25, -5.8);
        // Ten seconds at -20 LUFS, ten at -30: a range of about 10 LU.
        var steps = Sine(1000f, 0f, [.. Enumerable.Repeat(0.1f, 10), .. Enumerable.Repeat(0.0316f, 10)]);
        Assert.InRange(SoundMeasures.LoudnessRange(steps), 8.5, 10.5);
        // Gating: a minute of near-silence does not pull the loudness down.
        var gated = Sine(1000f, 0f, [.. Enumerable.Repeat(0.1f, 10), .. Enumerable.Repeat(0.0001f, 60)]);
        Assert.Equal(-20.0, SoundMeasures.IntegratedLoudness(gated), 0.5);
    }

    [Fact]
    public void Digital_silence_is_found_to_the_frame()
    {
        var x = Sine(440f, 0.3f, 0.5f, 0.5f);
        Array.Clear(x, 2 * 1000, 2 * 441);
        var runs = SoundMeasures.Silences(x, 100);
        Assert.Equal([(1000L, 441L)], runs);
    }
}
