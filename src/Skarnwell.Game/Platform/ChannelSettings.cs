namespace Skarnwell.Game.Platform;

/// <summary>What the desktop host says about its store channel: its name, its age rating and whether it offers rewarded videos.</summary>
public sealed record ChannelSettings
{
    /// <summary>The store channel ("overseas" shows English and the game's own quit page).</summary>
    public string Channel { get; init; } = "overseas";

    /// <summary>Whether rewarded videos are offered.</summary>
    public bool Videos { get; init; } = true;

    /// <summary>The age rating the channel asks to show.</summary>
    public int Age { get; init; } = 8;
}
