using Skarnwell.Game.Level;

namespace Skarnwell.Game.Content.Art;

/// <summary>Hooks the art kit into the game at start-up.</summary>
public static class ArtSetup
{
    /// <summary>Installs the player pose hook (<see cref="GameManager.SetPlayerCount"/>).</summary>
    public static void Install() => GameManager.SetPlayerCount = PlayerArt.SetPlayerCount;
}
