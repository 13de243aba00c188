using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Sound;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Content.Levels;

/// <summary>
/// Turns the vehicle entries of a level file into fightable vehicles: the art kit's model with
/// its colliders and the hit handler on its root, a health bar, its guns and behaviour, a blast with its
/// sound, and a wreck left behind. The heavy shot sound ("tankShoot") is made once per scene.
/// </summary>
internal sealed class VehicleKit
{
    /// <summary>The kinds this kit builds.</summary>
    public static readonly IReadOnlySet<string> Kinds = new HashSet<string>(StringComparer.Ordinal) { "tank", "ship", "helicopter", "jeep", "boat" };

    private static readonly Texture BarTexture = Texture.FromPixels("vehicleBar", 4, 4, (_, _) => Color.White);
    /// <summary>
    /// One instance serves every wreck and hit handler, in each scene, so a change to its colour at
    /// run time would show on all of them.
    /// </summary>
    private static readonly Material Burnt = new(new Color(0.22f, 0.2f, 0.19f));

    private readonly Scene _scene;
    private readonly Transform _player;
    private readonly GameObject _shell;
    private readonly WeaponKit _weapons;
    /// <summary>
    /// Filled by `WreckOf` when the first vehicle of a kind is built; later ones of that kind get
    /// the same template.
    /// </summary>
    private readonly Dictionary<string, GameObject> _wrecks = new(StringComparer.Ordinal);

    public VehicleKit(Scene scene, Transform player, WeaponKit weapons)
    {
        _scene = scene;
        _player = player;
        _weapons = weapons;
        _shell = scene.CreateTemplate("EnemyShell");
        EffectArt.EnemyProjectile(scene, null, _shell);
        _shell.Transform.LocalScale = Vector3.One * 2.5f;
        _shell.ReuseCopies = true;
        scene.CreateObject("Spare shells").AddComponent<SpareCopies>(s => { s.Templates = [_shell]; s.Count = 8; });
        var sound = scene.CreateObject(VehicleFire.SoundObject);
        // Played from the vehicle that fires (PlayAt).
        sound.AddComponent<AudioSource>(a => { a.Clip = Sounds.Get(Sounds.TankShot); a.Volume = 1f; a.Range = 40f; });
    }

    /// <summary>Builds the vehicle of entry <paramref name="e"/> under <paramref name="parent"/>.</summary>
    public GameObject Vehicle(Transform parent, string name, EnemyData e)
    {
        float Number(string key, float fallback) => e.Numbers.TryGetValue(key, out var v) ? v : fallback;
        Transform? Point(string key, string? turn = null)
        {
            if (!e.Points.TryGetValue(key, out var p))
                return null;
            var marker = _scene.CreateObject($"{name}_{key}", parent);
            marker.Transform.Position = p;
            if (turn is not null && e.Points.TryGetValue(turn, out var angles))
                marker.Transform.EulerAngles = angles;
            return marker.Transform;
        }

        var root = e.Kind switch
        {
            "tank" => VehicleArt.Tank(_scene, parent),
            "ship" => VehicleArt.GunShip(_scene, parent),
            "helicopter" => VehicleArt.EnemyHelicopter(_scene, parent),
            "jeep" => VehicleArt.Jeep(_scene, parent),
            "boat" => VehicleArt.SpeedBoat(_scene, parent),
            _ => throw new LevelFileException(name, "kind", "must be a vehicle this kit builds", $"\"{e.Kind}\""),
        };
        root.Name = name;
        root.Transform.Position = e.At;
        root.Transform.EulerAngles = new Vector3(0f, e.YRot, 0f);
        switch (e.Kind)
        {
            case "tank":
                Body(root, mass: 5000f, gravity: true);
                TurretBody(root);
                Gun(root.Transform.Find("Turret/Gun/Muzzle"), 80f, 30f);
                Aim(root);
                root.AddComponent<EnemyTank>();
                Hit<Hit_Tank>(root, e.Kind, (int)Number("objectHealth", 100f), 1.6f, h =>
                {
                    h.gunMaterial = root.Transform.Find("Turret")?.GameObject;
                    h.objectBlastMaterialGun = Burnt;
                });
                break;
            case "ship":
                Gun(root.Transform.Find("Turret/Gun/Muzzle"), 120f, 30f);
                Aim(root);
                root.AddComponent<ShipTank>();
                break;
            case "helicopter":
                // Moved by its flight, not by gravity, until it is shot down.
                Body(root, mass: 3000f, gravity: false);
                var heliGun = Gun(root.Transform.Find("Gun/Muzzle"), 90f, 40f);
                root.AddComponent<HelicopterAi>(h =>
                {
                    h.target = Point("target", "targetRot");
                    h.reachedTarget = Point("reachedTarget", "reachedRot");
                    h.changeTarget = Point("changeTarget", "changeRot");
                    h.player = _player.GameObject;
                    h.smoothPosition = Number("smoothPosition", 5f);
                    h.smoothRotation = Number("smoothRotation", 3f);
                    h.speed = Number("speed", 12f);
                    h.guns = heliGun is null ? [] : [heliGun];
                });
                // Its arrival's two glides and a bank's three can run at once: their tweens are made now.
                Engine.Tweening.Tween.Prepare(root, 5);
                Hit<Hit_Helicopter>(root, e.Kind, (int)Number("objectHealth", 100f), 1.2f, null);
                break;
            case "jeep":
                Body(root, mass: 1500f, gravity: false, kinematic: true);
                root.AddComponent<JeepMovement>(j => { j.target = Point("target"); j.speed = Number("speed", 8f); });
                Hit<Hit_Vehicle>(root, e.Kind, (int)Number("objectHealth", 40f), 1f, null);
                break;
            case "boat":
                Body(root, mass: 800f, gravity: false, kinematic: true);
                var loop = e.Paths.TryGetValue("wayPoints", out var points)
                    ? points.Select((p, i) =>
                    {
                        var marker = _scene.CreateObject($"{name}_wayPoint{i}", parent);
                        marker.Transform.Position = p;
                        return marker.Transform;
                    }).ToArray()
                    : [];
                root.AddComponent<SpeedBoats>(b =>
                {
                    b.wayPointList = loop;
                    b.speed = Number("speed", 4f);
                    b.rotationSpeed = Number("rotationSpeed", 10f);
                });
                Hit<Hit_Vehicle>(root, e.Kind, (int)Number("objectHealth", 30f), 0.9f, null);
                break;
        }
        return root;
    }

    // The turret swings round to the player on a hull that is a body of its own: its colliders ride
    // a body that follows the turret, and as triggers they never push the hull they sit on. A shot
    // on them is a shot on the tank (its handler is the root's).
    private static void TurretBody(GameObject root)
    {
        if (root.Transform.Find("Turret")?.GameObject is not { } turret)
            return;
        foreach (var c in turret.GetComponentsInChildren<Collider>(includeInactive: true))
            c.IsTrigger = true;
        turret.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
    }

    private void Aim(GameObject root) => root.Transform.Find("Turret")?.GameObject.AddComponent<TurretAim>(t => t.player = _player);

    // Jeeps and boats are driven along their paths, not pushed about by what they touch.
    private static void Body(GameObject root, float mass, bool gravity, bool kinematic = false)
        => root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.UseGravity = gravity;
            b.FreezeRotation = true;
            b.IsKinematic = kinematic;
        });

    // A gun point: a shooter just past the muzzle, so its rounds leave the vehicle's own box.
    private GameObject? Gun(Transform? muzzle, float range, float impulse)
    {
        // A model without this muzzle node simply goes unarmed, and the caller gets null.
        if (muzzle is null)
            return null;
        var shooter = _scene.CreateObject("Shooter", muzzle);
        shooter.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        shooter.AddComponent<EnemyShoot>(s => { s.player = _player; s.projectile = _shell; s.range = range; s.bulletImpulse = impulse; });
        return shooter;
    }

    // The handler with its bar, blast and wreck.
    private T Hit<T>(GameObject root, string kind, int health, float blastSize, Action<T>? more) where T : VehicleHit, new()
    {
        var blast = EffectArt.Explosion(_scene, root.Transform, blastSize * 2.2f);
        blast.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        // The blast is heard from the vehicle, fainter the farther it is.
        blast.AddComponent<AudioSource>(a => { a.Clip = Sounds.Get(Sounds.Explosion); a.Volume = 1f; a.SpatialBlend = 1f; a.Range = 60f; });
        blast.AddComponent<SoundOnShow>();
        blast.SetActive(false);
        var smoke = EffectArt.Smoke(_scene, blast.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var hit = root.AddComponent<T>(h =>
        {
            h.RootObject = root;
            h.ParticleHit = _weapons.Sparks;
            h.blastParticle = blast;
            h.objectHealth = Math.Max(1, health);
            h.objectBlastMaterial = Burnt;
            h.healthBar = new Rect(0f, 0f, 80f, 8f);
            h.Sounds = [Sounds.Get(Sounds.ImpactMetal)];
            more?.Invoke(h);
        });
        root.AddComponent<ScreenOverlay>(o =>
        {
            o.Texture = BarTexture;
            o.Color = Color.FromHex("#E0402F");
            o.PixelRect = new Rect(0f, 0f, 80f, 8f);
            o.Depth = -1;
        });
        var top = _scene.CreateObject("BarPoint", root.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 4f * blastSize, 0f);
        root.AddComponent<VehicleHealthBar>(b => b.target = top.Transform);
        root.AddComponent<Wreck>(w => w.wreck = WreckOf(kind));
        return hit;
    }

    // One burnt, smoking copy of each kind's model per scene, without colliders.
    private GameObject WreckOf(string kind)
    {
        if (_wrecks.TryGetValue(kind, out var made))
            return made;
        var wreck = _scene.CreateTemplate("Wreck" + kind);
        // The default case is the tank; a kind without its own case here would leave a tank's
        // wreck.
        switch (kind)
        {
            case "helicopter": VehicleArt.EnemyHelicopter(_scene, null, wreck); break;
            case "jeep": VehicleArt.Jeep(_scene, null, wreck); break;
            case "boat": VehicleArt.SpeedBoat(_scene, null, wreck); break;
            default: VehicleArt.Tank(_scene, null, wreck); break;
        }
        wreck.Tag = "Untagged";
        // Without colliders the wreck neither stops bullets nor blocks anything that moves through
        // it.
        foreach (var c in wreck.GetComponentsInChildren<Collider>(includeInactive: true))
            _scene.Engine.Destroy(c);
        foreach (var r in wreck.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.Material = Burnt;
        // Stops the model's looping clips, so a wreck's moving parts stand still.
        foreach (var spin in wreck.GetComponentsInChildren<Engine.Animation.ClipPlayer>(includeInactive: true))
            spin.Enabled = false;
        // Added after the material loop, so the smoke keeps its own look instead of turning burnt.
        EffectArt.Smoke(_scene, wreck.Transform).Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        // Stored only once complete, so a build that throws leaves no half-made wreck in the
        // cache.
        _wrecks[kind] = wreck;
        return wreck;
    }
}
