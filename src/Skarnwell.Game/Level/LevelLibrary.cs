using System.Reflection;

namespace Skarnwell.Game.Level;

/// <summary>The level files shipped inside the game.</summary>
public static class LevelLibrary
{
    private const string Prefix = "Levels.";
    private static readonly Assembly Here = typeof(LevelLibrary).Assembly;

    /// <summary>Scene names that have a level file.</summary>
    public static IReadOnlyList<string> Scenes { get; } = Here.GetManifestResourceNames()
        .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
        .Select(n => n[Prefix.Length..^".json".Length])
        .Order(StringComparer.Ordinal)
        .ToArray();

    /// <summary>The text of the level file of <paramref name="scene"/>, as shipped.</summary>
    public static string Text(string scene)
    {
        var name = Prefix + scene + ".json";
        using var stream = Here.GetManifestResourceStream(name)
            ?? throw new LevelFileException(scene + ".json", "(file)", "must exist among the game's level files");
        LevelFileReader.TooLarge(stream.Length, scene + ".json");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Reads and checks the level file of <paramref name="scene"/>.</summary>
    public static LevelData Load(string scene)
    {
        var level = LevelFileReader.Read(Text(scene), scene + ".json");
        if (level.Scene != scene)
            throw new LevelFileException(scene + ".json", "scene", $"must be \"{scene}\" like the file's name", $"\"{level.Scene}\"");
        return level;
    }
}
