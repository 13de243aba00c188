/*
 * Puts PreferenceStore before damaged, locked, unwritable, foreign, older and newer saves and
 * checks what it keeps, what it reports and what it leaves on disk. Most tests prepare a folder,
 * open a store with a log, look at IsPersistent, Problem and the values, then dispose it and open
 * the folder again to see what was saved. OpenRaw, Run and Rows reach the file past the store, to
 * plant rows it would not write and to read what it passes over. Raw connections that change the
 * file are closed before the store opens it.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Engine.Tests.Storage;

public class PreferenceStoreRecoveryTests
{
    /// <summary>
    /// Matches the "-wal" companion of a moved file as well as the file itself.
    /// </summary>
    private const string DamagedPattern = PreferenceStore.FileName + ".damaged-*";

    /// <summary>
    /// Garbage is no database at all; mangled pages keep a good header and are bad further in. Both
    /// must end the same way, with the damaged file set aside and a new save in its place.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("mangled pages")]
    public void DamagedFileIsMovedAsideIntactAndAFreshSaveIsKept(string damage)
    {
        using var dir = new TempDirectory();
        string path = dir.Combine(PreferenceStore.FileName);
        byte[] walBytes = Encoding.ASCII.GetBytes("stale write-ahead log");
        if (damage == "garbage")
        {
            File.WriteAllBytes(path, Garbage(3000));
            // SQLite pairs a "-wal" file with the database of the same name, so one left behind
            // would end up beside the fresh save. It has to move along with the file it belongs
            // to.
            File.WriteAllBytes(path + "-wal", walBytes);
        }
        else
        {
            MangleRealDatabase(dir.Path);
        }

        // Taken after the damage and before the store opens the file, so that the moved copy can
        // be compared byte for byte.
        byte[] damagedBytes = File.ReadAllBytes(path);
        var log = new List<string>();

        using (var store = PreferenceStore.Open(dir.Path, log.Add))
        {
            Assert.True(store.IsPersistent);
            Assert.Empty(store.Keys);
            Assert.NotNull(store.Problem);
            Assert.Contains(path, store.Problem);
            Assert.NotEmpty(log);

            // The filter drops the moved log, which the pattern also finds, so that exactly one
            // moved save is left.
            string moved = Assert.Single(
                Directory.GetFiles(dir.Path, DamagedPattern), f => !f.EndsWith("-wal", StringComparison.Ordinal));
            Assert.Contains(moved, store.Problem);
            Assert.Equal(damagedBytes, File.ReadAllBytes(moved));
            if (damage == "garbage")
            {
                // The log takes the moved save's new name plus "-wal", which keeps the two
                // recognisable as a pair.
                Assert.Equal(walBytes, File.ReadAllBytes(moved + "-wal"));
            }

            store.SetInt("fresh", 1);
        }

        using var reopened = PreferenceStore.Open(dir.Path);
        // The damage is reported by the opening that found it; the next one finds a sound save and
        // has nothing to say.
        Assert.Null(reopened.Problem);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void RepeatedDamageNeverOverwritesAnEarlierMovedFile()
    {
        using var dir = new TempDirectory();
        string path = dir.Combine(PreferenceStore.FileName);
        // The two differ in seed and length, so the checks at the end can tell which damaged file
        // is which.
        byte[] first = Garbage(500, seed: 1);
        byte[] second = Garbage(700, seed: 2);

        File.WriteAllBytes(path, first);
        // Moves the first file aside and leaves a new save, which the next line overwrites with
        // the second garbage. The two openings follow each other closely, and the moved names must
        // differ even so.
        PreferenceStore.Open(dir.Path).Dispose();
        File.WriteAllBytes(path, second);
        using var store = PreferenceStore.Open(dir.Path);

        Assert.True(store.IsPersistent);
        var movedContents = Directory.GetFiles(dir.Path, DamagedPattern).Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, movedContents.Count);
        Assert.Contains(movedContents, b => b.SequenceEqual(first));
        Assert.Contains(movedContents, b => b.SequenceEqual(second));
    }

    [Fact]
    public void FileHeldByAnotherStoreFallsBackToMemoryAndLeavesItAlone()
    {
        using var dir = new TempDirectory();
        using var first = PreferenceStore.Open(dir.Path);
        first.SetInt("progress", 5);
        var log = new List<string>();

        // The second store still works, but in memory: it sees nothing of the first one's
        // progress, and the 99 set below must not show up in the file, which still says 5 at the
        // end.
        using (var second = PreferenceStore.Open(dir.Path, log.Add))
        {
            Assert.False(second.IsPersistent);
            Assert.Null(second.FilePath);
            Assert.Contains("another running copy", second.Problem);
            Assert.Contains(dir.Combine(PreferenceStore.FileName), second.Problem);
            Assert.Single(log);
            Assert.False(second.HasKey("progress"));

            second.SetInt("progress", 99);
            Assert.Equal(99, second.GetInt("progress"));
        }

        // The failed attempt must not have released the first store's lock.
        using (var third = PreferenceStore.Open(dir.Path))
        {
            // Still refused, so the lock outlives both the failed attempt and the disposal of the
            // store that made it.
            Assert.False(third.IsPersistent);
        }

        first.SetInt("more", 6);
        Assert.Null(first.Problem);
        first.Dispose();

        // A save in use must not be mistaken for a damaged one, or it would be moved away from
        // under the copy that is using it.
        Assert.Empty(Directory.GetFiles(dir.Path, DamagedPattern));
        // The refused attempts left no companion files beside the save and its lock.
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.LockFileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.True(reopened.IsPersistent);
        Assert.Equal(5, reopened.GetInt("progress"));
        Assert.Equal(6, reopened.GetInt("more"));
    }

    /// <summary>
    /// In turn: "saves" is a text file; the folder asked for is "saves/deeper" below that file;
    /// "saves" is a folder that holds another folder under the save's name.
    /// </summary>
    [Theory]
    [InlineData("directory is a file")]
    [InlineData("parent is a file")]
    [InlineData("save file is a directory")]
    public void UnwritableLocationFallsBackToMemory(string setup)
    {
        using var dir = new TempDirectory();
        string target = dir.Combine("saves");
        switch (setup)
        {
            case "directory is a file":
                File.WriteAllText(target, "not a folder");
                break;
            case "parent is a file":
                File.WriteAllText(target, "not a folder");
                target = Path.Combine(target, "deeper");
                break;
            default:
                Directory.CreateDirectory(Path.Combine(target, PreferenceStore.FileName));
                break;
        }

        var log = new List<string>();
        using var store = PreferenceStore.Open(target, log.Add);

        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Contains(target, store.Problem);
        // A folder in place of the save is named as what it is.
        Assert.Contains(setup == "save file is a directory" ? "is a folder, not a file" : "could not be created or written", store.Problem);
        Assert.Single(log);
        // Nothing is moved aside here, not even the folder that stands where the save should be:
        // these are troubles of the place, not of a save.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, DamagedPattern, SearchOption.AllDirectories));
        // A failed attempt must not leave an empty file behind. The lock is excepted, as it may
        // have been made before the attempt failed.
        Assert.DoesNotContain(Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories),
            f => new FileInfo(f).Length == 0 && Path.GetFileName(f) != PreferenceStore.LockFileName);

        store.SetString("still", "works");
        Assert.Equal("works", store.GetString("still"));
    }

    [Fact]
    public void FailedWritesStayInMemoryAndAreSavedByTheNextGoodWrite()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        using (var store = PreferenceStore.Open(dir.Path, log.Add))
        {
            store.SetInt("before", 1);
            store.SetInt("doomed", 1);
            SetQueryOnly(store, true); // every write now fails as on a full disk

            store.SetInt("during", 2);
            store.DeleteKey("doomed");
            // Changes the key's type as well as its value, so the later save has to replace an
            // integer with a float.
            store.SetFloat("before", 1.5f);

            Assert.Equal(2, store.GetInt("during"));
            Assert.False(store.HasKey("doomed"));
            Assert.NotNull(store.Problem);
            Assert.Contains(dir.Combine(PreferenceStore.FileName), store.Problem);
            // Three writes failed, yet the log has one line: it is told once and not again for
            // each failure.
            Assert.Single(log);

            SetQueryOnly(store, false);
            // The next write that succeeds brings the backlog with it: the new "during", the
            // deleted "doomed" and the changed "before" are all found in the file on reopening.
            store.SetInt("after", 3);
            Assert.Single(log);
        }

        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(1.5f, reopened.GetFloat("before"));
        Assert.Equal(2, reopened.GetInt("during"));
        Assert.False(reopened.HasKey("doomed"));
        Assert.Equal(3, reopened.GetInt("after"));
    }

    [Fact]
    public void FailedDeleteAllIsRedoneByTheNextGoodWrite()
    {
        using var dir = new TempDirectory();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("old", 1);
            SetQueryOnly(store, true);
            // Held back like any other change, and its place in the order counts. If it were
            // forgotten, "old" would be back on reopening; if it were carried out after the last
            // set, "new" would be lost.
            store.DeleteAll();
            store.SetInt("new", 2);
            SetQueryOnly(store, false);
            store.SetInt("new", 3);
        }

        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(["new"], reopened.Keys);
        Assert.Equal(3, reopened.GetInt("new"));
    }

    [Fact]
    public void UnreadableRowsAreSkippedNamedAndKeptInTheFile()
    {
        using var dir = new TempDirectory();
        string path = dir.Combine(PreferenceStore.FileName);
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("good", 1);
        }

        using (var raw = OpenRaw(path))
        {
            // Three ways to be unreadable: a kind the store does not know, text under the kind for
            // integers, and 5000000000, which is above the largest int, 2147483647.
            Run(raw, "INSERT INTO prefs VALUES('unknown-kind', 9, 1), ('int-as-text', 1, 'x'), ('too-big', 1, 5000000000)");
        }

        var log = new List<string>();
        using (var store = PreferenceStore.Open(dir.Path, log.Add))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(["good"], store.Keys);
            Assert.Contains("unknown-kind", store.Problem);
            Assert.Contains("int-as-text", store.Problem);
            Assert.Contains("too-big", store.Problem);
            Assert.Single(log);
        }

        using var check = OpenRaw(path);
        using var count = check.CreateCommand();
        count.CommandText = "SELECT count(*) FROM prefs";
        // The good row and the three unreadable ones: skipping a row while loading must not delete
        // it. SQLite counts come back as long, hence 4L.
        Assert.Equal(4L, count.ExecuteScalar());
    }

    [Fact]
    public void UnreadableEntriesStayInTheFileByteForByteUnderStartingValuesUntilTheGameSavesItsOwn()
    {
        using var dir = new TempDirectory();
        string path = dir.Combine(PreferenceStore.FileName);
        // Opened and closed only to have the store create its own table, which the raw rows are
        // then put into.
        PreferenceStore.Open(dir.Path).Dispose();
        using (var raw = OpenRaw(path))
        {
            Run(raw, "INSERT INTO prefs VALUES('totalMoney', 1, 'lots'), ('lang', 3, X'00FF10'), ('NoOfEnergies', 1, 99999999999999)");
        }

        // Noted before the store sees the rows, as the measure for both comparisons below.
        var found = Rows(path);
        var log = new List<string>();
        using (var store = PreferenceStore.Open(dir.Path, log.Add))
        {
            Assert.All(new[] { "totalMoney", "lang", "NoOfEnergies" }, key => Assert.Contains(key, store.Problem));
            Assert.Contains("stay in the file as they are", store.Problem);
            Assert.False(store.HasKey("totalMoney"));

            // What a first start writes where nothing could be read: used, never saved over the entry.
            store.SeedInt("NoOfEnergies", 10);
            store.SeedInt("totalMoney", 0);
            // Seeding inside a Commit is held to the same rule: the value can be read, but the
            // entry in the file stays.
            store.Commit(() => store.SeedString("lang", "en"));
            store.SetInt("NoOfEnergies", 10); // the same value again is no new value
            Assert.Equal(10, store.GetInt("NoOfEnergies"));
            Assert.Equal("en", store.GetString("lang"));
            // An ordinary write must not carry the seeded values along with it. The key is deleted
            // again, so the rows should end up just as they were found.
            store.SetInt("other", 1);
            store.DeleteKey("other");
        }

        Assert.Equal(found, Rows(path));

        using (var store = PreferenceStore.Open(dir.Path, log.Add))
        {
            store.SeedInt("totalMoney", 0);
            // Reads the seeded 0 and sets 250. This is a value of the game's own, so it may
            // replace the unreadable entry, and the log says so.
            store.SetInt("totalMoney", store.GetInt("totalMoney") + 250); // the player earned coins
            Assert.Contains(log, l => l.Contains("totalMoney", StringComparison.Ordinal) && l.Contains("replaced", StringComparison.Ordinal));
        }

        var after = Rows(path);
        // Kind 1 and the number 250, in the form Rows gives. The other two entries got no new
        // value in this session and keep their exact contents.
        Assert.Equal("1 250", after["totalMoney"]);
        Assert.Equal(found["lang"], after["lang"]);
        Assert.Equal(found["NoOfEnergies"], after["NoOfEnergies"]);
    }

    [Fact]
    public void ASaveFromANewerGameIsReadIntoMemoryAndLeftAsItIs()
    {
        using var dir = new TempDirectory();
        string path = dir.Combine(PreferenceStore.FileName);
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("totalMoney", 777);
            store.SetString("lang", "zh");
        }

        using (var raw = OpenRaw(path))
        {
            // One above the format number 1 that the store writes itself, which is all that marks
            // the save as newer; the prefs table is still the usual one.
            Run(raw, "PRAGMA user_version = 2");
            Run(raw, "CREATE TABLE loadout(slot INTEGER, gun INTEGER)");
        }

        // Read after the raw connection has closed, so the bytes are the settled state the store
        // must leave alone.
        byte[] bytes = File.ReadAllBytes(path);
        var log = new List<string>();
        using (var store = PreferenceStore.Open(dir.Path, log.Add))
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(SaveTrouble.Newer, store.Trouble);
            Assert.Contains("newer version", store.Problem);
            Assert.Contains(path, store.Problem);
            Assert.Single(log);
            // The known table is still read, so the game starts with the player's values. The
            // changes that follow, even DeleteAll, stay in memory.
            Assert.Equal(777, store.GetInt("totalMoney"));
            store.SetInt("totalMoney", 1);
            store.Commit(() => store.DeleteAll());

            // Only read: another copy is not kept from it.
            using var second = PreferenceStore.Open(dir.Path);
            Assert.Equal(SaveTrouble.Newer, second.Trouble);
        }

        // A comparison of the whole file, so even a touched header or a lowered format number
        // would fail.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + "-wal"));
    }

    [Fact]
    public void AnOlderSaveWithoutAFormatNumberOpensAsBeforeAndGetsOne()
    {
        using var dir = new TempDirectory();
        string path = dir.Combine(PreferenceStore.FileName);
        // The raw connection creates the file, and user_version stays at SQLite's default of 0,
        // which stands for a save without a format number.
        using (var raw = OpenRaw(path))
        {
            Run(raw, "CREATE TABLE prefs(key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            Run(raw, "INSERT INTO prefs VALUES('totalMoney', 1, 42)");
        }

        using (var store = PreferenceStore.Open(dir.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.Null(store.Problem);
            Assert.Equal(42, store.GetInt("totalMoney"));
        }

        using var check = OpenRaw(path);
        using var version = check.CreateCommand();
        version.CommandText = "PRAGMA user_version";
        Assert.Equal(1L, version.ExecuteScalar());
    }

    [Fact]
    public void ACopyThatFindsTheLockTakenMakesNoSaveFile()
    {
        using var dir = new TempDirectory();
        // Another copy has just taken the lock and not yet made the save.
        using var other = new FileStream(dir.Combine(PreferenceStore.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var log = new List<string>();
        using var store = PreferenceStore.Open(dir.Path, log.Add);

        Assert.False(store.IsPersistent);
        Assert.Contains("in use by another running copy", store.Problem);
        Assert.Single(log);
        // The lock is taken before the save is made. In the other order, a refused copy would
        // leave an empty save in the folder.
        Assert.False(File.Exists(dir.Combine(PreferenceStore.FileName)));
    }

    [Fact]
    public void TheSaveItsFolderAndItsLockAreTheUsersAlone()
    {
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws, so there is
        // nothing to check.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var dir = new TempDirectory();
        // Neither level exists yet, so the store has to create both, and both are checked below
        // for user-only access.
        string folder = dir.Combine("data", "skarnwell");
        using (var store = PreferenceStore.Open(folder))
        {
            store.SetInt("coins", 1);
            // Looked at while the store is open, since the log is gone once it closes. It holds
            // the same data as the save and needs the same mode.
            Assert.True(File.Exists(store.FilePath + "-wal"));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath + "-wal"));
        }

        const UnixFileMode rwx = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(rwx, File.GetUnixFileMode(folder));
        Assert.Equal(rwx, File.GetUnixFileMode(dir.Combine("data")));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, PreferenceStore.FileName)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, PreferenceStore.LockFileName)));

        // A save made before by other means is made the user's when it is opened.
        File.SetUnixFileMode(Path.Combine(folder, PreferenceStore.FileName), (UnixFileMode)0b110_110_110);
        // The mode set above is read and write for user, group and others; opening must cut it
        // down to the user's own part.
        PreferenceStore.Open(folder).Dispose();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, PreferenceStore.FileName)));
    }

    [Fact]
    public void RowsWithoutAKeyOrKindInATableMadeElsewhereAreSkippedAndTheRestIsKept()
    {
        using var dir = new TempDirectory();
        string path = dir.Combine(PreferenceStore.FileName);
        using (var raw = OpenRaw(path))
        {
            // A table from another tool, without the NOT NULL rules of ours.
            Run(raw, "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, value)");
            // Besides the good row: a NULL key, a NULL kind and a key that is a blob instead of
            // text. Without NOT NULL, SQLite accepts NULL even in this primary key.
            Run(raw, "INSERT INTO prefs VALUES('coins', 1, 250), (NULL, 1, 3), ('no-kind', NULL, 4), (X'01', 1, 5)");
        }

        var log = new List<string>();
        using (var store = PreferenceStore.Open(dir.Path, log.Add))
        {
            Assert.True(store.IsPersistent, store.Problem);
            Assert.Equal(250, store.GetInt("coins"));
            Assert.Equal(["coins"], store.Keys);
            Assert.Contains("no-kind", store.Problem);
            // A row with no usable key can't be named in the message, so it is described instead.
            Assert.Contains("without a key", store.Problem);
            Assert.Single(log);
            // The foreign table is also written to as it stands, which the reopening below
            // confirms with 300.
            store.SetInt("coins", 300);
        }

        using (var reopened = PreferenceStore.Open(dir.Path))
        {
            Assert.Equal(300, reopened.GetInt("coins"));
        }

        // Nothing but its lock is left beside the save once it is closed.
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.LockFileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    // Every row as the file holds it: kind and the value's exact stored form.
    private static Dictionary<string, string> Rows(string path)
    {
        using var connection = OpenRaw(path);
        using var select = connection.CreateCommand();
        // quote() writes a value as an SQL literal, so its type shows too: the number 250 gives "1
        // 250", the text gives "1 '250'", and a blob is written as X'...'. A NULL key or kind
        // would make GetString throw, so this suits tables that have both.
        select.CommandText = "SELECT key, kind || ' ' || quote(value) FROM prefs";
        using var reader = select.ExecuteReader();
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            rows[reader.GetString(0)] = reader.GetString(1);
        }

        return rows;
    }

    /// <summary>
    /// The seed is fixed, so a run meets the same bytes as the one before and a failure can be
    /// repeated.
    /// </summary>
    private static byte[] Garbage(int length, int seed = 7)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // Writes a real save with several pages, then overwrites a page past the header so the file still looks
    // like a database but fails the integrity check.
    private static void MangleRealDatabase(string directory)
    {
        using (var store = PreferenceStore.Open(directory))
        {
            // The values alone come to about 17,000 bytes, enough to pass the four pages of 4096
            // (16,384 bytes) demanded below.
            for (int i = 0; i < 400; i++)
            {
                store.SetString("key" + i, new string('v', 40) + i);
            }
        }

        string path = Path.Combine(directory, PreferenceStore.FileName);
        // With the store closed, the log is folded into the save. Were it still there, the pages
        // in it could stand in for the one about to be overwritten.
        Assert.False(File.Exists(path + "-wal"));
        using var file = File.OpenWrite(path);
        Assert.True(file.Length > 4 * 4096);
        // Skips the first 4096 bytes, which hold the SQLite header, and overwrites the next 4096.
        // The length check above makes sure that this lands inside the file and does not extend
        // it.
        file.Position = 4096;
        file.Write(Garbage(4096));
    }

    /// <summary>
    /// Has the store's own connection refuse writes until it is switched back, while reads still
    /// work. The store itself is not told, so it meets the failure as it would a real one.
    /// </summary>
    private static void SetQueryOnly(PreferenceStore store, bool on)
    {
        using var command = store.Connection!.CreateCommand();
        command.CommandText = on ? "PRAGMA query_only = ON" : "PRAGMA query_only = OFF";
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Pooling is off because a pooled connection would keep the file open after Dispose and get in
    /// the way of the store's opening or the checks on leftover files. The caller disposes the
    /// connection, and a missing file is created.
    /// </summary>
    private static SqliteConnection OpenRaw(string path)
    {
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ConnectionString);
        connection.Open();
        return connection;
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
