using System.Globalization;

namespace Skarnwell.Game.Level;

/// <summary>One thing wrong in a level file: the field, what it should hold, and where it stands (line and column from 1; 0 when the fault is the file as a whole).</summary>
public sealed record LevelFileProblem(string Field, string Expected, string? Found = null, int Line = 0, int Column = 0)
{
    /// <summary>The field and the problem, then where it stands: for a page a player reads.</summary>
    public string Brief
    {
        get
        {
            var what = Found is null ? $"{Field}: {Expected}" : $"{Field}: {Expected}, found {Found}";
            return Line > 0 ? $"{what} (line {Line.ToString(CultureInfo.InvariantCulture)}, column {Column.ToString(CultureInfo.InvariantCulture)})" : what;
        }
    }

    /// <summary>Where, the field and the problem in one line.</summary>
    public override string ToString()
    {
        var where = Line > 0 ? $"line {Line.ToString(CultureInfo.InvariantCulture)}, column {Column.ToString(CultureInfo.InvariantCulture)}: " : "";
        return Found is null ? $"{where}'{Field}' {Expected}" : $"{where}'{Field}' {Expected}, found {Found}";
    }
}

/// <summary>A level file that cannot be used, naming the file and every problem found in it, each with its field, what was expected and where.</summary>
public sealed class LevelFileException : Exception
{
    /// <summary>A file refused for one problem whose place in the file is not known.</summary>
    public LevelFileException(string file, string field, string expected, string? found = null)
        : this(file, [new LevelFileProblem(field, expected, found)])
    {
    }

    /// <summary>A file refused for <paramref name="problems"/> (at least one).</summary>
    public LevelFileException(string file, IReadOnlyList<LevelFileProblem> problems)
        : base(Describe(file, problems))
    {
        if (problems.Count == 0)
            throw new ArgumentException("A refused file has at least one problem.", nameof(problems));
        File = file;
        Problems = problems;
    }

    /// <summary>The file.</summary>
    public string File { get; }

    /// <summary>Everything wrong with the file, in the order it was found.</summary>
    public IReadOnlyList<LevelFileProblem> Problems { get; }

    /// <summary>The path of the first problem's field inside the file, such as "areas[1].route".</summary>
    public string Field => Problems[0].Field;

    /// <summary>What the first problem's field should hold.</summary>
    public string Expected => Problems[0].Expected;

    /// <summary>What it held instead, when that says something.</summary>
    public string? Found => Problems[0].Found;

    /// <summary>The file and its problems, one a line, for a page a player reads.</summary>
    public string Summary => string.Join("\n", Problems.Select(p => $"{File}, {p.Brief}"));

    private static string Describe(string file, IReadOnlyList<LevelFileProblem> problems)
    {
        if (problems.Count == 1)
            return $"Level file '{file}': {Sentence(problems[0])}";
        return $"Level file '{file}' has {problems.Count.ToString(CultureInfo.InvariantCulture)} problems:\n"
            + string.Join("\n", problems.Select(p => "  " + Sentence(p)));
    }

    // A problem as a sentence: a question (a "did you mean") ends as it is.
    private static string Sentence(LevelFileProblem problem)
    {
        var text = problem.ToString();
        return text.EndsWith('?') ? text : text + ".";
    }
}
