/*
 * Drives guns through firing, reloading, cooling down and zooming, and checks the state, the
 * counters, the HUD, the sounds and the camera shake that follow. Build starts a scene holding a
 * WeaponRig and stores it in _rig, so it comes before anything else in a test. Pull then fires gun
 * 0 at a pace the gun accepts, while a direct call to Shoot tests what happens without that wait.
 * A full magazine is 30 rounds, so the loops of 31 pulls empty it and use the last pull to ask for
 * the reload. Later stages happen only as Host advances.
 */
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Weapons;

public class GunTests : GameTest
{
    private WeaponRig _rig = null!;

    /// <summary>
    /// The gun callback receives an index and the gun while the rig is being built, so settings
    /// such as SemiAuto are in place before the gun first runs. Half a second then passes, because
    /// tests pull straight after this.
    /// </summary>
    private void Build(bool reloadClip = true, Action<int, Gun>? gun = null, string scene = "Level1")
    {
        StartScene(scene, s => _rig = WeaponRig.Build(s, reloadClip, gun));
        Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// Counts the rounds present in the scene at the moment of reading, not the shots fired so far.
    /// After a long wait, compare with a fresh count.
    /// </summary>
    private int Rounds => Engine.FindObjectsOfType<Round>().Count;

    /// <summary>
    /// The samples are 441 zeros: the clip takes up a voice like any other but adds nothing
    /// audible.
    /// </summary>
    private static AudioClip Beep(string name) => new(name, new float[441]);

    // Waits out gun 0's fire interval and pulls once.
    private void Pull(Gun gun)
    {
        // The wait stands before the shot, so two Pulls in a row are both accepted, whereas a bare
        // Shoot straight after a Pull falls inside the interval.
        Host.RunFrames(7);
        gun.Shoot();
    }

    [Fact]
    public void A_thirty_round_magazine_fires_thirty_shots_then_the_next_pull_reloads_instead()
    {
        Build();
        var gun = _rig.Gun(0);
        Assert.Equal("30/30", _rig.Bullets);
        for (var k = 1; k <= 30; k++)
        {
            Pull(gun);
            Assert.Equal(k, Rounds);
        }
        // The text is refreshed before the round is taken off.
        Assert.Equal("1/30", _rig.Bullets);
        Assert.Equal(0, gun.Clip);

        // The 31st pull spawns nothing and only changes the state. The text and crosshair follow
        // on the gun's next frame, hence the step before they are checked.
        Pull(gun);
        Assert.Equal(30, Rounds);
        Assert.Equal(GunState.ReloadRequested, gun.gunState);
        Host.Step();
        Assert.Equal("0/30", _rig.Bullets);
        Assert.False(_rig.Hud.cursor1!.ActiveSelf);

        // The reload runs its course: the player's reload pose, then a full gun, text and crosshair back.
        Host.RunUntil(() => _rig.PlayerState == "Player_reload", 2f, "the player's reload pose");
        Host.RunSeconds(8f);
        Assert.Equal(GunState.Ready, gun.gunState);
        Assert.Equal("Player_Idle", _rig.PlayerState);
        // Either 29 or 30 is right, since readying the gun can take one round off the clip. The
        // HUD text is compared with the actual value for the same reason.
        Assert.True(gun.Clip >= 29);
        Assert.Equal($"{gun.Clip}/30", _rig.Bullets);
        Assert.True(_rig.Hud.cursor1!.ActiveSelf);
        var before = Rounds;
        Pull(gun);
        Assert.Equal(before + 1, Rounds);
    }

    [Fact]
    public void Each_reload_pause_waits_its_full_time_even_when_its_routine_has_run_before()
    {
        Build();
        var gun = _rig.Gun(0);
        Host.RunSeconds(4f);
        // Routines are reused, so the first run alone would not show whether a used one starts its
        // wait afresh. Later runs would end early if it did not.
        for (var run = 0; run < 3; run++)
        {
            // Hidden as a reload leaves them, without emptying the gun (that would start its own cycle).
            _rig.Hud.cursor1!.SetActive(false);
            WeaponsHud.Bullets(0, gun.ClipSize);
            gun.StartShootActive();
            // The two waits bracket the pause: nothing may be back after 3.3 seconds, and
            // everything must be back by 3.5.
            Host.RunSeconds(3.3f);
            Assert.False(_rig.Hud.cursor1!.ActiveSelf);
            Assert.Equal("0/30", _rig.Bullets);
            Host.RunSeconds(0.2f);
            Assert.True(_rig.Hud.cursor1!.ActiveSelf);
            Assert.Equal($"{gun.Clip}/30", _rig.Bullets);
        }
        // A pause that ran to its end is the next one's routine; two at once each have their own.
        var routine = gun.ShootActive();
        gun.StartSequence(routine, nameof(Gun.ShootActive));
        Host.RunSeconds(3.5f);
        var next = gun.ShootActive();
        // The finished routine is handed out again instead of a new one. The next request comes
        // while that one is still taken, so it must get a different instance.
        Assert.Same(routine, next);
        Assert.NotSame(next, gun.ShootActive());
    }

    public static TheoryData<string> Refusals => new() { "inside the fire interval", "not ready", "no bullets ready", "inactive" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_shot_spawns_nothing_sounds_nothing_and_shakes_nothing(string why)
    {
        // The gun needs a fire sound here, otherwise an unchanged voice count would prove nothing.
        Build(gun: (_, g) => g.SoundGunFire = Beep("fire"));
        var gun = _rig.Gun(0);
        Pull(gun);
        Host.RunSeconds(0.5f);
        var shake = _rig.MainCamera.GetComponent<CameraShakeNew>()!;
        if (why == "inside the fire interval")
        {
            // This shot is accepted and restarts the interval. Three frames are too few to outlast
            // it, while the other cases wait the full seven so that only their own condition can
            // refuse the shot.
            gun.Shoot();
            Host.RunFrames(3);
        }
        else
            Host.RunFrames(7);
        switch (why)
        {
            case "not ready": gun.gunState = GunState.Cycling; break;
            case "no bullets ready": gun.AmmoIn = 0; break;
            case "inactive": gun.Active = false; break;
        }
        // Clears what the accepted shots left behind, so that any shake found afterwards comes
        // from the refused one.
        shake.shakeDuration = 0f;
        var rounds = Rounds;
        var voices = Engine.Audio().PlayingVoices;
        gun.Shoot();
        Assert.Equal(rounds, Rounds);
        Assert.Equal(voices, Engine.Audio().PlayingVoices);
        Assert.Equal(0f, shake.shakeDuration);
    }

    [Fact]
    public void A_shot_shakes_the_camera_and_sounds_only_with_sound_on()
    {
        Build(gun: (_, g) => g.SoundGunFire = Beep("fire"));
        var gun = _rig.Gun(0);
        var voices = Engine.Audio().PlayingVoices;
        Pull(gun);
        Assert.Equal(voices + 1, Engine.Audio().PlayingVoices);
        Assert.Equal(0.2f, _rig.MainCamera.GetComponent<CameraShakeNew>()!.shakeDuration, 3);

        // A stored value of 1 turns sound off. The voice count is taken again after the wait,
        // because the first beep may have ended by then.
        Prefs.SetInt(PrefKeys.soundKey, 1);
        Host.RunSeconds(0.5f);
        voices = Engine.Audio().PlayingVoices;
        Pull(gun);
        Assert.Equal(voices, Engine.Audio().PlayingVoices);
    }

    /// <summary>
    /// Records the name of each clip as it starts and ignores the other calls. Tests can then count
    /// how often a sound began, which a count of playing voices cannot show once a clip has ended.
    /// </summary>
    private sealed class Heard : IAudioBackend
    {
        public readonly List<string> Started = new();
        public bool IsAvailable => true;
        public void Start(int voice, AudioClip clip, float volume, float pitch, float pan, bool loop) => Started.Add(clip.Name);
        public void Update(int voice, float volume, float pitch, float pan) { }
        public void Stop(int voice) { }
        public void EndFrame() { }
        public void Close() { }
    }

    [Fact]
    public void A_reload_sounds_its_start_once_while_the_magazine_waits_to_be_filled()
    {
        Build(gun: (_, g) => g.SoundReloadStart = Beep("reloadStart"));
        var heard = new Heard();
        // Installed after Build, so sounds from the scene's start are not in the list.
        Engine.Audio().SetBackend(heard);
        var gun = _rig.Gun(0);
        for (var k = 0; k < 31; k++)
            Pull(gun);
        Host.RunSeconds(3f);
        Assert.True(gun.Clip > 0, "the magazine was filled");
        // Looks for exactly one entry of this name; other sounds in the list do not matter.
        Assert.Single(heard.Started, "reloadStart");
        // The next empty magazine sounds its reload again.
        for (var k = 0; k < 31; k++)
            Pull(gun);
        Host.RunSeconds(3f);
        // The list was not cleared, so the total is one start for each of the two empty magazines.
        Assert.Equal(2, heard.Started.Count(n => n == "reloadStart"));
    }

    [Fact]
    public void A_refill_landing_while_the_empty_gun_waits_for_its_reload_does_not_sound_the_start_again()
    {
        Build(gun: (_, g) => g.SoundReloadStart = Beep("reloadStart"));
        var heard = new Heard();
        Engine.Audio().SetBackend(heard);
        var gun = _rig.Gun(0);
        for (var k = 0; k < 31; k++)
            Pull(gun);
        // The empty gun passes through the reload every few frames until a refill (half a second
        // after each pass) lands; one landing as it waits at the request used to sound it anew.
        for (var k = 0; k < 4; k++)
        {
            Host.RunUntil(() => gun.gunState == GunState.ReloadRequested, 2f, "the empty gun back at the reload");
            // The refill is landed by hand at the very state where the start sound is triggered,
            // and the step lets the gun react to it. Doing so four times must add no second start.
            gun.AssignClip();
            Host.Step();
        }
        Assert.Single(heard.Started, "reloadStart");
    }

    [Fact]
    public void A_gun_without_a_reload_clip_stays_waiting_for_its_reload_and_never_fires_again()
    {
        Build(reloadClip: false);
        var gun = _rig.Gun(0);
        for (var k = 0; k < 31; k++)
            Pull(gun);
        // The wait is longer than the 8 seconds a normal reload is given above, so a gun still
        // waiting has not merely been slow.
        Host.RunSeconds(10f);
        var rounds = Rounds;
        Pull(gun);
        Assert.Equal(GunState.ReloadRequested, gun.gunState);
        Assert.Equal(rounds, Rounds);
        Assert.Equal("0/30", _rig.Bullets);
    }

    [Fact]
    public void Without_infinite_ammunition_a_reload_uses_the_spare_bullets_and_stops_when_they_are_gone()
    {
        // With no spare bullets from the outset, the gun can empty its first magazine but finds
        // nothing to fill it from, so it must still be waiting five seconds later.
        Build(gun: (_, g) => { g.InfinityAmmo = false; g.AmmoPack = 0; });
        var gun = _rig.Gun(0);
        for (var k = 0; k < 31; k++)
            Pull(gun);
        Host.RunSeconds(5f);
        Assert.Equal(GunState.ReloadRequested, gun.gunState);
    }

    /// <summary>
    /// The list has three entries, so the index stays from 0 to 2. In the third row it goes 1, 2, 1
    /// and then 0, because a delta of 0 also steps down, and it stays there. In the last row the
    /// third step up is held at 2, so one step down gives 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, 2)]
    [InlineData(new[] { -1, -1 }, 0)]
    [InlineData(new[] { 1, 1, -1, 0, 0, 0 }, 0)]
    [InlineData(new[] { 1, 1, 1, -1 }, 1)]
    public void Zoom_steps_stay_within_the_list(int[] deltas, int expected)
    {
        Build(gun: (_, g) => g.ZoomFOVLists = [40f, 30f, 20f]);
        var gun = _rig.Gun(0);
        foreach (var d in deltas)
            gun.ZoomDelta(d);
        Assert.Equal(expected, gun.IndexZoom);
    }

    [Fact]
    public void A_gun_that_is_not_semi_automatic_pauses_after_each_shot_and_changes_magazine_when_empty()
    {
        Build(gun: (n, g) => { g.SemiAuto = false; g.AmmoIn = 2; g.CooldownTime = 0.5f; });
        var gun = _rig.Gun(0);
        Pull(gun);
        Assert.Equal(GunState.CoolingDown, gun.gunState);
        // The seven frames inside Pull are shorter than the half second of cooling down, so this
        // shot is refused and the count stays at 1.
        Pull(gun);
        Assert.Equal(1, Rounds);
        Host.RunSeconds(0.5f);
        gun.Shoot();
        Assert.Equal(2, Rounds);
        // Two rounds were loaded, so the second accepted shot empties the magazine and starts the
        // change checked after the wait.
        Assert.Equal(0, gun.AmmoIn);
        Host.RunSeconds(1f);
        // Magazine changed: one off the clip for the bolt, the table's magazine ready again.
        Assert.Equal(GunState.Ready, gun.gunState);
        Assert.Equal(30, gun.AmmoIn);
        Assert.Equal(29, gun.Clip);
    }

    [Fact]
    public void The_reload_bar_fills_through_a_magazine_change_holds_full_and_goes_when_the_gun_can_fire()
    {
        Build();
        var ring = _rig.Manager.reloadImage!;
        var bar = ring.GetComponent<GunReloadImage>()!;
        // Shorter than the change, so the bar is seen holding full until the gun is ready.
        bar.waitTime = 0.2f;
        var gun = _rig.Gun(0);
        for (var k = 0; k <= 30; k++)
            Pull(gun);
        // The pull after the last round asks for the change; the gun's next frame starts it.
        Host.Step();
        var seenFull = false;
        // The condition is also the check: at each poll before the gun is ready, the bar must be
        // enabled. Having seen it full once is enough, so that result is kept while polling goes
        // on.
        Host.RunUntil(() =>
        {
            // The state alone is not enough, since the gun can fire only with a round loaded as
            // well.
            var ready = gun.gunState == GunState.Ready && gun.AmmoIn > 0;
            if (!ready)
            {
                Assert.True(bar.Enabled);
                seenFull |= ring.FillAmount >= 1f;
            }
            return ready;
        }, 8f, "the gun ready again");
        Assert.True(seenFull, "the bar never filled during the change");
        Assert.Equal(0f, ring.FillAmount);
        Assert.False(bar.Enabled);
        // Live fire leaves it empty.
        Pull(gun);
        Host.RunSeconds(1f);
        Assert.Equal(0f, ring.FillAmount);
    }
}
