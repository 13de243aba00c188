using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Weapons;

/// <summary>A soldier's head: any hit kills at once and counts a head shot.</summary>
public sealed class Hit_Head : AS_BulletHiter
{
    /// <summary>Kept for the scene.</summary>
    public UiText? HeadShotTxt;
    /// <summary>Effect shown at a head shot.</summary>
    public GameObject? headSkull;
    /// <summary>Metres over the head's middle where a head shot's skull appears.</summary>
    public const float SkullRise = 0.9f;

    /// <summary>A head shot happened (set, never cleared).</summary>
    public static bool isheadhit;

    /// <summary>True while there is a soldier to kill: a head hit always kills.</summary>
    public override bool Wounds => HitRules.Soldier(RootObject) is not null;

    /// <inheritdoc />
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        if (HitRules.Soldier(RootObject) is { } soldier)
        {
            soldier.Dead(0);
            soldier.HealthBar = default;
        }
        // Over the head, not on it: the kill camera shows the shot landing, and the skull rises clear of it.
        if (headSkull is not null)
            Instantiate(headSkull, Transform.Position + new System.Numerics.Vector3(0f, SkullRise, 0f), Transform.Rotation);
        isheadhit = true;
        Invoke(nameof(headtext), 2f);
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
        LevelScore.HeadShot(this);
    }

    /// <summary>Runs after a head shot; nothing to do.</summary>
    public void headtext()
    {
    }
}
