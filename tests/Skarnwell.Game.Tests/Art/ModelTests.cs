/*
 * Checks the models that the art builders make by building them in a headless scene and inspecting
 * the result. The StartScene callback builds objects or templates into captured locals, then the
 * test may copy a template with Engine.Instantiate, advance time through Host, and look up parts
 * by their path below the root. Those paths, the tags and the animator state names are plain
 * strings, so renaming one in a builder breaks the lookups here. StartScene, Engine and Host are
 * inherited from GameTest.
 */
using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Tests.Art;

public class ModelTests : GameTest
{
    /// <summary>
    /// Paths from the soldier's root, with a slash for each level down. The live soldier and the
    /// dead body are both checked against this one list, so a part renamed in only one of the two
    /// builders fails a test.
    /// </summary>
    private static readonly string[] SoldierParts = ["Body", "Body/Head", "Body/ArmL", "Body/ArmR", "Body/ArmR/Gun", "LegL", "LegR"];

    public static TheoryData<string> Looks => new() { "Rifleman", "Gunner", "Sniper", "Shotgunner" };

    /// <summary>
    /// Theory rows carry a look as its name, and this turns the name back into the look. The
    /// default arm answers Rifleman for a name without an arm, so a look added to Looks needs an
    /// arm here too, or its row repeats the rifleman test.
    /// </summary>
    private static SoldierArt.Look LookNamed(string name) => name switch
    {
        "Gunner" => SoldierArt.Gunner,
        "Sniper" => SoldierArt.Sniper,
        "Shotgunner" => SoldierArt.Shotgunner,
        _ => SoldierArt.Rifleman,
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_soldier_template_copies_with_its_tags_colliders_animator_and_parts(string look)
    {
        GameObject template = null!;
        StartScene("Level1", s => template = SoldierArt.Template(s, "Soldier", LookNamed(look)));
        var copy = Engine.Instantiate(template);
        Host.Step();
        Assert.Equal("Enemy", copy.Tag);
        Assert.NotNull(copy.GetComponent<CapsuleCollider>());
        Assert.NotNull(copy.GetComponent<Animator>()?.Controller);
        foreach (var part in SoldierParts)
            Assert.NotNull(copy.Transform.Find(part));
        var head = copy.Transform.Find("Body/Head")!.GameObject;
        Assert.Equal("Head", head.Tag);
        Assert.NotNull(head.GetComponent<SphereCollider>());
        Assert.NotNull(copy.Transform.Find("Body")!.GameObject.GetComponent<BoxCollider>());
        // The budget is for the whole soldier: triangles are summed over the renderers found, and
        // a total from 100 to 599 passes, both ends included.
        var triangles = copy.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount);
        Assert.InRange(triangles, 100, 599);
    }

    [Fact]
    public void A_dead_body_has_the_soldier_part_names_and_slumps_from_the_copied_pose()
    {
        GameObject soldier = null!, template = null!;
        StartScene("Level1", s =>
        {
            soldier = SoldierArt.Build(s, null, "Soldier", Vector3.Zero, 0f, SoldierArt.Rifleman);
            template = SoldierArt.DeadBodyTemplate(s, "Dead", SoldierArt.Rifleman, 0);
        });
        Host.RunSeconds(0.5f);
        var dead = Engine.Instantiate(template);
        // The pose is copied before the start rotation is read, so the angle checked at the end is
        // measured from the live soldier's stance and not from the template's own.
        AnimationPose.Copy(soldier.Transform, dead.Transform);
        var start = dead.Transform.Find("Body")!.LocalRotation;
        foreach (var part in SoldierParts)
            Assert.NotNull(dead.Transform.Find(part));
        // With no collider and no animator on the body, neither can be what makes it slump during
        // the next second.
        Assert.Empty(dead.GetComponentsInChildren<Collider>());
        Assert.Null(dead.GetComponent<Animator>());
        Host.RunSeconds(1f);
        var body = dead.Transform.Find("Body")!;
        // Lying down takes two signs together: the body has turned more than 60 degrees from the
        // copied pose, and its local height has dropped below 0.4.
        Assert.True(VectorMath.Angle(start, body.LocalRotation) > 60f, "the body should end up lying down");
        Assert.True(body.LocalPosition.Y < 0.4f);
    }

    /// <summary>
    /// A trigger is fired from idle, its clip must be playing 0.2 seconds later, and after two more
    /// seconds the animator must be in shootIdle. The soldier therefore settles in the aiming state
    /// and not in the idle state it started from.
    /// </summary>
    [Theory]
    [InlineData("shoot", "shoot")]
    [InlineData("reload", "reload")]
    [InlineData("hurt", "hurt")]
    public void Infantry_triggers_play_their_clip_and_return_to_aiming(string trigger, string state)
    {
        Animator animator = null!;
        StartScene("Level1", s => animator = SoldierArt.Build(s, null, "Soldier", Vector3.Zero, 0f, SoldierArt.Rifleman).GetComponent<Animator>()!);
        Host.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        animator.SetTrigger(trigger);
        Host.RunSeconds(0.2f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName(state));
        Host.RunSeconds(2f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("shootIdle"));
    }

    [Theory]
    [InlineData(0, "Player_Idle")]
    [InlineData(2, "Player_reload")]
    [InlineData(10, "Player_rocket_idle")]
    [InlineData(20, "Player_Chain_Idle")]
    [InlineData(27, "Player_death")]
    public void The_installed_player_hook_poses_the_player_and_swaps_the_launcher(int playerCount, string state)
    {
        GameObject player = null!;
        StartScene("Level1", s => player = HelicopterArt.Player(s, s.CreateObject("Rig").Transform, Vector3.Zero));
        // Install runs before SetPlayerCount is invoked, because that delegate may be null and the
        // call below asserts that it is set.
        ArtSetup.Install();
        Host.Step();
        GameManager.SetPlayerCount!(player, playerCount);
        Host.RunSeconds(0.5f);
        Assert.Equal("Player", player.Tag);
        Assert.True(player.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(state));
        // Launcher and gun exclude each other. Of the counts tested, only 10 shows the launcher
        // and hides the gun; 0, 2, 20 and 27 do the reverse.
        Assert.Equal(playerCount == 10, player.Transform.Find("Body/ArmR/Launcher")!.GameObject.ActiveSelf);
        Assert.Equal(playerCount != 10, player.Transform.Find("Body/ArmR/Gun")!.GameObject.ActiveSelf);
        Assert.Empty(player.GetComponentsInChildren<Collider>());
    }

    [Fact]
    public void Every_gun_has_its_points_clips_and_its_own_look()
    {
        // Add returns false for a mesh already in the set, so two guns with the same mesh fail at
        // the second one.
        var meshes = new HashSet<Mesh>();
        var templates = new GameObject[GunArt.Count];
        StartScene("Level1", s =>
        {
            for (var i = 0; i < GunArt.Count; i++)
                templates[i] = GunArt.Template(s, i);
        });
        {
            for (var i = 0; i < GunArt.Count; i++)
            {
                var gun = Engine.Instantiate(templates[i]);
                Assert.NotNull(gun.Transform.Find("Model/Muzzle"));
                Assert.False(gun.Transform.Find("Model/Muzzle/MuzzleFlash")!.GameObject.ActiveSelf);
                Assert.NotNull(gun.Transform.Find("Model/ShellEject"));
                var player = gun.GetComponent<ClipPlayer>()!;
                foreach (var clip in GunArt.ClipNames)
                    Assert.True(player.HasClip(clip), $"gun {i} lacks '{clip}'");
                Assert.True(meshes.Add(gun.Transform.Find("Model")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!));
                // The muzzle is the front of the gun.
                var bounds = GunArt.HeldMesh(i).Bounds;
                // The muzzle may sit up to 0.25 behind the front of the held mesh or 0.1 ahead of
                // it. With the front at z = 1.0, a muzzle from 0.75 to 1.1 passes.
                Assert.InRange(gun.Transform.Find("Model/Muzzle")!.LocalPosition.Z, bounds.Max.Z - 0.25f, bounds.Max.Z + 0.1f);
            }
        }
        Assert.Equal(GunArt.Count, meshes.Count);
    }

    [Fact]
    public void Vehicles_and_props_carry_the_tags_and_colliders_bullets_look_for()
    {
        // Each entry pairs a built object with the tag it must carry and the child paths that must
        // exist; an empty list skips the child check. The order of the entries matters, because
        // the last assertion picks one by index.
        var built = new List<(GameObject Go, string Tag, string[] Children)>();
        StartScene("Level1", s =>
        {
            built.Add((VehicleArt.Tank(s, null), "TankAi", ["Turret", "Turret/Gun", "Turret/Gun/Muzzle"]));
            built.Add((VehicleArt.GunShip(s, null), "TankAi", ["Turret/Gun/Muzzle"]));
            built.Add((VehicleArt.EnemyHelicopter(s, null), "HelicopterAi", ["RotorTop", "RotorTail", "Gun/Muzzle"]));
            // Asking for 2 wagons must give Wagon1 and Wagon2, so the numbering starts at 1.
            built.Add((VehicleArt.Train(s, null, 2), "enemiesTrain", ["Engine", "Wagon1", "Wagon2"]));
            built.Add((VehicleArt.Jeep(s, null), "Enemy", ["Gun"]));
            built.Add((VehicleArt.SpeedBoat(s, null), "Enemy", []));
            built.Add((PropArt.ExplosiveBarrel(s, null), "rdxBox", []));
            built.Add((PropArt.Loose(s, null, "crate"), "blastObject", []));
        });
        foreach (var (go, tag, children) in built)
        {
            Assert.Equal(tag, go.Tag);
            Assert.NotEmpty(go.GetComponentsInChildren<Collider>());
            foreach (var c in children)
                Assert.NotNull(go.Transform.Find(c));
            var triangles = go.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount);
            Assert.True(triangles < 2500, $"{go.Name} has {triangles} triangles");
        }
        // Index 6 is the explosive barrel, the seventh entry added above. Inserting an entry
        // before it means changing this index.
        Assert.Equal(Vector3.One, built[6].Go.GetComponent<BoxCollider>()!.Size);
    }

    /// <summary>
    /// One soldier is copied from a template and the other is built directly with the same look, so
    /// the comparison covers separate builds as well as Instantiate. Meshes are compared as
    /// sequences, which needs the same number of renderers in the same order, and the material must
    /// be the one Models.Lit instance.
    /// </summary>
    [Fact]
    public void Copies_share_meshes_and_materials_with_their_template()
    {
        GameObject t = null!, b = null!;
        StartScene("Level1", s =>
        {
            t = SoldierArt.Template(s, "Soldier", SoldierArt.Gunner);
            b = SoldierArt.Build(s, null, "Other", Vector3.Zero, 0f, SoldierArt.Gunner);
        });
        var a = Engine.Instantiate(t);
        var ra = a.GetComponentsInChildren<MeshRenderer>();
        var rb = b.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(ra.Select(r => r.Mesh), rb.Select(r => r.Mesh));
        Assert.All(ra.Concat(rb), r => Assert.Same(Models.Lit, r.Material));
    }
}
