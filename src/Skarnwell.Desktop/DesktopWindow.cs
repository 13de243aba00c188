using System.Diagnostics;
using Raylib_cs;
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Desktop;

/// <summary>
/// The game's window: opens it, feeds mouse, keys and gamepad to the engine, draws every engine
/// frame (3D, world texts, overlays, canvases) and plays sound. Call it from the main thread.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>Longest frame handed to the engine; a minimised window otherwise comes back with a jump.</summary>
    public const float MaxFrameTime = 0.1f;

    private readonly GameEngine _engine;
    private readonly GpuCache _gpu;
    private readonly FontAtlas _font;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly InputMapper _input = new();
    private readonly ReplayBar _replayBar = new();
    private readonly bool _pauseOnFocusLoss;
    private bool _hostPaused;
    private string? _screenshotPath;
    private bool _focused;
    private long _lastFontCheck;
    private bool _disposed;

    /// <summary>Opens the window. Check <see cref="DisplayCheck.HasDisplay"/> first: raylib may crash without a display.</summary>
    public DesktopWindow(GameEngine engine, int width = ScreenInfo.DesignWidth, int height = ScreenInfo.DesignHeight, bool realTime = true, DesktopHostScreens? hostScreens = null)
    {
        _engine = engine;
        HostScreens = hostScreens ?? new DesktopHostScreens();
        _pauseOnFocusLoss = realTime;
        RaylibLog.Route(engine.Log);
        var flags = ConfigFlags.ResizableWindow;
        if (realTime)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Skarnwell");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened; see the raylib lines in the log.");
        if (realTime)
            (width, height) = FitToScreen(width, height);
        Raylib.SetExitKey(KeyboardKey.Null);
        PressCatcher.Install(engine.Log);
        if (realTime)
            Raylib.SetTargetFPS(60);
        _gpu = new GpuCache(engine.Log);
        _font = new FontAtlas(engine.Log, Path.Combine(Engine.Storage.DataPaths.CacheDirectory(Environment.GetEnvironmentVariable), "fonts"));
        _scene = new SceneRenderer(_gpu, engine.Log);
        _ui = new UiRenderer(_gpu, _font);
        engine.Ui().TextMeasurer = _font;
        engine.Draw = Draw;
        engine.Scenes.SceneLoaded += Upload;
        engine.Screen.FullScreenChanged += SetFullScreen;
        engine.Screen.FocusRequested += Raise;
        engine.Screen.WindowSizeRequested += Resize;
        if (realTime)
        {
            engine.Screen.FrameRateChanged += ApplyFrameRate;
            ApplyFrameRate();
        }
        UpdateScreenSize();
        if (RaylibAudioBackend.Open(engine.Log) is { } audio)
            engine.Audio().SetBackend(audio);
        _focused = Raylib.IsWindowFocused();
        engine.Log.Info($"Window {width}×{height}; renderer: {Renderer}.");
    }

    // A window larger than the screen's usable area shrinks to fit it, keeping its proportions, and
    // is put in the middle of it. Screenshots keep the size asked for: they are pictures, not windows.
    private (int Width, int Height) FitToScreen(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var screen = new WindowFit.Area((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0)
            return (width, height);
        var (work, titleBar, frame) = WindowFit.Decorations();
        var usable = WindowFit.Usable(Engine.Storage.DataPaths.Current, screen, work, titleBar, frame);
        var (w, h) = WindowFit.Fit(width, height, usable.Width, usable.Height);
        if ((w, h) == (width, height))
            return (width, height);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(usable.X + Math.Max(0, (usable.Width - w) / 2), usable.Y + Math.Max(0, (usable.Height - h) / 2));
        _engine.Log.Info($"Window {width}×{height} does not fit the screen's usable {usable.Width}×{usable.Height}; opened at {w}×{h}.");
        return (w, h);
    }

    /// <summary>Name of the OpenGL renderer, for logs and crash reports.</summary>
    public static string Renderer => "raylib 5.5 / OpenGL 3.3";

    /// <summary>True once the player closed the window.</summary>
    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The host's own pages (sponsor videos, quit confirmation, toasts) drawn over the game.</summary>
    public DesktopHostScreens HostScreens { get; }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls => _scene.DrawCalls;

    /// <summary>Frames so far whose shadow map was drawn, and frames that reused the one before.</summary>
    public (int Drawn, int Reused) ShadowMaps => _scene.ShadowMaps;

    /// <summary>Frames whose canvases' backdrop was drawn as one picture, and times it was laid anew (for benchmarks).</summary>
    public (int Drawn, int Laid) Backdrops => _ui.Backdrops;

    /// <summary>Whether a still backdrop of the canvases is drawn as one picture (benchmarks compare it off).</summary>
    internal bool OnePassBackdrops
    {
        get => _ui.OnePassBackdrops;
        set => _ui.OnePassBackdrops = value;
    }

    /// <summary>The font atlas the window draws its texts with.</summary>
    internal FontAtlas Font => _font;

    /// <summary>The window's copies of meshes and textures.</summary>
    internal GpuCache Gpu => _gpu;

    /// <summary>Seconds raylib measured for the last frame.</summary>
    public static float LastFrameTime => Raylib.GetFrameTime();

    /// <summary>Runs one engine frame of <paramref name="deltaTime"/> seconds (clamped) with this frame's input, and draws it.</summary>
    public void Step(float deltaTime)
    {
        var presses = _input.Read(_engine.Input, Raylib.GetScreenHeight());
        if (presses.FullScreen)
            ToggleFullScreen();
        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            if (_pauseOnFocusLoss)
            {
                if (!focused)
                    _engine.Input.ReleaseAll();
                _engine.SetApplicationPaused(!focused);
            }
        }
        UpdateScreenSize();
        var dt = Math.Clamp(deltaTime, 0f, MaxFrameTime);
        var mouse = Raylib.GetMousePosition();
        HostScreens.Update(dt, mouse, presses.Left, presses.Escape,
            Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), presses.Confirm);
        HostScreens.Held(Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsKeyDown(KeyboardKey.Escape));
        if (HostScreens.HoldsClosingPress)
            _engine.Input.ReleaseAll();
        if (HostScreens.IsBlocking)
        {
            CapturePointer(false);
            // Like an application in the background: the game gets no frames, only a redraw of where it
            // stood, and carries on from there when the page closes.
            if (!_hostPaused)
            {
                _hostPaused = true;
                _engine.Input.ReleaseAll();
            }
            Draw(_engine);
            return;
        }
        _hostPaused = false;
        if (_engine.Replay is { } replay)
        {
            // A playback runs as many recorded frames as its speed asks (none while paused), showing the last.
            ReplayBar.Keys(replay);
            var frames = replay.FramesNow();
            if (frames == 0)
            {
                Draw(_engine);
                return;
            }
            for (var i = 1; i < frames && _engine.Replay is not null; i++)
            {
                _engine.Draw = null;
                _engine.RunFrame(dt);
                _engine.Draw = Draw;
            }
        }
        _engine.RunFrame(dt);
        // A playback's captured pointer is the recording's: the viewer's own stays free.
        if (_engine.Replay is null)
            CapturePointer(_engine.Input.PointerCaptureWanted && _focused);
        else if (Raylib.IsCursorHidden())
            Raylib.EnableCursor();
    }

    // Mouse look: the pointer is hidden and held while the game asks for it, given back otherwise.
    private void CapturePointer(bool wanted)
    {
        if (wanted == _engine.Input.PointerCaptured)
            return;
        if (wanted)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
        _engine.Input.PointerCaptured = wanted;
    }

    /// <summary>Writes the next drawn frame to a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = Path.GetFullPath(path);

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _engine.Draw = null;
        _engine.Scenes.SceneLoaded -= Upload;
        _engine.Screen.FullScreenChanged -= SetFullScreen;
        _engine.Screen.FocusRequested -= Raise;
        _engine.Screen.WindowSizeRequested -= Resize;
        _engine.Screen.FrameRateChanged -= ApplyFrameRate;
        _scene.Dispose();
        _ui.Dispose();
        _font.Dispose();
        _gpu.Dispose();
        PressCatcher.Uninstall();
        Raylib.CloseWindow();
    }

    private void Draw(GameEngine engine)
    {
        var glyphs = engine.Ui().Glyphs;
        // Texts met for the first time rebuild the atlas, at most twice a second.
        if (_font.BuiltVersion != glyphs.Version && (_font.BuiltVersion < 0 || Stopwatch.GetElapsedTime(_lastFontCheck).TotalSeconds > 0.5))
        {
            _lastFontCheck = Stopwatch.GetTimestamp();
            _font.Build(glyphs);
        }
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _scene.Draw(engine, w, h);
        _ui.Draw(engine, w, h);
        if (engine.Replay is { } replay)
            _replayBar.Draw(_font.Font, replay, w, h);
        HostScreens.Draw(_font.Font, w, h);
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            Rlgl.DrawRenderBatchActive();
            ScreenshotProblem = WriteScreenshot(path);
            ScreenshotWritten = ScreenshotProblem is null;
            // The host tells the outcome on the command line; the log keeps it too.
            engine.Log.Info(ScreenshotWritten ? $"Screenshot written to {path}" : $"The screenshot could not be written to {path}: {ScreenshotProblem}");
        }
        Raylib.EndDrawing();
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            engine.Log.Info($"First frame ({engine.Scenes.ActiveName}) drawn {since.TotalMilliseconds:0} ms after the process started.");
        }
    }

    private bool _firstFrameLogged;

    /// <summary>True once a screenshot asked for was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Why the last screenshot asked for was not written; null when it was (or none was asked for).</summary>
    public string? ScreenshotProblem { get; private set; }

    // The file is made by .NET first so that a place that cannot be written says why (raylib
    // only says it failed); a pipe in its place would wait for a reader, so it is refused.
    private static string? WriteScreenshot(string path)
    {
        try
        {
            if (Engine.Storage.FileKind.NotAFile(path) is { } what)
                return $"it is {what}, not a file";
            var folder = Path.GetDirectoryName(path)!;
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (IOException e)
            {
                return $"its folder {folder} could not be made ({e.Message.TrimEnd('.')})";
            }
            using (new FileStream(path, FileMode.Create, FileAccess.Write))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
            return null;
        // No empty picture is left behind to be taken for one.
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return "raylib could not encode or write the picture";
    }

    // Every mesh and picture of a new scene goes to the GPU as it loads, hidden ones too: an area
    // or a page that shows later then shows without a frame spent uploading it. Meshes of the
    // scenes before that this one does not use are let go. Each mesh and material also gets its
    // batch in the renderer, with room for as many copies as the scene may show at once.
    private void Upload(Scene scene)
    {
        _gpu.BeginScene();
        _scene.ForgetBatches();
        // What is kept from scene to scene is drawn with the new one.
        foreach (var shown in _engine.LoadedScenes())
        {
            foreach (var root in shown.Roots)
            {
                if (root != shown.TemplateHolder)
                {
                    Upload(root, copies: 1);
                    continue;
                }
                // Shots, cases and impacts have many copies out at once; other templates a few.
                foreach (var template in root.Transform.Children)
                    Upload(template.GameObject, template.GameObject.ReuseCopies ? GameEngine.SparesPerTemplate : 4);
            }
        }
        _scene.SizeBatches();
        var freed = _gpu.LetGoUnused();
        var collected = CollectTheSceneBefore();
        _engine.Log.Info($"Meshes on the GPU with '{scene.Name}' open: {_gpu.MeshCount} (let go of {freed} the scenes before used); the heap collected in {collected:0.0} ms.");
    }

    // The scene before goes as a whole as this one opens: its objects, promoted long ago, and the
    // large arrays the upload made are garbage that only a full collection takes, which may not
    // come for many scenes; meanwhile the collector keeps growing the memory it holds (measured
    // over 100 scene changes with no scene kept: 54 to 136 MB committed for a heap of 22 to 29 MB,
    // resident memory 247 to 324 MB). One full, compacting collection here, large objects
    // included, gives it back at once (3–13 ms, in a frame that already builds or opens a scene).
    private static double CollectTheSceneBefore()
    {
        var t = Stopwatch.GetTimestamp();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    private void Upload(GameObject tree, int copies)
    {
        foreach (var c in tree.GetComponentsInChildren<Component>(includeInactive: true))
        {
            switch (c)
            {
                case Engine.Rendering.MeshRenderer r:
                    if (r.Mesh is not null)
                        _gpu.Mesh(r.Mesh);
                    if (r.Material?.Texture is { } texture)
                        _gpu.Texture(texture);
                    if (r.Mesh is not null && r.Material is not null)
                        _scene.PlanBatch(r.Mesh, r.Material, copies);
                    break;
                case Engine.UI.UiImage { Sprite: { } sprite }:
                    _gpu.Texture(sprite);
                    break;
                case Engine.UI.ScreenOverlay { Texture: { } picture }:
                    _gpu.Texture(picture);
                    break;
            }
        }
    }

    private void UpdateScreenSize()
    {
        var screen = _engine.Screen;
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        var changed = w != screen.Width || h != screen.Height;
        screen.Width = w;
        screen.Height = h;
        // Which monitor the window is on asks the display server, so it is looked at once a second
        // and whenever the window changed size, not every frame.
        if (changed || Stopwatch.GetElapsedTime(_lastMonitorCheck).TotalSeconds >= 1.0)
        {
            _lastMonitorCheck = Stopwatch.GetTimestamp();
            var monitor = Raylib.GetCurrentMonitor();
            screen.MonitorWidth = Raylib.GetMonitorWidth(monitor);
            screen.MonitorHeight = Raylib.GetMonitorHeight(monitor);
        }
        if (changed && _sizeLogged)
            _engine.Log.Info($"Window now {w}×{h}.");
        _sizeLogged = true;
    }

    private long _lastMonitorCheck;
    private bool _sizeLogged;

    private void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _engine.Screen.SetFullScreenFromHost(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    // A size that fits the monitor, out of full screen and out of a maximised state (a window
    // manager keeps a maximised window's size), and moved back onto the monitor where the new size
    // would hang off its edge.
    private void Resize(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        var w = Math.Clamp(width, 640, Math.Max(640, mw));
        var h = Math.Clamp(height, 480, Math.Max(480, mh));
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsWindowMaximized())
            Raylib.RestoreWindow();
        Raylib.SetWindowSize(w, h);
        var at = Raylib.GetWindowPosition();
        var origin = Raylib.GetMonitorPosition(monitor);
        if (mw > 0 && mh > 0 && (at.X < origin.X || at.Y < origin.Y || at.X + w > origin.X + mw || at.Y + h > origin.Y + mh))
            Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
        _engine.Screen.SetFullScreenFromHost(false);
        _engine.Log.Info($"Window size {w}×{h} asked for (monitor {mw}×{mh}).");
        UpdateScreenSize();
    }

    private void ApplyFrameRate()
    {
        if (_engine.Screen.VSync)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(_engine.Screen.FrameRateCap);
    }

    // A minimised window comes back first; then the window manager is asked to focus it.
    private static void Raise()
    {
        if (Raylib.IsWindowMinimized())
            Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    private void SetFullScreen(bool on)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != on)
            Raylib.ToggleBorderlessWindowed();
    }
}
