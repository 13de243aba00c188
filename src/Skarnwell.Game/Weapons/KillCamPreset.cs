using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// The level's bullet-camera preset: a head shot is shown from beside the soldier for a moment
/// (the action camera takes over and gives the view back), at most once every
/// <see cref="cooldown"/> seconds so the fight keeps its pace. The HUD fades while it shows.
/// </summary>
public sealed class KillCamPreset : AS_ActionPreset
{
    /// <summary>Seconds the kill camera holds.</summary>
    public float duration = 1.2f;
    /// <summary>Seconds after a kill camera before the next may show.</summary>
    public float cooldown = 6f;
    /// <summary>Metres from the head the camera stands.</summary>
    public float distance = 5.5f;
    /// <summary>The HUD's group, faded out while the kill camera shows.</summary>
    public UiGroup? hud;
    /// <summary>Tells whether something stands between a place and the soldier.</summary>
    public Level.EnemyBarSight? sight;

    private float _last = float.NegativeInfinity;

    /// <inheritdoc />
    public override void TargetHited(GameObject target, AS_Bullet bullet, AS_BulletHiter hiter)
    {
        base.TargetHited(target, bullet, hiter);
        if (hiter is not Hit_Head || ActionCam is null || ActionCam.InAction || Time.Time - _last < cooldown)
            return;
        _last = Time.Time;
        var head = hiter.Transform.Position;
        var along = head - bullet.Transform.Position;
        along.Y = 0f;
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        // Off to the side, on the shooter's side of the soldier and a little above: the soldier is
        // seen from the front as the shot lands, with the street around. Where a wall, a deck or a
        // flare stands between, the other side, or else nearer along the shot.
        var cam = ActionCam.Transform;
        var root = hiter.RootObject?.Transform ?? hiter.Transform;
        var at = head + side * distance * 0.85f - along * distance * 0.5f + Vector3.UnitY * 1.2f;
        if (sight is not null && sight.Blocked(at, head, root))
        {
            var other = head - side * distance * 0.85f - along * distance * 0.5f + Vector3.UnitY * 1.2f;
            at = !sight.Blocked(other, head, root) ? other : head - along * distance * 0.6f + Vector3.UnitY * 1.5f;
        }
        cam.Position = at;
        cam.LookAt(head - Vector3.UnitY * 0.5f);
        ActionCam.ObjectTarget = target;
        ActionCam.ActionBullet(duration);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (hud is not null && ActionCam is not null)
            hud.Alpha = ActionCam.InAction ? 0f : 1f;
    }
}
