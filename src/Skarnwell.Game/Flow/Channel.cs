using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Flow;

/// <summary>The store channel as the bridge reports it, and the groups of channels the screens test.</summary>
public static class Channel
{
    /// <summary>The channel of the live bridge ("none", as in test mode, when there is no bridge).</summary>
    public static string Name => Constant.instance is { IsDestroyed: false } c ? c.getChannel() : "none";

    /// <summary>True on "none" and "overseas", the channels where the game asks before quitting itself.</summary>
    public static bool OwnsQuit(string channel) => channel is "none" or "overseas";

    /// <summary>The language a channel starts in.</summary>
    public static string LanguageOf(string channel) => channel == "overseas" ? "en" : "zh";
}
