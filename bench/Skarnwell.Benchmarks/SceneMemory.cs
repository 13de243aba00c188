using System.Diagnostics;
using System.Globalization;
using Skarnwell.Desktop;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Benchmarks;

/// <summary>
/// Memory across scene changes in the window: the game set up as the program sets it up, on a save
/// of its own past the first start (so it stays in a 1280 × 800 window), goes round menu → level
/// selection → gun shop → loading screen → a level (the briefing continued, the demo player
/// fighting a few seconds) → pause → leave → loading screen → menu, pressing the buttons a player
/// presses, with another of the twenty levels each round. After every scene change it prints the
/// resident memory and the managed heap as they stand; after 10, 50 and 100 changes (and the last)
/// also the heap after a full collection and the resident memory after it. Run under a display:
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Skarnwell.Benchmarks -- memory [CHANGES]</c>.
/// </summary>
internal static class SceneMemory
{
    private const float Frame = 1f / 60f;
    private static readonly int[] Marks = [10, 50, 100];

    public static int Run(int changes)
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, out var why))
        {
            Console.WriteLine(why);
            return 1;
        }
        var dir = Directory.CreateTempSubdirectory("skarnwell-memory-").FullName;
        try
        {
            return Cycle(dir, changes);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static int Cycle(string dir, int changes)
    {
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        Console.WriteLine($"memory: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, {Environment.ProcessorCount} cores, load average {load}, {changes} scene changes in a 1280×800 window");

        // A save past the first start: the splash has been seen (no full screen), the tutorials
        // played (PLAY opens level selection) and every level open.
        var prefs = PreferenceStore.Open(dir);
        SavedState.WriteFirstStartValues(prefs);
        prefs.SetInt(PrefKeys.EnableFullScreen, 1);
        prefs.SetInt(PrefKeys.playedTutorial, 1);
        prefs.SetInt(PrefKeys.unlockLevels, 20);

        var pages = new DesktopHostScreens();
        using var host = new HeadlessHost(seed: 1, prefs: prefs, screens: pages);
        var engine = host.Engine;
        GameStatics.Reset();
        engine.RethrowErrors = true;
        Constant.Host = new DesktopChannelHost(engine, new ChannelSettings(), pages);
        Constants.TestMode = false;
        NotificationController.Service = new LocalPushService(ReminderTable.For(prefs), new NoDesktopNotifier(), engine.Log)
        {
            Enabled = () => prefs.GetInt(PrefKeys.reminders, 1) != 0,
        };
        GameSetup.Install(engine);
        Skarnwell.Game.Content.Sound.Sounds.LoadAll();
        pages.Text = key => LocalizationManager.GetInstance.GetValue(key);
        DemoPlayer.Attach(engine);
        var glyphs = engine.Ui().Glyphs;
        foreach (var assembly in new[] { typeof(GameSetup).Assembly, typeof(Launcher).Assembly })
            glyphs.AddLiterals(assembly);

        using var window = new DesktopWindow(engine, 1280, 800, realTime: false, hostScreens: pages);
        var warm = CodeWarmup.Start(Launcher.WarmedAssemblies);
        engine.Boot();
        var run = new Driver(engine, window);
        run.Until(() => engine.Scenes.ActiveName == SceneNames.Menu, 60f, "the first menu");
        // The warm-up's compiled code is part of what a player's process holds from the first fight on.
        warm.Wait(TimeSpan.FromMinutes(2));
        run.Changes = 0;

        var table = new List<(int Changes, string Scene, Sample Before, Sample After)>();
        // The menu opens once a round: its resident memory, round after round, compares like with like.
        var menus = new List<(int Changes, double ResidentMb)>();
        Console.WriteLine($"{"change",6} {"scene",-16} {"RSS MB",8} {"heap MB",8} {"GC MB",8} {"C heap",8} {"meshes",6} {"pictures",8}");
        var rounds = 0;
        while (run.Changes < changes)
        {
            // Every seventh level, so that twenty rounds meet all twenty, city, port, desert, train and sea mixed.
            var level = rounds * 7 % 20 + 1;
            rounds++;
            foreach (var scene in run.Round(level))
            {
                var now = Sample.Take(collect: false);
                Console.WriteLine($"{run.Changes,6} {scene,-16} {now.ResidentMb,8:0.0} {now.HeapMb,8:0.0} {now.CommittedMb,8:0.0} {now.NativeMb,8:0.0} {window.Gpu.MeshCount,6} {window.Gpu.TextureCount,8}");
                if (scene == SceneNames.Menu)
                    menus.Add((run.Changes, now.ResidentMb));
                if (Array.IndexOf(Marks, run.Changes) >= 0 || run.Changes == changes)
                    table.Add((run.Changes, scene, now, Sample.Take(collect: true)));
                if (run.Changes >= changes)
                    break;
            }
        }
        Console.WriteLine();
        Console.WriteLine($"{"after",6} {"scene",-16} {"RSS MB",8} {"RSS after full GC",18} {"heap after full GC",19} {"GC committed",13} {"C heap",8}  generations after it (live/free MB)");
        foreach (var (n, scene, before, after) in table)
            Console.WriteLine($"{n,6} {scene,-16} {before.ResidentMb,8:0.0} {after.ResidentMb,18:0.0} {after.HeapMb,19:0.00} {after.CommittedMb,13:0.0} {after.NativeMb,8:0.0}  {after.Generations}");
        var first = table[0];
        var hundred = table.FindLast(t => t.Changes <= 100);
        Console.WriteLine($"memory: resident after {hundred.Changes} changes {hundred.Before.ResidentMb:0.0} MB against {first.Before.ResidentMb:0.0} MB after {first.Changes} ({Percent(first.Before.ResidentMb, hundred.Before.ResidentMb)}), " +
            $"after a full collection {hundred.After.ResidentMb:0.0} against {first.After.ResidentMb:0.0} MB ({Percent(first.After.ResidentMb, hundred.After.ResidentMb)}); " +
            $"heap {hundred.After.HeapMb:0.00} against {first.After.HeapMb:0.00} MB; {engine.ErrorCount} errors");
        var menusBy100 = menus.FindAll(m => m.Changes <= 100);
        if (menusBy100.Count > 1)
            Console.WriteLine($"memory: on the menu, resident {menusBy100[^1].ResidentMb:0.0} MB at change {menusBy100[^1].Changes} against {menusBy100[1].ResidentMb:0.0} MB at change {menusBy100[1].Changes} ({Percent(menusBy100[1].ResidentMb, menusBy100[^1].ResidentMb)})");
        return 0;
    }

    private static string Percent(double from, double to) => ((to - from) / from * 100).ToString("+0.0;-0.0", CultureInfo.InvariantCulture) + " %";

    // What the process holds: resident memory (VmRSS), the managed heap, what the collector has
    // committed and what the C heap holds in use (raylib's and the GL driver's allocations).
    private readonly record struct Sample(double ResidentMb, double HeapMb, double CommittedMb, double NativeMb, string Generations)
    {
        public static Sample Take(bool collect)
        {
            if (collect)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
            }
            var heap = GC.GetTotalMemory(collect);
            var info = GC.GetGCMemoryInfo();
            var gens = string.Join(" ", Enumerable.Range(0, info.GenerationInfo.Length).Select(g => $"g{g} {info.GenerationInfo[g].SizeAfterBytes / 1048576.0:0.0}/{info.GenerationInfo[g].FragmentationAfterBytes / 1048576.0:0.0}"));
            return new Sample(Resident() / 1048576.0, heap / 1048576.0, info.TotalCommittedBytes / 1048576.0, NativeInUse() / 1048576.0, gens + $" pinned {info.PinnedObjectsCount}");
        }

        // glibc's count of the bytes malloc has handed out and not had back (small blocks and mapped ones).
        private static double NativeInUse()
        {
            try
            {
                var m = mallinfo2();
                return m.UordBlks + (double)m.HBlkHd;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                return double.NaN;
            }
        }

        [System.Runtime.InteropServices.DllImport("libc")]
        private static extern MallInfo2 mallinfo2();


        [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
        private struct MallInfo2
        {
            public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
        }

        private static long Resident()
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
            }
            return Environment.WorkingSet;
        }
    }

    // Steps the window on fixed 1/60 s frames and presses buttons as a player does, counting the scene changes.
    private sealed class Driver
    {
        private readonly GameEngine _engine;
        private readonly DesktopWindow _window;

        public Driver(GameEngine engine, DesktopWindow window)
        {
            _engine = engine;
            _window = window;
            engine.Scenes.SceneLoaded += _ => Changes++;
        }

        public int Changes { get; set; }

        private string Active => _engine.Scenes.ActiveName;

        // One round from the menu back to the menu, through one level; yields each scene as it opens.
        public IEnumerable<string> Round(int level)
        {
            var scene = "Level" + level.ToString(CultureInfo.InvariantCulture);
            Seconds(1.5f);
            Press("PlayButton");
            yield return Next(SceneNames.LevelSelection);
            Seconds(1f);
            Press(scene);
            yield return Next(SceneNames.GunSelection);
            Seconds(1f);
            Press("PlayButton");
            yield return Next(SceneNames.Loading);
            yield return Next(scene, 120f);
            // The briefing is continued as soon as its button shows (or goes on by itself).
            Until(() =>
            {
                if (_engine.Ui().FindButton("ContinueButton") is { Interactable: true } go)
                    go.Click();
                return GameManager._instance?.levelIntroObjects is { ActiveSelf: false };
            }, 40f, "the end of the briefing");
            // The demo player flies to the first area and fights there for a few seconds.
            Seconds(8f);
            Press("PauseButton");
            Seconds(0.5f);
            Press("HomeButton");
            Seconds(0.5f);
            Press("LeaveButton");
            yield return Next(SceneNames.Loading);
            yield return Next(SceneNames.Menu, 60f);
        }

        private string Next(string scene, float seconds = 10f)
        {
            var from = Changes;
            Until(() => Changes > from, seconds, $"a scene change to '{scene}'");
            if (Active != scene)
                throw new InvalidOperationException($"Expected '{scene}' to open, but '{Active}' did.");
            return scene;
        }

        // The button's own press, as the window's press on it makes one (and --press does).
        private void Press(string name)
        {
            Until(() => _engine.Ui().FindButton(name) is { Interactable: true }, 10f, $"the live button '{name}' in '{Active}'");
            _engine.Ui().FindButton(name)!.Click();
        }

        public void Seconds(float seconds)
        {
            for (var i = 0; i < seconds / Frame; i++)
                _window.Step(Frame);
        }

        public void Until(Func<bool> done, float seconds, string what)
        {
            for (var i = 0; !done(); i++)
            {
                if (i > seconds / Frame)
                    throw new TimeoutException($"Waited {seconds} s of frames for {what} in '{Active}'.");
                _window.Step(Frame);
            }
        }
    }
}
