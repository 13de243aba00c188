/*
 * Feeds generated sine tones to the audio mixer and measures the samples that come out. The first
 * test goes through a headless engine with a recorder as its audio backend, to cover panning and
 * distance; the others start voices on an AudioMixer directly and render it in slices. A mixer
 * carries its state from one Render to the next, so the order and length of the slices are the
 * timeline of a test. Sine makes the clips and Rms measures loudness.
 */
using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;

namespace Skarnwell.Engine.Tests.Audio;

public class MixerTests
{
    private const int Rate = AudioMixer.Rate;

    /// <summary>
    /// A mono clip at the mixer's own rate; phase, in radians, sets where in the wave the first
    /// sample falls.
    /// </summary>
    private static AudioClip Sine(string name, float hz, float amplitude, float seconds, SoundKind kind = SoundKind.Effect, float phase = 0f)
    {
        var x = new float[(int)(seconds * Rate)];
        for (var i = 0; i < x.Length; i++)
            x[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate + phase);
        return new AudioClip(name, x, 1, Rate) { Kind = kind };
    }

    private static float[] Render(AudioMixer mixer, float seconds)
    {
        // Two floats per frame, left and right in turn.
        var x = new float[(int)(seconds * Rate) * 2];
        mixer.Render(x);
        return x;
    }

    /// <summary>
    /// from and to count frames, not floats, and to is cut to the buffer's length. An empty range
    /// gives 0 rather than a division by zero.
    /// </summary>
    private static double Rms(float[] x, int channel, int from = 0, int to = int.MaxValue)
    {
        var sum = 0d;
        var n = 0;
        for (var f = from; f < Math.Min(to, x.Length / 2); f++, n++)
            sum += x[2 * f + channel] * x[2 * f + channel];
        return Math.Sqrt(sum / Math.Max(1, n));
    }

    [Fact]
    public void A_sound_at_a_point_is_panned_and_faded_from_the_listener()
    {
        using var host = new HeadlessHost();
        var recorder = new MixdownRecorder(host.Engine);
        var audio = host.Engine.Audio();
        audio.SetBackend(recorder);
        var ears = host.Engine.Scenes.Active.CreateObject("ears");
        ears.AddComponent<AudioListener>();
        ears.Transform.Position = new Vector3(100f, 0f, 0f);
        var clip = Sine("tone", 500f, 0.3f, 0.2f);

        double Heard(Vector3 offset, int channel)
        {
            // Noting the frame count first lets the measurement cover the first 0.1 s of this
            // sound alone. The clip lasts as long as the run, 0.2 s, so it is over before the next
            // call.
            var from = recorder.Frames;
            audio.PlayClipAtPoint(clip, ears.Transform.Position + offset);
            host.RunSeconds(0.2f);
            return Rms(recorder.Stereo(from, Rate / 10), channel);
        }
        // Right is +X for an unturned listener; the origin would be the wrong ears.
        Assert.True(Heard(new Vector3(-10f, 0f, 0f), 0) > 5 * Heard(new Vector3(-10f, 0f, 0f), 1));
        Assert.True(Heard(new Vector3(10f, 0f, 0f), 1) > 5 * Heard(new Vector3(10f, 0f, 0f), 0));
        // Both points lie straight along Z, so panning is the same and only distance can make the
        // difference.
        Assert.True(Heard(new Vector3(0f, 0f, 5f), 0) > 2 * Heard(new Vector3(0f, 0f, 60f), 0));
    }

    [Fact]
    public void The_limiter_holds_peaks_between_samples_under_its_ceiling()
    {
        // A quarter-rate sine sampled at 45°: every sample is 0.71 of a peak that no sample
        // shows. Its samples (0.78) are under the ceiling, its true peak (1.1) over it.
        var mixer = new AudioMixer();
        mixer.Start(1, Sine("edge", Rate / 4f, 1f, 0.5f, phase: MathF.PI / 4f), 1.6f, 1f, 0f, false);
        var x = Render(mixer, 0.4f);
        var samplePeak = x.Max(MathF.Abs);
        // The samples show 0.71 of the true peak, so they must stay under the ceiling divided by
        // √2. A limiter that looked at samples alone would leave them at 0.78 and fail. The lower
        // bound catches silence or far too much limiting.
        Assert.InRange(samplePeak, 0.5f, AudioMixer.LimiterCeiling / MathF.Sqrt(2f) + 0.005f);

        // A quiet sound passes untouched (after the look-ahead's delay).
        var quiet = new AudioMixer();
        quiet.Start(1, Sine("quiet", 440f, 0.2f, 0.3f), 1f, 1f, 0f, false);
        var y = Render(quiet, 0.2f);
        Assert.Equal(1f, quiet.LimiterGain);
        var (left, _) = AudioMixer.PanGains(0f);
        // A sine's RMS is its amplitude divided by √2, here after the centre pan gain. The first
        // 1000 frames are skipped to leave out the delay and the sound's onset.
        Assert.Equal(0.2 * left / Math.Sqrt(2), Rms(y, 0, 1000), 3);
    }

    [Fact]
    public void Music_gives_way_under_heavy_fire_and_comes_back()
    {
        var mixer = new AudioMixer();
        mixer.Start(1, Sine("music", 220f, 0.2f, 6f, SoundKind.Music), 1f, 1f, 0f, true);
        Render(mixer, 1.5f); // past the fade-in
        Assert.Equal(1f, mixer.Ducking);
        // A lone shot hardly touches it.
        mixer.Start(9, Sine("shot", 1500f, 0.5f, 0.04f, SoundKind.Shot), 1f, 1f, 0f, false);
        var lowest = 1f;
        // Read every 10 ms for 200 ms, since the dip is brief and a single reading at the end
        // could miss it.
        for (var k = 0; k < 20; k++)
        {
            Render(mixer, 0.01f);
            lowest = MathF.Min(lowest, mixer.Ducking);
        }
        Assert.True(lowest > 0.7f, $"music at {lowest} under one shot");
        // Lets the music recover from the lone shot, so the burst is measured by itself.
        Render(mixer, 3f);
        for (var k = 0; k < 10; k++)
        {
            // Ten shots within a second, with ids 10 to 19 that clash with neither the music (1)
            // nor the lone shot (9).
            mixer.Start(10 + k, Sine("shot", 1500f, 0.8f, 0.08f, SoundKind.Shot), 1f, 1f, 0f, false);
            Render(mixer, 0.1f);
        }
        Assert.True(mixer.Ducking < 0.6f, $"music at {mixer.Ducking} under fire");
        Render(mixer, 3f);
        Assert.True(mixer.Ducking > 0.95f, $"music at {mixer.Ducking} after the fire");
    }

    [Fact]
    public void A_stopped_loop_fades_out_and_a_new_one_fades_in()
    {
        var mixer = new AudioMixer();
        var music = Sine("music", 220f, 0.5f, 4f, SoundKind.Music);
        mixer.Start(1, music, 1f, 1f, 0f, true);
        var start = Render(mixer, 0.1f);
        // With a fade-in the first 400 frames must have less than a quarter of the level heard
        // from frame 3000 on.
        Assert.True(Rms(start, 0, 0, 400) < Rms(start, 0, 3000, 4400) / 4, "the loop came in at once");
        Render(mixer, 2f);
        mixer.Stop(1);
        var end = Render(mixer, 2f);
        // No break: the sound goes on right after the stop and dies away within the release.
        Assert.True(Rms(end, 0, 0, 441) > 0.1);
        // Exact silence is asked for, not just a low level, from 100 frames after the music bus's
        // release time.
        Assert.True(Rms(end, 0, (int)(AudioMixer.ReleaseSeconds(AudioBus.Music) * Rate) + 100, (int)(1.9 * Rate)) == 0d);
        Assert.Equal(0, mixer.Voices);
    }

    [Fact]
    public void The_kind_of_a_clip_sets_its_bus_and_its_stem()
    {
        var mixer = new AudioMixer { RecordStems = true };
        mixer.SetBusGain(AudioBus.Effects, 0.5f);
        mixer.Start(1, Sine("shot", 1000f, 0.4f, 0.1f, SoundKind.Shot), 1f, 1f, 0f, false);
        // One block exactly, because the stems are laid out by block: each kind has Block mono
        // samples, starting at its enum value times Block.
        var x = new float[AudioMixer.Block * 2];
        mixer.Render(x);
        var stems = mixer.Stems;
        var (left, _) = AudioMixer.PanGains(0f);
        var shot = stems.Slice((int)SoundKind.Shot * AudioMixer.Block, AudioMixer.Block);
        var music = stems.Slice((int)SoundKind.Music * AudioMixer.Block, AudioMixer.Block);
        // Amplitude, bus gain and left pan gain multiply the sine at frame 100. Index 100 in the
        // stem is frame 100 of the clip, so the stem carries no look-ahead delay.
        Assert.Equal(0.4f * 0.5f * left * MathF.Sin(2f * MathF.PI * 1000f * 100 / Rate), shot[100], 3);
        Assert.All(music.ToArray(), v => Assert.Equal(0f, v));
    }
}
