using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Stress;

namespace Skarnwell.Benchmarks;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/Skarnwell.Benchmarks -- --filter '*'</c>;
/// or the long reliability runs: <c>-- monkey [EVENTS]</c>, <c>-- fuzz [MUTATIONS]</c>, <c>-- soak [RUNS]</c>;
/// every scene's frames in the window against a bare loop, at each window size: <c>-- frames [--sizes WxH,...] [--runs N] [--write] [SCENE ...]</c>;
/// what a screen's pictures cover: <c>-- overdraw [SCENE ...] [--size WxH]</c>; a level's first
/// minute against later ones, headless: <c>-- first-minute [LEVEL] [--warm]</c>; where a scene's
/// frame goes, part by part: <c>-- parts SCENE [--size WxH] [PART ...]</c>; every frame of a fight
/// that allocates, headless: <c>-- fight-bytes [LEVEL] [--warm]</c>; what a
/// scene allocates per frame, by type: <c>-- allocations [SCENE] [FRAMES] [--mix]</c> (with --mix its sound mixed too); whether shots land on
/// the drawn chest, head and hull the crosshair is on, over every level: <c>-- aim [SCENE ...]</c>; the sound of a
/// level's demo run, measured: <c>-- sound [LEVEL] [--seed N] [--gun N] [--out DIR]</c>; memory across scene
/// changes in the window: <c>-- memory [CHANGES]</c>.
/// </summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var count = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : (int?)null;
        switch (args.FirstOrDefault())
        {
            case "monkey":
                return MonkeyRun(count ?? 1_000_000);
            case "fuzz":
                return FuzzRun(count ?? 2_000);
            case "soak":
                return SoakRun(count ?? 30);
            case "allocations":
                return AllocationSamples.Run(args.Length > 1 ? args[1] : "Level1", args.Length > 2 && int.TryParse(args[2], out var f) ? f : 20_000, args.Contains("--mix"));
            case "frames":
                return SceneFrames.Run(args[1..]);
            case "first-minute":
                return FirstMinute.Run(args[1..]);
            case "parts":
                return SceneParts.Run(args[1..]);
            case "fight-bytes":
                return FightBytes.Run(args[1..]);
            case "overdraw":
                return UiOverdraw.Run(args[1..]);
            case "aim":
                return AimMeasure.Run(args[1..]);
            case "sound":
                return SoundMix.Run(args[1..]);
            case "memory":
                return SceneMemory.Run(count ?? 120);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }

    // The events are spread over every start scene, in runs of 5,000 on a fresh game each.
    private static int MonkeyRun(int events)
    {
        string[] starts = [SceneNames.Health, SceneNames.Menu, SceneNames.LevelSelection, SceneNames.GunSelection, SceneNames.Settings, SceneNames.Store, .. LevelLibrary.Scenes];
        var clock = Stopwatch.StartNew();
        int sent = 0, errors = 0, run = 0;
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        while (sent < events)
        {
            // The last batch takes the remainder: 12,000 events run as 5,000, 5,000 and 2,000 on
            // the first three start scenes. The run number is also the seed, so a scene met again
            // after the list wraps round gets a different one.
            var batch = Math.Min(5_000, events - sent);
            var report = Monkey.Run(starts[run % starts.Length], seed: run, batch);
            sent += batch;
            errors += report.Errors;
            // The set keeps one copy of a problem reported by several runs, whereas exceptions are
            // summed across runs.
            problems.UnionWith(report.Problems);
            run++;
            if (run % 20 == 0)
                Console.WriteLine($"{sent:N0} events, {errors} exceptions, {problems.Count} problems, {clock.Elapsed.TotalMinutes:0.0} min");
        }
        Console.WriteLine($"monkey: {sent:N0} events in {run} runs over {starts.Length} start scenes: {errors} exceptions, {problems.Count} distinct problems, {clock.Elapsed.TotalMinutes:0.0} min");
        foreach (var p in problems)
            Console.WriteLine("  " + p);
        return errors == 0 && problems.Count == 0 ? 0 : 1;
    }

    private static int FuzzRun(int mutations)
    {
        var clock = Stopwatch.StartNew();
        var outcomes = LevelFuzzer.Run(mutations, seed: 7, playSeconds: 10f);
        Console.WriteLine($"fuzz: {LevelFuzzer.Summary(outcomes)}, {clock.Elapsed.TotalMinutes:0.0} min");
        foreach (var o in outcomes.Where(o => o.Failure is not null))
            Console.WriteLine($"  {o.Mutation}: {o.Failure}");
        return outcomes.Any(o => o.Failure is not null) ? 1 : 0;
    }

    private static int SoakRun(int runs)
    {
        var results = Soak.Run(runs, seconds: 240f, seed: 3);
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            Console.WriteLine($"run {i + 1,2}: {r.Scene,-14} {(r.Won ? "won " : "open")} heap {r.HeapBytes / 1024.0 / 1024.0,7:0.00} MB, {r.Errors} exceptions");
        }
        // Growth is measured from the third run, leaving the first two out of the baseline. With
        // one or two results the baseline is the last run itself, so the growth shown is zero.
        var first = results[Math.Min(2, results.Count - 1)].HeapBytes;
        var last = results[^1].HeapBytes;
        Console.WriteLine($"soak: {results.Count} level runs, heap after run 3 {first / 1048576.0:0.00} MB, after the last {last / 1048576.0:0.00} MB ({(last - first) / 1024.0:+0;-0} KB), {results.Sum(r => r.Errors)} exceptions");
        return 0;
    }
}
