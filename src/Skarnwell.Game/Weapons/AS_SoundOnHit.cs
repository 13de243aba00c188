using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Weapons;

/// <summary>An impact sound: one random clip at the game's pace, then the object goes after 1 s.</summary>
public sealed class AS_SoundOnHit : Component
{
    /// <summary>The source it plays through.</summary>
    public AudioSource? audiosource;
    /// <summary>The clips to pick from.</summary>
    public List<AudioClip> Sounds = new(4);

    /// <inheritdoc />
    protected override void Start()
    {
        audiosource = GetComponent<AudioSource>();
        if (audiosource is not null && Sounds.Count > 0)
        {
            audiosource.Pitch = Math.Max(Time.TimeScale, 0.5f);
            audiosource.PlayOneShot(Sounds[Random.Range(0, Sounds.Count)]);
        }
        Destroy(GameObject, 1f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (audiosource is not null)
            audiosource.Pitch = Time.TimeScale;
    }
}
