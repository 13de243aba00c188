/*
 * Walks between the game's screens by button taps and the back key, and checks which scene becomes
 * active. A test picks a channel, sets any saved preferences it needs, opens a scene, presses
 * something and then waits for the expected scene. The way back from settings and the store
 * depends on MainMenu.currentSceneLoaded, while Loading.nextlevel names the level that the loading
 * screen will start. These are static, so the order in which scenes are opened within a test
 * decides the outcome.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

public class NavigationTests : FlowTest
{
    [Fact]
    public void Settings_opened_from_the_menu_goes_back_to_the_menu_though_the_record_is_lower_case()
    {
        UseChannel("none");
        Open(SceneNames.Menu);
        // The record is lower case here, yet the back button below must still end at
        // SceneNames.Menu, so the return has to cope with the difference in case.
        Assert.Equal("menu", MainMenu.currentSceneLoaded);
        Host.RunSeconds(1.5f); // the buttons rise in first
        TapButton("SettingsButton");
        RunUntilScene(SceneNames.Settings);
        TapButton("BackButton");
        RunUntilScene(SceneNames.Menu);
    }

    [Fact]
    public void The_store_opened_from_settings_goes_back_to_settings_by_button_and_by_back_key()
    {
        UseChannel("none");
        Open(SceneNames.Menu);
        Open(SceneNames.Settings);
        TapButton("StoreButton");
        RunUntilScene(SceneNames.Store);
        // While the store is active the record names the screen it was opened from, not the store
        // itself; going back depends on that.
        Assert.Equal(SceneNames.Settings, MainMenu.currentSceneLoaded);
        TapButton("BackButton");
        RunUntilScene(SceneNames.Settings);
        // The second visit opens the store directly instead of through its button, and the back
        // key must still lead to settings.
        Open(SceneNames.Store);
        Host.PressKey(Key.Back);
        RunUntilScene(SceneNames.Settings);
    }

    /// <summary>
    /// A visit to the store leaves settings as the recorded screen. If the second step back
    /// followed that record, settings would lead to itself and the player could not get out, so
    /// both ways of going back must reach the menu.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Settings_store_back_back_always_leads_out_of_settings_to_the_menu(bool backKey)
    {
        UseChannel("none");
        Open(SceneNames.Menu);
        Host.RunSeconds(1.5f);
        TapButton("SettingsButton");
        RunUntilScene(SceneNames.Settings);
        TapButton("StoreButton");
        RunUntilScene(SceneNames.Store);
        Back(backKey);
        RunUntilScene(SceneNames.Settings);
        Back(backKey);
        RunUntilScene(SceneNames.Menu);
    }

    [Fact]
    public void Training_in_level_selection_opens_the_first_tutorial_through_the_loading_screen_even_after_the_tutorials()
    {
        UseChannel("none");
        // With this flag at 1 the menu's Play button skips the tutorials; the training button must
        // open the first one regardless.
        Prefs.SetInt(PrefKeys.playedTutorial, 1);
        Open(SceneNames.LevelSelection);
        Assert.NotNull(Engine.Find("TrainingButton/TrainingHint"));
        TapButton("TrainingButton");
        // Stopping at the loading screen lets the test read the chosen level before that level
        // replaces it; the second wait then proves it really loads.
        RunUntilScene(SceneNames.Loading);
        Assert.Equal(Skarnwell.Game.Level.LevelCatalogue.Tutorial1, Loading.nextlevel);
        RunUntilScene(Skarnwell.Game.Level.LevelCatalogue.Tutorial1, 15f);
    }

    private void Back(bool key)
    {
        if (key)
            Host.PressKey(Key.Back);
        else
            TapButton("BackButton");
    }

    [Fact]
    public void The_back_key_in_level_selection_closes_an_open_refill_pop_up_and_only_that()
    {
        UseChannel("none");
        Open(SceneNames.LevelSelection);
        TapButton("EnergyButton");
        Assert.True(RefillEnergyPopUp.refillPopUpIsShowing);
        // The open pop-up uses up the first press: its static flag drops and the scene stays. Only
        // the second press leaves for the menu.
        Host.PressKey(Key.Back);
        Assert.False(RefillEnergyPopUp.refillPopUpIsShowing);
        Assert.Equal(SceneNames.LevelSelection, Active);
        Host.PressKey(Key.Back);
        RunUntilScene(SceneNames.Menu);
    }

    /// <summary>
    /// Each screen is opened directly, with no screen before it, so the destination has to come
    /// from the screen itself and not from a trail of visits.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.GunSelection, SceneNames.LevelSelection)]
    [InlineData(SceneNames.LevelCompleted, SceneNames.LevelSelection)]
    [InlineData(SceneNames.LevelFailed, SceneNames.LevelSelection)]
    public void The_back_key_leads_from_each_screen_to_its_parent(string from, string to)
    {
        UseChannel("none");
        Open(from);
        Host.PressKey(Key.Back);
        RunUntilScene(to);
    }

    [Theory]
    [InlineData("oppo", 1, true)]
    [InlineData("vivo", 1, true)]
    [InlineData("overseas", 0, false)]
    public void The_back_key_in_the_menu_asks_the_host_on_host_channels_and_toggles_the_quit_page_elsewhere(string channel, int exits, bool hostAsked)
    {
        var host = UseChannel(channel)!;
        Open(SceneNames.Menu);
        var quit = Engine.FindObjectOfType<QuitPage>()!;
        Host.PressKey(Key.Back);
        // On "oppo" the press gives one exit call and the quit page stays hidden; on "overseas" it
        // gives none and the page shows. The page is hidden by a scale of zero, so its scale is
        // checked along with its flag.
        Assert.Equal(exits, host.Exits);
        Assert.Equal(!hostAsked, quit.quitIsShowing);
        Assert.Equal(hostAsked ? Vector3.Zero : Vector3.One, quit.quitPage!.Transform.LocalScale);
        // Where the page was opened, a second press closes it again; on host channels it must
        // still be closed.
        Host.PressKey(Key.Back);
        Assert.False(quit.quitIsShowing);
    }

    [Theory]
    [InlineData(0, "TutorialHelp1")]
    [InlineData(1, SceneNames.LevelSelection)]
    public void Play_goes_to_the_first_tutorial_until_it_was_played_then_to_level_selection(int played, string expected)
    {
        UseChannel("none");
        Open(SceneNames.Menu);
        // Set after the menu is open, so the button has to read the flag when it is tapped, not
        // when the menu is built.
        Prefs.SetInt(PrefKeys.playedTutorial, played);
        TapButton("PlayButton");
        if (played == 0)
        {
            RunUntilScene(SceneNames.Loading);
            Assert.Equal("TutorialHelp1", Loading.nextlevel);
        }
        RunUntilScene(expected, 10f);
    }

    [Fact]
    public void The_gun_shop_starts_the_level_only_with_energy_left()
    {
        UseChannel("none");
        Prefs.SetInt(PrefKeys.NoOfEnergies, 0);
        Open(SceneNames.GunSelection);
        TapButton("PlayButton");
        // The wait gives a wrongly started scene change time to show before the test asserts that
        // the shop is still active.
        Host.RunSeconds(1f);
        Assert.Equal(SceneNames.GunSelection, Active);
        Assert.True(RefillEnergyPopUp.refillPopUpIsShowing);

        Prefs.SetInt(PrefKeys.NoOfEnergies, 3);
        // The chosen number becomes the scene name: 1 must arrive at the loading screen as
        // "Level1".
        LevelSelection.selectedLevel = 1;
        Open(SceneNames.GunSelection);
        TapButton("PlayButton");
        RunUntilScene(SceneNames.Loading);
        Assert.Equal("Level1", Loading.nextlevel);
    }

    [Fact]
    public void Feedback_mail_escapes_its_texts_and_a_crafted_address_opens_nothing()
    {
        UseChannel("none");
        Open(SceneNames.Menu);
        var events = Engine.FindObjectOfType<ButtonCanvasEvents>()!;
        events.FeedBack();
        // The space in the body has to come out as %20, and Single also fails if more than one
        // link was opened.
        Assert.Equal("mailto:feedback@brindlecove.games?subject=Skarnwell&body=Skarnwell%20Feedbck", Opener.Opened.Single());
        // The question mark would start the link's query early and add a copy recipient. The call
        // must open nothing, so the final list holds just the earlier mail and the shop link that
        // follows.
        events.sendEmail("a@b.c?cc=x@y.z", "s", "b");
        events.MoreGames();
        Assert.Equal(["mailto:feedback@brindlecove.games?subject=Skarnwell&body=Skarnwell%20Feedbck", "market://search?q=pub:Brindlecove"], Opener.Opened);
    }
}
