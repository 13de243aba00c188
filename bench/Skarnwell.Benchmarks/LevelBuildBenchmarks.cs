using BenchmarkDotNet.Attributes;
using Skarnwell.Engine.Core;
using Skarnwell.Game;
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Stress;

namespace Skarnwell.Benchmarks;

/// <summary>
/// Building a level scene headless from its file: the shipped level with the most areas and the
/// one with the most train groups, and each grown to every bound of the level reader at once. The
/// goal: a level at the bounds builds in under a second.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelBuildBenchmarks
{
    private GameEngine _engine = null!;
    private LevelData _data = null!;

    /// <summary>The level, as shipped or at the reader's bounds.</summary>
    [Params("Level20", "Level20 at bounds", "Level19", "Level19 at bounds")]
    public string Level { get; set; } = "Level20";

    private string Scene => Level.Split(' ')[0];

    /// <summary>The file is read once; it is the build that is measured.</summary>
    [GlobalSetup]
    public void Setup() => _data = Level.EndsWith("at bounds", StringComparison.Ordinal)
        ? LevelFileReader.Read(BoundLevels.Grown(Scene), Scene + ".json")
        : LevelLibrary.Load(Scene);

    /// <summary>A fresh engine for each build, with the game installed.</summary>
    [IterationSetup]
    public void Fresh()
    {
        GameStatics.Reset();
        _engine = new GameEngine(seed: 1);
        GameSetup.Install(_engine);
        var data = _data;
        _engine.Scenes.Register(Scene, s => LevelSceneBuilder.Build(s, data));
        LevelSelection.selectedLevel = int.Parse(Scene.AsSpan(5), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Builds the level scene and opens it.</summary>
    [Benchmark]
    public void Build() => _engine.Scenes.LoadNow(Scene);
}
