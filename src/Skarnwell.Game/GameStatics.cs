using Skarnwell.Game.Bridges;

namespace Skarnwell.Game;

/// <summary>
/// The static fields the game's design names (bridges, screen instances, level counters) and the
/// one place that resets them, so that tests and a fresh run start clean.
/// </summary>
public static class GameStatics
{
    /// <summary>Clears every static of the game.</summary>
    public static void Reset()
    {
        Constant.instance = null;
        Constant.Host = null;
    }
}
