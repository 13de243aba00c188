using Skarnwell.Engine.Audio;

namespace Skarnwell.Game.Flow;

/// <summary>
/// Where the screens get their clips: <see cref="Lookup"/> maps a clip name to a clip. Until the
/// sound catalogue is wired in it answers null and the screens stay silent.
/// </summary>
public static class GameSounds
{
    /// <summary>The menu music loop.</summary>
    public const string MenuMusic = "music_menu";

    /// <summary>The level music loop.</summary>
    public const string LevelMusic = "music_level";

    /// <summary>The level music's fight layer, played in step with <see cref="LevelMusic"/>.</summary>
    public const string LevelFightMusic = "music_level_fight";

    /// <summary>The button click.</summary>
    public const string Click = "click";

    /// <summary>A star awarded.</summary>
    public const string Star = "star";

    /// <summary>A typed letter.</summary>
    public const string Typing = "typing";

    /// <summary>Finds a clip by name; null when there is none.</summary>
    public static Func<string, AudioClip?> Lookup = Silent;

    /// <summary>The clip named <paramref name="name"/>, or null.</summary>
    public static AudioClip? Get(string name) => Lookup(name);

    /// <summary>The lookup that finds nothing.</summary>
    public static AudioClip? Silent(string name) => null;
}
