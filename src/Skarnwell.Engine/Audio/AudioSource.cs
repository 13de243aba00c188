using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main voice (<see cref="Play"/>, <see cref="Stop"/>, looping)
/// plus any number of overlapping one-shots. Playback is timed by the engine's real clock, so
/// <see cref="IsPlaying"/> is the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    internal int Voice = -1;

    /// <summary>The main clip.</summary>
    public AudioClip? Clip;

    /// <summary>Loudness 0..1.</summary>
    public float Volume = 1f;

    /// <summary>Which of the player's volume settings this source follows.</summary>
    public AudioGroup Group = AudioGroup.Effects;

    /// <summary>Speed and pitch factor (2 plays an octave up in half the time).</summary>
    public float Pitch = 1f;

    /// <summary>Start again at the end.</summary>
    public bool Loop;

    /// <summary>Play the clip when the object wakes (and whenever it is enabled again).</summary>
    public bool PlayOnAwake;

    /// <summary>Silence without stopping.</summary>
    public bool Mute;

    /// <summary>0: heard the same everywhere; 1: fades with distance from the listener.</summary>
    public float SpatialBlend;

    /// <summary>Metres from the listener at which a placed sound is heard at half its volume.</summary>
    public float Range = AudioSystem.HalfVolumeDistance;

    /// <summary>True while the main clip plays.</summary>
    public bool IsPlaying => Voice >= 0 && Engine.Audio().IsVoicePlaying(Voice);

    /// <summary>True while anything of this source sounds: its main clip, a one-shot or a sound played at a point.</summary>
    public bool IsSounding => Engine.Audio().IsSounding(this);

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => Voice >= 0 ? Engine.Audio().VoiceTime(Voice) : 0f;

    /// <summary>Plays the main clip from its start (stopping what it played).</summary>
    public void Play()
    {
        var audio = Engine.Audio();
        if (Voice >= 0)
            audio.StopVoice(Voice);
        Voice = Clip is null ? -1 : audio.StartVoice(Clip, this, 1f, Loop, null);
    }

    /// <summary>Stops the main clip.</summary>
    public void Stop()
    {
        if (Voice >= 0)
            Engine.Audio().StopVoice(Voice);
        Voice = -1;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => PlayOneShot(clip, volumeScale, 1f);

    /// <summary>Plays <paramref name="clip"/> once as <see cref="PlayOneShot(AudioClip?, float)"/>, at this source's pitch times <paramref name="pitchScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale, float pitchScale)
    {
        if (clip is not null)
            Engine.Audio().StartVoice(clip, this, volumeScale, false, null, pitchScale);
    }

    /// <summary>
    /// Plays the main clip once from the world point <paramref name="point"/>, over whatever plays:
    /// panned and faded by distance as a placed sound (with this source's volume, group and range),
    /// wherever the source itself stands. One source so serves every soldier that fires.
    /// </summary>
    public void PlayAt(System.Numerics.Vector3 point, float volumeScale = 1f, float pitchScale = 1f) => PlayAt(Clip, point, volumeScale, pitchScale);

    /// <summary>Plays <paramref name="clip"/> once from <paramref name="point"/>, as <see cref="PlayAt(System.Numerics.Vector3, float, float)"/>.</summary>
    public void PlayAt(AudioClip? clip, System.Numerics.Vector3 point, float volumeScale, float pitchScale)
    {
        if (clip is not null)
            Engine.Audio().StartVoiceAt(clip, this, point, volumeScale, pitchScale);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        // A copied source must not share its template's voice.
        Voice = -1;
        if (PlayOnAwake)
            Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Stop();
        Engine.Audio().StopOwnedBy(this);
    }
}
