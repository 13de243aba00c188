using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Enemies;

/// <summary>What the guns of tanks, ships and helicopters share: the heavy shot sound and the blow the player feels.</summary>
internal static class VehicleFire
{
    /// <summary>The scene object whose sound is the shot of tanks and helicopters.</summary>
    public const string SoundObject = "tankShoot";

    /// <summary>Plays "tankShoot" when sound is on; a scene without it stays silent.</summary>
    public static void Sound(Component c)
    {
        if (c.Prefs.GetInt(PrefKeys.soundKey) != 0)
            return;
        // Heard from the vehicle that fired.
        c.Find(SoundObject)?.GetComponent<AudioSource>()?.PlayAt(c.Transform.Position, 1f, Weapons.SoundVariation.Pitch(0.04f));
    }

    /// <summary>A short heavy shake of the player's camera and <paramref name="hurt"/> off the player's health.</summary>
    public static void Blow(Component c, float hurt)
    {
        if (c.FindWithTag("MainCamera")?.GetComponent<CameraShakeNew>() is { } shake)
        {
            shake.shakeDuration = 1f;
            shake.shakeAmount = 0.05f;
            shake.decreaseFactor = 2f;
        }
        if (hurt > 0f)
            HUD._instance?.HurtPlayer(hurt, c.Transform);
    }

    /// <summary>A whole number of seconds from 4 to 7.</summary>
    public static int Wait(Component c) => c.Random.Range(4, 8);
}
