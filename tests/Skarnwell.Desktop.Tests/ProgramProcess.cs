using System.Diagnostics;

namespace Skarnwell.Desktop.Tests;

/// <summary>Runs the built program as a child process with its own save and log folders.</summary>
internal static class ProgramProcess
{
    /// <summary>Runs the program to its end, on a virtual display of its own when asked (a screen larger than the window, so nothing of it falls outside).</summary>
    public static (int Code, string Output) Run(string workDir, bool virtualDisplay, params string[] args)
    {
        using var display = virtualDisplay ? VirtualDisplay.Start() : null;
        return Run(Info(workDir, display?.Name, args));
    }

    /// <summary>How the program is started: its arguments and its own folders, for a caller to add to; without a display it has none.</summary>
    public static ProcessStartInfo Info(string workDir, string? display, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Skarnwell.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(program);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["SKARNWELL_DATA_DIR"] = Path.Combine(workDir, "data");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(workDir, "state");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(workDir, "config");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(workDir, "cache");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
            info.Environment.Remove("DISPLAY");
        else
            info.Environment["DISPLAY"] = display;
        return info;
    }

    public static (int Code, string Output) Run(ProcessStartInfo info)
    {
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Skarnwell {string.Join(' ', info.ArgumentList)} did not finish in 3 minutes.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public static string? Find(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path))
                return path;
        }
        return null;
    }
}
