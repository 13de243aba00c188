using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Level;

/// <summary>
/// A looping sound of the level's surroundings (the rotor over the player's head, the wind),
/// playing from the start while sound effects are on ("soundKey" 0).
/// </summary>
public sealed class AmbientLoop : Component
{
    private AudioSource? _source;

    /// <inheritdoc />
    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        if (_source is null)
            return;
        _source.Loop = true;
        if (Prefs.GetInt(PrefKeys.soundKey) == 0)
            _source.Play();
    }
}
