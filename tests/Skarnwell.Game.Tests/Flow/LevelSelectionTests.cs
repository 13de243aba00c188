/*
 * Checks the level map: which levels are open, what a tap on one leads to, and what the welcome
 * reward and the videos add to the save. Prefs are written before the screen is opened, because it
 * shows what it finds there, and are read back after the taps. A video works in two steps: the tap
 * only asks the host for it, and Watch brings the grant. The last two tests go other ways: one
 * builds a small scene of its own for a list of reward-locked levels, and the other compares
 * rectangles on the map at three screen sizes.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

public class LevelSelectionTests : ScreenTest
{
    private LevelSelection Selection => LevelSelection._instance!;

    /// <summary>Opens level selection with the welcome panel already seen (it covers the middle of the map).</summary>
    private void OpenSeen()
    {
        // This also holds back the 500 coins that a first opening pays, so the coins a test counts
        // start from 0.
        Prefs.SetInt(PrefKeys.rewardClaimed, 1);
        Open(SceneNames.LevelSelection);
    }

    private bool Locked(int level) => Selection.lockSymbols[level - 1]!.ActiveSelf;

    [Fact]
    public void A_fresh_install_opens_level_one_and_pays_the_welcome_reward_once()
    {
        UseHost(videos: false);
        Open(SceneNames.LevelSelection);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.unlockLevels));
        Assert.Equal(500, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal("500", Selection.totalCoinsTxt!.Text);
        Assert.False(Locked(1));
        // Range takes a start and a count: 2 and 19 cover levels 2 to 20.
        Assert.All(Enumerable.Range(2, 19), n => Assert.True(Locked(n)));
        var panel = Selection.claimRewardPopUp!;
        Assert.True(panel.ActiveSelf);
        Host.RunSeconds(1.1f);
        Assert.Equal(0f, panel.Transform.LocalPosition.Y, 1);

        // The pop-up was never claimed, yet coming back neither pays the 500 again nor shows it.
        Open(SceneNames.Menu);
        Open(SceneNames.LevelSelection);
        Assert.Equal(500, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.False(Selection.claimRewardPopUp!.ActiveSelf);
    }

    [Fact]
    public void An_open_level_is_chosen_and_the_shop_opens_after_the_fade()
    {
        UseHost(videos: false);
        // The name is registered with a builder that makes nothing, as the test ends in the shop
        // and does not enter the level.
        Engine.Scenes.Register("Level3", _ => { });
        Prefs.SetInt(PrefKeys.unlockLevels, 3);
        OpenSeen();
        TapButton("Level3");
        Assert.Equal(3, LevelSelection.selectedLevel);
        Host.RunSeconds(0.25f);
        Assert.Equal(SceneNames.LevelSelection, Active);
        RunUntilScene(SceneNames.GunSelection, 0.2f);
        Assert.Equal(10, Prefs.GetInt(PrefKeys.NoOfEnergies)); // starting costs nothing
    }

    /// <summary>
    /// Of the languages tried, en and zh have a text; for fr the host must get no tip at all, not
    /// an English one.
    /// </summary>
    [Theory]
    [InlineData("en", new[] { "Please finish the previous level first" })]
    [InlineData("zh", new[] { "请先完成上一关" })]
    [InlineData("fr", new string[0])]
    public void A_locked_level_without_videos_answers_in_the_players_language(string lang, string[] tips)
    {
        var host = UseHost(videos: false, lang);
        Prefs.SetInt(PrefKeys.unlockLevels, 3);
        OpenSeen();
        TapButton("Level4");
        Host.RunSeconds(0.5f);
        Assert.Equal(tips, host.Tips);
        Assert.Equal(SceneNames.LevelSelection, Active);
        Assert.Equal(1, LevelSelection.selectedLevel);
    }

    [Fact]
    public void An_open_level_whose_scene_is_not_built_says_so_over_the_title_clear_of_every_button()
    {
        var host = UseHost(videos: false);
        // Every level of the map has its file now; a level number beyond them stands for one that has none.
        Assert.All(Enumerable.Range(1, LevelCatalogue.LevelCount), n => Assert.True(Engine.Scenes.IsRegistered(LevelCatalogue.SceneOf(n)), $"Level{n}"));
        // 21 levels are unlocked so that the lock is not what stops this one. The map has no
        // button for it, so the component is made here and called directly.
        Prefs.SetInt(PrefKeys.unlockLevels, 21);
        OpenSeen();
        Engine.Scenes.Active.CreateObject("Level21").AddComponent<LoadCurrentLevel>(l => l.currentLevel = 21).LoadLevel();
        Host.RunSeconds(0.5f);
        var notice = Obj("Canvas/Notice");
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal("This level is still being built", notice.GetComponentInChildren<UiText>()!.Text);
        Assert.Empty(host.Tips);
        Assert.Equal(SceneNames.LevelSelection, Active);
        // It sits clear of the bottom bar, and goes by itself.
        var box = notice.GetComponent<UiRect>()!.ScreenRect;
        // Only the buttons in the draw list count, since one that is not drawn cannot be covered.
        foreach (var button in Engine.Ui().DrawList.Select(d => d.Graphic.GetComponent<UiButton>()).OfType<UiButton>())
            Assert.False(box.Overlaps(button.GetComponent<UiRect>()!.ScreenRect), $"the notice covers {button.GameObject.Name}");
        Host.RunSeconds(1.2f);
        Assert.False(notice.ActiveSelf);
    }

    /// <summary>
    /// On a new save level 1 is open and level 9 locked, and both lead to the same pop-up, so the
    /// energy is looked at before the lock.
    /// </summary>
    [Theory]
    [InlineData("Level1")]
    [InlineData("Level9")]
    public void With_no_energy_every_level_button_opens_the_refill_pop_up(string button)
    {
        var host = UseHost(videos: true);
        Prefs.SetInt(PrefKeys.NoOfEnergies, 0);
        OpenSeen();
        Host.RunSeconds(0.2f); // the bar normalises the count after 0.1 s; with videos it stays 0
        TapButton(button);
        Assert.True(RefillEnergyPopUp.refillPopUpIsShowing);
        Assert.Equal(0, host.VideosAsked);
        Host.RunSeconds(0.5f);
        Assert.Equal(SceneNames.LevelSelection, Active);
    }

    [Fact]
    public void The_unlock_all_video_opens_every_level_hides_its_button_and_shows_the_task_tip()
    {
        var host = UseHost(videos: true);
        Prefs.SetInt(PrefKeys.unlockLevels, 2);
        OpenSeen();
        Assert.True(Selection.unlockBtn!.ActiveSelf);
        Assert.False(Selection.taskTip!.ActiveSelf);
        TapButton("Level7"); // a locked level with videos says what the video opens first
        Assert.Equal(0, host.VideosAsked);
        Assert.True(RewardPanelScript.instance!.IsShowing);
        Host.Step();
        TapButton("UnlockButton");
        Assert.Equal(1, host.VideosAsked);
        // Asking for the video changes nothing yet; the count goes from 2 to 20 only after Watch.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.unlockLevels));
        Watch();
        Assert.Equal(20, Prefs.GetInt(PrefKeys.unlockLevels));
        Assert.All(Enumerable.Range(1, 20), n => Assert.False(Locked(n)));
        Assert.False(Selection.unlockBtn.ActiveSelf);
        Assert.True(Selection.taskTip.ActiveSelf);
        Assert.Equal(20, Prefs.GetInt(PrefKeys.newTask));
    }

    [Fact]
    public void Video_offers_show_only_on_channels_with_videos_and_the_coin_video_pays_500()
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.rewardClaimed, 1);
        Open(SceneNames.LevelSelection);
        Assert.False(Selection.videoBtn!.ActiveSelf);
        Assert.False(Selection.unlockBtn!.ActiveSelf);

        // The statics start afresh but the save stays: rewardClaimed still holds back the welcome
        // coins, so the 500 at the end is the video's alone.
        GameStatics.Reset();
        UseHost(videos: true);
        Prefs.SetInt(PrefKeys.unlockLevels, 20);
        Open(SceneNames.LevelSelection);
        Assert.True(Selection.videoBtn!.ActiveSelf);
        Assert.False(Selection.unlockBtn!.ActiveSelf); // nothing left to unlock
        TapButton("CoinVideoButton");
        Watch();
        Assert.Equal(500, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal("500", Selection.totalCoinsTxt!.Text);
    }

    /// <summary>
    /// A number outside 0 to 3 counts as no stars and is not brought to the nearest bound: 4 shows
    /// none, not three.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void A_level_button_shows_its_stored_stars(int stored, int shown)
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.LevelStars(2), stored);
        OpenSeen();
        var stars = Obj("Canvas/Map/Level2").GetComponent<AssignStars>()!.stars;
        Assert.Equal(shown, stars.Count(s => s!.ActiveSelf));
        Assert.True(stars.Take(shown).All(s => s!.ActiveSelf)); // always from the first star on
    }

    [Fact]
    public void The_welcome_claim_pays_500_more_once_and_closes()
    {
        UseHost(videos: false);
        Open(SceneNames.LevelSelection);
        var claim = Selection.claimRewardPopUp!.GetComponent<TutorialCompleteClaim>()!;
        TutorialCompleteClaim.claimPopUpIshowing = true;
        Host.RunSeconds(1.1f);
        TapButton("ClaimButton");
        Assert.Equal(1000, Prefs.GetInt(PrefKeys.totalMoney));
        Assert.Equal("1000", Selection.totalCoinsTxt!.Text);
        Assert.False(claim.GameObject.ActiveSelf);
        Assert.False(TutorialCompleteClaim.claimPopUpIshowing);
        Assert.True(claim.claimParticle!.ActiveSelf);
        // The button went away with the pop-up, so the second claim is made by a direct call. The
        // total stays at 1000, 500 from opening the screen and 500 from the claim.
        claim.ClaimReward();
        Assert.Equal(1000, Prefs.GetInt(PrefKeys.totalMoney));
    }

    [Fact]
    public void The_one_level_video_opens_one_more_level_and_the_task_dialog_opens_over_the_screen()
    {
        UseHost(videos: true);
        Prefs.SetInt(PrefKeys.unlockLevels, 4);
        OpenSeen();
        // The component is put on an object of the test's own and called directly, so the open
        // screen has only to show the result: level 5 loses its lock.
        var reward = Engine.Scenes.Active.CreateObject("UnlockOne").AddComponent<levelUnlockReward>();
        reward.clickRewardUnlock();
        Assert.Equal(4, Prefs.GetInt(PrefKeys.unlockLevels));
        Watch();
        Assert.Equal(5, Prefs.GetInt(PrefKeys.unlockLevels));
        Assert.False(Locked(5));

        TapButton("TaskButton");
        var dialog = Obj("Canvas/" + TaskDialog.ObjectName);
        Assert.Equal(new System.Numerics.Vector3(1.5f, 1.5f, 1f), dialog.Transform.LocalScale);
    }

    [Fact]
    public void One_video_in_the_reward_locked_list_opens_the_five_lowest_locked_levels()
    {
        UseHost(videos: true);
        // Levels 2..9 locked, 10 open from an earlier video.
        for (var n = 2; n <= 9; n++)
            Prefs.SetInt(n.ToString(), 1);
        // The key is the bare level number, with 1 for locked and 0 for open. Level 1 is given no
        // key and has to come out open.
        Prefs.SetInt("10", 0);
        Action? unlock = null;
        // The callback is kept and not run, so the list can be checked as it stands before the
        // unlock. Calling unlock below does what a watched video would.
        LevelSelectScript.GetLockEvent = callback => unlock = callback;
        GameObject panel = null!;
        StartScene("LockedList", scene =>
        {
            // The list makes one button a level from this template, names it by the number and
            // writes the number in its text, so the text and the lock overlay have to be there.
            var template = scene.CreateTemplate("Button");
            template.AddComponent<Skarnwell.Engine.UI.UiButton>();
            scene.CreateObject("Text", template.Transform).AddComponent<Skarnwell.Engine.UI.UiText>();
            var lockOverlay = scene.CreateObject("Lock", template.Transform);
            template.AddComponent<LevelBtnClick>(b => b.lockBtn = lockOverlay);
            var parent = scene.CreateObject("List");
            panel = scene.CreateObject("RewardPanel");
            scene.CreateObject("Script").AddComponent<LevelSelectScript>(l =>
            {
                l.count = 10;
                l.lvlBtn = template;
                l.lvlParent = parent.Transform;
                l.rewardPanel = panel;
            });
        });
        Host.Step();
        try
        {
            var buttons = Obj("List").Transform.Children.Select(c => c.GameObject).ToList();
            Assert.Equal(Enumerable.Range(1, 10).Select(n => n.ToString()), buttons.Select(b => b.Name));
            Assert.Equal("7", buttons[6].GetComponentInChildren<Skarnwell.Engine.UI.UiText>()!.Text);
            bool LockShown(int n) => buttons[n - 1].Transform.Find("Lock")!.GameObject.ActiveSelf;
            Assert.False(LockShown(1));
            Assert.True(LockShown(2));
            Assert.False(LockShown(10));
            Assert.True(panel.ActiveSelf);

            unlock!();
            // Five are opened from the lowest up, 2 to 6, and 7 to 9 stay locked. Level 10 was
            // open already and takes none of the five.
            Assert.All(Enumerable.Range(2, 5), n => Assert.Equal(0, Prefs.GetInt(n.ToString())));
            Assert.All(Enumerable.Range(7, 3), n => Assert.Equal(1, Prefs.GetInt(n.ToString())));
            Assert.False(LockShown(6));
            Assert.True(LockShown(7));
            Assert.False(buttons[6].GetComponent<Skarnwell.Engine.UI.UiButton>()!.Interactable);
            Assert.False(panel.ActiveSelf);
        }
        finally
        {
            // The event is static and would outlive a failed test, so it is cleared even when an
            // assertion throws.
            LevelSelectScript.GetLockEvent = null;
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(2560, 1440)]
    public void The_training_hint_covers_no_level(int width, int height)
    {
        UseChannel("none");
        (Engine.Screen.Width, Engine.Screen.Height) = (width, height);
        // The size is set before the scene opens, so that the layout is made for it.
        Open(SceneNames.LevelSelection);
        Host.Step();
        var hint = Engine.Find("Canvas/TrainingButton/TrainingHint")!.GetComponent<Skarnwell.Engine.UI.UiRect>()!.ScreenRect;
        for (var level = 1; level <= 20; level++)
        {
            var node = Engine.Find($"Canvas/Map/Level{level}")!.GetComponent<Skarnwell.Engine.UI.UiRect>()!.ScreenRect;
            // Two rectangles are apart when one lies wholly beside, above or below the other;
            // touching edges count as apart.
            var apart = hint.X >= node.X + node.Width || node.X >= hint.X + hint.Width || hint.Y >= node.Y + node.Height || node.Y >= hint.Y + hint.Height;
            Assert.True(apart, $"at {width} × {height} the hint {hint} covers level {level} at {node}");
        }
    }
}
