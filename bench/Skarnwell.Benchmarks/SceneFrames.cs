using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Skarnwell.Desktop;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Game;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Benchmarks;

/// <summary>
/// Every scene of the game in the window as a player gets it, frame by frame, against a bare raylib
/// loop drawing the same frame (<see cref="BareLoop"/>), the two alternating frame by frame in the
/// same process so the machine's load falls on both alike. The game runs on a save past its first
/// start (so it stays a window), at each window size asked for, and the log says the size each was
/// measured at. Screens are measured once settled; levels in their first fight, from the first alert
/// to the end of the area, the demo player playing. Each scene is measured in several runs (a level:
/// opened anew for each); the ratio is the median of the runs'. Also the bytes the main thread
/// allocates per frame (first visit and later ones), the worst frame of Level1's first fight after
/// the loading screen in a game fresh from start-up, and the bytes again headless. Run under a
/// display large enough for the largest size:
/// <c>xvfb-run -a -s "-screen 0 2560x1440x24" dotnet run -c Release --project bench/Skarnwell.Benchmarks -- frames [--sizes 1280x800,1920x1080,2560x1440] [--runs 3] [--write] [--no-first] [--no-headless] [SCENE ...]</c>;
/// with --write the tables go into docs/performance.md and the latest line into the README.
/// </summary>
internal static class SceneFrames
{
    private const float Frame = 1f / 60f;
    private const int SettleFrames = 240;
    private const int MeasuredFrames = 300;
    // A fight's measure: its first areas' fights up to this many frames, and how long the level may take to reach it.
    private const int FightFrames = 60 * 20;
    private const int ApproachFrames = 60 * 180;
    // Every frame that allocated, told as it comes (to find what).
    private static readonly bool TraceBytes = Environment.GetEnvironmentVariable("SKARNWELL_TRACE_BYTES") == "1";

    public static int Run(IReadOnlyList<string> args)
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, out var why))
        {
            Console.WriteLine(why);
            return 1;
        }
        var options = FrameOptions.Parse(args);
        if (options is null)
            return 2;
        var started = DateTime.UtcNow;
        var loadBefore = Machine.Load();
        Console.WriteLine($"frames: {started:yyyy-MM-dd HH:mm} UTC, {Machine.Describe()}, load average {loadBefore}");

        var dir = Directory.CreateTempSubdirectory("skarnwell-frames-").FullName;
        try
        {
            var prefs = PreferenceStore.Open(dir);
            PastFirstStart(prefs);
            using var host = new HeadlessHost(seed: 1, prefs: prefs);
            var engine = Setup(host);
            var (w0, h0) = options.Sizes[0];
            var clock = Stopwatch.StartNew();
            using var window = new DesktopWindow(engine, w0, h0, realTime: false);
            // As the game does: the fight's code compiled on a worker while the splash and menu show.
            var warm = CodeWarmup.Start(Launcher.WarmedAssemblies);
            engine.Boot();
            var firstMenu = StepUntil(window, engine, SceneNames.Menu, 2000);
            Console.WriteLine($"start: window and engine to the first menu frame {clock.Elapsed.TotalMilliseconds:0} ms of which the splash's own timings take their part ({firstMenu} frames)");
            // A first start would go full screen after a second; this save is past it, and stays so.
            for (var i = 0; i < 90; i++)
                window.Step(Frame);

            string? firstFight = null;
            if (options.FirstFight && options.Scenes.Count == 0 || options.Scenes.Contains("first"))
                firstFight = FirstFight(window, engine, warm);
            var scenes = options.Scenes.Where(s => s != "first").ToList();
            if (scenes.Count == 0 && options.Scenes.Contains("first"))
                return 0;
            if (scenes.Count == 0)
                scenes = [SceneNames.Menu, SceneNames.LevelSelection, SceneNames.GunSelection, SceneNames.Store, SceneNames.Settings, .. LevelLibrary.Scenes];
            warm.Wait(TimeSpan.FromMinutes(2));

            var tables = new List<SizeTable>();
            var commit = Machine.Commit();
            var bare = new BareLoop(window);
            foreach (var (w, h) in options.Sizes)
            {
                var got = Fit(window, engine, w, h);
                var table = new SizeTable(w, h, got);
                tables.Add(table);
                Console.WriteLine($"{"scene",-22} {"median",7} {"p99",7} {"worst",7} {"bare",7} {"ratio",6} {"runs",-17} {"B/fr",5} {"later",5} {"max B",6} {"frames",6} {"calls",5} {"map",4} window");
                foreach (var scene in scenes)
                {
                    var row = LevelLibrary.Scenes.Contains(scene)
                        ? MeasureFight(window, engine, bare, scene, options.Runs)
                        : MeasureScreen(window, engine, bare, scene, options.Runs);
                    table.Rows.Add(row);
                    Console.WriteLine(row.Line());
                    // Written as it goes: a long run stopped part way leaves what it measured.
                    if (options.Write)
                        new FrameReport(started, Machine.Describe(), Machine.Renderer(), commit, loadBefore, Machine.Load(), options.Runs, tables, firstFight).Write(quiet: true);
                }
            }
            bare.Dispose();
            // Once every scene has been met, a scene's steady frames again: what the first visits made
            // once in the process (a type's first use, a table grown to its size) is behind them.
            Console.WriteLine($"{"window again",-22} {"B/frame",8} {"max B",8}");
            foreach (var scene in scenes.Where(s => !LevelLibrary.Scenes.Contains(s)))
            {
                var (bytes, most) = SteadyBytes(engine, scene, () => window.Step(Frame));
                Console.WriteLine($"{scene,-22} {bytes,8} {most,8}");
            }
            var loadAfter = Machine.Load();
            Console.WriteLine($"load average at the end {loadAfter}");
            if (options.Headless)
                Headless(scenes);
            var report = new FrameReport(started, Machine.Describe(), Machine.Renderer(), commit, loadBefore, loadAfter, options.Runs, tables, firstFight);
            Console.WriteLine();
            foreach (var line in report.Verdict())
                Console.WriteLine(line);
            if (options.Write)
                report.Write();
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A save past the first start: the splash seen (no full screen), the tutorials played, every level open.</summary>
    internal static void PastFirstStart(PreferenceStore prefs)
    {
        SavedState.WriteFirstStartValues(prefs);
        prefs.SetInt(PrefKeys.EnableFullScreen, 1);
        prefs.SetInt(PrefKeys.playedTutorial, 1);
        prefs.SetInt(PrefKeys.unlockLevels, 20);
    }

    /// <summary>The game installed in the host's engine as the program installs it, the demo player attached.</summary>
    internal static GameEngine Setup(GameHost host)
    {
        GameStatics.Reset();
        var engine = host.Engine;
        engine.RethrowErrors = true;
        Constant.Host = new DesktopChannelHost(engine, new ChannelSettings(), host.Screens);
        Constants.TestMode = false;
        GameSetup.Install(engine);
        Skarnwell.Game.Content.Sound.Sounds.LoadAll();
        DemoPlayer.Attach(engine);
        return engine;
    }

    // The window asked for a size as the settings page asks, a few frames for it to take it, and
    // the size it really has, told.
    private static string Fit(DesktopWindow window, GameEngine engine, int w, int h)
    {
        engine.Screen.RequestWindowSize(w, h);
        for (var i = 0; i < 10; i++)
            window.Step(Frame);
        var (gw, gh) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var monitor = Raylib.GetCurrentMonitor();
        var fits = gw == w && gh == h && !engine.Screen.FullScreen;
        Console.WriteLine($"window: asked {w}×{h}, got {gw}×{gh}{(engine.Screen.FullScreen ? ", full screen" : "")} (screen {Raylib.GetMonitorWidth(monitor)}×{Raylib.GetMonitorHeight(monitor)}){(fits ? "" : " — NOT the size asked for")}");
        return $"{gw}×{gh}";
    }

    private static string WindowNow(GameEngine engine) => $"{Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}{(engine.Screen.FullScreen ? " full" : "")}";

    private static int StepUntil(DesktopWindow window, GameEngine engine, string scene, int limit)
    {
        var frames = 0;
        while (engine.Scenes.Active.Name != scene && frames < limit)
        {
            window.Step(Frame);
            frames++;
        }
        window.Step(Frame);
        return frames + 1;
    }

    // From the loading screen into Level1 the way the player goes; every frame from the level's
    // first to its first kill and three seconds on, timed.
    private static string FirstFight(DesktopWindow window, GameEngine engine, Task warm)
    {
        // A player spends some seconds on the menu and level selection before the first fight;
        // the menu runs here until the warm-up is done (or half a minute has passed).
        var clock = Stopwatch.StartNew();
        while (!warm.IsCompleted && clock.Elapsed.TotalSeconds < 30)
            window.Step(Frame);
        Console.WriteLine($"warm-up {(warm.IsCompleted ? "finished" : "still running")} after {clock.Elapsed.TotalSeconds:0.0} s more on the menu");
        LevelSelection.selectedLevel = 1;
        Loading.nextlevel = "Level1";
        engine.Scenes.Load(SceneNames.Loading);
        StepUntil(window, engine, "Level1", 3000);
        // The level's opening (its first two seconds, the briefing coming up) and the flight, the
        // arrival and the fight after it, each with its own worst frame.
        const int openingFrames = 120;
        var times = new List<double>();
        var afterKill = -1;
        for (var i = 0; i < 60 * 90 && afterKill < 180; i++)
        {
            var t = Stopwatch.GetTimestamp();
            window.Step(Frame);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            if (afterKill >= 0 || GameManager.enemiesKilled > 0)
                afterKill++;
        }
        var opening = times.Take(openingFrames).ToList();
        var fight = times.Skip(openingFrames).ToList();
        var worstAt = openingFrames + fight.IndexOf(fight.Max());
        var line = $"Level1 after the loading screen at {WindowNow(engine)}, {times.Count} frames to the first kill and 3 s on: " +
            $"opening (first {openingFrames} frames) worst {opening.Max():0.0} ms; flight, arrival and fight worst {fight.Max():0.0} ms (frame {worstAt}), " +
            $"median {fight.Order().ElementAt(fight.Count / 2):0.0} ms, frames over 20 ms {fight.Count(t => t > 20)}";
        Console.WriteLine("first fight: " + line);
        return line;
    }

    /// <summary>Opens a scene; a level opens as that level (its briefing, its damage, its reward).</summary>
    internal static void Open(GameEngine engine, string scene)
    {
        if (scene.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            LevelSelection.selectedLevel = n;
        engine.Scenes.LoadNow(scene);
    }

    // A screen settled, then runs of interleaved frames one after another.
    private static SceneRow MeasureScreen(DesktopWindow window, GameEngine engine, BareLoop bare, string scene, int runs)
    {
        Open(engine, scene);
        bare.ForgetScene();
        for (var i = 0; i < SettleFrames; i++)
            window.Step(Frame);
        var row = new SceneRow(engine.Scenes.Active.Name == scene ? scene : scene + "→" + engine.Scenes.Active.Name);
        for (var run = 0; run < runs; run++)
        {
            var shadowsBefore = window.ShadowMaps;
            var n = 0;
            Interleave(window, engine, bare, row, run, () => ++n > MeasuredFrames);
            row.EndRun(run, window.ShadowMaps, shadowsBefore);
        }
        row.Window = WindowNow(engine);
        return row;
    }

    // Each run: the level opened anew, played undrawn to the first area (the briefing continued, the
    // flight), drawn from the arrival, and measured in each area from its first alert to its end
    // (the flights between areas drawn but not measured), until the level ends or enough frames.
    private static SceneRow MeasureFight(DesktopWindow window, GameEngine engine, BareLoop bare, string scene, int runs)
    {
        var row = new SceneRow(scene);
        for (var run = 0; run < runs; run++)
        {
            Open(engine, scene);
            bare.ForgetScene();
            var draw = engine.Draw;
            engine.Draw = null;
            // The level's first frame starts it (and clears the last visit's end).
            window.Step(Frame);
            var frames = 0;
            while (GameManager._instance is not { currentArea: >= 1 } && frames++ < ApproachFrames && !Over())
                window.Step(Frame);
            engine.Draw = draw;
            var gm = GameManager._instance;
            if (gm is null || gm.currentArea < 1)
            {
                row.Note = $"no area reached within {ApproachFrames / 60} s";
                break;
            }
            var shadowsBefore = window.ShadowMaps;
            var measured = 0;
            var areas = 0;
            var done = 0;
            while (measured < FightFrames && !Over())
            {
                // The alert is raised anew in each area (an arrival lowers it).
                var area = gm.currentArea;
                while (!(GameManager.sendAlert && gm.currentArea > done) && frames++ < ApproachFrames + FightFrames * 2 && !Over())
                    window.Step(Frame);
                if (!GameManager.sendAlert || Over())
                    break;
                area = gm.currentArea;
                areas++;
                Interleave(window, engine, bare, row, run, () => gm.areasCleared >= area || Over() || measured++ >= FightFrames);
                done = area;
            }
            row.EndRun(run, window.ShadowMaps, shadowsBefore);
            if (areas == 0)
                row.Note = "no alert";
            else if (GameManager.isLevelFailed)
                row.Note = "the level was lost";
            row.Areas = Math.Max(row.Areas, areas);
        }
        row.Window = WindowNow(engine);
        return row;

        static bool Over() => GameManager.isLevelComplete || GameManager.isLevelFailed;
    }

    // Bare frame, then game frame, until done: the bare one copies the game's last frame and draws
    // the shadow map when the game's last frame drew its own.
    private static void Interleave(DesktopWindow window, GameEngine engine, BareLoop bare, SceneRow row, int run, Func<bool> done)
    {
        var mapsDrawn = window.ShadowMaps.Drawn;
        var mapNow = true;
        while (!done())
        {
            bare.Collect(engine);
            var t = Stopwatch.GetTimestamp();
            bare.Draw(mapNow);
            var bareMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            var before = GC.GetAllocatedBytesForCurrentThread();
            t = Stopwatch.GetTimestamp();
            window.Step(Frame);
            var gameMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            row.Add(run, gameMs, bareMs, bytes, window.DrawCalls);
            if (TraceBytes && bytes > 0)
                Console.WriteLine($"  bytes: {row.Scene} run {run + 1} frame {row.Frames}: {bytes} B, {gameMs:0.0} ms, area {GameManager._instance?.currentArea}, kills {GameManager.enemiesKilled}, font atlas {window.Font.BuiltVersion}");
            var drawn = window.ShadowMaps.Drawn;
            mapNow = drawn != mapsDrawn;
            mapsDrawn = drawn;
        }
    }

    // Bytes per steady frame with no window at all, the demo player fighting in the levels: each
    // scene's frames when the process meets it first (as the headless game runs, without the
    // window's code warm-up) and again once every scene has been met.
    private static void Headless(List<string> scenes)
    {
        using var host = new HeadlessHost(seed: 1, prefs: PreferenceStore.InMemory());
        var engine = Setup(host);
        engine.Boot();
        var first = scenes.Select(scene => HeadlessBytes(engine, scene)).ToList();
        Console.WriteLine($"{"headless",-22} {"B/frame",8} {"max B",8} {"again",8} {"max B",8}");
        for (var i = 0; i < scenes.Count; i++)
        {
            var (bytes, most) = HeadlessBytes(engine, scenes[i]);
            Console.WriteLine($"{scenes[i],-22} {first[i].Bytes,8} {first[i].Most,8} {bytes,8} {most,8}");
        }
    }

    private static (long Bytes, long Most) HeadlessBytes(GameEngine engine, string scene)
        => SteadyBytes(engine, scene, () => engine.RunFrame(Frame));

    // A scene opened and settled, then the main thread's bytes over its measured frames: the mean
    // a frame and the largest single frame.
    private static (long Bytes, long Most) SteadyBytes(GameEngine engine, string scene, Action frame)
    {
        Open(engine, scene);
        for (var i = 0; i < SettleFrames; i++)
            frame();
        long bytes = 0, most = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += used;
            most = Math.Max(most, used);
        }
        return (bytes / MeasuredFrames, most);
    }
}

/// <summary>A device of no sound card: the frame's time of the mix is rendered, and dropped.</summary>
internal sealed class MixedFrames(Skarnwell.Engine.Core.GameEngine engine) : Skarnwell.Engine.Audio.IAudioBackend, Skarnwell.Engine.Audio.IMixingBackend
{
    private readonly float[] _buffer = new float[Skarnwell.Engine.Audio.AudioMixer.Rate];
    private double _owed;

    public Skarnwell.Engine.Audio.AudioMixer Mixer { get; } = new();

    public bool IsAvailable => true;

    public void Start(int voice, Skarnwell.Engine.Audio.AudioClip clip, float volume, float pitch, float pan, bool loop) => Mixer.Start(voice, clip, volume, pitch, pan, loop);

    public void Update(int voice, float volume, float pitch, float pan) => Mixer.Update(voice, volume, pitch, pan);

    public void Stop(int voice) => Mixer.Stop(voice);

    public void EndFrame()
    {
        _owed += engine.Time.UnscaledDeltaTime * Skarnwell.Engine.Audio.AudioMixer.Rate;
        var frames = Math.Min((int)_owed, _buffer.Length / 2);
        _owed -= frames;
        Mixer.Render(_buffer.AsSpan(0, frames * 2));
    }

    public void Close() => Mixer.Close();
}

/// <summary>What a scene allocates in steady frames, headless: the runtime's allocation samples (one per ~100 KB) by type.</summary>
internal sealed class AllocationSamples : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, int> _types = new(StringComparer.Ordinal);
    private bool _on;

    public static int Run(string scene, int frames, bool mixed = false)
    {
        using var host = new HeadlessHost(seed: 1, prefs: PreferenceStore.InMemory());
        var engine = SceneFrames.Setup(host);
        // With the mix: the voices rendered every frame through the game's mixer, as the window's device does.
        if (mixed)
            Skarnwell.Engine.Audio.AudioExtensions.Audio(engine).SetBackend(new MixedFrames(engine));
        engine.Boot();
        SceneFrames.Open(engine, scene);
        for (var i = 0; i < 240; i++)
            engine.RunFrame(1f / 60f);
        using var listener = new AllocationSamples();
        var before = GC.GetAllocatedBytesForCurrentThread();
        listener._on = true;
        for (var i = 0; i < frames; i++)
            engine.RunFrame(1f / 60f);
        listener._on = false;
        Console.WriteLine($"{scene}: {(GC.GetAllocatedBytesForCurrentThread() - before) / frames} B a frame over {frames} frames");
        foreach (var (type, count) in listener._types.OrderByDescending(p => p.Value).Take(25))
            Console.WriteLine($"  {count,5} × ~100 KB  {type}");
        return 0;
    }

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (_types)
            _types[name] = _types.GetValueOrDefault(name) + 1;
    }
}
