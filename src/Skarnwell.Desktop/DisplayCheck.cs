namespace Skarnwell.Desktop;

/// <summary>Whether a window can open at all; raylib may crash when it cannot, so ask first.</summary>
public static class DisplayCheck
{
    /// <summary>True when a display is reachable; otherwise <paramref name="reason"/> says why.</summary>
    public static bool HasDisplay(Func<string, string?> getEnv, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        if (!string.IsNullOrEmpty(getEnv("DISPLAY")) || !string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY")))
            return true;
        reason = "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). Run with --headless, or under a virtual display such as xvfb-run.";
        return false;
    }
}
