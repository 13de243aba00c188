namespace Skarnwell.Game.Content.Sound;

/// <summary>
/// The music loops: a tune over a chord progression with pad, bass, arpeggio and drums; the
/// level's in two layers that come and go with the fight.
/// Notes that ring past the end wrap round to the start, so the loops join without a seam.
/// </summary>
internal static class Music
{
    /// <summary>A note of the tune: where it starts in its bar and how long it lasts, in beats.</summary>
    private readonly record struct Note(float Beat, float Beats, int Midi);

    /// <summary>
    /// The number of chords sets the loop's length, at four beats a bar. Chords need at least three
    /// notes, since the arpeggio reads indices 0 to 2. Driving picks the busier arrangement and its
    /// levels, not the tempo.
    /// </summary>
    private sealed record Song(float Bpm, int[][] Chords, Note[][] Tune, int BassOctave, bool Driving, uint Seed);

    // Chords as MIDI notes, one per bar; the tune bar by bar over them.
    private static readonly Song Menu = new(92f,
        [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62], [57, 60, 64], [53, 57, 60], [50, 53, 57], [52, 56, 59]],
        [
            [new(0f, 1.5f, 76), new(1.5f, 0.5f, 74), new(2f, 1f, 72), new(3f, 1f, 71)],
            [new(0f, 1.5f, 72), new(1.5f, 0.5f, 69), new(2f, 2f, 69)],
            [new(0f, 1f, 67), new(1f, 1f, 72), new(2f, 1.5f, 76), new(3.5f, 0.5f, 74)],
            [new(0f, 3f, 74), new(3f, 1f, 71)],
            [new(0f, 1.5f, 76), new(1.5f, 0.5f, 77), new(2f, 1f, 79), new(3f, 1f, 76)],
            [new(0f, 1f, 77), new(1f, 1f, 76), new(2f, 2f, 72)],
            [new(0f, 1f, 74), new(1f, 0.5f, 72), new(1.5f, 0.5f, 69), new(2f, 1f, 74), new(3f, 1f, 77)],
            [new(0f, 2f, 76), new(2f, 1f, 71), new(3f, 1f, 68)],
        ], 33, false, 11);

    /// <summary>
    /// The notes of a tune bar add up to four beats here; Beat restarts at 0 in the next bar. Eight
    /// bars at 124 beats a minute last 32 × 60 / 124, about 15.5 seconds.
    /// </summary>
    private static readonly Song Level = new(124f,
        [[50, 53, 57], [50, 53, 57], [46, 50, 53], [48, 52, 55], [50, 53, 57], [50, 53, 57], [46, 50, 53], [45, 49, 52]],
        [
            [new(0f, 0.75f, 74), new(0.75f, 0.25f, 74), new(1f, 0.5f, 77), new(1.5f, 0.5f, 76), new(2f, 1f, 74), new(3f, 1f, 69)],
            [new(0f, 0.5f, 72), new(0.5f, 0.5f, 74), new(1f, 0.5f, 77), new(1.5f, 0.5f, 81), new(2f, 1.5f, 79), new(3.5f, 0.5f, 77)],
            [new(0f, 1f, 77), new(1f, 0.5f, 74), new(1.5f, 0.5f, 70), new(2f, 1f, 74), new(3f, 1f, 77)],
            [new(0f, 1.5f, 76), new(1.5f, 0.5f, 72), new(2f, 2f, 79)],
            [new(0f, 0.75f, 74), new(0.75f, 0.25f, 74), new(1f, 0.5f, 77), new(1.5f, 0.5f, 76), new(2f, 1f, 74), new(3f, 1f, 69)],
            [new(0f, 0.5f, 72), new(0.5f, 0.5f, 74), new(1f, 0.5f, 77), new(1.5f, 0.5f, 81), new(2f, 1f, 86), new(3f, 1f, 84)],
            [new(0f, 1f, 82), new(1f, 0.5f, 81), new(1.5f, 0.5f, 77), new(2f, 1f, 74), new(3f, 1f, 77)],
            [new(0f, 2f, 76), new(2f, 1f, 73), new(3f, 1f, 69)],
        ], 26, true, 23);

    /// <summary>The menu loop, stereo (left and right interleaved).</summary>
    public static float[] MenuLoop()
    {
        var mix = new Track(new float[Length(Menu)], new float[Length(Menu)]);
        Render(Menu, mix, mix);
        return Synth.Normalise(Synth.Interleave(mix.L, mix.R), 0.8f);
    }

    // Where the parts stand: the tune and the drums in the middle, the chord's notes and the
    // echoes spread to the sides, the hats a little right and the arpeggio a little left.
    private const float Spread = 0.35f;

    /// <summary>A stereo track being rendered into, with the balance its parts are added at.</summary>
    private readonly record struct Track(float[] L, float[] R, float Left = 1f, float Right = 1f)
    {
        public int Length => L.Length;

        public void Add(int i, float v)
        {
            L[i] += v * Left;
            R[i] += v * Right;
        }

        // -1 all left .. 1 all right; the middle is both at full.
        public Track At(float pan) => this with { Left = Math.Min(1f, 1f - pan), Right = Math.Min(1f, 1f + pan) };
    }

    /// <summary>
    /// The level music in two layers of the same length, to be played together: the travel layer
    /// (pad, tune, bass on the beats) and the fight layer that comes in over it (drums, arpeggio,
    /// the bass's off-beats). Scaled alike, so both together are the whole arrangement.
    /// </summary>
    public static (float[] Travel, float[] Fight) LevelLayers() => Layers.Value;

    private static readonly Lazy<(float[], float[])> Layers = new(() =>
    {
        var n = Length(Level);
        var calm = new Track(new float[n], new float[n]);
        var drive = new Track(new float[n], new float[n]);
        Render(Level, calm, drive);
        var travel = Synth.Interleave(calm.L, calm.R);
        var fight = Synth.Interleave(drive.L, drive.R);
        var peak = 0f;
        for (var i = 0; i < travel.Length; i++)
            peak = MathF.Max(peak, MathF.Abs(travel[i] + fight[i]));
        var k = peak > 0f ? 0.8f / peak : 0f;
        for (var i = 0; i < travel.Length; i++)
        {
            travel[i] *= k;
            fight[i] *= k;
        }
        return (travel, fight);
    });

    /// <summary>The level's travel layer, stereo.</summary>
    public static float[] LevelLoop() => LevelLayers().Travel;

    /// <summary>The level's fight layer, stereo.</summary>
    public static float[] LevelFightLoop() => LevelLayers().Fight;

    private static int Length(Song s) => Synth.Samples(s.Chords.Length * 4 * 60f / s.Bpm);

    // Renders the song into two layers: what carries it (calm) and what drives it (drive); a song
    // heard whole passes the same array twice.
    private static void Render(Song s, Track calm, Track drive)
    {
        var beat = 60f / s.Bpm;
        var bars = s.Chords.Length;
        var mix = calm;
        var noise = new Synth.Noise(s.Seed);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = s.Chords[bar];
            var start = bar * 4 * beat;
            // Pad: the whole bar, soft attack, slightly detuned pair per note.
            for (var c = 0; c < chord.Length; c++)
                Tone(mix.At((c - 1) * Spread), start, 4 * beat + 0.4f, Synth.Note(chord[c] + 12), 0.06f, attack: 0.35f, tau: 3f, harmonics: 3, detune: 0.003f);
            // Bass: root on the beats (eighths when driving).
            var root = chord[0] % 12 + s.BassOctave;
            var steps = s.Driving ? 8 : 4;
            for (var i = 0; i < steps; i++)
            {
                var at = start + i * 4 * beat / steps;
                var note = s.Driving && i % 4 == 3 ? root + 12 : root;
                Tone(i % 2 == 0 ? calm : drive, at, 4 * beat / steps * 0.9f, Synth.Note(note), s.Driving ? 0.16f : 0.2f, attack: 0.005f, tau: s.Driving ? 0.18f : 0.5f, harmonics: 4);
            }
            // Arpeggio: up and down the chord in sixteenths (menu: eighths).
            var arp = s.Driving ? 16 : 8;
            int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
            for (var i = 0; i < arp; i++)
            {
                var at = start + i * 4 * beat / arp;
                var n = chord[order[i % order.Length]] + (s.Driving ? 24 : 12);
                Tone(drive.At(-0.3f), at, 4 * beat / arp, Synth.Note(n), s.Driving ? 0.03f : 0.04f, attack: 0.004f, tau: s.Driving ? 0.09f : 0.25f, harmonics: s.Driving ? 5 : 2, odd: true);
            }
            // The tune on top, with a soft echo a dotted eighth behind.
            foreach (var note in s.Tune[bar % s.Tune.Length])
                Lead(mix, start + note.Beat * beat, note.Beats * beat * 0.95f, Synth.Note(note.Midi), s.Driving ? 0.11f : 0.12f, 0.75f * beat);
            // Drums.
            for (var b = 0; b < 4; b++)
            {
                var at = start + b * beat;
                if (s.Driving || b % 2 == 0)
                    Kick(drive, at, s.Driving ? 0.5f : 0.35f);
                if (b % 2 == 1)
                    Snare(drive, at, s.Driving ? 0.3f : 0.18f, noise);
                for (var h = 0; h < (s.Driving ? 2 : 1); h++)
                    Hat((h == 0 ? calm : drive).At(0.3f), at + h * beat / 2f + (s.Driving ? 0f : beat / 2f), s.Driving ? 0.08f : 0.05f, noise);
            }
        }
    }

    private static void Tone(Track mix, float start, float seconds, float freq, float amp, float attack, float tau, int harmonics, float detune = 0f, bool odd = false)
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
            mix.Add((from + i) % n, v * env * amp);
        }
    }

    // A singing lead: a rounded square with a vibrato that comes in as the note is held, and
    // two quieter repeats of it.
    private static void Lead(Track mix, float start, float seconds, float freq, float amp, float echo)
    {
        var n = mix.Length;
        var count = Synth.Samples(seconds + 0.25f);
        var release = Synth.Samples(seconds);
        var tone = new float[count];
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Synth.Rate;
            var vibrato = 1f + 0.004f * MathF.Min(1f, t / 0.4f) * Synth.Sine(5.5f * t);
            phase += freq * vibrato / Synth.Rate;
            var env = (t < 0.02f ? t / 0.02f : 0.75f + 0.25f * MathF.Exp(-(t - 0.02f) / 0.15f))
                      * (i > release ? MathF.Exp(-(i - release) / (0.06f * Synth.Rate)) : 1f);
            tone[i] = (Synth.Sine(phase) + Synth.Sine(3f * phase) / 5f + Synth.Sine(5f * phase) / 12f + 0.3f * Synth.Sine(2f * phase)) * env * amp;
        }
        var from = Synth.Samples(start);
        var gap = Synth.Samples(echo);
        // The repeats answer from one side, then the other.
        for (var k = 0; k < 3; k++)
        {
            var gain = MathF.Pow(0.32f, k);
            var at = from + k * gap;
            var side = mix.At(k == 0 ? 0f : k == 1 ? -0.7f : 0.7f);
            for (var i = 0; i < count; i++)
                side.Add((at + i) % n, tone[i] * gain);
        }
    }

    private static void Kick(Track mix, float start, float amp)
    {
        var n = mix.Length;
        var from = Synth.Samples(start);
        var phase = 0f;
        for (var i = 0; i < Synth.Samples(0.35f); i++)
        {
            var t = i / (float)Synth.Rate;
            phase += (45f + 110f * MathF.Exp(-t / 0.03f)) / Synth.Rate;
            mix.Add((from + i) % n, Synth.Sine(phase) * Synth.Hit(t, 0.002f, 0.12f) * amp);
        }
    }

    private static void Snare(Track mix, float start, float amp, Synth.Noise noise)
    {
        var n = mix.Length;
        var from = Synth.Samples(start);
        var band = new Synth.BandPass(1800f, 0.8f);
        for (var i = 0; i < Synth.Samples(0.25f); i++)
        {
            var t = i / (float)Synth.Rate;
            var v = band.Step(noise.Next()) * Synth.Hit(t, 0.001f, 0.07f) + Synth.Sine(190f * t) * Synth.Hit(t, 0.001f, 0.04f) * 0.5f;
            mix.Add((from + i) % n, v * amp);
        }
    }

    private static void Hat(Track mix, float start, float amp, Synth.Noise noise)
    {
        var n = mix.Length;
        var from = Synth.Samples(start);
        var high = new Synth.HighPass(7000f);
        for (var i = 0; i < Synth.Samples(0.06f); i++)
        {
            var t = i / (float)Synth.Rate;
            mix.Add((from + i) % n, high.Step(noise.Next()) * Synth.Hit(t, 0.0005f, 0.015f) * amp);
        }
    }
}
