/*
 * Drives the settings screen in the headless engine and checks three things together: the saved
 * preferences, the labels and slider knobs on screen, and what the audio engine plays.
 * OpenSettings loads the scene and returns its Settings component, so a value the screen should
 * start from has to be in Prefs before that call. Some tests call the component methods directly;
 * the volume test taps the real controls through SlideTo and TapButton and runs frames before it
 * looks at the result. The level music test builds a small scene of its own instead of opening the
 * screen.
 */
using Skarnwell.Engine.Audio;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

public class SettingsTests : FlowTest
{
    private Settings OpenSettings()
    {
        UseChannel("none");
        Open(SceneNames.Settings);
        return Engine.FindObjectOfType<Settings>()!;
    }

    /// <summary>
    /// Nothing is written to Prefs beforehand, so the values checked are the ones that opening the
    /// screen stores itself: sensitivity 3 at slider index 4, with the knob at the X that the table
    /// holds for that index.
    /// </summary>
    [Fact]
    public void The_first_visit_stores_the_middle_step_and_puts_the_knob_there()
    {
        var settings = OpenSettings();
        Assert.Equal(3f, Prefs.GetFloat(PrefKeys.sensitivity));
        Assert.Equal(4, Prefs.GetInt(PrefKeys.playerIndx));
        Assert.Equal(SettingsScreen.KnobPositions[4], settings.dot!.LocalPosition.X);
    }

    /// <summary>
    /// The slider starts at index 4, so six minus presses ask for three steps too many, and nine
    /// plus presses from index 1 again ask for three too many. The index, the saved sensitivity and
    /// the saved index must stop together, at 1 with 0.1 and at 7 with 6.
    /// </summary>
    [Fact]
    public void The_slider_stops_at_step_one_and_at_the_last_step()
    {
        var settings = OpenSettings();
        for (var i = 0; i < 6; i++)
            settings.SensisitivityMinus();
        Assert.Equal(1, settings.indx);
        Assert.Equal(0.1f, Prefs.GetFloat(PrefKeys.sensitivity));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.playerIndx));
        for (var i = 0; i < 9; i++)
            settings.SensisitivityPlus();
        Assert.Equal(7, settings.indx);
        Assert.Equal(6f, Prefs.GetFloat(PrefKeys.sensitivity));
        Assert.Equal(7, Prefs.GetInt(PrefKeys.playerIndx));
        Assert.Equal(SettingsScreen.KnobPositions[7], settings.dot!.LocalPosition.X);
    }

    [Fact]
    public void A_damaged_slider_index_changes_nothing_until_a_button_brings_it_back()
    {
        Prefs.SetFloat(PrefKeys.sensitivity, 2f);
        Prefs.SetInt(PrefKeys.playerIndx, 12);
        var settings = OpenSettings();
        Assert.Equal(2f, Prefs.GetFloat(PrefKeys.sensitivity));
        settings.SensisitivityMinus(); // 11: still outside the table, and no crash
        // The save still holds 12 because a step that lands outside the table is not stored.
        Assert.Equal(12, Prefs.GetInt(PrefKeys.playerIndx));
        settings.SensisitivityPlus();
        // Plus ends on the last step, 7, instead of counting from 11 back to 12, and this time the
        // index is stored.
        Assert.Equal(7, Prefs.GetInt(PrefKeys.playerIndx));
    }

    /// <summary>
    /// A stored 0 means sound on and 1 means sound off, so pressing at 0 stores 1 and hides the on
    /// label. The row with 2 is a value the switch does not know: it stays 2, and a null onShown
    /// means the on label must look as it did before the press.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(2, 2, null)]
    public void The_sound_switch_toggles_on_and_off_and_leaves_other_values_alone(int stored, int after, bool? onShown)
    {
        Prefs.SetInt(PrefKeys.soundKey, stored);
        OpenSettings();
        var mute = Engine.FindObjectOfType<SoundMute>()!;
        var onBefore = mute.soundOnTxt!.ActiveSelf;
        mute.SoundCheck();
        Assert.Equal(after, Prefs.GetInt(PrefKeys.soundKey));
        Assert.Equal(onShown ?? onBefore, mute.soundOnTxt.ActiveSelf);
        Assert.Equal(onShown.HasValue ? !onShown.Value : mute.SoundOffTxt!.ActiveSelf, mute.SoundOffTxt!.ActiveSelf);
    }

    [Fact]
    public void Music_off_in_settings_stops_the_menu_music_and_on_plays_it_again()
    {
        // Set before the screen opens, so that the menu music gets a clip whatever name it asks
        // for. Silent samples will do, as only IsPlaying is checked.
        GameSounds.Lookup = name => new AudioClip(name, new float[44100]);
        OpenSettings();
        var music = Engine.Find(MenuBgSound.ObjectName)!.GetComponent<AudioSource>()!;
        var mute = Engine.FindObjectOfType<MusicMute>()!;
        Assert.True(music.IsPlaying);
        mute.MusicCheck();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.musicKey));
        Assert.False(music.IsPlaying);
        Assert.True(mute.musicOffTxt!.ActiveSelf);
        mute.MusicCheck();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Music_off_in_level_20_stops_its_three_sources()
    {
        var clip = new AudioClip("loop", new float[44100]);
        var sources = new List<AudioSource>();
        MusicMute mute = null!;
        StartScene("Level20", scene =>
        {
            // The objects take their names from MusicMute's own list, so the test follows that
            // list when it changes.
            foreach (var name in MusicMute.LevelSources)
                sources.Add(scene.CreateObject(name).AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.PlayOnAwake = true; }));
            mute = scene.CreateObject("Music").AddComponent<MusicMute>();
        });
        // The sources need a frame to start through PlayOnAwake; without it the first check would
        // find nothing playing for the switch to stop.
        Host.Step();
        Assert.All(sources, s => Assert.True(s.IsPlaying));
        mute.MusicCheck();
        Assert.All(sources, s => Assert.False(s.IsPlaying));
        mute.MusicCheck();
        Assert.All(sources, s => Assert.True(s.IsPlaying));
    }

    /// <summary>
    /// Level21 lies past the last level, Level01 has a leading zero and LevelSelection only shares
    /// the prefix. A check for the prefix alone, or a lenient number parse, would let some of these
    /// through.
    /// </summary>
    [Theory]
    [InlineData("Level1", true)]
    [InlineData("Level20", true)]
    [InlineData("TutorialHelp2", true)]
    [InlineData("Level21", false)]
    [InlineData("Level01", false)]
    [InlineData("LevelSelection", false)]
    public void Level_scenes_are_told_by_name(string scene, bool level) => Assert.Equal(level, MusicMute.IsLevelScene(scene));

    // A finger pressed on a volume strip at a fraction of its width, then lifted.
    private void SlideTo(string name, float fraction)
    {
        // The strip's rectangle on screen turns the fraction into a pixel: on a strip 200 wide
        // that starts at X 100, a fraction of 0.5 taps at X 200, halfway up its height.
        var rect = Engine.Find("Canvas/Panel/" + name)!.GetComponent<Skarnwell.Engine.UI.UiRect>()!.ScreenRect;
        Host.Tap(new System.Numerics.Vector2(rect.X + rect.Width * fraction, rect.Y + rect.Height / 2f));
        Host.Step();
    }

    /// <summary>
    /// One long scenario in which later steps build on earlier ones: the master volume of 0.5 and
    /// the music volume of 0.8 set along the way are the values expected at the end.
    /// </summary>
    [Fact]
    public void Volume_sliders_set_the_mixer_and_are_kept_and_zero_is_the_switchs_off_both_ways()
    {
        OpenSettings();
        Host.Step();
        Assert.Equal(1f, Engine.Audio().MusicVolume);
        SlideTo("MasterVolume", 0.5f);
        // Inside the strip a value is compared within 0.05. At the left end it must be exactly 0,
        // because that is what switches the sound off.
        Assert.Equal(0.5f, Prefs.GetFloat(PrefKeys.volumeMaster), 0.05f);
        Assert.Equal(0.5f, Engine.Audio().MasterVolume, 0.05f);

        // Effects down to nothing: sound is off, as the switch shows.
        SlideTo("EffectsVolume", 0f);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.soundKey));
        Assert.Equal(0f, Engine.Audio().EffectsVolume);
        // Switched on again: the effects come back at full.
        TapButton("SoundToggle");
        Host.RunFrames(2);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.soundKey));
        Assert.Equal(1f, Prefs.GetFloat(PrefKeys.volumeEffects));

        // Music down to nothing stops the screen's music; switching it off shows 0 on the slider.
        var menuMusic = Engine.Find(MenuBgSound.ObjectName)!.GetComponent<AudioSource>()!;
        SlideTo("MusicVolume", 0f);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.musicKey));
        Assert.False(menuMusic.IsPlaying);
        SlideTo("MusicVolume", 0.8f);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.musicKey));
        Assert.True(menuMusic.IsPlaying);
        Assert.Equal(Skarnwell.Engine.Audio.AudioGroup.Music, menuMusic.Group);

        // Kept for the next start.
        Open(SceneNames.Menu);
        // Moved away from the saved 0.5 by hand, so that the value checked below can only come
        // from Apply reading the save.
        Engine.Audio().MasterVolume = 1f;
        Skarnwell.Game.State.VolumeSettings.Apply(Engine);
        Assert.Equal(0.5f, Engine.Audio().MasterVolume, 0.05f);
        Assert.Equal(0.8f, Engine.Audio().MusicVolume, 0.05f);
    }
}
