/*
 * Checks the game's sounds by measuring their samples: level, length, clean loop joins and quiet
 * ends. Most tests walk the names in Sounds and split them with IsLoop, so a newly listed sound is
 * checked without editing them, while the length table has to be extended by hand. Samples are
 * interleaved by channel, so sample i of a channel sits at i * channels + channel.
 */
using Skarnwell.Game.Content.Sound;

namespace Skarnwell.Game.Tests.Art;

public class SoundTests
{
    /// <summary>
    /// Each row holds a name with the lowest and highest accepted length, both inclusive.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { Sounds.GunshotLight, 0.2f, 0.6f },
        { Sounds.GunshotSniper, 0.5f, 1.5f },
        { Sounds.Explosion, 1.5f, 3f },
        { Sounds.UiClick, 0.02f, 0.1f },
        { Sounds.HitConfirm, 0.05f, 0.2f },
        { Sounds.KillConfirm, 0.2f, 0.6f },
        { Sounds.TypingTick, 0.02f, 0.1f },
        { Sounds.RotorLoop, 1f, 4f },
        { Sounds.MusicMenu, 12f, 40f },
        { Sounds.MusicLevel, 10f, 40f },
    };

    [Fact]
    public void Every_sound_is_audible_finite_and_within_full_scale()
    {
        foreach (var name in Sounds.Names)
        {
            var clip = Sounds.Get(name);
            Assert.Equal(name, clip.Name);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f, $"{name}: sample {s}"));
            // Root mean square over all channels together. One loud peak in a silent clip does not
            // lift it much, which a peak test would miss.
            var rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
            Assert.True(rms > 0.01f, $"{name} is nearly silent (rms {rms})");
        }
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Sounds_have_their_expected_length(string name, float min, float max)
        => Assert.InRange(Sounds.Get(name).Length, min, max);

    [Fact]
    public void Loops_join_without_a_click()
    {
        foreach (var name in Sounds.Names.Where(Sounds.IsLoop))
        {
            var clip = Sounds.Get(name);
            var x = clip.Samples;
            var c = clip.Channels;
            // Channels are compared separately, since neighbours in the array belong to different
            // channels.
            for (var channel = 0; channel < c; channel++)
            {
                // The step from the last frame back to the first must look like the clip's
                // ordinary steps: no bigger than all but the largest thousandth of them.
                var steps = new float[clip.Frames - 1];
                for (var i = 1; i < clip.Frames; i++)
                    steps[i - 1] = MathF.Abs(x[i * c + channel] - x[(i - 1) * c + channel]);
                Array.Sort(steps);
                // With 10000 steps this picks index 9990 of the sorted list, leaving nine larger
                // ones above it. A few sharp transients therefore cannot raise the limit and hide
                // a bad seam.
                var ordinary = steps[(int)(steps.Length * 0.999f)];
                var seam = MathF.Abs(x[channel] - x[(clip.Frames - 1) * c + channel]);
                Assert.True(seam <= ordinary, $"{name} channel {channel}: seam step {seam} above the ordinary largest step {ordinary}");
            }
        }
    }

    [Fact]
    public void One_shots_start_and_end_quietly()
    {
        foreach (var name in Sounds.Names.Where(n => !Sounds.IsLoop(n)))
        {
            var clip = Sounds.Get(name);
            var x = clip.Samples;
            for (var c = 0; c < clip.Channels; c++)
            {
                var first = x[c];
                // Start of the last frame plus the channel: with 8 stereo samples, indexes 6 and
                // 7.
                var last = x[x.Length - clip.Channels + c];
                Assert.True(MathF.Abs(first) < 0.05f && MathF.Abs(last) < 0.05f, $"{name} clicks at an end ({first}, {last})");
            }
        }
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_known_names()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Sounds.Get("gunshot_laser"));
        Assert.Contains("gunshot_laser", e.Message);
        Assert.Contains(Sounds.GunshotLight, e.Message);
    }

    /// <summary>
    /// Compares references, so callers hold the same clip and a change to its samples would reach
    /// them all.
    /// </summary>
    [Fact]
    public void A_sound_is_made_once_and_then_shared()
        => Assert.Same(Sounds.Get(Sounds.Bolt), Sounds.Get(Sounds.Bolt));
}
