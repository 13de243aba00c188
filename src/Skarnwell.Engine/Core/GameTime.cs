namespace Skarnwell.Engine.Core;

/// <summary>
/// The engine's clocks. Game time follows <see cref="TimeScale"/>; unscaled time is wall time as the
/// host reports it. Frame times are capped so that a stall (a minimised window, a debugger) does
/// not fling the simulation forward.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed (physics) step in game seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the engine accepts; longer frames are treated as this long.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Game seconds of the current frame (inside a fixed step: the fixed step length).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, capped like <see cref="DeltaTime"/> but not scaled.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the engine started.</summary>
    public float Time => (float)GameSeconds;

    /// <summary>Real seconds since the engine started.</summary>
    public float UnscaledTime => (float)RealSeconds;

    /// <summary>Game time factor: 0 stops game time, delayed calls, game-time waits and fixed steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one fixed step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Cap on a single frame's time.</summary>
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Frames completed since start.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while fixed steps run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double GameSeconds;
    internal double RealSeconds;
    internal double FixedAccumulator;

    /// <summary>The clocks as they stand: game and real seconds, the fixed steps' remainder, frames, time scale and fixed step.</summary>
    public ClockMark Mark() => new(GameSeconds, RealSeconds, FixedAccumulator, FrameCount, _timeScale, FixedDeltaTime);

    /// <summary>Sets the clocks to a mark taken before (a replay starts where its run started).</summary>
    public void Restore(ClockMark mark)
    {
        GameSeconds = mark.GameSeconds;
        RealSeconds = mark.RealSeconds;
        FixedAccumulator = mark.FixedRemainder;
        FrameCount = mark.Frames;
        TimeScale = mark.TimeScale;
        FixedDeltaTime = mark.FixedStep;
    }

    /// <summary>Game seconds since the engine started, at full precision.</summary>
    public double GameSecondsExact => GameSeconds;

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
            realDelta = 0f;
        var capped = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        DeltaTime = capped * _timeScale;
        RealSeconds += capped;
        GameSeconds += DeltaTime;
        FixedAccumulator += DeltaTime;
    }
}
