using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Weapons;

/// <summary>Removes its object <see cref="time"/> seconds after it starts (effects).</summary>
public sealed class DestroyObjectInTime : Component
{
    /// <summary>Seconds to live.</summary>
    public float time;

    /// <inheritdoc />
    protected override void Start() => Destroy(GameObject, time);
}
