/*
 * Plays through the ways a player earns things outside the shooting: task claims, video rewards,
 * timed gifts and bonuses, the second chance in a fight, and the rate and share pages. A test sets
 * counters in the prefs, opens a scene and taps its buttons; where a video is involved, Completed
 * then reports it watched, and leaving that call out stands for a video closed early. Checks
 * compare the saved numbers with what the screen shows. Progress lives in the prefs, while some
 * flags, such as FreeGiftWon and isLevelFailed, are static and carry over between scenes.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Tests.Flow;

namespace Skarnwell.Game.Tests.Economy;

/// <summary>The reward loop in the screens a player reaches: tasks, videos, gifts, bonuses, the second chance, rate and share.</summary>
public sealed class RewardLoopTests : ScreenTest
{
    /// <summary>The host reports the pending video watched, as the desktop host does: through the reward receiver.</summary>
    private void Completed() => Obj(RewardNode.ObjectName).SendMessage(nameof(RewardNode.RewardSuccess));

    /// <summary>
    /// With rewardClaimed at 1 the level selection pays no tutorial reward. Without it the balance
    /// would grow by TutorialCompleteClaim.Coins on opening, and the exact sums in these tests
    /// would be off.
    /// </summary>
    private void OpenLevelSelection()
    {
        Prefs.SetInt(PrefKeys.rewardClaimed, 1);
        Open(SceneNames.LevelSelection);
    }

    /// <summary>
    /// Rows are named by task and tier, so "1-0" is tier 0 of task 1, the same pair that
    /// PrefKeys.Task takes.
    /// </summary>
    private GameObject Row(string name) => Obj(TaskDialog.ObjectName + "/Dialog/" + TaskDialog.RowsName + "/" + name);

    /// <summary>
    /// Rows and their looks are hidden by a scale of 0, not by switching the object off, so
    /// ActiveSelf would not tell whether one can be seen.
    /// </summary>
    private static bool Shown(GameObject go) => go.Transform.LocalScale.X > 0f;

    /// <summary>
    /// Gives the one look the row shows: "0" unfinished, "1" ready to claim, "2" claimed, the same
    /// numbers the task's pref holds. Single fails the test if no look or more than one is visible.
    /// </summary>
    private static string Look(GameObject row) => new[] { "0", "1", "2" }.Single(l => Shown(row.Transform.Find(l)!.GameObject));

    /// <summary>
    /// Each row has a ClaimButton under its look "1", so the button is found through the row and
    /// tapped at its centre on the screen. The row must therefore be in view and claimable for the
    /// press to count.
    /// </summary>
    private void TapIn(GameObject row)
    {
        var rect = row.Transform.Find("1/ClaimButton")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        Host.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    private void OpenTasks()
    {
        TapButton("TaskButton");
        Host.Step();
    }

    /// <summary>
    /// The save alone makes the row claimable: 15 kills meet the first target of 15. The claim adds
    /// 500 to the 100 coins, marks the tier 2 and puts the next tier in its place, which reads 15
    /// of 50 and is unfinished. As no other task is ready, newTask and the dot on the task button
    /// must clear.
    /// </summary>
    [Fact]
    public void Fifteen_kills_make_the_first_kills_row_claimable_and_its_claim_pays_once_and_shows_the_next_tier()
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.killNum, 15);
        Prefs.SetInt(PrefKeys.totalMoney, 100);
        OpenLevelSelection();
        OpenTasks();
        var row = Row("1-0");
        Assert.Equal("(15/15)", row.Transform.Find("Text (1)")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal("1", Look(row));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.newTask));
        Assert.True(Selection.taskTip!.ActiveSelf);
        Assert.False(Shown(Row("1-1")));

        TapIn(row);
        Assert.Equal(600, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal("600", Selection.totalCoinsTxt!.Text);
        // Over the dialog, what the claim brought.
        Assert.True(Obj(GrantNotice.CanvasName + "/Notice").ActiveSelf);
        Assert.Equal("+500 COINS", Obj(GrantNotice.CanvasName + "/Notice/Title").GetComponent<UiText>()!.Text);
        Assert.Equal("Task done: Kill 15 enemies: soldiers or vehicles", Obj(GrantNotice.CanvasName + "/Notice/Detail").GetComponent<UiText>()!.Text);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Task(1, 0)));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.newTask));
        Assert.False(Selection.taskTip.ActiveSelf);
        Assert.False(Shown(row));
        Assert.True(Shown(Row("1-1")));
        Assert.Equal("0", Look(Row("1-1")));
        Assert.Equal("(15/50)", Row("1-1").Transform.Find("Text (1)")!.GameObject.GetComponent<UiText>()!.Text);

        // The claimed row is out of view and takes no second press; reopened, the dialog is built from the save.
        TapButton("CloseButton");
        Host.Step();
        Assert.Null(Engine.Find(TaskDialog.ObjectName));
        OpenTasks();
        Assert.False(Shown(Row("1-0")));
        Assert.True(Shown(Row("1-1")));
        Assert.Equal(600, Prefs.GetInt(PrefKeys.totalMoney));
    }

    /// <summary>
    /// The count shown is capped at the target: 2 videos against a target of 1 read (1/1), and 40
    /// kills against 15 read (15/15). Two videos also finish the next tier, so it reads (2/2) right
    /// after the claim.
    /// </summary>
    [Fact]
    public void Progress_past_a_target_reads_as_the_target_and_a_target_of_one_reads_in_the_singular()
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.rewardNum, 2);
        Prefs.SetInt(PrefKeys.killNum, 40);
        OpenLevelSelection();
        OpenTasks();
        string Text(string row, string part) => Row(row).Transform.Find(part)!.GameObject.GetComponent<UiText>()!.Text;
        Assert.Equal("(1/1)", Text("7-0", "Text (1)"));
        Assert.Equal("Watch 1 video", Text("7-0", "Desc"));
        Assert.Equal("(15/15)", Text("1-0", "Text (1)"));
        TapIn(Row("7-0"));
        Assert.Equal("(2/2)", Text("7-1", "Text (1)"));
        Assert.Equal("Watch 2 videos", Text("7-1", "Desc"));
        Assert.Equal("Task done: Watch 1 video", Obj(GrantNotice.CanvasName + "/Notice/Detail").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_rows_bar_fills_a_little_each_frame_and_stops_just_past_the_progress()
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.killNum, 6);
        OpenLevelSelection();
        OpenTasks();
        var bar = Row("1-0").Transform.Find("Bar")!.GameObject.GetComponent<UiImage>()!;
        // OpenTasks has already run a step, so the bar may have moved; the growth of one frame is
        // measured from here and not from 0.
        var before = bar.FillAmount;
        Host.Step();
        Assert.Equal(0.015f, bar.FillAmount - before, 3);
        // Sixty frames at 0.015 would add 0.9, far beyond the 0.4 expected, so a bar that failed
        // to stop would be caught.
        Host.RunFrames(60);
        // 6 of 15 is 0.4: the fill stops at the first step past it.
        Assert.InRange(bar.FillAmount, 0.4f, 0.4151f);
    }

    /// <summary>
    /// Two ends of the tier chain. Claiming 5-0 brings up 5-1, already saved as finished, so it
    /// must be claimable at once and newTask must stay 1. Tier 4 of task 6 has no tier after it, so
    /// its row stays in view with the claimed look. The claims pay 500 and 5000.
    /// </summary>
    [Fact]
    public void A_claim_whose_next_tier_is_finished_shows_it_claimable_and_a_claimed_last_tier_stays_in_view()
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.hitHead, 25);
        // Tier 1 of the head shots was finished before; tiers 0..3 of the rockets claimed, tier 4 finished.
        Prefs.SetInt(PrefKeys.Task(5, 1), 1);
        for (var t = 0; t < 4; t++)
            Prefs.SetInt(PrefKeys.Task(6, t), 2);
        Prefs.SetInt(PrefKeys.Task(6, 4), 1);
        Prefs.SetInt(PrefKeys.rocketKill, 100);
        OpenLevelSelection();
        OpenTasks();
        TapIn(Row("5-0"));
        Assert.True(Shown(Row("5-1")));
        Assert.Equal("1", Look(Row("5-1")));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.newTask));

        Assert.True(Shown(Row("6-4")));
        TapIn(Row("6-4"));
        Assert.True(Shown(Row("6-4")));
        Assert.Equal("2", Look(Row("6-4")));
        Assert.Equal(500 + 5000, Prefs.GetInt(PrefKeys.totalMoney));
    }

    /// <summary>
    /// Reporting the video raises rewardNum to 1, which meets the first target of task 7. The task
    /// must be marked ready at that moment, although the dialog has not been opened, or the player
    /// would get no hint. The final 1000 is 500 for the video and 500 for the task.
    /// </summary>
    [Fact]
    public void The_first_watched_video_lights_the_task_dot_without_the_dialog_and_claiming_it_clears_the_dot()
    {
        var host = UseHost(videos: true);
        OpenLevelSelection();
        Assert.False(Selection.taskTip!.ActiveSelf);
        TapButton("CoinVideoButton");
        Assert.Equal(1, host.VideosAsked);
        Completed();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.rewardNum));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Task(7, 0)));
        Assert.True(Selection.taskTip.ActiveSelf);
        OpenTasks();
        TapIn(Row("7-0"));
        Assert.False(Selection.taskTip.ActiveSelf);
        Assert.Equal(500 + 500, Prefs.GetInt(PrefKeys.totalMoney));
    }

    /// <summary>
    /// Videos are asked for in two scenes and Completed is never called, so both requests stay
    /// unanswered. The balance still grows by the tutorial reward, because this test opens the
    /// level selection without setting rewardClaimed.
    /// </summary>
    [Fact]
    public void Videos_closed_early_grant_nothing_on_any_offer()
    {
        var host = UseHost(videos: true);
        Prefs.SetInt(PrefKeys.totalMoney, 100);
        Open(SceneNames.Store);
        TapButton("CoinVideoButton");
        Open(SceneNames.LevelSelection);
        TapButton("UnlockAllButton");
        TapButton("UnlockButton");
        Assert.Equal(2, host.VideosAsked);
        // No completion came: nothing was paid, counted or opened.
        Assert.Equal(100 + TutorialCompleteClaim.Coins, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.rewardNum));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.unlockLevels));
    }

    [Fact]
    public void The_stores_video_pays_500_and_says_so()
    {
        UseHost(videos: true);
        Prefs.SetInt(PrefKeys.totalMoney, 40);
        Open(SceneNames.Store);
        Assert.Equal("40", Obj("Canvas/Coins/Total").GetComponent<UiText>()!.Text);
        TapButton("CoinVideoButton");
        Completed();
        Assert.Equal(540, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal("540", Obj("Canvas/Coins/Total").GetComponent<UiText>()!.Text);
        Assert.True(CoinsAddedPopUp.instance!.GameObject.ActiveSelf);
        Assert.Equal("Your reward 500 Coins", CoinsAddedPopUp.instance.RewardDesc!.Text);
        Host.RunSeconds(3.2f);
        TapButton("CoinsCloseButton");
        Assert.False(CoinsAddedPopUp.instance.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_videos_the_store_says_so_in_place_of_its_offer()
    {
        UseHost(videos: false);
        Open(SceneNames.Store);
        Assert.Null(Engine.Ui().FindButton("CoinVideoButton"));
        Assert.True(Obj("Canvas/Item0/NoVideos").ActiveSelf);
    }

    /// <summary>
    /// CountDown is called by hand, one call for one second, so no game time has to pass. The first
    /// call shows 1:59, the loop makes calls 2 to 119, and the next one is the 120th, which wins
    /// the gift. After that the timer starts again from one minute: 59 calls win nothing and the
    /// 60th does.
    /// </summary>
    [Fact]
    public void A_free_gift_countdown_from_two_minutes_shows_1_59_first_and_runs_out_after_120_ticks()
    {
        var timer = Engine.Scenes.Kept.CreateObject("Timer").AddComponent<FreeGiftTimer>(t =>
        {
            t.Minutes = 2f;
            t.TimerGui = Engine.Scenes.Kept.CreateObject("Label").AddComponent<UiText>();
        });
        timer.CountDown();
        Assert.Equal("1:59", timer.TimerGui!.Text);
        for (var tick = 2; tick < 120; tick++)
            timer.CountDown();
        Assert.False(FreeGiftTimer.FreeGiftWon);
        timer.CountDown();
        Assert.True(FreeGiftTimer.FreeGiftWon);
        // Then once a minute.
        FreeGiftTimer.FreeGiftWon = false;
        for (var tick = 0; tick < 59; tick++)
            timer.CountDown();
        Assert.False(FreeGiftTimer.FreeGiftWon);
        timer.CountDown();
        Assert.True(FreeGiftTimer.FreeGiftWon);
    }

    /// <summary>
    /// The gift takes the place of video offers, so a player who has videos gets none even when one
    /// is won. The page must still be hidden after 2.3 seconds on the screen and be up by 2.7.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_free_gift_slides_in_on_the_level_complete_screen_only_once_won_and_only_without_videos(bool videos, bool won, bool offered)
    {
        UseHost(videos);
        Prefs.SetInt(PrefKeys.playedTutorial, 1);
        LevelSelection.selectedLevel = 2;
        Open(SceneNames.LevelCompleted);
        Engine.Scenes.LoadNow(SceneNames.Menu);
        // Set after the first visit and just before the one that is checked, so that nothing the
        // first visit did to the static flag can decide the outcome.
        FreeGiftTimer.FreeGiftWon = won;
        Open(SceneNames.LevelCompleted);
        var page = LevelComplete._instance!.freeGiftPopup!;
        Host.RunSeconds(2.3f);
        Assert.False(page.ActiveSelf);
        Host.RunSeconds(0.4f);
        Assert.Equal(offered, page.ActiveSelf);
        if (!offered)
            return;
        Host.RunSeconds(1f);
        var before = Prefs.GetInt(PrefKeys.totalMoney);
        TapButton("GiftClaimButton");
        var gift = Prefs.GetInt(PrefKeys.totalMoney) - before;
        // The range follows from the draw, 10 to 39 times 5, which gives 50 to 195 in steps of 5.
        Assert.InRange(gift, 50, 195);
        Assert.Equal($"+{gift} COINS", Obj(GrantNotice.CanvasName + "/Notice/Title").GetComponent<UiText>()!.Text);
        Assert.Equal(0, gift % 5);
        Assert.False(FreeGiftTimer.FreeGiftWon);
        Assert.Equal(Prefs.GetInt(PrefKeys.totalMoney).ToString(), LevelComplete._instance.totalMoneyTxt!.Text);
        // Gone, it covers nothing: the screen's buttons take presses again.
        Host.RunSeconds(1f);
        Assert.False(page.ActiveSelf);
        Host.RunSeconds(1f);
        TapButton("NextButton");
        RunUntilScene(SceneNames.LevelSelection, 2f);
    }

    /// <summary>
    /// There are 30 possible draws. If they are equally likely, the chance that 2000 tries miss any
    /// of them is about 1 in 10^28, so comparing the whole set is no gamble. It catches both a
    /// value outside the range and an end of the range that never comes up.
    /// </summary>
    [Fact]
    public void A_gift_draws_ten_to_thirty_nine_and_pays_five_times_that()
    {
        var page = Engine.Scenes.Kept.CreateObject("Gift").AddComponent<GiftPage>();
        var draws = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var before = Prefs.GetInt(PrefKeys.totalMoney);
            page.GiveRandomGift();
            Assert.Equal(before + 5 * page.randomCoins, Prefs.GetInt(PrefKeys.totalMoney));
            draws.Add(page.randomCoins);
        }
        Assert.Equal(Enumerable.Range(10, 30).ToHashSet(), draws);
    }

    /// <summary>
    /// Health at zero does not lose the level at once: the continue page opens and the fight waits,
    /// so the further 50 damage must change nothing. Left alone, the page gives up within 5.1
    /// seconds (2 + 3.1) and the level is lost. A watched video restores full health and must also
    /// stop that countdown.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_health_zero_the_continue_page_holds_the_fight_and_a_watched_video_fights_on_else_the_level_is_lost(bool watch)
    {
        var host = UseHost(videos: true);
        LevelSelection.selectedLevel = 1;
        Prefs.SetInt(PrefKeys.onTimeLauncer, 1);
        Engine.Scenes.LoadNow("Level1");
        var gm = Engine.FindObjectOfType<GameManager>()!;
        Host.RunUntil(() => gm.ContinueGameBtn!.ActiveInHierarchy, 10f, "the CONTINUE button");
        Host.RunFrames(2);
        TapButton("ContinueButton");
        Host.RunUntil(() => gm.currentArea == 1, 60f, "area 1");
        HUD._instance!.HurtPlayer(100f);
        var pop = WatchvideoPop.Instance!;
        Assert.True(pop.GameObject.ActiveSelf);
        Assert.False(GameManager.isLevelFailed);
        HUD._instance.HurtPlayer(50f);
        Host.RunSeconds(2f);
        Assert.False(GameManager.isLevelFailed);
        if (!watch)
        {
            Host.RunSeconds(3.1f);
            Assert.True(GameManager.isLevelFailed);
            RunUntilScene(SceneNames.LevelFailed, 6f);
            return;
        }
        TapButton("ContinueVideoButton");
        Assert.Equal(1, host.VideosAsked);
        Completed();
        Assert.False(pop.GameObject.ActiveSelf);
        Assert.Equal(100f, gm.playerHealth);
        Assert.Equal(1f, HUD._instance.healthBar!.FillAmount);
        // With the 2 seconds before the video this makes 6, longer than the page waits, so a
        // countdown still running would lose the level here.
        Host.RunSeconds(4f);
        Assert.False(GameManager.isLevelFailed);
        // One second chance a level.
        HUD._instance.HurtPlayer(100f);
        Assert.True(GameManager.isLevelFailed);
    }

    /// <summary>
    /// The damage of 60 leaves health well short of full but above zero, so the continue page stays
    /// out of it. The pause page's video must bring both the number and the bar back to full.
    /// </summary>
    [Fact]
    public void The_pause_pages_video_brings_health_back_to_full()
    {
        UseHost(videos: true);
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.LoadNow("Level1");
        var gm = Engine.FindObjectOfType<GameManager>()!;
        Host.RunUntil(() => gm.ContinueGameBtn!.ActiveInHierarchy, 10f, "the CONTINUE button");
        Host.RunFrames(2);
        TapButton("ContinueButton");
        Host.RunUntil(() => gm.currentArea == 1, 60f, "area 1");
        HUD._instance!.HurtPlayer(60f);
        TapButton("PauseButton");
        Host.Step();
        TapButton("AddBloodButton");
        Completed();
        Assert.Equal(100f, gm.playerHealth);
        Assert.Equal(1f, HUD._instance.healthBar!.FillAmount);
    }

    /// <summary>
    /// A lower second tap does not put stars out: after 5, a tap on 2 leaves all five lit, though
    /// it does swap the rate button for the thanks. Closing with the thanks also counts as a
    /// rating, so the button on the screen behind is disabled.
    /// </summary>
    [Fact]
    public void Five_stars_then_two_leave_five_lit_with_the_thanks_and_a_rating_disables_the_rate_button_for_good()
    {
        UseHost(videos: false);
        LevelSelection.selectedLevel = 2;
        Open(SceneNames.LevelCompleted);
        var rateButton = Engine.Ui().FindButton("RateUsButton")!;
        Assert.True(rateButton.Interactable);
        TapButton("RateUsButton");
        var page = RatePage.instance!;
        Host.RunSeconds(0.5f);
        Assert.All(page.FillStars, s => Assert.False(s.ActiveSelf));
        TapButton("Star5");
        Assert.True(page.RateBtn!.ActiveSelf);
        TapButton("Star2");
        Assert.All(page.FillStars, s => Assert.True(s.ActiveSelf));
        Assert.False(page.RateBtn.ActiveSelf);
        Assert.True(page.ThankYouBtn!.ActiveSelf);
        Host.Step();
        TapButton("ThankYouButton");
        Assert.False(page.GameObject.ActiveSelf);
        Assert.Equal("true", Prefs.GetString(PrefKeys.IsRated));
        Assert.False(rateButton.Interactable);

        // The next run of the game reads it from the save.
        GameStatics.Reset();
        Open(SceneNames.LevelCompleted);
        Assert.False(Engine.Ui().FindButton("RateUsButton")!.Interactable);
    }

    /// <summary>
    /// Four stars is the lowest count that offers the rate button; three is the highest that gets
    /// the thanks. Each row uses a freshly opened page, so the lit stars equal the one click made.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    [InlineData(1, false)]
    public void More_than_three_stars_offer_the_rate_button_else_the_thanks(int stars, bool rate)
    {
        UseHost(videos: false);
        LevelSelection.selectedLevel = 2;
        Open(SceneNames.LevelCompleted);
        var page = RatePage.instance!;
        page.Open();
        page.StarClick(stars);
        Assert.Equal(rate, page.RateBtn!.ActiveSelf);
        Assert.Equal(!rate, page.ThankYouBtn!.ActiveSelf);
        Assert.Equal(stars, page.FillStars.Count(s => s.ActiveSelf));
    }

    /// <summary>
    /// The host is put together here instead of through UseHost so that the test holds on to its
    /// screens object and can read the copied text from it. The language is saved as well, because
    /// the check looks for the English words "level 4".
    /// </summary>
    [Fact]
    public void Sharing_records_it_and_copies_a_line_about_the_win()
    {
        var screens = new Skarnwell.Engine.Hosting.HeadlessHostScreens(Engine.Log);
        Constant.Host = new Platform.DesktopChannelHost(Engine, new Platform.ChannelSettings(), screens);
        Engine.Scenes.Kept.CreateObject("Constant").AddComponent<Constant>(c => c.isTest = false);
        Prefs.SetString(PrefKeys.lang, "en");
        LevelSelection.selectedLevel = 4;
        Open(SceneNames.LevelCompleted);
        TapButton("ShareButton");
        Host.RunSeconds(0.5f);
        TapButton("ShareCopyButton");
        Assert.Equal("true", Prefs.GetString(PrefKeys.IsFBShared));
        Assert.Contains("level 4", screens.Copied);
        Assert.False(SharePage.instance!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The due time is saved before the scene opens. The bonuses take their time from the local
    /// variable now, captured by the lambdas, so assigning it moves their clock at once. At 12:00
    /// with the bonus due at 12:03 the label reads 03:00, and a press on claim must leave the saved
    /// time alone.
    /// </summary>
    [Fact]
    public void A_bonus_claims_only_when_due_and_its_marker_shows_until_the_claim_starts_a_new_period()
    {
        // With videos, so that the energy bar leaves the count as it is.
        UseHost(videos: true);
        var now = new DateTime(2026, 12, 25, 12, 0, 0);
        Prefs.SetString("Bonus5Minute", DateTimeText.Write(now.AddMinutes(3)));
        OpenLevelSelection();
        var page = Engine.FindObjectOfType<BonusPage>()!;
        page.bonus5Minute!.Now = () => now;
        page.bonus24Hour!.Now = () => now;
        TapButton("BonusButton");
        Host.Step();
        Assert.True(page.IsOpen);
        Assert.Equal("03:00", page.bonus5Minute.timeTextGui!.Text);
        var marker = page.bonus5Minute.Transform.Find("ReadyMarker")!.GameObject;
        Assert.False(marker.ActiveSelf);
        TapButton("Bonus5ClaimButton");
        Assert.Equal(DateTimeText.Write(now.AddMinutes(3)), Prefs.GetString("Bonus5Minute"));

        // Due: an energy comes in and the marker shows, on the page and on its button.
        Prefs.SetInt(PrefKeys.NoOfEnergies, 4);
        now = now.AddMinutes(4);
        // The clock stands at 12:04, a minute past due, and a little over a second of game time
        // lets the bonus notice. The energy comes in at that point, 4 to 5, before any claim.
        Host.RunSeconds(1.1f);
        Assert.Equal(5, Prefs.GetInt(PrefKeys.NoOfEnergies));
        Assert.True(marker.ActiveSelf);
        Assert.True(page.readyTip!.ActiveSelf);
        TapButton("Bonus5ClaimButton");
        Host.Step();
        Assert.False(marker.ActiveSelf);
        Assert.False(page.readyTip.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("Bonus5MinuteReady"));
        // The new period counts from the claim and not from the old due time: claimed at 12:04,
        // the bonus is next due at 12:09, not 12:08.
        Assert.Equal(DateTimeText.Write(now.AddMinutes(5)), Prefs.GetString("Bonus5Minute"));
        TapButton("BonusCloseButton");
        Assert.False(page.IsOpen);
    }

    /// <summary>
    /// With videos the lock must hold until the video is reported watched; without them the tap
    /// itself opens it. The bonus has an updateDelay of 0 while locked and 1 once open. The unlock
    /// is kept under Bonus24, which is why it survives loading the scene again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_daily_bonus_opens_for_good_with_one_video_or_a_tap_where_none_are_offered(bool videos)
    {
        var host = UseHost(videos);
        OpenLevelSelection();
        var page = Engine.FindObjectOfType<BonusPage>()!;
        TapButton("BonusButton");
        Host.Step();
        Assert.True(page.dailyLock!.ActiveSelf);
        Assert.Equal(0f, page.bonus24Hour!.updateDelay);
        TapButton("Lock");
        if (videos)
        {
            Assert.Equal(1, host.VideosAsked);
            Assert.True(page.dailyLock.ActiveSelf);
            Completed();
        }
        Assert.False(page.dailyLock.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("Bonus24"));
        Host.Step();
        Assert.Equal(1f, page.bonus24Hour.updateDelay);

        // Opened, it stays open on the next visit.
        Open(SceneNames.LevelSelection);
        Host.Step();
        Assert.False(Engine.FindObjectOfType<BonusPage>()!.dailyLock!.ActiveSelf);
    }

    [Theory]
    [InlineData("overseas", "QuitGameButton", true)]
    [InlineData("overseas", "PrivacyButton", false)]
    [InlineData("vivo", "PrivacyButton", true)]
    [InlineData("oppo", "MoreGamesButton", true)]
    [InlineData("vivo", "MoreGamesButton", false)]
    [InlineData("oppo", "ServiceButton", true)]
    [InlineData("overseas", "ServiceButton", false)]
    [InlineData("hw", "LanguageButton", true)]
    [InlineData("oppo", "LanguageButton", false)]
    public void Settings_shows_quit_and_the_hosts_pages_on_their_channels(string channel, string button, bool shown)
    {
        // The channel is chosen before the scene opens, so that the page is built for it. A button
        // that does not belong there must not be found at all.
        UseChannel(channel);
        Open(SceneNames.Settings);
        Assert.Equal(shown, Engine.Ui().FindButton(button) is not null);
    }

    [Theory]
    [InlineData("vivo", true)]
    [InlineData("overseas", false)]
    public void The_age_badge_shows_the_hosts_age_on_the_channels_that_ask_for_it(string channel, bool shown)
    {
        UseChannel(channel);
        Open(SceneNames.Menu);
        var badge = Engine.Find("AgeBadge");
        // The pattern is false both for a missing badge and for one that is switched off, so
        // either counts as not shown.
        Assert.Equal(shown, badge is { ActiveInHierarchy: true });
        if (!shown)
            return;
        var img = badge!.Transform.Find("img")!.GameObject;
        Assert.True(img.ActiveSelf);
        Assert.Same(Content.Ui.AgeBadges.Lookup("My/Textrues/12"), img.GetComponent<UiImage>()!.Sprite);
        // The picture takes the place of the text, so the two must not show together.
        Assert.False(badge.Transform.Find("Text")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With nothing saved the switch behaves as if English were on, so the first press gives
    /// Chinese and the second goes back.
    /// </summary>
    [Fact]
    public void The_language_switch_with_no_language_saved_writes_chinese()
    {
        var button = Engine.Scenes.Kept.CreateObject("Lang").AddComponent<ButtonMgr>(b => b.name = ButtonMgr.BTN.LANG);
        button.changeLang();
        Assert.Equal("zh", Prefs.GetString(PrefKeys.lang));
        button.changeLang();
        Assert.Equal("en", Prefs.GetString(PrefKeys.lang));
    }

    /// <summary>
    /// Mode 1 first brings both pages into a known state. Mode 3 is one they do not know, and it
    /// must neither hide the button in view nor bring up the other one, or the player would be left
    /// with the wrong choice or none.
    /// </summary>
    [Fact]
    public void An_unknown_panel_mode_leaves_every_button_as_it_was()
    {
        UseHost(videos: true);
        OpenLevelSelection();
        var panel = RewardPanelScript.instance!;
        panel.ChangeMode(1);
        panel.ChangeMode(3);
        Assert.True(panel.unlockBtn!.ActiveSelf);
        Assert.False(panel.rewardBtn!.ActiveSelf);
        var dialog = DoubleCheckScript.instance!;
        dialog.ChangeMode(1);
        dialog.ChangeMode(3);
        Assert.True(dialog.okBtn!.ActiveSelf);
        Assert.False(dialog.confirmBtn!.ActiveSelf);
    }

    /// <summary>
    /// Looks up the current instance at each use, so it stays right after the scene is opened
    /// again.
    /// </summary>
    private LevelSelection Selection => LevelSelection._instance!;
}
