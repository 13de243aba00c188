using Skarnwell.Engine.Hosting;
using Skarnwell.Game;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;

namespace Skarnwell.Stress;

/// <summary>One level fought by the demo player and left again, with the heap measured after it was unloaded.</summary>
/// <param name="Scene">The level.</param>
/// <param name="Won">True when the demo player won it in the time given.</param>
/// <param name="HeapBytes">Managed heap after the level was unloaded and a full collection.</param>
/// <param name="Errors">Exceptions the engine caught during the run.</param>
public sealed record SoakRun(string Scene, bool Won, long HeapBytes, int Errors);

/// <summary>Level after level in one game, to find what a level leaves behind when it is unloaded.</summary>
public static class Soak
{
    /// <summary>Plays <paramref name="runs"/> levels in turn (each at most <paramref name="seconds"/>), returning to the menu after each.</summary>
    public static List<SoakRun> Run(int runs, float seconds, int seed)
    {
        GameStatics.Reset();
        var results = new List<SoakRun>(runs);
        try
        {
            using var host = new HeadlessHost(seed);
            host.Engine.RethrowErrors = false;
            GameSetup.Install(host.Engine);
            var scenes = LevelLibrary.Scenes;
            for (var i = 0; i < runs; i++)
            {
                var scene = scenes[i % scenes.Count];
                var errors = host.Engine.ErrorCount;
                host.Engine.Scenes.LoadNow(scene);
                host.Engine.Scenes.Active.CreateObject("Demo").AddComponent<DemoPlayer>();
                var end = host.Engine.Time.UnscaledTime + seconds;
                while (!GameManager.isLevelComplete && host.Engine.Time.UnscaledTime < end)
                    host.RunFrames(60);
                var won = GameManager.isLevelComplete;
                host.Engine.Scenes.LoadNow(SceneNames.Menu);
                host.RunFrames(5);
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                results.Add(new SoakRun(scene, won, GC.GetTotalMemory(forceFullCollection: true), host.Engine.ErrorCount - errors));
            }
        }
        finally
        {
            GameStatics.Reset();
        }
        return results;
    }
}
