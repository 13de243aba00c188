using System.Runtime.InteropServices;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Desktop;

/// <summary>
/// Opens the window within the part of the screen a window may use: the screen less its task bar,
/// panels or Dock, and less the window's own title bar. A window asked larger than that shrinks,
/// keeping its proportions, so its top (the title bar, and the top of the game) never hangs off.
/// </summary>
internal static unsafe class WindowFit
{
    /// <summary>A rectangle of the desktop in screen pixels.</summary>
    internal readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>Smallest window the game opens, whatever the screen.</summary>
    public const int MinWidth = 320, MinHeight = 240;

    /// <summary>
    /// The size to open at: <paramref name="width"/> × <paramref name="height"/> when it fits the
    /// usable area, else the largest size of the same proportions that does (never below 320 × 240).
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int usableWidth, int usableHeight)
    {
        if (width <= 0 || height <= 0 || usableWidth <= 0 || usableHeight <= 0)
            return (Math.Max(width, MinWidth), Math.Max(height, MinHeight));
        var scale = Math.Min(1.0, Math.Min((double)usableWidth / width, (double)usableHeight / height));
        var w = (int)Math.Floor(width * scale);
        var h = (int)Math.Floor(height * scale);
        // A round-off must not let one side outgrow the area the other kept to.
        if (scale < 1.0)
            h = Math.Min(h, (int)Math.Round(w * (double)height / width));
        return (Math.Max(w, MinWidth), Math.Max(h, MinHeight));
    }

    /// <summary>
    /// The area a window's inside may take on <paramref name="system"/>: the work area the system
    /// reported (else the monitor less the system's usual task bar or menu bar and Dock), less the
    /// title bar and frame. A Linux screen with no window manager (no work area) has neither.
    /// </summary>
    public static Area Usable(HostSystem system, Area monitor, Area? workArea, int titleBar, int frame)
    {
        var area = workArea ?? system switch
        {
            // The task bar's usual height at 100 % scaling.
            HostSystem.Windows => monitor with { Height = monitor.Height - 48 },
            // The menu bar above and a Dock of the usual size below.
            HostSystem.MacOS => monitor with { Y = monitor.Y + 25, Height = monitor.Height - 25 - 70 },
            _ => monitor,
        };
        return new Area(area.X + frame, area.Y + titleBar + frame, Math.Max(1, area.Width - 2 * frame), Math.Max(1, area.Height - titleBar - 2 * frame));
    }

    /// <summary>What this system says of its work area and window decorations: (work area or null, title bar, frame).</summary>
    public static (Area? WorkArea, int TitleBar, int Frame) Decorations()
    {
        try
        {
            if (OperatingSystem.IsWindows())
                return Windows();
            if (OperatingSystem.IsMacOS())
                return (null, 28, 0);
            if (X11WorkArea() is { } work)
                return (work, 37, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Nothing to ask: the system's usual bars are assumed.
        }
        return (null, 0, 0);
    }

    private const uint SpiGetWorkArea = 0x0030;
    private const int SmCyCaption = 4, SmCxSizeFrame = 32, SmCxPaddedBorder = 92;
    private const nint XaCardinal = 6;

    private static (Area?, int, int) Windows()
    {
        Area? work = null;
        var rect = stackalloc int[4];
        if (SystemParametersInfoW(SpiGetWorkArea, 0, rect, 0) != 0 && rect[2] > rect[0] && rect[3] > rect[1])
            work = new Area(rect[0], rect[1], rect[2] - rect[0], rect[3] - rect[1]);
        var frame = GetSystemMetrics(SmCxSizeFrame) + GetSystemMetrics(SmCxPaddedBorder);
        return (work, GetSystemMetrics(SmCyCaption), frame);
    }

    // The window manager's _NET_WORKAREA on the root window (desktop 0): none without a window manager.
    private static Area? X11WorkArea()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        var display = XOpenDisplay(null);
        if (display == 0)
            return null;
        try
        {
            nint atom;
            fixed (byte* name = "_NET_WORKAREA\0"u8)
                atom = XInternAtom(display, name, 1);
            if (atom == 0)
                return null;
            if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, XaCardinal,
                    out _, out var format, out var count, out _, out var data) != 0 || data == 0)
                return null;
            try
            {
                // Format 32 comes as longs, whatever their width.
                if (format != 32 || count < 4)
                    return null;
                var values = (nint*)data;
                return values[2] > 0 && values[3] > 0 ? new Area((int)values[0], (int)values[1], (int)values[2], (int)values[3]) : null;
            }
            finally
            {
                _ = XFree(data);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [DllImport("user32")]
    private static extern int SystemParametersInfoW(uint action, uint param, int* rect, uint winIni);

    [DllImport("user32")]
    private static extern int GetSystemMetrics(int index);

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(byte* name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XInternAtom(nint display, byte* name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);
}
