using System.Globalization;
using System.Text;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Game.Replay;

/// <summary>
/// A level's personal bests in the save (won runs only): the best time (the level's fastest win,
/// as the level-complete screen shows times; −1 for none), the most kills and head shots, the best
/// accuracy (with its shots and hits), and the last runs' times and accuracy for the record page.
/// The stars are the level's stars key, which the level-complete screen keeps.
/// </summary>
public readonly record struct PersonalBests(int Time, int Kills, int HeadShots, int Shots, int Hits, int Stars, int Wins)
{
    /// <summary>How many of a level's last runs are kept (their recordings and their line of history).</summary>
    public const int KeptRuns = 20;

    /// <summary>True once the level was won.</summary>
    public bool Any => Wins > 0;

    /// <summary>Best hits over shots, 0..1.</summary>
    public float Accuracy => Shots > 0 ? Math.Min(1f, Hits / (float)Shots) : 0f;

    /// <summary>The key of one best of level <paramref name="level"/>.</summary>
    public static string Key(string what, int level) => "best" + what + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The history key of level <paramref name="level"/>: its last runs, "seconds shots hits outcome" each, newest last.</summary>
    public static string HistoryKey(int level) => "runHistory" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Level <paramref name="level"/>'s bests as saved.</summary>
    public static PersonalBests Of(PreferenceStore prefs, int level) => new(
        prefs.HasKey(State.PrefKeys.LevelTime(level)) ? prefs.GetInt(State.PrefKeys.LevelTime(level)) : -1, prefs.GetInt(Key("Kills", level)), prefs.GetInt(Key("HeadShots", level)),
        prefs.GetInt(Key("Shots", level)), prefs.GetInt(Key("Hits", level)),
        prefs.GetInt("level" + level.ToString(CultureInfo.InvariantCulture) + "stars"), prefs.GetInt(Key("Wins", level)));

    /// <summary>The bests a run beat (the first win beats them all).</summary>
    public static Beaten Compare(PersonalBests old, RunStats run)
    {
        if (run.Outcome != RunOutcome.Won)
            return Beaten.None;
        var beaten = Beaten.None;
        if (old.Time < 0 || run.Seconds < old.Time)
            beaten |= Beaten.Time;
        if (!old.Any || run.Kills > old.Kills)
            beaten |= Beaten.Kills;
        if (!old.Any || run.HeadShots > old.HeadShots)
            beaten |= Beaten.HeadShots;
        if (!old.Any || (long)run.Hits * Math.Max(1, old.Shots) > (long)old.Hits * Math.Max(1, run.Shots)
            || (run.Hits * old.Shots == old.Hits * run.Shots && run.Hits > old.Hits))
            beaten |= Beaten.Accuracy;
        return beaten;
    }

    /// <summary>
    /// Writes a finished run of level <paramref name="level"/> into the save as one change: its line
    /// of history, and the bests it beat. Returns what it beat.
    /// </summary>
    public static Beaten Record(PreferenceStore prefs, int level, RunStats run)
    {
        var old = Of(prefs, level);
        var beaten = Compare(old, run);
        prefs.Commit(() =>
        {
            prefs.SetString(HistoryKey(level), AddToHistory(prefs.GetString(HistoryKey(level)), run));
            if (run.Outcome != RunOutcome.Won)
                return;
            prefs.SetInt(Key("Wins", level), old.Wins + 1);
            if ((beaten & Beaten.Time) != 0)
                prefs.SetInt(State.PrefKeys.LevelTime(level), run.Seconds);
            if ((beaten & Beaten.Kills) != 0)
                prefs.SetInt(Key("Kills", level), run.Kills);
            if ((beaten & Beaten.HeadShots) != 0)
                prefs.SetInt(Key("HeadShots", level), run.HeadShots);
            if ((beaten & Beaten.Accuracy) != 0)
            {
                prefs.SetInt(Key("Shots", level), run.Shots);
                prefs.SetInt(Key("Hits", level), run.Hits);
            }
        });
        return beaten;
    }

    /// <summary>The level's last runs, oldest first.</summary>
    public static List<RunStats> History(PreferenceStore prefs, int level)
    {
        var list = new List<RunStats>();
        foreach (var entry in prefs.GetString(HistoryKey(level)).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = entry.Split(' ');
            if (p.Length == 4 && int.TryParse(p[0], CultureInfo.InvariantCulture, out var s) && int.TryParse(p[1], CultureInfo.InvariantCulture, out var shots)
                && int.TryParse(p[2], CultureInfo.InvariantCulture, out var hits) && byte.TryParse(p[3], CultureInfo.InvariantCulture, out var o) && o <= 2)
                list.Add(new RunStats((RunOutcome)o, s, 0, 0, 0, shots, hits));
        }
        return list;
    }

    private static string AddToHistory(string history, RunStats run)
    {
        var entries = history.Split(';', StringSplitOptions.RemoveEmptyEntries).ToList();
        entries.Add(string.Create(CultureInfo.InvariantCulture, $"{run.Seconds} {run.Shots} {run.Hits} {(byte)run.Outcome}"));
        var b = new StringBuilder();
        foreach (var e in entries.Skip(Math.Max(0, entries.Count - KeptRuns)))
            b.Append(e).Append(';');
        return b.ToString();
    }
}
