/*
 * Plays level 1 up to its first area and aims there with the mouse, the right stick and the scope,
 * reading the turn off the rotation rig. Each test starts with InArea1, which sets the mouse look
 * preference before the scene loads and hands back the manager and the rig. Input is set on the
 * engine and takes effect at the next host step, so every motion is followed by a step before the
 * rig is read.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Level;

/// <summary>Mouse look in level 1: the pointer captured in play, its motion aiming, its button firing.</summary>
public sealed class MouseLookTests : GameTest
{
    /// <summary>
    /// Skips the briefing by calling ContinueGame, then waits until area 1 is reached and the
    /// HelicopterManager has switched itself off or been switched off. The half second after that
    /// lets the scene settle before a test measures turns.
    /// </summary>
    private (GameManager Gm, RotationController Rig) InArea1(int mouseLook)
    {
        GameSetup.Install(Engine);
        Prefs.SetInt(PrefKeys.aimMouseLook, mouseLook);
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.LoadNow("Level1");
        Host.Step();
        var gm = GameManager._instance!;
        gm.ContinueGame();
        Host.RunUntil(() => gm.currentArea >= 1 && HelicopterManager._instance is { Enabled: false }, 60f, "area 1");
        Host.RunSeconds(0.5f);
        return (gm, gm.mainHelicopter!.GetComponentInChildren<RotationController>()!);
    }

    [Fact]
    public void In_play_the_pointer_is_captured_its_motion_turns_the_rig_within_its_limits_and_its_button_fires()
    {
        var (_, rig) = InArea1(mouseLook: 1);
        Assert.True(Engine.Input.PointerCaptureWanted);
        Engine.Input.PointerCaptured = true; // as the window does when asked
        var start = rig.rotationX;
        var at = new Vector2(640f, 400f);
        for (var i = 0; i < 10; i++)
        {
            at += new Vector2(8f, 0f);
            Engine.Input.SetMousePosition(at);
            Host.Step();
        }
        // Ten steps of 8 make 80 units of pointer travel, which must turn the rig by more than 2.
        Assert.True(rig.rotationX > start + 2f, $"the rig stayed at {rig.rotationX} from {start}");
        // Another 200 steps of 60 take the pointer 12000 units further, far more than the rig can
        // follow, so it must end at clamXMax.
        for (var i = 0; i < 200; i++)
        {
            at += new Vector2(60f, 0f);
            Engine.Input.SetMousePosition(at);
            Host.Step();
        }
        Assert.Equal(rig.clamXMax, rig.rotationX, 0.5f);

        Host.SetKey(Key.PointerPrimary, true);
        Host.Step();
        Assert.True(Engine.Ui().FindButton(HudButtons.Shoot)!.IsPressed);
        Host.SetKey(Key.PointerPrimary, false);
        Host.Step();

        // The pause gives the pointer back.
        Host.PressKey(Key.Back);
        Host.Step();
        Assert.False(Engine.Input.PointerCaptureWanted);
    }

    [Fact]
    public void Dragging_stays_the_default_and_never_captures_the_pointer()
    {
        InArea1(mouseLook: 0);
        Host.RunFrames(5);
        Assert.False(Engine.Input.PointerCaptureWanted);
    }

    [Fact]
    public void The_right_stick_aims_past_its_dead_zone_faster_the_further_it_is_tilted()
    {
        var (_, rig) = InArea1(mouseLook: 0);
        // Returns the turn one push of the stick causes, counting what the rig still turns after
        // the stick is let go. Each call starts from where the last one left the rig, so only
        // differences are compared.
        float Turn(float tilt)
        {
            var from = rig.rotationX;
            Engine.Input.SetRightStick(new Vector2(tilt, 0f));
            Host.RunFrames(20);
            Engine.Input.SetRightStick(Vector2.Zero);
            Host.RunFrames(30); // the rig settles on what it was given
            return rig.rotationX - from;
        }
        Assert.Equal(0f, Turn(0.1f), 0.01f);
        var half = Turn(0.5f);
        var full = Turn(1f);
        Assert.True(half > 0.5f, $"half tilt turned {half}");
        // Twice the tilt must give more than twice the turn: if half tilt turns 4, full tilt must
        // pass 8. A plain proportion would fail.
        Assert.True(full > half * 2f, $"full tilt {full} against half {half}");
    }

    [Fact]
    public void The_pads_start_button_pauses_and_resumes()
    {
        var (gm, _) = InArea1(mouseLook: 0);
        var pause = Engine.FindObjectOfType<LevelKeys>()!.pause!;
        // The same button does both: the first press opens the pause page, the second closes it
        // and brings the HUD back.
        Host.PressKey(Key.PadStart);
        Assert.True(pause.pausePage!.ActiveSelf);
        Host.PressKey(Key.PadStart);
        Assert.False(pause.pausePage.ActiveSelf);
        Assert.True(gm._hud!.ActiveSelf);
    }

    [Fact]
    public void Through_the_steady_scope_a_motion_turns_the_rig_less_by_the_zoom()
    {
        var (_, rig) = InArea1(mouseLook: 1);
        Engine.Input.PointerCaptured = true;
        var at = new Vector2(640f, 400f);
        Engine.Input.SetMousePosition(at);
        Host.Step(); // the pointer starts here, no jump counted
        // Each call moves the shared pointer position on by the same 20 units, so the results
        // differ only by how the scope treats the motion. It reads rotationXtemp after a single
        // step, with no wait for the rig to settle.
        float Turn()
        {
            var from = rig.rotationXtemp;
            at += new Vector2(20f, 0f);
            Engine.Input.SetMousePosition(at);
            Host.Step();
            return rig.rotationXtemp - from;
        }
        Engine.Ui().FindButton(HudButtons.Zoom)!.Click();
        Host.RunSeconds(1f); // the scope eases in
        var designed = Turn();
        // The preference is changed while the scope is already up and must count from the next
        // motion on.
        Prefs.SetInt(PrefKeys.scopeSteady, 1);
        var steady = Turn();
        Assert.True(designed > 0f);
        Assert.True(steady < designed * 0.8f, $"steady {steady} against {designed}");
        Prefs.SetInt(PrefKeys.scopeSteady, 0);
        // Switched off again, the same motion must give the first turn back, so the steady turn
        // was not smaller through some drift between calls.
        Assert.Equal(designed, Turn(), 0.001f);
    }
}
