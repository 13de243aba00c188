using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Enemies;

/// <summary>
/// What shotgunners and snipers share: an animator driven through "animCount", a shooting loop
/// that starts the moment the soldier is active, and a ground test.
/// </summary>
public abstract class AnimCountSoldier : Component
{
    /// <summary>The animator parameter these soldiers use.</summary>
    public const string AnimCount = "animCount";

    /// <summary>The object whose animator is driven; this one when not set.</summary>
    public Transform? Myself;
    /// <summary>Extra reach of the ground test.</summary>
    public float DistanceToGround = 0.1f;
    /// <summary>The last ground test.</summary>
    public bool isGrounded;
    /// <summary>The soldier's character controller, when it has one.</summary>
    public Collider? characterController;

    /// <summary>Damage of one shot.</summary>
    protected abstract float ShotDamage { get; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Reactivating a soldier starts a fresh loop, as the first activation does.
        if (Myself is not null)
            StartSequence(nameof(CheckAnimation));
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Myself ??= Transform;
        characterController = GetComponent<Collider>();
        if (!IsSequenceRunning(nameof(CheckAnimation)))
            StartSequence(nameof(CheckAnimation));
    }

    /// <inheritdoc />
    protected override void Update() => isGrounded = GroundChecking();

    /// <summary>The shooting loop.</summary>
    public abstract System.Collections.IEnumerator CheckAnimation();

    /// <summary>True when the soldier stands on something.</summary>
    public bool GroundChecking()
    {
        var collider = characterController ?? GetComponent<Collider>();
        if (collider is null)
            return false;
        var bounds = collider.Bounds;
        var centre = (bounds.Min + bounds.Max) / 2f;
        var reach = (bounds.Max.Y - bounds.Min.Y) / 2f + DistanceToGround + 0.1f;
        var physics = this.Physics();
        // Skip the soldier's own colliders by starting the ray just under them.
        var from = new Vector3(centre.X, bounds.Min.Y - 0.001f, centre.Z);
        return physics.Raycast(from, -Vector3.UnitY, out _, reach - (centre.Y - from.Y));
    }

    /// <summary>Sets "animCount".</summary>
    protected void SetAnimCount(int value) => (Myself ?? Transform).GameObject.GetComponentInChildren<Animator>()?.SetInteger(AnimCount, value);

    /// <summary>One shot: a projectile for show, the player's hurt, and the shoot pose.</summary>
    protected void Shot()
    {
        GetComponentInChildren<EnemyShoot>()?.Shoot();
        HUD._instance?.HurtPlayer(ShotDamage, Transform);
        SetAnimCount(0);
    }
}
