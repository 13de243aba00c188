using System.Collections;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>A splash panel: after a delay it plays its show sound and animation; <see cref="Hide"/> plays the mirror.</summary>
public sealed class USplash : Component
{
    /// <summary>Seconds before it shows.</summary>
    public float DelayStart;

    /// <summary>The animation player.</summary>
    public ClipPlayer? m_animation;

    /// <summary>The show clip.</summary>
    public string ShowAnimation = "";

    /// <summary>The hide clip.</summary>
    public string HideAnimation = "";

    /// <summary>Speed of the show clip.</summary>
    public float ShowAnimSpeed = 1f;

    /// <summary>Speed of the hide clip.</summary>
    public float HideAnimSpeed = 1f;

    /// <summary>Sound when it shows.</summary>
    public AudioClip? ShowSound;

    /// <summary>Sound when it hides.</summary>
    public AudioClip? HideSound;

    /// <summary>Seconds before the show sound.</summary>
    public float ShowSoundDelay;

    /// <summary>Seconds before the hide sound.</summary>
    public float HideSoundDelay;

    /// <summary>Loudness of its sounds.</summary>
    public float m_volume = 1f;

    /// <summary>Pitch of its sounds.</summary>
    public float m_pitch = 1f;

    /// <summary>Sounds its clips may use.</summary>
    public AudioClip[] SoundAnimation = [];

    /// <inheritdoc />
    protected override void OnEnable() => StartSequence(Show(ShowAnimation, ShowAnimSpeed, ShowSound, ShowSoundDelay, DelayStart));

    /// <summary>Plays the hide sound and animation.</summary>
    public void Hide() => StartSequence(Show(HideAnimation, HideAnimSpeed, HideSound, HideSoundDelay, 0f));

    private IEnumerator Show(string clip, float speed, AudioClip? sound, float soundDelay, float delay)
    {
        if (delay > 0f)
            yield return WaitForSeconds.Of(delay);
        if (sound is not null)
            StartSequence(PlaySound(sound, soundDelay));
        if (m_animation is not null && clip.Length > 0 && m_animation.Play(clip) && m_animation[clip] is { } state)
            state.Speed = speed;
    }

    private IEnumerator PlaySound(AudioClip sound, float delay)
    {
        if (delay > 0f)
            yield return WaitForSeconds.Of(delay);
        // A one-shot at the camera that goes away when the clip ends.
        var at = FindWithTag("MainCamera")?.Transform.Position ?? System.Numerics.Vector3.Zero;
        var go = CreateObject("OneShotAudio");
        go.Transform.Position = at;
        go.AddComponent<AudioSource>(s =>
        {
            s.Clip = sound;
            s.Volume = m_volume;
            s.Pitch = m_pitch;
        }).Play();
        Destroy(go, sound.Length / MathF.Max(0.01f, m_pitch));
    }
}
