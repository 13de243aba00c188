using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Weapons;

/// <summary>
/// Shots fired through the real rig and fire button of the game's levels land where the
/// crosshair is: on any drawn part of a soldier or a vehicle, with the gun table's damage and
/// blood only where damage is done.
/// </summary>
public sealed class ShotTests : GameTest
{
    private readonly LevelRange _range;

    public ShotTests() => _range = new LevelRange(Host);

    // What the crosshair's line meets first on the way to a point.
    private GameObject? FirstHit(Vector3 point)
    {
        var eye = _range.Eye.Transform.Position;
        var hits = Engine.Physics().RaycastAll(eye, point - eye, 500f, AS_Bullet.ignoreWalkThru);
        return hits.Select(h => h.GameObject).FirstOrDefault(g => !g.CompareTag("Player"));
    }

    // The first of a soldier's parts that the crosshair meets first when aimed at its collider's centre.
    private string Visible(DamageManager soldier, params string[] parts)
        => parts.FirstOrDefault(p => FirstHit(LevelRange.Centre(soldier, p)) == soldier.Transform.Find(p)!.GameObject)
           ?? throw new InvalidOperationException($"none of {string.Join(", ", parts)} of {soldier.Name} is in sight");

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_body_hit_on_the_torso_a_leg_or_an_arm_takes_the_gun_tables_damage_off_the_soldier_and_its_bar(int gun)
    {
        _range.Open("Level1", gun);
        var row = GunTable.Row(gun);
        var shots = new (string Soldier, string[] Parts)[]
        {
            ("soldier1", ["Body"]),
            ("patrol2", ["LegL", "LegR"]),
            ("machineGun4", ["Body/ArmL", "Body/ArmR"]),
        };
        foreach (var (name, parts) in shots)
        {
            var soldier = _range.Soldier(name);
            var part = Visible(soldier, parts);
            // Each soldier is shot once, so its bar is whole before the shot.
            var (hp, bar) = (soldier.hp, soldier.healthBar!.PixelRect.Width);
            var bullet = _range.Fire(() => LevelRange.Centre(soldier, part));
            _range.Land(bullet);
            // A walking leg may swing the other one into the line: either is the hit asked for.
            Assert.Contains(Assert.Single(bullet.objectHittedList), parts.Select(p => soldier.Transform.Find(p)!.GameObject));
            Assert.Equal(hp - row.SoldierDamage, soldier.hp);
            Assert.Equal(bar - bar / row.SoldierBarSteps, soldier.healthBar.PixelRect.Width, 2);
        }
    }

    public static TheoryData<string> HelmetPoints => new() { "crown", "brim left", "brim right" };

    [Theory]
    [MemberData(nameof(HelmetPoints))]
    public void A_shot_on_the_drawn_helmet_is_a_head_shot(string where)
    {
        _range.Open("Level1");
        var soldier = _range.Soldier("soldier1");
        var head = soldier.Transform.Find("Body/Head")!;
        var right = _range.Eye.Transform.Right;
        // The helmet's crown is 0.5 over the neck; its brim, 0.31 out, is at 0.3. Aimed just inside its drawn outline.
        Vector3 At() => where switch
        {
            "crown" => head.TransformPoint(new Vector3(0f, 0.46f, 0f)),
            "brim left" => head.TransformPoint(new Vector3(0f, 0.3f, 0f)) - right * 0.27f,
            _ => head.TransformPoint(new Vector3(0f, 0.3f, 0f)) + right * 0.27f,
        };
        var bullet = _range.Fire(At);
        _range.Land(bullet);
        Assert.Equal(1, GameManager.headShot);
        Assert.Equal(head.GameObject, Assert.Single(bullet.objectHittedList));
        Assert.False(soldier.GameObject.ActiveSelf);
    }

    // Blood puffs live in the scene, copied from the soldiers' blood template.
    private int BloodShown(GameObject template)
        => Engine.Scenes.Active.Roots.ToArray().Count(g => g != template && g.Name == template.Name && g.ActiveInHierarchy);

    [Fact]
    public void Blood_shows_only_where_a_hit_takes_hit_points_and_a_dead_body_stops_no_shot()
    {
        _range.Open("Level1");
        var soldier = _range.Soldier("soldier1");
        var blood = soldier.Transform.Find("Body")!.GameObject.GetComponent<Hit_Body>()!.Blood!;
        var most = 0;
        void Watch() => most = Math.Max(most, BloodShown(blood));

        // The ground beside a soldier: sparks, never blood.
        var beside = soldier.Transform.Position + _range.Eye.Transform.Right * 1.5f;
        var miss = _range.Fire(beside);
        _range.Land(miss, Watch);
        Assert.DoesNotContain(miss.objectHittedList, g => g.Transform.IsChildOf(soldier.Transform));
        Assert.Equal(0, most);
        Assert.Equal(10, soldier.hp);

        // The torso: hit points off, and blood.
        var hit = _range.Fire(() => LevelRange.Centre(soldier, "Body"));
        _range.Land(hit, Watch);
        Assert.Equal(9, soldier.hp);
        Assert.True(most > 0, "a body hit that took a hit point showed no blood");

        // A soldier with no hit points left, in the moment before it drops: the shot stops on it and takes nothing.
        Host.RunSeconds(2.1f);
        Assert.Equal(0, BloodShown(blood));
        most = 0;
        soldier.hp = 0;
        soldier.Enabled = false;
        var spent = _range.Fire(() => LevelRange.Centre(soldier, "Body"));
        _range.Land(spent, Watch);
        Assert.Contains(spent.objectHittedList, g => g.Transform.IsChildOf(soldier.Transform));
        Assert.Equal(0, most);

        // It drops; its dead body stops no shot and bleeds none.
        soldier.Enabled = true;
        Host.Step();
        Assert.Equal(1, GameManager.enemiesKilled);
        var dead = _range.Area(1).GetComponentsInChildren<Content.Art.DeadBodyFall>().Single();
        Host.RunSeconds(2.1f);
        var corpse = _range.Fire(() => dead.Transform.Find("Body")!.TransformPoint(new Vector3(0f, 0.4f, 0f)));
        _range.Land(corpse, Watch);
        Assert.DoesNotContain(corpse.objectHittedList, g => g.Transform.IsChildOf(dead.Transform));
        Assert.Equal(0, most);
        Assert.Equal(1, GameManager.enemiesKilled);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.8f)]
    [InlineData(4.5f)]
    public void A_shot_at_a_walking_patrols_chest_fifty_metres_off_lands_on_it_locked_on(float after)
    {
        _range.Open("Level1");
        var patrol = _range.Soldier("patrol2");
        Host.RunSeconds(after);
        // On its way, not resting at an end of its walk.
        var last = patrol.Transform.Position;
        Host.RunUntil(() =>
        {
            var moved = Vector3.Distance(last, patrol.Transform.Position) > 0.01f;
            last = patrol.Transform.Position;
            return moved;
        }, 10f, "the patrol walking");
        Assert.InRange(Vector3.Distance(_range.Eye.Transform.Position, patrol.Transform.Position), 45f, 55f);

        var bullet = _range.Fire(() => LevelRange.Centre(patrol, "Body"));
        var lockedOn = false;
        _range.Land(bullet, () => lockedOn |= bullet.TargetLocked && bullet.targetLookat is { } t && t.Transform.IsChildOf(patrol.Transform));
        Assert.True(lockedOn, "the bullet never locked on the patrol");
        Assert.Equal(9, patrol.hp);
    }

    public static TheoryData<string, string, string, int> VehicleParts => new()
    {
        // scene, vehicle, part aimed at, which of its boxes
        { "ProvingArmour", "tank1", "", 1 },
        { "ProvingArmour", "tank1", "Turret", 0 },
        { "ProvingSea", "helicopter4", "", 0 },
    };

    [Theory]
    [MemberData(nameof(VehicleParts))]
    public void A_hit_on_a_tank_or_helicopter_lowers_its_bar_by_its_share_of_the_health(string scene, string name, string part, int box)
    {
        _range.Open(scene);
        var vehicle = _range.Area(1).Transform.Find(name)!.GameObject.GetComponent<VehicleHit>()!;
        var health = vehicle.objectHealth;
        var bar = vehicle.healthBar.Width;
        var target = part == "" ? vehicle.Transform : vehicle.Transform.Find(part)!;
        var bullet = _range.Fire(() => target.TransformPoint(target.GameObject.GetComponents<Collider>()[box].Center));
        _range.Land(bullet);
        Assert.Equal(target.GameObject, Assert.Single(bullet.objectHittedList));
        var taken = health - vehicle.objectHealth;
        Assert.Equal(vehicle.healthDecreaseFactor + 1, taken);
        Assert.Equal(bar * (health - taken) / health, vehicle.healthBar.Width, 2);
    }
}
