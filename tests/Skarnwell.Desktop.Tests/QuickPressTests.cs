/*
 * Runs the built game as a child process on a virtual display and counts, from what it prints, how
 * many presses it took. Start launches it with --trace-presses and waits for its scene and window;
 * Click and Tool then send input, and WaitFor, Count and Seen read the printed lines. Those lines
 * arrive on other threads, so _lines and _cursor are touched under a lock on _lines. Start has to
 * come first, since Tool needs the display and WaitFor a living game, and Forget parts one stretch
 * of counting from the next.
 */
using System.Diagnostics;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Desktop.Tests;

/// <summary>
/// Clicks and key presses with no hold at all (press and release sent back to back, as a touchpad
/// tap arrives), sent to the real window on a virtual display by xdotool.
/// </summary>
[Collection(ProcessHeavy.Name)]
public sealed class QuickPressTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skarnwell-press-").FullName;
    private readonly List<string> _lines = new();
    /// <summary>
    /// Index of the first line WaitFor has not passed yet. Without it the "scene: Menu" of round
    /// one would satisfy the wait of round two.
    /// </summary>
    private int _cursor;
    private VirtualDisplay? _display;
    private Process? _game;

    public void Dispose()
    {
        // The game goes before the display it draws on, and the folder goes last because the
        // game's data, state, config and cache lie in it.
        if (_game is { HasExited: false })
            _game.Kill(entireProcessTree: true);
        _game?.WaitForExit(5000);
        _game?.Dispose();
        _display?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [NeedsToolsFact("Xvfb", "xdotool")]
    public void Zero_hold_clicks_on_play_zoom_and_fire_and_zero_hold_keys_each_count_ten_times_of_ten()
    {
        // Past the tutorial, so PLAY opens level selection and Escape comes back to the menu.
        using (var prefs = PreferenceStore.Open(Path.Combine(_dir, "data")))
            prefs.SetInt("playedTutorial", 1);
        Start("--scene", "Menu");
        for (var i = 0; i < 10; i++)
        {
            // The menu's buttons rise in from below as it opens; then its PLAY sits here at 1280 × 800.
            Thread.Sleep(2500);
            Click(640, 497);
            WaitFor("scene: LevelSelection");
            Tool("key", "Escape");
            WaitFor("scene: Menu");
        }
        // A lost click already fails in WaitFor above, so this count mainly catches a click that
        // was taken twice.
        Assert.Equal(10, Count("clicked: PlayButton"));
        _game!.Kill(entireProcessTree: true);
        _game.WaitForExit(5000);
        Forget();

        Start("--scene", "Level1");
        // The HUD takes presses once the helicopter has brought the player to the first area.
        var deadline = Stopwatch.StartNew();
        // Clicks sent before the HUD listens are lost, so the number needed here is unknown; these
        // warm-up presses are wiped before the counted ones begin.
        while (Count("pressed: ZoomButton") == 0)
        {
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(60), "the ZOOM button never took a press:\n" + Seen());
            Click(979, 704);
            Thread.Sleep(500);
        }
        // Gives the last warm-up press time to be printed before Forget, or it would turn the 20
        // below into 21.
        Thread.Sleep(500);
        Forget();
        for (var i = 0; i < 10; i++)
        {
            Click(979, 704);
            Pause();
        }
        for (var i = 0; i < 10; i++)
        {
            Click(1149, 648);
            Pause();
        }
        for (var i = 0; i < 10; i++)
        {
            Tool("key", "z");
            Pause();
        }
        Thread.Sleep(1000);
        var seen = Seen();
        // Ten clicks and ten z keys both print as ZoomButton, which makes 20.
        Assert.True(Count("pressed: ZoomButton") == 20, seen);
        Assert.True(Count("pressed: ShootButton") == 10, seen);
    }

    private static void Pause() => Thread.Sleep(350);

    private int Count(string line)
    {
        lock (_lines)
            return _lines.Count(l => l == line);
    }

    /// <summary>
    /// The second argument must be the scene's name, because the wait below is built from it:
    /// "--scene", "Menu" waits for "scene: Menu".
    /// </summary>
    private void Start(params string[] args)
    {
        // The second Start of a test reuses the display of the first.
        _display ??= VirtualDisplay.Start(1600, 1000);
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skarnwell.dll"));
        foreach (var a in args.Append("--trace-presses"))
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display!.Name;
        // With this variable left in, the window could open on the developer's own Wayland
        // desktop, where xdotool would not find it.
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["SKARNWELL_DATA_DIR"] = Path.Combine(_dir, "data");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(_dir, "state");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(_dir, "config");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(_dir, "cache");
        _game = Process.Start(info)!;
        // Both streams are read all the time, as a child whose pipe fills up would block on its
        // next write.
        _game.OutputDataReceived += (_, e) => Add(e.Data);
        _game.ErrorDataReceived += (_, e) => Add(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        WaitFor("scene: " + args[1]);
        // Without a window manager the window can be put at the screen's corner, so window and
        // screen pixels agree.
        var found = Stopwatch.StartNew();
        var pid = _game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The search prints nothing until the window exists, so an empty answer means try again.
        while (Tool("search", "--pid", pid, "--name", "^Skarnwell$").Length == 0)
        {
            Assert.True(found.Elapsed < TimeSpan.FromSeconds(20), "no Skarnwell window appeared:\n" + Seen());
            Thread.Sleep(100);
        }
        var window = Tool("search", "--pid", pid, "--name", "^Skarnwell$").Split('\n')[0];
        Tool("windowmove", window, "0", "0");
        Thread.Sleep(300);
    }

    private void Click(int x, int y)
    {
        Tool("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Press and release go in one xdotool run; two runs would put a process start between
        // them, and that would be a hold.
        Tool("mousedown", "1", "mouseup", "1");
    }

    // Waits for one of the lines after the last one waited for.
    private void WaitFor(params string[] any)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            lock (_lines)
            {
                for (var i = _cursor; i < _lines.Count; i++)
                {
                    if (any.Contains(_lines[i]))
                    {
                        // Later waits start after this line; lines skipped on the way to it are
                        // passed for good.
                        _cursor = i + 1;
                        return;
                    }
                }
            }
            Assert.True(_game is { HasExited: false }, "the game stopped:\n" + Seen());
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), $"waited for {string.Join(" or ", any)}:\n" + Seen());
            Thread.Sleep(50);
        }
    }

    private void Add(string? line)
    {
        // Process reports the end of a stream as a null line.
        if (line is null)
            return;
        lock (_lines)
            _lines.Add(line.Trim());
    }

    private string Seen()
    {
        lock (_lines)
            return string.Join('\n', _lines);
    }

    private void Forget()
    {
        lock (_lines)
        {
            // List and cursor are reset together: a cursor left at 12 would hide the next game's
            // first 12 lines from WaitFor.
            _lines.Clear();
            _cursor = 0;
        }
    }

    private string Tool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display!.Name;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }
}
