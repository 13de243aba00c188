using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Skarnwell.Engine.Storage;

/// <summary>
/// Reminders posted for later delivery, kept in a table of their own in the save's database
/// (every change committed at once), with the installation's stable identities beside them. A
/// save that lives in memory keeps them in memory.
/// </summary>
public sealed class ReminderTable
{
    private readonly SqliteConnection? _connection;
    private readonly List<Reminder> _memory = new();
    private readonly Dictionary<string, string> _memoryIds = new(StringComparer.Ordinal);
    private long _nextMemoryId = 1;

    private ReminderTable(SqliteConnection? connection)
    {
        _connection = connection;
        if (_connection is null)
            return;
        Execute("CREATE TABLE IF NOT EXISTS reminders(id INTEGER PRIMARY KEY AUTOINCREMENT, text TEXT NOT NULL, player TEXT NOT NULL, " +
            "send_after TEXT NOT NULL, data TEXT, state INTEGER NOT NULL DEFAULT 0, shown_id INTEGER NOT NULL DEFAULT 0)");
        Execute("CREATE TABLE IF NOT EXISTS reminder_ids(name TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID");
    }

    /// <summary>The queue of the save <paramref name="store"/>.</summary>
    public static ReminderTable For(PreferenceStore store) => new(store.Connection);

    /// <summary>The identity called <paramref name="name"/>, made once (a new GUID) and the same from then on.</summary>
    public string Identity(string name)
    {
        if (_connection is null)
        {
            if (!_memoryIds.TryGetValue(name, out var id))
                _memoryIds[name] = id = Guid.NewGuid().ToString("D");
            return id;
        }
        using (var read = Command("SELECT value FROM reminder_ids WHERE name = $n", ("$n", name)))
        {
            if (read.ExecuteScalar() is string found)
                return found;
        }
        var made = Guid.NewGuid().ToString("D");
        using var write = Command("INSERT INTO reminder_ids(name, value) VALUES($n, $v)", ("$n", name), ("$v", made));
        write.ExecuteNonQuery();
        return made;
    }

    /// <summary>Keeps a reminder; <paramref name="sendAfterUtc"/> is when it becomes due.</summary>
    public long Add(string text, string player, DateTime sendAfterUtc, string? data)
    {
        var due = Stamp(sendAfterUtc);
        if (_connection is null)
        {
            var reminder = new Reminder(_nextMemoryId++, text, player, due, data, ReminderState.Pending, 0);
            _memory.Add(reminder);
            return reminder.Id;
        }
        using var insert = Command("INSERT INTO reminders(text, player, send_after, data) VALUES($t, $p, $s, $d); SELECT last_insert_rowid()",
            ("$t", text), ("$p", player), ("$s", due), ("$d", (object?)data ?? DBNull.Value));
        return (long)insert.ExecuteScalar()!;
    }

    /// <summary>Every reminder kept, oldest first.</summary>
    public IReadOnlyList<Reminder> All()
    {
        if (_connection is null)
            return _memory.ToList();
        var list = new List<Reminder>();
        using var select = Command("SELECT id, text, player, send_after, data, state, shown_id FROM reminders ORDER BY id");
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            list.Add(new Reminder(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                reader.IsDBNull(4) ? null : reader.GetString(4), (ReminderState)reader.GetInt32(5), (uint)reader.GetInt64(6)));
        }
        return list;
    }

    /// <summary>The pending reminders due at <paramref name="utcNow"/>, oldest first.</summary>
    public IReadOnlyList<Reminder> Due(DateTime utcNow)
    {
        var now = Stamp(utcNow);
        return All().Where(r => r.State == ReminderState.Pending && string.CompareOrdinal(r.SendAfter, now) <= 0).ToList();
    }

    /// <summary>Moves a reminder to <paramref name="state"/>, with the notification that shows it.</summary>
    public void Mark(long id, ReminderState state, uint shownId = 0)
    {
        if (_connection is null)
        {
            var i = _memory.FindIndex(r => r.Id == id);
            if (i >= 0)
                _memory[i] = _memory[i] with { State = state, ShownId = shownId == 0 ? _memory[i].ShownId : shownId };
            return;
        }
        using var update = Command("UPDATE reminders SET state = $s, shown_id = CASE WHEN $n = 0 THEN shown_id ELSE $n END WHERE id = $i",
            ("$s", (int)state), ("$n", (long)shownId), ("$i", id));
        update.ExecuteNonQuery();
    }

    /// <summary>Drops every reminder not yet shown.</summary>
    public void RemovePending()
    {
        if (_connection is null)
        {
            _memory.RemoveAll(r => r.State == ReminderState.Pending);
            return;
        }
        Execute("DELETE FROM reminders WHERE state = " + ((int)ReminderState.Pending).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Universal time as sortable text ("2026-12-25T12:00:00Z"), the form "send_after" uses.</summary>
    public static string Stamp(DateTime utc) => utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>Reads a stamp back; false for any other text.</summary>
    public static bool TryReadStamp(string text, out DateTime utc) =>
        DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);

    private void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _connection!.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        return command;
    }
}
