using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Level;

/// <summary>
/// A player made of code: it reads the level like a player would, drags on the left half of the
/// screen to aim the real rig at a soldier's head, zooms for far targets and holds the HUD's fire
/// button while the crosshair is on. Pages with a continue button are continued. Used for the
/// attract mode, for playing levels headless and by tests.
/// </summary>
public sealed class DemoPlayer : Component
{
    /// <summary>Degrees of aim error under which it fires.</summary>
    public float fireTolerance = 0.6f;
    /// <summary>Targets farther than this are shot through the scope.</summary>
    public float zoomDistance = 38f;
    /// <summary>Largest turn asked of the rig in one frame, degrees.</summary>
    public float maxStep = 2.5f;
    /// <summary>Whether it presses the fire button itself; off, it only aims and someone else fires.</summary>
    public bool holdsFire = true;

    private const int Finger = 7;
    private static readonly string[] PageButtons =
    [
        "ContinueButton", "ContinueTutorialButton", "Button",
    ];

    private DamageManager? _target;
    private VehicleHit? _vehicle;
    private Vector3 _vehicleLast;
    private Vector3 _vehicleVelocity;
    private float _gunCooldown;
    private float _onTargetTime;
    private int _onTargetHp;
    private readonly HashSet<DamageManager> _unreachable = new(Room);
    private Hit_Rdx? _barrel;
    private float _barrelTime;
    private readonly HashSet<Hit_Rdx> _triedBarrels = new(Room);
    private Vector2 _finger;
    private bool _fingerDown;
    private float _pageCooldown;

    /// <summary>From now on every level scene that opens gets a demo player.</summary>
    public static void Attach(GameEngine engine) => engine.Scenes.SceneLoaded += scene =>
    {
        if (LevelLibrary.Scenes.Contains(scene.Name))
            scene.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
    };

    /// <summary>The soldier being aimed at.</summary>
    public DamageManager? Target => _target;

    /// <summary>Degrees between where the rig points and the target, as of the last frame.</summary>
    public float AimError { get; private set; }

    /// <summary>The drag (pixels, y down) it last made.</summary>
    public Vector2 LastDrag { get; private set; }

    /// <summary>The rig angles (sideways, up) it last asked for.</summary>
    public Vector2 LastWanted { get; private set; }

    // After every frame step, so the rig has already taken this frame's drag: the next drag then
    // starts from where the rig really is, and aiming never overshoots.
    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var gm = GameManager._instance;
        if (gm is null || GameManager.isLevelComplete || GameManager.isLevelFailed)
        {
            Release();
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
        _target = PickTarget(gm, camera.Transform.Position);
        _vehicle = _target is null ? PickVehicle(camera.Transform.Position) : null;
        if (_target is null && _vehicle is null)
        {
            Release();
            return;
        }
        Vector3 aimAt;
        if (_target is not null)
        {
            // A barrel standing by soldiers is worth more than any one head.
            _barrel = BarrelNear(gm, _target);
            aimAt = _barrel?.Transform.Position ?? _target.Transform.Find("Body/Head")?.Position ?? _target.Transform.Position + new Vector3(0f, 1.6f, 0f);
        }
        else
            aimAt = VehicleAim(_vehicle!, camera.Transform.Position);
        var (yaw, pitch) = AnglesTo(rig, aimAt);
        // The eye (and the bullets) may look down from the rig's forward: the rig must look up by as much.
        if (camera.Transform.Parent == (rig.ObjectToRotate?.Transform ?? rig.Transform))
            pitch += VectorMath.DeltaAngle(0f, camera.Transform.LocalEulerAngles.X);
        var dx = Math.Clamp(VectorMath.DeltaAngle(rig.rotationXtemp, yaw), -maxStep, maxStep);
        var dy = Math.Clamp(pitch - rig.rotationYtemp, -maxStep, maxStep);
        Drag(dx / (rig.sensitivityX * rig.sensitivityXMult), dy / (rig.sensitivityY * rig.sensitivityYMult));

        var error = MathF.Max(MathF.Abs(VectorMath.DeltaAngle(rig.rotationX, yaw)), MathF.Abs(pitch - rig.rotationY));
        AimError = error;
        LastWanted = new Vector2(yaw, pitch);
        var zoom = camera.GetComponent<CamZoom>();
        var far = Vector3.Distance(camera.Transform.Position, aimAt) > zoomDistance;
        if (zoom is not null && zoom.zooming != far && Engine.Ui().FindButton(HudButtons.Zoom) is { } zoomButton
            && zoomButton.GetComponent<UiImage>() is not { Enabled: false })
            zoomButton.Click();
        ChooseGun();
        if (!holdsFire)
            return;
        var fire = Engine.Ui().FindButton(HudButtons.Shoot);
        // Like a player, it can only press a button a finger could press (shown, taking touches, uncovered).
        if (fire is null || (!fire.IsPressed && !Engine.Ui().CanPress(fire)) || fire.GetComponent<UiImage>() is { Enabled: false })
        {
            if (fire is { IsPressed: true })
                fire.Release(click: false);
            return;
        }
        // A vehicle is a big target: anywhere on it will do.
        var tolerance = _vehicle is { } big && big.GetComponent<BoxCollider>() is { } box
            ? MathF.Max(fireTolerance, MathF.Atan2(MathF.Min(box.Size.X, box.Size.Y) * 0.4f, Vector3.Distance(camera.Transform.Position, aimAt)) * (180f / MathF.PI))
            : fireTolerance;
        // On target and firing, yet the soldier takes no harm: something stands in the way.
        if (_target is { } aimed && error <= tolerance)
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
        if (error <= tolerance)
            fire.Press();
        else if (fire.IsPressed)
            fire.Release(click: false);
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
                button.Click();
                return true;
            }
        }
        // The launcher hint of level 3 wants the gun-change button, as it says.
        if (Find("LauncherHelp") is not null && Engine.Ui().FindButton(HudButtons.GunChange) is { } change && change.GameObject.ActiveInHierarchy)
        {
            _pageCooldown = 0.5f;
            Release();
            change.Click();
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
    // Like a player it presses the gun-change button, when the button is there to press.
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
        change.Click();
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
        if (best is not null)
        {
            _vehicleLast = best.Transform.Position;
            _vehicleVelocity = Vector3.Zero;
        }
        return best;
    }

    // Nothing stands between the eye and the vehicle (a building, a wall, the ground).
    private bool InSight(Vector3 from, VehicleHit vehicle)
    {
        var to = vehicle.GetComponent<BoxCollider>() is { } box ? vehicle.Transform.TransformPoint(box.Center) : vehicle.Transform.Position;
        var way = to - from;
        return !Engine.Physics().Raycast(from, Vector3.Normalize(way), out var hit, way.Length(), triggers: TriggerQuery.Ignore)
            || hit.Collider.GameObject == vehicle.GameObject || hit.Collider.Transform.IsChildOf(vehicle.Transform);
    }

    // The middle of its box, led by how far it moves while a bullet flies there.
    private Vector3 VehicleAim(VehicleHit vehicle, Vector3 from)
    {
        var at = vehicle.GetComponent<BoxCollider>() is { } box ? vehicle.Transform.TransformPoint(box.Center) : vehicle.Transform.Position;
        if (Time.DeltaTime > 0f)
            _vehicleVelocity = Vector3.Lerp(_vehicleVelocity, (vehicle.Transform.Position - _vehicleLast) / Time.DeltaTime, 0.2f);
        _vehicleLast = vehicle.Transform.Position;
        var flight = Vector3.Distance(from, at) / BulletSpeed;
        return at + _vehicleVelocity * flight;
    }

    /// <summary>The speed it reckons a bullet flies at, for leading moving targets (metres per second).</summary>
    public const float BulletSpeed = 300f;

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
        if (holdsFire && Engine.Ui().FindButton(HudButtons.Shoot) is { IsPressed: true } fire)
            fire.Release(click: false);
    }
}
