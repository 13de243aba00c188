/*
 * Opens the screens shown after a level or tutorial and checks their advert state, their buttons
 * and where they lead. What they show and do depends on static values such as GameManager.adType
 * and LevelSelection.selectedLevel, on the saved tutorial flag, and on whether the host offers
 * videos. A retry or the next tutorial passes through the loading screen, which takes its target
 * from Loading.nextlevel.
 */
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

public class ResultScreenTests : ScreenTest
{
    [Fact]
    public void Failed_screens_alternate_the_ad_counter_and_count_themselves()
    {
        UseHost(videos: false);
        // The counter is static, so the test compares with its starting value instead of expecting
        // 2.
        var before = LevelFailed.failCount;
        Open(SceneNames.LevelFailed);
        var failed = Engine.FindObjectOfType<LevelFailed>()!;
        Assert.Equal(1, GameManager.adType);
        Assert.True(failed.IsInvoking(nameof(LevelFailed.ShowAd)));
        Open(SceneNames.LevelFailed);
        // Opening the scene again builds a new component, so the old reference must be replaced
        // before its pending calls are checked.
        failed = Engine.FindObjectOfType<LevelFailed>()!;
        Assert.Equal(0, GameManager.adType);
        Assert.True(failed.IsInvoking(nameof(LevelFailed.NormalVideo)));
        Assert.Equal(before + 2, LevelFailed.failCount);
        Assert.False(failed.videoBtn!.ActiveSelf);
    }

    [Fact]
    public void Retry_after_failing_level_seven_loads_level_seven_and_changing_gun_goes_through_the_shop()
    {
        UseHost(videos: true);
        // An empty Level7 is enough for the loading screen to reach, without building a real
        // level.
        Engine.Scenes.Register("Level7", _ => { });
        LevelSelection.selectedLevel = 7;
        Open(SceneNames.LevelFailed);
        Assert.True(Engine.FindObjectOfType<LevelFailed>()!.videoBtn!.ActiveSelf);
        Host.RunSeconds(1f); // the panel has dropped in
        TapButton("RetryButton");
        Assert.Equal(SceneNames.Loading, Active);
        Assert.Equal("Level7", Loading.nextlevel);
        RunUntilScene("Level7", 10f);

        Open(SceneNames.LevelFailed);
        Host.RunSeconds(1f);
        TapButton("GunButton");
        RunUntilScene(SceneNames.GunSelection, 1f);
        // The detour through the shop must keep the failed level selected, or Play there would
        // start another one.
        Assert.Equal(7, LevelSelection.selectedLevel);
    }

    /// <summary>
    /// With the flag at 0 the first tutorial's text shows and the way leads through loading to the
    /// second tutorial; at 1 the second text shows and level selection follows.
    /// </summary>
    [Theory]
    [InlineData(0, "Tutorial1Text", SceneNames.Loading)]
    [InlineData(1, "Tutorial2Text", SceneNames.LevelSelection)]
    public void The_tutorial_screen_shows_three_stars_and_leads_on_by_the_tutorial_flag(int played, string text, string next)
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.playedTutorial, played);
        Open(SceneNames.TutorialLevelComplete);
        var done = Engine.FindObjectOfType<TutorialComplete>()!;
        Assert.All(done.stars, s => Assert.False(s!.ActiveSelf));
        Host.RunSeconds(2.5f);
        Assert.All(done.stars, s => Assert.True(s!.ActiveSelf));
        Assert.True(Obj("CanvasFront/Image/" + text).ActiveSelf);
        Assert.Equal(1, GameManager.adType);
        TapButton("NextButton");
        RunUntilScene(next, 1f);
        if (played == 0)
            Assert.Equal(LevelCatalogue.Tutorial2, Loading.nextlevel);
    }
}
