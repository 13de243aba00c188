using BenchmarkDotNet.Attributes;
using Skarnwell.Engine.Core;
using Skarnwell.Game;
using Skarnwell.Game.Level;

namespace Skarnwell.Benchmarks;

/// <summary>
/// One frame of logic and physics (headless, fixed 1/60 s) with a level's first fight under way:
/// the proving grounds (tanks and jeeps firing and driving; a gun ship, boats and a helicopter on
/// their paths; the train carrying the helicopter) and the heaviest land levels, and a level of the
/// player's own opened from its file (its file watched for saves). The budget is 1 ms and no
/// allocation per steady frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FightBenchmarks
{
    private const float Frame = 1f / 60f;
    private GameEngine _engine = null!;
    private string? _file;

    /// <summary>Level 16's file made a level of the player's own and opened from a file.</summary>
    public const string OwnLevel = "own Level16";

    /// <summary>The scene fought in.</summary>
    [Params("ProvingArmour", "ProvingSea", "ProvingTrain", "Level11", "Level12", "Level16", OwnLevel)]
    public string Scene { get; set; } = "ProvingArmour";

    /// <summary>
    /// The scene opened as a player opens it: the briefing continued, the flight to the first area,
    /// the alert a first shot raises there, and three seconds of the fight. The player's health is
    /// then kept full, so the fight goes on however long it is measured.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        _engine = new GameEngine(seed: 1);
        GameSetup.Install(_engine);
        if (Scene == OwnLevel)
        {
            _file = Path.Combine(Path.GetTempPath(), $"skarnwell-bench-{Environment.ProcessId}.json");
            File.WriteAllText(_file, LevelLibrary.Text("Level16").Replace("\"scene\": \"Level16\"", "\"scene\": \"Own\"", StringComparison.Ordinal)
                .Replace("\"level\": 16,", "\"level\": 0,", StringComparison.Ordinal));
            _engine.Scenes.LoadNow(Skarnwell.Game.Content.Levels.CustomLevels.Open(_engine, _file));
        }
        else
            SceneFrames.Open(_engine, Scene);
        _engine.RunFrame(Frame);
        GameManager._instance!.ContinueGame();
        for (var i = 0; i < 60 * 60 && HelicopterManager._instance is { reachedInArea: false }; i++)
            _engine.RunFrame(Frame);
        if (_engine.FindObjectOfType<Skarnwell.Game.Enemies.TrainMovement>() is { speed: <= 0f } train)
            train.ActivateTrain();
        GameManager.sendAlert = true;
        for (var i = 0; i < 180; i++)
            _engine.RunFrame(Frame);
        if (GameManager._instance.currentArea < 1 || GameManager.isLevelComplete || GameManager.isLevelFailed)
            throw new InvalidOperationException($"{Scene}: the first fight did not begin (area {GameManager._instance.currentArea}).");
    }

    /// <summary>One frame (the player never falls: a lost level would measure its end screen).</summary>
    [Benchmark]
    public void FightFrame()
    {
        GameManager._instance!.playerHealth = 100f;
        _engine.RunFrame(Frame);
    }

    /// <summary>Takes away the level file of <see cref="OwnLevel"/>.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        if (_file is not null)
            File.Delete(_file);
    }
}
