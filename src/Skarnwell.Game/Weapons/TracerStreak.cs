using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// A tracer shows once the round is clear of the muzzle, and its glowing streak trails behind only
/// as far as it has flown: a shot leaving the gun puts no glowing ball or bar by the player's eye.
/// </summary>
public sealed class TracerStreak : Component
{
    /// <summary>The streak, drawn from the round backwards along -Z over <see cref="length"/> metres at scale 1.</summary>
    public Transform? streak;
    /// <summary>The glowing head of the round.</summary>
    public Transform? head;
    /// <summary>Metres of the whole streak.</summary>
    public float length = 1.2f;
    /// <summary>Metres from the muzzle before the round shows at all.</summary>
    public float clear = 1.5f;

    private Vector3 _from;
    private bool _flying;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _flying = false;
        Stretch(0f);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var at = Transform.Position;
        if (!_flying)
        {
            _from = at;
            _flying = true;
        }
        var flown = Vector3.Distance(at, _from);
        Stretch(flown < clear ? 0f : length > 0f ? MathF.Min(1f, flown / length) : 1f);
    }

    private void Stretch(float share)
    {
        // Folded to nothing rather than switched off: the round's own object keeps flying as it is.
        var none = new Vector3(1e-3f);
        if (streak is not null)
            streak.LocalScale = share > 0f ? new Vector3(1f, 1f, share) : none;
        if (head is not null)
            head.LocalScale = share > 0f ? Vector3.One : none;
    }
}
