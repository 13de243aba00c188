using System.Collections.Concurrent;
using System.Reflection;

namespace Skarnwell.Game.Level;

/// <summary>The level files shipped inside the game: the campaign's levels, the tutorials and the proving grounds.</summary>
public static class LevelLibrary
{
    private const string Prefix = "Levels.";
    private static readonly Assembly Here = typeof(LevelLibrary).Assembly;

    // Each file is read and checked once; the data read is never changed.
    private static readonly ConcurrentDictionary<string, Lazy<LevelData>> Cache = new(StringComparer.Ordinal);

    /// <summary>Scene names that have a level file.</summary>
    public static IReadOnlyList<string> Scenes { get; } = Here.GetManifestResourceNames()
        .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
        .Select(n => n[Prefix.Length..^".json".Length])
        .Order(StringComparer.Ordinal)
        .ToArray();

    private static readonly HashSet<string> SceneSet = new(Scenes, StringComparer.Ordinal);

    private static readonly Lazy<string[]> CampaignScenes = new(FindCampaign);

    /// <summary>True when <paramref name="scene"/> is one of the game's own level files.</summary>
    public static bool Has(string scene) => SceneSet.Contains(scene);

    /// <summary>The number of levels in the campaign: the shipped files that give a level number.</summary>
    public static int LevelCount => CampaignScenes.Value.Length;

    /// <summary>The scene of campaign level <paramref name="level"/> (1..<see cref="LevelCount"/>).</summary>
    public static string SceneOfLevel(int level) => CampaignScenes.Value[level - 1];

    /// <summary>The file of campaign level <paramref name="level"/>, or null outside the campaign.</summary>
    public static LevelData? OfLevel(int level) => level >= 1 && level <= LevelCount ? Load(SceneOfLevel(level)) : null;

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

    /// <summary>Reads and checks the level file of <paramref name="scene"/> (once; later calls share what was read).</summary>
    public static LevelData Load(string scene)
        => Cache.GetOrAdd(scene, s => new Lazy<LevelData>(() => ReadShipped(s))).Value;

    private static LevelData ReadShipped(string scene)
    {
        var level = LevelFileReader.Read(Text(scene), scene + ".json");
        if (level.Scene != scene)
            throw new LevelFileException(scene + ".json", "scene", $"must be \"{scene}\" like the file's name", $"\"{level.Scene}\"");
        return level;
    }

    // The campaign is the files that give a number, and their numbers run 1, 2, 3 ... without a gap.
    private static string[] FindCampaign()
    {
        var numbered = Scenes.Select(Load).Where(l => l.Level > 0).OrderBy(l => l.Level).ToList();
        for (var i = 0; i < numbered.Count; i++)
        {
            if (numbered[i].Level != i + 1)
                throw new LevelFileException(numbered[i].Scene + ".json", "level", $"must be {i + 1}: the campaign's levels are numbered from 1 without a gap or a repeat", numbered[i].Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (numbered[i].Scene != "Level" + numbered[i].Level)
                throw new LevelFileException(numbered[i].Scene + ".json", "scene", $"must be \"Level{numbered[i].Level}\", the scene of level {numbered[i].Level}", $"\"{numbered[i].Scene}\"");
        }
        return numbered.Select(l => l.Scene).ToArray();
    }
}
