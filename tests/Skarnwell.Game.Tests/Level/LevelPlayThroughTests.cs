/*
 * Plays two levels headless from scene load to finish: Level1 to its result screen, and the first
 * tutorial to its closing pop-up. Both tests install the game, load the scene, wait for
 * gm.currentArea to reach each area in turn and empty that area through KillArea before waiting
 * for the next. Money, energies and unlocked levels are read back from Prefs, so the values stored
 * before the scene loads decide the numbers expected after the win.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Level;

public class LevelPlayThroughTests : GameTest
{
    /// <summary>Takes every soldier of an area to 0 hit points, as the hit handlers would, and lets them die.</summary>
    private void KillArea(int area)
    {
        Host.Step(); // soldiers start in the frame after their area wakes
        var areaObject = Engine.Find($"Area{area}")!;
        foreach (var soldier in areaObject.GetComponentsInChildren<Skarnwell.Game.Enemies.DamageManager>())
            soldier.hp = 0;
        // Setting hp kills nobody by itself; this step is the frame in which the soldiers act on
        // it, so callers can check the level's state straight after the call.
        Host.Step();
    }

    [Fact]
    public void Level1_plays_from_its_intro_through_every_area_to_the_result_screen()
    {
        GameSetup.Install(Engine);
        // Starting points for the checks after the win: unlocked level 1 becomes 2, and 10
        // energies become 11.
        Prefs.SetInt(PrefKeys.unlockLevels, 1);
        Prefs.SetInt(PrefKeys.NoOfEnergies, 10);
        Prefs.SetString(PrefKeys.lang, "en");
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.LoadNow("Level1");
        var gm = GameManager._instance ?? Engine.FindObjectOfType<GameManager>()!;
        var targets = gm.allTargetsList;
        Assert.True(targets.Length >= 3);

        Host.RunSeconds(1f);
        // The typer holds the full title from the start, while the label is checked only by its
        // beginning.
        Assert.Equal("CRIME CITY:", gm.levelNameText!.GetComponent<TextTyper>()!.message);
        Assert.StartsWith("CRIME", gm.levelNameText.Text);
        // Left alone, the intro closes by itself once the briefing has been typed and read.
        Host.RunUntil(() => !gm.levelIntroObjects!.ActiveSelf, 12f, "the intro to close by itself");
        Assert.True(gm._hud!.ActiveSelf);

        for (var area = 1; area <= targets.Length; area++)
        {
            // A for loop has one variable for all its turns, so the condition captures a copy that
            // stays at this area's number.
            var k = area;
            Host.RunUntil(() => gm.currentArea == k, 90f, $"the helicopter to reach area {k}");
            Assert.True(Engine.Find($"Area{k}")!.ActiveSelf);
            KillArea(k);
        }
        Assert.True(GameManager.isLevelComplete);
        Assert.Equal(11, Prefs.GetInt(PrefKeys.NoOfEnergies));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.unlockLevels));
        // The coins are paid with the win, not 9 s later by the screen: a game closed meanwhile keeps them.
        var paid = GameManager.levelReward + 1000;
        // The whole balance is compared, not a difference, so this also relies on no money being
        // stored before the win.
        Assert.Equal(paid, Prefs.GetInt(PrefKeys.totalMoney));
        Host.RunUntil(() => Engine.Scenes.ActiveName == SceneNames.LevelCompleted, 10f, "the level-complete screen");
        Host.Step();
        Assert.Equal(paid, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), LevelComplete._instance!.rewardTxt!.Text);

        // Opening the screen again shows what the win paid and pays nothing.
        Engine.Scenes.LoadNow(SceneNames.LevelCompleted);
        Host.Step();
        Assert.Equal(paid, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), LevelComplete._instance!.rewardTxt!.Text);
    }

    [Fact]
    public void The_first_tutorial_waits_for_the_swipe_hint_before_aiming_and_ends_on_its_pop_up()
    {
        GameSetup.Install(Engine);
        Engine.Scenes.LoadNow(LevelCatalogue.Tutorial1);
        var gm = Engine.FindObjectOfType<GameManager>()!;
        var rig = gm.mainHelicopter!.GetComponentInChildren<RotationController>(includeInactive: true)!;
        Host.RunUntil(() => gm.levelIntroObjects2!.ActiveSelf, 20f, "the second intro page");
        // Aiming must stay off behind the intro page, and comes on only with the tap on the swipe
        // hint below.
        Assert.False(rig.Enabled);

        gm.ContinueGameAfterTutoril();
        Assert.True(Engine.Find("SwipeHelp")!.ActiveSelf);
        Host.Tap(new System.Numerics.Vector2(300, 400));
        Assert.True(rig.Enabled);
        Assert.Null(Engine.Find("SwipeHelp"));

        for (var area = 1; area <= gm.allTargetsList.Length; area++)
        {
            var k = area;
            Host.RunUntil(() => gm.currentArea == k, 90f, $"the helicopter to reach area {k}");
            KillArea(k);
        }
        // Longer than the 9 s that pass between a win and the result screen, so a wrong change of
        // scene would have happened by now.
        Host.RunSeconds(9.5f);
        Assert.True(gm.tutorialLevelCompletePopup1!.ActiveSelf);
        Assert.Equal(LevelCatalogue.Tutorial1, Engine.Scenes.ActiveName);
    }
}
