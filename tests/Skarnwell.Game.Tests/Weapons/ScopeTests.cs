/*
 * Checks the scope zoom, the tutorial hints that follow the player's aim, and two small components
 * that copy or level a rotation. Build sets up a WeaponRig with two extra cameras, hidden hint
 * panels and a target in front of the camera, in a scene whose name decides whether tutorial rules
 * apply. Preferences have to be set before Build, while changes to the HUD come after it. Tests
 * then alternate calls with Host.Step or Host.RunSeconds, since easing and hints advance with the
 * frames.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Weapons;

public class ScopeTests : GameTest
{
    /// <summary>
    /// These fields are filled inside the scene callback of Build and are null before it. The test
    /// framework creates a new instance for each test case, so nothing carries over between them.
    /// </summary>
    private WeaponRig _rig = null!;
    private CamZoom _zoom = null!;
    private Camera _child1 = null!, _child2 = null!;
    private BulletPointRayCast _ray = null!;
    private RotationController _aim = null!;
    private GameObject _swipe = null!, _shootHelp = null!, _zoomHelp = null!, _bulletsHelp = null!, _healthHelp = null!;
    private GameObject _target = null!;

    /// <summary>
    /// The scene name selects the tutorial rules, and the tag decides what the aim takes the target
    /// for.
    /// </summary>
    private void Build(string scene = "Level1", string targetTag = "Enemy")
    {
        StartScene(scene, s =>
        {
            _rig = WeaponRig.Build(s);
            var cam = _rig.MainCamera.GameObject;
            _child1 = s.CreateObject("GunCam", cam.Transform).AddComponent<Camera>();
            _child2 = s.CreateObject("ScopeCam", cam.Transform).AddComponent<Camera>();
            _zoom = cam.AddComponent<CamZoom>(z => { z.childCam1 = _child1.GameObject; z.childCam2 = _child2.GameObject; });

            var heli = s.CreateObject("Helicopter");
            // The aim controller sits on a child of the helicopter, and only the helicopter is
            // handed to the ray component, which has to find the controller below it.
            _aim = s.CreateObject("Rig", heli.Transform).AddComponent<RotationController>();
            // Panels begin hidden, so a visible one was opened by the code under test.
            GameObject Panel(string name)
            {
                var p = s.CreateObject(name);
                p.SetActive(false);
                return p;
            }
            _swipe = Panel("swipe");
            _shootHelp = Panel("shootHelp");
            _zoomHelp = Panel("zoomHelp");
            _bulletsHelp = Panel("bulletsHelp");
            _healthHelp = Panel("healthHelp");
            _ray = s.CreateObject("AimPoint", cam.Transform).AddComponent<BulletPointRayCast>(b =>
            {
                b.Helicopter = heli;
                b.hud = _rig.Hud.GameObject;
                b.swipeHelp = _swipe;
                b.shootHelp = _shootHelp;
                b.zoomHelp = _zoomHelp;
                b.bulletsHelp = _bulletsHelp;
                b.healthHelp = _healthHelp;
            });
            _target = s.CreateObject("Target");
            _target.Tag = targetTag;
            // Straight ahead of the camera, which is never turned here, so the aim rests on the
            // target from the first frame.
            _target.Transform.Position = new Vector3(0f, 0f, 50f);
            _target.AddComponent<BoxCollider>();
        });
        Host.RunSeconds(0.5f);
    }

    [Theory]
    [InlineData(0, 30f)]
    [InlineData(1, 26f)]
    [InlineData(3, 22f)]
    [InlineData(7, 35f)]
    public void The_scope_eases_three_cameras_to_the_gun_field_of_view_and_back(int gun, float fov)
    {
        // Must come before Build, because the zoom value is expected to match the gun as soon as
        // the scene has started.
        Prefs.SetInt(PrefKeys.currentGunSelected, gun);
        Build();
        Assert.Equal(fov, _zoom.zoomValue);
        _zoom.CheckZoom();
        // The scope camera drops at once inside CheckZoom; only the field of view is eased over
        // frames.
        Assert.Equal(CamZoom.LoweredY, _child2.Transform.LocalPosition.Y);
        Host.Step();
        // A tenth of the gap per frame, for each camera.
        Assert.Equal(60f + (fov - 60f) / 10f, _rig.MainCamera.FieldOfView, 3);
        Assert.Equal(_rig.MainCamera.FieldOfView, _child1.FieldOfView, 3);
        Assert.Equal(_rig.MainCamera.FieldOfView, _child2.FieldOfView, 3);

        _zoom.CheckZoom();
        Assert.Equal(0f, _child2.Transform.LocalPosition.Y);
        var before = _rig.MainCamera.FieldOfView;
        Host.Step();
        Assert.True(_rig.MainCamera.FieldOfView > before);
        Host.RunSeconds(2f);
        // Compared to one decimal, because a step of a tenth of the remaining gap nears 60 without
        // quite landing on it.
        Assert.Equal(60f, _rig.MainCamera.FieldOfView, 1);
    }

    [Fact]
    public void Zooming_out_snaps_to_60_but_leaves_the_scope_on()
    {
        Build();
        _zoom.CheckZoom();
        Host.RunSeconds(2f);
        Assert.Equal(30f, _rig.MainCamera.FieldOfView, 1);
        _zoom.ZoomOut();
        // No tolerance and no frame in between: ZoomOut sets the value directly. As zooming stays
        // true, the easing pulls the camera back to 30 afterwards.
        Assert.Equal(60f, _rig.MainCamera.FieldOfView);
        Assert.True(_zoom.zooming);
        Host.RunSeconds(2f);
        Assert.Equal(30f, _rig.MainCamera.FieldOfView, 1);
    }

    /// <summary>
    /// The last two columns name the hint that should be lit. The first tutorial goes straight to
    /// shooting for an enemy or a head; the second asks for the zoom first and offers shooting only
    /// once the scope is on.
    /// </summary>
    [Theory]
    [InlineData("Level1", "Enemy", false, "", "")]
    [InlineData("TutorialHelp1", "Enemy", false, "shoot", "")]
    [InlineData("TutorialHelp1", "Head", false, "shoot", "")]
    [InlineData("TutorialHelp1", "Untagged", false, "", "")]
    [InlineData("TutorialHelp2", "Enemy", false, "", "zoom")]
    [InlineData("TutorialHelp2", "Enemy", true, "shoot", "")]
    [InlineData("TutorialHelp2", "Untagged", true, "", "")]
    public void In_the_tutorials_the_aim_on_an_enemy_lights_the_next_button_and_its_hint(string scene, string tag, bool zoomed, string shoot, string zoom)
    {
        Build(scene, tag);
        // Build has already run half a second with the target in view, so the buttons may be lit
        // by now. Turning them off makes the next step prove that they are lit again while the aim
        // holds.
        _rig.Hud.shootButton!.Enabled = false;
        _rig.Hud.zoomBtn!.Enabled = false;
        if (zoomed)
            _zoom.CheckZoom();
        Host.Step();
        Assert.Equal(shoot == "shoot", _rig.Hud.shootButton.Enabled);
        Assert.Equal(shoot == "shoot", _shootHelp.ActiveSelf);
        Assert.Equal(zoom == "zoom", _rig.Hud.zoomBtn.Enabled);
        Assert.Equal(zoom == "zoom", _zoomHelp.ActiveSelf);

        // Aiming away at nothing keeps whatever was lit.
        _target.SetActive(false);
        Host.Step();
        Assert.Equal(shoot == "shoot", _shootHelp.ActiveSelf);
        Assert.Equal(zoom == "zoom", _zoomHelp.ActiveSelf);
    }

    [Fact]
    public void The_first_shot_of_the_first_tutorial_ends_the_shoot_hint()
    {
        Build("TutorialHelp1");
        // Blocked by hand so that the final check can show the first shot making the zoom button
        // pressable again.
        _rig.Hud.zoomBtn!.RaycastTarget = false;
        Host.Step();
        Assert.True(_shootHelp.ActiveSelf);
        _rig.Set.Shoot();
        // The shot only raises the flag; the hint closes when the next frame sees it.
        Host.Step();
        Assert.True(_rig.Manager.firstShotCheck);
        Assert.False(_shootHelp.ActiveSelf);
        Assert.True(_rig.Hud.zoomBtn.RaycastTarget);
    }

    [Theory]
    [InlineData(300f, true)]
    [InlineData(640f, true)]
    [InlineData(641f, false)]
    [InlineData(1200f, false)]
    public void Only_a_press_on_the_left_half_answers_the_swipe_hint(float x, bool answers)
    {
        Build("TutorialHelp1");
        // An odd width puts the middle at 640.5, so 640 is the last whole pixel on the left and
        // 641 the first on the right.
        Engine.Screen.Width = 1281;
        // Takes the aim away first, so that finding it enabled after the tap can only be the
        // answer to the swipe hint.
        _ray.DisableControl();
        _ray.CheckControls();
        Assert.True(_swipe.ActiveSelf);
        Host.Tap(new Vector2(x, 300f));
        Assert.Equal(answers, _aim.Enabled);
        Assert.Equal(!answers, _swipe.ActiveSelf);
    }

    [Fact]
    public void The_bullets_and_health_hints_hold_the_game_still_until_closed()
    {
        Build("TutorialHelp2");
        _rig.Set.Shoot();
        _ray.ShowAfterShootHelp();
        // 1.9 seconds and then 0.2 more bracket a delay of two seconds: still closed at 1.9, open
        // by 2.1.
        Host.RunSeconds(1.9f);
        Assert.False(_bulletsHelp.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.True(_bulletsHelp.ActiveSelf);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.False(_rig.Set.shooting);
        Assert.False(_aim.Enabled);

        // Game-time calls wait while the hint is open.
        var gun = _rig.Gun(0);
        // Due after 0.1 seconds of game time, yet a whole second of frames passes without it,
        // because the time scale is zero. The clip of 3 makes the later refill to 30 visible.
        gun.Invoke(nameof(Gun.AssignClip), 0.1f);
        gun.Clip = 3;
        Host.RunSeconds(1f);
        Assert.Equal(3, gun.Clip);

        // Closing the first hint opens the second and keeps time stopped; only closing the second
        // one restarts the clock and gives the aim back.
        _ray.CloseBulletHelp();
        Assert.False(_bulletsHelp.ActiveSelf);
        Assert.True(_healthHelp.ActiveSelf);
        Assert.Equal(0f, Engine.Time.TimeScale);
        _ray.CloseHealthHelp();
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.False(_healthHelp.ActiveSelf);
        Assert.True(_aim.Enabled);
        Host.RunSeconds(0.2f);
        Assert.Equal(30, gun.Clip);
    }

    [Fact]
    public void The_crosshair_stays_level_and_the_aim_segment_turns_with_the_camera_holder()
    {
        Transform segment = null!, holder = null!, cross = null!;
        StartScene("Rig", s =>
        {
            holder = s.CreateObject("Holder").Transform;
            // The camera has no rotation of its own, so the angles expected on the segment can
            // only come from its holder.
            s.CreateObject("Camera", holder).AddComponent<Camera>();
            segment = s.CreateObject("Segment").Transform;
            segment.GameObject.AddComponent<CursorRotationSegment>(c => c.rotateSegment = segment);
            cross = s.CreateObject("Cross").Transform;
            cross.GameObject.AddComponent<CrossHairRotation>();
        });
        holder.LocalEulerAngles = new Vector3(10f, 20f, 0f);
        // Only the roll of 30 should vanish; pitch 15 and yaw 40 have to survive. Angles are
        // compared to two decimals to allow for rounding in the rotation maths.
        cross.EulerAngles = new Vector3(15f, 40f, 30f);
        Host.Step();
        Assert.Equal(10f, segment.LocalEulerAngles.X, 2);
        Assert.Equal(20f, segment.LocalEulerAngles.Y, 2);
        Assert.Equal(15f, cross.EulerAngles.X, 2);
        Assert.Equal(40f, cross.EulerAngles.Y, 2);
        Assert.Equal(0f, cross.EulerAngles.Z, 2);
    }
}
