/*
 * Checks what winning a level pays and shows: coins, stars, the gift track, the video offer and
 * the ways on from the result screen. Win plays no level; it writes the static counters a level
 * would leave, pays through LevelComplete.PayForWin and only then opens the screen. The expected
 * totals therefore add up that pay and whatever the screen itself grants, such as a gift. UseHost
 * comes first in each test and decides whether videos are on offer. A second call of Win in a test
 * is another win on the same save.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using LevelTimer = Skarnwell.Game.Level.Timer;

namespace Skarnwell.Game.Tests.Flow;

public class LevelCompleteTests : ScreenTest
{
    /// <summary>
    /// Read anew at each use, because each Win opens the screen again and a kept reference would
    /// point at the former one.
    /// </summary>
    private LevelComplete Complete => LevelComplete._instance!;

    /// <summary>Opens the screen after level <paramref name="level"/> with the counters and the pay a won level leaves behind.</summary>
    private void Win(int level, int kills = 0, int headShots = 0, float minutes = 0f, float seconds = 0f, int earned = 0)
    {
        LevelSelection.selectedLevel = level;
        GameManager.enemiesKilled = kills;
        GameManager.headShot = headShots;
        GameManager.levelReward = earned;
        LevelTimer.Minutes = minutes;
        LevelTimer.Seconds = seconds;
        LevelComplete.PayForWin(Prefs, level);
        Open(SceneNames.LevelCompleted);
    }

    [Fact]
    public void A_first_win_of_level_three_pays_its_reward_and_earns_three_stars_that_a_weaker_replay_keeps()
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.totalMoney, 100);
        Win(3, kills: 9, headShots: 4, minutes: 2, seconds: 40, earned: 150);
        // The save had 100, level 3 pays 2000 and 150 was earned in the level: 2250 in all, of
        // which the screen shows 2150 as the reward.
        Assert.Equal(100 + 2000 + 150, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal(3, Complete.starsAchieved);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.LevelStars(3)));
        Assert.Equal("2:40", Complete.timeTxt!.Text);
        Assert.Equal("2150", Complete.rewardTxt!.Text);
        Assert.Equal("9", Complete.enemiesKilledTxt!.Text);
        Assert.Equal("4", Complete.headShotsTxt!.Text);

        // Two stars this time, one head shot being too few for level 3, and the save keeps the
        // better result. The default for earned also puts the money made in the level back to 0.
        Win(3, headShots: 1, minutes: 2, seconds: 5);
        Assert.Equal(2, Complete.starsAchieved);
        Assert.Equal(3, Prefs.GetInt(PrefKeys.LevelStars(3)));
        Assert.Equal("2:05", Complete.timeTxt!.Text);
        Assert.Equal(100 + 2150 + 2000, Prefs.GetInt(PrefKeys.totalMoney)); // every win pays
    }

    /// <summary>
    /// One star is for the win, one for the level's own count and one for the time. Level 7 shows
    /// the parts: 10 head shots in 4 minutes give all three, while 9 in 5 minutes miss both and
    /// leave the star for winning.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0, 1f, 3)]  // 1:59 counts as one minute
    [InlineData(1, 4, 0, 1f, 2)]
    [InlineData(1, 5, 9, 2f, 2)]  // level 1 counts kills, not head shots
    [InlineData(2, 0, 1, 2f, 3)]
    [InlineData(4, 0, 3, 2f, 2)]
    [InlineData(7, 0, 10, 4f, 3)]
    [InlineData(7, 0, 9, 5f, 1)]
    [InlineData(8, 0, 8, 3f, 3)]
    [InlineData(15, 0, 10, 3f, 3)]
    [InlineData(20, 0, 9, 4f, 1)]
    public void Stars_count_the_win_the_level_rule_and_the_time_limit(int level, int kills, int headShots, float minutes, int stars)
    {
        UseHost(videos: false);
        Win(level, kills, headShots, minutes);
        Assert.Equal(stars, Complete.starsAchieved);
    }

    [Fact]
    public void The_level_one_reward_is_the_screens_own_and_levels_outside_the_table_keep_it()
    {
        UseHost(videos: false);
        Win(1);
        Assert.Equal(1000, Prefs.GetInt(PrefKeys.totalMoney));
        Win(19);
        Assert.Equal(1000 + 9200, Prefs.GetInt(PrefKeys.totalMoney));
        // Level 22 has no reward of its own, so it pays the same 1000 as level 1, and the running
        // total goes from 10200 to 11200.
        Win(22);
        Assert.Equal(1000 + 9200 + 1000, Prefs.GetInt(PrefKeys.totalMoney));
    }

    [Fact]
    public void The_stars_appear_one_by_one_with_their_sparkles()
    {
        UseHost(videos: false);
        Win(1, kills: 6, minutes: 0, seconds: 50);
        bool Shown(int i) => Complete.stars[i]!.ActiveSelf;
        Assert.False(Shown(0));
        // The checks sit on either side of each moment: the first star is still off at 0.95 s and
        // on at 1.05 s, its sparkles and the second star are there by 1.6 s, and the third star by
        // 2.2 s.
        Host.RunSeconds(0.95f);
        Assert.False(Shown(0));
        Host.RunSeconds(0.1f);
        Assert.True(Shown(0));
        Assert.False(Complete.particles[0]!.ActiveSelf);
        Assert.False(Shown(1));
        Host.RunSeconds(0.55f); // 1.6 s
        Assert.True(Complete.particles[0]!.ActiveSelf);
        Assert.True(Shown(1));
        Assert.False(Shown(2));
        Host.RunSeconds(0.6f); // 2.2 s
        Assert.True(Shown(2));
        Host.RunSeconds(0.3f);
        Assert.True(Complete.particles[2]!.ActiveSelf);
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, Complete.stars[2]!.Transform.LocalScale.X, 2); // settled at its set size

        // One kill in three minutes earns only the star for winning. Three seconds cover the whole
        // sequence, so the other two stay off because they were not earned and not because they
        // are late.
        Win(1, kills: 1, minutes: 3);
        Host.RunSeconds(3f);
        Assert.Equal([true, false, false], Complete.stars.Select(s => s!.ActiveSelf));
    }

    // Hidden objects are not found by path from the scene, so these walk down from the front canvas.
    private GameObject Part(string path) => Obj("CanvasFront").Transform.Find(path["CanvasFront/".Length..])!.GameObject;
    private bool Segment(int i) => Part(LevelComplete.TrackPath + i).GetComponent<UiImage>()!.Color == LevelComplete.TrackReached;
    private bool Gift(string child) => Part(LevelComplete.GiftPath).Transform.Find(child)!.GameObject.ActiveSelf;

    /// <summary>
    /// One level fewer than the unlocked ones is passed, and the track shows the remainder by five:
    /// 15 unlocked is 14 passed, which is 4 green. Gifts already gone by are not made up for, so
    /// none is marked as given.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(8, 2)]  // seven passed levels: two segments past the last gift
    [InlineData(15, 4)]
    public void The_gift_track_counts_passed_levels_toward_the_next_gift(int unlocked, int green)
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.unlockLevels, unlocked);
        Win(1);
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= green), Enumerable.Range(1, 5).Select(Segment));
        Assert.False(Part(LevelComplete.GiftPath).ActiveSelf);
        Assert.False(Part(LevelComplete.FirstBoxPath).ActiveSelf);
        Assert.All(Enumerable.Range(1, 4), g => Assert.Equal(0, Prefs.GetInt(PrefKeys.PassGift(g))));
    }

    [Fact]
    public void After_five_passed_levels_the_first_gift_gives_gun_two_once()
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.unlockLevels, 6);
        Win(5);
        Assert.Equal(PrefKeys.Unlocked, Prefs.GetString(PrefKeys.GunUnlocked(2)));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.PassGift(1)));
        Assert.All(Enumerable.Range(1, 5), i => Assert.True(Segment(i)));
        Assert.True(Gift("1"));
        Assert.All(new[] { "2", "3", "4", "5" }, c => Assert.False(Gift(c)));
        Assert.False(Part(LevelComplete.SecondBoxPath).ActiveSelf);
        Assert.Equal(4000, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.NotEqual(2, Prefs.GetInt(PrefKeys.currentGunSelected)); // owned, not equipped

        // The level pays its 4000 again, but gift 1 is marked as given, so the track starts over
        // empty and nothing more is added.
        Win(5);
        Assert.All(Enumerable.Range(1, 5), i => Assert.False(Segment(i)));
        Assert.False(Part(LevelComplete.GiftPath).ActiveSelf);
        Assert.Equal(8000, Prefs.GetInt(PrefKeys.totalMoney));
    }

    /// <summary>
    /// Gift 4 comes with 20 unlocked levels as well as with 21, that is, already after 19 passed
    /// ones. The coins are shown by child 5 of the gift, whichever gift it was.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 2)]
    [InlineData(20, 4, 6)]
    [InlineData(21, 4, 6)]
    public void A_gift_whose_gun_is_owned_pays_20000_coins(int unlocked, int gift, int gun)
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.unlockLevels, unlocked);
        Prefs.SetString(PrefKeys.GunUnlocked(gun), PrefKeys.Unlocked);
        Win(1);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.PassGift(gift)));
        Assert.Equal(1000 + LevelComplete.GiftCoins, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.True(Gift("5"));
        Assert.All(new[] { "1", "2", "3", "4" }, c => Assert.False(Gift(c)));
        Assert.Equal(Prefs.GetInt(PrefKeys.totalMoney).ToString(), Complete.totalMoneyTxt!.Text);
    }

    [Fact]
    public void The_fourth_gift_gives_gun_six()
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.unlockLevels, 21);
        Win(1);
        Assert.Equal(PrefKeys.Unlocked, Prefs.GetString(PrefKeys.GunUnlocked(6)));
        Assert.True(Gift("4"));
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "RewardButton")]
    [InlineData(true, "DoubleButton")]
    public void The_video_button_offers_500_and_on_or_the_doubled_reward_on_the_reward_panel(bool videos, string? choice)
    {
        var host = UseHost(videos);
        // With the tutorial played, the way on leads to level selection and not to the second
        // tutorial.
        Prefs.SetInt(PrefKeys.playedTutorial, 1);
        Win(2, earned: 40);
        Assert.Equal(videos, Complete.videoBtn!.ActiveSelf);
        if (choice is null)
            return;
        Host.RunSeconds(1.1f); // the panel has shrunk into place
        TapButton("VideoButton");
        var panel = RewardPanelScript.instance!;
        Assert.True(panel.IsShowing);
        Assert.Equal(0, host.VideosAsked);
        TapButton(choice);
        // The panel closes and reports the screen's state before the video starts; nothing is paid yet.
        Assert.False(panel.IsShowing);
        Assert.Equal(6, host.States[^1]);
        Assert.Equal(1, host.VideosAsked);
        Assert.Equal(1040, Prefs.GetInt(PrefKeys.totalMoney));
        Watch();
        if (choice == "RewardButton")
        {
            Assert.Equal(1040 + 500, Prefs.GetInt(PrefKeys.totalMoney));
            RunUntilScene(SceneNames.LevelSelection, 1f);
            return;
        }
        // Twice the 40 earned in the level plus level 2's 1000 comes on top of the 1040 already
        // paid, 2120 in all. Only the earned part is multiplied by two.
        Assert.Equal(1040 + 2 * 40 + 1000, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.False(Complete.videoBtn.ActiveSelf);
        Assert.True(DoubleCheckScript.instance!.IsShowing);
        Host.Step();
        TapButton("OkButton");
        Assert.False(DoubleCheckScript.instance.IsShowing);
        // One doubling a visit: the same grant again pays nothing.
        panel.DoubleRewardEvent!();
        Assert.Equal(1040 + 80 + 1000, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal(SceneNames.LevelCompleted, Active);
    }

    [Fact]
    public void Next_goes_to_the_second_tutorial_until_the_tutorial_was_played_and_the_doubled_claim_pays_there_only()
    {
        UseHost(videos: false);
        Win(2, earned: 40);
        Complete.ClaimText();
        Assert.Equal(1040 + 80 + 1000, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal(1, GameManager.adType);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.tttt));
        Host.RunSeconds(1.1f);
        TapButton("NextButton");
        RunUntilScene(SceneNames.Loading, 1f);
        // Loading is only a stop on the way: the scene to come next is named in its static
        // nextlevel.
        Assert.Equal(LevelCatalogue.Tutorial2, Loading.nextlevel);

        Prefs.SetInt(PrefKeys.playedTutorial, 1);
        Win(2);
        Host.RunSeconds(1.1f);
        TapButton("NextButton");
        RunUntilScene(SceneNames.LevelSelection, 1f);
    }
}
