using System.Collections;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Enemies;

/// <summary>
/// An enemy helicopter: flies in to <see cref="target"/>, glides to its firing position and fires
/// bursts of three, banking across to <see cref="changeTarget"/> and back between them, until it is shot down.
/// </summary>
public sealed class HelicopterAi : FiringVehicle, IEnemyVehicle
{
    /// <summary>Where it flies to first (position and rotation).</summary>
    public Transform? target;
    /// <summary>Its firing position.</summary>
    public Transform? reachedTarget;
    /// <summary>Its second firing position.</summary>
    public Transform? changeTarget;
    /// <summary>The player; no step reads it.</summary>
    public GameObject? player;
    /// <summary>Flying toward <see cref="target"/>.</summary>
    public bool isRunning;
    /// <summary>Has begun firing.</summary>
    public bool isReached;
    /// <summary>Distance to <see cref="target"/>, updated every frame.</summary>
    public float distance;
    /// <summary>Seconds of its position tweens; also times the first shot.</summary>
    public float smoothPosition = 5f;
    /// <summary>Seconds of its rotation tweens.</summary>
    public float smoothRotation = 3f;
    /// <summary>Flight speed toward <see cref="target"/> (units per second), also the factor of its turning.</summary>
    public float speed = 10f;
    /// <summary>Its guns; all fire on every shot.</summary>
    public GameObject[] guns = [];
    /// <summary>The helicopter can fight; cleared when it is shot down.</summary>
    public bool isActive;

    /// <inheritdoc />
    public bool IsActive { get => isActive; set => isActive = value; }

    /// <inheritdoc />
    protected override string FiringStep => nameof(HelicopterBehaviour);

    /// <inheritdoc />
    protected override IEnumerator Firing() => HelicopterBehaviour();

    /// <inheritdoc />
    protected override void Start()
    {
        isActive = true;
        isRunning = true;
        isReached = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (target is null)
            return;
        if (isRunning && !isReached)
        {
            Transform.Position = VectorMath.MoveTowards(Transform.Position, target.Position, speed * Time.DeltaTime);
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, target.Rotation, Math.Clamp(Time.DeltaTime * speed, 0f, 1f));
        }
        distance = Vector3.Distance(Transform.Position, target.Position);
        if (distance > 3f || !isRunning)
            return;
        isRunning = false;
        if (reachedTarget is not null)
            Glide(reachedTarget, 0f);
        StartFiring();
    }

    /// <summary>Bursts of three from each firing position, banking across between them.</summary>
    public IEnumerator HelicopterBehaviour()
    {
        while (true)
        {
            if (smoothPosition - 4f > 0f)
                yield return WaitForSeconds.Of(smoothPosition - 4f);
            if (!isActive)
                yield break;
            isReached = true;
            for (var pass = 0; pass < 2; pass++)
            {
                // Three shots, 0.5 s, 0.5 s and 2 s apart; one shot down in between fires no more.
                foreach (var wait in BurstWaits)
                {
                    if (!isActive)
                        yield break;
                    HeliShot();
                    yield return WaitForSeconds.Of(wait);
                }
                if (pass == 0)
                {
                    if (changeTarget is not null)
                        Bank(changeTarget, 20f);
                    yield return WaitForSeconds.Of(3f);
                }
            }
            if (reachedTarget is not null)
                Bank(reachedTarget, -20f);
        }
    }

    private static readonly float[] BurstWaits = [0.5f, 0.5f, 2f];

    /// <summary>The shot sound when sound is on, and every gun fires.</summary>
    public void Shoot()
    {
        VehicleFire.Sound(this);
        foreach (var gun in guns)
            gun.GetComponent<EnemyShoot>()?.Shoot();
    }

    /// <summary>The burst lands: the camera shakes and the player loses 4.</summary>
    public void ShakeScreen() => VehicleFire.Blow(this, 4f);

    private void HeliShot()
    {
        Shoot();
        Invoke(nameof(ShakeScreen), 0.5f);
    }

    private void Glide(Transform to, float delay)
    {
        Tween.MoveTo(GameObject, Set(_glideMove, to.Position, smoothPosition, delay));
        Tween.RotateTo(GameObject, Set(_glideTurn, to.EulerAngles, smoothRotation, delay));
    }

    // Moves across to another firing position, leaning into the turn and levelling out 2 s later.
    private void Bank(Transform to, float lean)
    {
        var angles = to.EulerAngles;
        Tween.MoveTo(GameObject, Set(_bankMove, to.Position, smoothPosition, 0f));
        Tween.RotateTo(GameObject, Set(_bankLean, angles with { Z = angles.Z + lean }, smoothRotation, 0f));
        Tween.RotateTo(GameObject, Set(_bankLevel, angles, smoothRotation, 2f));
    }

    // One set of arguments for each of its glides, filled again each time: a glide reads its end as
    // it begins, and the banks come 6 s apart, after the last one's glides have begun.
    private readonly TweenArgs _glideMove = new(), _glideTurn = new(), _bankMove = new(), _bankLean = new(), _bankLevel = new();

    private static TweenArgs Set(TweenArgs args, Vector3 to, float time, float delay)
    {
        args.vector = to;
        args.time = time;
        args.delay = delay;
        args.easetype = EaseType.easeOutExpo;
        return args;
    }
}
