/*
 * Checks how window size and frame pacing are chosen on the display page of the settings, saved,
 * and applied again by DisplaySettings.Apply. The tests tap the page's buttons and read the
 * outcome from Engine.Screen, the saved Prefs and the labels. A size change is only a request: the
 * screen raises WindowSizeRequested, and a test either just records it or, through
 * WindowFollowsRequests, also sets the new width and height. The last test measures the boxes of
 * two pages against the settings panel.
 */
using Skarnwell.Engine.UI;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>The settings' display page, through its buttons, and what the save brings back at the next start.</summary>
public sealed class DisplayTests : FlowTest
{
    [Fact]
    public void The_display_page_asks_for_sizes_and_frame_pacing_and_the_next_start_brings_them_back()
    {
        UseChannel("overseas");
        var sizes = new List<(int, int)>();
        Engine.Screen.WindowSizeRequested += (w, h) => sizes.Add((w, h));
        Open(SceneNames.Settings);
        TapButton("DisplayButton");
        Host.Step();
        // The window is 1280 × 800: the next size is 1600 × 1000.
        TapButton("WindowSizeButton");
        Assert.Equal((1600, 1000), sizes[^1]);
        // The save holds a number for the choice, here 2, and not the width and height.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.displaySize));
        TapButton("VsyncButton");
        Assert.False(Engine.Screen.VSync);
        var caps = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            TapButton("FrameCapButton");
            caps.Add(Engine.Screen.FrameRateCap);
        }
        // Five taps go once round the caps from 60 and back to it. The sixth, below, leaves 120,
        // which differs from the 60 set by hand before Apply and so can only come back from the
        // save.
        Assert.Equal([120, 144, 0, 30, 60], caps);
        TapButton("FrameCapButton");
        TapButton("DisplayCloseButton");
        Assert.Null(Engine.Ui().FindButton("DisplayCloseButton"));

        // A new start applies them.
        sizes.Clear();
        Engine.Screen.SetFrameRate(true, 60);
        DisplaySettings.Apply(Engine);
        Assert.Equal([(1600, 1000)], sizes);
        Assert.False(Engine.Screen.VSync);
        Assert.Equal(120, Engine.Screen.FrameRateCap);
    }

    [Fact]
    public void A_damaged_display_choice_in_the_save_is_left_alone()
    {
        var sizes = new List<(int, int)>();
        Engine.Screen.WindowSizeRequested += (w, h) => sizes.Add((w, h));
        Prefs.SetInt(PrefKeys.displaySize, 99);
        // 7 is none of the caps the button goes through, which are 30, 60, 120, 144 and 0, so the
        // cap must stay at 60.
        Prefs.SetInt(PrefKeys.displayFpsCap, 7);
        DisplaySettings.Apply(Engine);
        Assert.Empty(sizes);
        Assert.Equal(60, Engine.Screen.FrameRateCap);
    }

    // The window takes what is asked, as a window manager that lets it.
    private List<(int, int)> WindowFollowsRequests()
    {
        var asked = new List<(int, int)>();
        // The next size is reckoned from the window's present one, so without this a second tap
        // would start from 1280 × 800 again.
        Engine.Screen.WindowSizeRequested += (w, h) =>
        {
            asked.Add((w, h));
            (Engine.Screen.Width, Engine.Screen.Height) = (w, h);
        };
        return asked;
    }

    private string Shown(string path) => Engine.Find("DisplayCanvas/DisplayPage/Box/" + path)!.GetComponent<UiText>()!.Text;

    [Fact]
    public void Window_size_steps_up_through_the_sizes_the_screen_takes_and_the_label_follows_the_window()
    {
        Prefs.SetString(PrefKeys.lang, "en");
        (Engine.Screen.MonitorWidth, Engine.Screen.MonitorHeight) = (1920, 1080);
        var asked = WindowFollowsRequests();
        Open(SceneNames.Settings);
        TapButton("DisplayButton");
        Host.Step();
        Assert.Equal("1280 × 800", Shown("WindowSizeButton/Value"));
        Assert.Equal("This screen is 1920 × 1080: window sizes up to 1920 × 1080.", Shown("SizeNote"));
        var labels = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            TapButton("WindowSizeButton");
            Host.Step();
            labels.Add(Shown("WindowSizeButton/Value"));
        }
        // 2560 × 1440 does not fit: after the largest that does comes the smallest.
        Assert.Equal([(1600, 1000), (1920, 1080), (800, 600), (1280, 800)], asked);
        Assert.Equal(["1600 × 1000", "1920 × 1080", "800 × 600", "1280 × 800"], labels);

        // A window the player dragged to another size steps from there.
        (Engine.Screen.Width, Engine.Screen.Height) = (1700, 900);
        Host.RunSeconds(1.1f);
        TapButton("WindowSizeButton");
        // 1700 is already past the width of 1600 × 1000, so the step lands on 1920 × 1080.
        Assert.Equal((1920, 1080), asked[^1]);
    }

    [Fact]
    public void On_a_screen_of_the_windows_own_size_window_size_still_changes_it_and_says_what_fits()
    {
        // A virtual display of 1280 × 800: larger sizes would be squeezed back to it, so only the smaller one is offered.
        Prefs.SetString(PrefKeys.lang, "zh");
        (Engine.Screen.MonitorWidth, Engine.Screen.MonitorHeight) = (1280, 800);
        var asked = WindowFollowsRequests();
        Open(SceneNames.Settings);
        TapButton("DisplayButton");
        Host.Step();
        Assert.Equal("此屏幕为 1280 × 800，窗口最大 1280 × 800。", Shown("SizeNote"));
        // A size equal to the screen's still fits, so 1280 × 800 is the largest here; this tap
        // wraps to 800 × 600 and the one after comes back.
        TapButton("WindowSizeButton");
        Host.Step();
        Assert.Equal("800 × 600", Shown("WindowSizeButton/Value"));
        TapButton("WindowSizeButton");
        Host.Step();
        Assert.Equal([(800, 600), (1280, 800)], asked);

        // From full screen the window comes back at a listed size, and full screen is off.
        TapButton("FullScreenButton");
        // This plays the host's report that the window is now full screen.
        Engine.Screen.SetFullScreenFromHost(true);
        TapButton("WindowSizeButton");
        Assert.Equal((800, 600), asked[^1]);
    }

    [Fact]
    public void The_display_and_controls_pages_cover_the_settings_panel_behind_them()
    {
        Open(SceneNames.Settings);
        var panel = Engine.Find("Canvas/Panel")!.GetComponent<UiRect>()!.ScreenRect;
        foreach (var (button, box) in new[] { ("DisplayButton", "DisplayCanvas/DisplayPage/Box"), ("ControlsButton", "ControlsCanvas/ControlsPage/Box") })
        {
            TapButton(button);
            Host.Step();
            var page = Engine.Find(box)!;
            var r = page.GetComponent<UiRect>()!.ScreenRect;
            // All four comparisons are strict: the box has to reach past the panel on every side,
            // and an equal edge fails.
            Assert.True(r.X < panel.X && r.Y < panel.Y && r.X + r.Width > panel.X + panel.Width && r.Y + r.Height > panel.Y + panel.Height, $"{box} {r} leaves the panel {panel} showing");
            // Full alpha is needed as well, or the panel would show through the box.
            Assert.Equal(1f, page.GetComponent<UiImage>()!.Color.A);
            // The page covers the panel, so it has to be closed before the next round can tap the
            // other button.
            Host.PressKey(Skarnwell.Engine.Core.Key.Back);
            Assert.False(page.ActiveInHierarchy);
        }
    }
}
