/*
 * Measures how the game sounds and prints a report to the console. Run either hands a recording to
 * Measure or plays a level headless through Launcher, then reads the finished mix from the static
 * Launcher.LastMixdown, so the launch has to come before any measuring. SoundMeasures works on the
 * stereo samples for loudness, image and spectrum, while the list of started voices supplies the
 * counts, gaps, gains and the moments to picture. A recording has no such list, so Measure prints
 * only the figures that the samples alone can give.
 */
using System.Globalization;
using Skarnwell.Engine.Audio;
using Skarnwell.Stress;

namespace Skarnwell.Benchmarks;

/// <summary>
/// <c>-- sound [LEVEL] [--seed N] [--gun N] [--out DIR] [--label NAME]</c> (or <c>-- sound --wav FILE</c>
/// to measure a recording): plays a level with the
/// demo player through the game's mixer (as <c>--autoplay LEVEL --headless --seed N --mixdown</c>)
/// and prints the loudness, loudness range, true peak, stereo image and the event table; writes
/// the mixdown and a spectrogram of the busiest fight to DIR.
/// </summary>
public static class SoundMix
{
    /// <summary>Runs the command; exit code 0.</summary>
    public static int Run(string[] args)
    {
        // A recording replaces the demo run: every other option is then ignored, and the exit code
        // is Measure's, which is 1 for an unsuitable format.
        if (Option(args, "--wav") is { } file)
            return Measure(file);
        // The level counts only as the very first argument. With "--seed 3 Level2" the first word
        // starts with two dashes, so Level1 is played.
        var level = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "Level1";
        var seed = Option(args, "--seed") is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : 1;
        int? gun = Option(args, "--gun") is { } g ? int.Parse(g, CultureInfo.InvariantCulture) : null;
        var dir = Option(args, "--out") ?? ".";
        var label = Option(args, "--label") ?? "mix";
        Directory.CreateDirectory(dir);

        // The program's own demo run: --autoplay LEVEL --headless --seed N --mixdown FILE.wav, on a fresh save.
        var wav = Path.Combine(dir, $"{label}-{level}.wav");
        // A new, empty data directory keeps the preferences of earlier runs out of the result.
        var save = Directory.CreateTempSubdirectory("skarnwell-sound-");
        if (gun is { } equipped)
        {
            // The store is disposed at the end of this block, before the launch below opens the
            // same directory, so the chosen gun is already there when the game reads its
            // preferences.
            using var prefs = Skarnwell.Engine.Storage.PreferenceStore.Open(save.FullName, _ => { });
            prefs.SetInt(Skarnwell.Game.State.PrefKeys.currentGunSelected, equipped);
        }
        var options = new LaunchOptions { Headless = true, Autoplay = level, Seed = seed, Mixdown = wav, MixdownStems = true, DataDir = save.FullName };
        // The run's own text is discarded so that the console holds just the report; the mix comes
        // back through Launcher.LastMixdown.
        Launcher.Run(options, TextWriter.Null);
        save.Delete(recursive: true);
        var mix = Launcher.LastMixdown ?? throw new InvalidOperationException("The run made no mixdown.");
        var x = mix.Stereo();

        // The invariant culture keeps the decimal point the same on every machine, so reports can
        // be compared.
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"sound: {level}, seed {seed}{(gun is { } n ? $", gun {n}" : "")}: {mix.Seconds:0.0} s, {mix.Starts.Count} voices, mixdown {wav}"));
        Console.WriteLine(string.Create(inv, $"integrated loudness  {SoundMeasures.IntegratedLoudness(x):0.0} LUFS"));
        Console.WriteLine(string.Create(inv, $"loudness range       {SoundMeasures.LoudnessRange(x):0.0} LU"));
        Console.WriteLine(string.Create(inv, $"true peak            {SoundMeasures.TruePeak(x):0.00} dBTP"));
        var (corr, side, balance) = SoundMeasures.StereoImage(x);
        var panned = mix.Starts.Count(v => MathF.Abs(v.Pan) > 0.1f);
        Console.WriteLine(string.Create(inv, $"stereo image         correlation {corr:0.00}, side {side:0.0} dB under mid, balance {balance:+0.0;-0.0;0.0} dB, {panned} of {mix.Starts.Count} voices panned beyond 0.1"));
        var (low, centroid) = SoundMeasures.Spectrum(x, 60, 250);
        Console.WriteLine(string.Create(inv, $"spectrum             {low * 100:0}% of the energy in 60-250 Hz, centroid {centroid:0} Hz"));
        Console.WriteLine(string.Create(inv, $"identical shots      longest run {SoundMeasures.LongestIdenticalShotRun(mix)} of {mix.Starts.Count(v => v.Clip.Kind == SoundKind.Shot)} shots"));
        // A twentieth of the sample rate is 50 ms in frames. The count covers all the runs found,
        // but the line lists just the first six.
        var silences = SoundMeasures.Silences(x, AudioMixer.Rate / 20);
        Console.WriteLine(string.Create(inv, $"digital silence      {silences.Count} runs of 50 ms or more{(silences.Count > 0 ? ": " + string.Join(", ", silences.Take(6).Select(r => $"{r.Start / (double)AudioMixer.Rate:0.00} s for {r.Frames / (double)AudioMixer.Rate:0.00} s")) : "")}"));
        var st = SoundMeasures.ShortTerm(x, 1d);
        // How far music and ambience gave way: the share of the run at each depth.
        var duck = mix.Ducking.Select(g => -20 * Math.Log10(Math.Max(g, 1e-6))).ToList();
        // Depth is the gain in decibels turned positive: a gain of 0.5 is about 6.02 dB and falls
        // in the last group. The groups share their borders without overlapping, so each entry is
        // counted once.
        Console.WriteLine(string.Create(inv, $"ducking              none {duck.Count(d => d < 0.5) * 100.0 / duck.Count:0}% of the run, 0.5-3 dB {duck.Count(d => d is >= 0.5 and < 3) * 100.0 / duck.Count:0}%, 3-6 dB {duck.Count(d => d is >= 3 and < 6) * 100.0 / duck.Count:0}%, 6 dB or more {duck.Count(d => d >= 6) * 100.0 / duck.Count:0}%"));
        // The gun's handling: how close together the reload starts and the bolt's sounds come.
        var reloads = mix.Starts.Where(v => v.Clip.Name == "reload_start").Select(v => v.Frame).ToList();
        var bolts = mix.Starts.Where(v => v.Clip.Name is "bolt" or "bolt_home").Select(v => v.Frame).ToList();
        // Pairs each start with the next one and takes the smallest difference, which relies on
        // the frames being in ascending order. Starts at 0, 100 and 250 ms give gaps of 100 and
        // 150, so 100 ms is printed; fewer than two starts have no gap and give a dash.
        static string Closest(List<long> frames) => frames.Count < 2 ? "—" : string.Create(CultureInfo.InvariantCulture, $"{frames.Zip(frames.Skip(1), (a, b) => b - a).Min() * 1000.0 / AudioMixer.Rate:0} ms");
        // Counts the starts that have a later one close behind, not the pairs. Starts at 0, 100
        // and 200 ms give 2, since the last has no follower; two on the same frame do not count
        // for each other.
        var within150 = reloads.Count(r => reloads.Any(o => o > r && o - r <= AudioMixer.Rate * 0.15));
        Console.WriteLine($"handling             {reloads.Count} reload starts (closest two {Closest(reloads)} apart, {within150} followed by another within 150 ms), {bolts.Count} bolt sounds (closest two {Closest(bolts)} apart)");
        foreach (var (kind, name) in SoundMeasures.EventKinds)
        {
            // Sorting puts the quietest first, the loudest last and the median at Count / 2, which
            // for four values is the third. The 1e-9 added before each logarithm keeps a volume of
            // zero finite, at -180 dB.
            var gains = mix.Starts.Where(v => v.Clip.Kind == kind).Select(v => (double)v.Volume).Order().ToList();
            var pans = mix.Starts.Where(v => v.Clip.Kind == kind).Select(v => (double)MathF.Abs(v.Pan)).Order().ToList();
            if (gains.Count > 0)
                Console.WriteLine(string.Create(inv, $"voices: {name,-11} {gains.Count,4}, gain {20 * Math.Log10(gains[0] + 1e-9):0.0} to {20 * Math.Log10(gains[^1] + 1e-9):0.0} dB (median {20 * Math.Log10(gains[gains.Count / 2] + 1e-9):0.0}), |pan| median {pans[pans.Count / 2]:0.00}, most {pans[^1]:0.00}"));
        }
        Console.WriteLine();
        Console.WriteLine("| event | count | level above the rest (median, own band, first 150 ms) | heard over the rest | band (median) | loudest 400 ms of the mix (median) |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var row in SoundMeasures.EventTable(mix, x))
        {
            // Unlike the voice lines above, a row without events is still printed, with dashes for
            // its values.
            Console.WriteLine(row.Count == 0
                ? $"| {row.Name} | 0 | — | — | — | — |"
                : string.Create(inv, $"| {row.Name} | {row.Count} | {row.MedianDb:+0.0;-0.0} dB | {row.AudibleShare * 100:0}% | {row.MedianBandHz:0} Hz | {row.PeakLoudness:0.0} LUFS |"));
        }

        // The busiest 8 s of the player's fire, for the spectrogram.
        var shots = mix.Starts.Where(v => v.Clip.Kind == SoundKind.Shot).Select(v => v.Frame / (double)AudioMixer.Rate).ToList();
        var from = 0d;
        var most = -1;
        // Tries a window from 1 s before each shot to 7 s after it. For shots at 5, 20, 21 and 22
        // s, the one at 20 sees three and the picture starts at 19. Without shots the start stays
        // at 0.
        foreach (var t in shots)
        {
            var count = shots.Count(u => u >= t - 1 && u < t + 7);
            // The strict comparison keeps the earliest window when several hold equally many
            // shots.
            if (count > most)
            {
                most = count;
                from = Math.Max(0, t - 1);
            }
        }
        var png = Path.Combine(dir, $"{label}-{level}-fight.png");
        SoundMeasures.Spectrogram(x, Math.Floor(from), 8, png, $"{label} {level} fight from {Math.Floor(from):0} s");
        // And the first blast, from a second before it to three after.
        if (mix.Starts.FirstOrDefault(v => v.Clip.Kind == SoundKind.Explosion) is { Clip: not null } blast)
        {
            // Rounds down to a whole second before stepping back: a blast at 12.7 s is pictured
            // from 11 to 15 s, and one in the first second from 0.
            var at = Math.Max(0, Math.Floor(blast.Frame / (double)AudioMixer.Rate) - 1);
            var blastPng = Path.Combine(dir, $"{label}-{level}-blast.png");
            SoundMeasures.Spectrogram(x, at, 4, blastPng, $"{label} {level} blast at {blast.Frame / (double)AudioMixer.Rate:0.0} s");
            Console.WriteLine($"spectrogram {blastPng}");
        }
        Console.WriteLine();
        // Seconds below -70 LUFS, minus infinity included, are shown as a dash.
        Console.WriteLine(string.Create(inv, $"short-term loudness by second: {string.Join(" ", st.Select(l => l < -70 ? "-" : l.ToString("0", inv)))}"));
        Console.WriteLine($"spectrogram {png}");
        return 0;
    }

    // A recording made elsewhere (the window's device, say): what can be measured without its voices.
    private static int Measure(string file)
    {
        var (samples, channels, rate) = WavFile.Read(file);
        // The measures receive bare samples without a rate or channel count, so anything but the
        // mixer's own format is turned away here instead of being converted.
        if (channels != 2 || rate != AudioMixer.Rate)
        {
            Console.WriteLine($"sound: {file} is {channels} channels at {rate} Hz; stereo at {AudioMixer.Rate} Hz is measured.");
            return 1;
        }
        var inv = CultureInfo.InvariantCulture;
        var (corr, side, balance) = SoundMeasures.StereoImage(samples);
        // Two samples make one stereo frame, hence the division by two before the rate.
        Console.WriteLine(string.Create(inv, $"sound: {file}, {samples.Length / 2.0 / rate:0.0} s"));
        Console.WriteLine(string.Create(inv, $"integrated loudness  {SoundMeasures.IntegratedLoudness(samples):0.0} LUFS"));
        Console.WriteLine(string.Create(inv, $"loudness range       {SoundMeasures.LoudnessRange(samples):0.0} LU"));
        Console.WriteLine(string.Create(inv, $"true peak            {SoundMeasures.TruePeak(samples):0.00} dBTP"));
        Console.WriteLine(string.Create(inv, $"stereo image         correlation {corr:0.00}, side {side:0.0} dB under mid, balance {balance:+0.0;-0.0;0.0} dB"));
        Console.WriteLine(string.Create(inv, $"short-term loudness by second: {string.Join(" ", SoundMeasures.ShortTerm(samples, 1d).Select(l => l < -70 ? "-" : l.ToString("0", inv)))}"));
        return 0;
    }

    /// <summary>
    /// Gives the word after the first occurrence of the name, whatever that word is, or null when
    /// the name is absent or stands last.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
