using System.Diagnostics;
using System.Globalization;

namespace Skarnwell.Engine.Storage;

/// <summary>
/// Crash tests of the save from outside the process. With SKARNWELL_EXIT_AFTER_WRITE=N the process
/// kills itself (as kill -9 would) right after its Nth write to the save: a row written or deleted,
/// a transaction begun or committed. SKARNWELL_WRITE_TRACE=FILE appends every such write to FILE,
/// numbered, so a test can find the writes of the change it wants to interrupt. Unset in play.
/// </summary>
internal static class WriteFaults
{
    /// <summary>The variable naming the write after which the process dies.</summary>
    public const string ExitVariable = "SKARNWELL_EXIT_AFTER_WRITE";

    /// <summary>The variable naming the file the writes are listed in.</summary>
    public const string TraceVariable = "SKARNWELL_WRITE_TRACE";

    private static readonly long ExitAfter = ReadExitAfter();
    private static readonly string? Trace = Environment.GetEnvironmentVariable(TraceVariable) is { Length: > 0 } t ? t : null;
    private static readonly bool Active = ExitAfter > 0 || Trace is not null;
    private static long _count;

    /// <summary>Counts one write that has just been made to the file (a row's value with it, for an upsert).</summary>
    public static void Wrote(string operation, string? key = null, in PreferenceValue value = default)
    {
        if (!Active)
            return;
        long n = ++_count;
        if (Trace is not null)
            File.AppendAllText(Trace, Line(n, operation, key, value));
        if (n == ExitAfter)
        {
            // No finally blocks, no flushing, no closing of the database: the state a crash leaves.
            using var self = Process.GetCurrentProcess();
            self.Kill();
        }
    }

    // "N<tab>operation[<tab>key[<tab>kind<tab>value]]", tabs, line ends and backslashes in texts escaped.
    private static string Line(long n, string operation, string? key, in PreferenceValue value)
    {
        var line = n.ToString(CultureInfo.InvariantCulture) + "\t" + operation;
        if (key is not null)
            line += "\t" + Escape(key);
        if (operation == "upsert")
        {
            line += "\t" + ((int)value.Kind).ToString(CultureInfo.InvariantCulture) + "\t" + value.Kind switch
            {
                PreferenceKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
                PreferenceKind.Float => ((double)value.Float).ToString("R", CultureInfo.InvariantCulture),
                _ => Escape(value.Text ?? ""),
            };
        }

        return line + "\n";
    }

    private static string Escape(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);

    private static long ReadExitAfter() =>
        long.TryParse(Environment.GetEnvironmentVariable(ExitVariable), NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : 0;
}
