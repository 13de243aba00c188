/*
 * Checks that a PreferenceStore keeps typed values by key and gets them back after being closed
 * and opened again. The persistence tests share one shape: open a store in a fresh TempDirectory,
 * write, dispose it, then open a second store on the same path and read. Disposing first matters,
 * because the second store must get its values from disk and not from the first one's memory. The
 * tests that need no disk use the in-memory store instead.
 */
using Skarnwell.Engine.Storage;

namespace Skarnwell.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void ValuesOfEveryKindSurviveReopen()
    {
        using var dir = new TempDirectory();
        // The block form closes the store here, while the directory lives on to the end of the
        // method. Using declarations are disposed in reverse order, so the reopened store below is
        // also closed before its directory is deleted.
        using (var store = PreferenceStore.Open(dir.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.Null(store.Problem);
            Assert.Equal(dir.Combine(PreferenceStore.FileName), store.FilePath);

            store.SetInt("Level", 7);
            store.SetInt("level", -3); // keys are case-sensitive
            store.SetInt("Zero", 0);
            store.SetFloat("Fuel", 0.1f);
            store.SetString("Pilot", "Åsa \"Hawk\" Ng ✈");
            store.SetString("Empty", "");
            store.SetString("Kind", "was a string");
            store.SetInt("Kind", 42); // a later write of another kind replaces the value
            store.SetInt("Score", 1);
            store.SetInt("Score", 2);
        }

        using var reopened = PreferenceStore.Open(dir.Path);

        Assert.Null(reopened.Problem);
        Assert.Equal(7, reopened.GetInt("Level"));
        Assert.Equal(-3, reopened.GetInt("level"));
        // GetInt gives 0 for a missing key as well, so only HasKey proves that a stored zero came
        // back. The empty string below is checked in the same way.
        Assert.True(reopened.HasKey("Zero"));
        Assert.Equal(0.1f, reopened.GetFloat("Fuel"));
        Assert.Equal("Åsa \"Hawk\" Ng ✈", reopened.GetString("Pilot"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal(42, reopened.GetInt("Kind"));
        // Kind now holds an int, so reading it as a string gives the default "". Had the earlier
        // string survived beside the int, it would show here.
        Assert.Equal("", reopened.GetString("Kind"));
        Assert.Equal(2, reopened.GetInt("Score"));
        // Ordinal order puts capitals before small letters, so "level" comes last. Ten distinct
        // writes to Kind, Score and the rest leave only eight keys, as rewritten keys are listed
        // once.
        Assert.Equal(
            ["Empty", "Fuel", "Kind", "Level", "Pilot", "Score", "Zero", "level"],
            reopened.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void FloatsRoundTripBitForBit()
    {
        // These are values that a text or rounding step easily loses: the sign of -0, the smallest
        // subnormals, the infinities and NaN. 16777217 is 2^24 + 1, which a float cannot hold, so
        // the literal itself is already 16777216.
        float[] values =
        [
            1f / 3f, -0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
            float.PositiveInfinity, float.NegativeInfinity, float.NaN, 16777217f, 123456.789f,
        ];
        using var dir = new TempDirectory();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            for (int i = 0; i < values.Length; i++)
            {
                store.SetFloat("f" + i, values[i]);
            }
        }

        using var reopened = PreferenceStore.Open(dir.Path);

        for (int i = 0; i < values.Length; i++)
        {
            // Bits are compared because -0f equals 0f by value. The default of 99f makes a lost
            // key fail instead of passing for a stored zero.
            Assert.Equal(
                BitConverter.SingleToInt32Bits(values[i]),
                BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 99f)));
        }
    }

    [Fact]
    public void ExtremeIntsAndLongStringsSurviveReopen()
    {
        string longText = new('x', 100_000);
        using var dir = new TempDirectory();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetString("long", longText);
            store.SetString("nul", "a\0b");
        }

        using var reopened = PreferenceStore.Open(dir.Path);

        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(longText, reopened.GetString("long"));
        Assert.Equal("a\0b", reopened.GetString("nul"));
    }

    [Fact]
    public void DeletionsSurviveReopen()
    {
        using var dir = new TempDirectory();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("keep", 1);
            store.SetInt("drop", 2);
            store.DeleteKey("drop");
            // Deleting a key that was never set must neither throw nor disturb "keep".
            store.DeleteKey("never-there");
        }

        // The second session first checks the deletion, then wipes and writes again, so the third
        // open shows whether the wipe and the later write were both saved in order.
        using (var store = PreferenceStore.Open(dir.Path))
        {
            Assert.True(store.HasKey("keep"));
            Assert.False(store.HasKey("drop"));
            Assert.Equal(-1, store.GetInt("drop", -1));

            store.DeleteAll();
            store.SetString("after", "wipe"); // writes after a wipe are kept
        }

        using var reopened = PreferenceStore.Open(dir.Path);

        Assert.Equal(["after"], reopened.Keys);
        Assert.Equal("wipe", reopened.GetString("after"));
    }

    [Fact]
    public void AbsentAndOtherKindReadsGiveTheDefault()
    {
        using var store = PreferenceStore.InMemory();
        store.SetString("text", "5");
        store.SetInt("number", 5);
        store.SetFloat("ratio", 5f);
        store.SetInt("zero", 0);

        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(9, store.GetInt("missing", 9));

        // Kinds are never converted on reading: the text "5" is not parsed, and neither 5f nor 5
        // is cast to the other's type.
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.Equal(-1, store.GetInt("ratio", -1));
        Assert.Equal(-1f, store.GetFloat("number", -1f));
        Assert.Equal(-1f, store.GetFloat("text", -1f));
        Assert.Equal("d", store.GetString("number", "d"));
        Assert.Equal("d", store.GetString("ratio", "d"));

        // A stored zero wins over the default of 9, so zero is not mistaken for absence.
        Assert.Equal(0, store.GetInt("zero", 9));
        Assert.True(store.HasKey("zero"));
        Assert.False(store.HasKey("missing"));
        Assert.False(store.HasKey("ZERO"));
    }

    [Fact]
    public void InMemoryStoreKeepsValuesButNoFile()
    {
        using var store = PreferenceStore.InMemory();
        store.SetInt("a", 1);
        store.DeleteAll();
        store.SetInt("b", 2);

        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Null(store.Problem);
        Assert.Equal(["b"], store.Keys);
    }

    [Fact]
    public void WritesAfterDisposeStayInMemory()
    {
        using var dir = new TempDirectory();
        // Disposed by hand, since the store is used again after it is closed.
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("saved", 1);
        store.Dispose();

        store.SetInt("late", 2);
        // A second Dispose must not throw, nor save "late": the reopened store lists "saved"
        // alone.
        store.Dispose();

        Assert.Equal(2, store.GetInt("late"));
        Assert.Null(store.Problem);
        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(["saved"], reopened.Keys);
    }

    [Fact]
    public void OpenCreatesMissingDirectories()
    {
        using var dir = new TempDirectory();
        string nested = dir.Combine("a", "b", "c");

        using var store = PreferenceStore.Open(nested);

        Assert.True(store.IsPersistent);
        // Nothing has been set and the store is still open, so it is Open itself that makes the
        // directories and the file.
        Assert.True(File.Exists(Path.Combine(nested, PreferenceStore.FileName)));
    }
}
