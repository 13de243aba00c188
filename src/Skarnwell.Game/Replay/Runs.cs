using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Replay;
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Replay;

/// <summary>
/// Every level run is recorded from the moment its scene opens until it closes, and then kept: in
/// the file named by <see cref="RecordPath"/>, among the level's last runs in the data folder, as
/// its best run when it was the fastest win, and in the level's bests and history in the save. A
/// playback (<see cref="Watch"/>) opens the level from a recording instead, on a copy of the save
/// as the recorded level opened, and leaves the player's own save as it is.
/// </summary>
public static class Runs
{
    /// <summary>Where the next finished runs are written as well (the program's --record option); null: nowhere else.</summary>
    public static string? RecordPath;

    /// <summary>The run being recorded or played back.</summary>
    public static RunSession? Current;

    /// <summary>The last recorded run that finished, and what it beat (the level-complete screen shows it).</summary>
    public static RunFile? LastFinished;

    /// <summary>The bests <see cref="LastFinished"/> beat.</summary>
    public static Beaten LastBeaten;

    /// <summary>The bests as they stood before <see cref="LastFinished"/>.</summary>
    public static PersonalBests LastBestsBefore;

    /// <summary>The speed a playback starts at in the window (1, 2 or 4).</summary>
    public static int StartSpeed = 1;

    /// <summary>The level whose playback was just left or ended, for the record page to open on again; 0 for none.</summary>
    public static int ReturnToLevel;

    /// <summary>The last playback that ended.</summary>
    public static RunSession? LastPlayback;

    private static RunFile? _pending;
    private static int _widthBefore, _heightBefore;
    private static PreferenceStore? _ownSave;
    private static string? _returnScene;
    private static bool _quitAfter;

    /// <summary>Raised when a recorded run was kept (tests).</summary>
    public static event Action<RunFile>? Kept;

    /// <summary>Clears the statics (a fresh game).</summary>
    public static void ResetStatics()
    {
        RecordPath = null;
        Current = null;
        LastFinished = null;
        LastBeaten = Beaten.None;
        LastBestsBefore = default;
        LastPlayback = null;
        StartSpeed = 1;
        ReturnToLevel = 0;
        _pending = null;
        _widthBefore = _heightBefore = 0;
        _ownSave = null;
        _returnScene = null;
        _quitAfter = false;
        Kept = null;
    }

    /// <summary>True while a playback runs on its copy of the save (until the scene it was opened from is back).</summary>
    public static bool InPlayback => _ownSave is not null;

    /// <summary>Records the level runs of <paramref name="engine"/> from now on.</summary>
    public static void Install(GameEngine engine)
    {
        engine.Scenes.SceneActivating += scene => Activating(engine, scene);
        // The scene a playback was opened from is built on the player's own save again.
        engine.Scenes.SceneBuilding += name =>
        {
            if (_ownSave is not null && _pending is null && Current is null && name == _returnScene)
                GiveBackTheSave(engine);
        };
        engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == SceneNames.LevelCompleted)
                ResultBests.AddTo(scene);
        };
    }

    /// <summary>The level number of a level scene ("Level7" → 7), or 0.</summary>
    public static int LevelNumberOf(string scene)
        => scene.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
           && n >= 1 && n <= LevelCatalogue.LevelCount ? n : 0;

    /// <summary>The data folder of the save (recordings live beside it); null for a save in memory.</summary>
    public static string? DataFolder(GameEngine engine)
        => (_ownSave ?? engine.Prefs).FilePath is { } file ? Path.GetDirectoryName(file) : null;

    /// <summary>Reads a recording; throws <see cref="InvalidDataException"/> or an I/O error saying why it cannot be read.</summary>
    public static RunFile Open(string path) => RunFile.Read(File.ReadAllBytes(path));

    /// <summary>
    /// Plays <paramref name="run"/> from its level's start: the level opens (through the loading
    /// screen when <paramref name="throughLoading"/>) on a copy of the recorded save. When it ends or
    /// is left, <paramref name="returnScene"/> opens (or, without one, the game quits). Returns why it
    /// cannot be played, or null.
    /// </summary>
    public static string? Watch(GameEngine engine, RunFile run, string? returnScene, bool throughLoading)
    {
        if (RunSession.Refusal(run) is { } why)
            return why;
        _ownSave ??= engine.Prefs;
        engine.Prefs = RunSession.SaveOf(run);
        _pending = run;
        _returnScene = returnScene;
        _quitAfter = returnScene is null;
        LevelSelection.selectedLevel = run.LevelNumber;
        // The recorded input is in the recorded screen's pixels: the window takes that size meanwhile.
        var screen = engine.Screen;
        (_widthBefore, _heightBefore) = (screen.Width, screen.Height);
        if (FrameCodec.FirstScreenSize(run.FrameBytes) is { } size && size != (_widthBefore, _heightBefore))
            screen.RequestWindowSize(size.Width, size.Height);
        if (throughLoading)
        {
            Loading.nextlevel = run.Level;
            engine.Scenes.Load(SceneNames.Loading);
        }
        else
        {
            engine.Scenes.Load(run.Level);
        }
        return null;
    }

    /// <summary>Leaves the playback being watched.</summary>
    public static void Leave(GameEngine engine)
    {
        if (Current is not { IsReplay: true } session)
            return;
        Current = null;
        session.Left = session.Result is null;
        session.Finish(engine);
        LastPlayback = session;
        ReplayEnded(engine);
    }

    /// <summary>Ends the run being recorded now (the program stops; a headless run ended at its result) and keeps it.</summary>
    public static RunFile? FinishNow(GameEngine engine)
    {
        if (Current is not { } session)
            return null;
        Current = null;
        var run = session.Finish(engine);
        if (!session.IsReplay)
            Keep(engine, run);
        return run;
    }

    private static void Activating(GameEngine engine, Scene scene)
    {
        if (Current is { } session && session.Scene != scene)
        {
            Current = null;
            var run = session.Finish(engine);
            if (session.IsReplay)
            {
                LastPlayback = session;
                ReplayEnded(engine);
            }
            else
                Keep(engine, run);
        }
        if (_ownSave is not null && _pending is null && Current is null && (scene.Name == _returnScene || !LevelLibrary.Scenes.Contains(scene.Name) && _returnScene is null))
            GiveBackTheSave(engine);
        if (!LevelLibrary.Scenes.Contains(scene.Name))
            return;
        if (_pending is { } pending)
        {
            _pending = null;
            if (pending.Level == scene.Name)
            {
                Current = RunSession.Play(engine, scene, pending);
                var player = Current.Player!;
                if (Bridges.Constant.Host is not PlaybackChannelHost)
                    Bridges.Constant.Host = new PlaybackChannelHost(Bridges.Constant.Host, pending, engine, player.TakeSignalAhead);
                engine.Replay = new ReplayControl(Current.Player!, pending.KillFrames, () => Leave(engine),
                    key => LocalizationManager.GetInstance.GetValue(key) ?? key)
                { Speed = StartSpeed };
                return;
            }
        }
        Current = RunSession.Record(engine, scene);
    }

    /// <summary>The host's word that a rewarded video was watched, for the run being recorded.</summary>
    public static void RewardArrived(GameEngine engine) => Current?.RewardArrived(engine);

    // Back where the playback was opened: the player's own save again.
    private static void GiveBackTheSave(GameEngine engine)
    {
        engine.Prefs = _ownSave!;
        _ownSave = null;
    }

    private static void ReplayEnded(GameEngine engine)
    {
        engine.Replay = null;
        ReturnToLevel = LastPlayback is { } watched ? LevelNumberOf(watched.Run.Level) : 0;
        if (Bridges.Constant.Host is PlaybackChannelHost playback)
            Bridges.Constant.Host = playback.Own;
        if (engine.FrameTap is RunSession)
            engine.FrameTap = null;
        if (_widthBefore > 0 && (engine.Screen.Width, engine.Screen.Height) != (_widthBefore, _heightBefore))
            engine.Screen.RequestWindowSize(_widthBefore, _heightBefore);
        if (_quitAfter)
        {
            engine.Quit();
            return;
        }
        // The scene that follows the level (its result) runs on the copy of the save until the
        // scene the playback was opened from is back.
        engine.Scenes.Load(_returnScene ?? SceneNames.LevelSelection);
    }

    private static void Keep(GameEngine engine, RunFile run)
    {
        var prefs = engine.Prefs;
        var level = LevelNumberOf(run.Level);
        LastBestsBefore = level > 0 ? PersonalBests.Of(prefs, level) : default;
        // Times are kept as the level-complete screen shows them: the stopwatch as the level closed.
        var final = run.Stats with { Seconds = (int)(Level.Timer.Minutes * 60f + Level.Timer.Seconds) };
        LastBeaten = level > 0 ? PersonalBests.Record(prefs, level, final) : Beaten.None;
        LastFinished = run;
        var best = (LastBeaten & Beaten.Time) != 0;
        try
        {
            if (RecordPath is { } path)
                DurableFile.Write(path, run.ToBytes());
            if (DataFolder(engine) is { } folder)
                RunArchive.Keep(folder, run, best);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The recording of this run of {run.Level} could not be kept: {e.Message}");
        }
        Kept?.Invoke(run);
    }
}
