/*
 * Holds level.schema.json and LevelFileReader to one format by giving both the same JSON. The
 * shipped levels must pass the schema, the documented example must pass the schema and the reader,
 * and Level1 with one mistake put in by a regex must be refused by both. Evaluate parses and
 * judges a text, and Failures turns its result into the message an assert prints.
 */
using System.Text.Json;
using Json.Schema;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Tests.Level;

/// <summary>The published schema of the level file, held to the game's own files and to its reader.</summary>
public class LevelSchemaTests
{
    private static readonly string Docs = Path.Combine(AppContext.BaseDirectory, "docs");

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Docs. If the
    /// schema file is not beside the test binaries, the type fails to initialise and its tests fail
    /// with it.
    /// </summary>
    private static readonly JsonSchema Schema = JsonSchema.FromText(File.ReadAllText(Path.Combine(Docs, "level.schema.json")));

    private static EvaluationResults Evaluate(string json)
    {
        // JsonDocument refuses comments and trailing commas by default; these options let a level
        // file contain them.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // List output gives one flat list of details, which is the shape Failures walks without
        // descending further.
        return Schema.Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
    }

    /// <summary>
    /// Joins only the details that carry errors, each as its location and messages, and gives an
    /// empty text when there are no details.
    /// </summary>
    private static string Failures(EvaluationResults results)
        => string.Join("; ", (results.Details ?? []).Where(d => d.Errors is { Count: > 0 })
            .Select(d => $"{d.InstanceLocation}: {string.Join(", ", d.Errors!.Values)}"));

    /// <summary>
    /// One test case per scene name in the library, so a scene added there is checked without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Shipped => new(LevelLibrary.Scenes);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_level_file_of_the_game_is_valid_by_the_schema(string scene)
    {
        var results = Evaluate(LevelLibrary.Text(scene));
        Assert.True(results.IsValid, $"{scene}.json: {Failures(results)}");
    }

    [Fact]
    public void The_documented_example_is_valid_by_the_schema_and_the_reader_as_a_level_of_your_own()
    {
        var json = File.ReadAllText(Path.Combine(Docs, "levels", "HarbourWatch.json"));
        Assert.True(Evaluate(json).IsValid, Failures(Evaluate(json)));
        var level = LevelFileReader.Read(json, "HarbourWatch.json", LevelOrigin.Custom);
        Assert.Equal((0, "HarbourWatch"), (level.Level, level.Scene));
    }

    // A mistake of each kind in a real level (the first match of a pattern, so the level's own values
    // may change): the schema refuses it as the reader does, so the two describe one format.
    [Theory]
    [InlineData("\"setting\": \"[a-z]+\"", "\"setting\": \"moon\"", "setting")]
    [InlineData("\"top\": \"#[0-9A-Fa-f]+\"", "\"top\": \"blue\"", "look.sky.top")]
    [InlineData("\"kind\": \"(clear|rain|storm|dust|night)\"", "\"kind\": \"snow\"", "look.weather.kind")]
    [InlineData("\"relief\": [0-9.]+", "\"relief\": 90", "look.ground.relief")]
    [InlineData("\"damage\": [0-9.]+,", "\"damage\": \"high\",", "damage")]
    [InlineData("\"reward\": [0-9]+,", "", "reward")]
    [InlineData("\\{ \"kills\": 5 \\}", "{ \"kills\": 5, \"headShots\": 1 }", "stars.second")]
    [InlineData("\"thirdWithinMinutes\": [0-9]+", "\"thirdWithinMinutes\": -1", "stars.thirdWithinMinutes")]
    [InlineData("\"travel\": \"music_level\"", "\"travel\": \"music_jazz\"", "music.travel")]
    [InlineData("\"en\": \\{ \"title\"", "\"en\": { \"titel\"", "intro.en.titel")]
    [InlineData("\"zh\": \\{", "\"zhh\": {", "intro.zhh")]
    [InlineData("\"kind\": \"soldier\"", "\"kind\": \"dragon\"", "areas[0].enemies[0].kind")]
    [InlineData("\"yRot\": 180 \\},", "\"yRot\": 180, \"speed\": 3 },", "areas[0].enemies[0].speed")]
    [InlineData("\"objectHealth\": 2", "\"objectHealth\": 2000", "areas[0].props[0].objectHealth")]
    [InlineData("\"start\": \\[0, 34, -170\\]", "\"start\": [0, 34]", "helicopter.start")]
    [InlineData("\"scene\": \"Level1\",", "\"scene\": \"Level1\", \"theme\": \"ocean\",", "theme")]
    [InlineData("\"launcher\": \"locked\"", "\"launcher\": \"lesson\"", "intro.en.body2")]
    [InlineData("\"launcher\": \"locked\"", "\"launcher\": \"open\"", "launcher")]
    public void A_mistake_the_reader_refuses_the_schema_refuses_too(string pattern, string to, string field)
    {
        var good = LevelLibrary.Text("Level1");
        // The count of 1 changes only the first match: "damage": 1.5, becomes "damage": "high",
        // and later matches stay. A dollar sign in the replacement would be read as a group
        // reference.
        var json = new System.Text.RegularExpressions.Regex(pattern).Replace(good, to, 1);
        // A pattern that no longer matches would leave the level valid; this reports that as the
        // cause.
        Assert.NotEqual(good, json);
        var refused = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(json, "Level1.json"));
        // The field shows that the reader refused the intended mistake. It can lie away from the
        // edit: launcher "lesson" is reported at intro.en.body2.
        Assert.Contains(refused.Problems, p => p.Field == field);
        Assert.False(Evaluate(json).IsValid, $"the schema let through {to}");
    }
}
