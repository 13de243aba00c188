using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>
/// Background sound made on the spot: a looping source that plays clip a (or b, as "PlaybgSound"
/// says) while music is on ("musicKey" 0), like every other background loop of the game.
/// </summary>
public sealed class playBgSound : Component
{
    /// <summary>The source it made.</summary>
    public AudioSource? bg;

    /// <summary>The first clip.</summary>
    public AudioClip? a;

    /// <summary>The second clip.</summary>
    public AudioClip? b;

    /// <summary>Loudness.</summary>
    public float vol = 1f;

    /// <inheritdoc />
    protected override void Awake()
    {
        bg = GameObject.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = MusicOn;
            s.Clip = a;
            s.Loop = true;
            s.Volume = vol;
            s.SpatialBlend = 0f;
            s.Group = AudioGroup.Music;
        });
        if (MusicOn)
            bg.Play();
    }

    /// <inheritdoc />
    protected override void Start() => SwitchSound();

    /// <summary>Plays the clip "PlaybgSound" names; other values change nothing.</summary>
    public void SwitchSound()
    {
        if (bg is null)
            return;
        var which = Prefs.GetInt(PrefKeys.PlaybgSound);
        if (which is not (0 or 1))
            return;
        bg.Clip = which == 0 ? a : b;
        bg.Loop = true;
        if (MusicOn)
            bg.Play();
    }

    // Music switched off in settings keeps this loop silent until it is switched on again there.
    private bool MusicOn => Prefs.GetInt(PrefKeys.musicKey) == 0;
}
