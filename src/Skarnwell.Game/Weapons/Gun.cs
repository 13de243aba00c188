using System.Collections;
using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// One gun of the player's set: fires bullets at its fire interval, counts them, ejects cases,
/// kicks and shakes the view, and runs the empty-magazine and reload states that also drive the
/// player's reload pose and the bullets text.
/// </summary>
public sealed class Gun : Component
{
    /// <summary>The gun may fire and run its states.</summary>
    public bool Active = true;
    /// <summary>Bullet template.</summary>
    public GameObject? Bullets;
    /// <summary>Where bullets start and which way they fly.</summary>
    public GameObject? bulletPoint;
    /// <summary>Seconds each spawned bullet lives at most.</summary>
    public float LifeTimeBullet = 5f;
    /// <summary>Spent case template.</summary>
    public GameObject? Shell;
    /// <summary>Where cases appear.</summary>
    public Transform? ShellSpawn;
    /// <summary>The camera whose field of view is remembered at start.</summary>
    public GameObject? NormalCamera;
    /// <summary>Least seconds between two shots.</summary>
    public float FireRate = 0.2f;
    /// <summary>Vertical kick handed to the look controller per shot.</summary>
    public float KickPower = 10f;
    /// <summary>Zoom steps for <see cref="ZoomDelta"/>.</summary>
    public float[] ZoomFOVLists = [];
    /// <summary>Current zoom step.</summary>
    public int IndexZoom;
    /// <summary>Pause after a shot of a gun that is not semi-automatic.</summary>
    public float CooldownTime = 0.8f;
    /// <summary>Point of the player's animation at which the bolt throws its case.</summary>
    public float BoltTime = 0.35f;
    /// <summary>Crosshair pictures (drawn by the HUD, not here).</summary>
    public Texture? CrosshairImg, CrosshairZoom;
    /// <summary>Hide the gun-view camera while zoomed.</summary>
    public bool HideGunWhileZooming = true;
    /// <summary>The gun's sounds.</summary>
    public AudioClip? SoundGunFire, SoundBoltEnd, SoundBoltStart, SoundReloadStart, SoundReloadEnd;
    /// <summary>Look sensitivity (kept for the scene).</summary>
    public float MouseSensitive = 1f;
    /// <summary>The gun's own zoom flag.</summary>
    public bool Zooming;
    /// <summary>Bullets counted in <see cref="Clip"/>, no pause beyond the fire interval, a case per shot.</summary>
    public bool SemiAuto;
    /// <summary>Reloads never use up the spare bullets.</summary>
    public bool InfinityAmmo = true;
    /// <summary>Bullets per shot.</summary>
    public int BulletNum = 1;
    /// <summary>Bullets in the magazine.</summary>
    public int Clip = 30;
    /// <summary>Magazine capacity.</summary>
    public int ClipSize = 30;
    /// <summary>Shots left before a magazine change; for a semi-automatic gun a ready flag; for the launcher its rockets.</summary>
    public int AmmoIn = 50;
    /// <summary>Spare bullets.</summary>
    public int AmmoPack = 90;
    /// <summary>Spare bullets at most (kept for the scene).</summary>
    public int AmmoPackMax = 90;
    /// <summary>Zoomed look sensitivity (kept for the scene).</summary>
    public float MouseSensitiveZoom = 0.5f;
    /// <summary>This bolt cycle's case is out.</summary>
    public bool boltout;
    /// <summary>Game time of the last shot.</summary>
    public float timefire;
    /// <summary>Where the firing machine stands.</summary>
    public GunState gunState;
    /// <summary>The gun object's own audio source.</summary>
    public AudioSource? audiosource;
    /// <summary>The normal camera's field of view at start.</summary>
    public float fovTemp;
    /// <summary>Game time of the last shot, for the cooldown.</summary>
    public float cooldowntime;
    /// <summary>Kept for the scene.</summary>
    public Quaternion rotationTemp;
    /// <summary>Kept for the scene.</summary>
    public Vector3 positionTemp;
    /// <summary>Names of the gun's own clips.</summary>
    public string IdlePose = "Idle", ShootPose = "Shoot", ReloadPose = "Reload", BoltPose = "Bolt";
    /// <summary>The look controller on the gun's parent.</summary>
    public FPSController? FPSmotor;
    /// <summary>The muzzle flash, switched by the gun set.</summary>
    public GameObject? GunMuzzle;
    /// <summary>Normalized time of the player's current animation state, read every frame.</summary>
    public float playTime;

    private ClipPlayer? _animation;
    // The take of the fire sound the last shot played.
    private int _take;
    // The reload start has sounded since the last shot. The refill, half a second after each pass
    // through the reload, brings the empty gun back to the reload again and again for a while:
    // only a shot (or a reload asked for) makes the next reload start sound.
    private bool _reloadHeard;
    // The bolt's end waits until its start has been heard: the cycle may end in the next frame.
    private bool _boltEndOwed;
    private float _boltStartedAt;

    // The gun's own number in the set, so a gun still running while the set switches away keeps its class.
    private int Number => CurrentGunHandling.instance is { } set
        ? Array.IndexOf(set.guns, GameObject) is >= 0 and var i ? i : set.selectedGun
        : 0;

    private bool IsLauncher => Number == GunTable.Launcher;

    private GunClass Class => GunTable.ClassOf(Number);

    /// <inheritdoc />
    protected override void Start()
    {
        _animation = GetComponent<ClipPlayer>();
        if (_animation is not null)
            _animation.AnimateWhenOffScreen = true;
        FPSmotor = Transform.Parent?.GameObject.GetComponent<FPSController>();
        if (NormalCamera?.GetComponent<Camera>() is { } cam)
            fovTemp = cam.FieldOfView;
        Zooming = false;
        audiosource = GetComponent<AudioSource>();
        Invoke(nameof(LoadCurrentGunValues), 0.01f);
    }

    /// <summary>Takes the magazine and fire interval of the gun in hand from the table; the launcher keeps its own.</summary>
    public void LoadCurrentGunValues()
    {
        var row = GunTable.Row(CurrentGunHandling.instance?.selectedGun ?? Number);
        if (row.Magazine is not { } magazine || row.FireInterval is not { } interval)
            return;
        Clip = ClipSize = magazine;
        FireRate = interval;
    }

    /// <summary>Fires once when the fire interval, the state and the bullets allow.</summary>
    public void Shoot()
    {
        var now = Time.Time;
        if (!Active || !(now > timefire + FireRate) || gunState != GunState.Ready || AmmoIn <= 0)
            return;
        // A spent launcher waits for its refill: the bolt cycle after the last rocket must not load a fourth.
        if (IsLauncher && CurrentGunHandling.instance is { canChange: false })
            return;
        // An empty magazine answers the pull with the reload, not with one more bullet.
        if (SemiAuto && Clip <= 0)
        {
            gunState = GunState.ReloadRequested;
            return;
        }

        if (FindWithTag("MainCamera")?.GetComponent<CameraShakeNew>() is { } shake)
        {
            shake.shakeDuration = 0.2f;
            shake.shakeAmount = 0.01f;
        }
        if (FPSmotor is not null)
            FPSmotor.stunY = KickPower;
        if (SoundGunFire is not null && audiosource is not null && WeaponsHud.SoundOn(this))
        {
            // Ten shots a second of one identical voice sound like a machine: the takes
            // alternate, and each shot's pitch and level move a little.
            audiosource.PlayOneShot(SoundVariation.Next(SoundGunFire, ref _take), SoundVariation.Gain(2f), SoundVariation.Pitch(0.035f));
        }

        if (Bullets is not null && bulletPoint is not null)
        {
            var point = bulletPoint.Transform;
            for (var i = 0; i < BulletNum; i++)
            {
                var bullet = Instantiate(Bullets, point.Position, point.Rotation);
                Destroy(bullet, LifeTimeBullet);
                LevelScore.Shot();
            }
        }

        boltout = false;
        if (_animation is not null)
        {
            _animation.Stop();
            _animation.Play(ShootPose);
        }
        timefire = cooldowntime = now;
        _reloadHeard = false;

        if (SemiAuto)
        {
            ShellOut();
            RefreshBullets();
            AmmoIn = 1;
            Clip--;
        }
        else
        {
            gunState = GunState.CoolingDown;
            AmmoIn--;
            RefreshBullets();
        }
    }

    /// <summary>Asks for a reload when ready.</summary>
    public void Reload()
    {
        if (gunState != GunState.Ready)
            return;
        gunState = GunState.ReloadRequested;
        _reloadHeard = false;
    }

    /// <summary>Toggles the gun's own zoom flag.</summary>
    public void Zoom()
    {
        Zooming = !Zooming;
        if (Zooming)
            FPSInputController.hideZoomer = true;
    }

    /// <summary>One zoom step up (<paramref name="plus"/> &gt; 0) or down, kept within the steps.</summary>
    public void ZoomDelta(int plus)
    {
        if (!Active)
            return;
        IndexZoom = plus > 0
            ? Math.Min(IndexZoom + 1, Math.Max(ZoomFOVLists.Length - 1, 0))
            : Math.Max(IndexZoom - 1, 0);
    }

    /// <summary>Fills the magazine.</summary>
    public void AssignClip() => Clip = ClipSize;

    /// <summary>Brings back the full bullets text and the crosshair after the reload pause.</summary>
    public IEnumerator ShootActive()
        => _pauses is not null && _pauses.TryPop(out var pause) && pause.Gun == this ? pause.Again() : new ReloadPause(this);

    // Every shot starts a reload pause, so their routines are kept and run again: a pause that has
    // run to its end goes back to its gun (one stopped midway is simply dropped).
    private Stack<ReloadPause>? _pauses;

    // A shot every 0.2 s starts one pause at once and one 3.4 s later: some 35 run at a time.
    private const int MaxKeptPauses = 48;

    // "Wait 3.4 s, then show the rounds and the crosshair again", written out as the routine an
    // iterator would make, so that it can be run more than once.
    private sealed class ReloadPause(Gun gun) : IEnumerator
    {
        private int _step;

        public Gun Gun => gun;

        public object? Current { get; private set; }

        public ReloadPause Again()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = WaitForSeconds.Of(3.4f);
                    return true;
                case 1:
                    Current = null;
                    WeaponsHud.Bullets(gun.Clip, gun.ClipSize);
                    WeaponsHud.CursorOf(gun.Class)?.SetActive(true);
                    gun._pauses ??= new Stack<ReloadPause>();
                    if (gun._pauses.Count < MaxKeptPauses)
                        gun._pauses.Push(this);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Again();
    }

    /// <summary>Starts the reload pause.</summary>
    public void StartShootActive() => StartSequence(ShootActive(), nameof(ShootActive));

    /// <summary>Empties the gun and hides the crosshair until the reload pause is over.</summary>
    public void ShootInactive()
    {
        AmmoIn = 0;
        WeaponsHud.Bullets(0, ClipSize);
        WeaponsHud.CursorOf(Class)?.SetActive(false);
        // The change runs through here more than once; the bar starts with the first pass.
        if (Class == GunClass.Light && ReloadBar is { Enabled: false } bar)
            bar.Begin();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        playTime = PlayerPose.NormalizedTime;
        if (_boltEndOwed && Time.Time >= _boltStartedAt + (SoundBoltStart?.Length ?? 0f))
        {
            // A gun put away meanwhile and taken up later has nothing left to sound.
            _boltEndOwed = false;
            if (Time.Time < _boltStartedAt + 1f)
                Play(SoundBoltEnd);
        }
        if (HideGunWhileZooming && FPSmotor is not null && NormalCamera?.GetComponent<Camera>() is { Enabled: true })
            FPSmotor.ShowGunCamera(!Zooming);
        if (_animation is null || !Active)
            return;

        switch (gunState)
        {
            case GunState.Ready when AmmoIn <= 0:
                OutOfBullets();
                break;
            case GunState.CoolingDown:
                if (Time.Time >= cooldowntime + CooldownTime)
                    gunState = GunState.Ready;
                break;
            case GunState.Cycling:
                Bolt();
                break;
            case GunState.ReloadRequested:
                ShootInactive();
                Clip = 0;
                WeaponsHud.Bullets(0, ClipSize);
                if (_animation.HasClip(ReloadPose) && AmmoPack > 0)
                {
                    _animation.Clip = _animation[ReloadPose]!.Clip;
                    _animation.CrossFade(ReloadPose, 0.5f);
                    gunState = GunState.Reloading;
                    Zooming = false;
                    if (!_reloadHeard)
                        Play(SoundReloadStart);
                    _reloadHeard = true;
                }
                break;
            case GunState.Reloading:
                if (_animation.HasClip(ReloadPose) && playTime > 0.15f)
                    Reloaded();
                break;
        }

        if (audiosource is not null)
            audiosource.Pitch = Math.Max(Time.TimeScale, 0.5f);
    }

    private void OutOfBullets()
    {
        AmmoIn = 0;
        if (IsLauncher)
            CurrentGunHandling.instance?.DisableLauncher();
        else
        {
            if (Class == GunClass.Light)
                PlayerPose.Set(GunTable.ReloadPose);
            ShootInactive();
            GunMuzzle?.SetActive(false);
            WeaponsHud.Bullets(0, ClipSize);
            StartShootActive();
        }
        if (Clip <= 0)
            gunState = GunState.ReloadRequested;
        else
        {
            gunState = GunState.Cycling;
            Play(SoundBoltStart);
            _boltStartedAt = Time.Time;
            _boltEndOwed = false;
            Clip--;
        }
    }

    private void Bolt()
    {
        if (playTime > BoltTime && !boltout)
        {
            ShellOut();
            boltout = true;
        }
        if (!(playTime > 0.1f))
            return;
        gunState = GunState.Ready;
        AmmoIn = CurrentGunHandling.instance?.totalGunBullets ?? ClipSize;
        Invoke(nameof(StartShootActive), 3.4f);
        ShowReady();
        if (Class == GunClass.Light)
        {
            // The bar showed the change; the gun fires again, so it goes.
            ReloadBar?.Stop();
            PlayerPose.Set(GunTable.IdlePose(GunClass.Light));
        }
        else if (Class == GunClass.Heavy)
            PlayerPose.Set(GunTable.IdlePose(GunClass.Heavy));
        _boltEndOwed = true;
    }

    private static GunReloadImage? ReloadBar => GameManager._instance?.reloadImage?.GetComponent<GunReloadImage>();

    // The crosshair is back the moment the gun can fire again: a hidden crosshair means "cannot shoot".
    private void ShowReady()
    {
        if (CurrentGunHandling.instance?.ActiveGun == this)
            WeaponsHud.CursorOf(Class)?.SetActive(true);
    }

    private void Reloaded()
    {
        StartShootActive();
        gunState = GunState.Ready;
        if (InfinityAmmo)
            Invoke(nameof(AssignClip), 0.5f);
        else
        {
            Clip = Math.Min(AmmoPack, ClipSize);
            AmmoPack = Math.Max(AmmoPack - Clip, 0);
        }
        if (Clip > 0)
        {
            ShowReady();
            _animation?.CrossFade(IdlePose, 0.5f);
            if (SoundReloadEnd is not null && audiosource is not null && WeaponsHud.SoundOn(this))
                audiosource.PlayOneShot(SoundReloadEnd);
        }
    }

    private void RefreshBullets()
    {
        if (IsLauncher)
            WeaponsHud.Bullets(AmmoIn, CurrentGunHandling.instance?.totalLauncerBullets ?? GunTable.LauncherBullets);
        else
            WeaponsHud.Bullets(Clip, ClipSize);
    }

    // The bolt and reload-start sounds need only the clip, whatever the sound setting.
    private void Play(AudioClip? clip)
    {
        if (clip is not null && audiosource is not null)
            audiosource.PlayOneShot(clip);
    }

    // How fast the eye moves through the world with the helicopter, as of the last frame (not the
    // gun's own kick, which would throw the case back at the eye); no faster than a helicopter flies
    // (a gun just taken in hand has no last place).
    private Vector3 _ejectMotion, _ejectWas;
    private bool _ejectKnown;
    private const float MostEjectMotion = 20f;

    /// <inheritdoc />
    protected override void OnDisable() => _ejectKnown = false;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // What carries the eye (the rig), as the eye itself shakes with every shot.
        if ((NormalCamera?.Transform.Parent ?? NormalCamera?.Transform ?? ShellSpawn) is not { } carried)
            return;
        var at = carried.Position;
        var dt = Time.DeltaTime;
        _ejectMotion = _ejectKnown && dt > 0f ? (at - _ejectWas) / dt : Vector3.Zero;
        if (_ejectMotion.LengthSquared() > MostEjectMotion * MostEjectMotion)
            _ejectMotion = Vector3.Normalize(_ejectMotion) * MostEjectMotion;
        _ejectWas = at;
        _ejectKnown = true;
    }

    private void ShellOut()
    {
        if (Shell is null || ShellSpawn is null)
            return;
        var shell = Instantiate(Shell, ShellSpawn.Position, ShellSpawn.Rotation);
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            // A case leaves with the helicopter's way on it: from a helicopter on the move it
            // must not seem to fly up and back past the eye.
            body.Velocity = _ejectMotion;
            body.AddForce(ShellSpawn.Right * 2f);
            var spin = VectorMath.ToEuler(RandomRotation());
            body.AddTorque(spin * 10f);
        }
        Destroy(shell, 5f);
    }

    private Quaternion RandomRotation() => VectorMath.Euler(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f));
}
