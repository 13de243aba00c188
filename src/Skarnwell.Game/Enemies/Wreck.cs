using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Enemies;

/// <summary>Leaves a burnt-out, smoking wreck where its vehicle was when the vehicle is removed.</summary>
public sealed class Wreck : Component
{
    /// <summary>The wreck to leave (a template).</summary>
    public GameObject? wreck;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (wreck is null || GameObject.Scene.IsClosing || GameObject.Scene.IsUnloaded)
            return;
        // What burns on the train falls off it: no wreck is left hanging over the track.
        if (GetComponentInParent<TrainMovement>() is not null)
            return;
        var left = Instantiate(wreck, Transform.Position, Transform.Rotation);
        // Wrecks of moving vehicles stay where they burnt, on the ground, not on a moving parent.
        left.Transform.Position = left.Transform.Position with { Y = MathF.Max(0f, left.Transform.Position.Y) };
    }
}

/// <summary>Plays its object's sound each time the object shows, when sound is on (a blast going off).</summary>
public sealed class SoundOnShow : Component
{
    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Prefs.GetInt(PrefKeys.soundKey) == 0)
            GetComponent<AudioSource>()?.Play();
    }
}
