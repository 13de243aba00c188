namespace Skarnwell.Game.Replay;

/// <summary>Which personal bests a run beat.</summary>
[Flags]
public enum Beaten
{
    /// <summary>None.</summary>
    None = 0,
    /// <summary>The best time.</summary>
    Time = 1,
    /// <summary>The most kills.</summary>
    Kills = 2,
    /// <summary>The most head shots.</summary>
    HeadShots = 4,
    /// <summary>The best accuracy.</summary>
    Accuracy = 8,
    /// <summary>The most stars.</summary>
    Stars = 16,
}
