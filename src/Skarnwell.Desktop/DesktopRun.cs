using System.Diagnostics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Desktop;

/// <summary>Runs an engine in a window until it is closed, quits, or a frame or time limit is reached.</summary>
public static class DesktopRun
{
    /// <summary>Default number of frames before a screenshot is taken.</summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>
    /// Runs the loop. With a screenshot path the frames advance a fixed 1/60 s each (as fast as
    /// they draw), the picture is written after the last one, and the run ends. Returns the exit code.
    /// </summary>
    public static int Run(GameEngine engine, int? frames, float? seconds, string? screenshotPath, TextWriter output, DesktopHostScreens? hostScreens = null)
    {
        var screenshot = screenshotPath is not null;
        using var window = new DesktopWindow(engine, realTime: !screenshot, hostScreens: hostScreens);
        var limit = screenshot ? Math.Max(1, frames ?? DefaultScreenshotFrames) : frames ?? int.MaxValue;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        for (var frame = 0; frame < limit; frame++)
        {
            if (DesktopWindow.CloseRequested || engine.QuitRequested)
                break;
            if (seconds is { } s && clock.Elapsed.TotalSeconds >= s)
                break;
            if (screenshot && frame == limit - 1)
                window.RequestScreenshot(screenshotPath!);
            var now = clock.Elapsed.TotalSeconds;
            var dt = screenshot ? 1f / 60f : (float)(now - last);
            last = now;
            window.Step(dt);
        }
        if (screenshot)
            output.WriteLine($"screenshot: {Path.GetFullPath(screenshotPath!)}");
        return 0;
    }
}
