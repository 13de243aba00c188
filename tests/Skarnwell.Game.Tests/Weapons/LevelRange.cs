using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Weapons;

/// <summary>
/// A level the game builds, played as a player would up to an area's hover point (briefing
/// continued, earlier areas cleared), with the level's own rig turned onto a point and single
/// shots fired through the HUD's fire button.
/// </summary>
internal sealed class LevelRange(HeadlessHost host)
{
    private GameEngine Engine => host.Engine;

    public GameManager Manager { get; private set; } = null!;

    public RotationController Rig => Manager.mainHelicopter!.GetComponentInChildren<RotationController>()!;

    public Camera Eye => Engine.FindWithTag("MainCamera")!.GetComponent<Camera>()!;

    public Gun Gun => CurrentGunHandling.instance!.ActiveGun!;

    /// <summary>Opens <paramref name="scene"/> with gun <paramref name="gun"/> equipped and plays it to area <paramref name="area"/>.</summary>
    public LevelRange Open(string scene, int gun = 0, int area = 1)
    {
        GameSetup.Install(Engine);
        Engine.Prefs.SetString(PrefKeys.lang, "en");
        Engine.Prefs.SetInt(PrefKeys.onTimeLauncer, 1);
        Engine.Prefs.SetInt(PrefKeys.currentGunSelected, gun);
        LevelSelection.selectedLevel = scene.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(scene[5..], out var n) ? n : 1;
        Engine.Scenes.LoadNow(scene);
        Manager = Engine.FindObjectOfType<GameManager>()!;
        host.RunUntil(() => Manager.ContinueGameBtn!.ActiveInHierarchy, 20f, "the briefing's CONTINUE");
        host.RunFrames(2);
        Engine.Ui().FindButton("ContinueButton")!.Click();
        for (var k = 1; k < area; k++)
        {
            var reached = k;
            host.RunUntil(() => Manager.currentArea == reached, 90f, $"area {reached}");
            host.Step();
            foreach (var soldier in Area(reached).GetComponentsInChildren<DamageManager>())
                soldier.hp = 0;
            foreach (var vehicle in Area(reached).GetComponentsInChildren<VehicleHit>())
                vehicle.BlastObject();
            host.Step();
        }
        host.RunUntil(() => Manager.currentArea == area && HelicopterManager._instance is { reachedInArea: true }, 90f, $"the hover point of area {area}");
        host.RunUntil(() => Gun.gunState == GunState.Ready && Gun.AmmoIn > 0, 5f, "a ready gun");
        host.RunSeconds(0.6f);
        return this;
    }

    public GameObject Area(int area) => Engine.Find($"Area{area}")!;

    public DamageManager Soldier(string name) => Area(Manager.currentArea).Transform.Find(name)!.GameObject.GetComponent<DamageManager>()!;

    /// <summary>
    /// Turns the rig, now, so that the crosshair's line (the eye's forward) passes through
    /// <paramref name="point"/>, as a drag to that aim would: the rig's angles and its turn.
    /// </summary>
    public void AimAt(Vector3 point)
    {
        var rig = Rig;
        var turned = (rig.ObjectToRotate ?? rig.GameObject).Transform;
        var eye = Eye.Transform;
        var frame = (turned.Parent?.Rotation ?? Quaternion.Identity) * rig.originalRotation;
        var local = Vector3.Transform(point - eye.Position, Quaternion.Inverse(frame));
        var yaw = MathF.Atan2(local.X, local.Z) * VectorMath.Rad2Deg;
        // The eye looks down from the rig by its own tilt: the rig looks up by as much.
        var pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * VectorMath.Rad2Deg
                    + VectorMath.DeltaAngle(0f, eye.LocalEulerAngles.X);
        rig.rotationX = rig.rotationXtemp = yaw;
        rig.rotationY = rig.rotationYtemp = pitch;
        turned.LocalRotation = rig.originalRotation
                               * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * VectorMath.Deg2Rad)
                               * Quaternion.CreateFromAxisAngle(-Vector3.UnitX, pitch * VectorMath.Deg2Rad);
    }

    /// <summary>Waits for the gun to be ready, aims at <paramref name="where"/> in the frame of the press, taps FIRE once and returns the bullet.</summary>
    public AS_Bullet Fire(Func<Vector3> where)
    {
        var gun = Gun;
        host.RunUntil(() => gun.gunState == GunState.Ready && gun.AmmoIn > 0 && Engine.Time.Time > gun.timefire + gun.FireRate, 3f, "the gun ready to fire");
        host.Step();
        var before = new HashSet<AS_Bullet>(Engine.FindObjectsOfType<AS_Bullet>());
        var fire = Engine.Ui().FindButton(HudButtons.Shoot)!;
        var r = fire.GetComponent<UiRect>()!.ScreenRect;
        // Aimed in the frame the press goes in, which is the frame of the shot.
        AimAt(where());
        host.PointerDown(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        host.Step();
        host.PointerUp();
        return Engine.FindObjectsOfType<AS_Bullet>().Single(b => !before.Contains(b));
    }

    /// <summary>Fires at a fixed point.</summary>
    public AS_Bullet Fire(Vector3 at) => Fire(() => at);

    /// <summary>Runs until <paramref name="bullet"/> has ended (it ends at its first hit).</summary>
    public void Land(AS_Bullet bullet, Action? eachFrame = null)
    {
        var copy = bullet.GameObject;
        host.RunUntil(() =>
        {
            eachFrame?.Invoke();
            return copy.IsDestroyed || !copy.ActiveInHierarchy || bullet.hited;
        }, 3f, "the bullet to land");
        host.Step();
    }

    /// <summary>The centre of the collider of <paramref name="part"/> (a path under the soldier), in the world.</summary>
    public static Vector3 Centre(Component soldier, string part, int box = 0)
    {
        var t = soldier.Transform.Find(part)!;
        return t.TransformPoint(t.GameObject.GetComponents<Engine.Physics.Collider>()[box].Center);
    }
}
