using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Replay;

/// <summary>
/// Records every frame's time and raw input from the moment it is attached. Frame times are
/// rounded to whole ticks (<see cref="TicksPerSecond"/>, the rest carried to the next frame) and
/// the game is given the rounded time, so what is recorded is exactly what it ran on. A frame is
/// written only where something changed: how many frames since the last one written, then its
/// changes. The host's pause and resume are written where they came and still reach the game.
/// </summary>
public sealed class FrameRecorder : IFrameTap
{
    /// <summary>Frame times are whole numbers of these a second (ten of them make 1/60 s).</summary>
    public const int TicksPerSecond = 600;

    private readonly ByteLog _log = new();
    private readonly RawInput _before = new();
    private readonly RawInput _now = new();
    private readonly List<(byte Tag, int Value)> _pending = new(8);
    private double _carry;
    private int _lastTicks = -1;
    private int _lastWritten = -1;

    /// <summary>Starts a recording of <paramref name="engine"/>'s frames from its next one.</summary>
    public FrameRecorder(GameEngine engine)
    {
        engine.Input.ForgetHistory();
        _before.ScreenWidth = -1;
    }

    /// <summary>Frames recorded.</summary>
    public int Frames { get; private set; }

    /// <summary>The recorded frames as bytes.</summary>
    public byte[] ToBytes() => _log.ToArray();

    /// <summary>Bytes recorded so far.</summary>
    public int Length => _log.Length;

    /// <summary>A game event (a number of its own) that happened before the next frame, to be given back there.</summary>
    public void Signal(int code) => _pending.Add((FrameCodec.SignalTag, code));

    /// <inheritdoc />
    public void BeforeFrame(GameEngine engine, ref float deltaSeconds)
    {
        _carry += Math.Clamp(deltaSeconds, 0f, engine.Time.MaximumDeltaTime);
        var ticks = (int)Math.Round(_carry * TicksPerSecond);
        _carry -= ticks / (double)TicksPerSecond;
        deltaSeconds = ticks / (float)TicksPerSecond;
        engine.Input.CopyRawTo(_now, engine.Screen);
        var start = _log.Length;
        _log.Varint((ulong)(Frames - _lastWritten));
        var mark = _log.Length;
        foreach (var (tag, value) in _pending)
        {
            _log.Byte(tag);
            _log.Varint((ulong)value);
        }
        _pending.Clear();
        if (ticks != _lastTicks)
        {
            _log.Byte(FrameCodec.Delta);
            _log.Varint((ulong)ticks);
            _lastTicks = ticks;
        }
        FrameCodec.WriteChanges(_log, _before, _now);
        if (_log.Length == mark)
        {
            // Nothing new this frame: nothing written.
            _log.Truncate(start);
            return;
        }
        _log.Byte(FrameCodec.End);
        _lastWritten = Frames;
    }

    /// <inheritdoc />
    public void InputRead(GameEngine engine)
    {
        engine.Input.CopyRawTo(_before, engine.Screen);
        Frames++;
    }

    /// <inheritdoc />
    public bool HostPaused(GameEngine engine, bool paused)
    {
        _pending.Add((FrameCodec.PauseTag, paused ? 1 : 0));
        return true;
    }
}
