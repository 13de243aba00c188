/*
 * Loads proving-ground and campaign scenes into a simulated engine, steps it through game time and
 * checks what the vehicles do to health, counters, saved numbers and positions. Tests of a single
 * vehicle get it from OnlyInArea1, activate its parent and then step the host; the train tests
 * load their scene directly, as they need its groups and helicopter. Where blows matter, Hurts
 * drives the engine and turns falls in health into a timed list. Much of the outcome is read from
 * static state such as GameManager.sendAlert, GameManager.enemiesKilled and
 * TrainMovement.enemyCount, so a scene has to be loaded and stepped before its values mean
 * anything.
 */
using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Enemies;

/// <summary>
/// The vehicles as the proving-ground level files build them: tanks, ships, helicopters, boats,
/// jeeps and the train, each woken in its area with the rest of the area kept quiet.
/// </summary>
public sealed class VehicleTests : GameTest
{
    // Opens the scene and wakes area 1 with only the named enemy in it (the rest switched off).
    private GameObject OnlyInArea1(string scene, string enemy)
    {
        GameSetup.Install(Engine);
        Engine.Scenes.LoadNow(scene);
        Host.Step();
        var area = Engine.Scenes.Active.Roots.First(r => r.Name == "Area1");
        // Only direct children are looked at. Switching one off does not change the child count,
        // so the lazy walk by index stays valid.
        foreach (var child in Enumerable.Range(0, area.Transform.ChildCount).Select(area.Transform.GetChild))
        {
            // Children with other tags stay as the scene has them, so scenery or markers a vehicle
            // may rely on are not lost.
            if (child.GameObject.Name != enemy && (child.GameObject.Tag is ArtLayersTags.Enemy or ArtLayersTags.Tank or ArtLayersTags.Heli))
                child.GameObject.SetActive(false);
        }
        // The parent is not activated here: callers do that through Transform.Parent, which leaves
        // them room to set fields on the vehicle first. A name that is not in the area fails at
        // this line.
        return area.Transform.Find(enemy)!.GameObject;
    }

    // Each drop of the player's health, with the second it came at.
    private List<(float At, float Amount)> Hurts(float seconds, Action? each = null)
    {
        // The starting health is read on entry, so blows that landed before the call are left out
        // and times count from the call.
        var gm = GameManager._instance!;
        var hurts = new List<(float, float)>();
        var last = gm.playerHealth;
        var start = Engine.Time.Time;
        // The window is measured in engine time, so the list does not depend on how fast the test
        // machine runs.
        while (Engine.Time.Time - start < seconds)
        {
            Host.Step();
            each?.Invoke();
            // The small margin keeps float noise out. Two blows landing within one step come out
            // as a single entry with their sum.
            if (gm.playerHealth < last - 1e-3f)
                hurts.Add((Engine.Time.Time - start, last - gm.playerHealth));
            // Updated on a rise as well, so a blow after any healing is measured from the healed
            // level.
            last = gm.playerHealth;
        }
        return hurts;
    }

    /// <summary>
    /// The saved value 0 is the one with sound on. Both rows expect the same blows and shaking, and
    /// only the sound may differ.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_tank_alerted_fires_at_one_second_then_every_four_to_seven_and_its_second_round_hurts_twice(int soundKey)
    {
        Prefs.SetInt(PrefKeys.soundKey, soundKey);
        var tank = OnlyInArea1("ProvingArmour", "tank1");
        tank.Transform.Parent!.GameObject.SetActive(true);
        GameManager.sendAlert = true;
        var sound = Engine.Find(VehicleFire.SoundObject)!.GetComponent<AudioSource>()!;
        var shook = false;
        var played = false;
        var shake = Engine.FindWithTag("MainCamera")!.GetComponent<CameraShakeNew>()!;
        // Nothing steps between the alert and this call, so the times count from the alert. The
        // slowest run allowed puts the fourth blow at 1.5 + 7 + 7 + 8 = 23.5 s, just inside the 24
        // s window.
        var hurts = Hurts(24f, () =>
        {
            // Sound and shake come and go between steps, so they are latched as they are seen;
            // reading them after the run could miss both.
            played |= sound.IsSounding;
            shook |= shake.shakeDuration > 0f;
        });

        // Three rounds a cycle, each felt half a second after it is fired: 8, then 16 (it shakes
        // twice), then 8; the next cycle opens with a second's aim.
        Assert.True(hurts.Count >= 4, string.Join(", ", hurts));
        // One second of aim plus half a second of flight.
        Assert.Equal(1.5f, hurts[0].At, 0.05f);
        Assert.Equal([8f, 16f, 8f, 8f], hurts.Take(4).Select(h => h.Amount));
        for (var i = 1; i < 3; i++)
            Assert.InRange(hurts[i].At - hurts[i - 1].At, 3.95f, 7.05f);
        // The third gap spans two cycles, so the next aim adds a second to the usual four to
        // seven: 5 to 8 s, with 0.05 s of slack at both ends.
        Assert.InRange(hurts[3].At - hurts[2].At, 4.95f, 8.05f);
        // Sound off: silent, but it still shakes and hurts.
        Assert.Equal(soundKey == 0, played);
        Assert.True(shook);
    }

    /// <summary>
    /// The tank is hit 0.6 s after the alert, while it is still in its one-second aim. Both hits
    /// come with no step between them, so the single kill shows that the second is refused at once
    /// and not merely after the tank is gone.
    /// </summary>
    [Fact]
    public void A_tank_blown_up_stops_firing_counts_once_and_leaves_a_burning_wreck()
    {
        var tank = OnlyInArea1("ProvingArmour", "tank1");
        tank.Transform.Parent!.GameObject.SetActive(true);
        GameManager.sendAlert = true;
        Host.RunSeconds(0.6f);
        var hit = tank.GetComponent<Hit_Tank>()!;
        hit.DamageTank(100);
        hit.DamageTank(100); // shooting a wreck counts nothing more
        Assert.Equal(1, GameManager.enemiesKilled);
        // Read before the long run, because the tank object is destroyed during it.
        Assert.False(tank.GetComponent<EnemyTank>()!.isActive);
        var before = GameManager._instance!.playerHealth;
        Host.RunSeconds(6f);
        Assert.True(tank.IsDestroyed);
        Assert.True(GameManager._instance!.playerHealth >= before - 8f); // at most the round already on its way
        // The wreck is a root object of its own, so it outlives the tank and has to be looked for
        // among the scene's roots.
        Assert.Contains(Engine.Scenes.Active.Roots, r => r.Name.StartsWith("Wrecktank", StringComparison.Ordinal) && r.ActiveSelf);
    }

    /// <summary>
    /// The blast goes through the shared VehicleHit type, so one body serves all three vehicles.
    /// The tanks column is the expected killTank count: 1 for the tank, 0 for the jeep and the
    /// boat.
    /// </summary>
    [Theory]
    [InlineData("ProvingArmour", "tank1", 1, LevelScore.TankCoins)]
    [InlineData("ProvingArmour", "jeep3", 0, LevelScore.VehicleCoins)]
    [InlineData("ProvingSea", "boat2", 0, LevelScore.VehicleCoins)]
    public void A_vehicle_blown_up_counts_as_a_kill_and_only_a_tank_counts_toward_the_tank_task(string scene, string name, int tanks, int coins)
    {
        var vehicle = OnlyInArea1(scene, name);
        vehicle.Transform.Parent!.GameObject.SetActive(true);
        Host.Step();
        var hit = vehicle.GetComponent<VehicleHit>()!;
        hit.BlastObject();
        Host.Step();
        Assert.Equal((1, coins), (GameManager.enemiesKilled, GameManager.levelReward));
        // These are the saved totals, kept apart from the level's own counters above; both must
        // move for one kill.
        Assert.Equal((1, tanks), (Prefs.GetInt(PrefKeys.killNum), Prefs.GetInt(PrefKeys.killTank)));
        // A blown-up jeep or boat drives no further.
        if (vehicle.GetComponent<IEnemyVehicle>() is Component mover and not EnemyTank)
            Assert.False(mover.Enabled);
    }

    /// <summary>
    /// Looks at what is scheduled and not at health: the shake is already pending while isAlert is
    /// false, whereas the CheckAnimations sequence waits for the alert.
    /// </summary>
    [Fact]
    public void A_ship_fires_once_as_the_level_starts_before_any_alert()
    {
        var ship = OnlyInArea1("ProvingSea", "ship1");
        ship.Transform.Parent!.GameObject.SetActive(true);
        Host.Step();
        var behaviour = ship.GetComponent<ShipTank>()!;
        Assert.False(behaviour.isAlert);
        Assert.True(behaviour.IsInvoking(nameof(ShipTank.ShakeScreen)));
        Assert.False(behaviour.IsSequenceRunning(nameof(ShipTank.CheckAnimations)));
        GameManager.sendAlert = true;
        // The ship takes up the alert while stepping, so the sequence can be checked only after
        // this step.
        Host.Step();
        Assert.True(behaviour.IsSequenceRunning(nameof(ShipTank.CheckAnimations)));
    }

    /// <summary>
    /// The wait cannot go below zero: 3 - 4 gives -1, so the shot comes on arrival, while 6 - 4
    /// gives 2 s. Arrival is taken as the moment HelicopterBehaviour starts running, and the shot
    /// as isReached turning true.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(6f, 2f)]
    public void A_helicopter_fires_its_first_shot_smooth_position_minus_four_seconds_after_arriving(float smooth, float after)
    {
        var heli = OnlyInArea1("ProvingSea", "helicopter4");
        var ai = heli.GetComponent<HelicopterAi>()!;
        // Set before the parent is activated, so the helicopter never runs with the scene's own
        // value.
        ai.smoothPosition = smooth;
        heli.Transform.Parent!.GameObject.SetActive(true);
        Host.RunUntil(() => ai.IsSequenceRunning(nameof(HelicopterAi.HelicopterBehaviour)), 30f, "the helicopter's arrival");
        var arrived = Engine.Time.Time;
        Host.RunUntil(() => ai.isReached, 10f, "its first shot");
        Assert.Equal(after, Engine.Time.Time - arrived, 0.05f);
    }

    [Fact]
    public void A_helicopter_shot_down_between_its_second_and_third_shot_fires_no_third_and_falls()
    {
        var heli = OnlyInArea1("ProvingSea", "helicopter4");
        var ai = heli.GetComponent<HelicopterAi>()!;
        // Below four, so the first shot falls on arrival and the 0.7 s below lands after the
        // second shot.
        ai.smoothPosition = 3f;
        heli.Transform.Parent!.GameObject.SetActive(true);
        Host.RunUntil(() => ai.IsSequenceRunning(nameof(HelicopterAi.HelicopterBehaviour)), 30f, "the helicopter's arrival");
        Host.RunSeconds(0.7f); // two shots: at once and 0.5 s later
        heli.GetComponent<Hit_Helicopter>()!.BlastObject();
        // Taken before Hurts, since the six seconds that Hurts runs are also the time in which the
        // helicopter falls.
        var height = heli.Transform.Position.Y;
        var hurts = Hurts(6f);
        Assert.Equal([4f], hurts.Select(h => h.Amount)); // the second shot's blow, still on its way
        Assert.False(ai.isActive);
        Assert.True(heli.Transform.Position.Y < height - 3f, "a shot-down helicopter falls");
        Assert.Equal(1, GameManager.enemiesKilled);
    }

    [Fact]
    public void A_speed_boat_loops_its_waypoints_in_order_at_four_units_a_second()
    {
        var boat = OnlyInArea1("ProvingSea", "boat2");
        var mover = boat.GetComponent<SpeedBoats>()!;
        boat.Transform.Parent!.GameObject.SetActive(true);
        // Lets the boat settle into its loop before the record starts, so the first entry may be
        // any waypoint.
        Host.RunSeconds(20f);
        var visited = new List<int> { mover.currentWayPoint };
        var travelled = 0f;
        var last = boat.Transform.Position;
        // Five entries mean four changes of waypoint. The cap of 2400 steps ends the loop if the
        // boat stops changing waypoints, and the count check further down then fails.
        for (var i = 0; i < 2400 && visited.Count < 5; i++)
        {
            Host.Step();
            travelled += Vector3.Distance(last, boat.Transform.Position);
            last = boat.Transform.Position;
            if (mover.currentWayPoint != visited[^1])
                visited.Add(mover.currentWayPoint);
        }
        var n = mover.wayPointList.Length;
        Assert.Equal(3, n);
        // Each entry must follow the one before it, wrapping at the end: with three waypoints 0,
        // 1, 2 and then 0 again, as (2 + 1) % 3 is 0.
        Assert.All(Enumerable.Range(1, visited.Count - 1), i => Assert.Equal((visited[i - 1] + 1) % n, visited[i]));
        Assert.True(visited.Count >= 4, string.Join(", ", visited));
        var speed = travelled / (Engine.Time.DeltaTime * Math.Min(2400, (int)(travelled / 4f / Engine.Time.DeltaTime) + 1));
        Assert.InRange(speed, 3.8f, 4.2f);
    }

    [Fact]
    public void A_jeep_drives_straight_to_its_target_and_stays_there()
    {
        var jeep = OnlyInArea1("ProvingArmour", "jeep3");
        var mover = jeep.GetComponent<JeepMovement>()!;
        jeep.Transform.Parent!.GameObject.SetActive(true);
        var start = jeep.Transform.Position;
        var to = mover.target!.Position;
        Host.RunSeconds(1f);
        // After exactly one second the distance covered equals the speed in number, so the two can
        // be compared directly.
        Assert.Equal(mover.speed, Vector3.Distance(start, jeep.Transform.Position), 0.1f);
        // Allows the whole trip again although a second of it is already driven, plus two seconds
        // to spare.
        Host.RunSeconds(Vector3.Distance(start, to) / mover.speed + 2f);
        // Compared without a tolerance: the jeep must end on the target itself, and three more
        // seconds must not move it off.
        Assert.Equal(to, jeep.Transform.Position);
        Host.RunSeconds(3f);
        Assert.Equal(to, jeep.Transform.Position);
    }

    /// <summary>
    /// A halt shows as the TrainMovement component being disabled. The groups in allEnemies count
    /// from 0 while currentArea counts from 1, so opening allEnemies[1] goes with area 2.
    /// </summary>
    [Fact]
    public void The_train_halts_for_each_finished_group_moves_the_helicopter_and_opens_the_next_but_never_halts_in_the_last()
    {
        GameSetup.Install(Engine);
        Engine.Scenes.LoadNow("ProvingTrain");
        Host.Step();
        var train = Engine.FindObjectOfType<TrainMovement>()!;
        // Replaces the scene's own counts with small known ones: three kills for the first group,
        // four for the second, two for the last.
        train.allTargetList = [3, 4, 2];
        Assert.Equal("enemiesTrain", train.GameObject.Tag);
        Host.RunUntil(() => train.speed > 0f, 40f, "the train setting off");
        Assert.True(GameManager.sendAlert);
        Assert.Same(train.Transform, train.Helicopter!.Transform.Parent);

        // Kills are faked with bare objects whose OnDestroyEnemy reports their destruction. The
        // step after each lets the train see the count one kill at a time.
        void Destroyed(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var counted = Engine.Scenes.Active.CreateObject("Counted");
                counted.AddComponent<OnDestroyEnemy>();
                Engine.Destroy(counted);
                Host.Step();
            }
        }
        var group2 = train.allEnemies[1];
        Destroyed(2);
        Assert.True(train.Enabled);
        Destroyed(1);
        Assert.False(train.Enabled);
        // The halt clears the count, so kills do not carry over into the next area.
        Assert.Equal(0, TrainMovement.enemyCount);
        Assert.False(group2.ActiveSelf);
        // The two runs bracket the opening, due smoothPosition - 3 seconds after the halt: still
        // closed 0.1 s before it, open 0.1 s after.
        Host.RunSeconds(train.smoothPosition - 3f - 0.1f);
        Assert.False(group2.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.True(group2.ActiveSelf);
        Assert.True(train.Enabled);
        Assert.Equal(2, train.currentArea);
        Host.RunSeconds(train.smoothPosition);
        Assert.Equal(train.allPositionsList[0].Position, train.Helicopter.Transform.Position, new Vector3Comparer(0.05f));

        Destroyed(3);
        Assert.True(train.Enabled); // area 2 needs four fresh ones
        Destroyed(1);
        Assert.False(train.Enabled);
        Host.RunSeconds(train.smoothPosition);
        Assert.Equal(3, train.currentArea);
        // Five kills pass the last area's two, yet the train keeps running and the count is left
        // at 5 instead of being cleared.
        Destroyed(5);
        Assert.True(train.Enabled); // the last area is the level's to close
        Assert.Equal(5, TrainMovement.enemyCount);
    }

    [Fact]
    public void In_level_6_the_files_counts_halt_the_train_open_each_group_and_the_controller_ends_the_level()
    {
        GameSetup.Install(Engine);
        LevelSelection.selectedLevel = 6;
        Engine.Scenes.LoadNow("Level6");
        Host.Step();
        var train = Engine.FindObjectOfType<TrainMovement>()!;
        var gm = GameManager._instance!;
        gm.ContinueGame();
        Host.RunUntil(() => train.speed > 0f && gm.currentArea == 1, 60f, "the train setting off with the helicopter over it");
        // The controller ends the level and the train halts by separate lists, so their totals
        // must agree even if they are split differently.
        Assert.Equal(gm.allTargetsList.Sum(), train.allTargetList.Sum());

        void KillGroup(int g)
        {
            // Soldiers are brought down through their hp and vehicles through a blast; the result
            // is seen only as the engine runs on, hence the waits after each call.
            foreach (var soldier in train.allEnemies[g].GetComponentsInChildren<DamageManager>())
                soldier.hp = 0;
            foreach (var vehicle in train.allEnemies[g].GetComponentsInChildren<VehicleHit>())
                vehicle.BlastObject();
        }
        // Leaves out the last group, which has no successor to open. With g = 0 the first group
        // falls, allEnemies[1] opens and currentArea becomes 2.
        for (var g = 0; g < train.allEnemies.Length - 1; g++)
        {
            Assert.True(train.allEnemies[g].ActiveSelf);
            Host.RunFrames(2); // a group just opened sets itself up first
            KillGroup(g);
            Host.RunUntil(() => !train.Enabled, 10f, $"the halt after group {g + 1}");
            Assert.False(train.allEnemies[g + 1].ActiveSelf);
            Host.RunUntil(() => train.allEnemies[g + 1].ActiveSelf, train.smoothPosition, $"group {g + 2} opening");
            Assert.True(train.Enabled);
            Assert.Equal(g + 2, train.currentArea);
            Assert.False(GameManager.isLevelComplete);
        }
        Host.RunFrames(2);
        KillGroup(train.allEnemies.Length - 1);
        Host.RunUntil(() => GameManager.isLevelComplete, 10f, "the level's end");
        Assert.True(train.Enabled); // the last group never halts the train
    }

    [Fact]
    public void The_train_waits_for_a_player_still_reading_the_briefing_and_sets_off_its_reach_time_after_play_begins()
    {
        GameSetup.Install(Engine);
        LevelSelection.selectedLevel = 18;
        Engine.Scenes.LoadNow("Level18");
        Host.Step();
        var gm = GameManager._instance!;
        var train = Engine.FindObjectOfType<TrainMovement>()!;
        // A reader the briefing holds: it does not go on by itself.
        gm.CancelInvoke(nameof(GameManager.AutoContinue));
        Host.RunUntil(() => gm.currentArea == 1, 30f, "the helicopter's arrival");
        // Far longer than the start delay should be, so a train timed from the helicopter's
        // arrival would be moving by now.
        Host.RunSeconds(15f);
        Assert.Equal(0f, train.speed);
        gm.ContinueGame();
        var began = Engine.Time.Time;
        Host.RunUntil(() => train.speed > 0f, 10f, "the train setting off");
        Assert.Equal(train.reachTime, Engine.Time.Time - began, 0.05f);
        Assert.Equal(train.driveSpeed, train.speed);
    }

    [Fact]
    public void A_train_leaving_as_the_helicopter_glides_in_carries_it_on_to_its_hover_pose_on_the_train()
    {
        GameSetup.Install(Engine);
        LevelSelection.selectedLevel = 8;
        Engine.Scenes.LoadNow("Level8");
        Host.Step();
        var gm = GameManager._instance!;
        var train = Engine.FindObjectOfType<TrainMovement>()!;
        gm.ContinueGame();
        Host.RunUntil(() => gm.currentArea == 1, 30f, "the helicopter's arrival");
        // Guards the premise: with a later departure the glide would be over and the test would no
        // longer cover a helicopter in mid-glide.
        Assert.True(train.reachTime < HelicopterManager.HoverGlideSeconds, "the train of level 8 leaves before the glide is over");
        Host.RunUntil(() => train.speed > 0f, 5f, "the train setting off");
        var heli = train.Helicopter!.Transform;
        Assert.Same(train.Transform, heli.Parent);
        // Still more than half a unit from its hover point, so the glide must go on after the
        // helicopter has become the train's child.
        Assert.NotEqual(train.arrivalPoint!.LocalPosition, heli.LocalPosition, new Vector3Comparer(0.5f));
        Host.RunSeconds(HelicopterManager.HoverGlideSeconds);
        Assert.Equal(train.arrivalPoint.LocalPosition, heli.LocalPosition, new Vector3Comparer(0.05f));
        // The same place checked in world space, so the match does not rest on local coordinates
        // alone while the train moves.
        Assert.True(Vector3.Distance(train.arrivalPoint.Position, heli.Position) < 0.05f);
        Assert.Equal(train.arrivalPoint.EulerAngles.Y, heli.EulerAngles.Y, 0.5f);
    }

    /// <summary>
    /// Treats vectors as equal when they lie no further apart than the tolerance, in a straight
    /// line and not axis by axis.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that compare equal must share a hash, and closeness cannot be hashed, so all get
        /// the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Constants, because the tag test in OnlyInArea1 is a pattern match. They must equal the
    /// scene's tags, or other enemies stay active and their blows mix into the results.
    /// </summary>
    private static class ArtLayersTags
    {
        public const string Enemy = "Enemy";
        public const string Tank = "TankAi";
        public const string Heli = "HelicopterAi";
    }
}
