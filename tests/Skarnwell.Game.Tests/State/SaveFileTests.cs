/*
 * Starts the whole game on damaged or newer save files and checks both what the player gets and
 * what is left on disk. Each test makes a save through PreferenceStore, closes it, changes the
 * SQLite file directly with Run, then opens it again and goes through the menu to the gun shop by
 * tapping buttons. Rows, or the file's raw bytes, are compared before and after. The store must be
 * closed before the file is changed or read from outside, which is why each phase has its own
 * using block.
 */
using Microsoft.Data.Sqlite;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.State;

/// <summary>Save files the game cannot fully use, met through a real start of the game and its screens.</summary>
public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Only a name at this point; each test creates the folder before it opens a store there.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skarnwell-savefile-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The same three keys that the UPDATE statements spoil; the two lists have to change together.
    /// </summary>
    private static readonly string[] Unreadable = [PrefKeys.totalMoney, PrefKeys.lang, PrefKeys.NoOfEnergies];

    private string SavePath => Path.Combine(_dir, PreferenceStore.FileName);

    public SaveFileTests() => GameStatics.Reset();

    /// <summary>Starts the game on the save as the program does and goes from the menu to the gun shop.</summary>
    private static HeadlessHost StartToTheShop(PreferenceStore prefs)
    {
        // One test starts the game several times in a process, and the statics of the last start
        // must not stand in for what the file holds.
        GameStatics.Reset();
        var game = new HeadlessHost(seed: 4, prefs: prefs);
        // The channel host needs the engine, so it can only be set once the headless host exists,
        // and it is in place before Install and Boot run.
        Constant.Host = new DesktopChannelHost(game.Engine, new ChannelSettings(), game.Screens);
        Constants.TestMode = false;
        GameSetup.Install(game.Engine);
        game.Engine.Boot();
        game.RunUntil(() => game.Engine.Scenes.ActiveName == SceneNames.Menu, 10f, "the menu");
        game.RunSeconds(1.5f);
        // The menu's page about the save is read first.
        if (game.Engine.Ui().FindButton("SaveOkButton") is not null)
        {
            // The page appears only when there is something to say about the save, so a start on a
            // good one goes straight on to the play button.
            Press(game, "SaveOkButton");
            game.Step();
        }
        Press(game, "PlayButton");
        game.RunUntil(() => game.Engine.Scenes.ActiveName == SceneNames.LevelSelection, 5f, "level selection");
        game.RunSeconds(1.1f);
        Press(game, "Level1");
        game.RunUntil(() => game.Engine.Scenes.ActiveName == SceneNames.GunSelection, 5f, "the gun shop");
        game.RunSeconds(1f);
        // The caller disposes the game; the store stays the caller's as well and outlives it in
        // the outer using block.
        return game;
    }

    private static void Press(HeadlessHost game, string button)
    {
        // Looked up anew for each press, since every screen has its own buttons; the scene's name
        // in the message tells where the walk got stuck.
        var b = game.Engine.Ui().FindButton(button) ?? throw new InvalidOperationException($"No live button '{button}' in '{game.Engine.Scenes.ActiveName}'.");
        game.Tap(b.GetComponent<UiRect>()!.ScreenRect.Center);
    }

    [Fact]
    public void Entries_the_game_cannot_read_stay_in_the_file_through_a_start_until_the_player_earns_a_new_value()
    {
        // A player's save after a first start, in which three entries were then spoilt.
        Directory.CreateDirectory(_dir);
        // A real start fills the file, so the rows to be spoilt exist; an UPDATE on a missing key
        // would change nothing and raise no error.
        using (var prefs = PreferenceStore.Open(_dir))
        {
            using var first = StartToTheShop(prefs);
        }
        // Three ways to be unreadable: text where a number belongs, raw bytes where text belongs,
        // and a whole number far above the 2,147,483,647 an int can hold.
        Run("UPDATE prefs SET value = 'lots' WHERE key = 'totalMoney'; UPDATE prefs SET value = X'656E00FF' WHERE key = 'lang';"
            + "UPDATE prefs SET value = 99999999999999 WHERE key = 'NoOfEnergies'");
        // Taken after the damage, as this is the state that has to survive the next start.
        var found = Rows();

        using (var prefs = PreferenceStore.Open(_dir))
        {
            using var game = StartToTheShop(prefs);
            // The starting values stand in for them: a full bar, no coins, the channel's language.
            Assert.Equal(10, prefs.GetInt(PrefKeys.NoOfEnergies));
            Assert.Equal(0, prefs.GetInt(PrefKeys.totalMoney));
            Assert.Equal("en", prefs.GetString(PrefKeys.lang));
            Assert.Contains("stay in the file as they are", prefs.Problem, StringComparison.Ordinal);
        }
        var rows = Rows();
        // The game ran on starting values, yet none of them was written over the spoilt entries.
        Assert.All(Unreadable, key => Assert.Equal(found[key], rows[key]));

        using (var prefs = PreferenceStore.Open(_dir))
        {
            using var game = StartToTheShop(prefs);
            Press(game, "CoinVideoButton");

            Assert.Equal(500, prefs.GetInt(PrefKeys.totalMoney));
        }
        var after = Rows();
        // Kind 1, a space, then the stored value, as Rows joins them; the earned coins replace the
        // spoilt entry while the other two stay.
        Assert.Equal("1 500", after[PrefKeys.totalMoney]);
        Assert.Equal(found[PrefKeys.lang], after[PrefKeys.lang]);
        Assert.Equal(found[PrefKeys.NoOfEnergies], after[PrefKeys.NoOfEnergies]);
    }

    [Theory]
    [InlineData("en", "written by a newer version of Skarnwell")]
    [InlineData("zh", "由更新版本的 Skarnwell 写入")]
    public void A_save_from_a_newer_version_is_played_from_memory_says_so_and_is_left_byte_for_byte(string lang, string words)
    {
        Directory.CreateDirectory(_dir);
        using (var prefs = PreferenceStore.Open(_dir))
        {
            // Neither 4321 coins nor 3 energies is a starting value, so finding the coins later
            // shows that the file was read and not replaced by defaults.
            prefs.SetInt(PrefKeys.totalMoney, 4321);
            prefs.SetInt(PrefKeys.NoOfEnergies, 3);
            prefs.SetInt(PrefKeys.playedTutorial, 1);
            prefs.SetInt(PrefKeys.rewardClaimed, 1);
        }
        Run("PRAGMA user_version = 7");
        // Read after the version mark is set, so the mark itself is part of what must stay
        // unchanged.
        var bytes = File.ReadAllBytes(SavePath);

        using (var prefs = PreferenceStore.Open(_dir))
        {
            Assert.False(prefs.IsPersistent);
            // No language is stored in this save, so the channel decides which one the notice is
            // in.
            var channel = new ChannelSettings { Channel = lang == "en" ? "overseas" : "vivo" };
            using var game = new HeadlessHost(seed: 4, prefs: prefs);
            Constant.Host = new DesktopChannelHost(game.Engine, channel, game.Screens);
            Constants.TestMode = false;
            GameSetup.Install(game.Engine);
            game.Engine.Boot();
            game.RunUntil(() => game.Engine.Scenes.ActiveName == SceneNames.Menu, 10f, "the menu");
            game.Step();
            var notice = game.Engine.FindObjectOfType<SaveNotice>()!;
            Assert.True(notice.page!.ActiveSelf);
            Assert.Contains(words, notice.body!.Text, StringComparison.Ordinal);
            Assert.Equal(4321, prefs.GetInt(PrefKeys.totalMoney));

            // Played on from memory: the coins of a video count for this session only.
            game.RunSeconds(1.5f);
            Press(game, "SaveOkButton");
            game.Step();
            Press(game, "PlayButton");
            game.RunUntil(() => game.Engine.Scenes.ActiveName == SceneNames.LevelSelection, 5f, "level selection");
            game.RunSeconds(1.1f);
            Press(game, "Level1");
            game.RunUntil(() => game.Engine.Scenes.ActiveName == SceneNames.GunSelection, 5f, "the gun shop");
            game.RunSeconds(1f);
            Press(game, "CoinVideoButton");
            // 4321 + 500, held in memory only; the byte comparison below shows that it did not
            // reach the file.
            Assert.Equal(4821, prefs.GetInt(PrefKeys.totalMoney));
        }

        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        // SQLite can keep fresh writes in this side file while the main file's bytes stay the
        // same, so the comparison alone would miss them.
        Assert.False(File.Exists(SavePath + "-wal"));
    }

    private void Run(string sql)
    {
        // A pooled connection would keep the file open after it is disposed, in the way of the
        // next store and of deleting the folder.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Pooling = false }.ConnectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Every row as the file holds it: its kind and the value's exact stored form.
    private Dictionary<string, string> Rows()
    {
        // Read-only, so that looking at the rows cannot itself change the file under test.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ConnectionString);
        connection.Open();
        using var select = connection.CreateCommand();
        // quote() gives the value as an SQL literal, so its type shows as well: the number 500 and
        // the text '500' come out different.
        select.CommandText = "SELECT key, kind || ' ' || quote(value) FROM prefs";
        using var reader = select.ExecuteReader();
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read())
            rows[reader.GetString(0)] = reader.GetString(1);
        return rows;
    }

    public void Dispose()
    {
        GameStatics.Reset();
        // The folder is missing if a test failed before creating it, and Delete would then throw
        // and hide the first error.
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }
}
