using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;

namespace Skarnwell.Benchmarks;

/// <summary>
/// Bullet-style ray casts: 10,000 rays of 20 units through a level of 2,000 static colliders
/// (boxes, spheres and capsules on a few layers, some of them triggers). Figures are per ray.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const int Rays = 10_000;
    private const float RayLength = 20f;
    private static readonly int BulletMask = Layers.AllExcept(2, 4, 26, 27, 29);

    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];
    private GameEngine _engine = null!;
    private PhysicsModule _physics = null!;

    /// <summary>Hits found by the last run (keeps the work observable).</summary>
    public int HitCount;

    /// <summary>Builds the level and the rays.</summary>
    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
        _engine = new GameEngine(seed: 1);
        _engine.Scenes.Register("Level", scene =>
        {
            for (var i = 0; i < 2000; i++)
            {
                var go = scene.CreateObject($"prop{i}");
                go.Layer = i % 7 == 0 ? 4 : i % 5;
                go.Transform.Position = new Vector3(Range(-200, 200), Range(0, 30), Range(-200, 200));
                go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Range(0, 6.28f), 0f, 0f);
                switch (i % 3)
                {
                    case 0:
                        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(Range(1, 6), Range(1, 6), Range(1, 6)));
                        break;
                    case 1:
                        go.AddComponent<SphereCollider>(c => { c.Radius = Range(0.5f, 3f); c.IsTrigger = i % 11 == 0; });
                        break;
                    default:
                        go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
                        break;
                }
            }
        });
        _engine.Scenes.LoadNow("Level");
        _physics = _engine.Physics();
        _engine.RunFrame(0.02f);
        for (var i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3(Range(-200, 200), Range(0, 30), Range(-200, 200));
            _directions[i] = Vector3.Normalize(new Vector3(Range(-1, 1), Range(-0.3f, 0.3f), Range(-1, 1)));
        }
    }

    /// <summary>All hits along each ray into a reused buffer, sorted by distance.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastAllShort()
    {
        var total = 0;
        for (var i = 0; i < Rays; i++)
            total += _physics.RaycastAll(_origins[i], _directions[i], _hits, RayLength, BulletMask);
        return HitCount = total;
    }

    /// <summary>The nearest hit along each ray.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastNearestShort()
    {
        var total = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (_physics.Raycast(_origins[i], _directions[i], out _, RayLength, BulletMask))
                total++;
        }
        return HitCount = total;
    }

    /// <summary>Closes the engine.</summary>
    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
