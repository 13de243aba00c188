using System.Security.Cryptography;
using System.Text;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Replay;
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Replay;

/// <summary>
/// One level run being recorded or played back. Both start the level the same way as it opens (a
/// seed drawn for it, a fresh physics world, the input's history forgotten) and, between frames,
/// take a checksum at each whole second of play and note the kills and the moment the level was
/// won or lost. A recording keeps all of it for a <see cref="RunFile"/>; a playback puts the
/// recorded clocks, seed, save and frames back and compares its checksums with the recorded ones.
/// </summary>
public sealed class RunSession : IFrameTap
{
    private readonly RunChecksum _checksum = new();
    private readonly FrameRecorder? _recorder;
    private readonly FramePlayer? _player;
    private readonly double _startSeconds;
    private int _nextSecond = 1;
    private int _kills;

    private RunSession(GameEngine engine, Scene scene, RunFile? played)
    {
        Scene = scene;
        if (played is null)
        {
            Run = new RunFile
            {
                Level = scene.Name,
                LevelNumber = LevelSelection.selectedLevel,
                LevelHash = LevelHash(scene.Name),
                Seed = engine.Random.Range(0, int.MaxValue),
                PlayedAt = DateTime.UtcNow,
            };
            if (Bridges.Constant.instance is { IsDestroyed: false } bridge)
            {
                Run.Channel = bridge.getChannel();
                Run.Videos = bridge.getReward();
                Run.Age = bridge.getAge();
            }
            Run.Clock = engine.Time.Mark();
            foreach (var key in engine.Prefs.Keys.Order(StringComparer.Ordinal))
            {
                if (engine.Prefs.ValueOf(key) is { } value)
                    Run.Save.Add((key, value));
            }
            _recorder = new FrameRecorder(engine);
        }
        else
        {
            Run = played;
            Recorded = played;
            engine.Time.Restore(played.Clock);
            _player = new FramePlayer(engine, played.FrameBytes, played.Frames, _ => PlaybackChannelHost.Deliver(engine));
        }
        // The stopwatch's counters outlive a level: the one before must not reach this one's start.
        Level.Timer.Minutes = 0f;
        Level.Timer.Seconds = 0f;
        engine.Random.Reseed(Run.Seed);
        // The sounds' own variation too, so that a playback sounds as the run did.
        Weapons.SoundVariation.Reset();
        PhysicsModule.StartOver(engine);
        _startSeconds = engine.Time.GameSecondsExact;
        engine.FrameTap = this;
    }

    /// <summary>The level scene played.</summary>
    public Scene Scene { get; }

    /// <summary>The run as recorded so far (a playback: what it plays).</summary>
    public RunFile Run { get; }

    /// <summary>The recording played back; null while recording.</summary>
    public RunFile? Recorded { get; }

    /// <summary>True while playing back.</summary>
    public bool IsReplay => _player is not null;

    /// <summary>The playback of the frames (null while recording).</summary>
    public FramePlayer? Player => _player;

    /// <summary>The recorder of the frames (null while playing back).</summary>
    public FrameRecorder? Recorder => _recorder;

    /// <summary>Frames run so far.</summary>
    public int Frame => _recorder?.Frames ?? _player!.Frame;

    /// <summary>The checksums of this playback so far (a recording keeps them in <see cref="Run"/>).</summary>
    public List<uint> Checksums { get; } = new(1200);

    /// <summary>The first second of play whose checksum differed from the recording's; null while all agreed.</summary>
    public int? FirstDifference { get; private set; }

    /// <summary>True when the viewer left the playback before its end.</summary>
    public bool Left { get; set; }

    /// <summary>The figures as the level was won or lost (or as the run was left).</summary>
    public RunStats? Result { get; private set; }

    /// <summary>Starts recording the level <paramref name="scene"/> as it becomes active.</summary>
    public static RunSession Record(GameEngine engine, Scene scene) => new(engine, scene, null);

    /// <summary>Starts playing back <paramref name="run"/> in <paramref name="scene"/> as it becomes active.</summary>
    public static RunSession Play(GameEngine engine, Scene scene, RunFile run) => new(engine, scene, run);

    /// <summary>SHA-256 of a shipped level file, in hex.</summary>
    public static string LevelHash(string scene)
    {
        try
        {
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(LevelLibrary.Text(scene))));
        }
        catch (LevelFileException)
        {
            return "";
        }
    }

    /// <summary>Why <paramref name="run"/> cannot be played by this game; null when it can.</summary>
    public static string? Refusal(RunFile run)
    {
        if (run.Version != GameVersion.Current)
            return $"it was recorded by version {run.Version} of the game, and this is version {GameVersion.Current}; a run plays back only in the version that recorded it";
        if (!LevelLibrary.Scenes.Contains(run.Level))
            return $"its level '{run.Level}' is not one of this game's levels";
        if (run.LevelHash != LevelHash(run.Level))
            return $"it was recorded with another level file for {run.Level} than the one this game has";
        return null;
    }

    /// <summary>The save the playback runs on: the save as the recorded level opened, in memory only.</summary>
    public static PreferenceStore SaveOf(RunFile run)
    {
        var store = PreferenceStore.InMemory();
        foreach (var (key, value) in run.Save)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                case string s:
                    store.SetString(key, s);
                    break;
            }
        }
        return store;
    }

    /// <inheritdoc />
    public void BeforeFrame(GameEngine engine, ref float deltaSeconds)
    {
        Look(engine);
        if (_recorder is not null)
            _recorder.BeforeFrame(engine, ref deltaSeconds);
        else
            _player!.BeforeFrame(engine, ref deltaSeconds);
    }

    /// <inheritdoc />
    public void InputRead(GameEngine engine)
    {
        if (_recorder is not null)
            _recorder.InputRead(engine);
        else
            _player!.InputRead(engine);
    }

    /// <inheritdoc />
    public bool HostPaused(GameEngine engine, bool paused)
        => _recorder?.HostPaused(engine, paused) ?? _player!.HostPaused(engine, paused);

    /// <summary>What the frame just run came to: kills, the result, a checksum at a whole second.</summary>
    public void Look(GameEngine engine)
    {
        if (engine.Scenes.Active != Scene)
            return;
        var frame = Frame;
        while (_kills < GameManager.enemiesKilled)
        {
            _kills++;
            if (_recorder is not null)
                Run.KillFrames.Add(Math.Max(0, frame - 1));
        }
        if (Result is not null)
            return;
        if (GameManager.isLevelComplete || GameManager.isLevelFailed)
        {
            Result = RunStats.Now();
            if (_recorder is not null)
            {
                Run.ResultFrame = frame;
                Run.Stats = Result.Value;
            }
            return;
        }
        while (engine.Time.GameSecondsExact - _startSeconds >= _nextSecond)
        {
            _nextSecond++;
            var sum = _checksum.Compute(engine);
            if (_recorder is not null)
            {
                Run.Checksums.Add(sum);
                continue;
            }
            var i = Checksums.Count;
            Checksums.Add(sum);
            if (FirstDifference is null && (i >= Recorded!.Checksums.Count || Recorded.Checksums[i] != sum))
                FirstDifference = i + 1;
        }
    }

    /// <summary>The host's word that a rewarded video was watched: recorded where it came (inside a frame or between two).</summary>
    public void RewardArrived(GameEngine engine)
        => _recorder?.Signal(engine.InFrame ? FramePlayer.AheadSignal : 1);

    /// <summary>Ends the session: a recording takes its frames and, when it was left unfinished, its figures as they stand.</summary>
    public RunFile Finish(GameEngine engine)
    {
        Look(engine);
        if (engine.FrameTap == this)
            engine.FrameTap = null;
        if (_recorder is not null)
        {
            Run.Frames = _recorder.Frames;
            Run.FrameBytes = _recorder.ToBytes();
            if (Result is null)
                Run.Stats = RunStats.Now() with { Outcome = RunOutcome.Unfinished };
        }
        return Run;
    }
}
