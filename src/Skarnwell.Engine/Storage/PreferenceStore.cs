using Microsoft.Data.Sqlite;

namespace Skarnwell.Engine.Storage;

/// <summary>
/// Persistent map from case-sensitive keys to one int, float or string each; holds all of the player's progress.
/// Reads come from memory; every write is committed to the SQLite file at once, and the writes of one
/// <see cref="Commit(Action)"/> together in one transaction. One running copy of the game holds the save at a time.
/// Opening and writing never throw for storage trouble: the store falls back to memory and explains in
/// <see cref="Problem"/>. Main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>File name of the save inside the data directory.</summary>
    public const string FileName = "prefs.db";

    /// <summary>File beside the save that the copy of the game holding the save keeps locked.</summary>
    public const string LockFileName = FileName + ".lock";

    private const int MaxKeysNamed = 5;

    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Action<string>? _log;

    // Keys whose row in the file could not be read: the row stays as it is until the game saves a value of its own.
    private readonly HashSet<string> _kept;

    // The open changes of Commit, in order, to put back when one throws; saved together when the outermost ends.
    private readonly List<Undo> _undo = [];
    private int _depth;
    private SaveLock? _lock;

    // Keys whose row may not match memory because a write failed; rewritten at the next write.
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private bool _pendingAll;
    private bool _writeFailureReported;
    private PreferenceDatabase? _database;

    private PreferenceStore(
        Dictionary<string, PreferenceValue> values,
        PreferenceDatabase? database,
        string? filePath,
        Action<string>? log,
        IEnumerable<string>? kept = null)
    {
        _values = values;
        _kept = kept is null ? new HashSet<string>(StringComparer.Ordinal) : new HashSet<string>(kept, StringComparer.Ordinal);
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
    /// aside and replaced by a fresh one; a save held by another running copy, a locked or unwritable one gives an
    /// in-memory store, and a save written by a newer version of the game is read into memory and left untouched.
    /// Never throws for such problems: they are reported in <see cref="Problem"/> and to <paramref name="log"/>.
    /// Folders it makes and the save are the user's alone (0700 and 0600 on Unix).
    /// </summary>
    public static PreferenceStore Open(string directory, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(directory);

        string path;
        string lockPath;
        try
        {
            string full = Path.GetFullPath(directory);
            DataPaths.CreatePrivateDirectory(full);
            path = Path.Combine(full, FileName);
            lockPath = Path.Combine(full, LockFileName);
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

        // Decided before the save itself is touched: the copy that does not get the lock leaves no file behind.
        var held = SaveLock.TryTake(lockPath, out bool inUse, out string? lockDetail);
        if (held is null)
        {
            // In use says all there is to say, in one line; the system's words only explain a failure.
            return inUse
                ? Fallback(InUseMessage(path), null, log)
                : Fallback(NotWritableMessage(path), lockDetail, log);
        }

        var store = OpenLocked(path, log);
        if (store._database is not null)
        {
            store._lock = held;
        }
        else
        {
            held.Dispose();
        }

        return store;
    }

    /// <summary>The value under <paramref name="key"/> as an int, float or string; null when absent.</summary>
    public object? ValueOf(string key) => !_values.TryGetValue(key, out PreferenceValue v) ? null : v.Kind switch
    {
        PreferenceKind.Int => v.Int,
        PreferenceKind.Float => v.Float,
        _ => v.Text,
    };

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
    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value), seed: false);

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any kind, and saves it.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value), seed: false);

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value of any kind, and saves it.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromString(value), seed: false);
    }

    /// <summary>
    /// Stores the game's starting value for <paramref name="key"/> (what a first start or a missing entry gets)
    /// as <see cref="SetInt"/> does, except where the file holds an entry for the key that could not be read:
    /// that entry stays in the file byte for byte and the value is used in memory only, until a real write
    /// (<see cref="SetInt"/> and the like) saves a value of the game's own.
    /// </summary>
    public void SeedInt(string key, int value) => Set(key, PreferenceValue.FromInt(value), seed: true);

    /// <summary>The string form of <see cref="SeedInt"/>.</summary>
    public void SeedString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromString(value), seed: true);
    }

    /// <summary>
    /// Runs <paramref name="change"/> as one change of the save: reads inside see its writes at once, and
    /// all of them reach the file together in one transaction when it returns, so a crash or a kill at any
    /// moment leaves all of them or none. If it throws, every value it wrote is put back as it was (nothing
    /// of it reaches the file) and the exception goes on. A Commit inside another joins the outer one.
    /// </summary>
    public void Commit(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        int mark = BeginGroup();
        try
        {
            change();
        }
        catch
        {
            RollBack(mark);
            throw;
        }

        EndGroup();
    }

    /// <summary><see cref="Commit(Action)"/> for a change that needs a state, without a closure to allocate.</summary>
    public void Commit<TState>(TState state, Action<PreferenceStore, TState> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        int mark = BeginGroup();
        try
        {
            change(this, state);
        }
        catch
        {
            RollBack(mark);
            throw;
        }

        EndGroup();
    }

    /// <summary>Counts the changes made (a value set to something new, a key deleted), for readers that redo work only when the save changed.</summary>
    public long Changes { get; private set; }

    /// <summary>True when <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Removes <paramref name="key"/> (an entry that could not be read too) and saves the removal; nothing happens if it is absent.</summary>
    public void DeleteKey(string key)
    {
        bool had = _values.TryGetValue(key, out PreferenceValue old);
        bool kept = _kept.Contains(key);
        if (!had && !kept)
        {
            return;
        }

        Remember(key, had, old, kept);
        _values.Remove(key);
        _kept.Remove(key);
        Changes++;
        Persist(key);
    }

    /// <summary>Removes every key and saves the removal.</summary>
    public void DeleteAll()
    {
        if (_depth > 0)
        {
            _undo.Add(new Undo(new Dictionary<string, PreferenceValue>(_values, StringComparer.Ordinal), new HashSet<string>(_kept, StringComparer.Ordinal)));
        }

        _values.Clear();
        _kept.Clear();
        Changes++;
        Persist(null);
    }

    /// <summary>Closes the save file and lets another copy of the game have it; later writes are kept in memory only.</summary>
    public void Dispose()
    {
        _database?.Dispose();
        _database = null;
        _lock?.Dispose();
        _lock = null;
    }

    private static string InUseMessage(string path) =>
        $"The save file {path} is in use by another running copy of Skarnwell, so progress of this session will not be saved.";

    private static string NotWritableMessage(string path) =>
        $"The save file {path} could not be created or written, so progress of this session will not be saved.";

    private static PreferenceStore OpenLocked(string path, Action<string>? log)
    {
        bool created = CreatePrivateFile(path);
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
            created = CreatePrivateFile(path);
            outcome = PreferenceDatabase.TryOpen(path, out database, out values, out unreadable, out detail);
        }

        if (outcome != OpenOutcome.Opened && created)
        {
            RemoveIfEmpty(path);
        }

        switch (outcome)
        {
            case OpenOutcome.Opened:
                DataPaths.MakePrivate(path);
                var store = new PreferenceStore(values, database, path, log, unreadable) { Problem = movedNote, MovedTo = movedTo };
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

            case OpenOutcome.Newer:
                var newer = new PreferenceStore(values, null, null, log)
                {
                    Problem = movedNote,
                    MovedTo = movedTo,
                    Trouble = SaveTrouble.Newer,
                };
                newer.Report(
                    $"The save file {path} was written by a newer version of Skarnwell. It was read as it is and will not be changed, so progress of this session will not be saved.",
                    detail);
                return newer;

            case OpenOutcome.InUse:
                return Fallback(InUseMessage(path), detail, log, movedNote, movedTo);

            default:
                return Fallback(NotWritableMessage(path), detail, log, movedNote, movedTo);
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

    // SQLite would make a missing file with the umask's mode; made here first, it is the user's alone.
    private static bool CreatePrivateFile(string path)
    {
        try
        {
            using var file = new FileStream(path, DataPaths.PrivateFile(FileMode.CreateNew, FileAccess.Write, FileShare.None));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // There already (SQLite opens it as it is), or not creatable: SQLite meets that and it is told.
            return false;
        }
    }

    private static void RemoveIfEmpty(string path)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: 0 })
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An empty file opens as a fresh save next time; nothing is lost by leaving it.
        }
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

        return $"Some saved entries in {path} could not be read: {named}. They stay in the file as they are, and the game uses its starting values for them until it saves new ones.";
    }

    private void Set(string key, PreferenceValue value, bool seed)
    {
        ArgumentNullException.ThrowIfNull(key);

        bool had = _values.TryGetValue(key, out PreferenceValue old);

        // Games tend to re-save unchanged values every frame; skip the disk unless a retry is due.
        if (had && old.Equals(value) && (_depth > 0 || (!_pendingAll && _pending.Count == 0)))
        {
            return;
        }

        bool kept = _kept.Contains(key);
        Remember(key, had, old, kept);
        _values[key] = value;
        Changes++;
        if (kept && seed)
        {
            return;
        }

        if (kept)
        {
            _kept.Remove(key);
            _log?.Invoke($"The saved entry {key} that could not be read is replaced by the value the game saves now.");
        }

        Persist(key);
    }

    private void Remember(string key, bool had, PreferenceValue old, bool kept)
    {
        if (_depth > 0)
        {
            _undo.Add(new Undo(key, had, old, kept));
        }
    }

    private int BeginGroup()
    {
        _depth++;
        return _undo.Count;
    }

    // The outermost group ends: everything it changed goes to the file in one transaction.
    private void EndGroup()
    {
        if (--_depth > 0 || _undo.Count == 0)
        {
            return;
        }

        if (_database is null)
        {
            _undo.Clear();
            return;
        }

        // A change of one key is one statement, atomic as it is; more go into one transaction.
        string? only = _undo[0].Key;
        foreach (Undo undo in _undo)
        {
            only = only is not null && string.Equals(undo.Key, only, StringComparison.Ordinal) ? only : null;
        }

        if (only is not null)
        {
            _undo.Clear();
            Persist(only);
            return;
        }

        foreach (Undo undo in _undo)
        {
            MarkPending(undo.Key);
        }

        _undo.Clear();

        try
        {
            FlushPending(_database);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException)
        {
            ReportWriteFailure(ex);
        }
    }

    // Puts back, newest first, what the group opened at mark changed; none of it has reached the file.
    private void RollBack(int mark)
    {
        for (int i = _undo.Count - 1; i >= mark; i--)
        {
            Undo undo = _undo[i];
            if (undo.Key is null)
            {
                _values.Clear();
                foreach (var (key, value) in undo.AllValues!)
                {
                    _values[key] = value;
                }

                _kept.Clear();
                _kept.UnionWith(undo.AllKept!);
                continue;
            }

            if (undo.Had)
            {
                _values[undo.Key] = undo.Old;
            }
            else
            {
                _values.Remove(undo.Key);
            }

            if (undo.Kept)
            {
                _kept.Add(undo.Key);
            }
        }

        if (_undo.Count > mark)
        {
            _undo.RemoveRange(mark, _undo.Count - mark);
            Changes++;
        }

        _depth--;
    }

    // Writes the in-memory state of key (null: of the whole map) to the file, along with anything left from a
    // failed write; on failure it keeps the memory state and remembers what to rewrite. Inside a group the
    // group's end does it.
    private void Persist(string? key)
    {
        if (_database is null || _depth > 0)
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
            ReportWriteFailure(ex);
        }
    }

    private void ReportWriteFailure(Exception ex)
    {
        if (_writeFailureReported)
        {
            return;
        }

        _writeFailureReported = true;
        Trouble |= SaveTrouble.NotSaved;
        ProblemSeen = false;
        Report(
            $"Progress could not be saved to {FilePath}; changes from now on may be lost when the game closes.",
            ex.Message);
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
        if (_kept.Contains(key))
        {
            // Its row stays as it was found; memory holds the starting value in its place.
            return;
        }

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

    // One change of an open group: a key's value (or absence) and whether its unreadable row was kept, or,
    // with no key, the whole map before DeleteAll.
    private readonly struct Undo
    {
        public Undo(string key, bool had, PreferenceValue old, bool kept)
        {
            Key = key;
            Had = had;
            Old = old;
            Kept = kept;
        }

        public Undo(Dictionary<string, PreferenceValue> allValues, HashSet<string> allKept)
        {
            AllValues = allValues;
            AllKept = allKept;
        }

        public string? Key { get; }

        public bool Had { get; }

        public PreferenceValue Old { get; }

        public bool Kept { get; }

        public Dictionary<string, PreferenceValue>? AllValues { get; }

        public HashSet<string>? AllKept { get; }
    }
}
