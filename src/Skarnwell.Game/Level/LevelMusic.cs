using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Level;

/// <summary>
/// The level's music in two layers played in step: the travel layer under the flight, and the
/// fight layer (drums, arpeggio) that fades in while the helicopter holds over an area and out
/// again when it flies on or the level ends. The travel layer is the "bgSound" source the music
/// switch plays and stops; the fight layer follows it.
/// </summary>
public sealed class LevelMusic : Component
{
    /// <summary>The travel layer (this object's source).</summary>
    public AudioSource? travel;

    /// <summary>The fight layer.</summary>
    public AudioSource? fight;

    /// <summary>Volume of the travel layer.</summary>
    public float travelVolume = 0.5f;

    /// <summary>Volume of the fight layer at its full.</summary>
    public float fightVolume = 0.55f;

    /// <summary>Seconds the fight layer takes to come in or go.</summary>
    public float crossFade = 2.5f;

    /// <summary>How far in the fight layer is, 0..1.</summary>
    public float fightMix;

    /// <inheritdoc />
    protected override void Update()
    {
        if (travel is null || fight is null)
            return;
        // Both layers start together, so they stay in step sample for sample.
        if (!travel.IsPlaying)
        {
            if (fight.IsPlaying)
                fight.Stop();
        }
        else if (!fight.IsPlaying)
        {
            travel.Play();
            fight.Play();
        }
        var step = Time.UnscaledDeltaTime / MathF.Max(0.01f, crossFade);
        fightMix = InFight ? MathF.Min(1f, fightMix + step) : MathF.Max(0f, fightMix - step);
        fight.Volume = fightVolume * fightMix;
        // The level's end settles the music down under what comes next.
        var over = GameManager.isLevelComplete || GameManager.isLevelFailed;
        var target = over ? travelVolume * 0.6f : travelVolume * (1f - 0.15f * fightMix);
        travel.Volume += (target - travel.Volume) * MathF.Min(1f, Time.UnscaledDeltaTime * 2f);
    }

    // Holding over an area, its enemies alive, the level still on.
    private static bool InFight
        => HelicopterManager._instance is { Enabled: false, reachedInArea: true }
           && !GameManager.isLevelComplete && !GameManager.isLevelFailed;
}
