/*
 * Tests how level files are read and refused, mostly by taking a small valid level, replacing one
 * piece of its text and checking which field and message come back. Good covers an ordinary area,
 * Sea the vehicles and TrainOnly a fight on a train. Other tests check the line and column of each
 * problem, the rules for a player's own levels and, in LevelLibraryTests, that the shipped files
 * read. PlaceOf and ThreeFaults are internal, so other tests in the assembly can use them too.
 */
using System.Numerics;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Tests.Level;

public class LevelFileReaderTests
{
    /// <summary>
    /// The two dollar signs make {{ }} the interpolation, so single braces stay plain JSON. The
    /// theories below search this text literally, so a change of spacing or numbers here can leave
    /// their rows without a match. Its target of 2 equals its killable enemies, which lets a target
    /// of 3 be refused.
    /// </summary>
    private const string Good = $$"""
        { "scene": "Level1", "level": 1, {{LookJson.City}},
          "helicopter": { "start": [0, 30, -120], "speed": 4 },
          "areas": [
            { "target": 2,
              "route": [[0, 30, -120], [10, 28, -60]],
              "hover": { "position": [12, 25, -18], "rotation": [0, 0, 0] },
              "enemies": [ { "kind": "soldier", "at": [20, 0, 30], "yRot": 190, "shootStartTime": 2 },
                           { "kind": "hiding", "at": [24, 0, 30], "target1": [16, 0, 30], "wayPoints": [[1, 0, 1], [2, 0, 2]] } ],
              "props": [ { "kind": "explosiveBox", "at": [18, 0, 28], "objectHealth": 2 } ] } ],
          "scenery": [ { "kind": "building", "at": [-20, 0, 40], "size": [14, 26, 16] } ] }
        """;

    [Fact]
    public void A_good_file_reads_into_areas_enemies_and_props()
    {
        var level = LevelFileReader.Read(Good, "level1.json");
        var area = Assert.Single(level.Areas);
        Assert.Equal(2, area.Target);
        Assert.Equal([new Vector3(0, 30, -120), new Vector3(10, 28, -60)], area.Route);
        Assert.Equal(Vector3.Zero, area.Hover.Rotation);
        // Kind and yRot have properties of their own; fields that belong to certain kinds are kept
        // under their JSON names in Numbers, Points and Paths.
        Assert.Equal(("soldier", 190f, 2f), (area.Enemies[0].Kind, area.Enemies[0].YRot, area.Enemies[0].Numbers["shootStartTime"]));
        Assert.Equal(new Vector3(16, 0, 30), area.Enemies[1].Points["target1"]);
        Assert.Equal(2, area.Enemies[1].Paths["wayPoints"].Count);
        Assert.Equal(2f, Assert.Single(area.Props).Numbers["objectHealth"]);
        // The file gives no rotation speed, so 10 is the reader's default.
        Assert.Equal(10f, level.Helicopter.RotationSpeed);
    }

    /// <summary>
    /// Each row is the text to find, its replacement, the path of the refused field with indexes
    /// from 0, and part of the message. The number 1e39 is beyond a float's range and so not
    /// finite, while 1e30 is finite but no sensible angle. From the hover at [12, 25, -18], an
    /// enemy at [-40, 0, 30] lies 52 to the left and 48 ahead, about 47 degrees aside, and is out
    /// of the aim. The moved building is 26 high and so encloses the hover at 25.
    /// </summary>
    [Theory]
    [InlineData("\"route\": [[0, 30, -120], [10, 28, -60]],", "", "areas[0].route", "is missing")]
    [InlineData("\"route\": [[0, 30, -120], [10, 28, -60]]", "\"route\": []", "areas[0].route", "at least one waypoint")]
    [InlineData("\"target\": 2", "\"target\": -1", "areas[0].target", "must be a kill count of 0 or more")]
    [InlineData("\"target\": 2", "\"target\": 3", "areas[0].target", "must not exceed the 2 enemies that can be killed")]
    [InlineData("\"kind\": \"soldier\"", "\"kind\": \"dragon\"", "areas[0].enemies[0].kind", "must be one of")]
    [InlineData("[10, 28, -60]", "[10, 28]", "areas[0].route[1]", "must be a point [x, y, z]")]
    [InlineData("\"setting\": \"city\"", "\"setting\": \"moon\"", "setting", "must be one of")]
    [InlineData("\"top\": \"#4F7FC0\"", "\"top\": \"blue\"", "look.sky.top", "must be a colour")]
    [InlineData("\"kind\": \"clear\"", "\"kind\": \"snow\"", "look.weather.kind", "must be one of clear, rain, storm, dust, night")]
    [InlineData("\"start\": 120, \"end\": 520", "\"start\": 120, \"end\": 100", "look.fog.end", "beyond the fog's start")]
    [InlineData("\"speed\": 4", "\"speed\": 4, \"colour\": 1", "helicopter.colour", "is not a field of here")]
    [InlineData("\"speed\": 4", "\"speed\": 1e-30", "helicopter.speed", "must be from 0.1 to 200")]
    [InlineData("\"shootStartTime\": 2", "\"shootStarTime\": 2", "areas[0].enemies[0].shootStarTime", "did you mean \"shootStartTime\"?")]
    [InlineData("\"shootStartTime\": 2", "\"shootStartTime\": -1", "areas[0].enemies[0].shootStartTime", "must be from 0 to 600")]
    [InlineData("\"objectHealth\": 2", "\"objectHelth\": 2", "areas[0].props[0].objectHelth", "did you mean \"objectHealth\"?")]
    [InlineData("[20, 0, 30]", "[1e39, 0, 30]", "areas[0].enemies[0].at[0]", "must be a finite number")]
    [InlineData("[20, 0, 30]", "[5000, 0, 30]", "areas[0].enemies[0].at[0]", "a place in the world")]
    [InlineData("[14, 26, 16]", "[14, 1e8, 16]", "scenery[0].size[1]", "a size in metres")]
    [InlineData("\"yRot\": 190", "\"yRot\": 1e30", "areas[0].enemies[0].yRot", "an angle in degrees")]
    [InlineData("\"target1\": [16, 0, 30]", "\"target1\": 16", "areas[0].enemies[1].target1", "must be a point [x, y, z]")]
    [InlineData("\"wayPoints\": [[1, 0, 1], [2, 0, 2]]", "\"wayPoints\": []", "areas[0].enemies[1].wayPoints", "at least one point")]
    [InlineData("\"at\": [20, 0, 30], \"yRot\": 190", "\"at\": [20, 0, -80], \"yRot\": 190", "areas[0].enemies[0].at", "must be within the aim from the area's hover pose")]
    [InlineData("\"at\": [24, 0, 30]", "\"at\": [-40, 0, 30]", "areas[0].enemies[1].at", "must be within the aim")]
    [InlineData("\"at\": [-20, 0, 40], \"size\": [14, 26, 16]", "\"at\": [12, 0, -18], \"size\": [14, 26, 16]", "areas[0].hover.position", "must not be inside the building at scenery[0]")]
    public void A_bad_file_is_refused_naming_the_file_the_field_and_the_expectation(string from, string to, string field, string expected)
    {
        // Replace changes every occurrence, so a row's text must be long enough to match the
        // intended place alone. The next check catches a row that matches nothing.
        var json = Good.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(Good, json);
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(json, "level1.json"));
        Assert.Equal(field, e.Field);
        Assert.Contains("level1.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    // A sea area: the ship never counts, the boat and the helicopter do.
    private const string Sea = $$"""
        { "scene": "Level7", "level": 7, {{LookJson.City}},
          "helicopter": { "start": [0, 30, -120] },
          "areas": [
            { "target": 2, "route": [[0, 30, -100]], "hover": { "position": [0, 25, -80] },
              "enemies": [ { "kind": "ship", "at": [0, 0, -20] },
                           { "kind": "boat", "at": [10, 0, -30], "wayPoints": [[10, 0, -30], [20, 0, -40]] },
                           { "kind": "helicopter", "at": [50, 30, 0], "target": [20, 25, -30], "reachedTarget": [10, 25, -40],
                             "changeTarget": [-10, 25, -40], "reachedRot": [0, 200, 0], "smoothPosition": 5 } ] } ] }
        """;

    /// <summary>
    /// Rows whose field starts with "train" change TrainOnly, the others Sea. The train stands at x
    /// 0 and z -40 with its target at z 300, so moving the target to x 60 takes it off the heading
    /// and z -300 puts it behind. A group needs a helicopter pose if another group follows it; the
    /// last group of TrainOnly has none and is accepted.
    /// </summary>
    [Theory]
    [InlineData("\"changeTarget\": [-10, 25, -40], ", "", "areas[0].enemies[2].changeTarget", "a helicopter needs")]
    [InlineData(", \"wayPoints\": [[10, 0, -30], [20, 0, -40]]", "", "areas[0].enemies[1].wayPoints", "a speed boat needs its loop")]
    [InlineData("\"kind\": \"ship\"", "\"kind\": \"train\"", "areas[0].enemies[0].kind", "must be one of")]
    [InlineData("\"kind\": \"helicopter\"", "\"kind\": \"helicoptr\"", "areas[0].enemies[2].kind", "must be one of")]
    [InlineData("\"smoothPosition\": 5", "\"smoothPositon\": 5", "areas[0].enemies[2].smoothPositon", "did you mean \"smoothPosition\"?")]
    [InlineData("{ \"kind\": \"tank\", \"at\": [0, 4.4, -15] }", "{ \"kind\": \"ship\", \"at\": [0, 4.4, -15] }", "train.groups[0].enemies[1].kind", "an enemy the train can count")]
    [InlineData("{ \"kind\": \"tank\", \"at\": [0, 4.4, -15] }", "{ \"kind\": \"tank\", \"at\": [0, 4.4, -60] }", "train.groups[0].enemies[1].at", "within the aim from where the helicopter rides")]
    [InlineData("\"helicopter\": { \"position\": [24, 14, -38], \"rotation\": [0, 270, 0] },", "", "train.groups[0].helicopter", "needs a pose to fight the next group from")]
    [InlineData("\"target\": [0, 0, 300],", "\"target\": [0, 0, 300], \"speed\": 25,", "train.speed", "from 2 to 20")]
    [InlineData("\"target\": [0, 0, 300],", "\"target\": [60, 0, 300],", "train.target", "ahead of the train along its heading")]
    [InlineData("\"target\": [0, 0, 300],", "\"target\": [0, 0, -300],", "train.target", "ahead of the train along its heading")]
    [InlineData("\"wayPoints\": [[10, 0, -30], [20, 0, -40]]", "\"wayPoints\": [[10, 0, -30]]", "areas[0].enemies[1].wayPoints", "at least two points")]
    public void A_vehicle_or_train_mistake_is_refused_naming_the_field(string from, string to, string field, string expected)
    {
        var good = field.StartsWith("train", StringComparison.Ordinal) ? TrainOnly : Sea;
        // The unchanged level must read first, so that the refusal can come only from the
        // replacement. TrainOnly is scene Level6 and still reads under this file name, so the two
        // need not match.
        LevelFileReader.Read(good, "level7.json");
        var json = good.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(good, json);
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(json, "level7.json"));
        Assert.Equal(field, e.Field);
        Assert.Contains(expected, e.Message);
    }

    // One area fought on the train, its target the groups' kills together.
    private const string TrainOnly = $$"""
        { "scene": "Level6", "level": 6, {{LookJson.City}}, "helicopter": { "start": [0, 30, -120] },
          "areas": [ { "target": 4, "route": [[0, 30, -100]], "hover": { "position": [24, 14, -63], "rotation": [0, 270, 0] } } ],
          "train": { "at": [0, 0, -40], "target": [0, 0, 300],
            "groups": [ { "target": 2, "helicopter": { "position": [24, 14, -38], "rotation": [0, 270, 0] },
                          "enemies": [ { "kind": "soldier", "at": [0, 4.4, -12] }, { "kind": "tank", "at": [0, 4.4, -15] } ] },
                        { "target": 2, "enemies": [ { "kind": "soldier", "at": [0, 4.4, -30] }, { "kind": "soldier", "at": [0, 4.4, -33] } ] } ] } }
        """;

    /// <summary>
    /// The groups' targets are 2 + 2 = 4, so an area target of 5 is refused. The second row asks
    /// for 3 kills from a group of two enemies; that breaks the sum as well, yet the error's field
    /// is the group's target. Both search texts run on past the number, because "target": 2 stands
    /// in both groups.
    /// </summary>
    [Theory]
    [InlineData("\"target\": 4, \"route\"", "\"target\": 5, \"route\"", "areas[0].target", "the sum of the train groups' targets, 4")]
    [InlineData("{ \"target\": 2, \"enemies\": [ { \"kind\": \"soldier\", \"at\": [0, 4.4, -30] }", "{ \"target\": 3, \"enemies\": [ { \"kind\": \"soldier\", \"at\": [0, 4.4, -30] }", "train.groups[1].target", "from 1 to the 2 enemies")]
    public void A_train_level_whose_targets_do_not_add_up_is_refused(string from, string to, string field, string expected)
    {
        var json = TrainOnly.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(TrainOnly, json);
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(json, "level6.json"));
        Assert.Equal(field, e.Field);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_gun_ship_does_not_count_toward_a_target_it_can_never_give()
    {
        // The area holds a ship, a boat and a helicopter. The ship is left out of the count, so a
        // target of 3 exceeds the 2 that can be killed.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(Sea.Replace("\"target\": 2, \"route\"", "\"target\": 3, \"route\"", StringComparison.Ordinal), "level7.json"));
        Assert.Contains("the 2 enemies that can be killed", e.Message);
    }

    [Fact]
    public void Broken_json_names_the_line()
    {
        // The text ends where a value is due, so parsing itself fails, and the caller still gets a
        // LevelFileException that names the file.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("{ \"scene\": \n ", "bad.json"));
        Assert.Contains("bad.json", e.Message);
        Assert.Contains("valid JSON", e.Message);
    }

    // Where a text stands in a file, found by searching for it: its line and column from 1.
    internal static (int Line, int Column) PlaceOf(string json, string text)
    {
        var at = json.IndexOf(text, StringComparison.Ordinal);
        Assert.True(at >= 0, text);
        var lineStart = json.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        return (json[..at].Count(c => c == '\n') + 1, at - lineStart + 1);
    }

    [Fact]
    public void Every_problem_of_a_file_is_named_with_its_line_and_column_and_the_rest_of_the_file_is_still_checked()
    {
        var json = ThreeFaults();
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(json, "Level1.json"));
        // The problems are compared in order, and each place is that of the opening quote of the
        // field's name, not of its value. Since PlaceOf finds the first occurrence, each text
        // searched for must not stand earlier in the file.
        Assert.Equal(
            [("look.sky.top", PlaceOf(json, "\"top\": \"blue\"")), ("damage", PlaceOf(json, "\"damage\": \"high\"")), ("areas[1].enemies[0].kind", PlaceOf(json, "\"kind\": \"dragon\""))],
            e.Problems.Select(p => (p.Field, (p.Line, p.Column))));
        Assert.All(e.Problems, p => Assert.Contains($"line {p.Line}, column {p.Column}: '{p.Field}'", e.Message, StringComparison.Ordinal));
        // The checking entry gives the same without throwing.
        var (level, problems) = LevelFileReader.Check(json, "Level1.json");
        // With any problem found there is no level, not a partly filled one; callers of Check must
        // look for null.
        Assert.Null(level);
        Assert.Equal(e.Problems, problems);
    }

    /// <summary>Level 1 with a bad colour in its look, a damage that is no number and an enemy of no kind the game knows in its second area.</summary>
    internal static string ThreeFaults()
    {
        // The changes are made in the shipped text rather than a small sample, so line and column
        // are tested in a file of real length.
        var json = LevelLibrary.Text("Level1");
        json = new System.Text.RegularExpressions.Regex("\"top\": \"#[0-9A-Fa-f]+\"").Replace(json, "\"top\": \"blue\"", 1);
        json = new System.Text.RegularExpressions.Regex("\"damage\": [0-9.]+").Replace(json, "\"damage\": \"high\"", 1);
        // Finds the second area by its target of 5, then the first soldier after it. If the
        // shipped target changes, the inner search can return -1, which the outer one rejects as a
        // start index, so this text has to follow the level file.
        var second = json.IndexOf("\"kind\": \"soldier\"", json.IndexOf("\"target\": 5", StringComparison.Ordinal), StringComparison.Ordinal);
        return json[..second] + "\"kind\": \"dragon\"" + json[(second + "\"kind\": \"soldier\"".Length)..];
    }

    [Fact]
    public void Broken_json_names_the_line_and_column_of_the_fault()
    {
        // The second line starts with two blanks, "level": fills columns 3 to 10 and the first 1
        // stands in column 12. The second 1, where a comma or brace was due, is in column 14.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("{ \"scene\": \"Level1\",\n  \"level\": 1 1 }", "bad.json"));
        var problem = Assert.Single(e.Problems);
        Assert.Equal((2, 14), (problem.Line, problem.Column));
    }

    /// <summary>
    /// A custom level may give 0 or leave its number out, and both read as 0; a number such as 3 is
    /// refused, and so is a scene name that the game uses itself. A built-in level must have its
    /// number. The last argument is the refused field, or null where the file is accepted.
    /// </summary>
    [Theory]
    [InlineData(LevelOrigin.Custom, "MyHarbour", "\"level\": 0,", null)]
    [InlineData(LevelOrigin.Custom, "MyHarbour", "", null)]
    [InlineData(LevelOrigin.Custom, "MyHarbour", "\"level\": 3,", "level")]
    [InlineData(LevelOrigin.Custom, "Level1", "", "scene")]
    [InlineData(LevelOrigin.BuiltIn, "MyHarbour", "", "level")]
    public void A_level_of_ones_own_leaves_out_its_number_and_is_named_unlike_the_games_own(LevelOrigin origin, string scene, string number, string? refused)
    {
        // The number argument brings its own comma, so the text stays valid JSON when it is empty.
        var json = Good.Replace("\"scene\": \"Level1\", \"level\": 1,", $"\"scene\": \"{scene}\", {number}", StringComparison.Ordinal);
        Assert.NotEqual(Good, json);
        var (level, problems) = LevelFileReader.Check(json, "mine.json", origin);
        // On acceptance IsType also fails for a null level. On refusal Single demands that the one
        // mistake gives one problem and no others that follow from it.
        if (refused is null)
            Assert.Equal(0, Assert.IsType<LevelData>(level).Level);
        else
            Assert.Equal(refused, Assert.Single(problems).Field);
    }
}

/// <summary>
/// Holds the shipped level files to the reader's rules and to their own targets, so that a level
/// that cannot be finished fails here.
/// </summary>
public class LevelLibraryTests
{
    [Fact]
    public void Every_shipped_level_file_reads_and_each_area_has_enemies_enough_for_its_target()
    {
        // Makes sure that the list is not empty of real levels, since the loop below would pass
        // without running once.
        Assert.Contains("Level1", LevelLibrary.Scenes);
        foreach (var scene in LevelLibrary.Scenes)
        {
            var level = LevelLibrary.Load(scene);
            Assert.Equal(scene, level.Scene);
            // On a train the groups hold the enemies; elsewhere each area has enough to kill.
            var onTrain = level.Train?.Groups.Sum(g => g.Enemies.Count) ?? 0;
            // Counts killable enemies only, so a ship does not help to meet a target. The train's
            // enemies are added to each area's own, and without a train that sum is 0.
            Assert.All(level.Areas, a => Assert.True(a.Enemies.Count(e => LevelFileReader.Killable(e.Kind)) + onTrain >= a.Target,
                $"{scene}: an area needs {a.Target} kills but has {a.Enemies.Count} enemies"));
        }
    }
}
