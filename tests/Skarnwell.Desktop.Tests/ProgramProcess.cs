using System.Diagnostics;

namespace Skarnwell.Desktop.Tests;

/// <summary>Runs the built program as a child process with its own save and log folders.</summary>
internal static class ProgramProcess
{
    /// <summary>
    /// Looked up once on PATH and null when absent, so a run with virtualDisplay needs it checked
    /// first.
    /// </summary>
    public static string? XvfbRun { get; } = Find("xvfb-run");

    public static (int Code, string Output) Run(string workDir, bool virtualDisplay, params string[] args) => Run(Info(workDir, virtualDisplay, args));

    /// <summary>Runs the program as <paramref name="info"/> says and returns its exit code and output.</summary>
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

    /// <summary>How <see cref="Run"/> starts the program, for tests that add to its environment or start it themselves.</summary>
    public static ProcessStartInfo Info(string workDir, bool virtualDisplay, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Skarnwell.dll");
        var info = new ProcessStartInfo(virtualDisplay ? XvfbRun! : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
        {
            // A screen larger than the window, so nothing of it falls outside.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" })
                info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(program);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["SKARNWELL_DATA_DIR"] = Path.Combine(workDir, "data");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(workDir, "state");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(workDir, "config");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(workDir, "cache");
        if (!virtualDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        return info;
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
