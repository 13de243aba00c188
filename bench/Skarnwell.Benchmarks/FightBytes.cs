using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Level;

namespace Skarnwell.Benchmarks;

/// <summary>
/// Every frame of a level's fight that allocates, headless, told as it comes: the level played
/// by the demo player from its opening, twice in one process (first visit and again), each frame
/// from the first alert to the level's end with the main thread's bytes, the area and the kills.
/// <c>dotnet run -c Release --project bench/Skarnwell.Benchmarks -- fight-bytes [LEVEL] [--warm]</c>
/// (with --warm the game's code warm-up runs first, as in the window).
/// </summary>
internal static class FightBytes
{
    public static int Run(IReadOnlyList<string> args)
    {
        var level = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "Level1";
        using var host = new HeadlessHost(seed: 1, prefs: PreferenceStore.InMemory());
        var engine = SceneFrames.Setup(host);
        // With --warm, the game's code warm-up first, as the window runs it before the first fight.
        if (args.Contains("--warm"))
            CodeWarmup.Start(Skarnwell.Launcher.WarmedAssemblies).Wait();
        engine.Boot();
        for (var visit = 1; visit <= 2; visit++)
        {
            SceneFrames.Open(engine, level);
            engine.RunFrame(1f / 60f);
            long total = 0;
            var frames = 0;
            for (var i = 0; i < 60 * 240 && !GameManager.isLevelComplete && !GameManager.isLevelFailed; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                engine.RunFrame(1f / 60f);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (!GameManager.sendAlert && frames == 0)
                    continue;
                frames++;
                total += bytes;
                if (bytes > 0)
                    Console.WriteLine($"visit {visit} frame {frames}: {bytes} B, area {GameManager._instance?.currentArea}, kills {GameManager.enemiesKilled}");
            }
            Console.WriteLine($"visit {visit}: {total} B over {frames} frames from the first alert to the end ({(frames == 0 ? 0 : total / frames)} B a frame)");
        }
        return 0;
    }
}
