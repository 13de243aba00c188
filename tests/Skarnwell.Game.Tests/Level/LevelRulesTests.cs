using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Tests.Flow;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Level;

/// <summary>The rules of single levels, met through their pages and buttons.</summary>
public sealed class LevelRulesTests : FlowTest
{
    private GameManager OpenLevel(int level)
    {
        UseChannel("none");
        LevelSelection.selectedLevel = level;
        Open(LevelCatalogue.SceneOf(level));
        return GameManager._instance!;
    }

    private void ContinueBriefing()
    {
        Host.RunUntil(() => Engine.Ui().FindButton("ContinueButton") is not null, 20f, "the briefing's continue button");
        TapButton("ContinueButton");
        Host.RunFrames(3);
    }

    [Fact]
    public void Level_3s_launcher_help_opens_the_gun_change_and_level_1_keeps_it_open_afterwards()
    {
        Prefs.SetInt(PrefKeys.onTimeLauncer, 0);
        var gm = OpenLevel(3);
        ContinueBriefing();
        Assert.True(gm.levelIntroObjects2!.ActiveSelf);
        TapButton("ContinueTutorialButton");
        Host.Step();
        Assert.True(gm.level3HelpObjects!.ActiveSelf);
        Assert.False(HUD._instance!.shootButton!.RaycastTarget); // fire waits for the launcher
        Host.RunUntil(() => gm.currentArea >= 1 && CurrentGunHandling.instance!.canChange && PlayerPose.IsGunIdle, 60f, "the first area");
        TapButton(HudButtons.GunChange);
        Host.Step();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.onTimeLauncer));
        Assert.False(gm.level3HelpObjects.ActiveSelf);
        Assert.True(HUD._instance.shootButton.RaycastTarget);
        Assert.Equal(GunTable.Launcher, CurrentGunHandling.instance!.selectedGun);

        OpenLevel(1);
        Host.RunFrames(2);
        Assert.True(HUD._instance!.gunChangeButton!.Enabled);
    }

    [Fact]
    public void A_hit_sounds_through_a_kept_copy_of_the_levels_sound_object_with_the_clips_of_what_was_hit()
    {
        OpenLevel(1);
        ContinueBriefing();
        Host.RunUntil(() => Engine.FindObjectsOfType<Hit_Body>().Count > 0, 60f, "the first area's soldiers");
        var handlers = Engine.FindObjectsOfType<AS_BulletHiter>().Where(h => h.Sounds.Count > 0).ToList();
        var first = handlers[0];
        var other = handlers.FirstOrDefault(h => !h.Sounds.SequenceEqual(first.Sounds)) ?? first;
        var clips = first.Sounds.ToList();

        first.AddAudio(System.Numerics.Vector3.Zero);
        Host.Step();
        var sound = Assert.Single(Engine.FindObjectsOfType<AS_SoundOnHit>());
        Assert.Equal(clips, sound.Sounds);
        Assert.NotSame(first.Sounds, sound.Sounds);
        Host.RunSeconds(1.2f);
        Assert.Empty(Engine.FindObjectsOfType<AS_SoundOnHit>());

        // The next hit takes the same object back, with the clips of its own handler; the first
        // handler's clips are its own still.
        other.AddAudio(System.Numerics.Vector3.One);
        Host.Step();
        var again = Assert.Single(Engine.FindObjectsOfType<AS_SoundOnHit>());
        Assert.Same(sound.GameObject, again.GameObject);
        Assert.Equal(other.Sounds, again.Sounds);
        Assert.Equal(clips, first.Sounds);
        Assert.Equal(System.Numerics.Vector3.One, again.Transform.Position);
    }

    [Fact]
    public void What_a_level_shows_later_is_made_as_it_opens_and_a_hurt_soldier_shoots_again_on_its_one_routine()
    {
        OpenLevel(1);
        ContinueBriefing();
        // The gun's flash waits inactive until the first shot; it shows without making anything.
        var flash = CurrentGunHandling.instance!.ActiveGun!.GunMuzzle!;
        Assert.False(flash.ActiveSelf);
        var before = GC.GetAllocatedBytesForCurrentThread();
        flash.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        flash.SetActive(false);

        Host.RunUntil(() => HelicopterManager._instance!.reachedInArea, 60f, "the first area");
        GameManager.sendAlert = true; // as the player's first shot there raises it
        Host.RunUntil(() => Engine.FindObjectsOfType<InfantryBehaviour>().Any(s => s.IsSequenceRunning(nameof(s.StartShooting))), 20f, "a soldier shooting");
        var soldier = Engine.FindObjectsOfType<InfantryBehaviour>().First(s => s.IsSequenceRunning(nameof(s.StartShooting)));
        Host.RunSeconds(0.5f);
        // Hurt mid-cycle, it goes back to its cycle's beginning on the routine it has, again and again.
        soldier.HurtAndShootAgain();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            Host.RunSeconds(0.3f);
            soldier.HurtAndShootAgain();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(soldier.IsSequenceRunning(nameof(soldier.StartShooting)));
    }

    [Fact]
    public void Spent_cases_land_on_the_ground_without_the_physics_making_anything()
    {
        OpenLevel(1);
        ContinueBriefing();
        Host.RunUntil(() => HelicopterManager._instance!.reachedInArea, 60f, "the first area");
        var shell = CurrentGunHandling.instance!.ActiveGun!.Shell!;
        var physics = Engine.Physics();
        // The level's first case joins the world on a path of its own first use (a few list
        // growths, once); the cases after it are what a fight makes over and over.
        var cases = new GameObject[25];
        cases[0] = Engine.Instantiate(shell, new Vector3(-6f, 1f, -6f), Quaternion.Identity);
        physics.FixedStep(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // As the gun drops them (one every 0.2 s, each lying 5 s: the most that lie at once), more
        // than had lain there before in this world: each lands and touches the ground as a new pair.
        for (var step = 0; step < 24 * 12 + 60; step++)
        {
            if (step % 12 == 0 && step / 12 < 24)
            {
                var i = step / 12;
                cases[i + 1] = Engine.Instantiate(shell, new Vector3(i % 6 * 1.5f, 1f, i / 6 * 1.5f), Quaternion.Identity);
            }
            physics.FixedStep(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(cases, c => Assert.InRange(c.Transform.Position.Y, -0.1f, 0.9f));
    }

    [Fact]
    public void Level_4s_warning_holds_the_fight_until_it_is_closed()
    {
        var gm = OpenLevel(4);
        ContinueBriefing();
        Assert.True(gm.level4Popup!.ActiveSelf);
        Assert.Same(gm.level4Popup, gm.levelIntroObjects2);
        Host.RunSeconds(2f);
        Assert.False(gm._hud!.ActiveSelf);
        Assert.False(gm.mainHelicopter!.GetComponentInChildren<RotationController>(includeInactive: true)!.Enabled);
        TapButton("ContinueTutorialButton");
        Host.Step();
        Assert.False(gm.level4Popup.ActiveSelf);
        Assert.True(gm._hud.ActiveSelf);
        Assert.Equal(5f, GameManager.PlayerHurtValueForEnemies);
    }
}
