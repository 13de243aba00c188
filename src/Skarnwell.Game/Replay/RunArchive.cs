using System.Globalization;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Game.Replay;

/// <summary>
/// The recordings in the data folder: runs/LEVEL/ holds the level's last runs (at most
/// <see cref="PersonalBests.KeptRuns"/>, oldest dropped first) and best.skrun, the fastest won run.
/// Each file is written whole or not at all (<see cref="DurableFile"/>).
/// </summary>
public static class RunArchive
{
    /// <summary>The ending of a recording's file name.</summary>
    public const string Extension = ".skrun";

    /// <summary>The name of a level's best run.</summary>
    public const string BestName = "best" + Extension;

    /// <summary>The folder of <paramref name="level"/>'s recordings under <paramref name="dataFolder"/>.</summary>
    public static string FolderOf(string dataFolder, string level) => Path.Combine(dataFolder, "runs", level);

    /// <summary>Keeps <paramref name="run"/> as the level's newest run (and as its best when <paramref name="best"/>); drops runs past the bound.</summary>
    public static string Keep(string dataFolder, RunFile run, bool best)
    {
        var folder = FolderOf(dataFolder, run.Level);
        var bytes = run.ToBytes();
        var name = "run-" + run.PlayedAt.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + Extension;
        var path = Path.Combine(folder, name);
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension);
        DurableFile.Write(path, bytes);
        if (best)
            DurableFile.Write(Path.Combine(folder, BestName), bytes);
        var runs = Runs(dataFolder, run.Level);
        for (var i = 0; i < runs.Count - PersonalBests.KeptRuns; i++)
            DurableFile.Delete(runs[i]);
        return path;
    }

    /// <summary>The level's kept runs, oldest first (not the best's copy).</summary>
    public static List<string> Runs(string dataFolder, string level)
    {
        var folder = FolderOf(dataFolder, level);
        if (!Directory.Exists(folder))
            return new List<string>();
        var files = Directory.GetFiles(folder, "run-*" + Extension).ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>The level's last run's file, or null.</summary>
    public static string? Last(string dataFolder, string level) => Runs(dataFolder, level) is { Count: > 0 } r ? r[^1] : null;

    /// <summary>The level's best run's file, or null.</summary>
    public static string? Best(string dataFolder, string level)
    {
        var path = Path.Combine(FolderOf(dataFolder, level), BestName);
        return File.Exists(path) ? path : null;
    }
}
