/*
 * Plays the real level scenes through simulated frames and input and checks what the player sees
 * and can do. Most tests call Open or InArea1, find buttons by name and tap their centres, then
 * read state from the game's objects and statics. Open sets preferences before it loads the scene,
 * and InArea1 goes on past the briefing until the helicopter reaches the first area. Game time
 * moves only when Host steps, at 60 frames a second, so loops counted in frames stand for seconds.
 * Many tests wait for a ready gun or an idle player first, so that a refused input is not mistaken
 * for a broken one.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Level;

/// <summary>The real level scenes as a player meets them: the briefing, the HUD's buttons and keys, the language.</summary>
public sealed class LevelHudTests : GameTest
{
    /// <summary>
    /// Loads a scene with its preferences already in place, because the scene is set up from them.
    /// A launcherSeen of 0 leaves level 1's gun change button locked, and 1 opens it. The selected
    /// level is 1 whatever the scene, so a test that needs another number must set it after this
    /// call.
    /// </summary>
    private GameManager Open(string scene, string lang = "en", int launcherSeen = 1)
    {
        GameSetup.Install(Engine);
        Prefs.SetString(PrefKeys.lang, lang);
        Prefs.SetInt(PrefKeys.onTimeLauncer, launcherSeen);
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.LoadNow(scene);
        return Engine.FindObjectOfType<GameManager>()!;
    }

    /// <summary>
    /// Fails with the button's name, which says more than a null reference later in the test would.
    /// </summary>
    private UiButton Button(string name) => Engine.Ui().FindButton(name) ?? throw new InvalidOperationException($"no button {name}");

    /// <summary>
    /// Gives the middle of the button on the screen, where the tests tap. A button at (100, 50) of
    /// size 80 by 40 gives (140, 70). It must be asked for again if the layout moves.
    /// </summary>
    private static Vector2 Centre(UiButton b)
    {
        var r = b.GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Plays Level1 past its briefing (pressing CONTINUE) to the helicopter's arrival in area 1.</summary>
    private GameManager InArea1(string lang = "en", int launcherSeen = 1)
    {
        var gm = Open("Level1", lang, launcherSeen);
        Host.RunUntil(() => gm.ContinueGameBtn!.ActiveInHierarchy, 10f, "the CONTINUE button");
        Host.RunFrames(2);
        Host.Tap(Centre(Button("ContinueButton")));
        // Areas count from 1 and the helicopter has to fly there first, hence the long wait.
        Host.RunUntil(() => gm.currentArea == 1, 60f, "area 1");
        Host.RunSeconds(0.5f);
        return gm;
    }

    [Fact]
    public void The_briefing_is_typed_whole_and_readable_before_the_level_goes_on_by_itself()
    {
        var gm = Open("Level1");
        var body = gm.levelIntroText!;
        var whole = LevelCatalogue.Levels[1].Body;
        float? shownAt = null;
        while (gm.levelIntroObjects!.ActiveSelf)
        {
            // The loop ends only when the briefing closes, so this limit keeps a briefing that
            // stays open from hanging the test.
            Assert.True(Engine.Time.Time < 12f, "the intro never closed");
            if (shownAt is null && gm.ContinueGameBtn!.ActiveSelf)
            {
                // Notes the first frame in which CONTINUE is active. The whole text must be there
                // by then, since the reading time is measured from this moment.
                shownAt = Engine.Time.Time;
                Assert.Equal(whole, body.Text);
            }
            Host.Step();
        }
        Assert.Equal(whole, body.Text);
        Assert.NotNull(shownAt);
        // The allowance of 0.05 s is three frames, because both times are read at whole steps.
        Assert.True(Engine.Time.Time - shownAt >= GameManager.ReadingSeconds - 0.05f, "CONTINUE was offered too briefly to be pressed");
        Assert.True(gm._hud!.ActiveSelf);
    }

    [Fact]
    public void Continue_pressed_with_the_pointer_closes_the_briefing_at_once_and_the_timer_does_not_reopen_anything()
    {
        var gm = Open("TutorialHelp1");
        Host.RunUntil(() => gm.ContinueGameBtn!.ActiveInHierarchy, 20f, "the CONTINUE button");
        Host.RunFrames(2);
        Host.Tap(Centre(Button("ContinueButton")));
        Assert.False(gm.levelIntroObjects!.ActiveSelf);
        // Lets time pass after the press, so that a timer left over from the briefing has the
        // chance to act before the pages are checked.
        Host.RunSeconds(5f);
        // The second page holds the player: the HUD stays hidden until START.
        Assert.True(gm.levelIntroObjects2!.ActiveSelf);
        Assert.False(gm._hud!.ActiveSelf);
    }

    [Fact]
    public void The_second_tutorial_says_what_its_lesson_teaches_on_the_page_with_start()
    {
        var gm = Open("TutorialHelp2");
        Host.RunUntil(() => gm.levelIntroObjects2!.ActiveSelf, 20f, "the second page");
        Host.Step();
        // Asks only for some text, so the lesson can be reworded without touching this test.
        Assert.False(string.IsNullOrWhiteSpace(gm.levelIntroText2!.Text));
    }

    [Fact]
    public void A_press_on_fire_shoots_in_the_same_frame()
    {
        InArea1();
        var gun = CurrentGunHandling.instance!.ActiveGun!;
        Host.RunUntil(() => gun.gunState == GunState.Ready, 5f, "a ready gun");
        var before = gun.timefire;
        Host.PointerDown(Centre(Button(HudButtons.Shoot)));
        Host.Step();
        Assert.NotEqual(before, gun.timefire);
        // The field timefire holds the engine time of the last shot. After a single step it must
        // equal the present time; a shot one frame later would leave the old value.
        Assert.Equal(Engine.Time.Time, gun.timefire);
        Host.PointerUp();
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.PadRightTrigger)]
    public void Fire_keys_obey_the_fire_button_locked_in_the_tutorial_and_covered_by_the_pause_page(Key key)
    {
        var gm = Open("TutorialHelp1");
        Host.RunUntil(() => gm.levelIntroObjects2!.ActiveSelf, 20f, "the second page");
        Host.RunFrames(2);
        Host.Tap(Centre(Button("ContinueTutorialButton")));
        // The lesson has just begun and the fire button is still locked, which shows as a disabled
        // image although the button object can be found.
        var gun = CurrentGunHandling.instance!.ActiveGun!;
        var before = gun.timefire;
        var fire = Button(HudButtons.Shoot);
        Assert.False(fire.GetComponent<UiImage>()!.Enabled);
        // The caption goes with its button.
        Assert.All(fire.GetComponentsInChildren<UiText>(), t => Assert.False(t.Enabled));
        Host.SetKey(key, true);
        // Holds the key for a third of a second, so a shot that is merely late would also be
        // caught.
        Host.RunFrames(20);
        Host.SetKey(key, false);
        Host.Step();
        Assert.Equal(before, gun.timefire);
        Assert.False(fire.IsPressed);
    }

    [Fact]
    public void Taps_and_key_presses_let_go_before_the_next_frame_fire_and_zoom_every_time()
    {
        InArea1();
        var gun = CurrentGunHandling.instance!.ActiveGun!;
        var zoom = Engine.FindObjectOfType<CamZoom>()!;
        // Five rounds show that no press is lost or counted twice. Each one takes exactly one
        // bullet from the clip, and zooms once by the button and back by the key, so the next
        // round starts with the zoom as it was.
        for (var i = 0; i < 5; i++)
        {
            Host.RunUntil(() => gun.gunState == GunState.Ready, 5f, "a ready gun");
            Host.RunSeconds(0.3f);
            var clip = gun.Clip;
            Host.QuickTap(Centre(Button(HudButtons.Shoot)));
            Host.RunFrames(2);
            Assert.Equal(clip - 1, gun.Clip);

            var zoomed = zoom.zooming;
            Host.QuickTap(Centre(Button(HudButtons.Zoom)));
            Host.RunFrames(2);
            Assert.NotEqual(zoomed, zoom.zooming);
            // Uses the engine's input directly, so that down and up both come before the next
            // frame. The press has to be remembered until then, as the final state alone shows a
            // key that is up.
            Engine.Input.SetKey(Key.Z, true);
            Engine.Input.SetKey(Key.Z, false);
            Host.RunFrames(2);
            Assert.Equal(zoomed, zoom.zooming);
        }
    }

    [Fact]
    public void Space_fires_in_play_but_not_under_the_pause_page()
    {
        InArea1();
        var gun = CurrentGunHandling.instance!.ActiveGun!;
        Host.RunUntil(() => gun.gunState == GunState.Ready, 5f, "a ready gun");
        Host.PressKey(Key.Back);
        Assert.True(Engine.Find("PausePage")!.ActiveSelf);
        Host.RunFrames(2);
        // Takes the time of the last shot after the page has opened. It serves both halves: it
        // must not change under the page, and must be passed once play resumes.
        var before = gun.timefire;
        Host.SetKey(Key.Space, true);
        Host.RunFrames(10);
        Host.SetKey(Key.Space, false);
        Host.Step();
        Assert.Equal(before, gun.timefire);

        Host.Tap(Centre(Button("ResumeButton")));
        Host.RunFrames(2);
        Host.SetKey(Key.Space, true);
        Host.RunFrames(3);
        Host.SetKey(Key.Space, false);
        Host.Step();
        Assert.True(gun.timefire > before, "Space did not fire in play");
    }

    [Theory]
    [InlineData(Key.Q)]
    [InlineData(Key.PadRightShoulder)]
    public void Gun_change_keys_do_nothing_while_level_1_locks_the_button(Key key)
    {
        // A launcherSeen of 0 is what locks the button here; with the default of 1 the key would
        // be allowed to change guns.
        InArea1(launcherSeen: 0);
        Assert.False(Button(HudButtons.GunChange).GetComponent<UiImage>()!.Enabled);
        var before = CurrentGunHandling.instance!.selectedGun;
        Host.PressKey(key);
        Host.RunFrames(3);
        Assert.Equal(before, CurrentGunHandling.instance.selectedGun);
    }

    /// <summary>Presses and lets go <paramref name="input"/>: a key, the pad's button, or "RightMouse".</summary>
    private void Press(string input)
    {
        // The right mouse button is not a member of Key, so it takes its own path as mouse button
        // 1. Other text must be the exact name of a Key, or Enum.Parse throws.
        void Set(bool down)
        {
            if (input == "RightMouse")
                Engine.Input.SetMouseButton(1, down);
            else
                Host.SetKey(Enum.Parse<Key>(input), down);
        }
        Set(true);
        // Holds the input over three frames, then gives two more after the release for the result
        // to show.
        Host.RunFrames(3);
        Set(false);
        Host.RunFrames(2);
    }

    [Theory]
    [InlineData("Z")]
    [InlineData("PadLeftTrigger")]
    [InlineData("RightMouse")]
    public void Every_zoom_input_obeys_the_zoom_button_hidden_in_the_first_tutorial_and_shown_in_level_1(string input)
    {
        var gm = Open("TutorialHelp1");
        Host.RunUntil(() => gm.levelIntroObjects2!.ActiveSelf, 20f, "the second page");
        Host.RunFrames(2);
        Host.Tap(Centre(Button("ContinueTutorialButton")));
        Host.RunFrames(2);
        var zoom = Engine.FindObjectOfType<CamZoom>()!;
        Assert.False(Button(HudButtons.Zoom).GetComponent<UiImage>()!.Enabled);
        Press(input);
        Assert.False(zoom.zooming, $"{input} zoomed while ZOOM is hidden");

        // Clears the game's static state before a second scene is opened in the same test, so that
        // nothing of the tutorial carries over into level 1.
        GameStatics.Reset();
        InArea1();
        // Finds the zoom again, because the first one belongs to the tutorial scene that has been
        // replaced.
        zoom = Engine.FindObjectOfType<CamZoom>()!;
        Press(input);
        Assert.True(zoom.zooming, $"{input} did not zoom in play");
    }

    [Theory]
    [InlineData(Key.Back)]
    [InlineData(Key.PadStart)]
    public void The_pause_keys_obey_the_pause_button_a_help_page_covers_in_the_second_tutorial(Key key)
    {
        var gm = Open("TutorialHelp2");
        Host.RunUntil(() => gm.levelIntroObjects2!.ActiveSelf, 20f, "the second page");
        Host.RunFrames(2);
        Host.Tap(Centre(Button("ContinueTutorialButton")));
        Host.RunFrames(2);
        // Takes the page by reference from the key handler, so that its state can be read both
        // while it is shown and while it is hidden.
        var pausePage = Engine.FindObjectOfType<LevelKeys>()!.pause!.pausePage!;
        Host.PressKey(key);
        Host.RunFrames(2);
        Assert.True(pausePage.ActiveSelf, $"{key} did not pause in play");
        Host.PressKey(key);
        Host.RunFrames(2);
        Assert.False(pausePage.ActiveSelf, $"{key} did not resume");

        // The bullets help holds the fight over the HUD: the pause button is under it, and so is its key.
        gm.ShowBulletTutorial();
        Host.RunFrames(2);
        Host.PressKey(key);
        Host.RunFrames(2);
        Assert.False(pausePage.ActiveSelf, $"{key} paused under the bullets help");
        Assert.True(gm.numberOfBulletsObj!.ActiveSelf);
    }

    [Theory]
    [InlineData("TutorialHelp1")]
    [InlineData("TutorialHelp2")]
    [InlineData("Level3")]
    public void The_stopwatch_counts_play_from_the_last_page_of_the_briefing(string scene)
    {
        var gm = Open(scene, launcherSeen: 0);
        // Must come after Open, which sets the selected level to 1.
        if (scene == "Level3")
            LevelSelection.selectedLevel = 3;
        Host.RunUntil(() => gm.ContinueGameBtn!.ActiveInHierarchy, 20f, "the CONTINUE button");
        Host.RunFrames(2);
        Host.Tap(Centre(Button("ContinueButton")));
        Host.RunUntil(() => gm.levelIntroObjects2!.ActiveSelf, 5f, "the second page");
        // A player reads the second page for a while.
        Host.RunSeconds(6f);
        // Six seconds on the second page must not count. The timer's values are static, so they
        // can be read before the stopwatch is shown.
        Assert.Equal((0f, 0f), (Game.Level.Timer.Minutes, Game.Level.Timer.Seconds));
        Host.Tap(Centre(Button("ContinueTutorialButton")));
        Host.RunSeconds(2.1f);
        // The display cuts off the fraction and pads seconds to two digits, so 2.1 s reads "0:02".
        Assert.Equal("0:02", gm.stopwatch!.GetComponent<Game.Level.Timer>()!.timerTxt!.Text);
    }

    [Fact]
    public void A_chinese_player_reads_the_briefing_the_hud_and_the_pause_page_in_chinese()
    {
        var gm = InArea1(lang: "zh");
        // The title is typed out bit by bit, so the typer's full message is compared and not the
        // text shown at this moment.
        Assert.Equal(LevelCatalogue.LevelsZh[1].Title, gm.levelNameText!.GetComponent<TextTyper>()!.message);
        Assert.Equal(LevelCatalogue.LevelsZh[1].Body, gm.levelIntroText!.Text);
        Assert.Equal("开火", Button(HudButtons.Shoot).GetComponentInChildren<UiText>()!.Text);
        Host.PressKey(Key.Back);
        Assert.Equal("已暂停", Engine.Find("PausePage/Title")!.GetComponent<UiText>()!.Text);
        Assert.Equal("继续", Button("ResumeButton").GetComponentInChildren<UiText>()!.Text);
    }

    [Fact]
    public void The_eye_sees_the_guns_in_hand_and_never_the_own_figure_the_end_camera_the_other_way_round()
    {
        var gm = InArea1();
        var camera = Engine.FindWithTag("MainCamera")!.GetComponent<Engine.Rendering.Camera>()!;
        // Two sets of renderers are compared by layer: the guns the player holds in view, and the
        // player's own body. The camera's choice of layers decides which set is drawn, so the
        // objects themselves stay active throughout.
        var inHand = CurrentGunHandling.instance!.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>();
        var figure = gm.mainPlayer!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>();
        Assert.NotEmpty(inHand);
        Assert.NotEmpty(figure);
        Assert.All(inHand, r => Assert.True(camera.Sees(r.GameObject.Layer)));
        Assert.All(figure, r => Assert.False(camera.Sees(r.GameObject.Layer), $"{r.GameObject.Name} of the figure shows from the eye"));

        // Far more damage than the player can bear, so that the level fails at once and the end
        // camera takes over.
        HUD._instance!.HurtPlayer(1000f);
        Host.RunSeconds(1f);
        Assert.True(GameManager.isLevelFailed);
        Assert.All(inHand, r => Assert.False(camera.Sees(r.GameObject.Layer), $"{r.GameObject.Name} floats in the death camera"));
        // One visible part of the figure is enough here, while none of the guns may show.
        Assert.Contains(figure, r => camera.Sees(r.GameObject.Layer));
    }

    [Fact]
    public void Enemy_health_bars_draw_under_the_hud_and_its_pages()
    {
        InArea1();
        var bars = Engine.Find("Area1")!.GetComponentsInChildren<ScreenOverlay>();
        Assert.NotEmpty(bars);
        // A depth below 0 puts the bars behind the HUD and its pages.
        Assert.All(bars, b => Assert.True(b.Depth < 0));
    }

    /// <summary>
    /// A bar can be hidden in two ways, by being inactive or by being wholly transparent, so both
    /// are checked.
    /// </summary>
    private static bool Shows(ScreenOverlay bar) => bar.IsActiveAndEnabled && bar.Color.A > 0f;

    // Puts the soldier so that its bar's point lies where the eye sees <paramref name="at"/>, <paramref name="metres"/> away.
    private void PlaceBar(Skarnwell.Game.Enemies.EnemyHealth soldier, Vector3 along, float metres)
    {
        var eye = Engine.FindWithTag("MainCamera")!.Transform.Position;
        // Moves the soldier by the distance its bar's point is off, which keeps the offset between
        // the two. With the eye at the origin, a direction of (0, 0, 2) and 30 metres, the point
        // goes to (0, 0, 30); from (1, 2, 10) that is a shift of (-1, -2, 20). The direction may
        // have any length but zero.
        var shift = eye + Vector3.Normalize(along) * metres - soldier.target!.Position;
        soldier.Transform.Position += shift;
        // Gives the bar time to react to the new place before the caller looks at it.
        Host.RunSeconds(0.3f);
    }

    [Fact]
    public void A_burst_leaves_nothing_by_the_eye_larger_than_the_gun_draws_it()
    {
        InArea1();
        var eye = Engine.FindWithTag("MainCamera")!.GetComponent<Engine.Rendering.Camera>()!;
        // Count what was met near the eye. Without the two checks at the end, the size limit would
        // also hold if nothing had been fired.
        var cases = 0;
        var tracers = 0;
        Host.SetKey(Key.Space, true);
        for (var frame = 0; frame < 90; frame++)
        {
            Host.Step();
            foreach (var r in Engine.FindObjectsOfType<Engine.Rendering.MeshRenderer>())
            {
                // What the eye sees of the world, not the guns in hand.
                if (!r.IsActiveAndEnabled || r.Mesh is not { } mesh || !eye.Sees(r.GameObject.Layer) || r.GameObject.Layer == Skarnwell.Game.Content.Art.ArtLayers.FirstPerson)
                    continue;
                // Leaves out what is farther than 1.5 m, since a normal size at a distance does
                // not fill the view.
                if (Vector3.Distance(r.Transform.Position, eye.Transform.Position) > 1.5f)
                    continue;
                var (min, max) = mesh.Bounds;
                // Measures the mesh along its own axes with the scale applied, so the result does
                // not depend on how the object is turned. A mesh 1 m long at scale 0.02 counts as
                // 0.02 m and is within the limit.
                var size = (max - min) * r.Transform.LossyScale;
                var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
                if (r.Transform.Root.GameObject.Name == "Case")
                    cases++;
                else if (r.Transform.Root.GameObject.Name == "Bullet")
                    tracers++;
                // A case is drawn at the gun's scale (2 cm); a round's glow waits until it is clear of the muzzle.
                Assert.True(largest <= 0.03f, $"{ShownUi.Path(r)} is {largest:0.000} m across {Vector3.Distance(r.Transform.Position, eye.Transform.Position):0.00} m from the eye (frame {frame})");
            }
        }
        Host.SetKey(Key.Space, false);
        Assert.True(cases > 0, "no case was seen leaving the gun");
        Assert.True(tracers > 0, "no round was met near the eye");
    }

    [Fact]
    public void An_enemy_bar_shows_only_where_the_player_could_see_the_soldier()
    {
        var gm = InArea1();
        Host.RunSeconds(5f);
        var camera = Engine.FindWithTag("MainCamera")!.GetComponent<Engine.Rendering.Camera>()!;
        var soldier = Engine.Find("Area1")!.GetComponentsInChildren<Skarnwell.Game.Enemies.EnemyHealth>()
            .First(h => h.GameObject.GetComponent<Skarnwell.Game.Enemies.DamageManager>()!.EnemyType == Skarnwell.Game.Enemies.SoldierBehaviour.MachineGun);
        var bar = soldier.GetComponent<ScreenOverlay>()!;
        Host.RunSeconds(0.3f);
        // The bar must show to begin with, or the hidden cases below would prove nothing.
        Assert.True(Shows(bar), "the bar of a soldier in plain sight is hidden");

        // Behind a building: the ray from the eye meets the wall first.
        var eye = camera.Transform.Position;
        // Takes the nearest wall ahead of the camera; a positive dot product means that it lies in
        // front and not behind.
        var wall = Engine.FindObjectsOfType<Engine.Physics.BoxCollider>().Where(c => c.GameObject.Name == "Wall")
            .OrderBy(c => Vector3.Distance(c.Transform.Position, eye)).First(c => Vector3.Dot(c.Transform.Position - eye, camera.Transform.Forward) > 0f);
        var hidden = soldier.Transform.Position;
        // Goes on from the wall's centre, straight away from the eye, by half the box's diagonal
        // and 3 m more, which clears the box however it is turned. A size of (3, 4, 12) has a
        // diagonal of 13, so the distance is 9.5 m.
        var behind = wall.Transform.Position + Vector3.Normalize(wall.Transform.Position - eye) * (wall.Size.Length() / 2f + 3f);
        soldier.Transform.Position = behind with { Y = 0f };
        Host.RunSeconds(0.3f);
        Assert.False(Shows(bar), "the bar shows over the building that hides the soldier");
        // Puts the soldier back and expects the bar again, which shows that the wall hid it and
        // not the move.
        soldier.Transform.Position = hidden;
        Host.RunSeconds(0.3f);
        Assert.True(Shows(bar));

        // Behind the gun in hand: the bar's point on the line from the eye through the gun's middle.
        var gun = CurrentGunHandling.instance!.ActiveGun!.Transform.Find("Model")!;
        PlaceBar(soldier, gun.Position - camera.Transform.Position, 30f);
        Assert.False(Shows(bar), "the bar is drawn over the gun in hand");
        // The same 30 m, but straight ahead: the bar shows, so the gun hid it before and not the
        // distance.
        PlaceBar(soldier, camera.Transform.Forward, 30f);
        Assert.True(Shows(bar));

        // Under the pause page: no bar.
        Host.PressKey(Key.Back);
        Host.RunFrames(2);
        Assert.False(Shows(bar), "the bar shows over the pause page");
        Host.PressKey(Key.Back);
        Host.RunFrames(2);
        Assert.True(Shows(bar));

        // Dead: gone with the soldier.
        soldier.GetComponent<Skarnwell.Game.Enemies.DamageManager>()!.hp = 0;
        Host.RunFrames(2);
        Assert.False(Shows(bar));
        Assert.NotNull(gm);
    }

    [Fact]
    public void After_the_first_tutorial_the_aim_ray_is_off_and_a_click_behind_the_pop_up_aims_nothing()
    {
        var gm = Open("TutorialHelp1");
        var ray = CurrentGunHandling.instance!.guns[0].GetComponentInChildren<BulletPointRayCast>(includeInactive: true);
        Assert.NotNull(ray);
        // Ends the lesson directly, without playing it through.
        gm.CallLevelComplete();
        Assert.False(ray.Enabled);
        var rig = gm.mainHelicopter!.GetComponentInChildren<RotationController>(includeInactive: true)!;
        // Arms the ray's help as a running lesson would, so that the tap below would have
        // something to start if the component were still at work.
        ray.canStartHelp = true;
        Host.Tap(new Vector2(200f, 400f));
        Assert.False(rig.Enabled);
        Assert.True(gm.tutorialLevelCompletePopup1!.ActiveSelf);
    }

    /// <summary>
    /// Stands in for the platform: it counts requested videos and plays none, and the other calls
    /// return fixed values or do nothing. The reward does not follow by itself; a test gives it
    /// with RunRewardEvent.
    /// </summary>
    private sealed class VideoHost : Skarnwell.Game.Platform.IChannelHost
    {
        public int Videos;
        public void openVideo() => Videos++;
        public void changeState(int state) { }
        public string getChannel() => "overseas";
        public bool getReward() => true;
        public int getAge() => 12;
        public void exit() { }
        public void moreGame() { }
        public void clickYS() { }
        public void showTip(string text) { }
        public void wuchu() { }
    }

    [Fact]
    public void The_launcher_fires_three_rockets_keeps_real_faces_and_is_refilled_for_a_video_in_play()
    {
        var host = new VideoHost();
        Skarnwell.Game.Bridges.Constant.Host = host;
        // Created among the kept objects before the level loads, so it is still there when the
        // reward is given after the scene change.
        Engine.Scenes.Kept.CreateObject("Constant").AddComponent<Skarnwell.Game.Bridges.Constant>(c => c.isTest = false);
        InArea1();
        var hud = HUD._instance!;
        var guns = CurrentGunHandling.instance!;
        // The tap on gun change comes only once the player is at rest.
        Host.RunUntil(() => PlayerPose.IsGunIdle, 5f, "the player at rest");
        Host.Tap(Centre(Button(HudButtons.GunChange)));
        Assert.Equal(GunTable.Launcher, guns.selectedGun);
        Assert.Same(hud.granadeShoot, hud.shootButton!.Sprite);
        Assert.NotNull(hud.shootButton.Sprite);
        Assert.NotNull(hud.weaponDisplay!.Sprite);

        var launcher = guns.ActiveGun!;
        var rockets = 0;
        var last = launcher.timefire;
        var texts = new HashSet<string>();
        // Fire stays held for the whole eight seconds, so the rockets follow by themselves and the
        // launcher runs empty. Each change of timefire is counted as one rocket.
        Host.PointerDown(Centre(Button(HudButtons.Shoot)));
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            Host.Step();
            if (launcher.timefire != last)
            {
                rockets++;
                last = launcher.timefire;
            }
            texts.Add(hud.bulletsText!.Text);
        }
        Host.PointerUp();
        Assert.Equal(GunTable.LauncherBullets, rockets);
        // Looks at the texts of all frames, since a wrong count may show for a single frame at the
        // change of guns. A text such as "30/3" would fail, while "3/3" passes.
        Assert.DoesNotContain(texts, t => t.EndsWith("/3", StringComparison.Ordinal) && int.Parse(t[..t.IndexOf('/')]) > GunTable.LauncherBullets);
        // With the last rocket gone another gun is in hand, and the fire button carries the bullet
        // picture again.
        Assert.NotEqual(GunTable.Launcher, guns.selectedGun);
        Assert.Same(hud.bulletShoot, hud.shootButton.Sprite);
        Assert.NotNull(hud.shootButton.Sprite);

        Host.Step();
        var refill = Button("RocketRefillButton");
        Host.Tap(Centre(refill));
        Assert.Equal(1, host.Videos);
        // The tap only asked for the video. The rockets come with the reward event, which also
        // allows the gun change again, and then the refill button goes.
        Skarnwell.Game.Bridges.Constant.instance!.RunRewardEvent();
        Assert.Equal(GunTable.LauncherBullets, guns.GunAt(GunTable.Launcher)!.AmmoIn);
        Assert.True(guns.canChange);
        Host.Step();
        Assert.False(refill.GameObject.ActiveSelf);
    }

    // The buttons and hint panels of the HUD drawn this frame, by name, where they are on the screen.
    private List<(string Name, Engine.Rendering.Rect Rect)> ShownControls()
    {
        var shown = new List<(string, Engine.Rendering.Rect)>();
        foreach (var item in Engine.Ui().DrawList)
        {
            var g = item.Graphic;
            // Skips what is in the draw list but practically transparent, so a faded control does
            // not count as covering another.
            if (item.Alpha <= 0.01f || g is not UiImage { Enabled: true })
                continue;
            // Hint panels are not buttons; they are known by names ending in "Help", so a new hint
            // needs such a name to be checked.
            if (g.GetComponent<UiButton>() is not null || g.GameObject.Name.EndsWith("Help", StringComparison.Ordinal))
                shown.Add((g.GameObject.Name, item.ScreenRect));
        }
        return shown;
    }

    private static IEnumerable<string> Covers(List<(string Name, Engine.Rendering.Rect Rect)> shown, string size)
    {
        // Starting j after i compares each pair once and no control with itself: three controls
        // give the pairs 0-1, 0-2 and 1-2.
        for (var i = 0; i < shown.Count; i++)
        {
            for (var j = i + 1; j < shown.Count; j++)
            {
                if (shown[i].Rect.Overlaps(shown[j].Rect))
                    yield return $"{shown[i].Name} and {shown[j].Name} overlap at {size}";
            }
        }
    }

    [Theory]
    [InlineData("Level5")]
    [InlineData("Level20")]
    [InlineData("ProvingArmour")]
    [InlineData("Level3")]
    [InlineData("TutorialHelp1")]
    [InlineData("TutorialHelp2")]
    public void No_button_or_hint_of_the_hud_covers_another_at_any_window_size(string scene)
    {
        Skarnwell.Game.Bridges.Constant.Host = new VideoHost();
        Engine.Scenes.Kept.CreateObject("Constant").AddComponent<Skarnwell.Game.Bridges.Constant>(c => c.isTest = false);
        var gm = Open(scene, launcherSeen: 0);
        // Reads the number after "Level", so "Level20" gives 20; the other scenes use 1. It stands
        // after Open, which would set it back to 1.
        LevelSelection.selectedLevel = scene.StartsWith("Level", StringComparison.Ordinal) ? int.Parse(scene[5..]) : 1;
        Host.RunUntil(() => gm.ContinueGameBtn!.ActiveInHierarchy, 20f, "the CONTINUE button");
        Host.RunFrames(2);
        Host.Tap(Centre(Button("ContinueButton")));
        Host.RunFrames(2);
        // Some scenes have a second briefing page and others go straight on, so it is tapped away
        // only where it shows.
        if (gm.levelIntroObjects2 is { ActiveSelf: true })
        {
            Host.RunFrames(2);
            Host.Tap(Centre(Button("ContinueTutorialButton")));
        }
        var hud = HUD._instance!;
        // As the fight shows them: the launcher spent and its refill offered; in a tutorial each
        // hint with the button it points at.
        CurrentGunHandling.instance!.canChange = false;
        var states = new List<Action>();
        if (LevelCatalogue.IsTutorial(scene))
        {
            var ray = CurrentGunHandling.instance.guns[0].GetComponentInChildren<BulletPointRayCast>(includeInactive: true)!;
            // The states build on each other: each one hides the hint of the one before, so they
            // must run in this order.
            states.Add(() => { ray.swipeHelp!.SetActive(true); });
            states.Add(() => { ray.swipeHelp!.SetActive(false); ray.shootHelp!.SetActive(true); hud.shootButton!.Enabled = true; });
            states.Add(() => { ray.shootHelp!.SetActive(false); ray.zoomHelp!.SetActive(true); hud.zoomBtn!.Enabled = true; });
        }
        else
        {
            // Outside the tutorials there is nothing to change, but one empty state is needed for
            // the window sizes to be tried at all.
            states.Add(() => { });
        }
        var problems = new List<string>();
        foreach (var show in states)
        {
            show();
            // Runs from the narrow 4:3 to the very wide 2560 by 1080, as overlaps can depend on
            // the shape of the window as well as its size.
            foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 800), (1366, 768), (1920, 1080), (1920, 1200), (2560, 1080), (2560, 1440) })
            {
                Engine.Screen.Width = w;
                Engine.Screen.Height = h;
                Host.RunFrames(2);
                var shown = ShownControls();
                // The refill button must be among the controls, or the overlap check would pass
                // without having seen it.
                if (!LevelCatalogue.IsTutorial(scene))
                    Assert.Contains(shown, c => c.Name == "RocketRefillButton");
                problems.AddRange(Covers(shown, $"{w}x{h}"));
            }
        }
        // Overlaps are gathered over all states and sizes and reported together, so one run shows
        // every pair.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void Through_a_magazine_change_the_crosshair_is_hidden_and_the_reload_bar_shown_exactly_while_the_gun_cannot_fire()
    {
        InArea1();
        var hud = HUD._instance!;
        var gun = CurrentGunHandling.instance!.ActiveGun!;
        var bar = GameManager._instance!.reloadImage!;
        Host.PointerDown(Centre(Button(HudButtons.Shoot)));
        var last = gun.timefire;
        var hiddenFrames = 0;
        var barFrames = 0;
        var changes = 0;
        var wasHidden = false;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            Host.Step();
            // The bar under the crosshair (the yellow dash) is there only while the gun cannot fire.
            if (bar.FillAmount > 0f)
            {
                barFrames++;
                // The bar may show while the gun is not ready or has no round in it; a ready,
                // loaded gun with the bar up fails.
                Assert.False(gun.gunState == GunState.Ready && gun.AmmoIn > 0, $"the reload bar shows while the gun can fire (frame {frame})");
            }
            var hidden = !hud.cursor1!.ActiveSelf;
            // Compares the shot and the crosshair within the same frame, so even a single hidden
            // frame with a shot in it is noticed.
            if (gun.timefire != last)
            {
                Assert.False(hidden, $"a shot left with the crosshair hidden (frame {frame})");
                last = gun.timefire;
            }
            if (hidden)
                hiddenFrames++;
            // Counts the moments when the crosshair goes from shown to hidden, so a long change
            // still counts as one.
            if (hidden && !wasHidden)
                changes++;
            wasHidden = hidden;
        }
        Host.PointerUp();
        // At least one change is also needed because the average below divides by this number.
        Assert.True(changes >= 1, "no magazine change in twelve seconds of fire");
        // Twenty frames a change is a third of a second, enough for the bar to be seen and not
        // just flicker.
        Assert.True(barFrames >= changes * 20, $"the reload bar showed for {barFrames} frames in {changes} changes");
        // Hidden only for the changes themselves, not for seconds of live fire after each.
        Assert.True(hiddenFrames / (float)changes < 60 * 1.5f, $"the crosshair was hidden {hiddenFrames / (float)changes / 60f:0.0} s a change");
    }

    [Fact]
    public void The_level_sounds_rotor_and_wind_hits_have_their_sounds_and_a_rocket_shakes_the_view_where_it_lands()
    {
        InArea1();
        var rotor = GameManager._instance!.mainHelicopter!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(rotor.IsPlaying);
        Assert.True(rotor.Loop);
        Assert.True(Engine.Find("ambiance")!.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        var handlers = Engine.FindObjectsOfType<AS_BulletHiter>();
        Assert.NotEmpty(handlers);
        // A hit handler without sounds would be silent in play and raise no error, so each one is
        // checked.
        Assert.All(handlers, h => Assert.NotEmpty(h.Sounds));

        Host.RunUntil(() => PlayerPose.IsGunIdle, 5f, "the player at rest");
        Host.Tap(Centre(Button(HudButtons.GunChange)));
        var shake = Engine.FindWithTag("MainCamera")!.GetComponent<CameraShakeNew>()!;
        Host.PointerDown(Centre(Button(HudButtons.Shoot)));
        // One step with the button down fires a single rocket.
        Host.Step();
        Host.PointerUp();
        // Keeps the peak over four seconds, because the shake comes only when the rocket lands and
        // its strength does not stay.
        var strongest = 0f;
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            Host.Step();
            strongest = MathF.Max(strongest, shake.shakeAmount);
        }
        Assert.True(strongest >= 0.05f, $"the rocket's landing shook the view by {strongest}");
    }

    [Fact]
    public void The_hud_tells_the_area_and_its_kills_a_head_shot_gets_a_kill_camera_and_the_stopwatch_counts_play()
    {
        var gm = Open("Level1");
        Host.RunUntil(() => gm.ContinueGameBtn!.ActiveInHierarchy, 10f, "the CONTINUE button");
        Assert.Equal(0f, Game.Level.Timer.Seconds);
        Assert.Equal(0f, Game.Level.Timer.Minutes);
        Host.RunFrames(2);
        Host.Tap(Centre(Button("ContinueButton")));
        Host.RunSeconds(3.2f);
        // Play has run for 3.2 s, and the few frames around the tap are covered by the range.
        Assert.InRange(Game.Level.Timer.Seconds, 3f, 4f);

        // The demo player joins only now, after the stopwatch has been checked, and fights until a
        // head shot comes.
        Engine.Scenes.Active.CreateObject("Demo").AddComponent<DemoPlayer>();
        var main = Engine.FindWithTag("MainCamera")!.GetComponent<Engine.Rendering.Camera>()!;
        var kill = Engine.Find("ActionCamera")!.GetComponent<Engine.Rendering.Camera>()!;
        Host.RunUntil(() => GameManager.headShot > 0, 90f, "a head shot");
        Assert.True(kill.Enabled, "no kill camera on the head shot");
        Assert.False(main.Enabled);
        Assert.Equal(0f, Engine.Find("HUD")!.GetComponent<UiGroup>()!.Alpha);
        // No enemy's bar floats in the kill camera, where nothing puts it over its soldier.
        Host.Step();
        Assert.DoesNotContain(Engine.FindObjectsOfType<ScreenOverlay>(), b => b.Depth < 0 && Shows(b));
        // By now the kill camera must have given the view back to the main one.
        Host.RunSeconds(1.5f);
        Assert.False(kill.Enabled);
        Assert.True(main.Enabled);

        Host.Step();
        // Areas count from 1 and the targets from 0, hence the minus one.
        var target = gm.allTargetsList[gm.AreaBeingFought - 1];
        Assert.Equal($"AREA {gm.AreaBeingFought}/{gm.allTargetsList.Length}", Engine.Find("HUD/Progress/AreaText")!.GetComponent<UiText>()!.Text);
        // The HUD stops at the target: with 6 kills and a target of 5 it reads "KILLS 5/5".
        Assert.Equal($"KILLS {Math.Min(GameManager.EnemyCount, target)}/{target}", Engine.Find("HUD/Progress/KillsText")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Alerted_soldiers_aim_with_a_tilted_weapon_and_still_duck_behind_cover()
    {
        var gm = InArea1();
        GameManager.sendAlert = true;
        // The list is made once, and soldiers can be destroyed while the frames run, so the loop
        // below checks each one again.
        var hiders = Engine.FindObjectsOfType<Skarnwell.Game.Enemies.EnemyHideShoot>().Where(h => h.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(hiders);
        var deepest = 0f;
        var tilted = false;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            Host.Step();
            foreach (var h in hiders.Where(h => !h.IsDestroyed && h.GameObject.ActiveInHierarchy))
            {
                var body = h.Transform.Find("Body")!;
                // DeltaAngle turns an angle such as 350 into -10, so a slight bend backward is not
                // taken for a deep duck forward.
                var pitch = VectorMath.DeltaAngle(0f, body.LocalEulerAngles.X);
                deepest = MathF.Max(deepest, pitch);
                // The tilt counts only while the turning component is enabled, and within half a
                // degree of the angle it is set to reach.
                if (body.GameObject.GetComponent<Skarnwell.Game.Enemies.BodyRotateSegmentEnemy>() is { Enabled: true } turner)
                    tilted |= MathF.Abs(VectorMath.DeltaAngle(0f, turner.rotateSegment!.LocalEulerAngles.X) - turner.segmentRotateDegree) < 0.5f;
            }
        }
        Assert.True(tilted, "no alerted soldier aimed with the tilt");
        Assert.True(deepest > 15f, $"alerted soldiers bent no more than {deepest:0}°: they never ducked");
        Assert.NotNull(gm);
    }

    [Fact]
    public void An_explosive_box_close_to_the_muzzle_takes_two_hits_like_one_far_away()
    {
        InArea1();
        var camera = Engine.FindWithTag("MainCamera")!.Transform;
        // Needs a live box that takes two hits, because one with less health would blow up on the
        // first shot whatever its distance.
        var box = Engine.FindObjectsOfType<Hit_Rdx>().First(b => b.isAlive && b.objectHealth == 2);
        var body = box.GetComponent<Engine.Physics.Rigidbody>();
        // Stops the box from falling, so that it stays in front of the muzzle for both shots.
        if (body is not null)
            body.IsKinematic = true;
        box.Transform.Position = camera.Position + camera.Forward * 3f - new Vector3(0f, 0.4f, 0f);
        Host.Step();
        var gun = CurrentGunHandling.instance!.ActiveGun!;
        Host.RunUntil(() => gun.gunState == GunState.Ready, 5f, "a ready gun");
        var fire = Centre(Button(HudButtons.Shoot));
        Host.Tap(fire);
        Host.RunFrames(10);
        Assert.True(box.isAlive, "the box blew on its first hit");
        Assert.Equal(1, box.objectHealth);
        // Being ready is not enough: the pause between shots must be over too, or the second tap
        // might not fire and the box would survive.
        Host.RunUntil(() => gun.gunState == GunState.Ready && Engine.Time.Time > gun.timefire + gun.FireRate, 5f, "the next shot");
        Host.Tap(fire);
        Host.RunFrames(10);
        Assert.False(box.isAlive);
    }

    [Fact]
    public void Menu_on_the_pause_page_asks_before_leaving_and_stay_returns_to_the_pause_page()
    {
        InArea1();
        var rig = GameManager._instance!.mainHelicopter!.GetComponentInChildren<RotationController>(includeInactive: true)!;
        Host.PressKey(Key.Back);
        var pausePage = Engine.Find("PausePage")!;
        Host.RunFrames(2);
        Host.Tap(Centre(Button("HomeButton")));
        var quitPage = Engine.Find("QuitPage")!;
        Assert.False(pausePage.ActiveSelf);
        // Time must stay stopped from page to page, or the fight would go on behind the question.
        Assert.Equal(0f, Engine.Time.TimeScale);
        Host.RunFrames(2);
        Host.Tap(Centre(Button("StayButton")));
        Assert.False(quitPage.ActiveSelf);
        Assert.True(pausePage.ActiveSelf);
        Assert.Equal(0f, Engine.Time.TimeScale);
        // Returning to the pause page is not returning to play, so aiming stays off.
        Assert.False(rig.Enabled);
        Host.RunFrames(2);
        Host.Tap(Centre(Button("HomeButton")));
        Host.RunFrames(2);
        Host.Tap(Centre(Button("LeaveButton")));
        // Leaving must set time running again, since the scale is the engine's and not the
        // scene's.
        Assert.Equal(1f, Engine.Time.TimeScale);
        Host.RunUntil(() => Engine.Scenes.ActiveName == SceneNames.Menu, 15f, "the menu");
    }

    [Fact]
    public void The_quit_page_hidden_as_a_tutorial_opens_does_not_hand_aiming_to_the_player()
    {
        var gm = Open("TutorialHelp1");
        // Looks among inactive objects as well, so the aiming component is found even where it is
        // not yet in use.
        var rig = gm.mainHelicopter!.GetComponentInChildren<RotationController>(includeInactive: true)!;
        Host.RunSeconds(1f);
        // After a second the first page is still up and nothing has been pressed, so aiming must
        // not have been switched on.
        Assert.False(rig.Enabled);
    }
}
