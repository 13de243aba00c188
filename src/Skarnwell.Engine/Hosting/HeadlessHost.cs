using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Engine.Hosting;

/// <summary>
/// Runs an engine with no window at a fixed frame time, for tests and the headless program.
/// Input is scripted: press and release fingers, the mouse and keys, then run frames.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    /// <summary>Seconds a run lasts when no limit is given.</summary>
    public const float DefaultRunSeconds = 3f;

    /// <summary>Default frame time: 60 frames a second.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    private Vector2 _pointer;
    private bool _pointerDown;

    /// <summary>Creates a host around a new engine.</summary>
    public HeadlessHost(int seed = 0, float frameTime = DefaultFrameTime, PreferenceStore? prefs = null, IHostScreens? screens = null)
        : base(seed, prefs)
    {
        if (frameTime <= 0f)
        {
            Engine.Dispose();
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "A frame must take some time.");
        }
        FrameTime = frameTime;
        Engine.RethrowErrors = true;
        Screens = screens ?? new HeadlessHostScreens(Engine.Log);
    }

    /// <inheritdoc />
    public override IHostScreens Screens { get; }

    /// <summary>
    /// Runs fixed frames until the game quits or the limit is reached; with no limit it runs
    /// <see cref="DefaultRunSeconds"/> of game time.
    /// </summary>
    public override int Run(int? frames, float? seconds)
    {
        var count = frames ?? (int)MathF.Ceiling((seconds ?? DefaultRunSeconds) / FrameTime);
        for (var i = 0; i < count && !Engine.QuitRequested; i++)
            Step();
        return 0;
    }

    /// <summary>Seconds each frame advances the clocks.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step() => Engine.RunFrame(FrameTime);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; throws <see cref="TimeoutException"/>
    /// naming <paramref name="what"/> when <paramref name="timeoutSeconds"/> of real time pass first.
    /// </summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds, string what)
    {
        var start = Engine.Time.UnscaledTime;
        while (!condition())
        {
            if (Engine.Time.UnscaledTime - start >= timeoutSeconds)
                throw new TimeoutException($"Waited {timeoutSeconds:0.##} s for {what}, but it did not happen (scene '{Engine.Scenes.ActiveName}', frame {Engine.Time.FrameCount}).");
            Step();
        }
    }

    /// <summary>Puts finger 0 down at <paramref name="position"/> (pixels from the bottom-left); the mouse follows it.</summary>
    public void PointerDown(Vector2 position)
    {
        _pointer = position;
        _pointerDown = true;
        Engine.Input.SetFinger(0, true, position);
        Engine.Input.SetMousePosition(position);
        Engine.Input.SetMouseButton(0, true);
    }

    /// <summary>Moves finger 0 (held or not) and the mouse.</summary>
    public void PointerMove(Vector2 position)
    {
        _pointer = position;
        if (_pointerDown)
            Engine.Input.SetFinger(0, true, position);
        Engine.Input.SetMousePosition(position);
    }

    /// <summary>Lifts finger 0 and the mouse button.</summary>
    public void PointerUp()
    {
        _pointerDown = false;
        Engine.Input.SetFinger(0, false, _pointer);
        Engine.Input.SetMouseButton(0, false);
    }

    /// <summary>Presses and releases finger 0 at a position across two frames.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Presses and releases finger 0 at a position before the next frame, as a touchpad tap arrives; no frame is run.</summary>
    public void QuickTap(Vector2 position)
    {
        PointerDown(position);
        PointerUp();
    }

    /// <summary>Drags finger 0 from one point to another over <paramref name="frames"/> frames, then lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp();
        Step();
    }

    /// <summary>Holds or releases a key.</summary>
    public void SetKey(Key key, bool down) => Engine.Input.SetKey(key, down);

    /// <summary>Presses and releases a key across two frames.</summary>
    public void PressKey(Key key)
    {
        SetKey(key, true);
        Step();
        SetKey(key, false);
        Step();
    }
}
