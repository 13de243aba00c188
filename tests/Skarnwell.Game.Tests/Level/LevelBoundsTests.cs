/*
 * Checks both sides of the limits that LevelFileReader sets, using shipped levels that
 * BoundLevels.Grown fills out. The list theory gets its names from Lists and finds each case's
 * scene, field and bound again by that name. The size test pads a real level to the exact byte
 * count, then repeats the refusal on a file on disk. The last theory registers a grown level under
 * its own scene name and lets DemoPlayer fight it until GameManager's static flags say that it
 * ended.
 */
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Stress;

namespace Skarnwell.Game.Tests.Level;

/// <summary>Shipped levels grown to the reader's bounds: at each bound a level is read, built and played; one past it is refused by name.</summary>
public class LevelBoundsTests : GameTest
{
    /// <summary>
    /// Hands the theory the list name alone; the test finds the rest with Single, so two entries of
    /// BoundLevels.Lists with the same name would make it throw.
    /// </summary>
    public static TheoryData<string> Lists()
    {
        var data = new TheoryData<string>();
        foreach (var (list, _, _, _) in BoundLevels.Lists)
            data.Add(list);
        return data;
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_at_its_bound_is_read_and_one_past_it_is_refused_naming_the_file_the_field_and_the_bound(string list)
    {
        var (_, scene, field, bound) = BoundLevels.Lists.Single(l => l.List == list);
        // The grown file must read without error first, which shows that the refusal below comes
        // from the one extra item.
        LevelFileReader.Read(BoundLevels.Grown(scene), scene + ".json");
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(BoundLevels.Grown(scene, past: list), scene + ".json"));
        Assert.Equal(field, e.Field);
        Assert.Contains($"'{scene}.json'", e.Message, StringComparison.Ordinal);
        Assert.Contains($"may hold at most {bound} ", e.Message, StringComparison.Ordinal);
        Assert.Contains($"found {bound + 1}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_at_the_size_bound_is_read_and_one_byte_more_is_refused_before_it_is_parsed()
    {
        var shipped = LevelLibrary.Text("Level1");
        // Pads by UTF-8 bytes, not characters, since a character outside ASCII takes two bytes or
        // more. Each space adds one byte, and blanks after the last brace are still valid JSON.
        var atBound = shipped + new string(' ', LevelFileReader.MaxFileBytes - System.Text.Encoding.UTF8.GetByteCount(shipped));
        Assert.Equal("Level1", LevelFileReader.Read(atBound, "Level1.json").Scene);
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(atBound + " ", "Level1.json"));
        Assert.Equal("(file)", e.Field);
        Assert.Contains($"may be at most {LevelFileReader.MaxFileBytes} bytes", e.Message, StringComparison.Ordinal);

        // From disk the length is looked at before a byte is read: a file of 100,000 soldiers is refused at once.
        var path = Path.Combine(Path.GetTempPath(), $"skarnwell-bound-{Guid.NewGuid():N}.json");
        try
        {
            // Each soldier takes 40 bytes with its separator, so the file is about 4 MB. It also
            // has no scene or areas, so the field "(file)" shows that the size was judged before
            // the content.
            File.WriteAllText(path, "{ \"enemies\": [" + string.Join(", ", Enumerable.Repeat("{ \"kind\": \"soldier\", \"at\": [0, 0, 0] }", 100_000)) + "] }");
            var fromDisk = Assert.Throws<LevelFileException>(() => LevelFileReader.ReadFile(path));
            Assert.Equal(("(file)", Path.GetFileName(path)), (fromDisk.Field, fromDisk.File));
            Assert.Contains("may be at most", fromDisk.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(BoundLevels.AreaLevel, 20)]
    [InlineData(BoundLevels.TrainLevel, 19)]
    public void A_level_at_every_bound_builds_and_the_demo_player_fights_it_to_its_end(string scene, int level)
    {
        var data = LevelFileReader.Read(BoundLevels.Grown(scene), scene + ".json");
        GameSetup.Install(Engine);
        Engine.RethrowErrors = true;
        // Registered after Install and before LoadNow, so that the scene name builds from the
        // grown data.
        Engine.Scenes.Register(scene, s => LevelSceneBuilder.Build(s, data));
        LevelSelection.selectedLevel = level;
        DemoPlayer.Attach(Engine);
        Engine.Scenes.LoadNow(scene);

        // Every enemy and prop of every area is in the scene, and the train carries every group.
        var areas = Engine.FindObjectOfType<GameManager>()!.mainHelicopter!.GetComponent<HelicopterManager>()!.totalAreas;
        Assert.Equal(data.Areas.Count, areas.Length);
        for (var k = 0; k < areas.Length; k++)
            Assert.True(areas[k].Transform.Children.Count >= data.Areas[k].Enemies.Count + data.Areas[k].Props.Count, $"area {k + 1}");
        // Walks a transform and its descendants, parent first, so that train groups are found at
        // whatever depth they hang.
        static IEnumerable<Engine.Core.Transform> Tree(Engine.Core.Transform t) => t.Children.SelectMany(Tree).Prepend(t);
        var trainGroups = Engine.Scenes.Active.Roots.SelectMany(r => Tree(r.Transform))
            .Where(t => t.GameObject.Name.StartsWith("TrainGroup", StringComparison.Ordinal)).ToList();
        Assert.Equal(data.Train is null ? 0 : LevelFileReader.MaxTrainGroups, trainGroups.Count);
        Assert.All(trainGroups, t => Assert.True(t.Children.Count >= LevelFileReader.MaxGroupEnemies, t.GameObject.Name));

        // So many guns against one helicopter win or lose in minutes; either way the level ends, with kills.
        Host.RunUntil(() => GameManager.isLevelComplete || GameManager.isLevelFailed, 900f, $"the end of {scene} at its bounds");
        Assert.True(GameManager.enemiesKilled > 0, $"{scene} ended with no kill");
    }
}
