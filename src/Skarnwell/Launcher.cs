using Skarnwell.Desktop;
using Skarnwell.Desktop.Showcase;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Level;
using Skarnwell.Game.Platform;
using Skarnwell.Game.Replay;
using Skarnwell.Game.State;

namespace Skarnwell;

/// <summary>Sets the game up from the options and runs it.</summary>
public static class Launcher
{
    /// <summary>The assemblies whose code is compiled ahead on a worker thread, the game's own first.</summary>
    public static readonly System.Reflection.Assembly[] WarmedAssemblies =
        [typeof(GameSetup).Assembly, typeof(Skarnwell.Engine.Core.GameEngine).Assembly, typeof(DesktopWindow).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>The mixdown of the last run made with <see cref="LaunchOptions.Mixdown"/>, voices and all.</summary>
    public static Skarnwell.Engine.Audio.MixdownRecorder? LastMixdown { get; private set; }

    /// <summary>Runs the game; returns the process exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter output)
    {
        Func<string, string?> getEnv = Environment.GetEnvironmentVariable;
        if (options.DeliverReminders)
            return DeliverReminders(options, output, getEnv);
        using var logs = new LogFiles(DataPaths.StateDirectory(getEnv));
        // The store opens before the engine exists; its messages are logged once the engine's log is up.
        var storeMessages = new List<string>();
        var dataDir = DataPaths.DataDirectory(options.DataDir, getEnv);
        var prefs = PreferenceStore.Open(dataDir, storeMessages.Add);

        RunFile? replay = null;
        if (options.Replay is { } replayPath)
        {
            if (options.Autoplay is not null || options.Scene is not null)
            {
                output.WriteLine("error: --replay plays a recording from its level's start; it cannot be combined with --autoplay or --scene.");
                return 2;
            }
            try
            {
                replay = Runs.Open(replayPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                output.WriteLine($"error: the recording {replayPath} cannot be read: {e.Message.TrimEnd('.')}.");
                return 2;
            }
            if (RunSession.Refusal(replay) is { } why)
            {
                output.WriteLine($"error: the recording {replayPath} is refused: {why}.");
                return 2;
            }
        }
        // A playback in the window opens at the size it was recorded at: its input is in those pixels.
        if (replay is not null && !options.Headless && Skarnwell.Engine.Replay.FrameCodec.FirstScreenSize(replay.FrameBytes) is { } recorded)
            options = options with { Width = recorded.Width, Height = recorded.Height };
        var seed = options.Seed ?? Environment.TickCount;
        using GameHost host = options.Headless ? new HeadlessHost(seed, prefs: prefs) : new DesktopHost(seed, prefs, options.Screenshot, output, options.Width, options.Height)
        {
            ScreenshotWhen = options.ScreenshotWhen is { } moment ? ScreenshotMoments.Waiter(moment.Moment, moment.Count) : null,
        };
        var engine = host.Engine;
        engine.RethrowErrors = false;
        logs.Attach(engine.Log, echoInfo: false);
        foreach (var message in storeMessages)
            engine.Log.Warning(message);
        engine.Log.Info($"Save: {prefs.FilePath ?? "in memory"}; logs: {logs.LogPath ?? "console only"}");

        // The desktop plays the host application: channel, age and videos come from the settings file and the options.
        var channel = SettingsFile.Load(Path.Combine(DataPaths.ConfigDirectory(getEnv), SettingsFile.FileName), engine.Log);
        channel = channel with
        {
            Channel = options.Channel ?? channel.Channel,
            Videos = channel.Videos && !options.NoVideos,
            Age = options.Age ?? channel.Age,
        };
        Constant.Host = new DesktopChannelHost(engine, channel, host.Screens);
        Constants.TestMode = false;
        // Reminders: kept in the save, shown on the desktop while the game runs (and by --deliver-reminders when it does not).
        // Where the desktop takes none (Windows, macOS, a Linux session without the bus), the game shows them itself
        // on its menus (past the start-up screens, never in a fight), so one that fell due while it was closed shows
        // at the next start.
        using var bus = options.Headless || !OperatingSystem.IsLinux() ? null : new DBusNotifier();
        var inGame = new InGameNotifier(
            (_, body) =>
            {
                host.Screens.Toast(body);
                engine.Log.Info("Reminder shown in the game: " + body);
            },
            () => engine.Scenes.ActiveName is Skarnwell.Game.Flow.SceneNames.Menu or Skarnwell.Game.Flow.SceneNames.LevelSelection
                or Skarnwell.Game.Flow.SceneNames.GunSelection or Skarnwell.Game.Flow.SceneNames.Settings or Skarnwell.Game.Flow.SceneNames.Store);
        IDesktopNotifier notifier = options.Headless ? new NoDesktopNotifier() : bus is null ? inGame : new FallbackNotifier(bus, inGame);
        NotificationController.Service = new LocalPushService(ReminderTable.For(prefs), notifier, engine.Log)
        {
            Enabled = () => prefs.GetInt(PrefKeys.reminders, 1) != 0,
        };
        // A save problem is told on the menu's own page, which stays until the player has read it.

        GameSetup.Install(engine);
        Runs.RecordPath = options.Record;
        var recorder = options.Mixdown is not null ? new Skarnwell.Engine.Audio.MixdownRecorder(engine, options.MixdownStems) : null;
        LastMixdown = recorder;
        if (recorder is not null)
            Skarnwell.Engine.Audio.AudioExtensions.Audio(engine).SetBackend(recorder);
        // The sounds are made on worker threads while the splash shows, not on the main thread the first time each is heard.
        _ = Task.Run(Skarnwell.Game.Content.Sound.Sounds.LoadAll);
        // And the code of a fight is compiled before the first one, not in its frames.
        if (!options.Headless)
            _ = CodeWarmup.Start(WarmedAssemblies);
        // The host's own pages speak the player's language too.
        if (host.Screens is DesktopHostScreens pages)
            pages.Text = key => LocalizationManager.GetInstance.GetValue(key);
        engine.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        Skarnwell.Game.Content.Lineup.LineupScene.Register(engine);
        // The player's own levels live beside the save; a level file named on the command line opens as its scene.
        CustomLevels.Folder = Path.Combine(dataDir, CustomLevels.FolderName);
        if (options.Autoplay is { } playedFile && CustomLevels.IsFile(playedFile))
        {
            if (OpenLevelFile(engine, playedFile, output) is not { } fileScene)
                return 2;
            options = options with { Autoplay = fileScene };
        }
        else if (options.Scene is { } sceneFile && CustomLevels.IsFile(sceneFile))
        {
            if (OpenLevelFile(engine, sceneFile, output) is not { } fileScene)
                return 2;
            options = options with { Scene = fileScene };
        }
        if (options.Autoplay is { } played)
        {
            if (!LevelLibrary.Scenes.Contains(played) && !CustomLevels.IsCustom(played))
            {
                output.WriteLine($"error: '{played}' is no level the demo player can play. Levels: {string.Join(", ", LevelLibrary.Scenes)}.");
                return 2;
            }
            options = options with { Scene = played };
            DemoPlayer.Attach(engine);
        }
        if (options.Scene is { } scene && !engine.Scenes.IsRegistered(scene))
        {
            // Each scene once: a second spelling of a name ("menu" for "Menu") is not listed again.
            var known = engine.Scenes.Names.DistinctBy(n => n.ToUpperInvariant());
            output.WriteLine($"error: no scene is named '{scene}'. Known scenes: {string.Join(", ", known)}.");
            return 2;
        }
        engine.Scenes.SceneLoaded += s => output.WriteLine($"scene: {s.Name}");
        if (options.TracePresses)
        {
            engine.Ui().ButtonPressed += b => output.WriteLine($"pressed: {b.GameObject.Name}");
            engine.Ui().ButtonClicked += b => output.WriteLine($"clicked: {b.GameObject.Name}");
        }
        if (options.Presses.Count > 0)
            engine.Scenes.Kept.CreateObject("ScriptedPresses").AddComponent<ScriptedPresses>(p => p.Names = [.. options.Presses]);
        // A level opened by name is played as that level: its briefing, its damage, its reward.
        if (options.Scene is { } opened && opened.StartsWith("Level", StringComparison.Ordinal)
            && int.TryParse(opened.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)
            && number >= 1 && number <= LevelCatalogue.LevelCount)
            Skarnwell.Game.Flow.LevelSelection.selectedLevel = number;
        else if (options.Scene is { } own && CustomLevels.IsCustom(own))
        {
            Skarnwell.Game.Flow.LevelSelection.selectedLevel = 0;
            CustomLevels.Selected = own;
        }

        if (!options.Headless && !DisplayCheck.HasDisplay(getEnv, out var noDisplay))
        {
            output.WriteLine(noDisplay);
            return 1;
        }
        // Every text literal of the program's assemblies goes into the font; texts made at run time join when first drawn.
        var glyphs = engine.Ui().Glyphs;
        foreach (var assembly in new[] { typeof(GameSetup).Assembly, typeof(ShowcaseScene).Assembly, typeof(Launcher).Assembly })
            glyphs.AddLiterals(assembly);
        try
        {
            // Start-up hooks run first (they open the normal first scene); a named scene then replaces it.
            engine.Boot();
            if (options.Scene is { } start)
            {
                SavedState.WriteFirstStartValues(prefs);
                engine.Scenes.LoadNow(start);
            }
            if (replay is not null)
            {
                // The level opens at once, in place of the start-up's scenes.
                Runs.StartSpeed = options.ReplaySpeed;
                Runs.Watch(engine, replay, returnScene: null, throughLoading: !options.Headless);
                engine.Scenes.LoadNow(options.Headless ? replay.Level : Game.Flow.SceneNames.Loading);
            }
            var code = host is HeadlessHost headless && options.Autoplay is { } level
                ? PlayToTheEnd(headless, level, options, output)
                : host is HeadlessHost player && replay is not null
                    ? PlayBack(player, replay, options, output)
                    : host.Run(options.Frames, options.Seconds);
            Runs.FinishNow(engine);
            if (replay is not null && !options.Headless)
                code = Runs.LastPlayback is { } watched ? Report(watched, replay, output) : 1;
            if (recorder is not null && options.Mixdown is { } wav)
            {
                recorder.WriteWav(wav);
                output.WriteLine($"mixdown: {wav} ({recorder.Seconds:0.0} s, {recorder.Starts.Count} voices)");
            }
            return code;
        }
        catch (Exception e)
        {
            var report = logs.WriteCrashReport(e, engine.Log, options.Headless ? "headless" : DesktopWindow.Renderer);
            output.WriteLine($"Skarnwell stopped on an error: {e.Message}");
            if (report is not null)
                output.WriteLine($"A crash report was written to {report}");
            return 1;
        }
    }

    // Registers the level file at path as its scene; null (with the file's problem said) when it cannot be played.
    private static string? OpenLevelFile(Skarnwell.Engine.Core.GameEngine engine, string path, TextWriter output)
    {
        try
        {
            var scene = CustomLevels.Open(engine, path);
            engine.Log.Info($"Level file {Path.GetFullPath(path)} opens as the scene {scene}; saving it builds the level again.");
            return scene;
        }
        catch (LevelFileException e)
        {
            output.WriteLine($"error: {e.Message}");
            return null;
        }
    }

    private static int PlayToTheEnd(HeadlessHost host, string level, LaunchOptions options, TextWriter output)
    {
        // Twenty minutes of play is far beyond any level; a stuck run says so instead of hanging.
        var limit = options.Seconds ?? 1200f;
        var frames = 0;
        while (!GameManager.isLevelComplete && !GameManager.isLevelFailed && frames * host.FrameTime < limit)
        {
            host.Step();
            frames++;
        }
        var won = GameManager.isLevelComplete;
        var stats = RunStats.Now();
        // The run's recording ends where its result is known, as a playback of it does.
        if (Runs.Current is { IsReplay: false })
            Runs.FinishNow(host.Engine);
        // A mixdown hears the level out: its end, the change of scene and the result screen's first seconds.
        if (options.Mixdown is not null && (won || GameManager.isLevelFailed))
        {
            var ending = 0;
            while (host.Engine.Scenes.ActiveName == level && ending++ * host.FrameTime < 30f)
                host.Step();
            host.RunSeconds(5f);
        }
        output.WriteLine(stats.Line(level));
        return won || GameManager.isLevelFailed ? 0 : 1;
    }

    // A recording played headless to the moment its level was won or lost (or its last frame):
    // the same result line as the run printed, then whether the run came out as it was recorded.
    private static int PlayBack(HeadlessHost host, RunFile run, LaunchOptions options, TextWriter output)
    {
        var engine = host.Engine;
        var limit = (options.Seconds ?? 1200f) / host.FrameTime;
        RunSession? session = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var frames = 0; frames < limit && !engine.QuitRequested; frames++)
        {
            host.Step();
            session ??= Runs.Current is { IsReplay: true } s ? s : null;
            if (session is null)
                continue;
            session.Look(engine);
            if (session.Result is not null || session.Player!.Finished)
                break;
        }
        if (session is null)
        {
            output.WriteLine($"replay: the level {run.Level} did not open.");
            return 1;
        }
        return Report(session, run, output, clock.Elapsed.TotalSeconds);
    }

    private static int Report(RunSession session, RunFile run, TextWriter output, double? wallSeconds = null)
    {
        if (session.Left)
        {
            var at = session.Frame / 60;
            output.WriteLine($"replay: left after {MinutesSeconds.Format(at / 60, at % 60)} of play, {session.Checksums.Count} seconds alike so far{(session.FirstDifference is { } d ? $", another way from second {d}" : "")}.");
            return session.FirstDifference is null ? 0 : 1;
        }
        var stats = session.Result ?? RunStats.Now() with { Outcome = RunOutcome.Unfinished };
        var line = stats.Line(run.Level);
        output.WriteLine(line);
        var same = line == run.ResultLine;
        if (session.FirstDifference is { } second)
        {
            var i = second - 1;
            var want = i < run.Checksums.Count ? run.Checksums[i].ToString("x8", System.Globalization.CultureInfo.InvariantCulture) : "none";
            output.WriteLine($"replay: the game's state differs from the recording's at second {second} of play (checksum {session.Checksums[i]:x8}, recorded {want}).");
            same = false;
        }
        else if (session.Checksums.Count != run.Checksums.Count)
        {
            output.WriteLine($"replay: {session.Checksums.Count} seconds of play checked, the recording has {run.Checksums.Count}.");
            same = false;
        }
        if (line != run.ResultLine)
            output.WriteLine($"replay: the recording's own result was \"{run.ResultLine}\".");
        if (same)
            output.WriteLine(wallSeconds is { } wall
                ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"replay: as recorded, {session.Checksums.Count} seconds of play alike ({session.Frame} frames played in {wall:0.00} s).")
                : $"replay: as recorded, {session.Checksums.Count} seconds of play alike.");
        return same ? 0 : 1;
    }

    /// <summary>
    /// Shows the reminders that are due and exits (for a timer while the game is not running). A
    /// save in use by the running game is left to it; without a notification service the reminders
    /// stay for the next run.
    /// </summary>
    public static int DeliverReminders(LaunchOptions options, TextWriter output, Func<string, string?> getEnv, IDesktopNotifier? notifier = null)
    {
        var messages = new List<string>();
        using var prefs = PreferenceStore.Open(DataPaths.DataDirectory(options.DataDir, getEnv), messages.Add);
        if (!prefs.IsPersistent)
        {
            // Most often the running game holds the save; it shows its reminders itself.
            output.WriteLine("reminders: none shown now, the save is not open to this run: " + (prefs.Problem ?? string.Join(" ", messages)));
            return 0;
        }
        if (notifier is null && !OperatingSystem.IsLinux())
        {
            // No notification service here that a program may reach without being signed for it.
            output.WriteLine("reminders: none shown now; this system's notifications are not open to the game, so due reminders show in the game at its next start.");
            return 0;
        }
        var log = new Skarnwell.Engine.Core.Log();
        log.AddSink((_, text) => output.WriteLine("reminders: " + text));
        using var bus = notifier is null ? new DBusNotifier() : null;
        var service = new LocalPushService(ReminderTable.For(prefs), notifier ?? bus!, log)
        {
            Enabled = () => prefs.GetInt(PrefKeys.reminders, 1) != 0,
        };
        var shown = service.DeliverDue(DateTime.UtcNow);
        output.WriteLine($"reminders: {shown} shown.");
        return 0;
    }
}
