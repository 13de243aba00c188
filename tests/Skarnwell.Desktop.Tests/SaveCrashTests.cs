using System.Globalization;
using Microsoft.Data.Sqlite;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Desktop.Tests;

/// <summary>
/// The real program, headless, killed (as by kill -9) right after each write to its save in turn
/// while it makes one change the player cares about; after each kill the save must hold exactly
/// what was committed before it (every change whole or absent), and the game must start on it.
/// </summary>
[Collection(ProcessHeavy.Name)]
public sealed class SaveCrashTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skarnwell-crash-" + Guid.NewGuid().ToString("N"));

    /// <summary>A change driven through the real screens: found in the writes by one of its rows, writing at least <see cref="Keys"/>.</summary>
    private sealed record Change(string[] Args, (string Key, object Value)[] Setup, string Key, string Value, string[] Keys);

    private static readonly Dictionary<string, Change> Changes = new()
    {
        ["purchase"] = new(["--scene", "GunSelection", "--press", "GunCard1", "--seconds", "3"],
            [("totalMoney", 6000)], "gunUnlocked1", "unlocked", ["gunUnlocked1", "currentGunSelected", "totalMoney"]),
        ["win"] = new(["--autoplay", "Level1", "--seed", "5"],
            [("unlockLevels", 1), ("NoOfEnergies", 5), ("totalMoney", 0)], "unlockLevels", "2", ["NoOfEnergies", "unlockLevels", "totalMoney"]),
        ["task claim"] = new(["--scene", "LevelSelection", "--press", "TaskButton", "--press", "ClaimButton", "--seconds", "3"],
            [("killNum", 15)], "task1-0", "2", ["totalMoney", "task1-0", "newTask"]),
        ["refill"] = new(["--scene", "GunSelection", "--press", "PlayButton", "--press", "CashButton", "--seconds", "3"],
            [("NoOfEnergies", 0), ("totalMoney", 3000)], "totalMoney", "2000", ["totalMoney", "NoOfEnergies"]),
    };

    [Theory]
    [InlineData("purchase")]
    [InlineData("win")]
    [InlineData("task claim")]
    [InlineData("refill")]
    public void A_kill_at_any_write_leaves_every_change_whole_or_absent_and_the_game_starts_on_the_save(string name)
    {
        var change = Changes[name];
        var baseSave = MakeSave(change);
        var start = Rows(baseSave);

        // A run to its end shows where the change's writes fall.
        var dry = Run(baseSave, change.Args, "dry", null);
        Assert.Equal(0, dry.Code);
        var at = dry.Trace.FindIndex(w => w.Op == "upsert" && w.Key == change.Key && w.Value == change.Value);
        Assert.True(at >= 0, $"The {name} did not write {change.Key} = {change.Value}:\n{dry.Output}");
        var (first, last) = Extent(dry.Trace, at, change.Keys);
        var keys = dry.Trace[first..(last + 1)].Where(w => w.Op == "upsert").Select(w => w.Key!).Distinct().ToArray();
        Assert.All(change.Keys, k => Assert.Contains(k, keys));
        Assert.Equal(Replay(start, dry.Trace, dry.Trace.Count), Rows(dry.Save));

        // Write numbers count from 1: "after write n" has the first n writes done.
        var before = Replay(start, dry.Trace, first);
        var after = Replay(start, dry.Trace, last + 1);
        Assert.NotEqual(Pick(before, keys), Pick(after, keys));

        // Killed after the write before the change, after each of its writes, after its last.
        var kills = Enumerable.Range(first, last - first + 2).ToList();
        Parallel.ForEach(kills, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, n =>
        {
            var run = Run(baseSave, change.Args, $"kill-{n}", n);
            Assert.True(run.Trace.Count == n, $"Killed after write {n}, but the run made {run.Trace.Count}:\n{run.Output}");
            if (OperatingSystem.IsLinux())
                Assert.Equal(137, run.Code); // SIGKILL, not a way out of the game's own
            // The same writes as the run to its end, up to the kill.
            Assert.Equal(dry.Trace.Take(n).Select(w => (w.Op, w.Key)), run.Trace.Select(w => (w.Op, w.Key)));

            var found = Rows(run.Save);
            Assert.Equal(Replay(start, run.Trace, n), found);
            Assert.Equal(n > last ? Pick(after, keys) : Pick(before, keys), Pick(found, keys));

            // And the game starts on what the kill left, without a word about the save, and keeps it
            // (the energy may rise by its timers at a start).
            var restart = ProgramProcess.Run(ProgramProcess.Info(run.Dir, display: null, "--headless", "--seconds", "1"));
            Assert.True(restart.Code == 0, restart.Output);
            Assert.DoesNotContain("save", restart.Output, StringComparison.OrdinalIgnoreCase);
            var kept = keys.Where(k => k != "NoOfEnergies").ToArray();
            Assert.Equal(Pick(found, kept), Pick(Rows(run.Save), kept));
        });
    }

    /// <summary>
    /// The writes of the change around write <paramref name="at"/>: its transaction from begin to commit,
    /// or, were it none, the run of writes to its keys there.
    /// </summary>
    private static (int First, int Last) Extent(List<Write> trace, int at, string[] keys)
    {
        var begin = trace.FindLastIndex(at, w => w.Op is "begin" or "commit");
        var commit = trace.FindIndex(at, w => w.Op is "begin" or "commit");
        if (begin >= 0 && trace[begin].Op == "begin" && commit > at && trace[commit].Op == "commit")
            return (begin, commit);
        int first = at, last = at;
        while (first > 0 && keys.Contains(trace[first - 1].Key))
            first--;
        while (last + 1 < trace.Count && keys.Contains(trace[last + 1].Key))
            last++;
        return (first, last);
    }

    /// <summary>A player's save after a first start, with the change's own values set.</summary>
    private string MakeSave(Change change)
    {
        var dir = Path.Combine(_root, "base");
        var first = ProgramProcess.Run(ProgramProcess.Info(dir, display: null, "--headless", "--seconds", "1"));
        Assert.True(first.Code == 0, first.Output);
        var data = Path.Combine(dir, "data");
        using (var prefs = PreferenceStore.Open(data))
        {
            prefs.SetInt("rewardClaimed", 1);
            prefs.SetInt("showTutorial", 1);
            prefs.SetInt("playedTutorial", 1);
            foreach (var (key, value) in change.Setup)
                prefs.SetInt(key, (int)value);
        }
        return Path.Combine(data, PreferenceStore.FileName);
    }

    private sealed record Write(string Op, string? Key, string? Kind, string? Value);

    private sealed record Result(string Dir, string Save, int Code, string Output, List<Write> Trace);

    private Result Run(string baseSave, string[] args, string name, int? killAfter)
    {
        var dir = Path.Combine(_root, name);
        var save = Path.Combine(dir, "data", PreferenceStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.Copy(baseSave, save);
        var trace = Path.Combine(dir, "writes.txt");
        var info = ProgramProcess.Info(dir, display: null, ["--headless", .. args]);
        info.Environment["SKARNWELL_WRITE_TRACE"] = trace;
        if (killAfter is { } n)
            info.Environment["SKARNWELL_EXIT_AFTER_WRITE"] = n.ToString(CultureInfo.InvariantCulture);
        var (code, output) = ProgramProcess.Run(info);
        return new Result(dir, save, code, output, File.Exists(trace) ? ReadTrace(trace) : []);
    }

    private static List<Write> ReadTrace(string path)
    {
        var writes = new List<Write>();
        foreach (var line in File.ReadAllLines(path))
        {
            var f = line.Split('\t').Select(Unescape).ToArray();
            Assert.Equal((writes.Count + 1).ToString(CultureInfo.InvariantCulture), f[0]);
            writes.Add(new Write(f[1], f.Length > 2 ? f[2] : null, f.Length > 3 ? f[3] : null, f.Length > 4 ? f[4] : null));
        }
        return writes;
    }

    private static string Unescape(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\t", "\t", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal);

    /// <summary>
    /// The rows a save must hold after the first <paramref name="count"/> writes of <paramref name="trace"/>
    /// on top of <paramref name="start"/>: every write outside a transaction, every transaction committed.
    /// </summary>
    private static SortedDictionary<string, string> Replay(IReadOnlyDictionary<string, string> start, List<Write> trace, int count)
    {
        var rows = new SortedDictionary<string, string>(start.ToDictionary(), StringComparer.Ordinal);
        var pending = new List<Write>();
        var open = false;
        foreach (var w in trace.Take(count))
        {
            switch (w.Op)
            {
                case "begin":
                    pending.Clear(); // a transaction never committed was rolled back
                    open = true;
                    break;
                case "commit":
                    pending.ForEach(p => Apply(rows, p));
                    pending.Clear();
                    open = false;
                    break;
                default:
                    if (open)
                        pending.Add(w);
                    else
                        Apply(rows, w);
                    break;
            }
        }
        return rows;

        static void Apply(SortedDictionary<string, string> rows, Write w)
        {
            if (w.Op == "upsert")
                rows[w.Key!] = w.Kind + " " + w.Value;
            else if (w.Op == "delete")
                rows.Remove(w.Key!);
            else if (w.Op == "delete-all")
                rows.Clear();
        }
    }

    private static List<KeyValuePair<string, string>> Pick(SortedDictionary<string, string> rows, string[] keys)
        => keys.Select(k => new KeyValuePair<string, string>(k, rows.TryGetValue(k, out var v) ? v : "(absent)")).ToList();

    /// <summary>Every row of the save as "kind value", read as the next start reads it (a log left by a kill included).</summary>
    private static SortedDictionary<string, string> Rows(string save)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = save, Pooling = false }.ConnectionString);
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        var rows = new SortedDictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            var value = reader.GetValue(2) switch
            {
                long l => l.ToString(CultureInfo.InvariantCulture),
                double d => d.ToString("R", CultureInfo.InvariantCulture),
                var other => System.Convert.ToString(other, CultureInfo.InvariantCulture) ?? "",
            };
            rows[reader.GetString(0)] = reader.GetInt64(1).ToString(CultureInfo.InvariantCulture) + " " + value;
        }
        return rows;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder must not fail the test.
        }
    }
}
