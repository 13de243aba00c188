using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Stress;
using Xunit.Abstractions;

namespace Skarnwell.Game.Tests.Stress;

/// <summary>
/// Short, seeded runs of the fuzzer and the monkey; the long runs are commands of the benchmark
/// project. The tests share statics, so they run one after another in this collection.
/// </summary>
[Collection(nameof(StressTests))]
public sealed class StressTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_mutated_level_file_is_refused_by_field_or_plays_without_an_exception()
    {
        var outcomes = LevelFuzzer.Run(count: 60, seed: 20261224, playSeconds: 3f);
        output.WriteLine(LevelFuzzer.Summary(outcomes));
        var failed = outcomes.Where(o => o.Failure is not null).Select(o => $"{o.Mutation}: {o.Failure}").ToList();
        Assert.True(failed.Count == 0, string.Join("\n\n", failed));
        // The mix tests both sides: some files are refused, some are played.
        Assert.Contains(outcomes, o => o.Refusal is not null);
        Assert.Contains(outcomes, o => o.Refusal is null);
    }

    public static TheoryData<string> Starts()
    {
        var data = new TheoryData<string>();
        foreach (var scene in new[] { SceneNames.Health, SceneNames.Menu, SceneNames.LevelSelection, SceneNames.GunSelection, SceneNames.Settings, SceneNames.Store, SceneNames.LevelCompleted, SceneNames.LevelFailed })
            data.Add(scene);
        foreach (var scene in LevelLibrary.Scenes)
            data.Add(scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_monkey_from_any_scene_meets_no_exception_no_wild_transform_and_no_stuck_clock(string start)
    {
        var report = Monkey.Run(start, seed: start.GetHashCode(StringComparison.Ordinal) & 0xFFFF, events: 250);
        output.WriteLine(Monkey.Summary(report) + ": " + string.Join(", ", report.Scenes));
        Assert.True(report.Errors == 0 && report.Problems.Count == 0, string.Join("\n", report.Problems));
    }
}
