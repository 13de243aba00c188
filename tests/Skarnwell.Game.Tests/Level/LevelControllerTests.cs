/*
 * Checks GameManager's rules for winning and losing a level, together with what they do to the
 * save, the HUD and the next scene. Build makes a small level with a manager, a parked helicopter
 * and a HUD, and registers near-empty scenes under the names of the result screens. The tests set
 * currentArea themselves, as the helicopter does not fly, and Kill stands for one enemy's death.
 * Delayed effects are reached by running the host for a little longer than the delay.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Level;

public class LevelControllerTests : GameTest
{
    private GameManager _gm = null!;
    private HelicopterManager _heli = null!;
    private HUD _hud = null!;

    private void Build(string scene, int level, params int[] targets)
    {
        // These scenes hold a single object each, enough for ActiveName to show where the game
        // went without building the real screens.
        foreach (var name in new[] { SceneNames.LevelCompleted, SceneNames.LevelFailed, SceneNames.Loading, SceneNames.Menu, SceneNames.TutorialLevelComplete })
            Engine.Scenes.Register(name, s => s.CreateObject(name));
        LevelSelection.selectedLevel = level;
        StartScene(scene, s =>
        {
            var heli = s.CreateObject("Helicopter");
            // Starts disabled, so that Enabled turning true shows the manager sending it on.
            _heli = heli.AddComponent<HelicopterManager>(h => h.Enabled = false);
            s.CreateObject("Rig", heli.Transform).AddComponent<RotationController>();
            var hudObject = s.CreateObject("HUD");
            _hud = hudObject.AddComponent<HUD>(h =>
            {
                h.healthBar = s.CreateObject("bar", hudObject.Transform).AddComponent<UiImage>();
                h.bloodSplatter = s.CreateObject("blood", hudObject.Transform).AddComponent<UiImage>();
            });
            _gm = s.CreateObject("GameManager").AddComponent<GameManager>(g =>
            {
                g.allTargetsList = targets;
                g.mainHelicopter = heli;
                g._hud = hudObject;
            });
        });
        Host.Step();
    }

    /// <summary>
    /// EnemyCount counts towards the current area's target and goes back to 0 when that is met,
    /// while enemiesKilled is the running total. Both must be raised before CheckTargets looks at
    /// them.
    /// </summary>
    private void Kill()
    {
        GameManager.EnemyCount++;
        GameManager.enemiesKilled++;
        _gm.CheckTargets();
    }

    [Fact]
    public void Targets_5_and_8_with_kills_in_flight_carrying_over_into_the_next_area()
    {
        Build("Level4", 4, 5, 8);
        _gm.currentArea = 1;
        for (var i = 0; i < 4; i++)
            Kill();
        Assert.False(_heli.Enabled);
        Kill();
        Assert.Equal(0, GameManager.EnemyCount);
        Host.RunSeconds(1.1f);
        Assert.True(_heli.Enabled); // flies on a second after the fifth kill

        // Kills while flying to area 2 are still held against area 1's target and carry over.
        for (var i = 0; i < 3; i++)
            Kill();
        Assert.Equal(3, GameManager.EnemyCount);
        _gm.currentArea = 2;
        // The 3 carried over and these 4 make 7, one short of area 2's target of 8, so the next
        // kill wins.
        for (var i = 0; i < 4; i++)
            Kill();
        Assert.False(GameManager.isLevelComplete);
        Kill();
        Assert.True(GameManager.isLevelComplete);
        Assert.False(_gm._hud!.ActiveSelf);
    }

    /// <summary>
    /// Winning level 3 with 7 unlocked is a replay and leaves 7; winning level 7 makes it 8. The
    /// tutorial scenes leave the unlocked level alone even where the numbers match, and only
    /// TutorialHelp2 marks the tutorial as played. The energy goes from 10 to 11 in each row.
    /// </summary>
    [Theory]
    [InlineData("Level3", 3, 7, 7)]
    [InlineData("Level7", 7, 7, 8)]
    [InlineData("Level20", 20, 20, 21)]
    [InlineData("TutorialHelp1", 1, 1, 1)]
    [InlineData("TutorialHelp2", 5, 5, 5)]
    public void A_win_adds_an_energy_and_unlocks_the_next_level_only_from_the_newest_one(string scene, int level, int unlockedBefore, int unlockedAfter)
    {
        Prefs.SetInt(PrefKeys.unlockLevels, unlockedBefore);
        Prefs.SetInt(PrefKeys.NoOfEnergies, 10);
        Prefs.SetInt(PrefKeys.playedTutorial, 0);
        Build(scene, level, 1);
        _gm.currentArea = 1;
        Kill();
        Assert.Equal(11, Prefs.GetInt(PrefKeys.NoOfEnergies));
        Assert.Equal(unlockedAfter, Prefs.GetInt(PrefKeys.unlockLevels));
        Assert.Equal(scene == "TutorialHelp2" ? 1 : 0, Prefs.GetInt(PrefKeys.playedTutorial));
    }

    /// <summary>
    /// Looks just before and just after the nine seconds, at 8.9 and 9.1. Level 20 has no next
    /// level, so it goes through Loading with Menu as the target.
    /// </summary>
    [Theory]
    [InlineData(19, "LevelCompleted", null)]
    [InlineData(20, "Loading", "Menu")]
    public void Nine_seconds_after_a_win_the_result_screen_is_requested(int level, string expectedScene, string? nextLevel)
    {
        Build("Level" + level, level, 1);
        _gm.currentArea = 1;
        Kill();
        Host.RunSeconds(8.9f);
        Assert.Equal("Level" + level, Engine.Scenes.ActiveName);
        Host.RunSeconds(0.2f);
        Assert.Equal(expectedScene, Engine.Scenes.ActiveName);
        if (nextLevel is not null)
            Assert.Equal(nextLevel, Loading.nextlevel);
    }

    [Fact]
    public void Game_over_after_a_win_or_a_second_time_does_nothing_and_a_loss_opens_the_failed_screen()
    {
        Build("Level2", 2, 1);
        _gm.currentArea = 1;
        Kill();
        _gm.GameOver();
        Assert.False(GameManager.isLevelFailed);

        // A second level in the same test, with no GameStatics.Reset in between: the win flag left
        // by the first must be cleared by starting the new one.
        Build("Level2", 2, 3);
        Assert.False(GameManager.isLevelComplete);
        _gm.GameOver();
        Assert.True(GameManager.isLevelFailed);
        // The repeated call must not disturb the change to the failed screen, which is due within
        // 4.1 seconds of the first.
        _gm.GameOver();
        Host.RunSeconds(4.1f);
        Assert.Equal(SceneNames.LevelFailed, Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// Blood follows the health left after the hit: 98.5 shows 0.1, 49 shows 0.3 and 19 shows 0.5.
    /// The bar is that health out of 100, so 49 fills it to 0.49.
    /// </summary>
    [Theory]
    [InlineData(52f, 3f, 0.3f)]
    [InlineData(21f, 2f, 0.5f)]
    [InlineData(100f, 1.5f, 0.1f)]
    public void A_hurt_flashes_blood_by_the_health_left_then_fades_it(float before, float hurt, float blood)
    {
        Build("Level1", 1, 5);
        _gm.ContinueGame(); // the HUD shows once the intro is over
        _gm.playerHealth = before;
        _hud.HurtPlayer(hurt);
        // Long enough for the flash to reach its full strength, and too short for the fade to have
        // begun.
        Host.RunSeconds(0.15f);
        Assert.Equal(blood, _hud.bloodSplatter!.Alpha, 3);
        Assert.Equal((before - hurt) / 100f, _hud.healthBar!.FillAmount, 3);
        Host.RunSeconds(1f);
        Assert.Equal(0f, _hud.bloodSplatter.Alpha, 3);
    }

    [Fact]
    public void Health_used_up_fails_the_level_once_with_an_empty_bar()
    {
        Build("Level1", 1, 5);
        _gm.playerHealth = 3f;
        _hud.HurtPlayer(5f);
        _hud.HurtPlayer(5f);
        Assert.True(GameManager.isLevelFailed);
        Assert.Equal(0f, _hud.healthBar!.FillAmount);
        // Two hits of 5 take 3 to -2 and then -7: health itself is not stopped at zero, only the
        // bar is.
        Assert.Equal(-7f, _gm.playerHealth);
    }
}
