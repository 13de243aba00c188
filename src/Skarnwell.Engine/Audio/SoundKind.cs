namespace Skarnwell.Engine.Audio;

/// <summary>What a sound is in the mix: its bus, and the kind of event the mixdown measures it as.</summary>
public enum SoundKind
{
    /// <summary>Any other effect (engines, cases, debris).</summary>
    Effect,

    /// <summary>The player's own gunfire.</summary>
    Shot,

    /// <summary>Gunfire from enemies (rifles, machine guns, tank cannons).</summary>
    EnemyFire,

    /// <summary>A bullet striking the world (concrete, metal, a body).</summary>
    Impact,

    /// <summary>The confirmation that the player's shot hurt an enemy.</summary>
    Hit,

    /// <summary>The confirmation of a kill (a head shot included).</summary>
    Kill,

    /// <summary>Blasts: barrels, rockets, vehicles.</summary>
    Explosion,

    /// <summary>Working the gun: bolts, magazines.</summary>
    Handling,

    /// <summary>Loops of the surroundings: the rotor, the wind.</summary>
    Ambience,

    /// <summary>Music.</summary>
    Music,

    /// <summary>Buttons, typing, stars: the screens' own sounds.</summary>
    Interface,
}

/// <summary>The mixer's buses: each kind of sound is summed into one before the master.</summary>
public enum AudioBus
{
    /// <summary>Everything that happens in the fight.</summary>
    Effects,

    /// <summary>Music, ducked under heavy fire.</summary>
    Music,

    /// <summary>The surroundings' loops, ducked with the music.</summary>
    Ambience,

    /// <summary>The screens' own sounds, never ducked.</summary>
    Interface,
}

/// <summary>Which bus each kind of sound goes to.</summary>
public static class SoundKinds
{
    /// <summary>Number of kinds.</summary>
    public const int Count = (int)SoundKind.Interface + 1;

    /// <summary>Number of buses.</summary>
    public const int BusCount = (int)AudioBus.Interface + 1;

    /// <summary>The bus of <paramref name="kind"/>.</summary>
    public static AudioBus Bus(this SoundKind kind) => kind switch
    {
        SoundKind.Music => AudioBus.Music,
        SoundKind.Ambience => AudioBus.Ambience,
        SoundKind.Interface => AudioBus.Interface,
        _ => AudioBus.Effects,
    };
}
