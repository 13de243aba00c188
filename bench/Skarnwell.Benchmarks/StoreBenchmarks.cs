using BenchmarkDotNet.Attributes;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Benchmarks;

/// <summary>Cost of a committed preference write to the SQLite file, and of an in-memory read.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _directory = string.Empty;
    private PreferenceStore _store = null!;
    private int _next;

    /// <summary>Opens a file store in a fresh temp directory.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "skarnwell-bench-" + Guid.NewGuid().ToString("N"));
        _store = PreferenceStore.Open(_directory);
        if (!_store.IsPersistent)
        {
            throw new InvalidOperationException("Benchmark store is not on disk: " + _store.Problem);
        }

        _store.SetInt("score", 0);
    }

    /// <summary>Closes the store and removes its directory.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    /// <summary>One committed write; the value alternates so every call really changes the row.</summary>
    [Benchmark]
    public void SetIntCommitted() => _store.SetInt("score", _next ^= 1);

    /// <summary>A change of three keys (a purchase: own, equip, pay) committed as one transaction.</summary>
    [Benchmark]
    public void CommitOfThreeKeys() => _store.Commit(_store, static (_, s) =>
    {
        int n = s.GetInt("score") ^ 1;
        s.SetInt("score", n);
        s.SetInt("gun", n);
        s.SetInt("coins", n);
    });

    /// <summary>One read from the in-memory copy.</summary>
    [Benchmark]
    public int GetInt() => _store.GetInt("score");
}
