using BenchmarkDotNet.Attributes;
using Skarnwell.Engine.Core;
using Skarnwell.Game;
using Skarnwell.Game.Level;

namespace Skarnwell.Benchmarks;

/// <summary>
/// One frame of logic and physics (headless, fixed 1/60 s) with a level's first fight under way:
/// the proving grounds (tanks and jeeps firing and driving; a gun ship, boats and a helicopter on
/// their paths; the train carrying the helicopter) and the heaviest land levels. The budget is
/// 1 ms and no allocation per steady frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FightBenchmarks
{
    private const float Frame = 1f / 60f;
    private GameEngine _engine = null!;

    /// <summary>The scene fought in.</summary>
    [Params("ProvingArmour", "ProvingSea", "ProvingTrain", "Level11", "Level12", "Level16")]
    public string Scene { get; set; } = "ProvingArmour";

    /// <summary>The scene loaded, its first area awake and alerted, two seconds run.</summary>
    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        _engine = new GameEngine(seed: 1);
        GameSetup.Install(_engine);
        _engine.Scenes.LoadNow(Scene);
        _engine.RunFrame(Frame);
        foreach (var root in _engine.Scenes.Active.Roots.Where(r => r.Name == "Area1"))
            root.SetActive(true);
        GameManager.sendAlert = true;
        for (var i = 0; i < 120; i++)
            _engine.RunFrame(Frame);
        if (_engine.FindObjectOfType<Skarnwell.Game.Enemies.TrainMovement>() is { } train)
            train.ActivateTrain();
        for (var i = 0; i < 60; i++)
            _engine.RunFrame(Frame);
    }

    /// <summary>One frame.</summary>
    [Benchmark]
    public void FightFrame() => _engine.RunFrame(Frame);
}
