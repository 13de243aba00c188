/*
 * Takes a level run's figures from the game's static counters, formats them as the result line and
 * stores them in a recording's body. Now copies the counters, so later play leaves a value already
 * taken unchanged. Write and Read must keep the same field order, as nothing written names the
 * fields.
 */
using System.Globalization;
using Skarnwell.Engine.Replay;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Replay;

/// <summary>What a level run came to.</summary>
public readonly record struct RunStats(RunOutcome Outcome, int Seconds, int Kills, int HeadShots, int Health, int Shots, int Hits)
{
    /// <summary>The figures of the level being played, as they stand.</summary>
    public static RunStats Now()
    {
        // A win is tested first, so it stands if both flags are set.
        var outcome = GameManager.isLevelComplete ? RunOutcome.Won : GameManager.isLevelFailed ? RunOutcome.Lost : RunOutcome.Unfinished;
        var health = GameManager._instance?.playerHealth ?? 0f;
        // The stopwatch becomes whole seconds, the fraction cut off: 2 minutes and 5.9 seconds
        // give 125.
        return new RunStats(outcome, (int)(Level.Timer.Minutes * 60f + Level.Timer.Seconds), GameManager.enemiesKilled, GameManager.headShot,
            (int)MathF.Round(health), GameManager.shotsFired, GameManager.hitsLanded);
    }

    /// <summary>Hits over shots, 0..1 (0 without shots).</summary>
    public float Accuracy => Shots > 0 ? Math.Min(1f, Hits / (float)Shots) : 0f;

    /// <summary>The result line a headless run prints.</summary>
    public string Line(string level)
    {
        var outcome = Outcome switch { RunOutcome.Won => "won", RunOutcome.Lost => "lost", _ => "unfinished" };
        return string.Create(CultureInfo.InvariantCulture,
            $"result: {level} {outcome} in {MinutesSeconds.Format(Seconds / 60, Seconds % 60)}, kills {Kills}, head shots {HeadShots}, health {Health}, shots {Shots}, hits {Hits}");
    }

    internal void Write(ByteLog log)
    {
        log.Byte((byte)Outcome);
        log.ZigZag(Seconds);
        log.ZigZag(Kills);
        log.ZigZag(HeadShots);
        log.ZigZag(Health);
        log.ZigZag(Shots);
        log.ZigZag(Hits);
    }

    internal static RunStats Read(ByteReader r)
    {
        var outcome = r.Byte();
        // Lost is the highest outcome, so a larger byte is refused before the cast.
        if (outcome > (byte)RunOutcome.Lost)
            throw new InvalidDataException($"an outcome {outcome}");
        // Arguments are evaluated left to right, so the six reads follow Write's order.
        return new RunStats((RunOutcome)outcome, (int)r.ZigZag(), (int)r.ZigZag(), (int)r.ZigZag(), (int)r.ZigZag(), (int)r.ZigZag(), (int)r.ZigZag());
    }
}
