using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.State;

/// <summary>The settings' display page: full screen, the window size, waiting for the refresh and the frame cap, each applied at once and kept.</summary>
public sealed class DisplayPage : Component
{
    /// <summary>The labels that show the current choices.</summary>
    public UiText? fullScreenTxt, sizeTxt, vsyncTxt, capTxt;

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <summary>Full screen on and off.</summary>
    public void ToggleFullScreen()
    {
        Engine.Screen.FullScreen = !Engine.Screen.FullScreen;
        Refresh();
    }

    /// <summary>The next window size (full screen ends for it).</summary>
    public void NextSize()
    {
        var at = Prefs.HasKey(PrefKeys.displaySize) ? Prefs.GetInt(PrefKeys.displaySize) : Current();
        var next = ((at < 0 ? 0 : at) + 1) % DisplaySettings.Sizes.Count;
        Prefs.SetInt(PrefKeys.displaySize, next);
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

    // The listed size nearest the window as it is.
    private int Current()
    {
        var sizes = DisplaySettings.Sizes;
        var best = 0;
        for (var i = 1; i < sizes.Count; i++)
        {
            if (Math.Abs(sizes[i].Width - Engine.Screen.Width) < Math.Abs(sizes[best].Width - Engine.Screen.Width))
                best = i;
        }
        return best;
    }

    private void Refresh()
    {
        var texts = LocalizationManager.GetInstance;
        string Say(string key) => texts.GetValue(key) ?? key;
        if (fullScreenTxt is not null)
            fullScreenTxt.Text = Say(Engine.Screen.FullScreen ? "on" : "off");
        if (sizeTxt is not null)
            sizeTxt.Text = Engine.Screen.Width.ToString(CultureInfo.InvariantCulture) + " × " + Engine.Screen.Height.ToString(CultureInfo.InvariantCulture);
        if (vsyncTxt is not null)
            vsyncTxt.Text = Say(Prefs.GetInt(PrefKeys.displayVsync, 1) != 0 ? "on" : "off");
        if (capTxt is not null)
        {
            var cap = DisplaySettings.Cap(Prefs.GetInt(PrefKeys.displayFpsCap, 60));
            capTxt.Text = cap == 0 ? Say("display_nocap") : cap.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The window may change size or mode from outside (F11, the window manager).
        if (_w != Engine.Screen.Width || _h != Engine.Screen.Height || _full != Engine.Screen.FullScreen)
        {
            (_w, _h, _full) = (Engine.Screen.Width, Engine.Screen.Height, Engine.Screen.FullScreen);
            Refresh();
        }
    }

    private int _w, _h;
    private bool _full;
}
