/*
 * Checks what each kind of hit handler does to its target by calling OnHit directly, with a
 * made-up RaycastHit and no bullet, so that neither aim nor flight matters. Build has to come
 * first in a test: it stores the gun and starts the empty scene that the helpers then fill. The
 * host is then stepped so that the handlers can set themselves up, the hits are dealt, and the
 * results are read from the fakes, from the handlers or from GameManager's static counters. Those
 * counters are compared as totals, so a test relies on their being zero when it starts.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Weapons;

/// <summary>Stands in for the soldier's damage component.</summary>
internal sealed class FakeSoldier : Component, ISoldierDamage
{
    /// <summary>
    /// The hit counts in the tests rest on these 10 points: a gun that takes 2 needs 5 hits.
    /// </summary>
    public int Hp { get; set; } = 10;
    /// <summary>
    /// A width of 100 lets the bar be read as a percentage of the health.
    /// </summary>
    public Rect HealthBar { get; set; } = new(0f, 0f, 100f, 10f);
    public int Hurts;
    /// <summary>
    /// Keeps each suffix rather than a count, so one assert can check both that death came once and
    /// with which value.
    /// </summary>
    public List<int> Deaths = new();
    public void HurtAnimation() => Hurts++;
    public void Dead(int suffix) => Deaths.Add(suffix);
}

/// <summary>Stands in for a tank's or helicopter's behaviour.</summary>
internal sealed class FakeVehicle : Component, IEnemyVehicle
{
    /// <summary>
    /// Starts true, so that finding it false proves the handler switched the vehicle off.
    /// </summary>
    public bool IsActive { get; set; } = true;
}

public class HitHandlerTests : GameTest
{
    private Scene _scene = null!;

    /// <summary>
    /// Must run before any helper that creates objects, because _scene is null until then. The gun
    /// is stored first because a soldier keeps the damage of the gun in hand while it is set up.
    /// </summary>
    private void Build(int gunInHand = 0)
    {
        Prefs.SetInt(PrefKeys.useGun, gunInHand);
        _scene = StartScene("Range", _ => { });
        Host.Step();
    }

    /// <summary>
    /// The component's own object must carry a collider. The hit lies at the object's position, not
    /// on the collider's surface.
    /// </summary>
    private static RaycastHit HitOn(Component c) =>
        new(c.GetComponent<Collider>()!, c.Transform.Position, -Vector3.UnitZ, 1f);

    /// <summary>
    /// Builds a root with the damage component and two child hit zones. The handlers sit on the
    /// children and reach the soldier through RootObject, so a test hits a child and reads the
    /// result from the root's fake.
    /// </summary>
    private (FakeSoldier Soldier, GameObject Body, GameObject Head) Soldier()
    {
        var root = _scene.CreateObject("Soldier");
        root.Tag = "Enemy";
        root.AddComponent<CapsuleCollider>();
        var soldier = root.AddComponent<FakeSoldier>();
        var body = _scene.CreateObject("Body", root.Transform);
        body.AddComponent<BoxCollider>();
        body.AddComponent<Hit_Body>(h => h.RootObject = root);
        var head = _scene.CreateObject("Head", root.Transform);
        head.Tag = "Head";
        head.AddComponent<SphereCollider>();
        head.AddComponent<Hit_Head>(h => h.RootObject = root);
        return (soldier, body, head);
    }

    /// <summary>
    /// The counts are 10 points divided by the gun's damage, rounded up: gun 2 takes 3, so three
    /// hits leave 1 and the fourth kills.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 5)]
    [InlineData(2, 4)]
    [InlineData(4, 4)]
    [InlineData(6, 2)]
    [InlineData(8, 2)]
    [InlineData(5, 2)]
    public void Body_hits_needed_for_a_kill_follow_the_gun(int gun, int hits)
    {
        Build(gun);
        var (soldier, body, _) = Soldier();
        Host.RunSeconds(0.6f);
        var handler = body.GetComponent<Hit_Body>()!;
        // Starts at 1 to deal one hit fewer than needed, so the asserts below catch a gun that
        // kills too early.
        for (var k = 1; k < hits; k++)
            handler.OnHit(HitOn(handler), null!);
        Assert.True(soldier.Hp > 0);
        Assert.True(soldier.HealthBar.Width > 0f);
        handler.OnHit(HitOn(handler), null!);
        // Not exactly zero, since the last hit may overshoot: four hits of 3 leave -2.
        Assert.True(soldier.Hp <= 0);
        Assert.Equal(default, soldier.HealthBar);
        // The killing hit plays the hurt animation too.
        Assert.Equal(hits, soldier.Hurts);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(0.6f)]
    public void A_hit_from_the_soldiers_first_frame_on_takes_its_share_of_the_bar_and_later_set_ups_keep_the_steps(float after)
    {
        // Gun 1 takes 2 of 10 points, so each hit should cost a fifth of the bar, 20 of 100.
        Build(1);
        var (soldier, body, _) = Soldier();
        Host.Step();
        Host.RunSeconds(after);
        var handler = body.GetComponent<Hit_Body>()!;
        handler.OnHit(HitOn(handler), null!);
        Assert.Equal(8, soldier.Hp);
        Assert.Equal(80f, soldier.HealthBar.Width, 3);
        // The set-ups still to come divide the whole bar, not what the hit left of it.
        Host.RunSeconds(0.6f);
        handler.OnHit(HitOn(handler), null!);
        // A step worked out again from the 80 left would be 16 and leave 64 here.
        Assert.Equal(60f, soldier.HealthBar.Width, 3);
    }

    [Fact]
    public void A_soldier_that_appears_while_the_launcher_is_in_hand_keeps_launcher_damage()
    {
        Build(GunTable.Launcher);
        var (soldier, body, _) = Soldier();
        Host.RunSeconds(0.6f);
        // The switch comes after the set-up. Two hits at the launcher's 5 reach 0, while gun 0's
        // damage of 1 would leave 8.
        Prefs.SetInt(PrefKeys.useGun, 0);
        var handler = body.GetComponent<Hit_Body>()!;
        handler.OnHit(HitOn(handler), null!);
        handler.OnHit(HitOn(handler), null!);
        Assert.Equal(0, soldier.Hp);
    }

    [Fact]
    public void A_head_shot_kills_at_once_and_counts_a_head_shot_with_its_coins()
    {
        Build();
        var (soldier, _, head) = Soldier();
        Host.RunSeconds(0.6f);
        var handler = head.GetComponent<Hit_Head>()!;
        handler.OnHit(HitOn(handler), null!);
        Assert.Equal([0], soldier.Deaths);
        Assert.Equal(default, soldier.HealthBar);
        Assert.Equal(1, GameManager.headShot);
        // The kill's own 100 coins come from the soldier's death.
        Assert.Equal(150, GameManager.levelReward);
        Assert.True(Hit_Head.isheadhit);
    }

    /// <summary>
    /// Health is chosen so that the last hit just decides it: a helicopter with 6 loses 2 a hit to
    /// gun 0, going 4, 2, 0.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Vehicles => new()
    {
        // kind, gun, objectHealth, hits to blow up, coins
        { "tank", 0, 50, 4, 200 },
        { "tank", 6, 50, 2, 200 },
        { "helicopter", 0, 6, 3, 500 },
        { "helicopter", 5, 60, 3, 500 },
    };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Vehicles_count_down_by_the_gun_and_a_wreck_counts_no_further_kills(string kind, int gun, int health, int hits, int coins)
    {
        Build(gun);
        var go = _scene.CreateObject(kind);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var vehicle = go.AddComponent<FakeVehicle>();
        // Sits on a child object, to show whether wrecking the vehicle also reaches the components
        // below it.
        var shooter = _scene.CreateObject("Turret", go.Transform).AddComponent<EnemyShoot>();
        AS_BulletHiter handler = kind == "tank"
            ? go.AddComponent<Hit_Tank>(h => { h.objectHealth = health; h.healthBar = new Rect(0f, 0f, 100f, 10f); })
            : go.AddComponent<Hit_Helicopter>(h => { h.objectHealth = health; h.healthBar = new Rect(0f, 0f, 100f, 10f); });
        Host.RunSeconds(0.6f);
        var bar = (VehicleHit)handler;
        for (var k = 1; k < hits; k++)
        {
            handler.OnHit(HitOn(handler), null!);
            // The bar goes down with the health: each hit's share of the one is its share of the other.
            Assert.Equal(100f * bar.objectHealth / health, bar.healthBar.Width, 2);
        }
        Assert.Equal(0, GameManager.enemiesKilled);
        handler.OnHit(HitOn(handler), null!);
        Assert.Equal(1, GameManager.enemiesKilled);
        Assert.Equal(1, GameManager.EnemyCount);
        Assert.Equal(coins, GameManager.levelReward);
        Assert.False(vehicle.IsActive);
        Assert.False(vehicle.Enabled);
        // Only a tank's wreck disables its shooter; the helicopter's stays enabled.
        Assert.Equal(kind != "tank", shooter.Enabled);

        // A wreck can still be struck by a bullet or damaged directly, and neither way may pay or
        // count again.
        handler.OnHit(HitOn(handler), null!);
        if (handler is Hit_Tank tank) tank.DamageTank(30);
        if (handler is Hit_Helicopter heli) heli.DamageHeli(300);
        Assert.Equal(1, GameManager.enemiesKilled);
        Assert.Equal(coins, GameManager.levelReward);
    }

    /// <summary>
    /// The negative case matters because a handler that waited for health to equal zero exactly
    /// would never break it.
    /// </summary>
    [Theory]
    [InlineData("board", 0)]
    [InlineData("board", -3)]
    [InlineData("object", 0)]
    [InlineData("box", 0)]
    public void A_breakable_with_no_health_left_breaks_at_the_first_hit(string kind, int health)
    {
        Build();
        var go = _scene.CreateObject(kind);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var blast = _scene.CreateObject("Blast", go.Transform);
        // Hidden first, so that its being active later can only come from the break.
        blast.SetActive(false);
        AS_BulletHiter handler = kind switch
        {
            "board" => go.AddComponent<Hit_Board>(h => { h.objectHealth = health; h.blastParticle = blast; }),
            "object" => go.AddComponent<Hit_Object>(h => { h.objectHealth = health; h.blastParticle = blast; }),
            _ => go.AddComponent<Hit_Rdx>(h => { h.objectHealth = health; h.blastParticle = blast; }),
        };
        Host.Step();
        handler.OnHit(HitOn(handler), null!);
        Assert.True(blast.ActiveSelf);
    }

    [Fact]
    public void A_board_takes_its_hits_before_it_breaks()
    {
        Build();
        var go = _scene.CreateObject("Board");
        go.AddComponent<BoxCollider>();
        var blast = _scene.CreateObject("Blast", go.Transform);
        blast.SetActive(false);
        var broken = new Material { BaseColor = Color.Black };
        go.AddComponent<MeshRenderer>();
        // Each hit takes one point, so with 3 the second hit must still leave the board whole.
        var board = go.AddComponent<Hit_Board>(h => { h.objectHealth = 3; h.blastParticle = blast; h.objectBlastMaterial = [broken]; });
        Host.Step();
        board.OnHit(HitOn(board), null!);
        board.OnHit(HitOn(board), null!);
        Assert.False(blast.ActiveSelf);
        board.OnHit(HitOn(board), null!);
        Assert.True(blast.ActiveSelf);
        Assert.Same(broken, go.GetComponent<MeshRenderer>()!.Material);
    }

    private Hit_Rdx Box(string name, float x, int health)
    {
        var go = _scene.CreateObject(name);
        go.Tag = "rdxBox";
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent<BoxCollider>();
        // Gravity starts off so that a test can tell when a blast has released the box.
        go.AddComponent<Rigidbody>(r => r.UseGravity = false);
        go.AddComponent<MeshRenderer>();
        var chain = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            chain[i] = _scene.CreateObject($"Chain{i}", go.Transform);
            chain[i]!.SetActive(false);
        }
        return go.AddComponent<Hit_Rdx>(h => { h.objectHealth = health; h.multiBlastParticles = chain; });
    }

    /// <summary>
    /// The first box's zone grows to 6 across, reaching 3 to each side of its centre. That covers
    /// both the second box at 1.5 and the soldier at -2.
    /// </summary>
    [Fact]
    public void A_box_blown_up_beside_another_throws_it_without_exploding_it()
    {
        Build();
        var first = Box("First", 0f, 1);
        var second = Box("Second", 1.5f, 2);
        var (soldier, _, _) = Soldier();
        soldier.Transform.Position = new Vector3(-2f, 0f, 0f);
        Host.Step();
        first.OnHit(HitOn(first), null!);
        Assert.False(first.isAlive);
        Assert.True(first.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(new Vector3(6f), first.GetComponent<BoxCollider>()!.Size);
        // The blast acts through trigger contacts, which need some frames to arrive.
        Host.RunSeconds(0.2f);

        Assert.True(second.isAlive);
        Assert.False(second.objectBlasted);
        Assert.True(second.GetComponent<Rigidbody>()!.UseGravity);
        Assert.Equal(1f, second.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(0, soldier.Hp);

        // The chain explosions follow, and the zone shrinks back after its contacts.
        Host.RunSeconds(1.5f);
        Assert.All(first.multiBlastParticles, p => Assert.True(p!.ActiveSelf));
        Assert.Equal(Vector3.One, first.GetComponent<BoxCollider>()!.Size);

        second.OnHit(HitOn(second), null!);
        // The second box still needs both of its 2 hits, which proves the blast took none of its
        // health.
        Assert.True(second.isAlive);
        second.OnHit(HitOn(second), null!);
        Assert.False(second.isAlive);
    }

    [Fact]
    public void Bullets_touching_trigger_zones_act_directly()
    {
        Build(0);
        var (soldier, _, _) = Soldier();
        var tank = _scene.CreateObject("Tank");
        tank.Tag = "TankAi";
        var tankCollider = tank.AddComponent<BoxCollider>();
        // Enough health to outlast the bullet, so the exact loss can be read instead of a wreck.
        var hitTank = tank.AddComponent<Hit_Tank>(h => h.objectHealth = 1000);
        var bullet = _scene.CreateObject("Bullet").AddComponent<AS_Bullet>();
        Host.RunSeconds(0.6f);
        // The root's collider is passed, not the body's or head's, so the damage does not come
        // through Hit_Body or Hit_Head.
        bullet.OnTriggerEnter(soldier.GetComponent<Collider>()!);
        bullet.OnTriggerEnter(tankCollider);
        Assert.Equal(0, soldier.Hp);
        // The loss is 451, leaving 549.
        Assert.Equal(1000 - 30 * 15 - 1, hitTank.objectHealth);
    }
}
