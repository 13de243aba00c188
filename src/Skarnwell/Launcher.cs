using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Game;

namespace Skarnwell;

/// <summary>Sets the game up from the options and runs it.</summary>
public static class Launcher
{
    /// <summary>Runs the game; returns the process exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter output)
    {
        Func<string, string?> getEnv = Environment.GetEnvironmentVariable;
        using var logs = new LogFiles(DataPaths.StateDirectory(getEnv));
        // The store opens before the engine exists; its messages are logged once the engine's log is up.
        var storeMessages = new List<string>();
        var prefs = PreferenceStore.Open(DataPaths.DataDirectory(options.DataDir, getEnv), storeMessages.Add);

        using var host = new HeadlessHost(options.Seed ?? Environment.TickCount, prefs: prefs);
        var engine = host.Engine;
        engine.RethrowErrors = false;
        logs.Attach(engine.Log, echoInfo: false);
        foreach (var message in storeMessages)
            engine.Log.Warning(message);
        engine.Log.Info($"Save: {prefs.FilePath ?? "in memory"}; logs: {logs.LogPath ?? "console only"}");

        GameSetup.Install(engine);
        if (options.Scene is { } scene && !engine.Scenes.IsRegistered(scene))
        {
            output.WriteLine($"error: no scene is named '{scene}'. Known scenes: {string.Join(", ", engine.Scenes.Names)}.");
            return 2;
        }
        engine.Scenes.SceneLoaded += s => output.WriteLine($"scene: {s.Name}");

        if (!options.Headless)
            output.WriteLine("The desktop window is not built yet; running headless.");
        try
        {
            if (options.Scene is { } start)
                engine.Scenes.LoadNow(start);
            else
                engine.Boot();
            RunHeadless(host, options);
            return 0;
        }
        catch (Exception e)
        {
            var report = logs.WriteCrashReport(e, engine.Log, "headless");
            output.WriteLine($"Skarnwell stopped on an error: {e.Message}");
            if (report is not null)
                output.WriteLine($"A crash report was written to {report}");
            return 1;
        }
    }

    private static void RunHeadless(HeadlessHost host, LaunchOptions options)
    {
        var frames = options.Frames ?? (int)MathF.Ceiling((options.Seconds ?? 3f) / host.FrameTime);
        for (var i = 0; i < frames && !host.Engine.QuitRequested; i++)
            host.Step();
    }
}
