/*
 * Checks sound, full screen, level ambiance and the offer to skip a level, each on the scene where
 * it appears. The tests set or read saved preferences and compare them with the live engine state,
 * and reopening a scene stands for a later start. The skip offer also needs the host: UseHost
 * decides whether videos exist, and Watch reports one as finished.
 */
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>The smaller pieces of the screens, met where the game places them.</summary>
public sealed class ScreenPiecesTests : ScreenTest
{
    [Fact]
    public void The_menu_speaker_mutes_all_audio_and_the_next_start_keeps_it_muted()
    {
        UseHost(videos: false);
        Open(SceneNames.Menu);
        Host.Step();
        var speaker = Engine.FindObjectOfType<MusicManager>()!;
        Assert.True(speaker.music_on!.ActiveSelf);
        Assert.False(speaker.music_off!.ActiveSelf);
        // The button is named after the current state, so tapping AudioOnButton mutes and
        // AudioOffButton brings the sound back.
        TapButton("AudioOnButton");
        Host.Step();
        Assert.Equal(0, Prefs.GetInt(PrefKeys.music));
        Assert.Equal(0f, Engine.Audio().ListenerVolume);
        Assert.True(speaker.music_off.ActiveSelf);

        Engine.Audio().ListenerVolume = 1f; // a new start
        Open(SceneNames.Health);
        Host.Step();
        // The volume was raised by hand, so zero here proves that the start-up scene applies the
        // saved switch again.
        Assert.Equal(0f, Engine.Audio().ListenerVolume);
        Open(SceneNames.Menu);
        Host.Step();
        TapButton("AudioOffButton");
        Host.Step();
        Assert.Equal(1f, Engine.Audio().ListenerVolume);
    }

    [Fact]
    public void The_first_start_goes_full_screen_once_and_a_window_chosen_later_stays()
    {
        UseHost(videos: false);
        Open(SceneNames.Health);
        RunUntilScene(SceneNames.Intro);
        // The switch comes after a short delay, so the intro begins in a window and is full screen
        // 1.1 seconds later.
        Assert.False(Engine.Screen.FullScreen);
        Host.RunSeconds(1.1f);
        Assert.True(Engine.Screen.FullScreen);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.EnableFullScreen));

        Engine.Screen.FullScreen = false; // the player pressed F11
        // The saved flag is already 1, so the second intro must leave the window alone.
        Open(SceneNames.Intro);
        Host.RunSeconds(1.1f);
        Assert.False(Engine.Screen.FullScreen);
    }

    /// <summary>
    /// This key runs the opposite way to PrefKeys.music: 0 lets the ambiance play and 1 silences
    /// it, whereas 0 in the other key means muted.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_level_ambiance_follows_the_music_switch(int musicKey, bool plays)
    {
        UseHost(videos: false);
        Prefs.SetInt(PrefKeys.musicKey, musicKey);
        LevelSelection.selectedLevel = 1;
        Open("Level1");
        Host.Step();
        Assert.Equal(plays, Obj("ambiance").GetComponent<AudioSource>()!.IsPlaying);
    }

    [Theory]
    [InlineData(3, 3, true, true)]   // stuck on the newest open level
    [InlineData(2, 3, true, false)]  // an old level replayed
    [InlineData(3, 3, false, false)] // no videos on this channel
    public void A_failed_player_on_the_newest_level_may_open_the_next_for_a_video(int failed, int open, bool videos, bool offered)
    {
        UseHost(videos);
        Prefs.SetInt(PrefKeys.unlockLevels, open);
        LevelSelection.selectedLevel = failed;
        Open(SceneNames.LevelFailed);
        Host.RunSeconds(1f);
        Assert.Equal(offered, Engine.Ui().FindButton("SkipButton") is not null);
        if (!offered)
            return;
        TapButton("SkipButton");
        // The tap only requests the video. The count stays at 3 until Watch reports it as seen,
        // then becomes 4.
        Assert.Equal(open, Prefs.GetInt(PrefKeys.unlockLevels));
        Watch();
        Host.Step();
        Assert.Equal(open + 1, Prefs.GetInt(PrefKeys.unlockLevels));
        // The button must go once the level is open, so that one failure cannot unlock several
        // levels.
        Assert.Null(Engine.Ui().FindButton("SkipButton"));
        Assert.Equal("The next level is open!", Obj("Canvas/SkipDone").GetComponent<UiText>()!.Text);
    }
}
