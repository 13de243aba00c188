/*
 * Drives the settings screen with calls and simulated touches, then checks that the stored
 * preferences, the live objects and the audio mixer agree. Tests seed any preference or sound
 * lookup they need first and open the screen afterwards, since it takes its starting state from
 * them. RectOf and At turn scene paths into touch points, while SlideTo presses a volume strip at
 * a fraction of its width. The sensitivity slider runs over steps 1 to 7; for the sound and music
 * keys 0 means on and 1 means off.
 */
using Skarnwell.Engine.Audio;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

public class SettingsTests : FlowTest
{
    /// <summary>
    /// Preferences and GameSounds.Lookup must be set before this call, because opening the scene
    /// already reads them and may start the menu music.
    /// </summary>
    private Settings OpenSettings()
    {
        UseChannel("none");
        Open(SceneNames.Settings);
        return Engine.FindObjectOfType<Settings>()!;
    }

    /// <summary>
    /// With nothing stored, opening the screen alone writes step 4 and its sensitivity 3.
    /// KnobPositions is indexed by the step itself, with no shift by one.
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
    /// Both loops press more often than there are steps. From 4, three presses reach 1 and the
    /// other three must do nothing; from 1, six reach 7 and the last three must do nothing.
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
        // A sensitivity is stored as well, so that opening the screen has a value to preserve
        // instead of writing the first-visit default of 3.
        Prefs.SetFloat(PrefKeys.sensitivity, 2f);
        Prefs.SetInt(PrefKeys.playerIndx, 12);
        var settings = OpenSettings();
        Assert.Equal(2f, Prefs.GetFloat(PrefKeys.sensitivity));
        settings.SensisitivityMinus(); // 11: still outside the table, and no crash
        // The stored index stays 12 although the one in memory has moved, because nothing is saved
        // while the step is outside the table.
        Assert.Equal(12, Prefs.GetInt(PrefKeys.playerIndx));
        // Going up from 11 lands on the last step, 7, and this valid step is saved again.
        settings.SensisitivityPlus();
        Assert.Equal(7, Prefs.GetInt(PrefKeys.playerIndx));
    }

    /// <summary>
    /// A null onShown marks the case where the label must stay as it was: a stored 2 is neither on
    /// nor off, so the switch leaves it at 2.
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
        // Read before the toggle, since the case without an expected label state compares against
        // it.
        var onBefore = mute.soundOnTxt!.ActiveSelf;
        mute.SoundCheck();
        Assert.Equal(after, Prefs.GetInt(PrefKeys.soundKey));
        Assert.Equal(onShown ?? onBefore, mute.soundOnTxt.ActiveSelf);
        Assert.Equal(onShown.HasValue ? !onShown.Value : mute.SoundOffTxt!.ActiveSelf, mute.SoundOffTxt!.ActiveSelf);
    }

    [Fact]
    public void Music_off_in_settings_stops_the_menu_music_and_on_plays_it_again()
    {
        // One clip of 44100 zero samples answers every name, so the menu music has something to
        // play without real sound assets. It has to be in place before the screen opens.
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

    /// <summary>
    /// The scene's name makes it count as a level, and the objects carry the names in
    /// MusicMute.LevelSources, so the switch has to act on those sources and not on the menu music.
    /// </summary>
    [Fact]
    public void Music_off_in_level_20_stops_its_three_sources()
    {
        var clip = new AudioClip("loop", new float[44100]);
        var sources = new List<AudioSource>();
        MusicMute mute = null!;
        StartScene("Level20", scene =>
        {
            foreach (var name in MusicMute.LevelSources)
                sources.Add(scene.CreateObject(name).AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = true; s.PlayOnAwake = true; }));
            mute = scene.CreateObject("Music").AddComponent<MusicMute>();
        });
        // The sources start by themselves through PlayOnAwake, and looping keeps them from running
        // out before the checks.
        Host.Step();
        Assert.All(sources, s => Assert.True(s.IsPlaying));
        mute.MusicCheck();
        Assert.All(sources, s => Assert.False(s.IsPlaying));
        mute.MusicCheck();
        Assert.All(sources, s => Assert.True(s.IsPlaying));
    }

    /// <summary>
    /// A shared prefix is not enough: Level21 is past the last level, Level01 has a leading zero,
    /// and LevelSelection has no number.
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
        // Fraction 0 is the strip's left edge and 1 its right; a strip at X 100 that is 200 wide
        // is pressed at X 200 for 0.5.
        var rect = Engine.Find("Canvas/Panel/" + name)!.GetComponent<Skarnwell.Engine.UI.UiRect>()!.ScreenRect;
        Host.Tap(new System.Numerics.Vector2(rect.X + rect.Width * fraction, rect.Y + rect.Height / 2f));
        Host.Step();
    }

    [Fact]
    public void Volume_sliders_set_the_mixer_and_are_kept_and_zero_is_the_switchs_off_both_ways()
    {
        OpenSettings();
        Host.Step();
        Assert.Equal(1f, Engine.Audio().MusicVolume);
        SlideTo("MasterVolume", 0.5f);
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
        // Raising the slider from zero must clear the off key and restart the source without the
        // switch being touched.
        SlideTo("MusicVolume", 0.8f);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.musicKey));
        Assert.True(menuMusic.IsPlaying);
        Assert.Equal(Skarnwell.Engine.Audio.AudioGroup.Music, menuMusic.Group);

        // Kept for the next start.
        Open(SceneNames.Menu);
        // The mixer is moved away from the kept 0.5 first; otherwise the check below would pass
        // even if Apply did nothing.
        Engine.Audio().MasterVolume = 1f;
        Skarnwell.Game.State.VolumeSettings.Apply(Engine);
        Assert.Equal(0.5f, Engine.Audio().MasterVolume, 0.05f);
        Assert.Equal(0.8f, Engine.Audio().MusicVolume, 0.05f);
    }

    /// <summary>
    /// Gives the rectangle as it is now, so a test reads it again after a knob has moved.
    /// </summary>
    private Skarnwell.Engine.Rendering.Rect RectOf(string path) => Engine.Find(path)!.GetComponent<Skarnwell.Engine.UI.UiRect>()!.ScreenRect;

    /// <summary>
    /// Fractions count from the left and top edges, with the middle height as default: fx 0.9 on a
    /// knob 40 wide is 36 from its left edge.
    /// </summary>
    private static System.Numerics.Vector2 At(Skarnwell.Engine.Rendering.Rect r, float fx, float fy = 0.5f) => new(r.X + r.Width * fx, r.Y + r.Height * fy);

    [Theory]
    [InlineData(0.85f)] // the half of the knob beyond the strip's end
    [InlineData(0.2f)] // the half over the strip: the value stays where it was until the finger moves
    public void A_volume_slider_at_full_is_grabbed_by_its_knob_where_it_is_pressed(float onKnob)
    {
        OpenSettings();
        Host.Step();
        var strip = RectOf("Canvas/Panel/MasterVolume");
        var knob = RectOf("Canvas/Panel/MasterVolume/Handle");
        // At full the knob's middle sits on the strip's right end, half of it beyond.
        Assert.Equal(strip.X + strip.Width, knob.X + knob.Width / 2f, 1f);
        var start = At(knob, onKnob);
        Host.PointerDown(start);
        Host.Step();
        // The press alone must not change the volume. The default of 1 covers a key that has not
        // been written yet.
        Assert.Equal(1f, Prefs.GetFloat(PrefKeys.volumeMaster, 1f));
        // A quarter of the strip to the left: the knob goes with the finger.
        for (var i = 1; i <= 5; i++)
        {
            // Each move is measured from the press point, so the finger keeps its place on the
            // knob; five moves add up to a quarter of the strip, which takes 1 down to 0.75.
            Host.PointerMove(start with { X = start.X - strip.Width * 0.25f * i / 5f });
            Host.Step();
        }
        Host.PointerUp();
        Host.Step();
        Assert.Equal(0.75f, Prefs.GetFloat(PrefKeys.volumeMaster), 0.02f);
        Assert.Equal(0.75f, Engine.Audio().MasterVolume, 0.02f);
        knob = RectOf("Canvas/Panel/MasterVolume/Handle");
        Assert.Equal(strip.X + strip.Width * 0.75f, knob.X + knob.Width / 2f, 2f);
    }

    [Fact]
    public void The_sensitivity_knob_is_dragged_to_a_step_and_a_press_on_the_rail_takes_the_nearest()
    {
        var settings = OpenSettings();
        Host.Step();
        const string slide = "Canvas/Panel/Track/Slide";
        var knob = RectOf(slide + "/Knob");
        var tick6 = RectOf(slide + "/Tick6");
        // From the knob's edge at step 4 to just past the sixth tick.
        var start = At(knob, 0.9f);
        // The distance runs from the knob's middle to 10 past the tick's left edge, so the middle
        // ends there wherever the knob was grabbed, and step 6 is nearest.
        Host.Drag(start, start with { X = start.X + (tick6.X - knob.X - knob.Width / 2f) + 10f }, 6);
        Assert.Equal(6, settings.indx);
        Assert.Equal(5f, Prefs.GetFloat(PrefKeys.sensitivity));
        Assert.Equal(6, Prefs.GetInt(PrefKeys.playerIndx));
        Assert.Equal(SettingsScreen.KnobPositions[6], settings.dot!.LocalPosition.X);

        // LOW moves the knob, and the next drag starts from where it is now.
        TapButton("Minus");
        Host.Step();
        Assert.Equal(5, settings.indx);
        // The LOW button has moved the knob, so the earlier rectangle no longer shows where to
        // grab it.
        knob = RectOf(slide + "/Knob");
        Host.Drag(At(knob, 0.5f), At(knob, 0.5f) with { X = knob.X - 70f }, 4);
        Assert.Equal(4, settings.indx);
        // The press falls 10 left of the first tick's edge, where the nearest step is still 1.
        Host.Tap(At(RectOf(slide + "/Tick1"), 0.5f) with { X = RectOf(slide + "/Tick1").X - 10f });
        Assert.Equal(1, settings.indx);
        Assert.Equal(0.1f, Prefs.GetFloat(PrefKeys.sensitivity));
    }
}
