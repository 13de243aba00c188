using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Sound;
using Skarnwell.Game.Level;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Content.Levels;

/// <summary>
/// The shooting side of a level scene: the bullet, rocket, case and impact templates, the guns'
/// set-up, and the hit handlers on soldiers and props. Templates are made once per scene.
/// </summary>
internal sealed class WeaponKit
{
    /// <summary>The tag bullets carry.</summary>
    public const string BulletTag = "Bullet";

    private readonly Scene _scene;

    public WeaponKit(Scene scene)
    {
        _scene = scene;
        Sparks = scene.CreateTemplate("Sparks");
        EffectArt.Sparks(scene, null, into: Sparks);
        Blood = scene.CreateTemplate("Blood");
        EffectArt.BloodPuff(scene, null, into: Blood);
        Skull = scene.CreateTemplate("Skull");
        EffectArt.Skull(scene, null, into: Skull);
        // A head shot's skull is spawned and left: it clears itself.
        Skull.AddComponent<DestroyObjectInTime>(d => d.time = 2f);
        // The push is one physics step's force: speed = force × 0.02 s ÷ mass. A rifle round leaves
        // at 300 m/s, a streak crossing 50 m in a sixth of a second; the rocket at 80 m/s, seen the
        // whole way.
        Bullet = Projectile("Bullet", b =>
        {
            EffectArt.Tracer(scene, null, TracerLength, b);
            b.AddComponent<TracerStreak>(t =>
            {
                t.streak = b.Transform.Find("Streak");
                t.head = b.Transform.Find("Head");
                t.length = TracerLength;
            });
        }, 1500f, BulletMass);
        // The explosion check knows a rocket by this name (it shakes the view where a rocket lands).
        Rocket = Projectile("AS_Granade", b => EffectArt.Rocket(scene, null, b), 1200f, RocketMass);
        // The art kit's case comes with its own collider and light body.
        Case = scene.CreateTemplate("Case");
        EffectArt.CartridgeCase(scene, null, Case, LevelSceneBuilder.GunScale);
        // Shots, cases and impacts come many times a second: their copies are made once and reused.
        foreach (var t in new[] { Sparks, Blood, Bullet, Rocket, Case, Skull })
            t.ReuseCopies = true;
        // Ready when the level opens, as many as fly at once in a brisk fight (a case lasts 5 s,
        // an impact 2 s): the first minute of fire makes none.
        var spares = scene.CreateObject("Spare shots");
        spares.AddComponent<SpareCopies>(s => { s.Templates = [Sparks, Blood]; s.Count = 32; });
        spares.AddComponent<SpareCopies>(s => { s.Templates = [Case]; s.Count = 40; });
        spares.AddComponent<SpareCopies>(s => { s.Templates = [Bullet]; s.Count = 16; });
        spares.AddComponent<SpareCopies>(s => { s.Templates = [Rocket, Skull]; s.Count = 4; });
        // An impact sound lasts 1 s.
        spares.AddComponent<SpareCopies>(s => { s.Templates = [AS_BulletHiter.HitSoundTemplate(scene)]; s.Count = 12; });
        Sound("enemyAlertSound", Sounds.EnemyRifle, 0.7f);
        // Played from the barrel that goes up (PlayAt).
        Sound("rdxBlast", Sounds.Explosion, 1f, range: 60f);
    }

    /// <summary>Metres of a tracer's streak once it has flown that far from the muzzle.</summary>
    public const float TracerLength = 1.2f;

    /// <summary>Mass of a bullet, kg: the 1500 push makes 300 m/s of it.</summary>
    public const float BulletMass = 0.1f;

    /// <summary>Mass of a rocket, kg: the 1200 push makes 80 m/s of it.</summary>
    public const float RocketMass = 0.3f;

    public GameObject Bullet { get; }
    public GameObject Rocket { get; }
    public GameObject Case { get; }
    public GameObject Sparks { get; }
    public GameObject Blood { get; }
    public GameObject Skull { get; }

    /// <summary>Gives gun <paramref name="n"/> its firing set-up: bullets from <paramref name="bulletPoint"/>, cases, sounds and muzzle flash.</summary>
    public void Arm(GameObject gunObject, int n, GameObject bulletPoint, GameObject camera)
    {
        var launcher = n == GunTable.Launcher;
        // Shots lead the mix, over the rotor and the music; the sniper rifle and the shotgun, whose
        // long reports overlap at the table's fire interval, a little under the others.
        gunObject.AddComponent<AudioSource>(a => a.Volume = n is 3 or 4 ? 0.7f : 1f);
        gunObject.AddComponent<Gun>(g =>
        {
            g.Bullets = launcher ? Rocket : Bullet;
            g.bulletPoint = bulletPoint;
            g.Shell = launcher ? null : Case;
            g.ShellSpawn = gunObject.Transform.Find("Model/ShellEject");
            g.NormalCamera = camera;
            g.SemiAuto = !launcher;
            g.AmmoIn = launcher ? 3 : 50;
            g.FireRate = launcher ? 1.2f : 0.2f;
            g.CooldownTime = launcher ? 1.2f : 0.8f;
            g.KickPower = launcher ? 30f : 6f;
            g.SoundGunFire = Sounds.ForGun(n);
            g.SoundBoltStart = Sounds.Get(Sounds.Bolt);
            g.SoundBoltEnd = Sounds.Get(Sounds.BoltHome);
            g.SoundReloadStart = Sounds.Get(Sounds.ReloadStart);
            g.SoundReloadEnd = Sounds.Get(Sounds.ReloadEnd);
            g.GunMuzzle = gunObject.Transform.Find("Model/Muzzle/MuzzleFlash")?.GameObject;
        });
    }

    /// <summary>Head and body hit handlers on a soldier: the head's, and a body handler on every other part that has colliders.</summary>
    public void Soldier(GameObject root)
    {
        if (root.Transform.Find("Body/Head")?.GameObject is { } head)
            head.AddComponent<Hit_Head>(h => { h.RootObject = root; h.ParticleHit = Blood; h.Blood = Blood; h.headSkull = Skull; h.Sounds = [Sounds.Get(Sounds.ImpactFlesh)]; });
        // Legs, arms and the weapon in hand are as much the soldier as the torso: a shot there is a body hit.
        foreach (var path in SoldierArt.BodyParts)
        {
            if (root.Transform.Find(path)?.GameObject is { } part && part.GetComponent<Collider>() is not null)
                part.AddComponent<Hit_Body>(h => { h.RootObject = root; h.ParticleHit = Blood; h.Blood = Blood; h.Sounds = [Sounds.Get(Sounds.ImpactFlesh)]; });
        }
    }

    /// <summary>The hit handler of a prop of <paramref name="kind"/>.</summary>
    public void Prop(GameObject prop, string kind, int objectHealth)
    {
        // Props are heavy and stand on the ground: a bullet's push nudges them instead of launching them.
        if (prop.GetComponent<Rigidbody>() is { } body)
        {
            body.Mass = kind == "explosiveBox" ? 120f : 25f;
            body.UseGravity = true;
        }
        // A prop's blast is a child effect, shown when it goes.
        var blast = kind == "explosiveBox" ? EffectArt.Explosion(_scene, prop.Transform, 1.6f) : EffectArt.Sparks(_scene, prop.Transform);
        blast.SetActive(false);
        switch (kind)
        {
            case "explosiveBox":
                prop.AddComponent<Hit_Rdx>(h => { h.RootObject = prop; h.ParticleHit = Sparks; h.blastParticle = blast; h.objectHealth = Math.Max(1, objectHealth); h.radius = 6f; h.power = 600f; h.Sounds = [Sounds.Get(Sounds.ImpactMetal)]; });
                break;
            case "board":
                prop.AddComponent<Hit_Board>(h => { h.RootObject = prop; h.ParticleHit = Sparks; h.blastParticle = blast; h.objectHealth = Math.Max(1, objectHealth); h.Sounds = [Sounds.Get(Sounds.ImpactConcrete)]; });
                break;
            default:
                prop.AddComponent<Hit_Object>(h => { h.RootObject = prop; h.ParticleHit = Sparks; h.blastParticle = blast; h.objectHealth = Math.Max(1, objectHealth); h.radius = 3f; h.power = 200f; h.Sounds = [Sounds.Get(Sounds.ImpactMetal)]; });
                break;
        }
    }

    private GameObject Projectile(string name, Action<GameObject> look, float force, float mass)
    {
        var t = _scene.CreateTemplate(name);
        look(t);
        t.Tag = BulletTag;
        t.Layer = ArtLayers.IgnoreRaycast;
        // One collider and one body per projectile: reuse what the art kit gave it.
        var zone = t.GetComponent<SphereCollider>() ?? t.AddComponent<SphereCollider>();
        zone.Radius = 0.05f;
        zone.IsTrigger = true;
        var body = t.GetComponent<Rigidbody>() ?? t.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        // Locked on what its look-ahead rays find: a round steers after a soldier who walks on.
        t.AddComponent<AS_Bullet>(b => { b.ParticleHit = Sparks; b.ForceShoot = force; b.TargetLocked = true; b.IgnoreTag = ["Player", BulletTag]; });
        return t;
    }

    private void Sound(string name, string clip, float volume, float range = AudioSystem.HalfVolumeDistance)
    {
        var go = _scene.CreateObject(name);
        go.AddComponent<AudioSource>(a => { a.Clip = Sounds.Get(clip); a.Volume = volume; a.Range = range; });
    }
}
