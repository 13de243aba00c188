using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Content;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;

namespace Skarnwell.Game;

/// <summary>Installs the game into an engine: its scenes and its start-up hook.</summary>
public static class GameSetup
{
    /// <summary>Registers every scene of the game and the hook that opens the first one.</summary>
    public static void Install(GameEngine engine)
    {
        InterimScreens.Register(engine);
        LevelSceneBuilder.RegisterAll(engine);
        engine.Scenes.AddStartupHook(e =>
        {
            Constants.Ensure(e);
            e.Scenes.Load(SceneNames.Menu);
        });
    }
}
