using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Level;

/// <summary>
/// A player made of code: it reads the level like a player would, drags on the left half of the
/// screen to aim the real rig at the middle of a soldier's drawn head, zooms for far targets and
/// holds the fire key while the crosshair is on, pressing the keys the player's controls bind.
/// Pages with a continue button are continued. Used for the attract mode, for playing levels
/// headless, by tests and by the aiming measure, which points it at a part and fires itself.
/// </summary>
public sealed class DemoPlayer : Component
{
    /// <summary>Smallest tolerance, degrees: however far the target, the crosshair this close to it will do.</summary>
    public float fireTolerance = 0.05f;
    /// <summary>Share of the aimed part's half width the crosshair must be within to fire.</summary>
    public float fireShare = 0.5f;
    /// <summary>Targets farther than this are shot through the scope.</summary>
    public float zoomDistance = 38f;
    /// <summary>Largest turn asked of the rig in one frame, degrees.</summary>
    public float maxStep = 2.5f;
    /// <summary>Whether it presses the fire key itself; off, it only aims and someone else fires.</summary>
    public bool holdsFire = true;

    private const int Finger = 7;
    private static readonly string[] PageButtons =
    [
        "ContinueButton", "ContinueTutorialButton", "Button",
    ];

    private DamageManager? _target;
    private VehicleHit? _vehicle;
    private object? _aimed;
    private Vector3 _lastPoint, _pointVelocity;
    private float _lastYaw, _lastPitch, _yawRate, _pitchRate;
    private float _bulletSpeed = 100f, _speedCheck;
    private float _gunCooldown;
    private float _zoomCooldown;
    private float _onTargetTime;
    private int _onTargetHp;
    private readonly HashSet<DamageManager> _unreachable = new(Room);
    private DamageManager? _pinned;
    private float _pinnedError, _pinnedTime;
    private Hit_Rdx? _barrel;
    private float _barrelTime;
    private readonly HashSet<Hit_Rdx> _triedBarrels = new(Room);
    private Vector2 _finger;
    private bool _fingerDown;
    private float _pageCooldown;
    private DrawnPart? _ordered;
    private Key _fireKey = Key.Space, _zoomKey = Key.Z, _gunKey = Key.Q;
    private bool _fireHeld;
    private Key? _clicked;
    private bool _reported;

    /// <summary>From now on every level scene that opens gets a demo player.</summary>
    public static void Attach(GameEngine engine) => engine.Scenes.SceneLoaded += scene =>
    {
        if (LevelLibrary.Scenes.Contains(scene.Name) || Content.Levels.CustomLevels.IsCustom(scene.Name))
            scene.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
    };

    /// <summary>The soldier being aimed at.</summary>
    public DamageManager? Target => _target;

    /// <summary>Degrees between the crosshair's line and the point aimed at, as of the last frame.</summary>
    public float AimError { get; private set; }

    /// <summary>Degrees within which the last frame's target counted as under the crosshair.</summary>
    public float Tolerance { get; private set; }

    /// <summary>The crosshair was on the target in the last frame: where it fires, or would.</summary>
    public bool OnTarget { get; private set; }

    /// <summary>The point it aimed at in the last frame.</summary>
    public Vector3 AimPoint { get; private set; }

    /// <summary>The drag (pixels, y down) it last made.</summary>
    public Vector2 LastDrag { get; private set; }

    /// <summary>The rig angles (sideways, up) it last asked for.</summary>
    public Vector2 LastWanted { get; private set; }

    /// <summary>Bullets and rockets fired in this level.</summary>
    public static int Shots => GameManager.shotsFired;

    /// <summary>Of those, the ones that landed on an enemy.</summary>
    public static int Hits => GameManager.hitsLanded;

    /// <summary>
    /// From now on it aims at <paramref name="part"/> and fires no more itself (the caller fires);
    /// pages are still continued and the scope still follows the distance.
    /// </summary>
    public void AimAt(DrawnPart part) => _ordered = part;

    /// <summary>Back to choosing its own targets and firing at them.</summary>
    public void AimAtOwnChoice() => _ordered = null;

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var action in ControlBindings.Actions)
        {
            var key = ControlBindings.KeyFor(Prefs, action);
            switch (action.Button)
            {
                case HudButtons.Shoot:
                    _fireKey = key;
                    break;
                case HudButtons.Zoom:
                    _zoomKey = key;
                    break;
                case HudButtons.GunChange:
                    _gunKey = key;
                    break;
            }
        }
    }

    // After every frame step, so the rig has already taken this frame's drag: the next drag then
    // starts from where the rig really is, and aiming never overshoots.
    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // A key pressed for a click last frame is let go now.
        if (_clicked is { } clicked)
        {
            Input.SetKey(clicked, false);
            _clicked = null;
        }
        var gm = GameManager._instance;
        if (gm is null || GameManager.isLevelComplete || GameManager.isLevelFailed)
        {
            Release();
            Report();
            return;
        }
        if (ContinuePages())
            return;
        var rig = gm.mainHelicopter?.GetComponentInChildren<RotationController>();
        var camera = FindWithTag("MainCamera");
        if (rig is not { IsActiveAndEnabled: true } || camera is null || gm.currentArea == 0 || HelicopterManager._instance is { IsActiveAndEnabled: true })
        {
            Release();
            return;
        }
        Vector3 aimAt;
        float radius;
        if (_ordered is { } ordered)
        {
            if (ordered.Part.GameObject.IsDestroyed || !ordered.Part.GameObject.ActiveInHierarchy)
            {
                Release();
                return;
            }
            _target = null;
            _vehicle = null;
            aimAt = ordered.World;
            radius = ordered.Radius;
        }
        else
        {
            _target = PickTarget(gm, camera.Transform.Position);
            _vehicle = _target is null ? PickVehicle(camera.Transform.Position) : null;
            if (_target is null && _vehicle is null)
            {
                Release();
                return;
            }
            if (_target is not null)
            {
                // A barrel standing by soldiers is worth more than any one head.
                _barrel = BarrelNear(gm, _target);
                if (_barrel is not null)
                {
                    aimAt = _barrel.Transform.Position;
                    radius = 0.3f;
                }
                else if (DrawnTargets.Head(_target.GameObject) is { } head)
                {
                    aimAt = head.World;
                    radius = head.Radius;
                }
                else
                {
                    aimAt = _target.Transform.Position + new Vector3(0f, 1.6f, 0f);
                    radius = 0.15f;
                }
            }
            else
            {
                aimAt = VehicleAim(_vehicle!);
                // A vehicle is a big target: anywhere on its hull will do.
                radius = DrawnTargets.Hull(_vehicle!.GameObject) is { } hull ? hull.Radius * 1.6f : 1f;
            }
        }
        AimPoint = aimAt;
        var source = (object?)_ordered?.Part ?? (object?)_barrel ?? (object?)_target ?? _vehicle;
        var same = ReferenceEquals(source, _aimed);
        _aimed = source;
        // Where the point goes: a moving target is led by the bullet's flight, as a player leads it.
        if (same && Time.DeltaTime > 0f)
            _pointVelocity = Vector3.Lerp(_pointVelocity, (aimAt - _lastPoint) / Time.DeltaTime, 0.3f);
        else if (!same)
            _pointVelocity = Vector3.Zero;
        _lastPoint = aimAt;
        WatchBullets();
        var lead = _ordered is null ? aimAt + _pointVelocity * (Vector3.Distance(camera.Transform.Position, aimAt) / _bulletSpeed) : aimAt;
        Steer(rig, camera.Transform, lead, same);

        // What a player sees: how far the crosshair's line passes from the point.
        var eye = camera.Transform;
        var target = _ordered is null ? lead : aimAt;
        var distance = Vector3.Distance(eye.Position, target);
        AimError = AngleBetween(eye.Forward, target - eye.Position);
        Tolerance = MathF.Max(fireTolerance, MathF.Atan2(radius * fireShare, distance) * VectorMath.Rad2Deg);
        OnTarget = AimError <= Tolerance;
        var zoom = camera.GetComponent<CamZoom>();
        var far = distance > zoomDistance;
        _zoomCooldown -= Time.UnscaledDeltaTime;
        if (zoom is not null && zoom.zooming != far && _zoomCooldown <= 0f && Engine.Ui().FindButton(HudButtons.Zoom) is { } zoomButton
            && Engine.Ui().CanPress(zoomButton))
        {
            _zoomCooldown = 0.3f;
            Click(_zoomKey);
        }
        if (_ordered is not null)
            return;
        ChooseGun();
        if (!holdsFire)
            return;
        var fire = Engine.Ui().FindButton(HudButtons.Shoot);
        // Like a player, its key presses only a button a finger could press (shown, taking touches, uncovered).
        if (fire is null || (!fire.IsPressed && !Engine.Ui().CanPress(fire)) || fire.GetComponent<UiImage>() is { Enabled: false })
        {
            HoldFire(false);
            return;
        }
        // Off target for a while and getting no nearer: the rig has reached the end of its turn.
        if (_target is { } pinned && !OnTarget)
        {
            if (!ReferenceEquals(pinned, _pinned) || AimError < _pinnedError - 0.05f)
            {
                _pinned = pinned;
                _pinnedError = AimError;
                _pinnedTime = 0f;
            }
            _pinnedTime += Time.DeltaTime;
            if (_pinnedTime > Patience)
            {
                _unreachable.Add(pinned);
                _pinned = null;
            }
        }
        // On target and firing, yet the soldier takes no harm: something stands in the way.
        if (_target is { } aimed && OnTarget)
        {
            if (aimed.hp != _onTargetHp)
            {
                _onTargetHp = aimed.hp;
                _onTargetTime = 0f;
            }
            _onTargetTime += Time.DeltaTime;
            if (_onTargetTime > Patience)
            {
                _unreachable.Add(aimed);
                _onTargetTime = 0f;
            }
        }
        HoldFire(OnTarget);
    }

    // Drags so that the rig's smoothed view lands on the point in the next frame: the view closes a
    // fixed share of the gap to the rig's target angles each frame, so the target angles are put
    // that much further on, and a point that moves is met where it will be.
    private void Steer(RotationController rig, Transform eye, Vector3 point, bool same)
    {
        var (yaw, pitch) = AnglesTo(rig, point);
        // The eye may look down from the rig's forward: the rig must look up by as much.
        if (eye.Parent == (rig.ObjectToRotate?.Transform ?? rig.Transform))
            pitch += VectorMath.DeltaAngle(0f, eye.LocalEulerAngles.X);
        if (same)
        {
            _yawRate = Smooth(_yawRate, VectorMath.DeltaAngle(_lastYaw, yaw));
            _pitchRate = Smooth(_pitchRate, pitch - _lastPitch);
        }
        else
            _yawRate = _pitchRate = 0f;
        _lastYaw = yaw;
        _lastPitch = pitch;
        LastWanted = new Vector2(yaw, pitch);
        var share = Time.TimeScale / rig.delayMouse;
        if (!(share > 0f))
            return;
        share = MathF.Min(share, 1f);
        var wantX = rig.rotationX + VectorMath.DeltaAngle(rig.rotationX, yaw + _yawRate) / share;
        var wantY = rig.rotationY + (pitch + _pitchRate - rig.rotationY) / share;
        var dx = Math.Clamp(wantX - rig.rotationXtemp, -maxStep, maxStep);
        var dy = Math.Clamp(wantY - rig.rotationYtemp, -maxStep, maxStep);
        Drag(dx / (rig.sensitivityX * rig.sensitivityXMult), dy / (rig.sensitivityY * rig.sensitivityYMult));
    }

    private static float Smooth(float rate, float step) => rate + (step - rate) * 0.5f;

    // Now and then it looks at a bullet in flight to learn how fast they go.
    private void WatchBullets()
    {
        _speedCheck -= Time.DeltaTime;
        if (_speedCheck > 0f)
            return;
        _speedCheck = 0.5f;
        if (FindObjectOfType<AS_Bullet>() is { hited: false } bullet && bullet.GetComponent<Rigidbody>() is { } body
            && body.Velocity.Length() is > 1f and var speed)
            _bulletSpeed = speed;
    }

    // Once per level, in the log: how many of its shots found an enemy.
    private void Report()
    {
        if (_reported || GameManager._instance is null)
            return;
        _reported = true;
        Log.Info($"Demo player: shots {Shots}, hits {Hits}");
    }

    /// <summary>Angle in degrees between two directions, exact down to the smallest angles.</summary>
    public static float AngleBetween(Vector3 a, Vector3 b)
        => MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * VectorMath.Rad2Deg;

    // The fire key, held or let go as a player's finger would.
    private void HoldFire(bool down)
    {
        if (down == _fireHeld)
            return;
        _fireHeld = down;
        Input.SetKey(_fireKey, down);
    }

    // A key pressed now and let go next frame: one click of its button.
    private void Click(Key key)
    {
        if (_clicked is not null)
            return;
        Input.SetKey(key, true);
        _clicked = key;
    }

    /// <inheritdoc />
    protected override void OnDisable() => Release();

    private bool ContinuePages()
    {
        _pageCooldown -= Time.UnscaledDeltaTime;
        if (_pageCooldown > 0f)
            return false;
        foreach (var name in PageButtons)
        {
            if (Engine.Ui().FindButton(name) is { Interactable: true } button && button.GameObject.ActiveInHierarchy)
            {
                _pageCooldown = 0.5f;
                Release();
                Tap(button);
                return true;
            }
        }
        // The launcher hint of level 3 wants the gun-change button, as it says.
        if (Find("LauncherHelp") is not null && Engine.Ui().FindButton(HudButtons.GunChange) is { } change && change.GameObject.ActiveInHierarchy)
        {
            _pageCooldown = 0.5f;
            Release();
            Tap(change);
            return true;
        }
        if (Find("SwipeHelp") is not null)
        {
            // The swipe hint wants one press on the left half of the screen.
            Release();
            Input.SetMouseButton(0, true);
            Input.SetMousePosition(new Vector2(Engine.Screen.Width * 0.25f, Engine.Screen.Height * 0.5f));
            _pageCooldown = 0.2f;
            Invoke(nameof(LiftMouse), 0.05f);
            return true;
        }
        return false;
    }

    // A tap on the button's middle, put down and lifted before the next frame, as a player's finger
    // (or a quick click) would: the run is input only, so a recording of it plays the same.
    private void Tap(UiButton button)
    {
        var rect = button.GetComponent<UiRect>()?.ScreenRect ?? default;
        var middle = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        Input.SetFinger(0, true, middle);
        Input.SetFinger(0, false, middle);
    }

    /// <summary>Lifts the mouse pressed for the swipe hint.</summary>
    public void LiftMouse() => Input.SetMouseButton(0, false);

    // Searches fill these again each time; nothing is made anew in a frame. They and the sets above
    // start with room for an area's enemies, so the fight never grows them.
    private const int Room = 64;
    private readonly List<DamageManager> _soldiers = new(Room);
    private readonly List<VehicleHit> _vehicles = new(Room);
    private readonly List<Hit_Rdx> _barrels = new(Room);
    [StaticCache] private static readonly Dictionary<int, string> AreaNames = new();

    private static string AreaName(int area)
    {
        if (!AreaNames.TryGetValue(area, out var name))
            AreaNames[area] = name = "Area" + area.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name;
    }

    private DamageManager? PickTarget(GameManager gm, Vector3 from)
    {
        var area = Find(AreaName(gm.currentArea));
        if (area is null)
            return null;
        // One left alive in an area already won is not worth turning back for.
        if (_target is { IsDestroyed: false, hp: > 0 } current && current.GameObject.ActiveInHierarchy && InPlay(current.Transform, area)
            && !_unreachable.Contains(current))
            return current;
        DamageManager? best = null;
        var bestDistance = float.MaxValue;
        // On a train level the soldiers ride the train's open groups.
        var soldiers = _soldiers;
        area.GetComponentsInChildren(soldiers);
        if (soldiers.Count == 0 && FindObjectOfType<Enemies.TrainMovement>() is { } train)
            train.GameObject.GetComponentsInChildren(soldiers);
        // Soldiers it could not hurt for a while come last, behind the others.
        var anyLeft = false;
        foreach (var s in soldiers)
            anyLeft |= s.hp > 0 && !_unreachable.Contains(s);
        // When every soldier left is out of reach, the vehicles come first; then the soldiers again.
        if (!anyLeft && PickVehicle(from) is not null)
            return null;
        if (!anyLeft)
            _unreachable.Clear();
        foreach (var soldier in soldiers)
        {
            if (soldier.hp <= 0 || _unreachable.Contains(soldier))
                continue;
            var d = Vector3.Distance(from, soldier.Transform.Position);
            if (d < bestDistance)
            {
                best = soldier;
                bestDistance = d;
            }
        }
        return best;
    }

    // In the area being fought, or on the train that carries the fight.
    private static bool InPlay(Transform t, GameObject area)
        => t.IsChildOf(area.Transform) || t.GameObject.GetComponentInParent<Enemies.TrainMovement>() is not null;

    // Rockets for armour and helicopters while there are rockets; the gun again for the rest.
    // Like a player it presses the gun-change key, when the button is there to press.
    private void ChooseGun()
    {
        _gunCooldown -= Time.UnscaledDeltaTime;
        if (_gunCooldown > 0f || CurrentGunHandling.instance is not { } guns)
            return;
        var heavy = _vehicle is Hit_Helicopter || _vehicle?.GetComponent<Enemies.EnemyTank>() is not null;
        var rockets = guns.canChange && guns.GunAt(GunTable.Launcher) is { AmmoIn: > 0 };
        var inLauncher = guns.selectedGun == GunTable.Launcher;
        if ((heavy && rockets) == inLauncher)
            return;
        if (Engine.Ui().FindButton(HudButtons.GunChange) is not { } change || !Engine.Ui().CanPress(change) || !change.GameObject.ActiveInHierarchy)
            return;
        _gunCooldown = 1.5f;
        Click(_gunKey);
    }

    // Vehicles come after the soldiers: the nearest one still fighting, anywhere in play.
    private VehicleHit? PickVehicle(Vector3 from)
    {
        // The vehicles of the area being fought (or riding the train), not those left behind.
        var gm = GameManager._instance;
        var area = gm is null ? null : Find(AreaName(gm.currentArea));
        if (_vehicle is { IsDestroyed: false, IsBlasted: false } current && current.GameObject.ActiveInHierarchy && InSight(from, current)
            && (area is null || InPlay(current.Transform, area)))
            return current;
        var candidates = _vehicles;
        candidates.Clear();
        area?.GetComponentsInChildren(candidates);
        if (candidates.Count == 0 && FindObjectOfType<Enemies.TrainMovement>() is { } train)
            train.GameObject.GetComponentsInChildren(candidates);
        // In sight first; then the most dangerous: a helicopter, then a tank, then what only drives
        // about; the nearest of a kind; the first met among equals.
        VehicleHit? best = null;
        (int Sight, int Kind, float Distance) bestKey = default;
        foreach (var v in candidates)
        {
            if (v.IsBlasted || !v.GameObject.ActiveInHierarchy)
                continue;
            var key = (InSight(from, v) ? 0 : 1, v is Hit_Helicopter ? 0 : v.GetComponent<Enemies.EnemyTank>() is not null ? 1 : 2, Vector3.Distance(from, v.Transform.Position));
            if (best is null || key.CompareTo(bestKey) < 0)
            {
                best = v;
                bestKey = key;
            }
        }
        return best;
    }

    // Nothing stands between the eye and the vehicle (a building, a wall, the ground).
    private bool InSight(Vector3 from, VehicleHit vehicle)
    {
        var way = VehicleAim(vehicle) - from;
        return !Engine.Physics().Raycast(from, Vector3.Normalize(way), out var hit, way.Length(), triggers: TriggerQuery.Ignore)
            || hit.Collider.GameObject == vehicle.GameObject || hit.Collider.Transform.IsChildOf(vehicle.Transform);
    }

    // The middle of its drawn hull, as a player sees it (its colliders follow the drawn parts).
    private static Vector3 VehicleAim(VehicleHit vehicle)
        => DrawnTargets.Hull(vehicle.GameObject) is { } hull ? hull.World : vehicle.Transform.Position;

    private Hit_Rdx? BarrelNear(GameManager gm, DamageManager soldier)
    {
        if (_barrel is { isAlive: true, IsDestroyed: false } current && current.GameObject.ActiveInHierarchy)
        {
            // A barrel that will not go up (knocked away, out of sight) is given up after a while.
            _barrelTime += Time.DeltaTime;
            if (_barrelTime < BarrelPatience && Vector3.Distance(current.Transform.Position, soldier.Transform.Position) < BarrelReach)
                return current;
            _triedBarrels.Add(current);
        }
        _barrelTime = 0f;
        if (Find(AreaName(gm.currentArea)) is not { } area)
            return null;
        area.GetComponentsInChildren(_barrels);
        foreach (var barrel in _barrels)
        {
            if (barrel.isAlive && !_triedBarrels.Contains(barrel) && Vector3.Distance(barrel.Transform.Position, soldier.Transform.Position) < BarrelReach)
                return barrel;
        }
        return null;
    }

    /// <summary>Seconds it keeps firing at a soldier who takes no harm before it tries another.</summary>
    public const float Patience = 4f;

    /// <summary>Seconds it keeps shooting at a barrel that does not blow up.</summary>
    public const float BarrelPatience = 3f;

    /// <summary>How near a soldier a barrel must stand to be shot first.</summary>
    public const float BarrelReach = 5f;

    /// <summary>The rig angles (sideways, up) that point its forward at <paramref name="point"/>.</summary>
    private static (float Yaw, float Pitch) AnglesTo(RotationController rig, Vector3 point)
    {
        var t = rig.ObjectToRotate?.Transform ?? rig.Transform;
        var parentRotation = (t.Parent?.Rotation ?? Quaternion.Identity) * rig.originalRotation;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(parentRotation));
        var yaw = MathF.Atan2(local.X, local.Z) * VectorMath.Rad2Deg;
        var pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * VectorMath.Rad2Deg;
        return (yaw, pitch);
    }

    private void Drag(float aimX, float aimY)
    {
        var control = GameManager._instance?.mainHelicopter?.GetComponentInChildren<InputControllerMobile>();
        if (control is null)
            return;
        var h = Engine.Screen.Height;
        // The control reports (finger − anchor) with y down, and the aim is that times its multiplier, y flipped.
        var want = new Vector2(aimX, -aimY) / control.TouchSensMult;
        if (!_fingerDown)
        {
            _finger = new Vector2(Engine.Screen.Width * 0.25f, h * 0.5f);
            _fingerDown = true;
            Input.SetFinger(Finger, true, _finger);
            return;
        }
        var anchor = control.touchAim.controllerPositionTemp;
        var next = anchor + want;
        LastDrag = want;
        if (next.X < 20f || next.X > Engine.Screen.Width / 2f - 20f || next.Y < 20f || next.Y > h - 20f)
        {
            // Out of room: lift and press again in the middle of the left half.
            Release();
            return;
        }
        _finger = new Vector2(next.X, h - next.Y);
        Input.SetFinger(Finger, true, _finger);
    }

    private void Release()
    {
        if (_fingerDown)
        {
            Input.SetFinger(Finger, false, _finger);
            _fingerDown = false;
        }
        HoldFire(false);
        if (_clicked is { } clicked)
        {
            Input.SetKey(clicked, false);
            _clicked = null;
        }
        OnTarget = false;
    }
}
