using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>Starts its object's music when music is on.</summary>
public sealed class MusicBgCheck : Component
{
    /// <inheritdoc />
    protected override void Start()
    {
        // A duplicate menu music object destroys itself on waking; it must not start playing first.
        if (!GameObject.IsAlive)
            return;
        if (Prefs.GetInt(PrefKeys.musicKey) == 0)
            GetComponent<AudioSource>()?.Play();
    }
}
