using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.State;

/// <summary>The player's three volumes, kept in the save and handed to the engine's mixer.</summary>
public static class VolumeSettings
{
    /// <summary>Puts the saved volumes on the mixer (absent ones are full).</summary>
    public static void Apply(GameEngine engine)
    {
        var audio = engine.Audio();
        audio.MasterVolume = Read(engine, PrefKeys.volumeMaster);
        audio.MusicVolume = Read(engine, PrefKeys.volumeMusic);
        audio.EffectsVolume = Read(engine, PrefKeys.volumeEffects);
    }

    /// <summary>The saved volume under <paramref name="key"/>, within 0..1; a damaged value reads as full.</summary>
    public static float Read(GameEngine engine, string key)
    {
        var v = engine.Prefs.HasKey(key) ? engine.Prefs.GetFloat(key, 1f) : 1f;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }
}

/// <summary>
/// A volume slider of the settings screen. Its value is saved and heard at once; the on/off
/// switch beside it stays in step: 0 is off, and switching on at 0 brings the volume back up.
/// </summary>
public sealed class VolumeSlider : Component
{
    /// <summary>The preference the slider keeps ("volumeMaster", "volumeMusic" or "volumeEffects").</summary>
    public string key = PrefKeys.volumeMaster;

    /// <summary>The sound switch it goes with, for effects.</summary>
    public SoundMute? sound;

    /// <summary>The music switch it goes with, for music.</summary>
    public MusicMute? music;

    private UiSlider? _slider;

    /// <inheritdoc />
    protected override void Start()
    {
        _slider = GetComponent<UiSlider>();
        if (_slider is null)
            return;
        _slider.Value = VolumeSettings.Read(Engine, key);
        if (SwitchedOff)
            _slider.Value = 0f;
        _slider.ValueChanged += Changed;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Switched back on at 0: the sound comes back at full.
        if (_slider is { Value: 0f } && !SwitchedOff && (sound is not null || music is not null))
            _slider.Value = 1f;
        else if (_slider is { Value: > 0f } && SwitchedOff)
            _slider.Value = 0f;
    }

    private bool SwitchedOff
        => (sound is not null && Prefs.GetInt(PrefKeys.soundKey) == 1) || (music is not null && Prefs.GetInt(PrefKeys.musicKey) == 1);

    private void Changed(float value)
    {
        Prefs.SetFloat(key, value);
        VolumeSettings.Apply(Engine);
        // 0 is the switch's off, and anything above it its on.
        if ((value == 0f) != SwitchedOff)
        {
            sound?.SoundCheck();
            music?.MusicCheck();
        }
    }
}
