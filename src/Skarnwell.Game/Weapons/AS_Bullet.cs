using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// A fired bullet. Pushed once, it flies as a physics body and steps a short ray ahead of itself in
/// every frame and every physics step; each object that ray meets for the first time is hit: the
/// bullet jumps there, pushes it, shows the impact and hands the hit to the object's handler. Two
/// longer look-ahead rays tell the action camera what lies on the path.
/// </summary>
public sealed class AS_Bullet : Component, ITriggerEnterReceiver
{
    /// <summary>Every layer but 2, 4, 26, 27 and 29: the mask of all bullet rays.</summary>
    public const int ignoreWalkThru = -738197525;

    /// <summary>Impact effect when the hit object has no handler.</summary>
    public GameObject? ParticleHit;
    /// <summary>The push given at start.</summary>
    public float ForceShoot = 1500f;
    /// <summary>Seconds until the bullet is removed.</summary>
    public int LifeTime = 3;
    /// <summary>Force at the hit point on a hit body.</summary>
    public int HitForce = 3000;
    /// <summary>Hit limit, compared with <see cref="hitcount"/>.</summary>
    public int HitCountMax = 10;
    /// <summary>Kept for the scene ("Player" is always skipped).</summary>
    public bool IgnoreLocalPlayer = true;
    /// <summary>End the bullet at its first hit.</summary>
    public bool DestroyWhenHit = true;
    /// <summary>Length of the stepping ray.</summary>
    public float BulletRaylength = 20f;
    /// <summary>Length of the running look-ahead ray.</summary>
    public float RunningRaylength = 40f;
    /// <summary>Length of the first look-ahead ray.</summary>
    public float FirstRaylength = 2000f;
    /// <summary>Kept for the scene ("Player" is always skipped).</summary>
    public List<string> IgnoreTag = ["Player"];
    /// <summary>Tags whose hit always ends the bullet.</summary>
    public List<string> DestroyerTag = ["scene"];
    /// <summary>The bullet is ending (removed 2 s later).</summary>
    public bool destroyed;
    /// <summary>Steer toward <see cref="targetLookat"/> each physics step until the first hit.</summary>
    public bool TargetLocked;
    /// <summary>Every object this bullet has hit.</summary>
    public List<GameObject> objectHittedList = new(4);
    /// <summary>The target a look-ahead ray found.</summary>
    public GameObject? targetLookat;
    /// <summary>Where on the target the look-ahead ray met it.</summary>
    public Vector3 targetLookatOffset;
    /// <summary>The bullet is finished: no more stepping, removed at once.</summary>
    public bool hited;
    /// <summary>A look-ahead or first-step hit has been reported.</summary>
    public bool cameraLook;
    /// <summary>Compared with <see cref="HitCountMax"/> and <see cref="targetcount"/>.</summary>
    public int hitcount;
    /// <summary>Handler objects on the first look-ahead ray.</summary>
    public int targetcount;
    /// <summary>The preset of the scene's action camera.</summary>
    public AS_ActionPreset? actionPreset;
    /// <summary>Distance flown from <see cref="pointShoot"/> to the last handled hit.</summary>
    public float runningLength;
    /// <summary>Where the bullet started.</summary>
    public Vector3 pointShoot;

    /// <summary>The shortest stepping ray, however slow the clock.</summary>
    public const float MinStepLength = 0.5f;

    // Bullets run on the main thread one at a time, so one buffer serves them all without allocating.
    [StaticCache][ThreadStatic] private static RaycastHit[]? _hits;

    private Rigidbody? _body;
    private MeshRenderer? _renderer;
    // This bullet has already been counted as landing on an enemy.
    private bool _landed;

    /// <summary>The stepping ray's length at the current time scale.</summary>
    public float StepLength => Math.Max(BulletRaylength * Time.TimeScale, MinStepLength);

    /// <inheritdoc />
    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _renderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (FindObjectOfType<AS_ActionCamera>() is { } actionCamera)
        {
            actionPreset = actionCamera.GetPresets();
            if (actionPreset is not null)
            {
                actionPreset.ActionCam = FindObjectOfType<AS_ActionCamera>();
                actionPreset.Shoot(this);
                BulletRaylength = actionPreset.BulletRaylength;
                RunningRaylength = actionPreset.RunningRaylength;
                FirstRaylength = actionPreset.FirstRaylength;
            }
        }
        // Hidden and live before the first step, so a hit right at the muzzle can end it.
        if (_renderer is not null)
            _renderer.Enabled = false;
        destroyed = false;
        _landed = false;
        if (!RayShoot(first: true))
            FirstRay();
        pointShoot = Transform.Position;
        _body?.AddForce(Transform.Forward * ForceShoot, ForceMode.Force);
        Destroy(GameObject, LifeTime);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!hited)
        {
            RayShoot(first: false);
            RunningRay();
            if (_body is not null && _body.Velocity.LengthSquared() > 1e-8f)
                Transform.Rotation = VectorMath.LookRotation(Vector3.Normalize(_body.Velocity));
        }
        if (actionPreset?.ActionCam is { } cam && hitcount >= targetcount)
            cam.ObjectFollowing = null;
        // Invisible until clear of the camera, so the muzzle does not show a slab of tracer.
        if (_renderer is not null && !_renderer.Enabled && FindWithTag("MainCamera") is { } main
            && Vector3.Distance(main.Transform.Position, Transform.Position) > 5f)
            _renderer.Enabled = true;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (TargetLocked && _body is not null && targetLookat is { IsAlive: true } target)
        {
            // Homing on a target that moves, never turning back to one it has flown past.
            var aim = target.Transform.Position + targetLookatOffset;
            if (Vector3.Dot(aim - Transform.Position, Transform.Forward) > 0f)
            {
                var speed = _body.Velocity.Length();
                Transform.LookAt(aim);
                _body.Velocity = Transform.Forward * speed;
            }
        }
        // A finished bullet is gone at the end of this frame; it hits nothing more meanwhile.
        if (destroyed || hited)
            return;
        RayShoot(first: false);
        if (!hited)
            RunningRay();
    }

    /// <summary>Steps the short ray; true when a hit was handled.</summary>
    public bool RayShoot(bool first)
    {
        var hits = _hits ??= new RaycastHit[32];
        var t = Transform;
        var forward = t.Forward;
        var count = this.Physics().RaycastAll(t.Position, forward, hits, StepLength, ignoreWalkThru);
        var result = false;
        for (var i = 0; i < count && !hited; i++)
        {
            var hit = hits[i];
            if (hit.Collider is null)
                continue;
            var target = hit.GameObject;
            if (Skips(target))
                continue;
            targetLookat = null;
            TargetLocked = false;
            if (objectHittedList.Contains(target))
                continue;
            objectHittedList.Add(target);

            t.Position = hit.Point;
            hit.Rigidbody?.AddForceAtPosition(forward * HitForce, hit.Point);

            var handler = HandlerOf(target);
            GameObject? effect = null, blood = null;
            var rotation = target.Transform.Rotation;
            if (handler is not null)
            {
                handler.PositionFocusOffset = hit.Point - target.Transform.Position;
                // Blood only where the hit does harm.
                if (handler.ParticleHit is not null && handler.Wounds)
                {
                    effect = Instantiate(handler.ParticleHit, hit.Point, rotation);
                    if (handler.Blood is not null)
                        blood = Instantiate(handler.Blood, hit.Point, rotation);
                }
                if (first)
                    cameraLook = true;
                else
                    actionPreset?.TargetHited(target, this, handler);
                handler.OnHit(hit, this);
                if (LevelScore.IsEnemy(handler))
                    Landed(target);
                runningLength = Vector3.Distance(pointShoot, t.Position);
            }
            else if (ParticleHit is not null)
            {
                if (Name.StartsWith("AS_Granade", StringComparison.Ordinal)
                    && FindWithTag("MainCamera")?.GetComponent<CameraShakeNew>() is { } shake)
                {
                    shake.shakeDuration = 0.5f;
                    shake.shakeAmount = 0.05f;
                }
                effect = Instantiate(ParticleHit, hit.Point, rotation);
            }

            var terrain = IsTerrain(target);
            if (effect is not null)
            {
                var facing = terrain ? hit.Normal : forward;
                if (facing.LengthSquared() > 1e-8f)
                    effect.Transform.Rotation = VectorMath.LookRotation(Vector3.Normalize(facing));
                Destroy(effect, 2f);
            }
            if (blood is not null)
                Destroy(blood, 1.5f);

            var ends = DestroyWhenHit || hitcount >= HitCountMax || DestroyerTag.Contains(target.Tag);
            destroyed |= ends;
            hited |= ends || terrain;
            result = true;
        }
        Forget(hits, count);
        if (destroyed)
        {
            actionPreset?.OnBulletDestroy();
            Destroy(GameObject, 2f);
        }
        if (hited)
        {
            actionPreset?.OnBulletDestroy();
            Destroy(GameObject);
        }
        return result;
    }

    /// <summary>The medium look-ahead ray: tells the preset of a handler object ahead, once.</summary>
    public void RunningRay()
    {
        var t = Transform;
        if (!this.Physics().Raycast(t.Position, t.Forward, out var hit, RunningRaylength, ignoreWalkThru) || hit.Collider is null)
            return;
        var target = hit.GameObject;
        if (Skips(target) || cameraLook)
            return;
        cameraLook = true;
        if (HandlerOf(target) is not { } handler)
            return;
        handler.PositionFocusOffset = hit.Point - target.Transform.Position;
        targetLookat = target;
        targetLookatOffset = handler.PositionFocusOffset;
        actionPreset?.TargetDetected(target, this, handler);
    }

    /// <summary>The long look-ahead ray at start: counts the handler objects on the path.</summary>
    public void FirstRay()
    {
        targetcount = 0;
        var hits = _hits ??= new RaycastHit[32];
        var t = Transform;
        var count = this.Physics().RaycastAll(t.Position, t.Forward, hits, FirstRaylength, ignoreWalkThru);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.Collider is null)
                continue;
            var target = hit.GameObject;
            if (Skips(target) || HandlerOf(target) is not { } handler)
                continue;
            targetcount++;
            handler.PositionFocusOffset = hit.Point - target.Transform.Position;
            targetLookat = target;
            targetLookatOffset = handler.PositionFocusOffset;
            actionPreset?.FirstDetected(target, this, handler);
        }
        Forget(hits, count);
    }

    // The shared buffer keeps no hit past its ray: a collider left in it kept its whole level in
    // memory after the level was left.
    private static void Forget(RaycastHit[] hits, int count) => Array.Clear(hits, 0, Math.Min(count, hits.Length));

    /// <summary>Touching a trigger acts on enemies and explosives directly.</summary>
    public void OnTriggerEnter(Collider other)
    {
        // A bullet whose ray already hit has done its damage: its body touching the same thing
        // in the same moment is that hit, not a second one.
        if (hited)
            return;
        switch (other.GameObject.Tag)
        {
            case "Enemy":
                if (HitRules.Soldier(other.GameObject) is { } soldier)
                {
                    HitRules.Finish(soldier);
                    Landed(other.GameObject);
                }
                break;
            case "blastObject":
                HitRules.Handler<Hit_Object>(other)?.BlastObject();
                break;
            case "rdxBox":
                HitRules.Handler<Hit_Rdx>(other)?.BlastObject();
                break;
            case "TankAi":
                if (HitRules.Handler<Hit_Tank>(other) is { } tank)
                {
                    tank.DamageTank(30);
                    Landed(other.GameObject);
                }
                break;
            case "HelicopterAi":
                if (HitRules.Handler<Hit_Helicopter>(other) is { } heli)
                {
                    heli.DamageHeli(300);
                    Landed(other.GameObject);
                }
                break;
        }
    }

    // The player's accuracy counts a bullet once, however many enemies it passes through.
    private void Landed(GameObject part)
    {
        if (_landed)
            return;
        _landed = true;
        LevelScore.Hit(this, part);
    }

    /// <summary>
    /// The handler that acts for a hit object: its own, else the nearest one above it, the whole
    /// the object is a part of (a vehicle's turret, a hull's deckhouse). Levels nest every enemy
    /// under its area, so the top of the hierarchy is never the enemy itself.
    /// </summary>
    public static AS_BulletHiter? HandlerOf(GameObject target) => target.GetComponentInParent<AS_BulletHiter>();

    // "Player" never counts, nor objects of the bullet's own kind; an untagged bullet still hits untagged things.
    private bool Skips(GameObject target) =>
        target.CompareTag("Player") || (target.CompareTag(Tag) && !target.CompareTag(GameObject.Untagged));

    /// <summary>Ground and other terrain: a bullet stops there and its effect faces the surface.</summary>
    public static bool IsTerrain(GameObject go) => go.CompareTag("Terrain");
}
