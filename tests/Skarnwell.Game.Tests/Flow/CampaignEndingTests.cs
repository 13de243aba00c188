using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using LevelTimer = Skarnwell.Game.Level.Timer;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>The campaign's end: a won last level returns to the menu, which opens on the ending page.</summary>
public sealed class CampaignEndingTests : ScreenTest
{
    private string Value(int row) => Obj($"EndingCanvas/EndingPage/Box/Value{row}").GetComponent<UiText>()!.Text;

    // The page of the menu showing now (found through its controller: a hidden page is found by no path).
    private GameObject Page => Engine.FindObjectOfType<CampaignEnding>()!.page!;

    // Levels 1..19 won earlier: two stars and a minute and a half each.
    private void CampaignSoFar()
    {
        Prefs.SetInt(PrefKeys.unlockLevels, LevelCatalogue.LevelCount);
        Prefs.SetInt(PrefKeys.playedTutorial, 1);
        Prefs.SetInt(PrefKeys.showTutorial, 1);
        Prefs.SetInt(PrefKeys.rewardClaimed, 1);
        Prefs.SetInt(PrefKeys.NoOfEnergies, 5);
        for (var level = 1; level < LevelCatalogue.LevelCount; level++)
        {
            Prefs.SetInt(PrefKeys.LevelStars(level), 2);
            Prefs.SetInt(PrefKeys.LevelTime(level), 90);
        }
        Prefs.SetInt(PrefKeys.killNum, 400);
        Prefs.SetInt(PrefKeys.hitHead, 100);
    }

    [Fact]
    public void Winning_the_last_level_returns_to_the_menu_on_the_ending_page_with_the_campaigns_numbers()
    {
        UseHost(videos: false);
        CampaignSoFar();
        Open(SceneNames.LevelSelection);
        Host.RunSeconds(0.5f);
        TapButton("Level20");
        RunUntilScene(SceneNames.GunSelection);
        Host.RunSeconds(0.5f);
        TapButton("PlayButton");
        RunUntilScene("Level20", 15f);
        var gm = Engine.FindObjectOfType<GameManager>()!;
        Host.RunUntil(() => gm.ContinueGameBtn is { ActiveInHierarchy: true }, 15f, "the intro's CONTINUE button");
        gm.ContinueGameBtn!.GetComponent<UiButton>()!.Click();
        var bot = Engine.Scenes.Active.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
        Host.RunUntil(() => GameManager.isLevelComplete || GameManager.isLevelFailed, 600f, "the end of Level20");
        Assert.True(GameManager.isLevelComplete, "Level20 was lost");
        bot.Enabled = false;
        var kills = Prefs.GetInt(PrefKeys.killNum);
        var heads = Prefs.GetInt(PrefKeys.hitHead);

        // The victory plays out, then the menu, as before; now it opens on the ending.
        Host.RunUntil(() => Active == SceneNames.Menu, 20f, "the menu");
        Host.Step();
        // The stopwatch as the level left it, which is what a level-complete screen reads too.
        var run = (int)LevelTimer.Minutes * 60 + (int)LevelTimer.Seconds;
        var (second, third) = LevelComplete.StarRules(20, GameManager.enemiesKilled, GameManager.headShot, LevelTimer.Minutes);
        var stars20 = 1 + (second ? 1 : 0) + (third ? 1 : 0);
        Assert.True(Page.ActiveInHierarchy);
        Assert.Equal(stars20, Prefs.GetInt(PrefKeys.LevelStars(20)));
        Assert.Equal(run, Prefs.GetInt(PrefKeys.LevelTime(20)));
        Assert.Equal(CampaignEnding.Clock(19 * 90 + run), Value(0));
        Assert.Equal(kills.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Value(1));
        Assert.Equal(heads.ToString(System.Globalization.CultureInfo.InvariantCulture), Value(2));
        Assert.Equal($"{19 * 2 + stars20} / 60", Value(3));
        Assert.Equal("CAMPAIGN COMPLETE", Obj("EndingCanvas/EndingPage/Box/Title").GetComponent<UiText>()!.Text);

        // Its button leaves the menu as it is; the menu opened again shows no ending.
        Host.RunSeconds(1f);
        TapButton("EndingMenuButton");
        Assert.False(Page.ActiveSelf);
        TapButton("SettingsButton");
        RunUntilScene(SceneNames.Settings);
        Host.PressKey(Key.Back);
        RunUntilScene(SceneNames.Menu);
        Assert.False(Page.ActiveSelf);
    }

    [Fact]
    public void The_ending_reads_in_chinese_and_says_which_levels_have_no_time_and_escape_closes_it()
    {
        UseHost(videos: false, lang: "zh");
        CampaignSoFar();
        Prefs.DeleteKey(PrefKeys.LevelTime(3));
        Prefs.DeleteKey(PrefKeys.LevelTime(4));
        LevelTimer.Minutes = 61f;
        LevelTimer.Seconds = 5f;
        GameManager.enemiesKilled = 30;
        GameManager.headShot = 2;
        CampaignEnding.Pending = true;
        Open(SceneNames.Menu);
        Host.Step();
        Assert.True(Page.ActiveInHierarchy);
        // Seventeen levels at 1:30 and the last at 61:05: over an hour.
        Assert.Equal("1:26:35", Value(0));
        // Two head shots and slow: one star for the last level.
        Assert.Equal("39 / 60", Value(3));
        Assert.Equal("战役完成", Obj("EndingCanvas/EndingPage/Box/Title").GetComponent<UiText>()!.Text);
        Assert.Equal("战役用时：每一关最快通关时间之和；其中 2 关在记录时间之前通关，未计入。", Obj("EndingCanvas/EndingPage/Box/Note").GetComponent<UiText>()!.Text);
        var problems = ShownUi.Problems(Engine, chinese: true);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Host.PressKey(Key.Back);
        Assert.False(Page.ActiveSelf);
        Assert.Equal(SceneNames.Menu, Active);
    }

    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(754, "12:34")]
    [InlineData(3600, "1:00:00")]
    [InlineData(45296, "12:34:56")]
    public void Campaign_time_shows_hours_from_an_hour_on(int seconds, string shown) => Assert.Equal(shown, CampaignEnding.Clock(seconds));
}
