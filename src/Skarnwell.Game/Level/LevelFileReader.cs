using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Level;

/// <summary>
/// Reads and checks level files. A file is refused as a whole, with its name, the field and what
/// was expected, so nothing half-built ever runs.
/// </summary>
public static class LevelFileReader
{
    /// <summary>Enemy kinds a level may place.</summary>
    public static readonly IReadOnlySet<string> EnemyKinds = new HashSet<string>(StringComparer.Ordinal)
    {
        "soldier", "patrol", "hiding", "hideShoot", "machineGun", "shotgun", "sniper",
        "tank", "ship", "helicopter", "jeep", "boat",
    };

    /// <summary>Enemy kinds that can be killed and so count toward an area's target (a gun ship fires until the level ends).</summary>
    public static bool Killable(string kind) => kind != "ship";

    /// <summary>The enemies of a list that can be killed: each random group gives one.</summary>
    public static int KillableIn(IEnumerable<EnemyData> enemies)
    {
        // Made into a list because it is walked more than once below. Two soldiers without a
        // group, three in group 1 and two in group 2 give 2 + 2 = 4, since a group counts once
        // however many it lists. Ships are dropped first, so a list of ships gives 0.
        var list = enemies.Where(e => Killable(e.Kind)).ToList();
        return list.Count(e => !e.Numbers.ContainsKey("group")) + list.Where(e => e.Numbers.ContainsKey("group")).Select(e => e.Numbers["group"]).Distinct().Count();
    }

    /// <summary>Prop and scenery kinds.</summary>
    public static readonly IReadOnlySet<string> PropKinds = new HashSet<string>(StringComparer.Ordinal)
    {
        "board", "object", "explosiveBox", "building", "tower", "crane", "container", "wall", "tree",
        "rock", "lamp", "car", "fence", "crate", "tent", "pier", "rail", "platform", "dune", "palm", "water",
    };

    /// <summary>What kind of place a level is: it decides how buildings, containers and platforms are built.</summary>
    public static readonly IReadOnlySet<string> Settings = new HashSet<string>(StringComparer.Ordinal)
    {
        "city", "port", "desert", "sea", "rail",
    };

    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    private static readonly HashSet<string> LookFields = ["sky", "sun", "ambient", "fog", "ground", "water", "weather", "buildings"];
    private static readonly HashSet<string> SkyFields = ["top", "horizon", "bottom", "clouds", "cloudColour"];
    private static readonly HashSet<string> SunFields = ["pitch", "yaw", "colour", "intensity"];
    private static readonly HashSet<string> FogFields = ["colour", "start", "end"];
    private static readonly HashSet<string> GroundFields = ["kind", "colour", "road", "relief"];
    private static readonly HashSet<string> WaterFields = ["colour", "waves"];
    private static readonly HashSet<string> WeatherFields = ["kind", "strength"];
    private static readonly HashSet<string> BuildingFields = ["walls", "windows", "roofs", "leaves"];

    /// <summary>What an enemy field holds.</summary>
    private enum Holds { Number, Point, Path, Angles }

    /// <summary>
    /// Min and Max are inclusive and are read for numbers. Points, paths and angles leave them at
    /// 0, because Position and Angles bring their own limits.
    /// </summary>
    private readonly record struct FieldRule(Holds Holds, float Min = 0f, float Max = 0f);

    /// <summary>
    /// These shared rules must stay above EnemyFields. Static fields are set in the order they are
    /// written, and FieldRule is a struct that is copied into the table, so a rule declared further
    /// down would be copied while still at its default: a number from 0 to 0.
    /// </summary>
    private static readonly FieldRule Delay = new(Holds.Number, 0f, 600f);
    private static readonly FieldRule Spot = new(Holds.Point);
    private static readonly FieldRule Route = new(Holds.Path);
    private static readonly FieldRule Turn = new(Holds.Angles);
    private static readonly FieldRule Armour = new(Holds.Number, 1f, 100000f);
    private static readonly FieldRule Tween = new(Holds.Number, 0.5f, 60f);
    private static readonly FieldRule Pace = new(Holds.Number, 0.1f, 200f);
    // Soldiers of one group in an area: one of them, picked at random, is there.
    private static readonly FieldRule Group = new(Holds.Number, 1f, 9f);

    /// <summary>The fields each enemy kind reads besides "kind", "at" and "yRot"; anything else is a mistake.</summary>
    private static readonly Dictionary<string, Dictionary<string, FieldRule>> EnemyFields = new(StringComparer.Ordinal)
    {
        ["soldier"] = new() { ["target"] = Spot, ["shootStartTime"] = Delay, ["runPath"] = Route, ["runSpeed"] = new(Holds.Number, 1f, 20f), ["group"] = Group },
        ["hideShoot"] = new() { ["runningTarget"] = Spot, ["target"] = Spot, ["shootStartTime"] = Delay, ["group"] = Group },
        ["patrol"] = new() { ["target1"] = Spot, ["target2"] = Spot, ["group"] = Group },
        ["hiding"] = new()
        {
            ["target1"] = Spot,
            ["target2"] = Spot,
            ["runningTarget"] = Spot,
            ["wayPoints"] = Route,
            ["wayPoints2"] = Route,
            ["wayPoints3"] = Route,
            ["cover1"] = Spot,
            ["cover1Rot"] = Turn,
            ["cover2"] = Spot,
            ["cover2Rot"] = Turn,
            ["cover3"] = Spot,
            ["cover3Rot"] = Turn,
            ["totalAreas"] = new(Holds.Number, 1f, 5f),
            ["group"] = Group,
        },
        ["machineGun"] = new() { ["group"] = Group },
        ["shotgun"] = new() { ["target"] = Spot, ["targetRot"] = Turn, ["wayPoints"] = Route, ["speed"] = new(Holds.Number, 1f, 20f), ["group"] = Group },
        ["sniper"] = new() { ["group"] = Group },
        ["tank"] = new() { ["objectHealth"] = Armour },
        ["ship"] = new(),
        ["helicopter"] = new()
        {
            ["target"] = Spot,
            ["targetRot"] = Turn,
            ["reachedTarget"] = Spot,
            ["reachedRot"] = Turn,
            ["changeTarget"] = Spot,
            ["changeRot"] = Turn,
            ["smoothPosition"] = Tween,
            ["smoothRotation"] = Tween,
            ["speed"] = Pace,
            ["objectHealth"] = Armour,
        },
        ["jeep"] = new() { ["target"] = Spot, ["speed"] = Pace, ["objectHealth"] = Armour },
        ["boat"] = new() { ["wayPoints"] = Route, ["speed"] = Pace, ["rotationSpeed"] = new(Holds.Number, 0.1f, 100f), ["objectHealth"] = Armour },
    };

    /// <summary>The fields a helicopter cannot fly without.</summary>
    private static readonly string[] HelicopterNeeds = ["target", "reachedTarget", "changeTarget"];

    /// <summary>The numbers a prop may carry besides "kind", "at", "size" and "yRot".</summary>
    private static readonly Dictionary<string, FieldRule> PropNumbers = new(StringComparer.Ordinal)
    {
        ["objectHealth"] = new(Holds.Number, 1f, 1000f),
    };

    /// <summary>How far from the world's centre anything may stand, in metres (the ground is 900 m across).</summary>
    public const float WorldReach = 1000f;

    /// <summary>The lowest and highest height anything may stand at.</summary>
    public const float WorldFloor = -100f, WorldCeiling = 600f;

    /// <summary>The largest size of a prop along any axis.</summary>
    public const float MaxPropSize = 300f;

    /// <summary>How far left of the hover heading the aiming rig ever turns, in degrees.</summary>
    public const float AimLeftLimit = 15f;

    /// <summary>How far the eye looks down from the rig, in degrees.</summary>
    public const float CameraTilt = 14f;

    /// <summary>Slack on the aim limits for the body's size, in degrees.</summary>
    public const float AimMargin = 4f;

    // Bounds on every list, well above the largest shipped level (17 KB; 5 areas; 6 enemies, 3
    // props and 4 route points an area; 66 pieces of scenery; paths of 3 points; 6 train groups of
    // 3), yet low enough that a level at every bound at once builds in well under a second: a
    // file beyond them is damage or a mistake, and would otherwise take minutes or gigabytes.

    /// <summary>The largest level file read, in bytes; a larger one is refused before it is parsed.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>The most areas a level holds.</summary>
    public const int MaxAreas = 5;

    /// <summary>The most enemies an area holds.</summary>
    public const int MaxEnemiesPerArea = 40;

    /// <summary>The most props an area holds.</summary>
    public const int MaxPropsPerArea = 40;

    /// <summary>The most waypoints of an area's route.</summary>
    public const int MaxRoutePoints = 32;

    /// <summary>The most points of an enemy's path (a run, a patrol's way, a boat's loop).</summary>
    public const int MaxPathPoints = 32;

    /// <summary>The most pieces of scenery a level holds.</summary>
    public const int MaxScenery = 200;

    /// <summary>The most groups of enemies a train carries.</summary>
    public const int MaxTrainGroups = 12;

    /// <summary>The most enemies of one train group.</summary>
    public const int MaxGroupEnemies = 20;

    /// <summary>The slowest and fastest a train drives, units per second: slower it barely moves, faster the helicopter's moves along it fall behind.</summary>
    public const float MinTrainSpeed = 2f, MaxTrainSpeed = 20f;

    // "$schema" lets an editor find the published schema; the game reads nothing from it.
    private static readonly HashSet<string> TopFields = ["$schema", "scene", "level", "setting", "look", "intro", "damage", "reward", "stars", "music", "launcher", "helicopter", "areas", "aim", "scenery", "train"];

    /// <summary>The music tracks a level may name.</summary>
    public static IReadOnlyList<string> MusicTracks { get; } = Content.Sound.Sounds.Names
        .Where(n => Content.Sound.Sounds.KindOf(n) == Engine.Audio.SoundKind.Music).Order(StringComparer.Ordinal).ToArray();
    private static readonly HashSet<string> TrainFields = ["at", "yRot", "wagons", "target", "reachTime", "speed", "smoothPosition", "smoothRotation", "jeep", "groups"];
    private static readonly HashSet<string> AreaFields = ["target", "route", "hover", "enemies", "props"];

    /// <summary>The highest level number a file may give.</summary>
    public const int MaxLevelNumber = 99;

    /// <summary>Reads the file at <paramref name="path"/>; throws naming every problem when it is refused.</summary>
    public static LevelData ReadFile(string path, LevelOrigin origin = LevelOrigin.BuiltIn)
    {
        var (level, problems) = CheckFile(path, origin);
        return level ?? throw new LevelFileException(Path.GetFileName(path), problems);
    }

    /// <summary>Reads level JSON; <paramref name="file"/> names it in messages; throws naming every problem when it is refused.</summary>
    public static LevelData Read(string json, string file, LevelOrigin origin = LevelOrigin.BuiltIn)
    {
        var (level, problems) = Check(json, file, origin);
        return level ?? throw new LevelFileException(file, problems);
    }

    /// <summary>Checks the file at <paramref name="path"/>: the level when it is sound, else every problem, without throwing.</summary>
    public static (LevelData? Level, IReadOnlyList<LevelFileProblem> Problems) CheckFile(string path, LevelOrigin origin = LevelOrigin.BuiltIn)
    {
        string text;
        try
        {
            if (Engine.Storage.FileKind.NotAFile(path) is { } what)
                return (null, [new LevelFileProblem("(file)", "must be a file", what)]);
            if (TooLargeProblem(new FileInfo(path).Length) is { } large)
                return (null, [large]);
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, [new LevelFileProblem("(file)", "must be readable", e.Message)]);
        }
        return Check(text, Path.GetFileName(path), origin);
    }

    /// <summary>Refuses a level file of <paramref name="bytes"/> bytes when it is over <see cref="MaxFileBytes"/>.</summary>
    public static void TooLarge(long bytes, string file)
    {
        if (TooLargeProblem(bytes) is { } problem)
            throw new LevelFileException(file, [problem]);
    }

    private static LevelFileProblem? TooLargeProblem(long bytes) => bytes > MaxFileBytes
        ? new LevelFileProblem("(file)", $"may be at most {MaxFileBytes.ToString(CultureInfo.InvariantCulture)} bytes ({MaxFileBytes / 1024} KB)", $"{bytes.ToString(CultureInfo.InvariantCulture)} bytes")
        : null;

    /// <summary>Checks level JSON: the level when it is sound, else every problem found, each with its field, line and column, without throwing.</summary>
    public static (LevelData? Level, IReadOnlyList<LevelFileProblem> Problems) Check(string json, string file, LevelOrigin origin = LevelOrigin.BuiltIn)
    {
        // Checked before parsing; a text of no more characters than the bound is counted in bytes.
        if (TooLargeProblem(json.Length > MaxFileBytes ? json.Length : System.Text.Encoding.UTF8.GetByteCount(json)) is { } large)
            return (null, [large]);
        var positions = JsonPositions.Of(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            var (line, column) = positions.AtLineByte(e.LineNumber ?? 0, e.BytePositionInLine ?? 0);
            return (null, [new LevelFileProblem("(file)", "must be valid JSON", $"an error at line {line}, column {column}: {e.Message}", line, column)]);
        }
        using (doc)
        {
            var r = new Reader(positions, origin);
            var level = r.Level(doc.RootElement);
            return r.Problems.Count == 0 ? (level, []) : (null, r.Problems);
        }
    }

    private sealed class Reader(JsonPositions positions, LevelOrigin origin)
    {
        // Thrown past a field that cannot be read; the nearest enclosing Try records nothing more and goes on.
        private sealed class Stop : Exception;

        public List<LevelFileProblem> Problems { get; } = [];

        private void Note(string field, string expected, string? found = null)
        {
            var (line, column) = positions.Find(field);
            Problems.Add(new LevelFileProblem(field, expected, found, line, column));
        }

        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        private void Fail(string field, string expected, string? found = null)
        {
            Note(field, expected, found);
            throw new Stop();
        }

        // Reads one field or item; one that fails gives way to a stand-in so the rest are still checked.
        private T Try<T>(Func<T> read, T otherwise)
        {
            try
            {
                return read();
            }
            catch (Stop)
            {
                return otherwise;
            }
        }

        private void Try(Action read)
        {
            try
            {
                read();
            }
            catch (Stop)
            {
            }
        }

        public LevelData? Level(JsonElement root)
        {
            try
            {
                return ReadLevel(root);
            }
            catch (Stop)
            {
                return null;
            }
        }

        private LevelData? ReadLevel(JsonElement root)
        {
            Object(root, "(root)");
            Known(root, "(root)", TopFields);
            var scene = Try(() =>
            {
                var name = String(Require(root, "scene", "(root)"), "scene");
                if (name.Length == 0)
                    Fail("scene", "must name the scene");
                if (origin == LevelOrigin.Custom && LevelLibrary.Has(name))
                    Fail("scene", "must not be the name of one of the game's own levels in a level of your own", $"\"{name}\"");
                return name;
            }, "");
            if (root.TryGetProperty("$schema", out var schemaLink))
                Try(() => String(schemaLink, "$schema"));
            var level = Try(() => LevelNumber(root), 0);
            var setting = Try(() =>
            {
                var name = String(Require(root, "setting", "(root)"), "setting");
                if (!Settings.Contains(name))
                    NotOneOf("setting", name, Settings);
                return name;
            }, "");
            var look = Try(() => Look(Require(root, "look", "(root)"), "look"), null);
            var intro = Try(() => Intro(Require(root, "intro", "(root)"), "intro"), null);
            float? damage = Try(() => root.TryGetProperty("damage", out var d) ? Within(Float(d, "damage"), 0f, 100f, "damage", "the health one enemy hit takes") : (float?)null, null);
            // A level of the campaign pays and rates its wins; the others may say so too.
            int? reward = Try(() => root.TryGetProperty("reward", out var rw) || level > 0
                ? Within(Int(Require(root, "reward", "(root)"), "reward"), 0, 1000000, "reward", "coins")
                : (int?)null, null);
            var stars = Try(() => root.TryGetProperty("stars", out var st) ? Stars(st, "stars") : level > 0 ? Stars(Require(root, "stars", "(root)"), "stars") : null, null);
            var music = Try(() => root.TryGetProperty("music", out var mu) ? Music(mu, "music") : null, null);
            var launcher = Try(() => root.TryGetProperty("launcher", out var la) ? Named<LauncherRule>(la, "launcher") : LauncherRule.Free, LauncherRule.Free);
            var heli = Try(() => Helicopter(Require(root, "helicopter", "(root)"), "helicopter"), null);
            var areas = Try(() =>
            {
                var areasElement = Require(root, "areas", "(root)");
                if (areasElement.ValueKind != JsonValueKind.Array || areasElement.GetArrayLength() == 0)
                    Fail("areas", "must be a list of at least one area");
                AtMost(areasElement, "areas", MaxAreas, "areas");
                var list = new List<AreaData>();
                var i = 0;
                foreach (var a in areasElement.EnumerateArray())
                {
                    var at = $"areas[{i++}]";
                    if (Try(() => Area(a, at), null) is { } area)
                        list.Add(area);
                }
                return list;
            }, []);
            var aim = Try(() => root.TryGetProperty("aim", out var aimElement) ? Aim(aimElement, "aim") : new AimData(), new AimData());
            var scenery = Try(() => root.TryGetProperty("scenery", out var sc) ? Props(sc, "scenery", MaxScenery, "pieces of scenery") : [], []);
            var train = Try(() => root.TryGetProperty("train", out var tr) ? Train(tr, "train") : null, null);
            // What the parts say together is only weighed once each part reads well on its own.
            if (Problems.Count > 0)
                return null;
            if (launcher == LauncherRule.Lesson && intro!.En.Body2 is null)
                Note("intro.en.body2", "is missing: the launcher's lesson is taught on the intro's second page");
            if (train is not null)
            {
                // On the train the level has one area: the fight on board, ended by all the groups' kills.
                if (areas.Count != 1)
                    Fail("areas", "must hold exactly one area in a train level (the train opens its groups)", Show(areas.Count));
                var total = train.Groups.Sum(g => g.Target);
                if (areas[0].Target != total)
                    Note("areas[0].target", $"must be the sum of the train groups' targets, {total}", Show(areas[0].Target));
            }
            else
            {
                for (var k = 0; k < areas.Count; k++)
                {
                    var killable = KillableIn(areas[k].Enemies);
                    // The area is over once its target is met; more kills than enemies would never come.
                    if (areas[k].Target > killable)
                        Note($"areas[{k}].target", $"must not exceed the {killable} enemies that can be killed in the area, or the area never ends", Show(areas[k].Target));
                }
            }
            CheckPlayable(areas, aim, scenery);
            if (train is not null)
                CheckRide(train, areas[0].Hover, aim);
            if (Problems.Count > 0)
                return null;
            return new LevelData
            {
                Scene = scene,
                Level = level,
                Setting = setting,
                Look = look!,
                Intro = intro!,
                Damage = damage,
                Reward = reward,
                Stars = stars,
                Music = music,
                Launcher = launcher,
                Helicopter = heli!,
                Areas = areas,
                Aim = aim,
                Scenery = scenery,
                Train = train,
            };
        }

        // A built-in file names its place in the campaign (0 for the tutorials and proving grounds);
        // a level of the player's own is no level of the campaign: it leaves the number out or gives 0.
        private int LevelNumber(JsonElement root)
        {
            if (origin == LevelOrigin.Custom)
            {
                if (!root.TryGetProperty("level", out var given))
                    return 0;
                var n = Int(given, "level");
                if (n != 0)
                    Fail("level", "must be 0 or left out in a level of your own (it is not a level of the campaign)", Show(n));
                return 0;
            }
            var level = Int(Require(root, "level", "(root)"), "level");
            if (level is < 0 or > MaxLevelNumber)
                Fail("level", $"must be a level number from 1 to {Show(MaxLevelNumber)}, or 0 for a tutorial", Show(level));
            return level;
        }

        private IntroData Intro(JsonElement e, string at)
        {
            Object(e, at);
            Known(e, at, ["en", "zh"]);
            var en = Try(() => IntroPage(Require(e, "en", at), $"{at}.en"), null);
            var zh = Try(() => IntroPage(Require(e, "zh", at), $"{at}.zh"), null);
            if (en is null || zh is null)
                throw new Stop();
            // Both languages show the same pages: a title kept from the scene, or a second page, in both or neither.
            if ((en.Title is null) != (zh.Title is null))
                Note($"{at}.{(en.Title is null ? "en" : "zh")}.title", "must be given in both languages or in neither (neither keeps the scene's own title)");
            if ((en.Body2 is null) != (zh.Body2 is null))
                Note($"{at}.{(en.Body2 is null ? "en" : "zh")}.body2", "must be given in both languages or in neither");
            return new IntroData(en, zh);
        }

        private IntroText IntroPage(JsonElement e, string at)
        {
            Object(e, at);
            Known(e, at, ["title", "body", "body2"]);
            var title = Try(() => e.TryGetProperty("title", out var t) ? String(t, $"{at}.title") : null, null);
            var body = Try(() => String(Require(e, "body", at), $"{at}.body"), "");
            var body2 = Try(() => e.TryGetProperty("body2", out var b) ? String(b, $"{at}.body2") : null, null);
            return new IntroText(title, body, body2);
        }

        private StarRuleData Stars(JsonElement e, string at)
        {
            Object(e, at);
            Known(e, at, ["second", "thirdWithinMinutes"]);
            var second = Require(e, "second", at);
            Object(second, $"{at}.second");
            Known(second, $"{at}.second", ["kills", "headShots"]);
            var byKills = second.TryGetProperty("kills", out var k);
            var byHeads = second.TryGetProperty("headShots", out var h);
            if (byKills == byHeads)
                Fail($"{at}.second", "must hold one rule: \"kills\" or \"headShots\" with the number the second star needs");
            var field = $"{at}.second.{(byKills ? "kills" : "headShots")}";
            var need = Within(Int(byKills ? k : h, field), 0, 10000, field, "a count");
            var minutes = Within(Int(Require(e, "thirdWithinMinutes", at), $"{at}.thirdWithinMinutes"), 0, 600, $"{at}.thirdWithinMinutes", "whole minutes");
            return new StarRuleData { ByKills = byKills, AtLeast = need, WithinMinutes = minutes };
        }

        private MusicData Music(JsonElement e, string at)
        {
            Object(e, at);
            Known(e, at, ["travel", "fight"]);
            var travel = Try(() => Track(Require(e, "travel", at), $"{at}.travel"), null);
            var fight = Try(() => Track(Require(e, "fight", at), $"{at}.fight"), null);
            if (travel is null || fight is null)
                throw new Stop();
            return new MusicData(travel, fight);
        }

        private string Track(JsonElement e, string at)
        {
            var name = String(e, at);
            if (!Content.Sound.Sounds.Names.Contains(name) || Content.Sound.Sounds.KindOf(name) != Engine.Audio.SoundKind.Music)
                Fail(at, $"must be one of the game's music tracks ({string.Join(", ", MusicTracks)})", $"\"{name}\"{Nearest(name, MusicTracks)}");
            return name;
        }

        // What a player could never do: aim at an enemy from the area's hover pose, or hover
        // where a building stands.
        private void CheckPlayable(List<AreaData> areas, AimData aim, List<PropData> scenery)
        {
            // The rig turns from the hover heading by its aim limits (never further left than
            // 15 degrees) and the eye looks down by the camera's tilt on top of them.
            var (left, right, down, up) = AimLimits(aim);
            for (var k = 0; k < areas.Count; k++)
            {
                var hover = areas[k].Hover;
                for (var s = 0; s < scenery.Count; s++)
                {
                    var prop = scenery[s];
                    if (prop.Kind is not ("building" or "tower" or "container" or "wall" or "crane"))
                        continue;
                    var half = MathF.Max(prop.Size.X, prop.Size.Z) / 2f;
                    if (MathF.Abs(hover.Position.X - prop.At.X) < half && MathF.Abs(hover.Position.Z - prop.At.Z) < half && hover.Position.Y < prop.At.Y + prop.Size.Y + 2f)
                        Note($"areas[{k}].hover.position", $"must not be inside the {prop.Kind} at scenery[{s}]", $"[{Show(hover.Position.X)}, {Show(hover.Position.Y)}, {Show(hover.Position.Z)}]");
                }
                for (var j = 0; j < areas[k].Enemies.Count; j++)
                {
                    // An enemy that moves need only come within the aim somewhere on its way.
                    var e = areas[k].Enemies[j];
                    (string Field, float Yaw, float Pitch)? outside = null;
                    var seen = false;
                    foreach (var (field, spot) in FightingSpots(e))
                    {
                        var (yaw, pitch) = AimAngles(hover, spot);
                        if (yaw < left || yaw > right || pitch < down || pitch > up)
                            outside ??= (field, yaw, pitch);
                        else
                            seen = true;
                    }
                    if (!seen && outside is { } o)
                        Note($"areas[{k}].enemies[{j}].{o.Field}", $"must be within the aim from the area's hover pose (turn {Show(left)} to {Show(right)}, look {Show(down)} to {Show(up)} degrees)",
                            $"turn {Show(MathF.Round(o.Yaw))}, look {Show(MathF.Round(o.Pitch))}");
                }
            }
        }

        // On the train each group is fought from where the helicopter rides while it is open: the
        // area's hover pose for the first, the pose the group before it moves it to for the others.
        private void CheckRide(TrainData train, PoseData hover, AimData aim)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, train.YRot * (MathF.PI / 180f));
            Vector3 World(Vector3 local) => train.At + Vector3.Transform(local, turn);
            var (left, right, down, up) = AimLimits(aim);
            for (var g = 0; g < train.Groups.Count; g++)
            {
                var from = g == 0 ? hover : train.Groups[g - 1].Helicopter is { } p
                    ? new PoseData(World(p.Position), p.Rotation with { Y = p.Rotation.Y + train.YRot })
                    : null;
                if (from is null)
                {
                    Note($"train.groups[{g - 1}].helicopter", "is missing: the helicopter needs a pose to fight the next group from");
                    continue;
                }
                for (var j = 0; j < train.Groups[g].Enemies.Count; j++)
                {
                    var (yaw, pitch) = AimAngles(from!, World(train.Groups[g].Enemies[j].At));
                    if (yaw < left || yaw > right || pitch < down || pitch > up)
                        Note($"train.groups[{g}].enemies[{j}].at", $"must be within the aim from where the helicopter rides for the group (turn {Show(left)} to {Show(right)}, look {Show(down)} to {Show(up)} degrees)",
                            $"turn {Show(MathF.Round(yaw))}, look {Show(MathF.Round(pitch))}");
                }
            }
        }

        private static (float Left, float Right, float Down, float Up) AimLimits(AimData aim)
            => (MathF.Max(aim.ClampX.X, -AimLeftLimit) - AimMargin, aim.ClampX.Y + AimMargin, aim.ClampY.X - CameraTilt - AimMargin, aim.ClampY.Y - CameraTilt + AimMargin);

        // Where an enemy is fought from: its place, or where a vehicle drives or flies to.
        private static IEnumerable<(string Field, Vector3 Spot)> FightingSpots(EnemyData e)
        {
            switch (e.Kind)
            {
                case "helicopter":
                    yield return ("reachedTarget", e.Points["reachedTarget"]);
                    yield return ("changeTarget", e.Points["changeTarget"]);
                    break;
                case "jeep":
                    yield return ("target", e.Points["target"]);
                    break;
                case "boat":
                    var i = 0;
                    foreach (var p in e.Paths["wayPoints"])
                        yield return ($"wayPoints[{i++}]", p);
                    break;
                case "ship":
                    break;
                default:
                    yield return ("at", e.At);
                    break;
            }
        }

        // The turn from a pose's heading to a standing enemy's chest, and the look up (or down, negative) to it.
        private static (float Yaw, float Pitch) AimAngles(PoseData from, Vector3 spot)
        {
            var way = spot + new Vector3(0f, 1.4f, 0f) - from.Position;
            var yaw = VectorMath.DeltaAngle(from.Rotation.Y, MathF.Atan2(way.X, way.Z) * (180f / MathF.PI));
            var pitch = MathF.Atan2(way.Y, MathF.Sqrt(way.X * way.X + way.Z * way.Z)) * (180f / MathF.PI);
            return (yaw, pitch);
        }

        private Content.Art.Palette Look(JsonElement e, string at)
        {
            Object(e, at);
            Known(e, at, LookFields);
            var before = Problems.Count;
            JsonElement? Section(string name, HashSet<string> known) => Try<JsonElement?>(() => Part(e, name, at, known), null);
            var sky = Section("sky", SkyFields);
            var sun = Section("sun", SunFields);
            var fog = Section("fog", FogFields);
            var ground = Section("ground", GroundFields);
            var water = Section("water", WaterFields);
            var weather = Section("weather", WeatherFields);
            var buildings = Section("buildings", BuildingFields);
            // Each field of a section that reads: a section missing or broken has said so already.
            T Field<T>(JsonElement? part, Func<JsonElement, T> read, T otherwise) => part is { } p ? Try(() => read(p), otherwise) : otherwise;
            Color Col(JsonElement? part, string section, string name)
                => Field(part, p => Colour(Require(p, name, $"{at}.{section}"), $"{at}.{section}.{name}"), default(Color));
            var wallsAt = $"{at}.buildings.walls";
            var walls = Field(buildings, b =>
            {
                var wallsElement = Require(b, "walls", $"{at}.buildings");
                if (wallsElement.ValueKind != JsonValueKind.Array || wallsElement.GetArrayLength() == 0)
                    Fail(wallsAt, "must be a list of at least one colour");
                AtMost(wallsElement, wallsAt, 16, "wall colours");
                var list = new List<Color>();
                foreach (var w in wallsElement.EnumerateArray())
                {
                    var f = $"{wallsAt}[{list.Count}]";
                    list.Add(Try(() => Colour(w, f), default(Color)));
                }
                return list;
            }, []);
            var fogStart = Field(fog, f => Within(Float(Require(f, "start", $"{at}.fog"), $"{at}.fog.start"), 0f, 5000f, $"{at}.fog.start", "a distance in metres"), float.NaN);
            var fogEnd = Field(fog, f => Within(Float(Require(f, "end", $"{at}.fog"), $"{at}.fog.end"), 1f, 5000f, $"{at}.fog.end", "a distance in metres"), float.NaN);
            if (fogEnd <= fogStart)
                Note($"{at}.fog.end", $"must be beyond the fog's start, {Show(fogStart)}", Show(fogEnd));
            var look = new Content.Art.Palette
            {
                SkyTop = Col(sky, "sky", "top"),
                SkyHorizon = Col(sky, "sky", "horizon"),
                SkyBottom = Col(sky, "sky", "bottom"),
                CloudCover = Field(sky, p => Unit(p, "clouds", $"{at}.sky", 0.3f), 0f),
                Clouds = Field(sky, p => p.TryGetProperty("cloudColour", out var cc) ? Colour(cc, $"{at}.sky.cloudColour") : Color.FromHex("#F4F1EA"), default(Color)),
                SunAngles = (Field(sun, p => Within(Float(Require(p, "pitch", $"{at}.sun"), $"{at}.sun.pitch"), -90f, 90f, $"{at}.sun.pitch", "the sun's height in degrees"), 0f),
                    Field(sun, p => Angle(Require(p, "yaw", $"{at}.sun"), $"{at}.sun.yaw"), 0f)),
                Sun = Col(sun, "sun", "colour"),
                SunIntensity = Field(sun, p => p.TryGetProperty("intensity", out var si) ? Within(Float(si, $"{at}.sun.intensity"), 0f, 3f, $"{at}.sun.intensity", "the sun's strength") : 1.1f, 0f),
                Ambient = Try(() => Colour(Require(e, "ambient", at), $"{at}.ambient"), default(Color)),
                Fog = Col(fog, "fog", "colour"),
                FogRange = (fogStart, fogEnd),
                GroundKind = Field(ground, p => Named<Content.Art.GroundKind>(Require(p, "kind", $"{at}.ground"), $"{at}.ground.kind"), default(Content.Art.GroundKind)),
                Ground = Col(ground, "ground", "colour"),
                Road = Col(ground, "ground", "road"),
                Relief = Field(ground, p => p.TryGetProperty("relief", out var re) ? Within(Float(re, $"{at}.ground.relief"), 0f, 60f, $"{at}.ground.relief", "a height in metres") : 6f, 0f),
                Sea = Col(water, "water", "colour"),
                Waves = Field(water, p => p.TryGetProperty("waves", out var wv) ? Within(Float(wv, $"{at}.water.waves"), 0f, 3f, $"{at}.water.waves", "a height in metres") : 0.35f, 0f),
                Weather = Field(weather, p => Named<Content.Art.Weather>(Require(p, "kind", $"{at}.weather"), $"{at}.weather.kind"), default(Content.Art.Weather)),
                WeatherStrength = Field(weather, p => Unit(p, "strength", $"{at}.weather", 0.5f), 0f),
                Walls = [.. walls],
                Window = Col(buildings, "buildings", "windows"),
                Roof = Col(buildings, "buildings", "roofs"),
                Leaves = Col(buildings, "buildings", "leaves"),
            };
            if (Problems.Count > before)
                throw new Stop();
            return look;
        }

        private JsonElement Part(JsonElement e, string name, string at, HashSet<string> known)
        {
            var part = Require(e, name, at);
            Object(part, $"{at}.{name}");
            Known(part, $"{at}.{name}", known);
            return part;
        }

        private float Unit(JsonElement e, string name, string at, float otherwise)
            => e.TryGetProperty(name, out var v) ? Within(Float(v, $"{at}.{name}"), 0f, 1f, $"{at}.{name}", "a share from 0 to 1") : otherwise;

        // A colour as "#RRGGBB" or "#RRGGBBAA".
        private Color Colour(JsonElement e, string at)
        {
            var text = String(e, at);
            if (text.Length is not (7 or 9) || text[0] != '#' || text.AsSpan(1).ContainsAnyExcept(HexDigits))
                Fail(at, "must be a colour \"#RRGGBB\"", $"\"{text}\"");
            return Color.FromHex(text);
        }

        // One of an enumeration's names, written in lower case in the file.
        private T Named<T>(JsonElement e, string at)
            where T : struct, Enum
        {
            var text = String(e, at);
            foreach (var value in Enum.GetValues<T>())
            {
                if (string.Equals(value.ToString().ToLowerInvariant(), text, StringComparison.Ordinal))
                    return value;
            }
            NotOneOf(at, text, Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
            return default;
        }

        private TrainData Train(JsonElement e, string at)
        {
            Object(e, at);
            Known(e, at, TrainFields);
            var groupsElement = Require(e, "groups", at);
            if (groupsElement.ValueKind != JsonValueKind.Array || groupsElement.GetArrayLength() == 0)
                Fail($"{at}.groups", "must be a list of at least one group of enemies", Kind(groupsElement));
            AtMost(groupsElement, $"{at}.groups", MaxTrainGroups, "groups");
            var groups = new List<TrainGroupData>();
            var i = 0;
            var before = Problems.Count;
            foreach (var g in groupsElement.EnumerateArray())
            {
                var f = $"{at}.groups[{i++}]";
                if (Try(() => Group(g, f), null) is { } group)
                    groups.Add(group);
            }
            if (Problems.Count > before)
                throw new Stop();
            EnemyData? jeep = null;
            if (e.TryGetProperty("jeep", out var j))
            {
                jeep = Enemy(j, $"{at}.jeep");
                if (jeep.Kind != "jeep")
                    Fail($"{at}.jeep.kind", "must be \"jeep\"", $"\"{jeep.Kind}\"");
            }
            var train = new TrainData
            {
                At = Position(Require(e, "at", at), $"{at}.at"),
                YRot = e.TryGetProperty("yRot", out var y) ? Angle(y, $"{at}.yRot") : 0f,
                Wagons = e.TryGetProperty("wagons", out var w) ? (int)Within(Int(w, $"{at}.wagons"), 1, 12, $"{at}.wagons", "a number of wagons") : 3,
                Target = Position(Require(e, "target", at), $"{at}.target"),
                ReachTime = e.TryGetProperty("reachTime", out var rt) ? Within(Float(rt, $"{at}.reachTime"), 0f, 120f, $"{at}.reachTime", "seconds the train waits for the player before it starts") : 5f,
                Speed = e.TryGetProperty("speed", out var sv) ? Within(Float(sv, $"{at}.speed"), MinTrainSpeed, MaxTrainSpeed, $"{at}.speed", "units per second") : 10f,
                SmoothPosition = e.TryGetProperty("smoothPosition", out var sp) ? Within(Float(sp, $"{at}.smoothPosition"), 0.5f, 60f, $"{at}.smoothPosition", "seconds of a move") : 5f,
                SmoothRotation = e.TryGetProperty("smoothRotation", out var sr) ? Within(Float(sr, $"{at}.smoothRotation"), 0.5f, 60f, $"{at}.smoothRotation", "seconds of a turn") : 5f,
                Jeep = jeep,
                Groups = groups,
            };
            // The train drives straight at its target without turning: off its heading it would slide sideways.
            var way = train.Target - train.At;
            var heading = MathF.Atan2(way.X, way.Z) * (180f / MathF.PI);
            if (way.X * way.X + way.Z * way.Z < 1f || MathF.Abs(VectorMath.DeltaAngle(train.YRot, heading)) > 1f)
                Fail($"{at}.target", $"must lie ahead of the train along its heading (yRot {Show(train.YRot)})", $"heading {Show(MathF.Round(heading))}");
            return train;
        }

        private TrainGroupData Group(JsonElement e, string at)
        {
            Object(e, at);
            Known(e, at, ["target", "helicopter", "enemies"]);
            var target = Int(Require(e, "target", at), $"{at}.target");
            var enemiesElement = Require(e, "enemies", at);
            if (enemiesElement.ValueKind != JsonValueKind.Array)
                Fail($"{at}.enemies", "must be a list", Kind(enemiesElement));
            AtMost(enemiesElement, $"{at}.enemies", MaxGroupEnemies, "enemies");
            var enemies = new List<EnemyData>();
            var i = 0;
            foreach (var x in enemiesElement.EnumerateArray())
            {
                var enemy = Enemy(x, $"{at}.enemies[{i}]");
                // The train counts what is removed from the scene; a shot-down helicopter stays as a wreck.
                if (enemy.Kind is "helicopter" or "ship")
                    Fail($"{at}.enemies[{i}].kind", "must be an enemy the train can count (soldiers, tanks, jeeps, boats)", $"\"{enemy.Kind}\"");
                enemies.Add(enemy);
                i++;
            }
            if (target < 1 || target > enemies.Count)
                Fail($"{at}.target", $"must be from 1 to the {enemies.Count} enemies of the group", Show(target));
            PoseData? pose = null;
            if (e.TryGetProperty("helicopter", out var h))
            {
                Object(h, $"{at}.helicopter");
                Known(h, $"{at}.helicopter", ["position", "rotation"]);
                pose = new PoseData(Vector(Require(h, "position", $"{at}.helicopter"), $"{at}.helicopter.position"),
                    h.TryGetProperty("rotation", out var hr) ? Angles(hr, $"{at}.helicopter.rotation") : Vector3.Zero);
            }
            return new TrainGroupData { Target = target, Helicopter = pose, Enemies = enemies };
        }

        private HelicopterData Helicopter(JsonElement e, string at)
        {
            Object(e, at);
            Known(e, at, ["start", "rotation", "speed", "rotationSpeed"]);
            var before = Problems.Count;
            var speed = Try(() => e.TryGetProperty("speed", out var s) ? Within(Float(s, $"{at}.speed"), 0.1f, 200f, $"{at}.speed", "a flying speed") : 4f, 0f);
            var turn = Try(() => e.TryGetProperty("rotationSpeed", out var rs) ? Within(Float(rs, $"{at}.rotationSpeed"), 0.05f, 360f, $"{at}.rotationSpeed", "a turning speed") : 10f, 0f);
            var heli = new HelicopterData
            {
                Start = Try(() => Position(Require(e, "start", at), $"{at}.start"), Vector3.Zero),
                Rotation = Try(() => e.TryGetProperty("rotation", out var r) ? Angles(r, $"{at}.rotation") : Vector3.Zero, Vector3.Zero),
                Speed = speed,
                RotationSpeed = turn,
            };
            if (Problems.Count > before)
                throw new Stop();
            return heli;
        }

        private AimData Aim(JsonElement e, string at)
        {
            Object(e, at);
            Known(e, at, ["clampX", "clampY"]);
            var x = e.TryGetProperty("clampX", out var cx) ? Range(cx, $"{at}.clampX") : new AimData().ClampX;
            var y = e.TryGetProperty("clampY", out var cy) ? Range(cy, $"{at}.clampY") : new AimData().ClampY;
            return new AimData { ClampX = x, ClampY = y };
        }

        private AreaData Area(JsonElement e, string at)
        {
            Object(e, at);
            Known(e, at, AreaFields);
            var before = Problems.Count;
            var target = Try(() =>
            {
                var t = Int(Require(e, "target", at), $"{at}.target");
                if (t < 0)
                    Fail($"{at}.target", "must be a kill count of 0 or more", Show(t));
                return t;
            }, 0);
            var route = Try(() =>
            {
                var routeElement = Require(e, "route", at);
                if (routeElement.ValueKind != JsonValueKind.Array)
                    Fail($"{at}.route", "must be a list of waypoints [x, y, z]", Kind(routeElement));
                AtMost(routeElement, $"{at}.route", MaxRoutePoints, "waypoints");
                var list = new List<Vector3>();
                var i = 0;
                foreach (var p in routeElement.EnumerateArray())
                {
                    var f = $"{at}.route[{i++}]";
                    list.Add(Try(() => Position(p, f), Vector3.Zero));
                }
                if (list.Count == 0)
                    Fail($"{at}.route", "must hold at least one waypoint, or the helicopter never reaches the area");
                return list;
            }, []);
            var pose = Try(() =>
            {
                var hover = Require(e, "hover", at);
                Object(hover, $"{at}.hover");
                Known(hover, $"{at}.hover", ["position", "rotation"]);
                return new PoseData(Try(() => Position(Require(hover, "position", $"{at}.hover"), $"{at}.hover.position"), Vector3.Zero),
                    Try(() => hover.TryGetProperty("rotation", out var hr) ? Angles(hr, $"{at}.hover.rotation") : Vector3.Zero, Vector3.Zero));
            }, new PoseData(Vector3.Zero, Vector3.Zero));
            var enemies = Try(() =>
            {
                var list = new List<EnemyData>();
                if (!e.TryGetProperty("enemies", out var en))
                    return list;
                if (en.ValueKind != JsonValueKind.Array)
                    Fail($"{at}.enemies", "must be a list", Kind(en));
                AtMost(en, $"{at}.enemies", MaxEnemiesPerArea, "enemies");
                var j = 0;
                foreach (var x in en.EnumerateArray())
                {
                    var f = $"{at}.enemies[{j++}]";
                    if (Try(() => Enemy(x, f), null) is { } enemy)
                        list.Add(enemy);
                }
                return list;
            }, []);
            var props = Try(() => e.TryGetProperty("props", out var pr) ? Props(pr, $"{at}.props", MaxPropsPerArea, "props") : [], []);
            if (Problems.Count > before)
                throw new Stop();
            return new AreaData { Target = target, Route = route, Hover = pose, Enemies = enemies, Props = props };
        }

        private EnemyData Enemy(JsonElement e, string at)
        {
            Object(e, at);
            var kind = String(Require(e, "kind", at), $"{at}.kind");
            if (!EnemyKinds.Contains(kind))
                NotOneOf($"{at}.kind", kind, EnemyKinds);
            var before = Problems.Count;
            var numbers = new Dictionary<string, float>(StringComparer.Ordinal);
            var points = new Dictionary<string, Vector3>(StringComparer.Ordinal);
            var paths = new Dictionary<string, IReadOnlyList<Vector3>>(StringComparer.Ordinal);
            var rules = EnemyFields[kind];
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name is "kind" or "at" or "yRot")
                    continue;
                var field = $"{at}.{p.Name}";
                if (!rules.TryGetValue(p.Name, out var rule))
                {
                    Unknown(field, p.Name, rules.Keys.Concat(["kind", "at", "yRot"]), $"a {kind}");
                    continue;
                }
                Try(() => EnemyField(p.Name, p.Value, field, rule, numbers, points, paths));
            }
            var position = Try(() => Position(Require(e, "at", at), $"{at}.at"), Vector3.Zero);
            var yRot = Try(() => e.TryGetProperty("yRot", out var y) ? Angle(y, $"{at}.yRot") : 0f, 0f);
            // What a kind cannot do without is only missing when nothing of it failed to read.
            if (Problems.Count > before)
                throw new Stop();
            if (kind == "helicopter")
            {
                foreach (var need in HelicopterNeeds)
                {
                    if (!points.ContainsKey(need))
                        Fail($"{at}.{need}", "is missing: a helicopter needs where to fly in to and its two firing positions");
                }
            }
            if (kind == "boat" && !paths.ContainsKey("wayPoints"))
                Fail($"{at}.wayPoints", "is missing: a speed boat needs its loop of waypoints");
            if (kind == "boat" && paths["wayPoints"].Count < 2)
                Fail($"{at}.wayPoints", "must hold at least two points for a loop", Show(paths["wayPoints"].Count));
            if (kind == "jeep" && !points.ContainsKey("target"))
                Fail($"{at}.target", "is missing: a jeep needs where it drives to");
            return new EnemyData
            {
                Kind = kind,
                At = position,
                YRot = yRot,
                Numbers = numbers,
                Points = points,
                Paths = paths,
            };
        }

        private void EnemyField(string name, JsonElement value, string field, FieldRule rule,
            Dictionary<string, float> numbers, Dictionary<string, Vector3> points, Dictionary<string, IReadOnlyList<Vector3>> paths)
        {
            switch (rule.Holds)
            {
                case Holds.Number:
                    numbers[name] = Within(Float(value, field), rule.Min, rule.Max, field, "this field");
                    break;
                case Holds.Path:
                    if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
                        Fail(field, "must be a list of at least one point [x, y, z]", Kind(value));
                    AtMost(value, field, MaxPathPoints, "points");
                    var list = new List<Vector3>();
                    var k = 0;
                    foreach (var q in value.EnumerateArray())
                        list.Add(Position(q, $"{field}[{k++}]"));
                    paths[name] = list;
                    break;
                case Holds.Point:
                    points[name] = Position(value, field);
                    break;
                case Holds.Angles:
                    points[name] = Angles(value, field);
                    break;
            }
        }

        private List<PropData> Props(JsonElement e, string at, int most, string what)
        {
            if (e.ValueKind != JsonValueKind.Array)
                Fail(at, "must be a list", Kind(e));
            AtMost(e, at, most, what);
            var list = new List<PropData>();
            var i = 0;
            foreach (var p in e.EnumerateArray())
            {
                var f = $"{at}[{i++}]";
                if (Try(() => Prop(p, f), null) is { } prop)
                    list.Add(prop);
            }
            return list;
        }

        private PropData Prop(JsonElement p, string f)
        {
            Object(p, f);
            var before = Problems.Count;
            var kind = Try(() =>
            {
                var name = String(Require(p, "kind", f), $"{f}.kind");
                if (!PropKinds.Contains(name))
                    NotOneOf($"{f}.kind", name, PropKinds);
                return name;
            }, "");
            var numbers = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (var q in p.EnumerateObject())
            {
                if (q.Name is "kind" or "at" or "size" or "yRot")
                    continue;
                var field = $"{f}.{q.Name}";
                if (!PropNumbers.TryGetValue(q.Name, out var rule))
                {
                    Unknown(field, q.Name, PropNumbers.Keys.Concat(["kind", "at", "size", "yRot"]), "a prop");
                    continue;
                }
                Try(() => numbers[q.Name] = Within(Float(q.Value, field), rule.Min, rule.Max, field, "this field"));
            }
            var prop = new PropData
            {
                Kind = kind,
                At = Try(() => Position(Require(p, "at", f), $"{f}.at"), Vector3.Zero),
                Size = Try(() => p.TryGetProperty("size", out var s) ? Size(s, $"{f}.size") : Vector3.One, Vector3.One),
                YRot = Try(() => p.TryGetProperty("yRot", out var y) ? Angle(y, $"{f}.yRot") : 0f, 0f),
                Numbers = numbers,
            };
            if (Problems.Count > before)
                throw new Stop();
            return prop;
        }

        // A list is counted before any of it is read.
        private void AtMost(JsonElement list, string at, int most, string what)
        {
            if (list.GetArrayLength() > most)
                Fail(at, $"may hold at most {Show(most)} {what}", Show(list.GetArrayLength()));
        }

        private JsonElement Require(JsonElement e, string name, string at)
        {
            if (!e.TryGetProperty(name, out var value))
                Fail(at == "(root)" ? name : $"{at}.{name}", "is missing");
            return value;
        }

        private void Known(JsonElement e, string at, HashSet<string> known)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (!known.Contains(p.Name))
                    Unknown(at == "(root)" ? p.Name : $"{at}.{p.Name}", p.Name, known, "here");
            }
        }

        private void Unknown(string field, string name, IEnumerable<string> known, string where)
        {
            var names = known.ToList();
            Note(field, $"is not a field of {where} (known: {string.Join(", ", names)}){Nearest(name, names)}");
        }

        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        private void NotOneOf(string field, string text, IEnumerable<string> names)
        {
            var list = names.ToList();
            Fail(field, $"must be one of {string.Join(", ", list)}", $"\"{text}\"{Nearest(text, list)}");
        }

        // A near miss among the names a text could have been (a letter's case, a letter more or less).
        private static string Nearest(string text, IEnumerable<string> names)
        {
            var nearest = names.MinBy(k => Distance(text.ToLowerInvariant(), k.ToLowerInvariant()));
            return nearest is not null && Distance(text.ToLowerInvariant(), nearest.ToLowerInvariant()) <= Math.Max(2, nearest.Length / 3) ? $"; did you mean \"{nearest}\"?" : "";
        }

        // Edits (insertions, deletions, substitutions) from a to b.
        private static int Distance(string a, string b)
        {
            var row = Enumerable.Range(0, b.Length + 1).ToArray();
            for (var i = 1; i <= a.Length; i++)
            {
                var diagonal = row[0];
                row[0] = i;
                for (var j = 1; j <= b.Length; j++)
                {
                    var above = row[j];
                    row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                    diagonal = above;
                }
            }
            return row[b.Length];
        }

        private void Object(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Object)
                Fail(at, "must be an object { ... }", Kind(e));
        }

        private string String(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.String)
                Fail(at, "must be a text", Kind(e));
            return e.GetString()!;
        }

        private int Int(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v))
                Fail(at, "must be a whole number", Kind(e));
            return e.GetInt32();
        }

        private float Float(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Number)
                Fail(at, "must be a number", Kind(e));
            // Checked as the game will hold it: 1e39 is a finite double but an infinite float.
            var v = (float)e.GetDouble();
            if (!float.IsFinite(v))
                Fail(at, "must be a finite number", e.GetRawText());
            return v;
        }

        private int Within(int v, int min, int max, string at, string what)
        {
            if (v < min || v > max)
                Fail(at, $"must be from {Show(min)} to {Show(max)} for {what}", Show(v));
            return v;
        }

        private float Within(float v, float min, float max, string at, string what)
        {
            if (v < min || v > max)
                Fail(at, $"must be from {Show(min)} to {Show(max)} for {what}", Show(v));
            return v;
        }

        private float Angle(JsonElement e, string at) => Within(Float(e, at), -3600f, 3600f, at, "an angle in degrees");

        private Vector3 Angles(JsonElement e, string at)
        {
            var v = Vector(e, at);
            Within(v.X, -3600f, 3600f, $"{at}[0]", "an angle in degrees");
            Within(v.Y, -3600f, 3600f, $"{at}[1]", "an angle in degrees");
            Within(v.Z, -3600f, 3600f, $"{at}[2]", "an angle in degrees");
            return v;
        }

        // A place in the world: within reach of its centre, between the floor and the ceiling.
        private Vector3 Position(JsonElement e, string at)
        {
            var v = Vector(e, at);
            Within(v.X, -WorldReach, WorldReach, $"{at}[0]", "a place in the world");
            Within(v.Y, WorldFloor, WorldCeiling, $"{at}[1]", "a height in the world");
            Within(v.Z, -WorldReach, WorldReach, $"{at}[2]", "a place in the world");
            return v;
        }

        private Vector3 Size(JsonElement e, string at)
        {
            var v = Vector(e, at);
            Within(v.X, 0.01f, MaxPropSize, $"{at}[0]", "a size in metres");
            Within(v.Y, 0.01f, MaxPropSize, $"{at}[1]", "a size in metres");
            Within(v.Z, 0.01f, MaxPropSize, $"{at}[2]", "a size in metres");
            return v;
        }

        private Vector3 Vector(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
                Fail(at, "must be a point [x, y, z]", Kind(e));
            return new Vector3(Float(e[0], $"{at}[0]"), Float(e[1], $"{at}[1]"), Float(e[2], $"{at}[2]"));
        }

        private Vector2 Range(JsonElement e, string at)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
                Fail(at, "must be a range [min, max]", Kind(e));
            var r = new Vector2(Float(e[0], $"{at}[0]"), Float(e[1], $"{at}[1]"));
            if (r.X > r.Y)
                Fail(at, "must have its minimum first", $"[{Show(r.X)}, {Show(r.Y)}]");
            return r;
        }

        private static string Kind(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.Array => $"a list of {e.GetArrayLength()}",
            JsonValueKind.Object => "an object",
            JsonValueKind.String => $"the text \"{e.GetString()}\"",
            JsonValueKind.Number => $"the number {e.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
            _ => "nothing",
        };

        private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);

        private static string Show(int v) => v.ToString(CultureInfo.InvariantCulture);

    }
}
