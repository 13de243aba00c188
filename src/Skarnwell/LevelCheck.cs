using Skarnwell.Game.Level;

namespace Skarnwell;

/// <summary>--check-level: reads a level file as the game would and says what is wrong with it, everything at once.</summary>
public static class LevelCheck
{
    /// <summary>Exit code of a sound file.</summary>
    public const int Sound = 0;

    /// <summary>Exit code of a file with problems (or none to read).</summary>
    public const int Problems = 2;

    /// <summary>
    /// Checks <paramref name="path"/> and writes every problem, each with its line and column, to
    /// <paramref name="output"/>. A file named like one of the game's own (Level3.json) is checked as
    /// that level; any other as a level of the player's own.
    /// </summary>
    public static int Run(string path, TextWriter output)
    {
        var name = Path.GetFileName(path);
        var shipped = name.EndsWith(".json", StringComparison.Ordinal) && LevelLibrary.Has(name[..^".json".Length]);
        var origin = shipped ? LevelOrigin.BuiltIn : LevelOrigin.Custom;
        var (level, problems) = LevelFileReader.CheckFile(path, origin);
        if (level is not null && shipped && level.Scene != name[..^".json".Length])
            problems = [new LevelFileProblem("scene", $"must be \"{name[..^".json".Length]}\" like the file's name", $"\"{level.Scene}\"")];
        if (problems.Count == 0 && level is not null)
        {
            output.WriteLine($"{name}: sound: \"{level.Scene}\", {Count(level.Areas.Count, "area")}, {Count(level.Areas.Sum(a => a.Enemies.Count) + (level.Train?.Groups.Sum(g => g.Enemies.Count) ?? 0), "enemy", "enemies")}"
                + (shipped ? $" (checked as the game's own {(level.Level > 0 ? "level " + level.Level : "scene")})" : " (checked as a level of your own)") + ".");
            return Sound;
        }
        output.WriteLine($"{name}: {Count(problems.Count, "problem")}:");
        foreach (var problem in problems)
            output.WriteLine($"{name}, {problem}");
        return Problems;
    }

    private static string Count(int n, string one, string? many = null)
        => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many ?? one + "s");
}
