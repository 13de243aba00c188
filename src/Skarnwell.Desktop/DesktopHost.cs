using System.Diagnostics;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Desktop;

/// <summary>
/// Runs the engine in a window on the real clock until the window is closed, the game quits, or a
/// frame or time limit is reached. With a screenshot path the frames advance a fixed 1/60 s each
/// (as fast as they draw), the picture is written after the last one (or, with
/// <see cref="ScreenshotWhen"/>, at the first frame that test passes), and the run ends (exit code
/// 1, with the reason, when it could not be written).
/// </summary>
public sealed class DesktopHost : GameHost
{
    /// <summary>Default number of frames before a screenshot is taken.</summary>
    public const int DefaultScreenshotFrames = 120;

    private readonly DesktopHostScreens _screens = new();
    private readonly string? _screenshotPath;
    private readonly TextWriter _output;

    /// <summary>Creates the host; the window opens when it runs.</summary>
    public DesktopHost(int seed, PreferenceStore? prefs, string? screenshotPath, TextWriter output, int width = Skarnwell.Engine.Core.ScreenInfo.DesignWidth, int height = Skarnwell.Engine.Core.ScreenInfo.DesignHeight)
        : base(seed, prefs)
    {
        _screenshotPath = screenshotPath;
        _output = output;
        _width = width;
        _height = height;
    }

    private readonly int _width, _height;

    /// <inheritdoc />
    public override IHostScreens Screens => _screens;

    /// <summary>
    /// With a screenshot path: asked after every frame, and the picture is of the frame after the
    /// first true answer; the frame limit is then how long to wait for it.
    /// </summary>
    public Func<bool>? ScreenshotWhen { get; init; }

    /// <inheritdoc />
    public override int Run(int? frames, float? seconds)
    {
        var screenshot = _screenshotPath is not null;
        using var window = new DesktopWindow(Engine, _width, _height, realTime: !screenshot, hostScreens: _screens);
        var limit = screenshot ? Math.Max(1, frames ?? DefaultScreenshotFrames) : frames ?? int.MaxValue;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var taken = false;
        for (var frame = 0; frame < limit; frame++)
        {
            if (DesktopWindow.CloseRequested || Engine.QuitRequested)
                break;
            if (seconds is { } s && clock.Elapsed.TotalSeconds >= s)
                break;
            if (screenshot && !taken && (ScreenshotWhen is { } when ? when() : frame == limit - 1))
            {
                window.RequestScreenshot(_screenshotPath!);
                taken = true;
                limit = frame + 1;
            }
            var now = clock.Elapsed.TotalSeconds;
            var dt = screenshot ? 1f / 60f : (float)(now - last);
            last = now;
            window.Step(dt);
        }
        if (!screenshot)
            return 0;
        if (!taken && ScreenshotWhen is not null)
        {
            _output.WriteLine($"screenshot: none written, the moment it waited for did not come in {limit} frames");
            return 1;
        }
        var file = Path.GetFullPath(_screenshotPath!);
        if (window.ScreenshotWritten)
        {
            _output.WriteLine($"screenshot: {file}");
            return 0;
        }
        _output.WriteLine($"error: the screenshot could not be written to {file}: {window.ScreenshotProblem ?? "the window closed before its last frame"}.");
        return 1;
    }
}
