using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Content.Levels;

/// <summary>
/// Levels of the player's own: the level files in the <see cref="FolderName"/> folder beside the
/// save, and level files opened by path from the command line. Each becomes a scene that reads its
/// file every time it opens. A level of the player's own is no level of the campaign: it unlocks,
/// pays and counts nothing in the save.
/// </summary>
public static class CustomLevels
{
    /// <summary>The folder of the data directory that holds the player's level files.</summary>
    public const string FolderName = "levels";

    /// <summary>The most files the folder lists; more are named as left out.</summary>
    public const int MaxFiles = 200;

    /// <summary>Damage one enemy hit does in a level of the player's own (a middle campaign level's).</summary>
    public const float Damage = 3f;

    /// <summary>The player's level folder (the data directory's <see cref="FolderName"/>), null when the game has none.</summary>
    public static string? Folder;

    /// <summary>The custom scene picked last; played while <c>LevelSelection.selectedLevel</c> is 0.</summary>
    public static string? Selected;

    private static readonly Dictionary<string, FileLevel> Files = new(StringComparer.Ordinal);

    // Every scene registered for a level of the player's own in this run: none of them is one of the game's own.
    private static readonly HashSet<string> OwnScenes = new(StringComparer.Ordinal);

    /// <summary>One level scene built from a file on disk.</summary>
    public sealed class FileLevel(string path, bool custom, LevelData data)
    {
        /// <summary>The file.</summary>
        public string Path { get; } = path;

        /// <summary>A level of the player's own (false: a built-in level opened from its file).</summary>
        public bool Custom { get; } = custom;

        /// <summary>The level as last read without a problem.</summary>
        public LevelData Data { get; internal set; } = data;

        /// <summary>Why the last reading failed, when it did (the scene then keeps <see cref="Data"/>).</summary>
        public string? Problem { get; internal set; }
    }

    /// <summary>A file of the folder as the CUSTOM page lists it: its level, or why it cannot be played.</summary>
    public sealed record Listing(string Path, string FileName, string? Scene, string? Problem);

    /// <summary>Forgets every file scene (a fresh run or a test).</summary>
    public static void ResetStatics()
    {
        Files.Clear();
        OwnScenes.Clear();
        Folder = null;
        Selected = null;
    }

    /// <summary>True for a scene of a level of the player's own.</summary>
    public static bool IsCustom(string scene) => Files.TryGetValue(scene, out var f) && f.Custom;

    /// <summary>The file scene <paramref name="scene"/> is built from, if it is one.</summary>
    public static FileLevel? FileOf(string scene) => Files.GetValueOrDefault(scene);

    /// <summary>The key of the best time (whole seconds) kept for a level of the player's own: the one thing of it the save keeps.</summary>
    public static string BestKey(string scene) => "customBest_" + scene;

    /// <summary>Keeps <paramref name="seconds"/> as the best time of <paramref name="scene"/> when it beats the one kept.</summary>
    public static void RecordBest(Engine.Storage.PreferenceStore prefs, string scene, int seconds)
    {
        var best = prefs.GetInt(BestKey(scene), -1);
        if (best < 0 || seconds < best)
            prefs.SetInt(BestKey(scene), seconds);
    }

    /// <summary>The title of a level of the player's own: its intro's title in the player's language, else its scene name.</summary>
    public static string TitleOf(string scene)
        => Files.TryGetValue(scene, out var f) && f.Data.Intro.For(State.LocalizationManager.GetInstance.language).Title is { Length: > 0 } title
            ? title.TrimEnd(':', '：', ' ')
            : scene;

    /// <summary>The scene the level picked last opens: the custom one while no campaign level is picked, else "Level" + number.</summary>
    public static string SceneToPlay(int selectedLevel)
        => selectedLevel == 0 && Selected is { } scene && IsCustom(scene) ? scene : LevelCatalogue.SceneOf(selectedLevel);

    /// <summary>
    /// Reads every level file of the folder (the folder is made when missing) and registers each
    /// sound one as a scene; a file that cannot be played is listed with its problem.
    /// </summary>
    public static IReadOnlyList<Listing> Scan(GameEngine engine)
    {
        var list = new List<Listing>();
        if (Folder is not { } folder)
            return list;
        var full = System.IO.Path.GetFullPath(folder);
        string[] paths;
        try
        {
            Engine.Storage.DataPaths.CreatePrivateDirectory(folder);
            paths = Directory.GetFiles(full, "*.json", SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            list.Add(new Listing(folder, FolderName, null, e.Message));
            return list;
        }
        Array.Sort(paths, StringComparer.Ordinal);
        // The folder's files name their scenes afresh: one renamed, taken away or given another scene no longer holds its old one.
        foreach (var (scene, f) in Files.ToArray())
        {
            if (f.Custom && System.IO.Path.GetDirectoryName(f.Path) == full)
                Files.Remove(scene);
        }
        var taken = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < paths.Length; i++)
        {
            var name = System.IO.Path.GetFileName(paths[i]);
            if (i >= MaxFiles)
            {
                list.Add(new Listing(paths[i], name, null, State.LocalizationManager.GetInstance.Say("custom_too_many", MaxFiles.ToString(System.Globalization.CultureInfo.InvariantCulture))));
                continue;
            }
            try
            {
                var data = ReadCustom(engine, paths[i]);
                if (taken.TryGetValue(data.Scene, out var other))
                    throw new LevelFileException(name, "scene", $"must differ from the scene of {other}", $"\"{data.Scene}\"");
                taken[data.Scene] = name;
                Register(engine, paths[i], custom: true, data);
                list.Add(new Listing(paths[i], name, data.Scene, null));
            }
            catch (LevelFileException e)
            {
                // The row names the file already.
                var problem = e.Summary.StartsWith(name + ", ", StringComparison.Ordinal) ? e.Summary[(name.Length + 2)..] : e.Summary;
                list.Add(new Listing(paths[i], name, null, problem));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever else goes wrong with one file, the page lists the others.
                list.Add(new Listing(paths[i], name, null, e.Message));
            }
        }
        return list;
    }

    /// <summary>
    /// Opens the level file at <paramref name="path"/> as a scene (the command line's FILE): a
    /// built-in level's file plays as that level, any other as a level of the player's own.
    /// Returns the scene's name; throws <see cref="LevelFileException"/> for a file that cannot be played.
    /// </summary>
    public static string Open(GameEngine engine, string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        // A file named like one of the game's own (Level3.json) is read as that level; any other as a level of the player's own.
        var shipped = LevelLibrary.Has(System.IO.Path.GetFileNameWithoutExtension(full));
        var data = LevelFileReader.ReadFile(full, shipped ? LevelOrigin.BuiltIn : LevelOrigin.Custom);
        if (LevelLibrary.Scenes.Contains(data.Scene))
            Register(engine, full, custom: false, data);
        else
            Register(engine, full, custom: true, Checked(engine, data, full));
        return data.Scene;
    }

    /// <summary>Whether a command-line SCENE names a level file rather than a scene.</summary>
    public static bool IsFile(string sceneOrPath) => sceneOrPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Reads the file of <paramref name="level"/> again: true with its new level, or false with the
    /// problem (the old level stays).
    /// </summary>
    public static bool Reread(GameEngine engine, FileLevel level)
    {
        try
        {
            var data = LevelFileReader.ReadFile(level.Path, level.Custom ? LevelOrigin.Custom : LevelOrigin.BuiltIn);
            if (data.Scene != level.Data.Scene)
                throw new LevelFileException(System.IO.Path.GetFileName(level.Path), "scene", $"must stay \"{level.Data.Scene}\" while the level is open", $"\"{data.Scene}\"");
            level.Data = level.Custom ? Checked(engine, data, level.Path) : data;
            level.Problem = null;
            return true;
        }
        catch (LevelFileException e)
        {
            level.Problem = e.Summary;
            return false;
        }
    }

    private static LevelData ReadCustom(GameEngine engine, string path) => Checked(engine, LevelFileReader.ReadFile(path, LevelOrigin.Custom), path);

    // What a level of the player's own may not do: take a number of the campaign, or a name the
    // game's own scenes answer to (its scene would replace theirs).
    private static LevelData Checked(GameEngine engine, LevelData data, string path)
    {
        var file = System.IO.Path.GetFileName(path);
        if (data.Level != 0)
            throw new LevelFileException(file, "level", "must be left out, or 0, in a level of your own (1 to 20 are the campaign's)", data.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var name in engine.Scenes.Names)
        {
            if (string.Equals(name, data.Scene, StringComparison.OrdinalIgnoreCase) && !OwnScenes.Contains(name))
                throw new LevelFileException(file, "scene", "must not be the name of one of the game's own scenes", $"\"{data.Scene}\"");
        }
        if (Files.TryGetValue(data.Scene, out var held) && held.Custom && held.Path != path && File.Exists(held.Path))
            throw new LevelFileException(file, "scene", $"must differ from the scene of {System.IO.Path.GetFileName(held.Path)}", $"\"{data.Scene}\"");
        return data;
    }

    private static void Register(GameEngine engine, string path, bool custom, LevelData data)
    {
        if (Files.TryGetValue(data.Scene, out var known) && known.Path == path)
        {
            known.Data = data;
            known.Problem = null;
            return;
        }
        var level = new FileLevel(path, custom, data);
        Files[data.Scene] = level;
        if (custom)
            OwnScenes.Add(data.Scene);
        engine.Scenes.Register(data.Scene, scene => Build(scene, level));
    }

    // Every opening reads the file as it now stands (a retry plays the last save); a file broken
    // since keeps the last level that read, and the level says why.
    private static IEnumerable<float> Build(Scene scene, FileLevel level)
    {
        Reread(scene.Engine, level);
        foreach (var progress in LevelSceneBuilder.Build(scene, level.Data))
            yield return progress;
        LevelFileWatch.Add(scene, level);
    }
}
