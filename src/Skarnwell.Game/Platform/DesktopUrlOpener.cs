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
        if (NoProgramFor(url))
        {
            Report?.Invoke($"Not opening '{url}': no program on this computer opens {Scheme(url)} links.");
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

    private static string Scheme(string url) => url[..url.IndexOf(':', StringComparison.Ordinal)].ToLowerInvariant();

    // xdg-open finds no program for a scheme only after it started, and says so to no one: where
    // xdg-mime is at hand it is asked first, so the game can tell the player. Elsewhere the
    // desktop's opener is simply tried.
    private static bool NoProgramFor(string url)
    {
        if (!OperatingSystem.IsLinux() || FindOnPath("xdg-mime") is not { } mime)
            return false;
        var query = new ProcessStartInfo(mime) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "query", "default", "x-scheme-handler/" + Scheme(url) })
            query.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(query);
            if (process is null)
                return false;
            var answer = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return false;
            }
            return answer.Result.Trim().Length == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    private static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool)))
                return Path.Combine(dir, tool);
        }
        return null;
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
