using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.State;

/// <summary>The settings' display page: full screen, the window size, waiting for the refresh and the frame cap, each applied at once and kept.</summary>
public sealed class DisplayPage : Component
{
    /// <summary>Seconds a size asked for counts as the window's own while the window manager answers.</summary>
    public const float AnswerSeconds = 1f;

    /// <summary>The labels that show the current choices.</summary>
    public UiText? fullScreenTxt, sizeTxt, vsyncTxt, capTxt;

    /// <summary>Says which sizes the screen leaves out (empty when every size fits).</summary>
    public UiText? sizeNoteTxt;

    private int _asked = -1;
    private float _askedAt;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _asked = -1;
        Refresh();
    }

    /// <summary>Full screen on and off.</summary>
    public void ToggleFullScreen()
    {
        Engine.Screen.FullScreen = !Engine.Screen.FullScreen;
        Refresh();
    }

    /// <summary>The next window size larger than the window that fits the screen, after the largest the smallest (full screen ends for it).</summary>
    public void NextSize()
    {
        var next = NextSizeIndex();
        if (next < 0)
            return;
        Prefs.SetInt(PrefKeys.displaySize, next);
        _asked = next;
        _askedAt = Time.UnscaledTime;
        var (w, h) = DisplaySettings.Sizes[next];
        Engine.Screen.RequestWindowSize(w, h);
        Refresh();
    }

    /// <summary>Waiting for the refresh on and off.</summary>
    public void ToggleVsync()
    {
        var on = Prefs.GetInt(PrefKeys.displayVsync, 1) == 0;
        Prefs.SetInt(PrefKeys.displayVsync, on ? 1 : 0);
        Engine.Screen.SetFrameRate(on, Engine.Screen.FrameRateCap);
        Refresh();
    }

    /// <summary>The next frame cap.</summary>
    public void NextCap()
    {
        var caps = DisplaySettings.Caps;
        var at = caps.ToList().IndexOf(DisplaySettings.Cap(Prefs.GetInt(PrefKeys.displayFpsCap, 60)));
        var cap = caps[(at + 1) % caps.Count];
        Prefs.SetInt(PrefKeys.displayFpsCap, cap);
        Engine.Screen.SetFrameRate(Engine.Screen.VSync, cap);
        Refresh();
    }

    /// <summary>Closes the page.</summary>
    public void Close() => GameObject.SetActive(false);

    // Steps go from the window as it is (or as just asked, while the window manager answers) to the
    // next listed size above it; sizes beyond the monitor are skipped, as a window manager would
    // squeeze them to the screen or leave them hanging off it.
    private int NextSizeIndex()
    {
        var screen = Engine.Screen;
        var sizes = DisplaySettings.Sizes;
        var (w, h) = _asked >= 0 && Time.UnscaledTime - _askedAt < AnswerSeconds ? sizes[_asked] : (screen.Width, screen.Height);
        var first = -1;
        for (var i = 0; i < sizes.Count; i++)
        {
            if (!screen.Fits(sizes[i].Width, sizes[i].Height))
                continue;
            if (first < 0)
                first = i;
            if (sizes[i].Width > w || (sizes[i].Width == w && sizes[i].Height > h))
                return i;
        }
        return first;
    }

    // The largest listed size the screen takes, or none when all fit.
    private (int Width, int Height)? LargestFitting(out bool allFit)
    {
        allFit = true;
        (int, int)? largest = null;
        foreach (var (w, h) in DisplaySettings.Sizes)
        {
            if (Engine.Screen.Fits(w, h))
                largest = (w, h);
            else
                allFit = false;
        }
        return largest;
    }

    private void Refresh()
    {
        var texts = LocalizationManager.GetInstance;
        string Say(string key) => texts.GetValue(key) ?? key;
        if (fullScreenTxt is not null)
            fullScreenTxt.Text = Say(Engine.Screen.FullScreen ? "on" : "off");
        if (sizeTxt is not null)
            sizeTxt.Text = SizeText(Engine.Screen.Width, Engine.Screen.Height);
        if (sizeNoteTxt is not null)
        {
            var largest = LargestFitting(out var allFit);
            sizeNoteTxt.Text = allFit ? ""
                : largest is { } l ? texts.Say("display_size_fit", SizeText(l.Width, l.Height), SizeText(Engine.Screen.MonitorWidth, Engine.Screen.MonitorHeight))
                : texts.Say("display_size_none", SizeText(Engine.Screen.MonitorWidth, Engine.Screen.MonitorHeight));
        }
        if (vsyncTxt is not null)
            vsyncTxt.Text = Say(Prefs.GetInt(PrefKeys.displayVsync, 1) != 0 ? "on" : "off");
        if (capTxt is not null)
        {
            var cap = DisplaySettings.Cap(Prefs.GetInt(PrefKeys.displayFpsCap, 60));
            capTxt.Text = cap == 0 ? Say("display_nocap") : cap.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string SizeText(int width, int height)
        => width.ToString(CultureInfo.InvariantCulture) + " × " + height.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void Update()
    {
        // The window may change size or mode from outside (F11, the window manager), or move to another monitor.
        var screen = Engine.Screen;
        if (_w != screen.Width || _h != screen.Height || _full != screen.FullScreen || _mw != screen.MonitorWidth || _mh != screen.MonitorHeight)
        {
            (_w, _h, _full, _mw, _mh) = (screen.Width, screen.Height, screen.FullScreen, screen.MonitorWidth, screen.MonitorHeight);
            Refresh();
        }
    }

    private int _w, _h, _mw, _mh;
    private bool _full;
}
