using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Game;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Benchmarks;

/// <summary>
/// Heavy fire in level 1: 30 bullets of the fastest gun in flight among 600 shootable colliders
/// ahead of the helicopter. <see cref="HeavyFireFrame"/> against <see cref="QuietFrame"/> is what
/// the bullets and their rays add to a frame (spawning the replacements of the bullets that hit
/// included); <see cref="BulletSteps"/> is one frame's ray stepping of the 30 bullets alone and
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WeaponBenchmarks
{
    private const int InFlight = 30;
    private const float Frame = 1f / 60f;

    private GameEngine _fire = null!, _quiet = null!;
    private GameObject _template = null!;
    private Transform _muzzle = null!;
    private readonly List<AS_Bullet> _bullets = new();
    private Random _random = null!;

    /// <summary>Two level-1 engines, one of them with 30 bullets in the air.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _random = new Random(3);
        _quiet = Level();
        _fire = Level();
        var scene = _fire.Scenes.Active;
        var holder = scene.CreateObject("BulletTemplates");
        holder.SetActive(false);
        _template = scene.CreateObject("Bullet", holder.Transform);
        _template.Tag = "Bullet";
        _template.Layer = 2;
        _template.AddComponent<SphereCollider>(c => { c.Radius = 0.05f; c.IsTrigger = true; });
        _template.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Mass = 1f; });
        _template.AddComponent<AS_Bullet>();
        // As the levels' bullets do: a spent bullet's copy is made new again for the next shot.
        _template.ReuseCopies = true;
        _muzzle = _fire.FindWithTag("MainCamera")!.Transform;
        TopUp();
        for (var i = 0; i < 30; i++)
        {
            _fire.RunFrame(Frame);
            TopUp();
        }
    }

    private static GameEngine Level()
    {
        var engine = new GameEngine(seed: 1);
        GameSetup.Install(engine);
        LevelSelection.selectedLevel = 1;
        engine.Scenes.LoadNow("Level1");
        var scene = engine.Scenes.Active;
        var random = new Random(7);
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var origin = engine.FindWithTag("MainCamera")!.Transform.Position;
        for (var i = 0; i < 600; i++)
        {
            var go = scene.CreateObject($"target{i}");
            go.Transform.Position = origin + new Vector3(Range(-60, 60), Range(-40, 5), Range(20, 160));
            if (i % 2 == 0)
            {
                go.Tag = "Enemy";
                go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
                go.AddComponent<Hit_Board>(h => h.objectHealth = 1000);
            }
            else
                go.AddComponent<BoxCollider>(c => c.Size = new Vector3(Range(1, 4), Range(1, 4), Range(1, 4)));
        }
        for (var i = 0; i < 60; i++)
            engine.RunFrame(Frame);
        return engine;
    }

    private void TopUp()
    {
        _bullets.RemoveAll(b => b.GameObject.IsDestroyed || b.GameObject.IsDestroyPending);
        while (_bullets.Count < InFlight)
        {
            var aim = Vector3.Normalize(new Vector3((float)_random.NextDouble() - 0.5f, -0.2f * (float)_random.NextDouble(), 1f));
            var go = _fire.Instantiate(_template, _muzzle.Position, VectorMath.LookRotation(_muzzle.TransformDirection(aim)));
            _bullets.Add(go.GetComponent<AS_Bullet>()!);
        }
    }

    /// <summary>A level-1 frame without fire.</summary>
    [Benchmark(Baseline = true)]
    public void QuietFrame() => _quiet.RunFrame(Frame);

    /// <summary>A level-1 frame with 30 bullets in flight, topped up as they hit.</summary>
    [Benchmark]
    public void HeavyFireFrame()
    {
        _fire.RunFrame(Frame);
        TopUp();
    }

    /// <summary>The 30 bullets' stepping and running rays of one frame and its physics step.</summary>
    [Benchmark]
    public int BulletSteps()
    {
        var handled = 0;
        foreach (var b in _bullets)
        {
            for (var step = 0; step < 2; step++)
            {
                if (b.RayShoot(first: false))
                    handled++;
                b.RunningRay();
            }
        }
        return handled;
    }
}
