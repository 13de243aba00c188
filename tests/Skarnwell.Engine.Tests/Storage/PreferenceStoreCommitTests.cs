/*
 * Checks that PreferenceStore.Commit makes a group of changes reach the file together or not at
 * all. The tests watch from two sides: CountCommits hooks into the store's own SQLite connection
 * to count transactions, and opening the folder again shows what was really written. QueryOnly
 * makes that same connection refuse writes, to tell a change that throws, which is undone, from
 * one that cannot be saved, which is kept in memory. A store must be disposed before its folder is
 * opened again, as one store holds the file at a time.
 */
using Microsoft.Data.Sqlite;
using Skarnwell.Engine.Storage;
using SQLitePCL;

namespace Skarnwell.Engine.Tests.Storage;

public class PreferenceStoreCommitTests
{
    [Fact]
    public void AChangeReachesTheFileInOneTransactionAndReadsInsideSeeItsWrites()
    {
        using var dir = new TempDirectory();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("coins", 6000);
            store.SetString("gun3", "locked");
            // Hooked in after the two starting values are written, so the count begins at 0 for
            // the changes below.
            var commits = CountCommits(store);

            store.Commit(() =>
            {
                store.SetString("gun3", "unlocked");
                store.SetInt("equipped", 3);
                Assert.Equal("unlocked", store.GetString("gun3"));
                // Reads 6000 and writes 1000, still within the outer change: no transaction of its
                // own is committed, as the count of 0 below shows.
                store.Commit(() => store.SetInt("coins", store.GetInt("coins") - 5000)); // joins the outer change
                Assert.Equal(1000, store.GetInt("coins"));
                store.DeleteKey("nothing there");
                Assert.Equal(0, commits.Count);
            });
            Assert.Equal(1, commits.Count);

            store.Commit(() => store.SetInt("coins", 1000)); // unchanged: nothing to write
            store.SetInt("coins", 900);
            // One for the outer change and one for 900. Setting 1000 over 1000 added none.
            Assert.Equal(2, commits.Count);
        }

        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal("unlocked", reopened.GetString("gun3"));
        Assert.Equal(3, reopened.GetInt("equipped"));
        Assert.Equal(900, reopened.GetInt("coins"));
    }

    [Fact]
    public void AChangeThatThrowsIsPutBackInMemoryAndNothingOfItReachesTheFile()
    {
        using var dir = new TempDirectory();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("coins", 100);
            store.SetString("old", "kept");
            var commits = CountCommits(store);
            long changes = store.Changes;

            // Goes through a set, a new key, a delete and a DeleteAll before it throws, so putting
            // things back must restore the state from before the first step and not just undo the
            // last one. The exception still reaches the caller.
            Assert.Throws<InvalidOperationException>(() => store.Commit(() =>
            {
                store.SetInt("coins", 5);
                store.SetString("gun1", "unlocked");
                store.DeleteKey("old");
                store.DeleteAll();
                store.SetInt("after everything", 1);
                throw new InvalidOperationException("a bug halfway through a purchase");
            }));

            Assert.Equal(100, store.GetInt("coins"));
            Assert.False(store.HasKey("gun1"));
            Assert.False(store.HasKey("after everything"));
            Assert.Equal("kept", store.GetString("old"));
            Assert.Equal(["coins", "old"], store.Keys.Order(StringComparer.Ordinal));
            Assert.Equal(0, commits.Count);
            // The counter goes up although the values are back where they were, so a reader that
            // compares it must not take an equal count for granted after an undone change.
            Assert.True(store.Changes > changes); // readers of the save redo their work

            // An inner change that fails is undone alone when the outer one goes on.
            store.Commit(() =>
            {
                store.SetInt("coins", 200);
                try
                {
                    store.Commit(() =>
                    {
                        store.SetInt("coins", 1);
                        store.SetInt("inner", 1);
                        throw new InvalidOperationException("inner");
                    });
                }
                catch (InvalidOperationException)
                {
                    // The outer change carries on without it.
                }

                // The inner change goes back to 200, the value when it began, and not to the 100
                // from before the outer one.
                Assert.Equal(200, store.GetInt("coins"));
            });
            Assert.Equal(1, commits.Count);
            Assert.False(store.HasKey("inner"));
        }

        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(["coins", "old"], reopened.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(200, reopened.GetInt("coins"));
    }

    [Fact]
    public void AChangeWhoseCommitFailsStaysInMemoryAndIsSavedWholeByTheNextGoodWrite()
    {
        using var dir = new TempDirectory();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("coins", 6000);
            QueryOnly(store, true); // the disk refuses every write, as when it is full
            store.Commit(() =>
            {
                store.SetString("gun1", "unlocked");
                store.SetInt("coins", 1000);
            });
            Assert.Equal(1000, store.GetInt("coins"));
            // Commit does not throw when the file refuses the write; the failure shows only in
            // Trouble, and the new values stay readable.
            Assert.True(store.Trouble.HasFlag(SaveTrouble.NotSaved));

            QueryOnly(store, false);
            var commits = CountCommits(store);
            store.SetInt("kills", 1);
            // A single transaction carries "kills" together with the gun and coins held back
            // earlier, so the file never holds the purchase by halves.
            Assert.Equal(1, commits.Count);
        }

        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal("unlocked", reopened.GetString("gun1"));
        Assert.Equal(1000, reopened.GetInt("coins"));
        Assert.Equal(1, reopened.GetInt("kills"));
    }

    /// <summary>
    /// A class, so that the hook and the test share one object; a plain int returned from
    /// CountCommits would be a copy that stays at 0.
    /// </summary>
    private sealed class Counter
    {
        public int Count;
    }

    // Counts the transactions SQLite commits on the store's connection from now on.
    private static Counter CountCommits(PreferenceStore store)
    {
        var counter = new Counter();
        // SQLite calls this just before a commit takes effect, and returning 0 lets it go ahead;
        // any other value would turn the commit into a rollback. A connection has one commit hook,
        // so a second call for the same store would silence the earlier counter.
        raw.sqlite3_commit_hook(store.Connection!.Handle!, _ =>
        {
            counter.Count++;
            return 0;
        }, null);
        return counter;
    }

    /// <summary>
    /// With query_only on, SQLite fails statements that write while reads go on working. The
    /// setting belongs to the connection, so it must be made on the store's own.
    /// </summary>
    private static void QueryOnly(PreferenceStore store, bool on)
    {
        using SqliteCommand command = store.Connection!.CreateCommand();
        command.CommandText = on ? "PRAGMA query_only = ON" : "PRAGMA query_only = OFF";
        command.ExecuteNonQuery();
    }
}
