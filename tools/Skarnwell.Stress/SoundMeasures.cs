using Skarnwell.Engine.Audio;

namespace Skarnwell.Stress;

/// <summary>
/// Measures of a stereo mix: loudness by the BS.1770 method (K-weighted, gated), loudness range,
/// true peak (4x oversampled), the stereo image, each kind of event against the rest of the mix in
/// its own band, and identical shot voices in a row.
/// </summary>
public static class SoundMeasures
{
    /// <summary>The level of nothing at all, for logs of silence.</summary>
    public const double Floor = -150d;

    /// <summary>The kinds of event the table reports, with their names in it.</summary>
    public static readonly (SoundKind Kind, string Name)[] EventKinds =
    [
        (SoundKind.Shot, "shots"),
        (SoundKind.EnemyFire, "enemy fire"),
        (SoundKind.Hit, "hits"),
        (SoundKind.Kill, "kills"),
        (SoundKind.Explosion, "explosions"),
        (SoundKind.Impact, "impacts"),
    ];

    // Octave bands the event table looks in.
    private static readonly double[] Bands = [63, 125, 250, 500, 1000, 2000, 4000, 8000];

    /// <summary>Integrated loudness in LUFS of interleaved stereo <paramref name="x"/> (gated, −70 LUFS and −10 LU).</summary>
    public static double IntegratedLoudness(float[] x, int rate = AudioMixer.Rate)
    {
        var blocks = BlockPowers(KWeight(x, rate), rate, 0.4, 0.1);
        return Gated(blocks, -10d);
    }

    /// <summary>Loudness range in LU (3 s windows, gated at −70 LUFS and −20 LU, 10th to 95th percentile).</summary>
    public static double LoudnessRange(float[] x, int rate = AudioMixer.Rate)
    {
        var blocks = BlockPowers(KWeight(x, rate), rate, 3.0, 0.1);
        var loud = blocks.Select(Lufs).Where(l => l > -70d).ToList();
        if (loud.Count == 0)
            return 0d;
        var relative = Lufs(loud.Select(Power).Average()) - 20d;
        var kept = loud.Where(l => l > relative).OrderBy(l => l).ToList();
        if (kept.Count == 0)
            return 0d;
        return Percentile(kept, 0.95) - Percentile(kept, 0.10);
    }

    /// <summary>Loudness of each 3 s window, every <paramref name="step"/> seconds.</summary>
    public static double[] ShortTerm(float[] x, double step = 1d, int rate = AudioMixer.Rate)
        => BlockPowers(KWeight(x, rate), rate, 3.0, step).Select(Lufs).ToArray();

    /// <summary>True peak in dBTP of interleaved stereo <paramref name="x"/>: the largest sample after 4x oversampling.</summary>
    public static double TruePeak(float[] x)
    {
        var peak = 0d;
        for (var c = 0; c < 2; c++)
        {
            var n = x.Length / 2;
            for (var i = 0; i < n; i++)
            {
                peak = Math.Max(peak, Math.Abs(x[2 * i + c]));
                for (var phase = 1; phase < 4; phase++)
                {
                    var acc = 0d;
                    var taps = Interpolator[phase];
                    for (var k = 0; k < taps.Length; k++)
                    {
                        var j = i - TapsPerPhase / 2 + 1 + k;
                        if (j >= 0 && j < n)
                            acc += taps[k] * x[2 * j + c];
                    }
                    peak = Math.Max(peak, Math.Abs(acc));
                }
            }
        }
        return Db(peak);
    }

    /// <summary>The stereo image: correlation of left and right, side against mid, and the balance (left over right).</summary>
    public static (double Correlation, double SideToMidDb, double BalanceDb) StereoImage(float[] x)
    {
        double ll = 0, rr = 0, lr = 0, mid = 0, side = 0;
        for (var i = 0; i + 1 < x.Length; i += 2)
        {
            double l = x[i], r = x[i + 1];
            ll += l * l;
            rr += r * r;
            lr += l * r;
            mid += (l + r) * (l + r) / 4;
            side += (l - r) * (l - r) / 4;
        }
        var correlation = ll > 0 && rr > 0 ? lr / Math.Sqrt(ll * rr) : 1d;
        return (correlation, Db2(side / Math.Max(mid, 1e-30)), Db2(ll / Math.Max(rr, 1e-30)));
    }

    /// <summary>Level in dB of left over right in frames <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static double LeftOverRight(float[] x, long from, long to)
    {
        double ll = 0, rr = 0;
        for (var f = from; f < to && 2 * f + 1 < x.Length; f++)
        {
            ll += x[2 * f] * x[2 * f];
            rr += x[2 * f + 1] * x[2 * f + 1];
        }
        return Db2(ll / Math.Max(rr, 1e-30));
    }

    /// <summary>Mean-square level in dBFS of both channels in frames <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static double Level(float[] x, long from, long to)
    {
        double e = 0;
        long n = 0;
        for (var f = Math.Max(0, from); f < to && 2 * f + 1 < x.Length; f++, n++)
            e += (x[2 * f] * x[2 * f] + x[2 * f + 1] * x[2 * f + 1]) / 2;
        return n == 0 ? Floor : Db2(e / n);
    }

    /// <summary>Share of the energy between <paramref name="low"/> and <paramref name="high"/> Hz, and the spectral centroid in Hz.</summary>
    public static (double Share, double Centroid) Spectrum(float[] x, double low, double high, int rate = AudioMixer.Rate)
    {
        const int size = 4096;
        var window = Hann(size);
        var power = new double[size / 2];
        var re = new double[size];
        var im = new double[size];
        var frames = x.Length / 2;
        for (var start = 0; start + size <= frames; start += size)
        {
            for (var i = 0; i < size; i++)
            {
                re[i] = 0.5 * (x[2 * (start + i)] + x[2 * (start + i) + 1]) * window[i];
                im[i] = 0;
            }
            Fft(re, im);
            for (var k = 1; k < size / 2; k++)
                power[k] += re[k] * re[k] + im[k] * im[k];
        }
        double total = 0, inside = 0, moment = 0;
        for (var k = 1; k < size / 2; k++)
        {
            var f = k * (double)rate / size;
            total += power[k];
            moment += power[k] * f;
            if (f >= low && f < high)
                inside += power[k];
        }
        return total > 0 ? (inside / total, moment / total) : (0d, 0d);
    }

    /// <summary>
    /// One row of the event table: how far a kind of event stands above the rest of the mix, and
    /// the loudest 400 ms of the mix in the half second after it starts (median over the events).
    /// </summary>
    public sealed record EventRow(string Name, int Count, double MedianDb, double AudibleShare, double MedianBandHz, double PeakLoudness);

    /// <summary>Momentary loudness (400 ms windows) every 50 ms.</summary>
    public static double[] Momentary(float[] x, int rate = AudioMixer.Rate)
        => BlockPowers(KWeight(x, rate), rate, 0.4, 0.05).Select(Lufs).ToArray();

    /// <summary>
    /// For each kind of event: in the first 150 ms after each voice of that kind starts, in the
    /// octave band where that voice has most energy, its level against everything else in the mix
    /// (median over the events, and the share of events at least level with the rest).
    /// </summary>
    public static List<EventRow> EventTable(MixdownRecorder mix, float[] master)
    {
        var momentary = Momentary(master);
        var kinds = EventKinds;
        var stems = new float[SoundKinds.Count][];
        for (var k = 0; k < SoundKinds.Count; k++)
            stems[k] = mix.Stem((SoundKind)k);
        var total = new float[mix.Frames];
        foreach (var s in stems)
            for (var i = 0; i < total.Length; i++)
                total[i] += s[i];
        var rows = new List<EventRow>();
        var window = (int)(0.15 * AudioMixer.Rate);
        // Energy per band of each event kind's stem and of the rest, in 10 ms slices.
        const int slice = AudioMixer.Rate / 100;
        foreach (var (kind, name) in kinds)
        {
            var starts = mix.Starts.Where(s => s.Clip.Kind == kind).Select(s => s.Frame).ToList();
            if (starts.Count == 0)
            {
                rows.Add(new EventRow(name, 0, double.NaN, double.NaN, double.NaN, double.NaN));
                continue;
            }
            var stem = stems[(int)kind];
            var rest = new float[total.Length];
            for (var i = 0; i < rest.Length; i++)
                rest[i] = total[i] - stem[i];
            var stemBands = Bands.Select(f => SliceEnergy(BandPass(stem, f), slice)).ToArray();
            var restBands = Bands.Select(f => SliceEnergy(BandPass(rest, f), slice)).ToArray();
            var diffs = new List<double>();
            var bandsUsed = new List<double>();
            var peaks = new List<double>();
            foreach (var at in starts)
            {
                // Momentary block j covers 50 ms * j to 50 ms * j + 400 ms.
                var first = (int)(at / (0.05 * AudioMixer.Rate));
                var peakLoudness = Floor;
                for (var j = Math.Max(0, first - 7); j <= first + 2 && j < momentary.Length; j++)
                    peakLoudness = Math.Max(peakLoudness, momentary[j]);
                peaks.Add(peakLoudness);
                var a = (int)(at / slice);
                var b = Math.Min(a + window / slice, stemBands[0].Length);
                if (b <= a)
                    continue;
                var best = 0;
                var bestEnergy = -1d;
                for (var k = 0; k < Bands.Length; k++)
                {
                    var e = Sum(stemBands[k], a, b);
                    if (e > bestEnergy)
                    {
                        bestEnergy = e;
                        best = k;
                    }
                }
                var own = Sum(stemBands[best], a, b);
                var others = Sum(restBands[best], a, b);
                diffs.Add(Db2(own / Math.Max(others, 1e-20)));
                bandsUsed.Add(Bands[best]);
            }
            diffs.Sort();
            bandsUsed.Sort();
            peaks.Sort();
            rows.Add(new EventRow(name, diffs.Count, Percentile(diffs, 0.5), diffs.Count(d => d >= 0) / (double)diffs.Count, Percentile(bandsUsed, 0.5), Percentile(peaks, 0.5)));
        }
        return rows;
    }

    /// <summary>The longest run of shot voices in a row with the same clip, volume and pitch.</summary>
    public static int LongestIdenticalShotRun(MixdownRecorder mix)
    {
        int longest = 0, run = 0;
        MixdownRecorder.VoiceStart? last = null;
        foreach (var s in mix.Starts)
        {
            if (s.Clip.Kind != SoundKind.Shot)
                continue;
            run = last is { } l && l.Clip == s.Clip && l.Volume == s.Volume && l.Pitch == s.Pitch ? run + 1 : 1;
            longest = Math.Max(longest, run);
            last = s;
        }
        return longest;
    }

    /// <summary>Runs of exact digital silence (both channels 0) of at least <paramref name="minFrames"/>: their start frames and lengths.</summary>
    public static List<(long Start, long Frames)> Silences(float[] x, long minFrames)
    {
        var found = new List<(long, long)>();
        long start = -1;
        var n = x.Length / 2;
        for (long f = 0; f <= n; f++)
        {
            var silent = f < n && x[2 * f] == 0f && x[2 * f + 1] == 0f;
            if (silent && start < 0)
                start = f;
            else if (!silent && start >= 0)
            {
                if (f - start >= minFrames)
                    found.Add((start, f - start));
                start = -1;
            }
        }
        return found;
    }

    /// <summary>
    /// A spectrogram of <paramref name="seconds"/> seconds of the mix from <paramref name="from"/>
    /// seconds on, as a PNG of <paramref name="width"/> by <paramref name="height"/> pixels: time to the
    /// right, frequency up on a log scale from 30 Hz to 20 kHz, level from −85 dB (black) to −5 dB (white).
    /// </summary>
    public static void Spectrogram(float[] x, double from, double seconds, string path, string title, int width = 1200, int height = 480)
    {
        const int size = 4096;
        const int top = 28, left = 56, bottom = 24;
        var plotH = height - top - bottom;
        var plotW = width - left - 8;
        var window = Hann(size);
        var pixels = new Skarnwell.Engine.Rendering.Color[width * height];
        Array.Fill(pixels, new Skarnwell.Engine.Rendering.Color(0.08f, 0.08f, 0.1f, 1f));
        var re = new double[size];
        var im = new double[size];
        var start = (long)(from * AudioMixer.Rate);
        var frames = (long)(seconds * AudioMixer.Rate);
        var norm = 2d / window.Sum();
        for (var col = 0; col < plotW; col++)
        {
            var centre = start + frames * col / plotW;
            for (var i = 0; i < size; i++)
            {
                var f = centre - size / 2 + i;
                var v = f >= 0 && 2 * f + 1 < x.Length ? 0.5 * (x[2 * f] + x[2 * f + 1]) : 0d;
                re[i] = v * window[i];
                im[i] = 0;
            }
            Fft(re, im);
            for (var row = 0; row < plotH; row++)
            {
                var f0 = 30d * Math.Pow(20000d / 30d, row / (double)plotH);
                var f1 = 30d * Math.Pow(20000d / 30d, (row + 1) / (double)plotH);
                var k0 = Math.Max(1, (int)(f0 * size / AudioMixer.Rate));
                var k1 = Math.Max(k0 + 1, (int)(f1 * size / AudioMixer.Rate));
                var p = 0d;
                for (var k = k0; k < k1 && k < size / 2; k++)
                    p = Math.Max(p, (re[k] * re[k] + im[k] * im[k]) * norm * norm);
                var db = Db2(p);
                var t = (float)Math.Clamp((db + 85d) / 80d, 0d, 1d);
                pixels[(top + plotH - 1 - row) * width + left + col] = Heat(t);
            }
        }
        // Frequency ticks at 100 Hz, 1 kHz and 10 kHz, time ticks every second.
        foreach (var f in new[] { 100d, 1000d, 10000d })
        {
            var row = (int)(plotH * Math.Log(f / 30d) / Math.Log(20000d / 30d));
            for (var c = left - 8; c < left; c++)
                pixels[(top + plotH - 1 - row) * width + c] = Skarnwell.Engine.Rendering.Color.White;
            Label(pixels, width, f >= 1000 ? $"{f / 1000:0}K" : $"{f:0}", 4, top + plotH - 1 - row - 3);
        }
        for (var s = 0; s <= (int)seconds; s++)
        {
            var col = left + (int)(plotW * s / seconds);
            for (var r = top + plotH; r < top + plotH + 6 && col < width; r++)
                pixels[r * width + col] = Skarnwell.Engine.Rendering.Color.White;
            Label(pixels, width, $"{from + s:0}S", col - 6, top + plotH + 9);
        }
        Label(pixels, width, title, left, 8);
        Skarnwell.Engine.Rendering.PngFile.Write(path, width, height, pixels);
    }

    // The usual heat scale: black, purple, red, orange, yellow, white.
    private static Skarnwell.Engine.Rendering.Color Heat(float t)
    {
        (float R, float G, float B)[] stops = [(0f, 0f, 0f), (0.3f, 0f, 0.45f), (0.85f, 0.1f, 0.2f), (1f, 0.55f, 0f), (1f, 0.95f, 0.3f), (1f, 1f, 1f)];
        var s = t * (stops.Length - 1);
        var i = Math.Min((int)s, stops.Length - 2);
        var u = s - i;
        var a = stops[i];
        var b = stops[i + 1];
        return new Skarnwell.Engine.Rendering.Color(a.R + (b.R - a.R) * u, a.G + (b.G - a.G) * u, a.B + (b.B - a.B) * u, 1f);
    }

    // A tiny 3x5 pixel font, enough for the axes and a title in capitals.
    private static void Label(Skarnwell.Engine.Rendering.Color[] pixels, int width, string text, int x, int y)
    {
        var glyphs = new Dictionary<char, string>
        {
            ['0'] = "111101101101111",
            ['1'] = "010110010010111",
            ['2'] = "111001111100111",
            ['3'] = "111001111001111",
            ['4'] = "101101111001001",
            ['5'] = "111100111001111",
            ['6'] = "111100111101111",
            ['7'] = "111001001001001",
            ['8'] = "111101111101111",
            ['9'] = "111101111001111",
            ['K'] = "101101110101101",
            ['S'] = "011100010001110",
            ['A'] = "010101111101101",
            ['B'] = "110101110101110",
            ['C'] = "111100100100111",
            ['D'] = "110101101101110",
            ['E'] = "111100110100111",
            ['F'] = "111100110100100",
            ['G'] = "111100101101111",
            ['H'] = "101101111101101",
            ['I'] = "111010010010111",
            ['L'] = "100100100100111",
            ['M'] = "101111111101101",
            ['N'] = "110101101101101",
            ['O'] = "111101101101111",
            ['P'] = "111101111100100",
            ['R'] = "110101110101101",
            ['T'] = "111010010010010",
            ['U'] = "101101101101111",
            ['V'] = "101101101101010",
            ['W'] = "101101111111101",
            ['Y'] = "101101010010010",
            ['Z'] = "111001010100111",
            ['-'] = "000000111000000",
            ['.'] = "000000000000010",
            [':'] = "000010000010000",
            ['('] = "010100100100010",
            [')'] = "010001001001010",
            [','] = "000000000010100",
            ['/'] = "001001010100100",
        };
        foreach (var ch in text.ToUpperInvariant())
        {
            if (glyphs.TryGetValue(ch, out var g))
            {
                for (var r = 0; r < 5; r++)
                    for (var c = 0; c < 3; c++)
                    {
                        if (g[r * 3 + c] != '1')
                            continue;
                        for (var dy = 0; dy < 2; dy++)
                            for (var dx = 0; dx < 2; dx++)
                            {
                                var px = x + c * 2 + dx;
                                var py = y + r * 2 + dy;
                                if (px >= 0 && px < width && py >= 0 && py * width + px < pixels.Length)
                                    pixels[py * width + px] = Skarnwell.Engine.Rendering.Color.White;
                            }
                    }
            }
            x += 8;
        }
    }

    private const int TapsPerPhase = 12;

    // A windowed-sinc interpolator for 4x oversampling, split into its four phases.
    private static readonly double[][] Interpolator = MakeInterpolator();

    private static double[][] MakeInterpolator()
    {
        var phases = new double[4][];
        for (var p = 0; p < 4; p++)
        {
            phases[p] = new double[TapsPerPhase];
            for (var k = 0; k < TapsPerPhase; k++)
            {
                // Tap k weighs the sample at offset (k - TapsPerPhase/2 + 1) from the current one,
                // for the point p/4 of the way from it to the next... measured back from the next.
                var t = p / 4d - (k - TapsPerPhase / 2 + 1);
                var sinc = Math.Abs(t) < 1e-12 ? 1d : Math.Sin(Math.PI * t) / (Math.PI * t);
                var w = 0.5 * (1 + Math.Cos(Math.PI * t / (TapsPerPhase / 2d)));
                phases[p][k] = sinc * (Math.Abs(t) < TapsPerPhase / 2d ? w : 0d);
            }
        }
        return phases;
    }

    private static double Gated(List<double> blocks, double relativeGate)
    {
        var loud = blocks.Where(p => Lufs(p) > -70d).ToList();
        if (loud.Count == 0)
            return Floor;
        var gate = Lufs(loud.Average()) + relativeGate;
        var kept = loud.Where(p => Lufs(p) > gate).ToList();
        return kept.Count == 0 ? Floor : Lufs(kept.Average());
    }

    private static double Lufs(double power) => power > 0 ? -0.691 + 10 * Math.Log10(power) : Floor;

    private static double Power(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static double Db(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : Floor;

    private static double Db2(double power) => power > 0 ? 10 * Math.Log10(power) : Floor;

    private static double Percentile(List<double> sorted, double q)
    {
        if (sorted.Count == 0)
            return double.NaN;
        var at = q * (sorted.Count - 1);
        var i = (int)Math.Floor(at);
        var j = Math.Min(i + 1, sorted.Count - 1);
        return sorted[i] + (sorted[j] - sorted[i]) * (at - i);
    }

    // The two K-weighting stages (a high shelf for the head, a high pass), per channel.
    private static double[][] KWeight(float[] x, int rate)
    {
        var n = x.Length / 2;
        var result = new double[2][];
        for (var c = 0; c < 2; c++)
        {
            var y = new double[n];
            for (var i = 0; i < n; i++)
                y[i] = x[2 * i + c];
            Shelf(rate).Run(y);
            HighPass(rate).Run(y);
            result[c] = y;
        }
        return result;
    }

    private static List<double> BlockPowers(double[][] channels, int rate, double seconds, double step)
    {
        var n = channels[0].Length;
        var size = (int)(seconds * rate);
        var hop = (int)(step * rate);
        var prefix = new double[n + 1];
        for (var i = 0; i < n; i++)
            prefix[i + 1] = prefix[i] + channels[0][i] * channels[0][i] + channels[1][i] * channels[1][i];
        var blocks = new List<double>();
        for (var start = 0; start + size <= n; start += hop)
            blocks.Add((prefix[start + size] - prefix[start]) / size);
        return blocks;
    }

    private static Biquad Shelf(int rate)
    {
        const double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / rate);
        var vh = Math.Pow(10, g / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / rate);
        var a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    // An octave-wide band pass around f (constant 0 dB peak).
    private static double[] BandPass(float[] x, double f)
    {
        var w = 2 * Math.PI * f / AudioMixer.Rate;
        var q = Math.Sqrt(2);
        var alpha = Math.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        var filter = new Biquad(alpha / a0, 0, -alpha / a0, -2 * Math.Cos(w) / a0, (1 - alpha) / a0);
        var y = new double[x.Length];
        for (var i = 0; i < x.Length; i++)
            y[i] = x[i];
        filter.Run(y);
        return y;
    }

    private static double[] SliceEnergy(double[] x, int slice)
    {
        var e = new double[x.Length / slice];
        for (var s = 0; s < e.Length; s++)
        {
            var sum = 0d;
            for (var i = s * slice; i < (s + 1) * slice; i++)
                sum += x[i] * x[i];
            e[s] = sum;
        }
        return e;
    }

    private static double Sum(double[] x, int from, int to)
    {
        var s = 0d;
        for (var i = from; i < to; i++)
            s += x[i];
        return s;
    }

    private static double[] Hann(int n)
    {
        var w = new double[n];
        for (var i = 0; i < n; i++)
            w[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
        return w;
    }

    // In-place radix-2 FFT.
    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (var i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (var k = 0; k < len / 2; k++)
                {
                    var ur = re[i + k];
                    var ui = im[i + k];
                    var vr = re[i + k + len / 2] * cr - im[i + k + len / 2] * ci;
                    var vi = re[i + k + len / 2] * ci + im[i + k + len / 2] * cr;
                    re[i + k] = ur + vr;
                    im[i + k] = ui + vi;
                    re[i + k + len / 2] = ur - vr;
                    im[i + k + len / 2] = ui - vi;
                    var nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        public void Run(double[] y)
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (var i = 0; i < y.Length; i++)
            {
                var x0 = y[i];
                var out0 = b0 * x0 + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1;
                x1 = x0;
                y2 = y1;
                y1 = out0;
                y[i] = out0;
            }
        }
    }
}
