/*
 * Tests the gun set in a level: which gun it starts with, the swap to the launcher and back, the
 * refill, the enemy alert and the firing poses. Build assembles a WeaponRig in a started scene and
 * runs it for half a second; the tests then call the set's methods as the buttons would and read
 * the guns, HUD and player pose. Saved keys must be written before Build, because the starting gun
 * is chosen from them there. HUD changes can be read at once, while poses need a few frames to
 * follow.
 */
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Weapons;

public class GunSetTests : GameTest
{
    private WeaponRig _rig = null!;

    private void Build(string scene = "Level1", Action<Scene>? more = null)
    {
        StartScene(scene, s =>
        {
            _rig = WeaponRig.Build(s, gun: (n, g) =>
            {
                // Three rockets and short waits let a test empty the launcher within a few
                // seconds.
                if (n == GunTable.Launcher)
                {
                    g.AmmoIn = 3;
                    g.FireRate = 0.5f;
                    g.CooldownTime = 0.6f;
                }
            });
            more?.Invoke(s);
        });
        Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// A list and not a single number, so two guns left active at once would fail the comparison.
    /// </summary>
    private int[] ActiveGuns => Enumerable.Range(0, 9).Where(i => _rig.Set.guns[i].ActiveSelf).ToArray();

    /// <summary>
    /// One digit per crosshair, in order: "010" means that only cursor2 is showing.
    /// </summary>
    private string Cursors => string.Concat(new[] { _rig.Hud.cursor1, _rig.Hud.cursor2, _rig.Hud.cursor3 }.Select(c => c!.ActiveSelf ? '1' : '0'));

    /// <summary>
    /// The saved values 10, -1 and 5 all fall back to gun 0. The tutorial scenes give gun 0 too,
    /// even for 7 and 3, which are accepted in Level1.
    /// </summary>
    [Theory]
    [InlineData("Level1", 3, 3, 70, "100", "Player_Idle")]
    [InlineData("Level1", 7, 7, 110, "001", "Player_Chain_Idle")]
    [InlineData("Level1", 10, 0, 30, "100", "Player_Idle")]
    [InlineData("Level1", -1, 0, 30, "100", "Player_Idle")]
    [InlineData("Level1", 5, 0, 30, "100", "Player_Idle")]
    [InlineData("TutorialHelp1", 7, 0, 30, "100", "Player_Idle")]
    [InlineData("TutorialHelp2", 3, 0, 30, "100", "Player_Idle")]
    public void The_level_starts_with_the_equipped_gun_or_else_gun_0(string scene, int saved, int gun, int magazine, string cursors, string pose)
    {
        Prefs.SetInt(PrefKeys.currentGunSelected, saved);
        Build(scene);
        Assert.Equal(gun, _rig.Set.selectedGun);
        Assert.Equal([gun], ActiveGuns);
        Assert.Equal(magazine, _rig.Set.totalGunBullets);
        Assert.Equal($"{magazine}/{magazine}", _rig.Bullets);
        Assert.Equal(GunTable.Row(gun).FireInterval, _rig.Gun(gun).FireRate);
        Assert.Equal(cursors, Cursors);
        Assert.Equal(pose, _rig.PlayerState);
        // useGun records the gun really in hand, so with 10 saved it holds 0 while the saved
        // choice stays 10.
        Assert.Equal(gun, Prefs.GetInt(PrefKeys.useGun));
        // The shop's choice is never rewritten here.
        Assert.Equal(saved, Prefs.GetInt(PrefKeys.currentGunSelected));
    }

    [Fact]
    public void The_launcher_is_taken_only_from_an_idle_pose()
    {
        Build();
        // Takes the player out of the idle pose; the two frames after it let the animation state
        // follow.
        _rig.Player.SetInteger(Player.PlayerCount, 2);
        Host.RunFrames(2);
        // A marker value: finding 0 afterwards shows that a refused change still writes the gun in
        // hand to useGun.
        Prefs.SetInt(PrefKeys.useGun, 42);
        _rig.Set.ChangeGun();
        Assert.Equal(0, _rig.Set.selectedGun);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.useGun));

        _rig.Player.SetInteger(Player.PlayerCount, 0);
        Host.RunFrames(2);
        _rig.Set.ChangeGun();
        Assert.Equal(GunTable.Launcher, _rig.Set.selectedGun);
        Assert.Equal([GunTable.Launcher], ActiveGuns);
        Assert.Equal("010", Cursors);
        Assert.Equal("3/3", _rig.Bullets);
        Assert.Equal("granadeShoot", _rig.Hud.shootButton!.Sprite!.Name);
        Assert.Equal("launcherDisplay", _rig.Hud.weaponDisplay!.Sprite!.Name);
        Assert.Equal(GunTable.Launcher, Prefs.GetInt(PrefKeys.useGun));
        // The set and the HUD have already changed; only the pose needs these frames. The change
        // back below depends on it, since it starts from the launcher's idle pose.
        Host.RunFrames(2);
        Assert.Equal("Player_rocket_idle", _rig.PlayerState);

        // And back from the launcher's idle pose.
        _rig.Set.ChangeGun();
        Assert.Equal([0], ActiveGuns);
        Assert.Equal("100", Cursors);
        Assert.Equal("30/30", _rig.Bullets);
        Assert.Equal("bulletShoot", _rig.Hud.shootButton!.Sprite!.Name);
    }

    [Fact]
    public void Three_rockets_empty_the_launcher_the_gun_returns_a_second_later_and_stays_until_a_refill()
    {
        Build();
        _rig.Set.ChangeGun();
        Host.RunFrames(2);
        // One call holds the trigger until StopShoot, so all three rockets come from it.
        _rig.Set.Shoot();
        Host.RunUntil(() => _rig.Hud.shootButton!.Sprite!.Name == "bulletShoot", 5f, "the gun faces after the third rocket");
        Assert.Equal(3, Engine.FindObjectsOfType<Round>().Count);
        Assert.Equal("0/3", _rig.Bullets);
        Assert.Equal("gunDisplay", _rig.Hud.weaponDisplay!.Sprite!.Name);
        // The swap has two stages: the button and display already show the gun, while the launcher
        // stays selected for about another second.
        Assert.Equal(GunTable.Launcher, _rig.Set.selectedGun);
        _rig.Set.StopShoot();
        Host.RunSeconds(1.05f);
        Assert.Equal(0, _rig.Set.selectedGun);
        Assert.Equal([0], ActiveGuns);
        Assert.Equal("100", Cursors);

        Host.RunFrames(2);
        // The launcher is empty now, so even from an idle pose this request leaves gun 0 in hand.
        _rig.Set.ChangeGun();
        Assert.Equal(0, _rig.Set.selectedGun);

        // The refill does not just restore the rockets, it also puts the launcher back in hand.
        _rig.Set.Strengthen();
        Assert.Equal(GunTable.Launcher, _rig.Set.selectedGun);
        Assert.Equal("3/3", _rig.Bullets);
        Assert.True(_rig.Set.canChange);
    }

    [Fact]
    public void A_refill_with_the_launcher_in_hand_only_resets_its_rockets()
    {
        Build();
        _rig.Set.ChangeGun();
        Host.RunFrames(2);
        _rig.Set.Shoot();
        // Stops after the first rocket, when AmmoIn has gone from 3 to 2, so the refill has
        // something to restore.
        Host.RunUntil(() => _rig.Gun(GunTable.Launcher).AmmoIn == 2, 2f, "one rocket");
        _rig.Set.StopShoot();
        _rig.Set.Strengthen();
        Assert.Equal(GunTable.Launcher, _rig.Set.selectedGun);
        Assert.Equal(3, _rig.Gun(GunTable.Launcher).AmmoIn);
        Assert.Equal("3/3", _rig.Bullets);
    }

    /// <summary>
    /// A soundKey of 0 means sound on and 1 means off. The alert flag must be set in both cases;
    /// only the playing differs.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_alert_sounds_once_per_level_and_only_after_the_arrival(int soundKey, bool heard)
    {
        Prefs.SetInt(PrefKeys.soundKey, soundKey);
        AudioSource alert = null!;
        HelicopterManager heli = null!;
        Build(more: s =>
        {
            heli = s.CreateObject("Heli").AddComponent<HelicopterManager>();
            alert = s.CreateObject("enemyAlertSound").AddComponent<AudioSource>(a => a.Clip = new AudioClip("alert", new float[4410]));
        });
        // These shots come before the helicopter has arrived and must not use up the level's one
        // alert.
        _rig.Set.Shoot();
        Host.RunFrames(3);
        _rig.Set.StopShoot();
        Assert.False(GameManager.sendAlert);
        Assert.False(alert.IsPlaying);

        heli.reachedInArea = true;
        _rig.Set.Shoot();
        Host.Step();
        Assert.True(GameManager.sendAlert);
        Assert.Equal(heard, alert.IsPlaying);
        _rig.Set.StopShoot();
        // Long enough for the short clip to end, so a source playing after the next shots would
        // have been started again.
        Host.RunSeconds(0.3f);
        Assert.False(alert.IsPlaying);
        _rig.Set.Shoot();
        Host.RunFrames(3);
        Assert.False(alert.IsPlaying);
    }

    [Fact]
    public void Firing_poses_follow_the_class_and_the_muzzle_flash_follows_the_button()
    {
        Prefs.SetInt(PrefKeys.currentGunSelected, 7);
        Build();
        // Gun 7 uses the chain poses, so the pose names show that the animation follows the gun's
        // class.
        _rig.Set.Shoot();
        Host.RunFrames(2);
        Assert.Equal("Player_chain_shoot", _rig.PlayerState);
        Assert.True(_rig.Gun(7).GunMuzzle!.ActiveSelf);
        _rig.Set.StopShoot();
        Host.RunFrames(2);
        Assert.Equal("Player_Chain_Idle", _rig.PlayerState);
        Assert.False(_rig.Gun(7).GunMuzzle!.ActiveSelf);
    }
}
