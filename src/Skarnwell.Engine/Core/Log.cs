using System.Runtime.CompilerServices;

namespace Skarnwell.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Detail for developers.</summary>
    Debug,
    /// <summary>Normal operation.</summary>
    Info,
    /// <summary>Something the player may notice.</summary>
    Warning,
    /// <summary>A failure.</summary>
    Error,
}

/// <summary>
/// The engine log. Lines go to every attached sink and a short ring of recent lines is kept for
/// crash reports. Debug lines have no effect on behaviour.
/// </summary>
public sealed class Log
{
    private const int RecentCapacity = 200;
    private readonly Queue<string> _recent = new();
    private readonly List<Action<LogLevel, string>> _sinks = new();
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);

    /// <summary>Lowest level that reaches the sinks.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Adds a receiver of log lines.</summary>
    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>Writes a line.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        var line = $"{DateTime.Now:HH:mm:ss.fff} {level,-7} {message}";
        if (_recent.Count == RecentCapacity)
            _recent.Dequeue();
        _recent.Enqueue(line);
        foreach (var sink in _sinks)
            sink(level, message);
    }

    /// <summary>Writes a line only the first time <paramref name="key"/> is seen.</summary>
    public void Once(string key, LogLevel level, string message)
    {
        if (_onceKeys.Add(key))
            Write(level, message);
    }

    /// <summary>Writes a debug line.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>
    /// Writes a debug line written as <c>$"..."</c>: its text is only put together when debug lines
    /// are kept, so a call of a hot path (a delayed call or sequence asked of an inactive object)
    /// costs nothing otherwise.
    /// </summary>
    public void Debug([InterpolatedStringHandlerArgument("")] ref DebugText message)
    {
        if (message.Kept)
            Write(LogLevel.Debug, message.Text());
    }

    /// <summary>The text of a debug line, put together only when the log keeps debug lines.</summary>
    [InterpolatedStringHandler]
    public ref struct DebugText
    {
        private DefaultInterpolatedStringHandler _text;

        /// <summary>Starts the text for <paramref name="log"/>; <paramref name="kept"/> false skips its parts.</summary>
        public DebugText(int literalLength, int formattedCount, Log log, out bool kept)
        {
            Kept = kept = log.MinimumLevel <= LogLevel.Debug;
            _text = kept ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        }

        /// <summary>True when the line is written.</summary>
        public bool Kept { get; }

        /// <summary>Adds a literal part.</summary>
        public void AppendLiteral(string value) => _text.AppendLiteral(value);

        /// <summary>Adds a value.</summary>
        public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

        /// <summary>Adds a value in a format.</summary>
        public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

        /// <summary>Adds a string.</summary>
        public void AppendFormatted(string? value) => _text.AppendFormatted(value);

        internal string Text() => _text.ToStringAndClear();
    }

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);
}
