using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// A low-poly soldier, a little larger than life with a big helmet and a contrasting vest so it
/// reads at 100 m: root tagged "Enemy" with the capsule damage collider and the animator, body
/// parts as children so clips can pose them ("Body", "Head" tagged "Head", "ArmL", "ArmR"
/// holding "Gun" and its "Weapon", "LegL", "LegR"). Each part carries the colliders of what it
/// draws (see <see cref="HitShapes"/>), so they move with the pose.
/// </summary>
public static class SoldierArt
{
    /// <summary>What a soldier carries.</summary>
    public enum Weapon
    {
        /// <summary>An assault rifle.</summary>
        Rifle,
        /// <summary>A belt-fed machine gun.</summary>
        MachineGun,
        /// <summary>A long scoped rifle.</summary>
        SniperRifle,
        /// <summary>A pump shotgun.</summary>
        Shotgun,
        /// <summary>One of the player's guns (see <see cref="Look.PlayerGun"/>).</summary>
        PlayerGun,
    }

    /// <summary>Uniform and skin colours of a soldier kind, and what it carries.</summary>
    public readonly record struct Look(Color Uniform, Color Vest, Color Skin, Color Helmet, Weapon Carries = Weapon.Rifle, int PlayerGun = 0);

    /// <summary>Infantry in olive drab with a tan vest.</summary>
    public static readonly Look Rifleman = new(Color.FromHex("#5E6E36"), Color.FromHex("#B59B66"), Color.FromHex("#D2A07A"), Color.FromHex("#46532A"));

    /// <summary>A machine gunner in dark grey with a red-brown vest.</summary>
    public static readonly Look Gunner = new(Color.FromHex("#454B55"), Color.FromHex("#8C3A2A"), Color.FromHex("#B0805C"), Color.FromHex("#2C3036"), Weapon.MachineGun);

    /// <summary>A sniper in tan with a dark olive vest and hood.</summary>
    public static readonly Look Sniper = new(Color.FromHex("#A08C5E"), Color.FromHex("#4C5430"), Color.FromHex("#BE9068"), Color.FromHex("#6B6A3C"), Weapon.SniperRifle);

    /// <summary>A shotgunner in a black vest and red beret.</summary>
    public static readonly Look Shotgunner = new(Color.FromHex("#6E5440"), Color.FromHex("#26282C"), Color.FromHex("#C8946C"), Color.FromHex("#C0302A"), Weapon.Shotgun);

    private static readonly Color Boot = new(0.11f, 0.09f, 0.08f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.09f);

    /// <summary>Builds a soldier under <paramref name="parent"/> (or at the root) standing at <paramref name="at"/> facing <paramref name="yRot"/>.</summary>
    public static GameObject Build(Scene scene, Transform? parent, string name, Vector3 at, float yRot, Look look, AnimatorController? controller = null, GameObject? into = null)
    {
        var root = into ?? scene.CreateObject(name, parent);
        root.Tag = ArtLayers.EnemyTag;
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, yRot, 0f);
        Figure(scene, root, look);
        root.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0f, 1.05f, 0f); c.Radius = 0.42f; c.Height = 2.15f; });
        HitShapes(root, look);
        var ctrl = controller ?? ControllerFor(look);
        root.AddComponent<Animator>(a => a.Controller = ctrl);
        (ctrl == FigureAnimations.Sniper ? BodyPose.Aim : BodyPose.Ready).Apply(root.Transform);
        return root;
    }

    /// <summary>A soldier template named <paramref name="name"/> for copying.</summary>
    public static GameObject Template(Scene scene, string name, Look look, AnimatorController? controller = null)
        => Build(scene, null, name, Vector3.Zero, 0f, look, controller, scene.CreateTemplate(name));

    /// <summary>
    /// A dead-body template with the soldier's child names, no colliders and no animator. Copied
    /// in the soldier's pose, it slumps into <paramref name="variant"/> (0 back, 1 face down, 2 side).
    /// </summary>
    public static GameObject DeadBodyTemplate(Scene scene, string name, Look look, int variant)
    {
        var root = scene.CreateTemplate(name);
        DeadBody(scene, root, look, variant);
        return root;
    }

    /// <summary>Builds a dead body into <paramref name="root"/> (see <see cref="DeadBodyTemplate"/>).</summary>
    public static GameObject DeadBody(Scene scene, GameObject root, Look look, int variant)
    {
        Figure(scene, root, look);
        BodyPose.Aim.Apply(root.Transform);
        root.AddComponent<DeadBodyFall>(f => f.Variant = variant);
        return root;
    }

    /// <summary>The controller a look gets by default.</summary>
    public static AnimatorController ControllerFor(Look look) => look.Carries switch
    {
        Weapon.Shotgun => FigureAnimations.Shotgunner,
        Weapon.SniperRifle => FigureAnimations.Sniper,
        _ => FigureAnimations.Infantry,
    };

    /// <summary>The node under the hand's "Gun" that carries the weapon's mesh.</summary>
    public const string WeaponNode = "Weapon";

    internal static void Figure(Scene scene, GameObject root, Look look)
    {
        var key = $"{look.Uniform}{look.Vest}{look.Skin}{look.Helmet}";
        var t = root.Transform;
        var leg = Models.Cached("SoldierLeg" + key, b => b
            .AddBox(new Vector3(0f, -0.25f, 0f), new Vector3(0.27f, 0.5f, 0.3f), look.Uniform)
            .AddBox(new Vector3(0f, -0.68f, 0f), new Vector3(0.24f, 0.42f, 0.27f), look.Uniform.Scaled(0.92f))
            .AddBox(new Vector3(0f, -0.47f, 0.13f), new Vector3(0.2f, 0.14f, 0.06f), Dark)
            .AddBox(new Vector3(0f, -0.92f, 0.06f), new Vector3(0.27f, 0.17f, 0.42f), Boot));
        Models.Node(scene, t, "LegL", new Vector3(-BodyPose.LegSpread, BodyPose.HipHeight, 0f), leg);
        Models.Node(scene, t, "LegR", new Vector3(BodyPose.LegSpread, BodyPose.HipHeight, 0f), leg);
        var body = Models.Node(scene, t, "Body", new Vector3(0f, BodyPose.HipHeight, 0f), Models.Cached("SoldierBody" + key, b => b
            .AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(0.64f, 0.16f, 0.38f), Dark)
            .AddBox(new Vector3(0f, 0.42f, 0f), new Vector3(0.6f, 0.7f, 0.34f), look.Uniform)
            .AddBox(new Vector3(0f, 0.47f, 0.01f), new Vector3(0.68f, 0.5f, 0.44f), look.Vest)
            .AddBox(new Vector3(-0.17f, 0.3f, 0.235f), new Vector3(0.14f, 0.14f, 0.05f), look.Vest.Scaled(0.75f))
            .AddBox(new Vector3(0.0f, 0.3f, 0.235f), new Vector3(0.14f, 0.14f, 0.05f), look.Vest.Scaled(0.75f))
            .AddBox(new Vector3(0.17f, 0.3f, 0.235f), new Vector3(0.14f, 0.14f, 0.05f), look.Vest.Scaled(0.75f))
            .AddBox(new Vector3(0f, 0.48f, -0.3f), new Vector3(0.48f, 0.52f, 0.2f), look.Uniform.Scaled(0.8f))
            .AddBox(new Vector3(0f, 0.78f, 0f), new Vector3(0.2f, 0.1f, 0.2f), look.Skin.Scaled(0.9f))));
        var bt = body.Transform;
        var head = Models.Node(scene, bt, "Head", BodyPose.NeckAt, Models.Cached("SoldierHead" + key, b => b
            .AddBox(new Vector3(0f, 0.2f, 0.01f), new Vector3(0.32f, 0.34f, 0.32f), look.Skin)
            .AddFrustum(new Vector3(0f, 0.4f, 0f), 0.29f, 0.19f, 0.2f, look.Helmet, 8)
            .AddFrustum(new Vector3(0f, 0.3f, 0f), 0.31f, 0.29f, 0.04f, look.Helmet.Scaled(0.85f), 8)
            .AddBox(new Vector3(0f, 0.23f, 0.17f), new Vector3(0.26f, 0.06f, 0.02f), Dark)));
        head.Tag = ArtLayers.HeadTag;
        var arm = Models.Cached("SoldierArm" + key, b => b
            .AddBox(new Vector3(0f, -0.03f, 0f), new Vector3(0.24f, 0.18f, 0.26f), look.Vest)
            .AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.18f, 0.36f, 0.2f), look.Uniform)
            .AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(0.16f, 0.3f, 0.18f), look.Uniform.Scaled(0.92f))
            .AddBox(new Vector3(0f, -0.68f, 0.01f), new Vector3(0.14f, 0.12f, 0.15f), look.Skin));
        Models.Node(scene, bt, "ArmL", BodyPose.ShoulderL, arm);
        var armR = Models.Node(scene, bt, "ArmR", BodyPose.ShoulderL with { X = -BodyPose.ShoulderL.X }, arm);
        // The hand's pose aims "Gun"; the weapon itself sits one node below, free to tilt up on its own.
        var gun = Models.Node(scene, armR.Transform, "Gun", BodyPose.Hand);
        Models.Node(scene, gun.Transform, WeaponNode, Vector3.Zero, HeldWeapon(look));
    }

    /// <summary>The parts that carry colliders: every drawn part of the figure but the head, which has its own.</summary>
    public static readonly string[] BodyParts = [BodyPose.BodyPath, BodyPose.ArmLPath, BodyPose.ArmRPath, BodyPose.LegLPath, BodyPose.LegRPath, BodyPose.GunPath + "/" + WeaponNode];

    /// <summary>
    /// The colliders of a built figure, each on the part it covers and fitted to the boxes that
    /// part draws (legs with their boots, the torso with its pack, the arms, the weapon), and a
    /// sphere round the head and the helmet's brim: a shot anywhere on the figure meets one, and
    /// hardly any beside it does.
    /// </summary>
    public static void HitShapes(GameObject root, Look look)
    {
        var t = root.Transform;
        foreach (var leg in new[] { BodyPose.LegLPath, BodyPose.LegRPath })
        {
            var go = t.Find(leg)!.GameObject;
            Box(go, new Vector3(0f, -0.445f, 0.005f), new Vector3(0.27f, 0.89f, 0.31f));
            Box(go, new Vector3(0f, -0.92f, 0.06f), new Vector3(0.27f, 0.17f, 0.42f));
        }
        var body = t.Find(BodyPose.BodyPath)!.GameObject;
        Box(body, new Vector3(0f, 0.395f, 0.025f), new Vector3(0.68f, 0.87f, 0.47f));
        Box(body, new Vector3(0f, 0.48f, -0.3f), new Vector3(0.48f, 0.52f, 0.2f));
        t.Find(BodyPose.HeadPath)!.GameObject.AddComponent<SphereCollider>(c => { c.Center = HeadCentre; c.Radius = HeadRadius; });
        foreach (var arm in new[] { BodyPose.ArmLPath, BodyPose.ArmRPath })
        {
            var go = t.Find(arm)!.GameObject;
            Box(go, new Vector3(0f, -0.03f, 0f), new Vector3(0.24f, 0.18f, 0.26f));
            Box(go, new Vector3(0f, -0.38f, 0.005f), new Vector3(0.18f, 0.72f, 0.2f));
        }
        var weapon = t.Find(BodyPose.GunPath + "/" + WeaponNode)!.GameObject;
        foreach (var (centre, size) in WeaponBoxes(look))
            Box(weapon, centre, size);

        static void Box(GameObject go, Vector3 centre, Vector3 size) => go.AddComponent<BoxCollider>(c => { c.Center = centre; c.Size = size; });
    }

    /// <summary>The centre of the head's collider in the head's space: between the face and the helmet's crown.</summary>
    public static readonly Vector3 HeadCentre = new(0f, 0.27f, 0.01f);

    /// <summary>The head collider's radius: out to the helmet's brim.</summary>
    public const float HeadRadius = 0.31f;

    // Boxes (centre, size) along the weapon's stock and body, its barrel and what hangs below.
    private static (Vector3 Centre, Vector3 Size)[] WeaponBoxes(Look look) => look.Carries switch
    {
        Weapon.MachineGun =>
        [
            (new Vector3(0f, 0.03f, -0.11f), new Vector3(0.14f, 0.21f, 0.92f)),
            (new Vector3(0f, 0.06f, 0.75f), new Vector3(0.1f, 0.1f, 0.8f)),
            (new Vector3(-0.14f, -0.04f, 0.05f), new Vector3(0.14f, 0.16f, 0.22f)),
        ],
        Weapon.SniperRifle =>
        [
            (new Vector3(0f, 0f, -0.07f), new Vector3(0.09f, 0.16f, 1.04f)),
            (new Vector3(0f, 0.03f, 0.8f), new Vector3(0.05f, 0.05f, 0.75f)),
            (new Vector3(0f, 0.16f, 0.05f), new Vector3(0.1f, 0.1f, 0.42f)),
        ],
        Weapon.Shotgun =>
        [
            (new Vector3(0f, 0f, -0.15f), new Vector3(0.1f, 0.19f, 0.76f)),
            (new Vector3(0f, 0.01f, 0.5f), new Vector3(0.09f, 0.13f, 0.6f)),
        ],
        Weapon.PlayerGun => [Bounds(GunArt.HeldMesh(look.PlayerGun))],
        _ =>
        [
            (new Vector3(0f, 0f, 0f), new Vector3(0.1f, 0.19f, 1.14f)),
            (new Vector3(0f, 0.03f, 0.72f), new Vector3(0.05f, 0.05f, 0.3f)),
            (new Vector3(0f, -0.13f, 0.14f), new Vector3(0.07f, 0.2f, 0.12f)),
        ],
    };

    private static (Vector3, Vector3) Bounds(Mesh mesh) => ((mesh.Bounds.Min + mesh.Bounds.Max) / 2f, mesh.Bounds.Max - mesh.Bounds.Min);

    /// <summary>The mesh of what a look carries (gun forward along +Z, grip at the origin): bold, simple shapes that read from afar.</summary>
    public static Mesh HeldWeapon(Look look) => look.Carries switch
    {
        Weapon.MachineGun => Models.Cached("SoldierMachineGun", b => b
            .AddBox(new Vector3(0f, 0.05f, 0.05f), new Vector3(0.14f, 0.17f, 0.6f), GunArt.Steel)
            .AddCylinder(new Vector3(0f, 0.06f, 0.75f), 0.05f, 0.8f, GunArt.Black, 6, AlongZ)
            .AddBox(new Vector3(-0.14f, -0.04f, 0.05f), new Vector3(0.14f, 0.16f, 0.22f), GunArt.Olive)
            .AddBox(new Vector3(0f, -0.08f, -0.12f), new Vector3(0.06f, 0.16f, 0.08f), GunArt.Black)
            .AddBox(new Vector3(0f, 0.0f, -0.42f), new Vector3(0.1f, 0.14f, 0.3f), GunArt.Black)),
        Weapon.SniperRifle => Models.Cached("SoldierSniper", b => b
            .AddBox(new Vector3(0f, 0.02f, 0.1f), new Vector3(0.09f, 0.12f, 0.7f), GunArt.Olive)
            .AddCylinder(new Vector3(0f, 0.03f, 0.8f), 0.025f, 0.75f, GunArt.Black, 5, AlongZ)
            .AddCylinder(new Vector3(0f, 0.16f, 0.05f), 0.05f, 0.42f, GunArt.Black, 6, AlongZ)
            .AddBox(new Vector3(0f, -0.08f, -0.12f), new Vector3(0.06f, 0.16f, 0.08f), GunArt.Olive)
            .AddBox(new Vector3(0f, -0.02f, -0.42f), new Vector3(0.09f, 0.16f, 0.34f), GunArt.Olive)),
        Weapon.Shotgun => Models.Cached("SoldierShotgun", b => b
            .AddBox(new Vector3(0f, 0.03f, 0.05f), new Vector3(0.1f, 0.13f, 0.36f), GunArt.Steel)
            .AddCylinder(new Vector3(0f, 0.05f, 0.5f), 0.035f, 0.6f, GunArt.Black, 6, AlongZ)
            .AddBox(new Vector3(0f, -0.02f, 0.42f), new Vector3(0.09f, 0.09f, 0.22f), GunArt.Wood.Scaled(1.15f))
            .AddBox(new Vector3(0f, -0.08f, -0.1f), new Vector3(0.06f, 0.16f, 0.08f), GunArt.Wood)
            .AddBox(new Vector3(0f, -0.02f, -0.36f), new Vector3(0.09f, 0.15f, 0.34f), GunArt.Wood)),
        Weapon.PlayerGun => GunArt.HeldMesh(look.PlayerGun),
        _ => Models.Cached("SoldierRifle", b => b
            .AddBox(new Vector3(0f, 0.03f, 0.05f), new Vector3(0.09f, 0.13f, 0.5f), GunArt.Steel)
            .AddBox(new Vector3(0f, 0.01f, 0.42f), new Vector3(0.1f, 0.1f, 0.3f), GunArt.Wood)
            .AddCylinder(new Vector3(0f, 0.03f, 0.72f), 0.022f, 0.3f, GunArt.Black, 5, AlongZ)
            .AddBox(new Vector3(0f, -0.12f, 0.14f), new Vector3(0.06f, 0.2f, 0.09f), Color.FromHex("#9A4A22"), VectorMath.Euler(15f, 0f, 0f))
            .AddBox(new Vector3(0f, -0.08f, -0.12f), new Vector3(0.06f, 0.16f, 0.08f), GunArt.Wood)
            .AddBox(new Vector3(0f, -0.02f, -0.4f), new Vector3(0.09f, 0.15f, 0.34f), GunArt.Wood)),
    };

    private static readonly Quaternion AlongZ = VectorMath.Euler(90f, 0f, 0f);
}
