using System.Diagnostics;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Level;

namespace Skarnwell.Benchmarks;

/// <summary>
/// Whether a level's first minute runs as fast as later ones, headless, in a process of its own
/// fresh from start-up (run it alone: a process that has run anything before is warm already),
/// its frames paced at 60 a second as a player's are (the runtime optimises code by the clock).
/// The level is played from its opening by the demo player: the cost of each of its first 600
/// frames (10 s) is timed, then the level goes on to 60 s and the cost of its frames after 50 s is
/// timed; then the level is opened again and its first 600 frames are timed once more, the same
/// frames (same seed) with the process a minute old: the marginal cost of those frames, first
/// visit against warm. With <c>--warm</c> the game's code warm-up runs first, as the
/// window's does. <c>dotnet run -c Release --project bench/Skarnwell.Benchmarks -- first-minute [LEVEL] [--warm]</c>.
/// </summary>
internal static class FirstMinute
{
    private const float Frame = 1f / 60f;

    public static int Run(IReadOnlyList<string> args)
    {
        var level = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "Level1";
        var warm = args.Contains("--warm");
        var clock = Stopwatch.StartNew();
        using var host = new HeadlessHost(seed: 1, prefs: PreferenceStore.InMemory());
        var engine = SceneFrames.Setup(host);
        var warmup = warm ? CodeWarmup.Start(Skarnwell.Launcher.WarmedAssemblies) : Task.CompletedTask;
        engine.Boot();
        if (warm)
            warmup.Wait();
        var started = clock.Elapsed.TotalSeconds;
        engine.Random.Reseed(1);
        SceneFrames.Open(engine, level);
        var first = Time(engine, 600);
        Time(engine, 2400);
        var late = Time(engine, 600);
        var processSeconds = clock.Elapsed.TotalSeconds;
        engine.Random.Reseed(1);
        SceneFrames.Open(engine, level);
        var again = Time(engine, 600);
        Console.WriteLine($"first-minute: {level}, headless, {(warm ? "after the code warm-up" : "no code warm-up")} ({started:0.0} s to the level), {Environment.ProcessorCount} cores, load average {Machine.Load()}");
        Console.WriteLine($"  first 10 s of the first visit: mean {first.Average():0.000} ms, median {SceneRow.Median(first):0.000} ms, worst {first.Max():0.0} ms, sum {first.Sum():0} ms");
        Console.WriteLine($"  50–60 s of the first visit:    mean {late.Average():0.000} ms, median {SceneRow.Median(late):0.000} ms, worst {late.Max():0.0} ms");
        Console.WriteLine($"  first 10 s again, {processSeconds:0} s into the process: mean {again.Average():0.000} ms, median {SceneRow.Median(again):0.000} ms, worst {again.Max():0.0} ms, sum {again.Sum():0} ms");
        Console.WriteLine($"  the same 10 s, first visit against again: {first.Sum() / again.Sum():0.00}× (mean), {SceneRow.Median(first) / SceneRow.Median(again):0.00}× (median)");
        return 0;
    }

    private static List<double> Time(Skarnwell.Engine.Core.GameEngine engine, int frames)
    {
        var times = new List<double>(frames);
        var tick = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            tick += Stopwatch.Frequency / 60;
            var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), tick);
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
            // The player stays alive: a lost level would time its end screen.
            if (GameManager._instance is { } gm)
                gm.playerHealth = 100f;
            var t = Stopwatch.GetTimestamp();
            engine.RunFrame(Frame);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return times;
    }
}
