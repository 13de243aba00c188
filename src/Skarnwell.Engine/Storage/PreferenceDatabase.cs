using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Skarnwell.Engine.Storage;

/// <summary>
/// The SQLite side of the preference store: opens and locks the file, loads every row, and writes single rows
/// through commands prepared once.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs(key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private const int SchemaVersion = 1;

    // SQLite primary result codes that decide how an open failure is handled.
    private const int SqliteError = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADb = 26;

    private const int SqliteDone = 101;

    private const string UpsertSql =
        "INSERT INTO prefs(key, kind, value) VALUES(?1, ?2, ?3) "
        + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly SqliteConnection _connection;
    // The one write of a game in play (a kill's counters, a coin): bound and stepped on SQLite's own
    // statement, which takes the key and value as they are, without the objects a command makes
    // for every run.
    private readonly sqlite3_stmt _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    // A change of several keys: begun and committed on SQLite's own statements too.
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly SqliteCommand _rollback;

    private PreferenceDatabase(SqliteConnection connection)
    {
        _connection = connection;

        var db = connection.Handle!;
        Check(raw.sqlite3_prepare_v2(db, UpsertSql, out _upsert), db);

        _delete = Prepare("DELETE FROM prefs WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = Prepare("DELETE FROM prefs");
        Check(raw.sqlite3_prepare_v2(db, "BEGIN IMMEDIATE", out _begin), db);
        Check(raw.sqlite3_prepare_v2(db, "COMMIT", out _commit), db);
        _rollback = Prepare("ROLLBACK");

        // Parsed once here; each write only rebinds parameter values.
        _delete.Prepare();
        _deleteAll.Prepare();
        _rollback.Prepare();
    }

    /// <summary>The underlying connection, for tests that need to provoke write failures.</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>Loads the library and runs one statement on a connection in memory (see <see cref="PreferenceStore.Prepare"/>).</summary>
    internal static void Prepare()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
            connection.Open();
            Execute(connection, "PRAGMA user_version");
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            // Open reports it with the save's own path.
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/>, takes the exclusive lock, checks integrity and loads every row.
    /// A save of a newer format is only read (<see cref="OpenOutcome.Newer"/>, rows loaded, nothing
    /// written, the file closed again). Never throws; <paramref name="detail"/> explains anything but
    /// <see cref="OpenOutcome.Opened"/>.
    /// </summary>
    public static OpenOutcome TryOpen(
        string path,
        out PreferenceDatabase? database,
        out Dictionary<string, PreferenceValue> values,
        out List<string> unreadableKeys,
        out string? detail)
    {
        database = null;
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        unreadableKeys = [];
        detail = null;

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file (and its lock) open after Dispose.
            Pooling = false,
            // Seconds Microsoft.Data.Sqlite keeps retrying a busy file: fail fast when another copy holds it.
            DefaultTimeout = 1,
        };

        SqliteConnection? connection = null;
        bool hadWal = File.Exists(path + "-wal");
        try
        {
            if (!HasDatabaseHeader(path))
            {
                // Caught before SQLite opens it: SQLite would delete a -wal beside a file it cannot read.
                detail = "the file is not a SQLite database";
                return OpenOutcome.Damaged;
            }

            connection = new SqliteConnection(builder.ConnectionString);
            connection.Open();

            // Until the file has passed the checks, closing must not fold the WAL into it or delete it:
            // a damaged save is moved aside exactly as it was found.
            SetCheckpointOnClose(connection, false);

            // Exclusive before WAL, so the WAL index lives in heap memory and no other process can share the file.
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");

            // Read before anything is written (switching the journal mode alone rewrites the header): a
            // save from a newer game is read as it stands and left exactly so.
            if (Scalar(connection, "PRAGMA user_version") is long version && version > SchemaVersion)
            {
                detail = "the save's format is " + version.ToString(CultureInfo.InvariantCulture)
                         + ", this game knows up to " + SchemaVersion.ToString(CultureInfo.InvariantCulture);
                LoadNewer(connection, values, unreadableKeys);
                Close(connection);

                // Reading a WAL save makes an empty log beside it; one it did not find there goes again.
                if (!hadWal && new FileInfo(path + "-wal") is { Exists: true, Length: 0 })
                {
                    File.Delete(path + "-wal");
                }

                return OpenOutcome.Newer;
            }

            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");

            // A write transaction takes the exclusive lock now rather than at the first save.
            Execute(connection, "BEGIN IMMEDIATE");

            string? check = Scalar(connection, "PRAGMA quick_check") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                detail = "integrity check failed: " + Shorten(check ?? "no result");
                Close(connection);
                return OpenOutcome.Damaged;
            }

            Execute(connection, Schema);
            Load(connection, values, unreadableKeys);
            if (Scalar(connection, "PRAGMA user_version") is 0L)
            {
                Execute(connection, "PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture));
            }

            Execute(connection, "COMMIT");
            SetCheckpointOnClose(connection, true);

            database = new PreferenceDatabase(connection);
            return OpenOutcome.Opened;
        }
        catch (SqliteException ex)
        {
            Close(connection);
            values.Clear();
            unreadableKeys.Clear();
            detail = ex.Message;
            return (ex.SqliteErrorCode & 0xFF) switch
            {
                SqliteBusy or SqliteLocked => OpenOutcome.InUse,
                SqliteNotADb or SqliteCorrupt or SqliteFormat or SqliteError => OpenOutcome.Damaged,
                _ => OpenOutcome.Failed,
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException
                                       or ArgumentException)
        {
            Close(connection);
            values.Clear();
            unreadableKeys.Clear();
            detail = ex.Message;
            return OpenOutcome.Failed;
        }
    }

    /// <summary>
    /// Renames a damaged save and its WAL/SHM/journal companions to "NAME.damaged-yyyyMMdd-HHmmss[-n]" beside it,
    /// keeping each companion paired with its database. Returns the new path of the database.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when a rename fails.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        string stamp = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stamp;
        string[] suffixes = ["-wal", "-shm", "-journal"];
        for (int n = 1; Exists(target) || suffixes.Any(s => Exists(target + s)); n++)
        {
            target = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(path, target);
        foreach (string suffix in suffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;

        static bool Exists(string p) => File.Exists(p) || Directory.Exists(p);
    }

    /// <summary>Inserts or replaces one row.</summary>
    public void Upsert(string key, in PreferenceValue value)
    {
        var db = _connection.Handle!;
        try
        {
            Check(raw.sqlite3_bind_text16(_upsert, 1, key.AsSpan()), db);
            Check(raw.sqlite3_bind_int64(_upsert, 2, (long)value.Kind), db);
            // The column has no declared type: the value keeps the type it is bound with.
            Check(value.Kind switch
            {
                PreferenceKind.Int => raw.sqlite3_bind_int64(_upsert, 3, value.Int),
                // The double of a float converts back to the same float exactly; a NaN is stored
                // as NULL, which Load reads back as NaN.
                PreferenceKind.Float => float.IsNaN(value.Float) ? raw.sqlite3_bind_null(_upsert, 3) : raw.sqlite3_bind_double(_upsert, 3, value.Float),
                _ => raw.sqlite3_bind_text16(_upsert, 3, (value.Text ?? string.Empty).AsSpan()),
            }, db);
            var rc = raw.sqlite3_step(_upsert);
            if (rc != SqliteDone)
                Check(rc, db);
            WriteFaults.Wrote("upsert", key, value);
        }
        finally
        {
            raw.sqlite3_reset(_upsert);
        }
    }

    private void Step(sqlite3_stmt statement)
    {
        try
        {
            var rc = raw.sqlite3_step(statement);
            if (rc != SqliteDone)
                Check(rc, _connection.Handle!);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    private static void Check(int rc, sqlite3 db)
    {
        if (rc != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(rc, db);
    }

    /// <summary>Deletes one row if present.</summary>
    public void Delete(string key)
    {
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
        WriteFaults.Wrote("delete", key);
    }

    /// <summary>Deletes every row.</summary>
    public void DeleteAll()
    {
        _deleteAll.ExecuteNonQuery();
        WriteFaults.Wrote("delete-all");
    }

    /// <summary>Starts a write transaction.</summary>
    public void Begin()
    {
        Step(_begin);
        WriteFaults.Wrote("begin");
    }

    /// <summary>Commits the current transaction.</summary>
    public void Commit()
    {
        Step(_commit);
        WriteFaults.Wrote("commit");
    }

    /// <summary>Rolls back the current transaction, if any; a failure here changes nothing for the caller.</summary>
    public void TryRollback()
    {
        try
        {
            _rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // No transaction was open (SQLite already rolled it back), or the file is gone.
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _connection.Dispose();
    }

    private static void Load(
        SqliteConnection connection,
        Dictionary<string, PreferenceValue> values,
        List<string> unreadableKeys)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // A table made by another tool may hold anything; a row that cannot be read is named
            // and skipped, never the end of the whole save.
            if (reader.GetValue(0) is not string key)
            {
                unreadableKeys.Add(reader.IsDBNull(0) ? "(a row without a key)" : $"(a row keyed {reader.GetValue(0)})");
                continue;
            }

            if (reader.GetValue(1) is long kind && TryDecode(kind, reader.GetValue(2), out PreferenceValue value))
            {
                values[key] = value;
            }
            else
            {
                unreadableKeys.Add(key);
            }
        }
    }

    // A newer game may have reshaped its tables; whatever of ours can be read is used, the rest waits for it.
    private static void LoadNewer(
        SqliteConnection connection,
        Dictionary<string, PreferenceValue> values,
        List<string> unreadableKeys)
    {
        try
        {
            Load(connection, values, unreadableKeys);
        }
        catch (SqliteException)
        {
            values.Clear();
            unreadableKeys.Clear();
        }
    }

    private static bool TryDecode(long kind, object raw, out PreferenceValue value)
    {
        switch ((kind, raw))
        {
            case ((long)PreferenceKind.Int, long l) when l is >= int.MinValue and <= int.MaxValue:
                value = PreferenceValue.FromInt((int)l);
                return true;
            case ((long)PreferenceKind.Float, double d):
                value = PreferenceValue.FromFloat((float)d);
                return true;
            case ((long)PreferenceKind.Float, long l):
                value = PreferenceValue.FromFloat(l);
                return true;
            case ((long)PreferenceKind.Float, DBNull):
                // SQLite stores a NaN double as NULL.
                value = PreferenceValue.FromFloat(float.NaN);
                return true;
            case ((long)PreferenceKind.String, string s):
                value = PreferenceValue.FromString(s);
                return true;
            default:
                value = default;
                return false;
        }
    }

    // True for a missing or empty file (SQLite starts a new database there) or one that starts like a database.
    private static bool HasDatabaseHeader(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0)
        {
            return true;
        }

        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> header = stackalloc byte[16];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
               && header.SequenceEqual(magic);
    }

    // quick_check can list hundreds of broken pages; the log only needs the gist.
    private static string Shorten(string text)
    {
        const int maxLength = 300;
        string oneLine = text.ReplaceLineEndings("; ");
        return oneLine.Length <= maxLength ? oneLine : oneLine[..maxLength] + "...";
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        // Best effort: an older SQLite without this option just keeps its default.
        _ = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out int _);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Close(SqliteConnection? connection)
    {
        try
        {
            connection?.Dispose();
        }
        catch (SqliteException)
        {
            // Closing a broken file can fail; the handle is released either way.
        }
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}
