using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;

namespace Skarnwell;

/// <summary>
/// The log file beside the game's state: rotated at start so a few earlier runs stay readable,
/// and the place crash reports are written to.
/// </summary>
public sealed class LogFiles : IDisposable
{
    private const int KeptRuns = 3;
    private readonly StreamWriter? _writer;

    /// <summary>Opens (and rotates) the log in <paramref name="directory"/>; without a writable directory logs only go to the console.</summary>
    public LogFiles(string directory)
    {
        Directory = directory;
        try
        {
            // Logs name the player's folders: they are the user's alone (0700 and 0600 on Unix).
            DataPaths.CreatePrivateDirectory(directory);
            var path = Path.Combine(directory, "skarnwell.log");
            for (var i = KeptRuns - 1; i >= 1; i--)
            {
                var older = $"{path}.{i}";
                var newer = i == 1 ? path : $"{path}.{i - 1}";
                if (File.Exists(newer))
                    File.Move(newer, older, overwrite: true);
            }
            _writer = new StreamWriter(new FileStream(path, DataPaths.PrivateFile(FileMode.Create, FileAccess.Write, FileShare.Read))) { AutoFlush = true };
            LogPath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the log in {directory}: {e.Message}");
        }
    }

    /// <summary>The directory of logs and crash reports.</summary>
    public string Directory { get; }

    /// <summary>The current log file, when one could be opened.</summary>
    public string? LogPath { get; }

    /// <summary>Connects a log to the file and, for warnings and errors, to standard error.</summary>
    public void Attach(Log log, bool echoInfo)
    {
        log.AddSink((level, message) =>
        {
            var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}";
            _writer?.WriteLine(line);
            if (level >= LogLevel.Warning || echoInfo)
                Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
        });
    }

    /// <summary>Writes a crash report and returns its path, or null when it could not be written.</summary>
    public string? WriteCrashReport(Exception error, Log log, string renderer)
    {
        try
        {
            var path = Path.Combine(Directory, $"crash-{DateTime.Now:yyyyMMdd-HHmmss}.txt");
            using var w = new StreamWriter(new FileStream(path, DataPaths.PrivateFile(FileMode.Create, FileAccess.Write, FileShare.Read)));
            w.WriteLine($"Skarnwell {typeof(LogFiles).Assembly.GetName().Version}");
            w.WriteLine($"OS: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
            w.WriteLine($".NET: {Environment.Version}");
            w.WriteLine($"Renderer: {renderer}");
            w.WriteLine();
            w.WriteLine(error.ToString());
            w.WriteLine();
            w.WriteLine("Recent log:");
            foreach (var line in log.Recent)
                w.WriteLine(line);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose() => _writer?.Dispose();
}
