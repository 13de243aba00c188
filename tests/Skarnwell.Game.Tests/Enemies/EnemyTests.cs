/*
 * Puts foot soldiers into a hand-built Level1 scene and reads the outcome from the player's
 * health, the kill counters and the soldiers' own state. Build starts the scene with a HUD and a
 * GameManager, lets the test add its soldiers, steps once and then sets the area and the damage of
 * a hit; Figure makes one soldier with a DamageManager. Tests that need an alert set
 * GameManager.sendAlert after Build. The run times within a test add up, so each check depends on
 * the runs before it.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Enemies;

public class EnemyTests : GameTest
{
    private GameManager _gm = null!;
    private Scene _scene = null!;

    /// <summary>
    /// The callback runs while the scene is being created, so its soldiers are present for the
    /// first step. The area and the hurt value are set after that step, so they hold whatever the
    /// step itself wrote.
    /// </summary>
    private void Build(Action<Scene> soldiers)
    {
        StartScene("Level1", s =>
        {
            _scene = s;
            s.CreateObject("HUD").AddComponent<HUD>();
            _gm = s.CreateObject("GameManager").AddComponent<GameManager>(g => g.allTargetsList = [99]);
            soldiers(s);
        });
        Host.Step();
        _gm.currentArea = 1;
        GameManager.PlayerHurtValueForEnemies = 3f;
    }

    /// <summary>
    /// The count sets how many body templates the DamageManager gets, numbered from 0; zero gives
    /// it an empty list, the case of a soldier that stays active however low its health is.
    /// </summary>
    private static GameObject Figure(Scene s, string name, Vector3 at, int deadBodies = 3)
    {
        var root = SoldierArt.Build(s, null, name, at, 180f, SoldierArt.Rifleman);
        root.AddComponent<DamageManager>(d => d.deadbody = Enumerable.Range(0, deadBodies).Select(v => SoldierArt.DeadBodyTemplate(s, "Dead", SoldierArt.Rifleman, v)).ToList());
        return root;
    }

    private float Health => _gm.playerHealth;

    [Fact]
    public void Two_hits_in_one_frame_count_one_kill_with_its_rewards_and_a_soldier_without_dead_bodies_never_dies()
    {
        DamageManager soldier = null!, immortal = null!;
        Build(s =>
        {
            soldier = Figure(s, "a", Vector3.Zero).GetComponent<DamageManager>()!;
            immortal = Figure(s, "b", new Vector3(5, 0, 0), deadBodies: 0).GetComponent<DamageManager>()!;
        });
        Prefs.SetInt(PrefKeys.useGun, 5);
        // No step runs between these writes, so the DamageManager first meets the soldier at 3 - 5
        // = -2 and has to count one death, not two.
        soldier.hp = 3;
        soldier.hp -= 5; // two body hits of the same frame
        immortal.hp = -2;
        Host.RunFrames(3);
        // Both soldiers stand at -2, yet the totals are those of a single kill, so the one without
        // bodies adds neither count nor reward.
        Assert.Equal((1, 1, 100), (GameManager.enemiesKilled, GameManager.EnemyCount, GameManager.levelReward));
        Assert.Equal((1, 1), (Prefs.GetInt(PrefKeys.killNum), Prefs.GetInt(PrefKeys.rocketKill)));
        Assert.False(soldier.GameObject.ActiveSelf);
        Assert.True(immortal.GameObject.ActiveSelf);
        Assert.NotNull(Engine.Find("Dead"));
        // Death comes in two stages: the soldier is switched off within the three frames above,
        // and by the end of this run it is destroyed as well.
        Host.RunSeconds(1.1f);
        Assert.True(soldier.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Each side scales by its own ratio, here 1920 / 1280 = 1200 / 800 = 1.5, so 640 becomes 960
    /// and the height of 16 becomes 24.
    /// </summary>
    [Fact]
    public void A_health_bar_designed_for_1280_by_800_scales_to_the_screen()
        => Assert.Equal(new Rect(960f, 600f, 192f, 24f), EnemyHealth.Scale(new Rect(640f, 400f, 128f, 16f), 1920, 1200));

    [Fact]
    public void Hits_keep_pushing_a_soldiers_next_damaging_shot_back()
    {
        Enemy enemy = null!;
        Build(s => enemy = Figure(s, "a", Vector3.Zero).AddComponent<Enemy>(e => { e.yRot = 180f; e.shootStartTime = 1f; }));
        GameManager.sendAlert = true;
        Host.RunSeconds(0.2f);
        // The hits span 2.5 s, and each one restarts the wait before shooting. With only 0.5 s
        // between them no damaging shot comes, so health is still 100 afterwards.
        for (var i = 0; i < 5; i++)
        {
            enemy.HurtAndShootAgain();
            Host.RunSeconds(0.5f);
        }
        Assert.Equal(100f, Health);
        // After the last hit: 2 s wait, then three shots a second apart, the third damaging.
        Host.RunSeconds(4.1f);
        // The loop left 0.5 s after the last hit, so this is 4.6 s after it, past the damaging
        // shot at 4 s.
        Assert.Equal(97f, Health);
        // And round again, a cycle every 7 s (1 s after the third shot, 2 s of reloading, 2 s of aim
        // and the three shots): the next damaging shot 11 s after the last hit, 4.6 s ago.
        Host.RunSeconds(6.2f);
        // Now 10.8 s after the last hit, just short of the shot due at 4 + 7 = 11 s; the next 0.4
        // s crosses it.
        Assert.Equal(97f, Health);
        Host.RunSeconds(0.4f);
        Assert.Equal(94f, Health);
        Host.RunSeconds(7f);
        Assert.Equal(91f, Health);
    }

    [Fact]
    public void A_patrol_shoots_from_where_it_stands_when_the_alert_comes()
    {
        EnemyPatrol patrol = null!;
        Build(s =>
        {
            var left = s.CreateObject("left").Transform;
            var right = s.CreateObject("right").Transform;
            right.Position = new Vector3(20, 0, 0);
            patrol = Figure(s, "p", Vector3.Zero).AddComponent<EnemyPatrol>(p => { p.target1 = left; p.target2 = right; p.yRot = 180f; });
        });
        Host.RunSeconds(2f);
        var where = patrol.Transform.Position;
        // Having left its starting point shows that the patrol was walking, without which standing
        // still after the alert would prove nothing.
        Assert.True(where.X > 1f);
        GameManager.sendAlert = true;
        Host.RunSeconds(4f); // 2 s, then shots 0.2 s apart: the 6th lands at 3 s, the 13th at 4.4 s
        Assert.True(Vector3.Distance(where, patrol.Transform.Position) < 0.2f);
        // The 4 s run ends between the 6th shot and the 13th, so exactly one blow of 3 has landed.
        Assert.Equal(97f, Health);
    }

    [Fact]
    public void Shotgunners_and_snipers_fire_their_loops_from_the_start_regardless_of_range_and_hits()
    {
        EnemySniper sniper = null!;
        // The soldier stands 500 units away and the test sends no alert, so health can fall only
        // if neither is a condition for firing.
        Build(s => sniper = Figure(s, "sniper", new Vector3(0, 0, 500)).AddComponent<EnemySniper>());
        Host.RunSeconds(17.6f);
        Assert.Equal(94f, Health, 3); // two shots of the level's 3 a loop
        sniper.GetComponent<DamageManager>()!.HurtAnimation();

        // This Build replaces _gm with the manager of a new scene, so Health starts from 100 again
        // and the sniper's damage plays no part in the 80 expected.
        Build(s => Figure(s, "shotgun", new Vector3(0, 0, 500)).AddComponent<EnemyShotGun>());
        Host.RunSeconds(8.15f);
        Assert.Equal(80f, Health, 3); // four blasts of 5
    }

    [Fact]
    public void A_random_pick_keeps_exactly_one_soldier_and_its_health_display()
    {
        GameObject[] soldiers = [], bars = [];
        Build(s =>
        {
            soldiers = Enumerable.Range(0, 3).Select(i => s.CreateObject($"s{i}")).ToArray();
            bars = Enumerable.Range(0, 3).Select(i => s.CreateObject($"bar{i}")).ToArray();
            s.CreateObject("group").AddComponent<RandomlyActivate>(r => { r.allObjects = soldiers; r.allHealthGui = bars; });
        });
        // Single throws unless exactly one soldier is active, so this line is a check as well as a
        // lookup. The index it gives must also be that of the one bar left on.
        var kept = Enumerable.Range(0, 3).Single(i => soldiers[i].ActiveSelf);
        Assert.Single(bars, b => b.ActiveSelf);
        Assert.True(bars[kept].ActiveSelf);
    }
}
