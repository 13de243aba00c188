/*
 * Reads a level from its JSON file, registers it as a scene of its own and plays it to the end
 * with the demo player, while HudWatch checks the HUD after every frame.
 */
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Level;

/// <summary>The example level of docs/levels.md, built from nothing: the game builds it and the demo player wins it.</summary>
public sealed class ExampleLevelTests : GameTest
{
    [Fact]
    public void The_documented_example_level_builds_and_the_demo_player_wins_it()
    {
        var data = LevelFileReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "docs", "levels", "HarbourWatch.json"), LevelOrigin.Custom);
        GameSetup.Install(Engine);
        Prefs.SetInt(PrefKeys.playedTutorial, 1);
        // The intro text is compared below in English, so the language is set before the scene
        // loads.
        Prefs.SetString(PrefKeys.lang, "en");
        Engine.Scenes.Register(data.Scene, scene => LevelSceneBuilder.Build(scene, data));
        Engine.Scenes.LoadNow(data.Scene);
        Host.RunSeconds(0.5f);
        var gm = Engine.FindObjectOfType<GameManager>()!;
        Assert.Equal("Smugglers hold the quay at dusk. Clear the cranes, then the warehouse yard.", gm.levelIntroText!.Text);
        Assert.Equal(2f, GameManager.PlayerHurtValueForEnemies);

        Engine.Scenes.Active.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
        var hud = new HudWatch(Engine);
        Host.RunUntil(hud.Frame, 600f, "the end of the example level");
        Assert.True(GameManager.isLevelComplete, $"the example level was lost with {GameManager.enemiesKilled} kills");
        // HudWatch handles a frame's kills before it reports the level over, so the winning clear
        // counts too: one for each of two areas.
        Assert.Equal(2, hud.Clears);
    }
}
