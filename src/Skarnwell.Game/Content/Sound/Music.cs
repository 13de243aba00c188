namespace Skarnwell.Game.Content.Sound;

/// <summary>
/// The two music loops: a chord progression with pad, bass, arpeggio and drums. Notes that ring
/// past the end wrap round to the start, so the loops join without a seam.
/// </summary>
internal static class Music
{
    private sealed record Song(float Bpm, int[][] Chords, int BassOctave, bool Driving, uint Seed);

    // Chords as MIDI notes, one per bar.
    private static readonly Song Menu = new(92f,
        [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62], [57, 60, 64], [53, 57, 60], [50, 53, 57], [52, 56, 59]], 33, false, 11);

    private static readonly Song Level = new(124f,
        [[50, 53, 57], [50, 53, 57], [46, 50, 53], [48, 52, 55], [50, 53, 57], [50, 53, 57], [46, 50, 53], [45, 49, 52]], 26, true, 23);

    public static float[] MenuLoop() => Render(Menu);

    public static float[] LevelLoop() => Render(Level);

    private static float[] Render(Song s)
    {
        var beat = 60f / s.Bpm;
        var bars = s.Chords.Length;
        var length = Synth.Samples(bars * 4 * beat);
        var mix = new float[length];
        var noise = new Synth.Noise(s.Seed);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = s.Chords[bar];
            var start = bar * 4 * beat;
            // Pad: the whole bar, soft attack, slightly detuned pair per note.
            foreach (var n in chord)
                Tone(mix, start, 4 * beat + 0.4f, Synth.Note(n + 12), 0.06f, attack: 0.35f, tau: 3f, harmonics: 3, detune: 0.003f);
            // Bass: root on the beats (eighths when driving).
            var root = chord[0] % 12 + s.BassOctave;
            var steps = s.Driving ? 8 : 4;
            for (var i = 0; i < steps; i++)
            {
                var at = start + i * 4 * beat / steps;
                var note = s.Driving && i % 4 == 3 ? root + 12 : root;
                Tone(mix, at, 4 * beat / steps * 0.9f, Synth.Note(note), s.Driving ? 0.16f : 0.2f, attack: 0.005f, tau: s.Driving ? 0.18f : 0.5f, harmonics: 4);
            }
            // Arpeggio: up and down the chord in sixteenths (menu: eighths).
            var arp = s.Driving ? 16 : 8;
            int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
            for (var i = 0; i < arp; i++)
            {
                var at = start + i * 4 * beat / arp;
                var n = chord[order[i % order.Length]] + (s.Driving ? 24 : 12);
                Tone(mix, at, 4 * beat / arp, Synth.Note(n), s.Driving ? 0.045f : 0.06f, attack: 0.004f, tau: s.Driving ? 0.09f : 0.25f, harmonics: s.Driving ? 5 : 2, odd: true);
            }
            // Drums.
            for (var b = 0; b < 4; b++)
            {
                var at = start + b * beat;
                if (s.Driving || b % 2 == 0)
                    Kick(mix, at, s.Driving ? 0.5f : 0.35f);
                if (b % 2 == 1)
                    Snare(mix, at, s.Driving ? 0.3f : 0.18f, noise);
                for (var h = 0; h < (s.Driving ? 2 : 1); h++)
                    Hat(mix, at + h * beat / 2f + (s.Driving ? 0f : beat / 2f), s.Driving ? 0.08f : 0.05f, noise);
            }
        }
        return Synth.Normalise(mix, 0.8f);
    }

    private static void Tone(float[] mix, float start, float seconds, float freq, float amp, float attack, float tau, int harmonics, float detune = 0f, bool odd = false)
    {
        var n = mix.Length;
        var from = Synth.Samples(start);
        var count = Synth.Samples(seconds + tau * 3f);
        var release = Synth.Samples(seconds);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Synth.Rate;
            var env = Synth.Hit(t, attack, tau);
            if (i > release)
                env *= MathF.Exp(-(i - release) / (0.08f * Synth.Rate));
            if (env < 1e-4f)
                break;
            var v = 0f;
            for (var h = 1; h <= harmonics; h++)
            {
                var k = odd ? 2 * h - 1 : h;
                var p = freq * k * t;
                v += Synth.Sine(p) / k;
                if (detune > 0f)
                    v += Synth.Sine(p * (1f + detune)) / k;
            }
            mix[(from + i) % n] += v * env * amp;
        }
    }

    private static void Kick(float[] mix, float start, float amp)
    {
        var n = mix.Length;
        var from = Synth.Samples(start);
        var phase = 0f;
        for (var i = 0; i < Synth.Samples(0.35f); i++)
        {
            var t = i / (float)Synth.Rate;
            phase += (45f + 110f * MathF.Exp(-t / 0.03f)) / Synth.Rate;
            mix[(from + i) % n] += Synth.Sine(phase) * Synth.Hit(t, 0.002f, 0.12f) * amp;
        }
    }

    private static void Snare(float[] mix, float start, float amp, Synth.Noise noise)
    {
        var n = mix.Length;
        var from = Synth.Samples(start);
        var band = new Synth.BandPass(1800f, 0.8f);
        for (var i = 0; i < Synth.Samples(0.25f); i++)
        {
            var t = i / (float)Synth.Rate;
            var v = band.Step(noise.Next()) * Synth.Hit(t, 0.001f, 0.07f) + Synth.Sine(190f * t) * Synth.Hit(t, 0.001f, 0.04f) * 0.5f;
            mix[(from + i) % n] += v * amp;
        }
    }

    private static void Hat(float[] mix, float start, float amp, Synth.Noise noise)
    {
        var n = mix.Length;
        var from = Synth.Samples(start);
        var high = new Synth.HighPass(7000f);
        for (var i = 0; i < Synth.Samples(0.06f); i++)
        {
            var t = i / (float)Synth.Rate;
            mix[(from + i) % n] += high.Step(noise.Next()) * Synth.Hit(t, 0.0005f, 0.015f) * amp;
        }
    }
}
