/*
 * Checks what a level shows and how it behaves when paused, on small scenes that hold only the
 * objects a test needs. StartScene's callback builds the objects and hands them out through
 * captured variables, and the AddComponent callbacks fill in the fields that link them. The tests
 * then run frames through Host and read the components. Preferences and the static
 * LevelSelection.selectedLevel are set before the scene starts.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Level;

public class PresentationTests : GameTest
{
    /// <summary>
    /// Seconds are padded to two digits and minutes are not: 2 and 7 give 2:07, 12 and 0 give
    /// 12:00.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, "0:08")]
    [InlineData(2f, 7f, "2:07")]
    [InlineData(2f, 34f, "2:34")]
    [InlineData(12f, 0f, "12:00")]
    public void The_minutes_and_seconds_label(float minutes, float seconds, string text)
        => Assert.Equal(text, MinutesSeconds.Format(minutes, seconds));

    [Fact]
    public void The_stopwatch_shows_the_time_before_each_tick_and_stands_still_while_paused()
    {
        UiText label = null!;
        StartScene("Level1", s =>
        {
            label = s.CreateObject("timer").AddComponent<UiText>();
            s.CreateObject("Timer").AddComponent<Skarnwell.Game.Level.Timer>(t => t.timerTxt = label);
        });
        Host.FrameTime = 0.05f;
        // Stopping half a second after a tick keeps frame rounding from changing the number of
        // ticks.
        Host.RunSeconds(8.5f); // ticks at 0, 1, ..., 8
        Assert.Equal("0:08", label.Text);
        // The label is written before the count moves on, so the tick at 8 s shows 0:08 and leaves
        // Seconds at 9.
        Assert.Equal(9f, Skarnwell.Game.Level.Timer.Seconds);
        Engine.Time.TimeScale = 0f;
        Host.RunSeconds(30f);
        Assert.Equal(9f, Skarnwell.Game.Level.Timer.Seconds);
        Engine.Time.TimeScale = 1f;
        // 8.5 s and 52 s make 60.5 s of running time; the paused 30 s add nothing. The last tick
        // falls at 60 s and shows 1:00.
        Host.RunSeconds(52f);
        Assert.Equal("1:00", label.Text);
    }

    [Fact]
    public void A_typed_intro_text_takes_its_letters_one_by_one_and_then_shows_continue()
    {
        UiText text = null!;
        GameObject button = null!;
        StartScene("Level1", s =>
        {
            button = s.CreateObject("continue");
            // Hidden first, so that finding it active at the end proves the typer showed it.
            button.SetActive(false);
            var go = s.CreateObject("introText");
            text = go.AddComponent<UiText>(t => t.Text = "ELIMINATE!");
            go.AddComponent<TextTyper>(t => t.ContinueGameBtn = button);
        });
        Host.Step();
        // The whole text is laid out at once and shown a letter more each time.
        Assert.Equal("ELIMINATE!", text.Text);
        Assert.Equal(1, text.VisibleCharacters);
        Host.RunSeconds(1.1f);
        // About 0.2 s a letter gives 1 + 5 = 6 here; the range allows for a frame either way.
        Assert.InRange(text.VisibleCharacters, 5, 7);
        Assert.False(button.ActiveSelf);
        Host.RunSeconds(1.2f);
        // Finished typing leaves -1 rather than 10, so the text is no longer limited to a number
        // of letters.
        Assert.Equal(-1, text.VisibleCharacters);
        Assert.Equal("ELIMINATE!", text.Text);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void Pausing_stops_time_and_aiming_and_the_quit_page_toggles_back_to_normal_speed()
    {
        Pause pause = null!;
        QuitIngame quit = null!;
        RotationController rig = null!;
        // An empty loading scene is enough here, as only the name left in Loading.nextlevel is
        // checked.
        Engine.Scenes.Register(SceneNames.Loading, _ => { });
        LevelSelection.selectedLevel = 1;
        StartScene("TutorialHelp1", s =>
        {
            var heli = s.CreateObject("Helicopter");
            rig = s.CreateObject("Rig", heli.Transform).AddComponent<RotationController>();
            s.CreateObject("GameManager").AddComponent<GameManager>(g => g.mainHelicopter = heli);
            var page = s.CreateObject("pause");
            pause = s.CreateObject("Pause").AddComponent<Pause>(p => p.pausePage = page);
            quit = s.CreateObject("Quit").AddComponent<QuitIngame>(q => q.quitPage = s.CreateObject("quitPage"));
        });
        Host.RunSeconds(0.2f);
        pause.PauseGame();
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.False(rig.Enabled);
        pause.ClosePause();
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(rig.Enabled);

        // The same call opens the page and, made again, closes it and restores the time scale.
        quit.CheckQuit();
        Assert.True(quit.quitIsShowing);
        quit.CheckQuit();
        Assert.False(quit.quitIsShowing);
        Assert.Equal(1f, Engine.Time.TimeScale);

        // Paused again so that the reload starts from time scale 0 and has to restore it;
        // otherwise the next scene would stand still.
        pause.PauseGame();
        pause.LoadLoadedLevel();
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal("TutorialHelp1", Loading.nextlevel);
    }

    /// <summary>
    /// Level 4 expects the title the scene already had, so SwitchLevel must leave it alone while
    /// still setting the body. Gun change is expected locked only for level 1; the level 2 row has
    /// the launcher preference at 1 and expects it open.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "CRIME CITY:", false)]
    [InlineData(2, 1, "Caribbean Sea:", true)]
    [InlineData(3, 0, "LRA Group traced:", true)]
    [InlineData(4, 0, "scene title", true)]
    public void The_level_intro_sets_texts_damage_and_locks_gun_change_in_the_first_two_levels(int level, int launcherSeen, string title, bool gunChange)
    {
        Prefs.SetInt(PrefKeys.onTimeLauncer, launcherSeen);
        Prefs.SetString(PrefKeys.lang, "en");
        LevelSelection.selectedLevel = level;
        GameManager gm = null!;
        HUD hud = null!;
        StartScene("Level" + level, s =>
        {
            hud = s.CreateObject("HUD").AddComponent<HUD>(h => h.gunChangeButton = s.CreateObject("change").AddComponent<UiImage>());
            gm = s.CreateObject("GameManager").AddComponent<GameManager>(g =>
            {
                g.levelNameText = s.CreateObject("title").AddComponent<UiText>(t => t.Text = "scene title");
                g.levelIntroText = s.CreateObject("body").AddComponent<UiText>();
            });
        });
        // Gives the new components a frame to start before SwitchLevel is called on them.
        Host.Step();
        gm.SwitchLevel();
        Assert.Equal(title, gm.levelNameText!.Text);
        // Body and damage are compared with the level file, so editing a level does not break this
        // test, whereas the titles above are fixed.
        Assert.Equal(LevelLibrary.OfLevel(level)!.Intro.En.Body, gm.levelIntroText!.Text);
        Assert.Equal(LevelLibrary.OfLevel(level)!.Damage, GameManager.PlayerHurtValueForEnemies);
        Assert.Equal(gunChange, hud.gunChangeButton!.Enabled);
    }
}
