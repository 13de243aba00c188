using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Replay;

/// <summary>
/// Plays back what a <see cref="FrameRecorder"/> recorded: each frame gets the recorded frame time
/// and raw input in place of the host's, and the recorded pauses and game events come where they
/// came. The host's own input and pauses are kept from the game meanwhile. After the last recorded
/// frame it stops and the host's input goes through again.
/// </summary>
public sealed class FramePlayer : IFrameTap
{
    private readonly ByteReader _reader;
    private readonly byte[] _bytes;
    private readonly RawInput _before = new();
    private readonly RawInput _now = new();
    private readonly Action<int>? _signal;
    private int _nextWritten;
    private int _takenAhead;
    private int _ticks = 10;

    /// <summary>Plays <paramref name="frames"/> frames recorded in <paramref name="bytes"/>; game events go to <paramref name="signal"/>.</summary>
    public FramePlayer(GameEngine engine, byte[] bytes, int frames, Action<int>? signal = null)
    {
        _bytes = bytes;
        _reader = new ByteReader(bytes);
        _signal = signal;
        TotalFrames = frames;
        engine.Input.ForgetHistory();
        _before.ScreenWidth = -1;
        _nextWritten = _reader.AtEnd ? int.MaxValue : _reader.Count(int.MaxValue) - 1;
        TotalSeconds = Measure(bytes, frames);
    }

    /// <summary>Seconds the recorded frames last.</summary>
    public double TotalSeconds { get; }

    /// <summary>Seconds of the recording played so far.</summary>
    public double Seconds { get; private set; }

    // The frames' times added up, read once.
    private static double Measure(byte[] bytes, int frames)
    {
        var r = new ByteReader(bytes);
        var scratch = new RawInput();
        long ticks = 0;
        int at = -1, last = 0, step = 10;
        try
        {
            while (!r.AtEnd)
            {
                at += r.Count(int.MaxValue);
                ticks += (long)(at - last) * step;
                last = at;
                for (var tag = r.Byte(); tag != FrameCodec.End; tag = r.Byte())
                {
                    switch (tag)
                    {
                        case FrameCodec.Delta:
                            step = r.Count(FrameRecorder.TicksPerSecond * 10);
                            break;
                        case FrameCodec.PauseTag or FrameCodec.SignalTag:
                            r.Varint();
                            break;
                        default:
                            FrameCodec.ReadChange(r, tag, scratch);
                            break;
                    }
                }
            }
        }
        catch (InvalidDataException)
        {
        }
        ticks += (long)Math.Max(0, frames - Math.Max(last, 0)) * step;
        return ticks / (double)FrameRecorder.TicksPerSecond;
    }

    /// <summary>Frames in the recording.</summary>
    public int TotalFrames { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>True once every recorded frame was played.</summary>
    public bool Finished => Frame >= TotalFrames;

    /// <inheritdoc />
    public void BeforeFrame(GameEngine engine, ref float deltaSeconds)
    {
        if (Finished)
            return;
        _now.CopyFrom(_before);
        if (Frame == _nextWritten)
        {
            for (var tag = _reader.Byte(); tag != FrameCodec.End; tag = _reader.Byte())
            {
                switch (tag)
                {
                    case FrameCodec.Delta:
                        _ticks = _reader.Count(FrameRecorder.TicksPerSecond * 10);
                        break;
                    case FrameCodec.PauseTag:
                        engine.DeliverApplicationPause(_reader.Varint() != 0);
                        break;
                    case FrameCodec.SignalTag:
                    {
                        var code = _reader.Count(int.MaxValue);
                        if (code == AheadSignal && _takenAhead > 0)
                            _takenAhead--;
                        else
                            _signal?.Invoke(code);
                        break;
                    }
                    default:
                        FrameCodec.ReadChange(_reader, tag, _now);
                        break;
                }
            }
            _nextWritten = _reader.AtEnd ? int.MaxValue : Frame + _reader.Count(int.MaxValue);
        }
        if (_now.ScreenWidth < 0)
            throw new InvalidDataException("the recording's first frame does not say the screen's size");
        engine.Input.RestoreRaw(_now, engine.Screen);
        deltaSeconds = _ticks / (float)FrameRecorder.TicksPerSecond;
        Seconds += _ticks / (double)FrameRecorder.TicksPerSecond;
    }

    /// <summary>A game event recorded as happening inside the frame before the one it was written with.</summary>
    public const int AheadSignal = 2;

    /// <summary>
    /// Inside a frame: whether the recording says an <see cref="AheadSignal"/> event came in this
    /// frame (it is written with the next); if so it is taken now, and not given again there.
    /// </summary>
    public bool TakeSignalAhead()
    {
        if (Finished || _nextWritten != Frame)
            return false;
        var r = new ByteReader(_bytes, _reader.Position);
        var scratch = new RawInput();
        var seen = 0;
        for (var tag = r.Byte(); tag != FrameCodec.End; tag = r.Byte())
        {
            switch (tag)
            {
                case FrameCodec.Delta or FrameCodec.PauseTag:
                    r.Varint();
                    break;
                case FrameCodec.SignalTag:
                    if (r.Count(int.MaxValue) == AheadSignal && ++seen > _takenAhead)
                    {
                        _takenAhead++;
                        return true;
                    }
                    break;
                default:
                    FrameCodec.ReadChange(r, tag, scratch);
                    break;
            }
        }
        return false;
    }

    /// <inheritdoc />
    public void InputRead(GameEngine engine)
    {
        if (Finished)
            return;
        engine.Input.CopyRawTo(_before, engine.Screen);
        Frame++;
    }

    /// <inheritdoc />
    public bool HostPaused(GameEngine engine, bool paused) => Finished;
}
