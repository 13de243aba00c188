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

namespace Skarnwell.Game.Content.Levels;

/// <summary>
/// Turns an enemy entry of a level file into a soldier: the figure with its colliders and
/// animator, its hit points and health bar, its projectile for show, and the behaviour of its
/// kind set up from the entry's numbers and points. Shared pieces (dead bodies, the projectile,
/// the fire sounds) are made once per scene.
/// </summary>
internal sealed class SoldierKit
{
    private readonly Scene _scene;
    private readonly Transform _player;
    private readonly Dictionary<SoldierArt.Look, List<GameObject>> _deadBodies = new();
    private readonly GameObject _projectile;
    private static readonly Texture BarTexture = Texture.FromPixels("enemyBar", 4, 4, (_, _) => Color.White);

    public SoldierKit(Scene scene, Transform player)
    {
        _scene = scene;
        // A bullet moved onto a head or body is inside the zone; that contact must not count as a second hit.
        scene.Engine.Physics().IgnoreLayerCollision(ArtLayers.IgnoreRaycast, ArtLayers.Zones);
        _player = player;
        _projectile = scene.CreateTemplate("EnemyRound");
        EffectArt.EnemyProjectile(scene, null, _projectile);
        _projectile.ReuseCopies = true;
        scene.CreateObject("Spare rounds").AddComponent<SpareCopies>(s => { s.Templates = [_projectile]; s.Count = 16; });
        FireSound("enemyFire1", Sounds.EnemyRifle);
        FireSound("enemyFire2", Sounds.EnemyRifle);
    }

    /// <summary>Height of the health bar's foot over the neck (the helmet's crown is at 0.5).</summary>
    public const float BarHeight = 0.76f;

    public GameObject Soldier(Transform area, string name, EnemyData e)
    {
        var look = e.Kind switch
        {
            "machineGun" => SoldierArt.Gunner,
            "sniper" => SoldierArt.Sniper,
            "shotgun" => SoldierArt.Shotgunner,
            _ => SoldierArt.Rifleman,
        };
        var root = SoldierArt.Build(_scene, area, name, e.At, e.YRot, look);
        // The whole-figure capsule is the soldier's zone, not a target: bullets' rays pass it and hit
        // the head and body colliders, whose handlers decide the damage.
        root.Layer = ArtLayers.Zones;
        if (root.GetComponent<CapsuleCollider>() is { } zone)
            zone.IsTrigger = true;
        var bar = root.AddComponent<ScreenOverlay>(o =>
        {
            o.Texture = BarTexture;
            o.Color = Color.FromHex("#E0402F");
            o.PixelRect = new Rect(640f, 400f, 46f, 6f);
            // Under the HUD and the pages: a bar must never show over the pause page.
            o.Depth = -1;
        });
        // The bar sits on a point well above the helmet: seen from the helicopter, looking down by
        // up to 50 degrees, the helmet's far brim still stays below it, at any distance and zoom.
        var barPoint = _scene.CreateObject("BarPoint", root.Transform.Find("Body/Head"));
        barPoint.Transform.LocalPosition = new Vector3(0f, BarHeight, 0f);
        root.AddComponent<EnemyHealth>(h => h.target = barPoint.Transform);
        root.AddComponent<DamageManager>(d =>
        {
            d.deadbody = DeadBodies(look);
            d.healthBar = bar;
            d.EnemyType = e.Kind switch
            {
                "soldier" => SoldierBehaviour.Enemy,
                "machineGun" => SoldierBehaviour.MachineGun,
                "patrol" => SoldierBehaviour.Patrol,
                "hiding" => SoldierBehaviour.Hiding,
                "hideShoot" => SoldierBehaviour.HideShoot,
                _ => SoldierBehaviour.None,
            };
        });
        // Aiming tilts the weapon up a little; the body stays free for the crouch and hurt animations.
        root.Transform.Find("Body")!.GameObject.AddComponent<BodyRotateSegmentEnemy>(b =>
        {
            b.rotateSegment = root.Transform.Find("Body/ArmR/Gun/" + SoldierArt.WeaponNode);
            b.segmentRotateDegree = -8f;
            b.Enabled = false;
        });
        var muzzle = _scene.CreateObject("Shooter", root.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0.2f, 1.45f, 0.6f);
        muzzle.AddComponent<EnemyShoot>(s => { s.player = _player; s.projectile = _projectile; s.range = 60f; s.bulletImpulse = 1.5f; });
        Behaviour(root, area, e);
        return root;
    }

    private void Behaviour(GameObject root, Transform area, EnemyData e)
    {
        float Number(string key, float fallback) => e.Numbers.TryGetValue(key, out var v) ? v : fallback;
        Transform? Point(string key) => e.Points.TryGetValue(key, out var p) ? Marker(area, $"{root.Name}_{key}", p, e.At) : null;
        // A pose: a place and, when the entry gives one, the way to face there.
        GameObject? Pose(string key)
        {
            if (Point(key) is not { } marker)
                return null;
            if (e.Points.TryGetValue(key + "Rot", out var angles))
                marker.EulerAngles = angles;
            return marker.GameObject;
        }
        Transform[] Path(string key) => e.Paths.TryGetValue(key, out var list)
            ? list.Select((p, i) => Marker(area, $"{root.Name}_{key}{i}", p, e.At)).ToArray()
            : [];
        switch (e.Kind)
        {
            case "soldier":
                root.AddComponent<Enemy>(c => { c.target = Point("target"); c.yRot = e.YRot; c.shootStartTime = Number("shootStartTime", 2f); });
                // A runner: it runs its path from the start and takes up its stance at the end.
                if (e.Paths.ContainsKey("runPath"))
                {
                    var run = Path("runPath");
                    root.AddComponent<EnemyWayPoints>(w => { w.wayPointList = run; w.isRunRandomly = true; w.speed = (int)Number("runSpeed", 4f); });
                }
                break;
            case "hideShoot":
                root.AddComponent<EnemyHideShoot>(c => { c.target = Point("runningTarget") ?? Point("target"); c.yRot = e.YRot; c.shootStartTime = Number("shootStartTime", 2f); });
                break;
            case "patrol":
                root.AddComponent<EnemyPatrol>(c => { c.target1 = Point("target1"); c.target2 = Point("target2"); c.yRot = e.YRot; });
                break;
            case "hiding":
                root.AddComponent<EnemyHiding>(c =>
                {
                    c.target1 = Point("target1");
                    c.target2 = Point("target2");
                    c.runningTarget = Point("runningTarget");
                    c.yRot = e.YRot;
                    c.wayPointList = Path("wayPoints");
                    c.wayPointListArea2 = Path("wayPoints2");
                    c.wayPointListArea3 = Path("wayPoints3");
                    c.area1TweenObj = Pose("cover1");
                    c.area2TweenObj = Pose("cover2");
                    c.area3TweenObj = Pose("cover3");
                    c.totalAreas = (int)Number("totalAreas", 2);
                });
                // Its glide into each cover, a move and a turn, runs on tweens made now.
                Engine.Tweening.Tween.Prepare(root, 2);
                break;
            case "machineGun":
                root.AddComponent<EnemyMachineGun>(c => c.yRot = e.YRot);
                break;
            case "shotgun":
                root.AddComponent<EnemyShotGun>(c =>
                {
                    c.target = Pose("target")?.Transform;
                    c.isRunning = c.target is not null;
                    c.wayPointList = Path("wayPoints");
                    c.speed = (int)Number("speed", 3f);
                });
                break;
            case "sniper":
                root.AddComponent<EnemySniper>();
                break;
        }
    }

    private List<GameObject> DeadBodies(SoldierArt.Look look)
    {
        if (!_deadBodies.TryGetValue(look, out var list))
        {
            list = Enumerable.Range(0, 3).Select(v => SoldierArt.DeadBodyTemplate(_scene, $"DeadBody{v}", look, v)).ToList();
            // A body falling from a wagon or a roof lets go of what carried it once it lands.
            // Bodies lie 8 s: a few of each ready at the level's open serve its kills, and each
            // body that goes serves a later one.
            foreach (var body in list)
            {
                body.AddComponent<GroundCheck>();
                body.ReuseCopies = true;
            }
            _scene.CreateObject("Spare bodies").AddComponent<SpareCopies>(s => { s.Templates = [.. list]; s.Count = 2; });
            _deadBodies[look] = list;
        }
        return list;
    }

    private Transform Marker(Transform area, string name, Vector3 at, Vector3 from)
    {
        var go = _scene.CreateObject(name, area);
        go.Transform.Position = at;
        // Markers face the way there, so a soldier running to one turns along its run.
        var way = at - from;
        if (way.LengthSquared() > 1e-4f)
            go.Transform.Rotation = VectorMath.LookRotation(way with { Y = 0f });
        return go.Transform;
    }

    private void FireSound(string name, string clip)
    {
        var go = _scene.CreateObject(name);
        // Played from each soldier that fires (PlayAt): placed and faded with its distance.
        go.AddComponent<AudioSource>(a => { a.Clip = Sounds.Get(clip); a.Volume = 1f; a.Range = 70f; });
    }
}
