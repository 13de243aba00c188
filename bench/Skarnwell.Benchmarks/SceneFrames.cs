using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skarnwell.Desktop;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.Platform;
using Convert = Skarnwell.Desktop.Convert;
using EngineMesh = Skarnwell.Engine.Rendering.Mesh;

namespace Skarnwell.Benchmarks;

/// <summary>
/// Every scene of the game in the window, frame by frame, against a bare raylib loop drawing the
/// same meshes (every renderer the main camera's layers see, one instanced call per mesh, the same
/// surface shader, nothing else) and the canvases' pictures and texts as plain quads and text
/// calls, in the same process, the two interleaved frame by frame so the
/// machine's load falls on both alike. Also the bytes the main thread allocates per steady frame,
/// in the window and headless, and the worst frame of Level1's first fight after the loading
/// screen, in a game fresh from start-up. Run under a display:
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Skarnwell.Benchmarks -- frames [SCENE ...]</c>.
/// </summary>
internal static unsafe class SceneFrames
{
    private const float Frame = 1f / 60f;
    private const int SettleFrames = 240;
    private const int MeasuredFrames = 300;

    public static int Run(IReadOnlyList<string> only)
    {
        // "--size WIDTHxHEIGHT" measures at another window size (1280 × 800 unless given).
        var (width, height) = (1280, 800);
        var sizeAt = only.ToList().IndexOf("--size");
        if (sizeAt >= 0 && sizeAt + 1 < only.Count)
        {
            var parts = only[sizeAt + 1].Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out height))
            {
                Console.WriteLine($"--size wants WIDTHxHEIGHT, not {only[sizeAt + 1]}");
                return 2;
            }
            only = [.. only.Where((_, i) => i != sizeAt && i != sizeAt + 1)];
        }
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable, out var why))
        {
            Console.WriteLine(why);
            return 1;
        }
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        Console.WriteLine($"frames: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, {Environment.ProcessorCount} cores, load average {load}, {width} × {height}");

        using var host = new HeadlessHost(seed: 1, prefs: PreferenceStore.InMemory());
        var engine = Setup(host);
        var clock = Stopwatch.StartNew();
        using var window = new DesktopWindow(engine, width, height, realTime: false);
        // As the game does: the fight's code compiled on a worker while the splash and menu show.
        var warm = CodeWarmup.Start(Launcher.WarmedAssemblies);
        engine.Boot();
        var firstMenu = StepUntil(window, engine, SceneNames.Menu, 2000);
        Console.WriteLine($"start: window and engine to the first menu frame {clock.Elapsed.TotalMilliseconds:0} ms of which the splash's own timings take their part ({firstMenu} frames)");

        // "first" alone measures the first fight only; a list of scenes measures those only.
        if (only.Count == 0 || only.Contains("first"))
            FirstFight(window, engine, warm);
        only = [.. only.Where(s => s != "first")];
        if (only.Count == 0 && Environment.GetCommandLineArgs().Contains("first"))
            return 0;

        string[] scenes = only.Count > 0 ? [.. only] : [SceneNames.Menu, SceneNames.LevelSelection, SceneNames.GunSelection, SceneNames.Store, SceneNames.Settings, .. LevelLibrary.Scenes];
        var bare = new BareLoop(window);
        Console.WriteLine($"{"scene",-22} {"median",8} {"p99",8} {"bare",8} {"b.p99",8} {"ratio",6} {"B/frame",8} {"max B",8} {"calls",5} {"shadow",6}");
        foreach (var scene in scenes)
            Measure(window, engine, bare, scene);
        bare.Dispose();
        // Once every scene has been met, a scene's steady frames again: what the first visits made
        // once in the process (a type's first use, a table grown to its size) is behind them.
        Console.WriteLine($"{"window again",-22} {"B/frame",8} {"max B",8}");
        foreach (var scene in scenes)
        {
            var (bytes, most) = SteadyBytes(engine, scene, () => window.Step(Frame));
            Console.WriteLine($"{scene,-22} {bytes,8} {most,8}");
        }
        Headless(scenes);
        return 0;
    }

    /// <summary>The game installed in the host's engine as the program installs it, the demo player attached.</summary>
    internal static GameEngine Setup(GameHost host)
    {
        GameStatics.Reset();
        var engine = host.Engine;
        engine.RethrowErrors = true;
        Constant.Host = new DesktopChannelHost(engine, new ChannelSettings(), host.Screens);
        Constants.TestMode = false;
        GameSetup.Install(engine);
        Skarnwell.Game.Content.Sound.Sounds.LoadAll();
        DemoPlayer.Attach(engine);
        return engine;
    }

    private static int StepUntil(DesktopWindow window, GameEngine engine, string scene, int limit)
    {
        var frames = 0;
        while (engine.Scenes.Active.Name != scene && frames < limit)
        {
            window.Step(Frame);
            frames++;
        }
        window.Step(Frame);
        return frames + 1;
    }

    // From the loading screen into Level1 the way the player goes; every frame from the level's
    // first to its first kill and three seconds on, timed.
    private static void FirstFight(DesktopWindow window, GameEngine engine, Task warm)
    {
        // A player spends some seconds on the menu and level selection before the first fight;
        // the menu runs here until the warm-up is done (or half a minute has passed).
        var clock = Stopwatch.StartNew();
        while (!warm.IsCompleted && clock.Elapsed.TotalSeconds < 30)
            window.Step(Frame);
        Console.WriteLine($"warm-up {(warm.IsCompleted ? "finished" : "still running")} after {clock.Elapsed.TotalSeconds:0.0} s more on the menu");
        LevelSelection.selectedLevel = 1;
        Loading.nextlevel = "Level1";
        engine.Scenes.Load(SceneNames.Loading);
        StepUntil(window, engine, "Level1", 3000);
        // The level's opening (its first two seconds, the briefing coming up) and the flight, the
        // arrival and the fight after it, each with its own worst frame.
        const int openingFrames = 120;
        var times = new List<double>();
        var afterKill = -1;
        for (var i = 0; i < 60 * 90 && afterKill < 180; i++)
        {
            var t = Stopwatch.GetTimestamp();
            window.Step(Frame);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            if (afterKill >= 0 || GameManager.enemiesKilled > 0)
                afterKill++;
        }
        var opening = times.Take(openingFrames).ToList();
        var fight = times.Skip(openingFrames).ToList();
        var worstAt = openingFrames + fight.IndexOf(fight.Max());
        Console.WriteLine($"first fight: Level1 after the loading screen, {times.Count} frames to the first kill and 3 s on; " +
            $"opening (first {openingFrames} frames) worst {opening.Max():0.0} ms; flight, arrival and fight worst {fight.Max():0.0} ms (frame {worstAt}), " +
            $"median {fight.Order().ElementAt(fight.Count / 2):0.0} ms, frames over 20 ms {fight.Count(t => t > 20)}");
    }

    /// <summary>Opens a scene; a level opens as that level (its briefing, its damage, its reward).</summary>
    internal static void Open(GameEngine engine, string scene)
    {
        if (scene.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(scene.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            LevelSelection.selectedLevel = n;
        engine.Scenes.LoadNow(scene);
    }

    private static void Measure(DesktopWindow window, GameEngine engine, BareLoop bare, string scene)
    {
        Open(engine, scene);
        bare.ForgetScene();
        for (var i = 0; i < SettleFrames; i++)
            window.Step(Frame);
        var game = new double[MeasuredFrames];
        var raw = new double[MeasuredFrames];
        long bytes = 0, most = 0;
        var calls = 0;
        var (drawnBefore, reusedBefore) = window.ShadowMaps;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            bare.Collect(engine);
            var t = Stopwatch.GetTimestamp();
            bare.Draw();
            raw[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            var before = GC.GetAllocatedBytesForCurrentThread();
            t = Stopwatch.GetTimestamp();
            window.Step(Frame);
            game[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += used;
            most = Math.Max(most, used);
            calls = window.DrawCalls;
        }
        var (drawn, reused) = window.ShadowMaps;
        drawn -= drawnBefore;
        reused -= reusedBefore;
        var shadow = drawn + reused == 0 ? "-" : $"{100.0 * drawn / (drawn + reused):0}%";
        var (gm, gp) = Stats(game);
        var (bm, bp) = Stats(raw);
        var name = engine.Scenes.Active.Name == scene ? scene : scene + "→" + engine.Scenes.Active.Name;
        Console.WriteLine($"{name,-22} {gm,8:0.00} {gp,8:0.00} {bm,8:0.00} {bp,8:0.00} {gm / bm,6:0.00} {bytes / MeasuredFrames,8} {most,8} {calls,5} {shadow,6}");
    }

    // Bytes per steady frame with no window at all, the demo player fighting in the levels: each
    // scene's frames when the process meets it first (as the headless game runs, without the
    // window's code warm-up) and again once every scene has been met.
    private static void Headless(string[] scenes)
    {
        using var host = new HeadlessHost(seed: 1, prefs: PreferenceStore.InMemory());
        var engine = Setup(host);
        engine.Boot();
        var first = scenes.Select(scene => HeadlessBytes(engine, scene)).ToList();
        Console.WriteLine($"{"headless",-22} {"B/frame",8} {"max B",8} {"again",8} {"max B",8}");
        for (var i = 0; i < scenes.Length; i++)
        {
            var (bytes, most) = HeadlessBytes(engine, scenes[i]);
            Console.WriteLine($"{scenes[i],-22} {first[i].Bytes,8} {first[i].Most,8} {bytes,8} {most,8}");
        }
    }

    private static (long Bytes, long Most) HeadlessBytes(GameEngine engine, string scene)
        => SteadyBytes(engine, scene, () => engine.RunFrame(Frame));

    // A scene opened and settled, then the main thread's bytes over its measured frames: the mean
    // a frame and the largest single frame.
    private static (long Bytes, long Most) SteadyBytes(GameEngine engine, string scene, Action frame)
    {
        Open(engine, scene);
        for (var i = 0; i < SettleFrames; i++)
            frame();
        long bytes = 0, most = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += used;
            most = Math.Max(most, used);
        }
        return (bytes / MeasuredFrames, most);
    }

    private static (double Median, double P99) Stats(double[] values)
    {
        var sorted = values.Order().ToArray();
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)]);
    }

    // The same meshes, grouped by mesh, through raylib's instanced call and the game's surface shader.
    private sealed class BareLoop : IDisposable
    {
        private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<EngineMesh, List<Matrix4x4>> _groups = new(ReferenceEqualityComparer.Instance);
        private readonly Raylib_cs.Material _material;
        private readonly List<(uint Texture, Rect Rect, Raylib_cs.Color Tint)> _quads = new();
        private readonly List<(string Text, Vector2 At, float Size, Raylib_cs.Color Tint)> _texts = new();
        private readonly DesktopWindow _window;
        private Camera3D _camera;
        private bool _any;

        public BareLoop(DesktopWindow window)
        {
            _window = window;
            var shader = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment(shadowed: false, textured: true));
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = shader;
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), new Vector3(0.5f), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), Vector3.One, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)), ShaderUniformDataType.Vec3);
        }

        public void Collect(GameEngine engine)
        {
            foreach (var list in _groups.Values)
                list.Clear();
            // The canvases' pictures and texts, as plain quads and text calls.
            _quads.Clear();
            _texts.Clear();
            var h = engine.Screen.Height;
            foreach (var item in engine.Ui().DrawList)
            {
                var r = item.ScreenRect;
                switch (item.Graphic)
                {
                    case UiImage image:
                        var tex = image.Sprite is null ? null : _window.Gpu.Texture(image.Sprite);
                        _quads.Add((tex?.Id ?? Rlgl.GetTextureIdDefault(), new Rect(r.X, h - r.Y - r.Height, r.Width, r.Height), Convert.ToRaylib(image.Color * image.Tint, item.Alpha)));
                        break;
                    case UiText text when !string.IsNullOrEmpty(text.Text):
                        _texts.Add((text.Text, new Vector2(r.X, h - r.Y - r.Height), text.FontSize * item.PixelsPerUnit, Convert.ToRaylib(text.Color, item.Alpha)));
                        break;
                }
            }
            var world = engine.Rendering();
            var cam = world.MainCamera;
            _any = cam is not null;
            if (cam is null)
                return;
            foreach (var r in world.Renderers)
            {
                if (r.Mesh is null || r.Material is null || !cam.Sees(r.GameObject.Layer))
                    continue;
                if (!_groups.TryGetValue(r.Mesh, out var list))
                    _groups[r.Mesh] = list = new();
                if (!_uploaded.ContainsKey(r.Mesh))
                    _uploaded[r.Mesh] = GpuCache.Upload(r.Mesh);
                list.Add(Convert.ModelMatrix(r.Transform.LocalToWorld));
            }
            var t = cam.Transform;
            _camera = new Camera3D(Convert.Mirror(t.Position), Convert.Mirror(t.Position + t.Forward), Convert.Mirror(t.Up), cam.FieldOfView, CameraProjection.Perspective);
        }

        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            if (_any)
            {
                Raylib.BeginMode3D(_camera);
                foreach (var (mesh, list) in _groups)
                {
                    if (list.Count == 0)
                        continue;
                    var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
                    fixed (Matrix4x4* p = span)
                        Raylib.DrawMeshInstanced(_uploaded[mesh], _material, p, span.Length);
                }
                Raylib.EndMode3D();
            }
            foreach (var (tex, r, tint) in _quads)
            {
                if (tint.A == 0 || r.Width <= 0f || r.Height <= 0f)
                    continue;
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(r.X, r.Y);
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(r.X, r.Y + r.Height);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(r.X + r.Width, r.Y);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            foreach (var (text, at, size, tint) in _texts)
                Raylib.DrawTextEx(_window.Font.Font, text, at, size, 1f, tint);
            Raylib.EndDrawing();
        }

        // The scene before's meshes leave the GPU and the loop, as the game's own let go of them.
        public void ForgetScene()
        {
            foreach (var m in _uploaded.Values)
                Raylib.UnloadMesh(m);
            _uploaded.Clear();
            _groups.Clear();
        }

        public void Dispose() => ForgetScene();
    }
}

/// <summary>A device of no sound card: the frame's time of the mix is rendered, and dropped.</summary>
internal sealed class MixedFrames(Skarnwell.Engine.Core.GameEngine engine) : Skarnwell.Engine.Audio.IAudioBackend, Skarnwell.Engine.Audio.IMixingBackend
{
    private readonly float[] _buffer = new float[Skarnwell.Engine.Audio.AudioMixer.Rate];
    private double _owed;

    public Skarnwell.Engine.Audio.AudioMixer Mixer { get; } = new();

    public bool IsAvailable => true;

    public void Start(int voice, Skarnwell.Engine.Audio.AudioClip clip, float volume, float pitch, float pan, bool loop) => Mixer.Start(voice, clip, volume, pitch, pan, loop);

    public void Update(int voice, float volume, float pitch, float pan) => Mixer.Update(voice, volume, pitch, pan);

    public void Stop(int voice) => Mixer.Stop(voice);

    public void EndFrame()
    {
        _owed += engine.Time.UnscaledDeltaTime * Skarnwell.Engine.Audio.AudioMixer.Rate;
        var frames = Math.Min((int)_owed, _buffer.Length / 2);
        _owed -= frames;
        Mixer.Render(_buffer.AsSpan(0, frames * 2));
    }

    public void Close() => Mixer.Close();
}

/// <summary>What a scene allocates in steady frames, headless: the runtime's allocation samples (one per ~100 KB) by type.</summary>
internal sealed class AllocationSamples : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, int> _types = new(StringComparer.Ordinal);
    private bool _on;

    public static int Run(string scene, int frames, bool mixed = false)
    {
        using var host = new HeadlessHost(seed: 1, prefs: PreferenceStore.InMemory());
        var engine = SceneFrames.Setup(host);
        // With the mix: the voices rendered every frame through the game's mixer, as the window's device does.
        if (mixed)
            Skarnwell.Engine.Audio.AudioExtensions.Audio(engine).SetBackend(new MixedFrames(engine));
        engine.Boot();
        SceneFrames.Open(engine, scene);
        for (var i = 0; i < 240; i++)
            engine.RunFrame(1f / 60f);
        using var listener = new AllocationSamples();
        var before = GC.GetAllocatedBytesForCurrentThread();
        listener._on = true;
        for (var i = 0; i < frames; i++)
            engine.RunFrame(1f / 60f);
        listener._on = false;
        Console.WriteLine($"{scene}: {(GC.GetAllocatedBytesForCurrentThread() - before) / frames} B a frame over {frames} frames");
        foreach (var (type, count) in listener._types.OrderByDescending(p => p.Value).Take(25))
            Console.WriteLine($"  {count,5} × ~100 KB  {type}");
        return 0;
    }

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (_types)
            _types[name] = _types.GetValueOrDefault(name) + 1;
    }
}
