using Skarnwell.Engine.Audio;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// Keeps sounds that repeat quickly from repeating exactly: the takes of a sound alternate, and
/// each voice's pitch and level move a little. Its own random source, so the sound never changes
/// what the game's random numbers decide.
/// </summary>
public static class SoundVariation
{
    private const int Seed = 0x5EED;
    private static Random _random = new(Seed);

    /// <summary>Starts the sequence again (a new game).</summary>
    public static void Reset() => _random = new Random(Seed);

    /// <summary>The next take of <paramref name="clip"/> after <paramref name="take"/> (its index, advanced here): never the same twice running.</summary>
    public static AudioClip Next(AudioClip clip, ref int take)
    {
        var alternates = clip.Alternates;
        take = (take + 1) % (alternates.Count + 1);
        return take == 0 ? clip : alternates[take - 1];
    }

    /// <summary>A pitch factor within ± <paramref name="spread"/> of 1.</summary>
    public static float Pitch(float spread) => 1f + ((float)_random.NextDouble() * 2f - 1f) * spread;

    /// <summary>A gain from <paramref name="dropDb"/> dB under to full.</summary>
    public static float Gain(float dropDb) => MathF.Pow(10f, -(float)_random.NextDouble() * dropDb / 20f);
}
