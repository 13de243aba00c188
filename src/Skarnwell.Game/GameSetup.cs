using Skarnwell.Engine.Core;
using Skarnwell.Game.Content;

namespace Skarnwell.Game;

/// <summary>Installs the game into an engine: its scenes and its start-up hook.</summary>
public static class GameSetup
{
    /// <summary>Registers every scene of the game and the hook that opens the first one.</summary>
    public static void Install(GameEngine engine)
    {
        engine.Scenes.Register(BootScene.Name, BootScene.Build);
        engine.Scenes.AddStartupHook(e => e.Scenes.Load(BootScene.Name));
    }
}
