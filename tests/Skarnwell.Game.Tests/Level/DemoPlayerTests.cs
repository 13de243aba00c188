using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Level;

public class DemoPlayerTests : GameTest
{
    [Fact]
    public void The_demo_player_drags_the_rig_onto_a_soldiers_head()
    {
        GameSetup.Install(Engine);
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.LoadNow("Level1");
        // Aiming only: with its shots landing, the soldier would be down before the aim is looked at.
        var bot = Engine.Scenes.Active.CreateObject("Demo").AddComponent<DemoPlayer>(d => d.holdsFire = false);
        var gm = Engine.FindObjectOfType<GameManager>()!;
        Host.RunSeconds(6.5f);
        Assert.False(gm.levelIntroObjects!.ActiveSelf);
        Host.RunUntil(() => gm.currentArea == 1, 60f, "arrival in area 1");
        Host.RunUntil(() => bot.Target is not null, 10f, "a target");
        Host.RunSeconds(4f);
        var camera = Engine.FindWithTag("MainCamera")!.Transform;
        var head = DrawnTargets.Head(bot.Target!.GameObject)!.Value.World;
        var error = DemoPlayer.AngleBetween(camera.Forward, head - camera.Position);
        Assert.True(error < 0.5f, $"aim is {error:0.00}° off the drawn head");
    }
}

public class AccuracyCountTests : GameTest
{
    [Fact]
    public void A_shot_on_a_soldiers_chest_counts_as_a_hit_and_one_into_the_sky_as_a_shot_only()
    {
        GameSetup.Install(Engine);
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.LoadNow("Level1");
        var bot = Engine.Scenes.Active.CreateObject("Demo").AddComponent<DemoPlayer>();
        bot.holdsFire = false;
        var gm = Engine.FindObjectOfType<GameManager>()!;
        Host.RunUntil(() => gm.currentArea == 1 && bot.Target is not null, 90f, "a soldier in area 1");
        // The glide onto the hover point is over.
        Host.RunSeconds(5f);
        var soldier = bot.Target!;
        bot.AimAt(DrawnTargets.Chest(soldier.GameObject)!.Value);
        Host.RunUntil(() => bot.AimError < 0.05f, 5f, "the crosshair on the chest");
        Assert.Equal((0, 0), (GameManager.shotsFired, GameManager.hitsLanded));

        // The fire key, as the controls bind it, pressed once.
        Host.PressKey(Key.Space);
        Host.RunSeconds(3f);
        Assert.Equal((1, 1), (GameManager.shotsFired, GameManager.hitsLanded));
        // It may duck into the bullet's way as the shot alerts it: the hit is on it either way.
        Assert.True(soldier.hp < 10 || !soldier.GameObject.ActiveSelf, "the hit did nothing to the soldier");

        var sky = Engine.Scenes.Active.CreateObject("Sky");
        var eye = Engine.FindWithTag("MainCamera")!.Transform;
        sky.Transform.Position = eye.Position + new Vector3(eye.Forward.X, 0f, eye.Forward.Z) * 50f + new Vector3(0f, 25f, 0f);
        bot.AimAt(new DrawnPart(sky.Transform, Vector3.Zero, Vector3.One));
        Host.RunUntil(() => bot.AimError < 0.05f, 5f, "the crosshair on the sky");
        Host.PressKey(Key.Space);
        Host.RunSeconds(3f);
        Assert.Equal((2, 1), (GameManager.shotsFired, GameManager.hitsLanded));
    }
}

public class DemoPlayerPlayThroughTests : GameTest
{
    [Theory]
    [InlineData("TutorialHelp1")]
    [InlineData("TutorialHelp2")]
    [InlineData("Level1")]
    public void The_demo_player_wins_the_level_with_the_real_guns_and_soldiers(string scene)
    {
        GameSetup.Install(Engine);
        LevelSelection.selectedLevel = 1;
        DemoPlayer.Attach(Engine);
        Engine.Scenes.LoadNow(scene);
        // Every frame of the way the HUD names the area being fought and its kills.
        var hud = new HudWatch(Engine);
        Host.RunUntil(hud.Frame, 600f, $"the end of {scene}");
        Assert.True(GameManager.isLevelComplete, $"{scene} was lost with {GameManager.enemiesKilled} kills");
        Assert.True(GameManager.enemiesKilled >= GameManager._instance!.allTargetsList.Sum());
        Assert.Equal(GameManager._instance.allTargetsList.Length, hud.Clears);
        // Every head shot is a bullet on a head, and no bullet lands twice.
        Assert.InRange(GameManager.hitsLanded, Math.Max(1, GameManager.headShot), GameManager.shotsFired);
    }
}

public class ShotReuseTests : GameTest
{
    [Fact]
    public void Level1s_shots_are_kept_and_fired_again_and_the_level_is_still_won()
    {
        GameSetup.Install(Engine);
        LevelSelection.selectedLevel = 1;
        DemoPlayer.Attach(Engine);
        Engine.Scenes.LoadNow("Level1");
        // Sets compare by reference, so a bullet object that is fired again is recognised as the
        // same one.
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var before = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var now = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var shots = 0;
        // The limit of 36,000 frames ends the loop for a level that is neither won nor lost, and
        // the assertion after it then fails.
        for (var frame = 0; frame < 60 * 600 && !GameManager.isLevelComplete && !GameManager.isLevelFailed; frame++)
        {
            Host.Step();
            now.Clear();
            foreach (var bullet in Engine.FindObjectsOfType<Skarnwell.Game.Weapons.AS_Bullet>())
            {
                now.Add(bullet.GameObject);
                seen.Add(bullet.GameObject);
                // A bullet that was not there in the frame before is a new shot. An object that is
                // put away and fired again adds to shots but not to seen.
                if (!before.Contains(bullet.GameObject))
                    shots++;
            }
            (before, now) = (now, before);
        }
        Assert.True(GameManager.isLevelComplete, $"Level1 was lost with {GameManager.enemiesKilled} kills");
        Assert.True(shots >= 10, $"{shots} shots");
        // On average each bullet object must have flown at least twice: 10 shots may use no more
        // than 5 objects.
        Assert.True(seen.Count * 2 <= shots, $"{shots} shots flew as {seen.Count} bullets");
    }
}

/// <summary>
/// The campaign as a player reaches it, with the HUD watched at every frame: the save has the level before won, and the gun in hand is
/// the one the shop's prices let a player own by then (the carbine until level 3, the assault
/// rifle from level 4, the next gun from level 10 and from level 15).
/// </summary>
public class CampaignPlayThroughTests : GameTest
{
    /// <summary>
    /// Pairs of level and gun index. Level 1 is left out because it has no level before it to have
    /// won.
    /// </summary>
    public static TheoryData<int, int> Levels => new()
    {
        { 2, 0 }, { 3, 0 }, { 4, 1 }, { 5, 1 }, { 6, 1 }, { 7, 1 }, { 8, 1 }, { 9, 1 }, { 10, 2 }, { 11, 2 }, { 12, 2 },
        { 13, 2 }, { 14, 2 }, { 15, 3 }, { 16, 3 }, { 17, 3 }, { 18, 3 }, { 19, 3 }, { 20, 3 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_demo_player_wins_the_level_after_winning_the_one_before(int level, int gun)
    {
        GameSetup.Install(Engine);
        Prefs.SetInt(PrefKeys.unlockLevels, level);
        Prefs.SetInt(PrefKeys.LevelStars(level - 1), 3);
        Prefs.SetInt(PrefKeys.playedTutorial, 1);
        Prefs.SetInt(PrefKeys.onTimeLauncer, level > 3 ? 1 : 0);
        Prefs.SetString(PrefKeys.GunUnlocked(gun), PrefKeys.Unlocked);
        Prefs.SetInt(PrefKeys.currentGunSelected, gun);
        LevelSelection.selectedLevel = level;
        DemoPlayer.Attach(Engine);
        Engine.Scenes.LoadNow(LevelCatalogue.SceneOf(level));
        var tanks = 0;
        foreach (var root in Engine.Scenes.Active.Roots)
            tanks += root.GetComponentsInChildren<Hit_Tank>(includeInactive: true).Count;
        var hud = new HudWatch(Engine);
        // On a train level: when the player came to the train, and when it set off.
        var train = Engine.FindObjectOfType<Skarnwell.Game.Enemies.TrainMovement>();
        var from = train?.Transform.Position ?? Vector3.Zero;
        float? came = null, left = null;
        bool Frame()
        {
            if (train is not null)
            {
                came ??= GameManager._instance is not null && Skarnwell.Game.Enemies.TrainMovement.PlayerIsHere() ? Engine.Time.Time : null;
                left ??= train.speed > 0f ? Engine.Time.Time : null;
            }
            return hud.Frame();
        }
        Host.RunUntil(Frame, 600f, $"the end of level {level}");
        Assert.True(GameManager.isLevelComplete, $"level {level} was lost with {GameManager.enemiesKilled} kills");
        if (train is not null)
        {
            // It sets off its own wait after the player came, at its own speed, and the level is won on the ride.
            Assert.Equal(LevelLibrary.Load(LevelCatalogue.SceneOf(level)).Train!.Speed, train.driveSpeed);
            Assert.True(left is not null && came is not null, $"the train of level {level} never set off");
            Assert.Equal(train.reachTime, left!.Value - came!.Value, 0.05f);
            Assert.True(Vector3.Distance(from, train.Transform.Position) > 5f, $"level {level} was won before the train had gone far");
        }
        // Every kill is saved, and only a tank is a tank: jeeps and boats never count toward the tank task.
        Assert.Equal(GameManager.enemiesKilled, Prefs.GetInt(PrefKeys.killNum));
        Assert.InRange(Prefs.GetInt(PrefKeys.killTank), 0, tanks);
        Assert.Equal(GameManager._instance!.allTargetsList.Length, hud.Clears);
        Assert.True(hud.FramesChecked > 60 * 5, $"the HUD was looked at in {hud.FramesChecked} frames");
        Assert.Equal(level + 1, Prefs.GetInt(PrefKeys.unlockLevels));
        if (level == LevelCatalogue.LevelCount)
        {
            // The end of the campaign: its banner, then the menu rather than the level-complete screen.
            Assert.Contains(Engine.Find("PageCanvas")!.GetComponentsInChildren<LocalizationText>(includeInactive: true), t => t.key == "victory_campaign");
            Host.RunUntil(() => Engine.Scenes.ActiveName == SceneNames.Menu, 40f, "the menu after the last level");
        }
        if (level == 3)
            Assert.Equal(1, Prefs.GetInt(PrefKeys.onTimeLauncer)); // the launcher help was passed on the way
    }
}
