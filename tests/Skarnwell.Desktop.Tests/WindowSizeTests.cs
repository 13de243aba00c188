/*
 * Drives the real game with xdotool on an Xvfb display and compares the window sizes that xwininfo
 * reports with an expected sequence. StepThrough starts the display, then openbox if asked, then
 * the game, and clicks the size button once per expected size. To know where to click, Centre lays
 * out the same settings screen in a headless game inside the test process. Start keeps the
 * long-running programs in a list that Dispose ends, while Tool runs short commands to their end
 * and returns what they print.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.UI;
using Skarnwell.Game;
using Skarnwell.Game.Flow;

namespace Skarnwell.Desktop.Tests;

/// <summary>
/// The settings' WINDOW SIZE button clicked in the real window on a virtual display, under a window
/// manager (openbox) and under none: each click must change the window to the next size the screen
/// takes, and the game must see the size the window has.
/// </summary>
[Collection(SharedGameStatics.Name)]
public sealed class WindowSizeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skarnwell-size-").FullName;
    /// <summary>
    /// In the order started, the display server first; Dispose goes through them backwards.
    /// </summary>
    private readonly List<Process> _processes = new();
    /// <summary>
    /// Empty until StartDisplay has a running server; Tool hands it to each command, and Start does
    /// so unless told otherwise.
    /// </summary>
    private string _display = "";

    public void Dispose()
    {
        // The clients end before the server, so none loses its display while still running.
        foreach (var p in Enumerable.Reverse(_processes))
        {
            if (!p.HasExited)
                p.Kill(entireProcessTree: true);
            // Waiting lets the game let go of its files before the folder is deleted.
            p.WaitForExit(5000);
            p.Dispose();
        }
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The game opens at 1280 × 800, so four clicks go once round: up to 1920 × 1080, on to the
    /// smallest size and back to the start.
    /// </summary>
    [NeedsToolsFact("Xvfb", "xdotool", "openbox")]
    public void Under_a_window_manager_each_click_steps_the_window_through_the_sizes_the_screen_takes()
        => StepThrough(1920, 1080, windowManager: true, [(1600, 1000), (1920, 1080), (800, 600), (1280, 800)]);

    /// <summary>
    /// No larger size fits this screen, so the step after 1280 × 800 is 800 × 600, and the third
    /// click shows the round repeating.
    /// </summary>
    [NeedsToolsFact("Xvfb", "xdotool")]
    public void Without_a_window_manager_on_a_screen_of_the_windows_size_each_click_still_changes_it()
        => StepThrough(1280, 800, windowManager: false, [(800, 600), (1280, 800), (800, 600)]);

    private void StepThrough(int screenWidth, int screenHeight, bool windowManager, (int, int)[] expected)
    {
        StartDisplay(screenWidth, screenHeight);
        if (windowManager)
        {
            Start("openbox", []);
            // Openbox owns the screen once it has set its check window on the root.
            Until(() => Tool("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal), "openbox to start");
        }
        var game = StartGame();
        var window = "";
        // The search prints one window id per line and nothing while there is no window; the first
        // line is then empty and the wait goes on. The id found stays in window for the rest of
        // the test.
        Until(() => (window = Xdotool("search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Skarnwell$").Split('\n')[0]).Length > 0, "the game's window");
        Until(() => Size(window) == (1280, 800), "the window at 1280 × 800");
        // The settings' buttons take presses once the screen has faded in.
        Thread.Sleep(1000);
        // The point is worked out for 1280 × 800, which is why the wait above must come first.
        // This click opens the display settings in the real game, so later calls to Centre open
        // them too.
        Click(window, Centre("DisplayButton", 1280, 800, openDisplay: false));
        Thread.Sleep(500);

        var seen = new List<(int, int)>();
        foreach (var size in expected)
        {
            // The layout depends on the window's size, so the button's place is worked out afresh
            // before each click.
            var before = Size(window);
            Click(window, Centre("WindowSizeButton", before.Width, before.Height, openDisplay: true));
            // Waits for any change, not for the expected size, so a wrong step ends up in seen and
            // shows in the comparison at the end.
            Until(() => Size(window) != before, $"the window to leave {before} for {size}; so far {string.Join(", ", seen)}");
            // A window manager may answer in two steps (moved, then sized): wait until it holds still.
            var now = Size(window);
            // Three equal readings, 150 ms apart, end the wait. A change sets settled to 0, which
            // the loop raises to 1 at once, so two more equal readings are needed after it.
            for (var settled = 0; settled < 3; settled++)
            {
                Thread.Sleep(150);
                if (Size(window) != now)
                    (now, settled) = (Size(window), 0);
            }
            seen.Add(now);
            // The window lies on the screen whatever its size.
            var (x, y) = Position(window);
            Assert.True(x >= 0 && y >= 0 && x + now.Width <= screenWidth && y + now.Height <= screenHeight, $"window at {x},{y} of {now} hangs off the {screenWidth} × {screenHeight} screen");
        }
        Assert.Equal(expected, seen);
        // The game saw each size the window took (what the label shows).
        var log = File.ReadAllText(Path.Combine(_dir, "state", "skarnwell", "skarnwell.log"));
        // The log lies under the state folder that StartGame passes to the game.
        foreach (var (w, h) in expected)
            Assert.Contains($"Window now {w}×{h}.", log, StringComparison.Ordinal);
    }

    // Where the game lays the button out in a window of that size, in the window's pixels from its top-left.
    private static Vector2 Centre(string button, int width, int height, bool openDisplay)
    {
        // The headless game uses the same statics as other tests in this process, hence the reset
        // before and after and the shared collection on the class.
        GameStatics.Reset();
        using var host = new HeadlessHost(seed: 1);
        try
        {
            // The size is set before the scene is loaded and stepped, so the rectangle read below
            // belongs to a layout of that size.
            host.Engine.Screen.Width = width;
            host.Engine.Screen.Height = height;
            GameSetup.Install(host.Engine);
            host.Engine.Scenes.LoadNow(SceneNames.Settings);
            host.Step();
            if (openDisplay)
            {
                host.Engine.Ui().FindButton("DisplayButton")!.Click();
                host.Step();
            }
            var r = host.Engine.Ui().FindButton(button)!.GetComponent<UiRect>()!.ScreenRect;
            // The rectangle counts y from the bottom and the mouse from the top: in a window 800
            // high, a button at y 300 and 40 high has its centre at 800 - 320 = 480.
            return new Vector2(r.X + r.Width / 2f, height - (r.Y + r.Height / 2f));
        }
        finally
        {
            GameStatics.Reset();
        }
    }

    private void Click(string window, Vector2 at)
    {
        // With --window the coordinates count from the window's corner, so its place on the screen
        // does not matter. The click below is a separate command and lands wherever the pointer
        // was left.
        Xdotool("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        Xdotool("click", "1");
    }

    private (int Width, int Height) Size(string window)
    {
        var info = Tool("xwininfo", "-id", window);
        return (Field(info, "Width:"), Field(info, "Height:"));
    }

    private (int X, int Y) Position(string window)
    {
        var info = Tool("xwininfo", "-id", window);
        return (Field(info, "Absolute upper-left X:"), Field(info, "Absolute upper-left Y:"));
    }

    private static int Field(string info, string name)
    {
        // The name must begin the trimmed line, so "Width:" does not match "Border width:". "
        // Width: 1280" gives 1280; a missing line gives -1, which lets a wait for a given size go
        // on instead of throwing.
        var line = info.Split('\n').FirstOrDefault(l => l.Trim().StartsWith(name, StringComparison.Ordinal));
        return line is null ? -1 : int.Parse(line.Trim()[name.Length..].Trim(), CultureInfo.InvariantCulture);
    }

    private static void Until(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), $"waited 30 s for {what}");
            Thread.Sleep(100);
        }
    }

    private void StartDisplay(int width, int height)
    {
        // The process id spreads test processes over 300 to 499: id 4321 starts at 421. Numbers
        // with a socket or a lock file are passed over.
        for (var n = 300 + Environment.ProcessId % 200; ; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
                continue;
            // Started without DISPLAY, since _display is only set once this server is up.
            var x = Start("Xvfb", [$":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"], withDisplay: false);
            var up = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !x.HasExited && up.Elapsed < TimeSpan.FromSeconds(10))
                Thread.Sleep(50);
            // Another server may have taken the number since the check; this one then exits and
            // the next number is tried.
            if (x.HasExited)
                continue;
            _display = $":{n}";
            return;
        }
    }

    private Process StartGame()
    {
        var args = new[] { Path.Combine(AppContext.BaseDirectory, "Skarnwell.dll"), "--scene", "Settings" };
        // All four folders lie in the test's own, so the run neither reads nor changes the user's
        // settings and save.
        var p = Start("dotnet", args, environment: new()
        {
            ["SKARNWELL_DATA_DIR"] = Path.Combine(_dir, "data"),
            ["XDG_STATE_HOME"] = Path.Combine(_dir, "state"),
            ["XDG_CONFIG_HOME"] = Path.Combine(_dir, "config"),
            ["XDG_CACHE_HOME"] = Path.Combine(_dir, "cache"),
        });
        return p;
    }

    private Process Start(string program, string[] args, bool withDisplay = true, Dictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        if (withDisplay)
            info.Environment["DISPLAY"] = _display;
        // A program that prefers Wayland would otherwise open on the desktop's session instead of
        // the virtual display.
        info.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (k, v) in environment ?? new())
            info.Environment[k] = v;
        var p = Process.Start(info)!;
        // Nobody reads what they print; left in the pipe it would stop them once the pipe is full.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        _processes.Add(p);
        return p;
    }

    private string Xdotool(params string[] args) => Tool("xdotool", args);

    private string Tool(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display;
        using var p = Process.Start(info)!;
        // Read to the end before waiting: a command blocked on a full pipe would never exit. The
        // exit code is not checked, so a search that finds nothing just returns an empty string.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }
}
