using BenchmarkDotNet.Attributes;
using Skarnwell.Engine.Core;
using Skarnwell.Game;
using Skarnwell.Game.Level;

namespace Skarnwell.Benchmarks;

/// <summary>
/// One frame of logic and physics (headless, fixed 1/60 s) in a proving ground with its first
/// fight under way: tanks and jeeps firing and driving, a gun ship, boats and a helicopter on
/// their paths, or the train carrying the helicopter with its first group awake. The budget is
/// 1 ms and no allocation per steady frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class VehicleBenchmarks
{
    private const float Frame = 1f / 60f;
    private GameEngine _engine = null!;

    /// <summary>The proving ground.</summary>
    [Params("ProvingArmour", "ProvingSea", "ProvingTrain")]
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
