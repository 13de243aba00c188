using Microsoft.Data.Sqlite;

namespace Skarnwell.Engine.Storage;

/// <summary>
/// Persistent map from case-sensitive keys to one int, float or string each; holds all of the player's progress.
/// Reads come from memory; every write is committed to the SQLite file at once. Opening and writing never throw
/// for storage trouble: the store falls back to memory and explains in <see cref="Problem"/>. Main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>File name of the save inside the data directory.</summary>
    public const string FileName = "prefs.db";

    private const int MaxKeysNamed = 5;

    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Action<string>? _log;

    // Keys whose row may not match memory because a write failed; rewritten at the next write.
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private bool _pendingAll;
    private bool _writeFailureReported;
    private PreferenceDatabase? _database;

    private PreferenceStore(
        Dictionary<string, PreferenceValue> values,
        PreferenceDatabase? database,
        string? filePath,
        Action<string>? log)
    {
        _values = values;
        _database = database;
        FilePath = filePath;
        IsPersistent = database is not null;
        _log = log;
    }

    /// <summary>All keys currently held, of every kind (a live view).</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>True when values are saved to a file; false on the in-memory fallback.</summary>
    public bool IsPersistent { get; }

    /// <summary>The save file, or null when the store lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Player-facing description of what went wrong with the save, or null when nothing did.</summary>
    public string? Problem { get; private set; }

    /// <summary>What went wrong with the save, as flags; <see cref="SaveTrouble.None"/> when nothing did.</summary>
    public SaveTrouble Trouble { get; private set; }

    /// <summary>Where a damaged save was moved, when it was.</summary>
    public string? MovedTo { get; private set; }

    /// <summary>True once the player was told of <see cref="Problem"/> and dismissed it.</summary>
    public bool ProblemSeen { get; private set; }

    /// <summary>Records that the player has read the problem (it stays in <see cref="Problem"/> for the log).</summary>
    public void MarkProblemSeen() => ProblemSeen = true;

    /// <summary>The database connection, for tests that provoke write failures; null in memory or after Dispose.</summary>
    internal SqliteConnection? Connection => _database?.Connection;

    /// <summary>
    /// Loads SQLite and runs its first statement on a worker thread, so that <see cref="Open"/>,
    /// called a little later, finds the library ready (start the game with it, before the command
    /// line is read). Nothing is opened on disk; a failure here is met again, and told, by Open.
    /// </summary>
    public static Task Prepare() => Task.Run(PreferenceDatabase.Prepare);

    /// <summary>A store that keeps nothing beyond this session.</summary>
    public static PreferenceStore InMemory() => new(NewMap(), null, null, null);

    /// <summary>
    /// Opens (creating if needed) <see cref="FileName"/> in <paramref name="directory"/>. A damaged file is moved
    /// aside and replaced by a fresh one; a locked or unwritable one gives an in-memory store. Never throws for such
    /// problems: they are reported in <see cref="Problem"/> and to <paramref name="log"/>.
    /// </summary>
    public static PreferenceStore Open(string directory, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(directory);

        string path;
        try
        {
            string full = Path.GetFullPath(directory);
            Directory.CreateDirectory(full);
            path = Path.Combine(full, FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException
                                       or NotSupportedException)
        {
            return Fallback(
                $"The save folder {directory} could not be created or written, so progress of this session will not be saved.",
                ex.Message,
                log);
        }

        // A folder, pipe or device in place of the save (or of SQLite's files beside it) is no save:
        // it could only fail, or wait for ever on a pipe.
        if (NotASaveFile(path) is { } refused)
        {
            return Fallback(refused, null, log);
        }

        OpenOutcome outcome = PreferenceDatabase.TryOpen(
            path, out PreferenceDatabase? database, out var values, out var unreadable, out string? detail);

        string? movedNote = null;
        string? movedTo = null;
        if (outcome == OpenOutcome.Damaged)
        {
            string moved;
            try
            {
                moved = PreferenceDatabase.MoveAside(path, DateTime.Now);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Fallback(
                    $"The save file {path} is damaged and could not be moved aside, so progress of this session will not be saved. The file was left as it is.",
                    detail + "; moving it failed: " + ex.Message,
                    log);
            }

            movedNote =
                $"The save file {path} was damaged and could not be read. It was moved to {moved} and a new save was started.";
            movedTo = moved;
            log?.Invoke(movedNote + " (" + detail + ")");
            outcome = PreferenceDatabase.TryOpen(path, out database, out values, out unreadable, out detail);
        }

        switch (outcome)
        {
            case OpenOutcome.Opened:
                var store = new PreferenceStore(values, database, path, log) { Problem = movedNote, MovedTo = movedTo };
                if (movedTo is not null)
                {
                    store.Trouble |= SaveTrouble.MovedAside;
                }

                if (unreadable.Count > 0)
                {
                    store.Trouble |= SaveTrouble.RowsSkipped;
                    store.Report(UnreadableMessage(path, unreadable), null);
                }

                return store;

            case OpenOutcome.InUse:
                return Fallback(
                    $"The save file {path} is in use by another running copy of Skarnwell, so progress of this session will not be saved.",
                    detail,
                    log,
                    movedNote,
                    movedTo);

            default:
                return Fallback(
                    $"The save file {path} could not be created or written, so progress of this session will not be saved.",
                    detail,
                    log,
                    movedNote,
                    movedTo);
        }
    }

    private static string? NotASaveFile(string path)
    {
        foreach (string file in (ReadOnlySpan<string>)[path, path + "-wal", path + "-shm", path + "-journal"])
        {
            if (FileKind.NotAFile(file) is { } what)
            {
                return $"The save file {file} is {what}, not a file, so progress of this session will not be saved.";
            }
        }

        return null;
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value of any kind, and saves it.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any kind, and saves it.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value of any kind, and saves it.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromString(value));
    }

    /// <summary>Counts the changes made (a value set to something new, a key deleted), for readers that redo work only when the save changed.</summary>
    public long Changes { get; private set; }

    /// <summary>True when <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Removes <paramref name="key"/> and saves the removal; nothing happens if it is absent.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Persist(key);
        }
    }

    /// <summary>Removes every key and saves the removal.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        Persist(null);
    }

    /// <summary>Closes the save file; later writes are kept in memory only.</summary>
    public void Dispose()
    {
        _database?.Dispose();
        _database = null;
    }

    private static Dictionary<string, PreferenceValue> NewMap() => new(StringComparer.Ordinal);

    // earlierProblem has already been logged; it only goes into Problem.
    private static PreferenceStore Fallback(
        string problem,
        string? detail,
        Action<string>? log,
        string? earlierProblem = null,
        string? movedTo = null)
    {
        var store = new PreferenceStore(NewMap(), null, null, log)
        {
            Problem = earlierProblem,
            MovedTo = movedTo,
            Trouble = SaveTrouble.NotSaved | (movedTo is null ? SaveTrouble.None : SaveTrouble.MovedAside),
        };
        store.Report(problem, detail);
        return store;
    }

    private static string Join(string? first, string second) => first is null ? second : first + " " + second;

    private static string UnreadableMessage(string path, List<string> keys)
    {
        string named = string.Join(", ", keys.Take(MaxKeysNamed));
        if (keys.Count > MaxKeysNamed)
        {
            named += $" and {keys.Count - MaxKeysNamed} more";
        }

        return $"Some saved entries in {path} could not be read and were left in the file untouched: {named}.";
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);

        // Games tend to re-save unchanged values every frame; skip the disk unless a retry is due.
        if (_values.TryGetValue(key, out PreferenceValue old) && old.Equals(value) && !_pendingAll && _pending.Count == 0)
        {
            return;
        }

        _values[key] = value;
        Persist(key);
    }

    // Writes the in-memory state of key (null: of the whole map) to the file, along with anything left from a
    // failed write; on failure it keeps the memory state and remembers what to rewrite.
    private void Persist(string? key)
    {
        Changes++;
        if (_database is null)
        {
            return;
        }

        try
        {
            if (_pendingAll || _pending.Count > 0)
            {
                MarkPending(key);
                FlushPending(_database);
            }
            else if (key is null)
            {
                _database.DeleteAll();
            }
            else
            {
                WriteRow(_database, key);
            }
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException)
        {
            MarkPending(key);
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                Trouble |= SaveTrouble.NotSaved;
                ProblemSeen = false;
                Report(
                    $"Progress could not be saved to {FilePath}; changes from now on may be lost when the game closes.",
                    ex.Message);
            }
        }
    }

    private void MarkPending(string? key)
    {
        if (key is null)
        {
            _pendingAll = true;
            _pending.Clear();
        }
        else if (!_pendingAll)
        {
            _pending.Add(key);
        }
    }

    private void FlushPending(PreferenceDatabase database)
    {
        database.Begin();
        try
        {
            if (_pendingAll)
            {
                database.DeleteAll();
                foreach (var (key, value) in _values)
                {
                    database.Upsert(key, value);
                }
            }
            else
            {
                foreach (string key in _pending)
                {
                    WriteRow(database, key);
                }
            }

            database.Commit();
        }
        catch
        {
            database.TryRollback();
            throw;
        }

        _pendingAll = false;
        _pending.Clear();
    }

    private void WriteRow(PreferenceDatabase database, string key)
    {
        if (_values.TryGetValue(key, out PreferenceValue value))
        {
            database.Upsert(key, value);
        }
        else
        {
            database.Delete(key);
        }
    }

    private void Report(string problem, string? detail)
    {
        Problem = Join(Problem, problem);
        _log?.Invoke(detail is null ? problem : problem + " (" + detail + ")");
    }
}
