using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Skarnwell.Desktop;
using Skarnwell.Desktop.Showcase;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using EngineMesh = Skarnwell.Engine.Rendering.Mesh;

namespace Skarnwell.Benchmarks;

/// <summary>
/// One frame of the Showcase at 1280 × 800 on this machine's OpenGL (software under xvfb), drawn
/// by the game's renderer (engine frame, shadows, sky, fog, world text, UI), beside a bare raylib
/// loop that draws the same meshes with the same instanced shader and nothing else. Run it under
/// a display: <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Skarnwell.Benchmarks -- --filter '*Render*'</c>.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public unsafe class RenderBenchmarks
{
    private GameEngine _engine = null!;
    private DesktopWindow? _window;
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4[] Transforms)> _bare = new();
    private Raylib_cs.Material _material;
    private Camera3D _camera;

    /// <summary>Opens the window and builds the Showcase.</summary>
    [GlobalSetup(Target = nameof(ShowcaseFrame))]
    public void SetUpShowcase()
    {
        _engine = MakeEngine();
        _window = new DesktopWindow(_engine, realTime: false);
        _window.Step(1f / 60f);
    }

    /// <summary>Opens the window and uploads the Showcase's meshes for the bare loop.</summary>
    [GlobalSetup(Target = nameof(BareLoopFrame))]
    public void SetUpBare()
    {
        _engine = MakeEngine();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 800, "bare");
        var shader = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment(shadowed: false, textured: true));
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), new Vector3(0.5f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)), ShaderUniformDataType.Vec3);
        var groups = new Dictionary<EngineMesh, List<Matrix4x4>>();
        foreach (var r in _engine.Rendering().Renderers)
        {
            if (!groups.TryGetValue(r.Mesh!, out var list))
                groups[r.Mesh!] = list = new();
            list.Add(Matrix4x4.Transpose(r.Transform.LocalToWorld));
        }
        foreach (var (mesh, transforms) in groups)
            _bare.Add((GpuCache.Upload(mesh), transforms.ToArray()));
        var cam = _engine.Rendering().MainCamera!.Transform;
        _camera = new Camera3D(cam.Position, cam.Position + cam.Forward, Vector3.UnitY, 55f, CameraProjection.Perspective);
    }

    /// <summary>Closes the window.</summary>
    [GlobalCleanup]
    public void TearDown()
    {
        if (_window is not null)
            _window.Dispose();
        else
            Raylib.CloseWindow();
        _engine.Dispose();
    }

    /// <summary>The same meshes through raw raylib calls, nothing else.</summary>
    [Benchmark(Baseline = true)]
    public void BareLoopFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(_camera);
        foreach (var (mesh, transforms) in _bare)
        {
            fixed (Matrix4x4* p = transforms)
                Raylib.DrawMeshInstanced(mesh, _material, p, transforms.Length);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>A full game frame of the Showcase.</summary>
    [Benchmark]
    public void ShowcaseFrame() => _window!.Step(1f / 60f);

    private static GameEngine MakeEngine()
    {
        var engine = new GameEngine(seed: 1);
        engine.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        engine.Scenes.LoadNow(ShowcaseScene.Name);
        return engine;
    }
}
