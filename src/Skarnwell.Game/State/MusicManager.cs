using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>The master audio switch ("music": 1 all audio at full volume, 0 silent).</summary>
public sealed class MusicManager : Component
{
    /// <summary>Shown while audio is on.</summary>
    public GameObject? music_on;

    /// <summary>Shown while audio is off.</summary>
    public GameObject? music_off;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!Prefs.HasKey(PrefKeys.music))
            Prefs.SeedInt(PrefKeys.music, 1);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        switch (Prefs.GetInt(PrefKeys.music))
        {
            case 1:
                Engine.Audio().ListenerVolume = 1f;
                music_on?.SetActive(true);
                music_off?.SetActive(false);
                break;
            case 0:
                Engine.Audio().ListenerVolume = 0f;
                music_on?.SetActive(false);
                music_off?.SetActive(true);
                break;
        }
    }

    /// <summary>Sets the switch.</summary>
    public void setMusic(int num) => Prefs.SetInt(PrefKeys.music, num);
}
