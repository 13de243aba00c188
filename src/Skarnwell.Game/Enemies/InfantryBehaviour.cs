using System.Collections;
using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Enemies;

/// <summary>
/// What the five infantry kinds share: the animator that takes their triggers, their shots (a
/// trigger, a projectile for show, the fire sound, and on damaging shots the player's hurt), the
/// firing heading and the restartable shooting sequence.
/// </summary>
public abstract class InfantryBehaviour : Component
{
    /// <summary>The object whose animator takes the triggers; this one when not set.</summary>
    public Transform? Myself;
    /// <summary>The local heading to face while shooting, degrees.</summary>
    public float yRot;
    /// <summary>Not used by the logic.</summary>
    public float yRot2;
    /// <summary>Seconds before the first shot of a shooting sequence.</summary>
    public float shootStartTime;
    /// <summary>Distance to the current movement target.</summary>
    public float distance;
    /// <summary>The soldier has reacted to the alert.</summary>
    public bool isAlert;

    /// <summary>Degrees of slack under the firing heading: a heading eased towards it from above counts once this close.</summary>
    public const float HeadingSlack = 0.05f;

    private Animator? _animator;

    // The firing cycle: one routine for the soldier's life, made as it wakes and run again at every
    // start and hurt, where each start made a routine of its own in the fight.
    private IEnumerator? _cycle;
    private bool _fromTop;

    /// <summary>The name of the scene object whose sound is this kind's fire sound, or null for a silent kind.</summary>
    protected virtual string? FireSoundObject => null;

    /// <summary>The hurt reaction (every body hit).</summary>
    public abstract void HurtAndShootAgain();

    /// <summary>
    /// The kind's shooting, cycle after cycle. It begins each cycle with <see cref="CycleBegins"/>
    /// and goes back to its beginning after any wait that finds <see cref="FromTop"/> set.
    /// </summary>
    public abstract IEnumerator StartShooting();

    /// <inheritdoc />
    protected override bool WakesAhead => true;

    /// <inheritdoc />
    protected override void Awake() => _cycle = StartShooting();

    /// <inheritdoc />
    protected override void Start()
    {
        Myself ??= Transform;
        _animator = Myself.GameObject.GetComponentInChildren<Animator>() ?? GetComponentInChildren<Animator>();
    }

    /// <summary>Sets an animation trigger.</summary>
    protected void Trigger(string name) => (_animator ??= (Myself ?? Transform).GameObject.GetComponentInChildren<Animator>())?.SetTrigger(name);

    /// <summary>One shot: trigger "shoot", a projectile for show, the fire sound, and the player's hurt when it damages.</summary>
    protected void Shot(bool damages, bool sound = true)
    {
        Trigger("shoot");
        GetComponentInChildren<EnemyShoot>()?.Shoot();
        if (sound)
            FireSound();
        if (damages)
            HUD._instance?.HurtPlayer(GameManager.PlayerHurtValueForEnemies, Transform);
    }

    /// <summary>Plays the kind's fire sound when sound is on.</summary>
    public void FireSound()
    {
        if (FireSoundObject is not { } name || Prefs.GetInt(PrefKeys.soundKey) != 0)
            return;
        // One sound object serves every soldier of the kind; each shot is heard from where it was fired.
        if (Find(name)?.GetComponent<AudioSource>() is { Clip: { } clip } source)
            source.PlayAt(SoundVariation.Next(clip, ref _take), Transform.Position, SoundVariation.Gain(3f), SoundVariation.Pitch(0.05f));
    }

    // The take of the fire sound this soldier's last shot played.
    private int _take;

    /// <summary>Switches the aiming body segment on.</summary>
    protected void EnableBodySegment()
    {
        if (GetComponentInChildren<BodyRotateSegmentEnemy>(includeInactive: true) is { } segment)
            segment.Enabled = true;
    }

    /// <summary>Eases the local heading towards <see cref="yRot"/> by <paramref name="factor"/>.</summary>
    protected void TurnToHeading(float factor)
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, VectorMath.Euler(e.X, yRot, e.Z), Math.Clamp(factor, 0f, 1f));
    }

    /// <summary>True when the local heading lies in [<see cref="yRot"/> − 1, <see cref="yRot"/>].</summary>
    protected bool HeadingReady()
    {
        var below = VectorMath.DeltaAngle(Transform.LocalEulerAngles.Y, yRot);
        return below >= -HeadingSlack && below <= 1f;
    }

    /// <summary>Moves towards <paramref name="target"/> and eases towards its rotation; returns the distance left.</summary>
    protected float MoveAndTurnTo(Transform target, float moveSpeed, float turnFactor)
    {
        Transform.Position = VectorMath.MoveTowards(Transform.Position, target.Position, moveSpeed * Time.DeltaTime);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target.Rotation, Math.Clamp(turnFactor, 0f, 1f));
        return Vector3.Distance(Transform.Position, target.Position);
    }

    /// <summary>
    /// Starts the shooting from its beginning: a running cycle ends its wait and goes back to its
    /// beginning at once (as a cycle started anew would run up to its first wait), a stopped one is
    /// started again.
    /// </summary>
    protected void StartCycle()
    {
        _fromTop = true;
        if (WakeSequence(nameof(StartShooting)))
            return;
        StartSequence(_cycle ??= StartShooting(), nameof(StartShooting));
    }

    /// <summary>Set when a start or a hurt sent the shooting back to its beginning; read after each wait.</summary>
    protected bool FromTop => _fromTop;

    /// <summary>Marks the beginning of a cycle.</summary>
    protected void CycleBegins() => _fromTop = false;
}
