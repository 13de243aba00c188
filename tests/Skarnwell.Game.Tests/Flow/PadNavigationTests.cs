using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>
/// A player with a pad and no mouse: the d-pad or the left stick moves the focus between the
/// buttons a finger could press, A presses the focused one, B backs out, on the real scenes.
/// </summary>
public sealed class PadNavigationTests : FlowTest
{
    private UiFocus Focus => Engine.Ui().Focus;

    private string? Focused => Focus.Current?.GameObject.Name;

    /// <summary>Pushes the d-pad towards <paramref name="name"/> (a button or a slider), as a player looking at the screen would, until it has the focus.</summary>
    private void FocusOn(string name)
    {
        // After the mouse (or the demo player's finger) the focus is hidden: the first push shows it.
        if (!Focus.Visible || Focus.Current is null)
            Host.PressKey(Key.PadUp);
        for (var pushes = 0; Focused != name; pushes++)
        {
            Assert.True(pushes < 20, $"the focus did not reach '{name}' in '{Active}' (it is on '{Focused}')");
            Component target = (Component?)Engine.Ui().FindButton(name) ?? Engine.Ui().Sliders.Find(s => s.GameObject.Name == name)
                ?? throw new InvalidOperationException($"No live button or slider '{name}' in '{Active}'.");
            var from = Focus.Current!.GetComponent<UiRect>()!.ScreenRect;
            var to = target.GetComponent<UiRect>()!.ScreenRect;
            var d = to.Center - from.Center;
            // Straight up or down to one above or below, across to one beside, else along the longer way.
            var vertical = Overlap(from.X, from.Width, to.X, to.Width) || (!Overlap(from.Y, from.Height, to.Y, to.Height) && MathF.Abs(d.Y) >= MathF.Abs(d.X));
            var before = Focused;
            Host.PressKey(vertical ? (d.Y > 0 ? Key.PadUp : Key.PadDown) : (d.X > 0 ? Key.PadRight : Key.PadLeft));
            // That did not move the focus: the other way round, as one would round a corner.
            if (Focused == before)
                Host.PressKey(vertical ? (d.X > 0 ? Key.PadRight : Key.PadLeft) : (d.Y > 0 ? Key.PadUp : Key.PadDown));
        }
    }

    private static bool Overlap(float a, float aLength, float b, float bLength) => a < b + bLength && b < a + aLength;

    private void PressA() => Host.PressKey(Key.PadA);

    private string Tip => Engine.Find("Canvas/ControlsHint/Text")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void From_the_splash_through_the_menu_settings_level_selection_and_the_shop_into_a_level_and_from_its_result_back_with_the_pad_alone()
    {
        UseChannel("overseas");
        Prefs.SetInt(PrefKeys.showTutorial, 1);
        Engine.Boot();
        RunUntilScene(SceneNames.Menu, 8f);
        Host.RunSeconds(1.5f);

        // The first press shows the focus, on the screen's main button, and presses nothing.
        Assert.False(Focus.Visible);
        PressA();
        Assert.True(Focus.Visible);
        Assert.Equal("PlayButton", Focused);
        Assert.Equal(SceneNames.Menu, Active);
        // The menu's tip names the pad's buttons now.
        Host.Step();
        Assert.StartsWith("Hold RT to fire, LT to zoom", Tip);

        // Down and back up again by the stick, then into the settings and out with B.
        Engine.Input.SetLeftStick(new Vector2(0f, -1f));
        Host.Step();
        Engine.Input.SetLeftStick(Vector2.Zero);
        Host.Step();
        Assert.NotEqual("PlayButton", Focused);
        FocusOn("SettingsButton");
        PressA();
        RunUntilScene(SceneNames.Settings);
        Host.RunSeconds(1f);
        Assert.True(Focus.Visible);
        Assert.NotNull(Focused);
        // A slider takes left and right as steps of its value; past its end they move on.
        FocusOn("MasterVolume");
        Host.PressKey(Key.PadLeft);
        Host.PressKey(Key.PadLeft);
        Assert.Equal(0.8f, Prefs.GetFloat(PrefKeys.volumeMaster, 1f), 3);
        Assert.Equal("MasterVolume", Focused);
        Host.PressKey(Key.PadRight);
        Host.PressKey(Key.PadRight);
        Assert.Equal(1f, Prefs.GetFloat(PrefKeys.volumeMaster, 1f), 3);
        Host.PressKey(Key.PadRight);
        Assert.NotEqual("MasterVolume", Focused);
        // The display page opens over the settings; the focus goes onto it, and B closes it first.
        FocusOn("DisplayButton");
        PressA();
        Host.RunSeconds(0.5f);
        Assert.True(Engine.Ui().CanPress(Engine.Ui().FindButton("VsyncButton")!));
        FocusOn("VsyncButton");
        var vsync = Engine.Screen.VSync;
        PressA();
        Assert.NotEqual(vsync, Engine.Screen.VSync);
        Host.PressKey(Key.PadB);
        Host.RunSeconds(0.5f);
        Assert.Equal(SceneNames.Settings, Active);
        Assert.False(Engine.Ui().FindButton("VsyncButton") is { } shown && Engine.Ui().CanPress(shown), "the display page is still open");
        Host.PressKey(Key.PadB);
        RunUntilScene(SceneNames.Menu);
        Host.RunSeconds(1.5f);

        FocusOn("PlayButton");
        PressA();
        RunUntilScene(SceneNames.LevelSelection);
        Host.RunSeconds(1.5f);
        // The focus follows onto the new screen by itself.
        Assert.NotNull(Focused);
        FocusOn("Level1");
        PressA();
        RunUntilScene(SceneNames.GunSelection);
        Host.RunSeconds(1.5f);
        FocusOn("PlayButton");
        PressA();
        RunUntilScene("Level1", 20f);
        Assert.Equal(1, LevelSelection.selectedLevel);

        // The briefing's CONTINUE, then the fight (by the demo player: aiming with the pad's stick
        // is the level's own business), then the result screen and back, all by the pad.
        var gm = Engine.FindObjectOfType<GameManager>()!;
        Host.RunUntil(() => gm.ContinueGameBtn is { ActiveInHierarchy: true }, 15f, "the intro's CONTINUE button");
        Host.RunSeconds(0.5f);
        FocusOn(gm.ContinueGameBtn!.Name);
        PressA();
        // Playing (the pad's fire trigger) hides the focus; the pause page's buttons take it again.
        Host.RunSeconds(1f);
        Host.PressKey(Key.PadRightTrigger);
        Assert.False(Focus.Visible);
        Host.PressKey(Key.PadStart);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Host.PressKey(Key.PadDown);
        Assert.True(Focus.Visible);
        Assert.True(Focus.Current!.GameObject.Transform.IsChildOf(Engine.Find("PausePage")!.Transform), $"the focus is on '{Focused}'");
        Host.PressKey(Key.PadB);
        Assert.Equal(1f, Engine.Time.TimeScale);
        var bot = Engine.Scenes.Active.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
        Host.RunUntil(() => GameManager.isLevelComplete || GameManager.isLevelFailed, 600f, "the end of Level1");
        Assert.True(GameManager.isLevelComplete);
        bot.Enabled = false;
        RunUntilScene(SceneNames.LevelCompleted, 15f);
        Host.RunSeconds(2f);
        FocusOn("NextButton");
        PressA();
        RunUntilScene(SceneNames.LevelSelection);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.unlockLevels));
    }

    [Fact]
    public void The_arrow_keys_and_Enter_do_the_same_and_a_pointer_hides_the_focus()
    {
        UseChannel("overseas");
        Engine.Boot();
        RunUntilScene(SceneNames.Menu, 8f);
        Host.RunSeconds(1.5f);
        Host.PressKey(Key.PadDown);
        Host.Step();
        Assert.StartsWith("Hold RT to fire", Tip);
        Focus.Set(null);
        Host.PressKey(Key.Down);
        Assert.True(Focus.Visible);
        Assert.Equal("PlayButton", Focused);
        Assert.StartsWith("Hold Space to fire, Z to zoom", Tip);
        Host.PressKey(Key.Down);
        var below = Focused;
        Assert.NotEqual("PlayButton", below);
        Host.PressKey(Key.Up);
        Assert.Equal("PlayButton", Focused);

        TapButton("SettingsButton");
        Assert.False(Focus.Visible);
        RunUntilScene(SceneNames.Settings);
        Host.PressKey(Key.Back);
        RunUntilScene(SceneNames.Menu);
        Host.RunSeconds(1.5f);
        Host.PressKey(Key.Enter);
        Assert.True(Focus.Visible);
        Host.PressKey(Key.Enter);
        RunUntilScene(SceneNames.LevelSelection);
    }
}
