using System.Numerics;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Level;

/// <summary>
/// What the level's HUD tells of the fight, in the real scenes: the marks over the crosshair for
/// hits, kills and head shots with their sounds and banner, and the edge markers toward whoever
/// hurts the player or fires from off the screen.
/// </summary>
public sealed class HitFeedbackTests : GameTest
{
    private GameManager InArea1(string scene = "Level1", int soundKey = 0, string lang = "en")
    {
        GameSetup.Install(Engine);
        Prefs.SetString(PrefKeys.lang, lang);
        Prefs.SetInt(PrefKeys.onTimeLauncer, 1);
        Prefs.SetInt(PrefKeys.soundKey, soundKey);
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.LoadNow(scene);
        var gm = Engine.FindObjectOfType<GameManager>()!;
        Host.RunUntil(() => gm.ContinueGameBtn!.ActiveInHierarchy, 10f, "the CONTINUE button");
        Host.RunFrames(2);
        Host.Tap(Centre(Engine.Ui().FindButton("ContinueButton")!));
        Host.RunUntil(() => gm.currentArea == 1 && HelicopterManager._instance!.reachedInArea, 60f, "area 1");
        Host.RunSeconds(0.5f);
        return gm;
    }

    private static Vector2 Centre(Component c)
    {
        var r = c.GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    private Camera Eye => Engine.FindWithTag("MainCamera")!.GetComponent<Camera>()!;

    private static Vector3 CentreOf(Collider c) => (c.Bounds.Min + c.Bounds.Max) / 2f;

    /// <summary>Turns the aiming rig, as a drag does, until the crosshair's line passes through <paramref name="point"/>.</summary>
    private void AimAt(Vector3 point)
    {
        var rig = GameManager._instance!.mainHelicopter!.GetComponentInChildren<RotationController>()!;
        for (var attempt = 0; attempt < 20; attempt++)
        {
            // The error as the eye sees it: the rig turns about a point of its own, the eye sits off it.
            var eye = Eye.Transform;
            var local = Vector3.Transform(point - eye.Position, Quaternion.Inverse(eye.Rotation));
            var yaw = MathF.Atan2(local.X, local.Z) * VectorMath.Rad2Deg;
            var pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * VectorMath.Rad2Deg;
            if (MathF.Abs(yaw) < 0.02f && MathF.Abs(pitch) < 0.02f)
                return;
            rig.rotationXtemp += yaw;
            rig.rotationYtemp += pitch;
            Host.RunUntil(() => MathF.Abs(rig.rotationX - rig.rotationXtemp) < 0.005f && MathF.Abs(rig.rotationY - rig.rotationYtemp) < 0.005f, 5f, "the rig on its mark");
        }
        Assert.Fail($"the rig could not be aimed at {point}");
    }

    /// <summary>Counts the times a mark begins: it appears, or shows afresh (a look fades and settles as it ages, never the other way).</summary>
    private sealed class Beginnings(Func<bool> shows, Func<float> alpha, Func<float> scale)
    {
        private bool _was;
        private float _alpha, _scale;

        public int Count { get; private set; }

        public bool Began { get; private set; }

        public void Look()
        {
            var now = shows();
            var (a, s) = (alpha(), scale());
            Began = now && (!_was || a > _alpha + 1e-5f || s > _scale + 1e-5f);
            if (Began)
                Count++;
            (_was, _alpha, _scale) = (now, a, s);
        }
    }

    // A mark's beginnings as the marker counts them, each checked to be on screen: a kill in each of
    // two frames in a row poses the mark alike both times, so the picture alone cannot tell them apart.
    private sealed class Marks(UiImage mark, Func<int> begun)
    {
        private int _last;

        public int Count => _last;

        public bool Began { get; private set; }

        public void Look()
        {
            var n = begun();
            Began = n > _last;
            _last = n;
            Assert.True(!Began || (mark.IsActiveAndEnabled && mark.Alpha > 0.99f), $"{mark.GameObject.Name} began but does not show");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_body_hit_fired_through_the_rig_and_the_fire_button_shows_the_hit_mark_and_sounds_it_when_sound_is_on(int soundKey)
    {
        InArea1(soundKey: soundKey);
        var marker = HitMarker.instance!;
        // The machine gunner on the roof holds still when the alert goes up.
        var soldier = Engine.FindObjectsOfType<EnemyMachineGun>().Single().GetComponent<DamageManager>()!;
        var body = soldier.GetComponentInChildren<Hit_Body>()!;
        AimAt(CentreOf(body.GetComponent<Collider>()!));
        var gun = CurrentGunHandling.instance!.ActiveGun!;
        Host.RunUntil(() => gun.gunState == GunState.Ready, 5f, "a ready gun");

        Host.Tap(Centre(Engine.Ui().FindButton(HudButtons.Shoot)!));
        var hp = soldier.hp;
        var until = Engine.Time.Time + 5f;
        while (soldier.hp == hp)
        {
            Assert.False(marker.hitMark!.IsActiveAndEnabled, "a hit mark before the bullet arrived");
            Assert.True(Engine.Time.Time < until, "the shot never reached the gunner's body");
            Host.Step();
        }
        Assert.True(soldier.hp > 0, "one body hit killed");
        Assert.True(marker.hitMark!.IsActiveAndEnabled);
        Assert.False(marker.killMark!.IsActiveAndEnabled);
        Assert.False(marker.headMark!.IsActiveAndEnabled);
        Assert.Equal(soundKey == 0, marker.hitSound!.IsPlaying);
        Assert.False(marker.killSound!.IsPlaying);
        // A few tenths of a second, then gone.
        Host.RunSeconds(HitMarker.HitSeconds + 0.05f);
        Assert.False(marker.hitMark.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("ProvingArmour")]
    public void In_a_whole_fight_each_kill_begins_one_kill_mark_each_head_shot_one_banner_and_hit_marks_only_where_damage_was_done(string scene)
    {
        var gm = InArea1(scene);
        var marker = HitMarker.instance!;
        var kills = new Marks(marker.killMark!, () => marker.KillsShown);
        var heads = new Marks(marker.headMark!, () => marker.HeadsShown);
        var hits = new Marks(marker.hitMark!, () => marker.HitsShown);
        var banner = new Beginnings(() => marker.banner!.IsShowing, () => 1f, () => marker.banner!.Transform.LocalScale.X);
        Engine.Scenes.Active.CreateObject("Demo").AddComponent<DemoPlayer>();
        // What each enemy had left the frame before: a hit mark must come with damage done in its frame.
        var left = new Dictionary<Component, int>();
        var soldiers = new List<DamageManager>();
        var vehicles = new List<VehicleHit>();
        var seen = new Dictionary<Component, int>();
        int killFrames = 0, headFrames = 0, damageFrames = 0;
        var until = Engine.Time.Time + 600f;
        while (!GameManager.isLevelComplete && !GameManager.isLevelFailed)
        {
            Assert.True(Engine.Time.Time < until, $"{scene} did not end");
            var (killed, headShots) = (GameManager.enemiesKilled, GameManager.headShot);
            Host.Step();
            // Those seen before count too: a soldier hit in a physics step dies in the same frame.
            foreach (var s in Engine.FindObjectsOfType(soldiers))
                left.TryAdd(s, s.hp);
            foreach (var v in Engine.FindObjectsOfType(vehicles))
                left.TryAdd(v, v.objectHealth);
            var damaged = false;
            foreach (var (enemy, before) in left)
            {
                var now = enemy is DamageManager d ? d.hp : ((VehicleHit)enemy).objectHealth;
                damaged |= now < before;
                seen[enemy] = now;
            }
            foreach (var (enemy, now) in seen)
                left[enemy] = now;
            if (damaged)
                damageFrames++;
            // The winning kill hides the HUD with the fight at once: the end sequence tells it.
            if (GameManager.isLevelComplete)
                break;
            kills.Look();
            heads.Look();
            hits.Look();
            banner.Look();
            var frame = $"{scene} at {Engine.Time.Time:0.00} s";
            Assert.True(kills.Began == (GameManager.enemiesKilled > killed), $"{frame}: kills {killed} → {GameManager.enemiesKilled}, kill mark began: {kills.Began}");
            Assert.True(heads.Began == (GameManager.headShot > headShots), $"{frame}: head shots {headShots} → {GameManager.headShot}, head mark began: {heads.Began}");
            Assert.True(banner.Began == (GameManager.headShot > headShots), $"{frame}: head shots {headShots} → {GameManager.headShot}, banner began: {banner.Began}");
            Assert.False(hits.Began && !damaged, $"{frame}: a hit mark with no damage done");
            if (kills.Began)
                killFrames++;
            if (heads.Began)
                headFrames++;
        }
        Assert.True(GameManager.isLevelComplete, $"{scene} was lost");
        Assert.True(killFrames > 0, $"{scene}: no kill marks");
        Assert.True(damageFrames >= hits.Count);
        Assert.NotNull(gm);
    }


    public enum Side
    {
        Left,
        Right,
        Top,
        Bottom,
        InView,
    }

    /// <summary>Where the shooter stands from the eye (metres right, up and ahead) and where it is marked.</summary>
    public static TheoryData<float, float, float, Side> Shooters => new()
    {
        { -30f, 0f, 12f, Side.Left },
        { 30f, 0f, 12f, Side.Right },
        { -25f, 0f, -25f, Side.Left },
        { 25f, 0f, -25f, Side.Right },
        { 0f, 30f, 15f, Side.Top },
        { 0f, -30f, 10f, Side.Bottom },
        { 6f, 2f, 45f, Side.InView },
    };

    [Theory]
    [MemberData(nameof(Shooters))]
    public void The_damage_marker_points_to_the_shooter_and_fire_from_off_screen_is_marked_toward_it(float right, float up, float ahead, Side side)
    {
        var gm = InArea1();
        // One shooter left in the area, moved to where the case puts it: the machine gunner, which stands and fires.
        var gunner = Engine.FindObjectsOfType<EnemyMachineGun>().Single();
        foreach (var other in Engine.FindObjectsOfType<DamageManager>())
        {
            if (other.GameObject != gunner.GameObject)
                other.GameObject.SetActive(false);
        }
        var eye = Eye.Transform;
        gunner.Transform.Position = eye.Position + Vector3.Transform(new Vector3(right, up, ahead), eye.Rotation);
        Assert.Equal(side == Side.InView, ThreatMarkers.OnScreen(Eye, gunner.Transform.Position + Vector3.UnitY));
        var markers = ThreatMarkers.instance!;
        GameManager.sendAlert = true;

        var health = gm.playerHealth;
        var firesShown = 0;
        var until = Engine.Time.Time + 10f;
        while (gm.playerHealth == health)
        {
            Assert.True(Engine.Time.Time < until, "the gunner never hurt the player");
            Assert.DoesNotContain(markers.hurtMarks, m => m.IsActiveAndEnabled);
            Host.Step();
            firesShown += markers.fireMarks.Count(m => m.IsActiveAndEnabled);
        }
        Host.Step();
        var hurt = Assert.Single(markers.hurtMarks, m => m.IsActiveAndEnabled);
        var fire = markers.fireMarks.Where(m => m.IsActiveAndEnabled).ToList();
        if (side == Side.InView)
        {
            // In view it needs no arrow; hurt, it is still marked, on its side of the middle.
            Assert.Equal(0, firesShown);
            Assert.Empty(fire);
            Assert.True(Centre(hurt).X > Engine.Screen.Width / 2f);
            return;
        }
        Assert.True(firesShown > 0, "no marker of fire from off screen");
        foreach (var mark in fire.Append(hurt))
        {
            var at = Centre(mark) / new Vector2(Engine.Screen.Width, Engine.Screen.Height);
            var where = side switch
            {
                Side.Left => at.X < 0.2f && at.Y is > 0.25f and < 0.75f,
                Side.Right => at.X > 0.8f && at.Y is > 0.25f and < 0.75f,
                Side.Top => at.Y > 0.75f && at.X is > 0.3f and < 0.7f,
                _ => at.Y < 0.25f && at.X is > 0.3f and < 0.7f,
            };
            Assert.True(where, $"{mark.GameObject.Name} at {at} for a shooter on the {side}");
        }
    }

    [Theory]
    [InlineData("en", "HEADSHOT")]
    [InlineData("zh", "爆头")]
    public void The_head_shot_banner_speaks_the_players_language_and_shows_over_the_kill_camera(string lang, string text)
    {
        InArea1(lang: lang);
        var banner = HitMarker.instance!.banner!;
        var demo = Engine.Scenes.Active.CreateObject("Demo").AddComponent<DemoPlayer>();
        Host.RunUntil(() => banner.IsShowing, 90f, "a head shot");
        Host.Step();
        Assert.Equal(text, banner.GetComponentInChildren<UiText>()!.Text);
        var shown = Engine.Ui().DrawList.Single(i => i.Graphic == banner.GetComponentInChildren<UiText>());
        Assert.True(shown.Alpha > 0.9f);
        // The first head shot brings the kill camera, which fades the HUD: the banner is not part of it.
        Assert.Equal(0f, HUD._instance!.GetComponent<UiGroup>()!.Alpha);
        Assert.Empty(ShownUi.Problems(Engine, chinese: lang == "zh"));
        // No further head shot, so the banner's own time is what is seen.
        demo.Enabled = false;
        Host.RunSeconds(HeadShotBanner.Seconds);
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void Marks_and_markers_make_nothing_once_the_fight_is_under_way()
    {
        var gm = InArea1();
        var gunner = Engine.FindObjectsOfType<EnemyMachineGun>().Single();
        var shooter = gunner.GetComponentInChildren<EnemyShoot>()!;
        var eye = Eye.Transform;
        shooter.Transform.Position = eye.Position - eye.Right * 20f;
        // Each once, as the fight's first hit, kill and hurt do.
        HitMarker.Hit(gm, 1);
        HitMarker.Kill(gm);
        HitMarker.HeadShot(gm);
        HUD._instance!.HurtPlayer(0f, gunner.Transform);
        ThreatMarkers.Fired(shooter.Transform);
        // Past the level's own first-time work of the area's opening seconds.
        Host.RunSeconds(3f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            HitMarker.Hit(gm, 1);
            HitMarker.Kill(gm);
            HitMarker.HeadShot(gm);
            HUD._instance.HurtPlayer(0f, gunner.Transform);
            ThreatMarkers.Fired(shooter.Transform);
            Host.RunSeconds(0.2f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains(ThreatMarkers.instance!.fireMarks, m => m.IsActiveAndEnabled);
    }
}
