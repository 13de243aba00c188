namespace Skarnwell.Game.Replay;

/// <summary>How a level run ended.</summary>
public enum RunOutcome : byte
{
    /// <summary>Left before it was won or lost.</summary>
    Unfinished,
    /// <summary>Won.</summary>
    Won,
    /// <summary>Lost.</summary>
    Lost,
}
