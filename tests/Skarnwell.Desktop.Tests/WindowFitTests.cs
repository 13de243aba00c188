using Skarnwell.Engine.Storage;

namespace Skarnwell.Desktop.Tests;

// The window must open whole on the screen it starts on: title bar and all within the usable area,
// its proportions kept, and a window that fits left as asked.
public sealed class WindowFitTests
{
    [Theory]
    // system, screen, work area reported (0 = none), title bar, frame, asked → opened
    [InlineData(HostSystem.Windows, 1280, 800, 0, 23, 8, 1280, 800, 1140, 712)] // a handheld PC's screen, task bar below
    [InlineData(HostSystem.Windows, 1366, 768, 0, 23, 8, 1280, 800, 1089, 681)] // a common laptop
    [InlineData(HostSystem.Windows, 1366, 768, 728, 23, 8, 1280, 800, 1102, 689)] // the same, the work area told by Windows (a 40-pixel task bar)
    [InlineData(HostSystem.Windows, 1920, 1080, 0, 23, 8, 1280, 800, 1280, 800)] // fits: as asked
    [InlineData(HostSystem.Linux, 1280, 800, 800, 37, 0, 1280, 800, 1220, 762)] // a window manager without panels
    [InlineData(HostSystem.Linux, 1366, 768, 740, 37, 0, 1280, 800, 1124, 702)] // a desktop with a top panel
    [InlineData(HostSystem.Linux, 1280, 800, 0, 0, 0, 1280, 800, 1280, 800)] // no window manager: no bars, the screen is the window's
    [InlineData(HostSystem.Linux, 640, 480, 0, 0, 0, 7680, 4320, 640, 360)] // the largest size on a small screen
    [InlineData(HostSystem.MacOS, 1440, 900, 0, 28, 0, 1280, 800, 1243, 777)] // menu bar, Dock and title bar
    [InlineData(HostSystem.MacOS, 1280, 800, 0, 28, 0, 320, 240, 320, 240)]
    public void The_window_opens_within_the_usable_area_keeping_its_proportions(HostSystem system, int screenWidth, int screenHeight, int workHeight,
        int titleBar, int frame, int width, int height, int expectedWidth, int expectedHeight)
    {
        var screen = new WindowFit.Area(0, 0, screenWidth, screenHeight);
        WindowFit.Area? work = workHeight > 0 ? new WindowFit.Area(0, screenHeight - workHeight, screenWidth, workHeight) : null;
        var usable = WindowFit.Usable(system, screen, work, titleBar, frame);
        var (w, h) = WindowFit.Fit(width, height, usable.Width, usable.Height);

        Assert.Equal((expectedWidth, expectedHeight), (w, h));
        // Inside and frame together stay on the screen, and the shape is the one asked for within a pixel.
        Assert.InRange(w + 2 * frame, 1, screenWidth);
        Assert.InRange(h + titleBar + 2 * frame, 1, screenHeight);
        Assert.True(usable.Y >= (work?.Y ?? 0) + titleBar, "the title bar is left room");
        Assert.InRange(Math.Abs(h - w * (double)height / width), 0, 1);
    }
}
