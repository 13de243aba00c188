namespace Skarnwell.Engine.Core;

/// <summary>The window or screen the game draws to, in pixels.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width of the design resolution the UI is laid out in.</summary>
    public const int DesignWidth = 1280;

    /// <summary>Height of the design resolution.</summary>
    public const int DesignHeight = 800;

    /// <summary>Drawable width in pixels.</summary>
    public int Width { get; set; } = DesignWidth;

    /// <summary>Drawable height in pixels.</summary>
    public int Height { get; set; } = DesignHeight;

    /// <summary>Width of the monitor the window is on, in pixels; 0 where there is none (headless).</summary>
    public int MonitorWidth { get; set; }

    /// <summary>Height of the monitor the window is on, in pixels; 0 where there is none.</summary>
    public int MonitorHeight { get; set; }

    /// <summary>True when a window of <paramref name="width"/> × <paramref name="height"/> fits on the monitor (always, without one).</summary>
    public bool Fits(int width, int height)
        => (MonitorWidth <= 0 || width <= MonitorWidth) && (MonitorHeight <= 0 || height <= MonitorHeight);

    /// <summary>Whether the game is shown full screen; setting it asks the host to switch.</summary>
    public bool FullScreen
    {
        get => _fullScreen;
        set
        {
            if (_fullScreen == value)
                return;
            _fullScreen = value;
            FullScreenChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when the game asks for full screen or windowed mode.</summary>
    public event Action<bool>? FullScreenChanged;

    /// <summary>Raised when the game asks for a window size (in pixels; full screen keeps it for later).</summary>
    public event Action<int, int>? WindowSizeRequested;

    /// <summary>Asks the host for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void RequestWindowSize(int width, int height) => WindowSizeRequested?.Invoke(width, height);

    /// <summary>Whether frames wait for the display's refresh.</summary>
    public bool VSync { get; private set; } = true;

    /// <summary>Most frames a second the host draws; 0: no cap.</summary>
    public int FrameRateCap { get; private set; } = 60;

    /// <summary>Raised when the game changes <see cref="VSync"/> or <see cref="FrameRateCap"/>.</summary>
    public event Action? FrameRateChanged;

    /// <summary>Sets the frame pacing and asks the host to follow it.</summary>
    public void SetFrameRate(bool vsync, int cap)
    {
        VSync = vsync;
        FrameRateCap = Math.Max(0, cap);
        FrameRateChanged?.Invoke();
    }

    /// <summary>Raised when the game asks to be brought to the front (a reminder was clicked).</summary>
    public event Action? FocusRequested;

    /// <summary>Asks the host to raise the game's window.</summary>
    public void RequestFocus() => FocusRequested?.Invoke();

    /// <summary>Seconds of no input before the screen may sleep; negative: never.</summary>
    public int SleepTimeout { get; set; } = -1;

    private bool _fullScreen;

    /// <summary>Host side: the screen mode changed outside the game (F11, window manager).</summary>
    public void SetFullScreenFromHost(bool value) => _fullScreen = value;
}
