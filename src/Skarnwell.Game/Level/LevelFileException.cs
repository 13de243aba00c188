namespace Skarnwell.Game.Level;

/// <summary>A level file that cannot be used, naming the file, the field and what was expected.</summary>
public sealed class LevelFileException(string file, string field, string expected, string? found = null)
    : Exception(found is null
        ? $"Level file '{file}': '{field}' {expected}."
        : $"Level file '{file}': '{field}' {expected}, found {found}.")
{
    /// <summary>The file.</summary>
    public string File { get; } = file;

    /// <summary>The path of the field inside the file, such as "areas[1].route".</summary>
    public string Field { get; } = field;

    /// <summary>What the field should hold.</summary>
    public string Expected { get; } = expected;

    /// <summary>What the field held instead, when that says something.</summary>
    public string? Found { get; } = found;

    /// <summary>The file, the field and the problem in one line, for a page a player reads.</summary>
    public string Summary => Found is null ? $"{File}, {Field}: {Expected}" : $"{File}, {Field}: {Expected}, found {Found}";
}
