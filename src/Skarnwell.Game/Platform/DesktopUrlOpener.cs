using System.Diagnostics;

namespace Skarnwell.Game.Platform;

/// <summary>
/// Hands an address to the desktop's opener (xdg-open, open, or the Windows shell's file
/// association through explorer) as one argument of a started process, never through a shell,
/// and only for the schemes the game uses.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private static readonly string[] Schemes = ["https:", "http:", "mailto:", "market:"];

    /// <summary>Where a failure is reported.</summary>
    public Action<string>? Report { get; init; }

    /// <summary>True for an address this opener accepts: a known scheme, no spaces or control characters.</summary>
    public static bool IsAcceptable(string url)
        => url.Length is > 0 and < 2048
           && Schemes.Any(s => url.StartsWith(s, StringComparison.OrdinalIgnoreCase))
           && !url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c));

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!IsAcceptable(url))
        {
            Report?.Invoke($"Not opening '{url}': only https, http, mailto and market addresses without spaces are opened.");
            return false;
        }
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Report?.Invoke($"Could not open '{url}' with {start.FileName}: {e.Message}");
            return false;
        }
    }

    private static string Opener()
    {
        if (OperatingSystem.IsWindows())
            return "explorer.exe";
        if (OperatingSystem.IsMacOS())
            return "open";
        return "xdg-open";
    }
}
