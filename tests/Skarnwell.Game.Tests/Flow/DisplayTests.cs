/*
 * Checks that choices made on the display page reach the screen and the save, and that
 * DisplaySettings.Apply restores them. Window sizes are observed through the screen's request
 * event, whereas vsync and the frame cap are read straight from the screen.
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
        // The save keeps the number of the chosen size, not its pixels.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.displaySize));
        TapButton("VsyncButton");
        Assert.False(Engine.Screen.VSync);
        var caps = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            TapButton("FrameCapButton");
            caps.Add(Engine.Screen.FrameRateCap);
        }
        // The cap starts at 60 and each tap moves to the next choice, wrapping round, so five taps
        // return to 60 and the sixth below leaves 120.
        Assert.Equal([120, 144, 0, 30, 60], caps);
        TapButton("FrameCapButton");
        TapButton("DisplayCloseButton");
        Assert.Null(Engine.Ui().FindButton("DisplayCloseButton"));

        // A new start applies them.
        sizes.Clear();
        // The screen is set back to other values first, so the checks below pass only if Apply
        // itself restores the choices.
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
        // Neither 99 nor 7 is among the choices offered, so Apply requests no size and leaves the
        // cap at 60.
        Prefs.SetInt(PrefKeys.displaySize, 99);
        Prefs.SetInt(PrefKeys.displayFpsCap, 7);
        DisplaySettings.Apply(Engine);
        Assert.Empty(sizes);
        Assert.Equal(60, Engine.Screen.FrameRateCap);
    }
}
