using BenchmarkDotNet.Attributes;
using Skarnwell.Engine.Core;

namespace Skarnwell.Benchmarks;

/// <summary>Cost of the frame loop itself: 1,000 components with a trivial step, and one delayed call.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    /// <summary>A component whose step does next to nothing.</summary>
    public sealed class Spinner : Component
    {
        /// <summary>Steps taken.</summary>
        public int Count;

        /// <inheritdoc />
        protected internal override void Update() => Count++;

        /// <summary>The target of the delayed call.</summary>
        public void Tick() => Count++;
    }

    private GameEngine _crowd = null!;
    private GameEngine _single = null!;
    private Spinner _spinner = null!;

    /// <summary>Builds both scenes and runs them into steady state.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _crowd = new GameEngine(seed: 1);
        _crowd.Scenes.Register("Crowd", scene =>
        {
            for (var i = 0; i < 1000; i++)
                scene.CreateObject($"spinner{i}").AddComponent<Spinner>();
        });
        _crowd.Scenes.LoadNow("Crowd");
        _single = new GameEngine(seed: 1);
        _single.Scenes.Register("One", scene => _spinner = scene.CreateObject("one").AddComponent<Spinner>());
        _single.Scenes.LoadNow("One");
        for (var i = 0; i < 100; i++)
        {
            _crowd.RunFrame(1f / 60f);
            _single.RunFrame(1f / 60f);
        }
    }

    /// <summary>One frame of 1,000 stepping components.</summary>
    [Benchmark]
    public void FrameWith1000Components() => _crowd.RunFrame(1f / 60f);

    /// <summary>A delayed call scheduled and run in the next frame.</summary>
    [Benchmark]
    public void DelayedCallScheduledAndRun()
    {
        _spinner.Invoke(nameof(Spinner.Tick), 0f);
        _single.RunFrame(1f / 60f);
    }

    /// <summary>Closes the engines.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _crowd.Dispose();
        _single.Dispose();
    }
}
