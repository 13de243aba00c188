using System.Diagnostics;
using System.Globalization;

namespace Skarnwell.Desktop.Tests;

/// <summary>
/// An Xvfb server of the test's own, on a display number the server picks itself (-displayfd), so
/// tests running side by side never meet on one display, and nothing is left behind to clean up.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, e.g. ":61".</summary>
    public string Name { get; }

    /// <summary>Where Xvfb is, or null when it is not installed.</summary>
    public static string? Server { get; } = ProgramProcess.Find("Xvfb");

    /// <summary>Starts a screen of the given size and waits until it takes clients.</summary>
    public static VirtualDisplay Start(int width = 1920, int height = 1080)
    {
        var info = new ProcessStartInfo(Server ?? "Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // The server writes its display number once it is ready.
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result is not { } number || !int.TryParse(number.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            if (!server.HasExited)
                server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it took within 30 s.");
        }
        return new VirtualDisplay(server, ":" + number.Trim());
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_server.HasExited)
            _server.Kill(entireProcessTree: true);
        _server.WaitForExit(5000);
        _server.Dispose();
    }
}
