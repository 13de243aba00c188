/*
 * Turns the difference between two raw input states into tagged entries, and applies such entries
 * back onto a state. FrameRecorder puts the frame gap and its own timing, pause and signal entries
 * ahead of what WriteChanges adds, then closes the frame with End. FramePlayer takes those entries
 * itself and hands the other tags to ReadChange. The codec holds no state: position steps are
 * relative, so the reader must start from the same previous input the writer compared against.
 */
using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Replay;

/// <summary>
/// How one frame's raw input is written as the changes from the frame before: a tag per change, a
/// zero at the end. Positions on an eighth of a pixel (every mouse, most fingers) are written as
/// small steps, others as their exact bits.
/// </summary>
public static class FrameCodec
{
    /// <summary>
    /// These values are stored in recordings, so renumbering one makes existing recordings
    /// unreadable. Delta, PauseTag and SignalTag each carry one varint and are written by
    /// FrameRecorder; ReadChange throws on them, so its callers must handle them first.
    /// </summary>
    internal const byte End = 0, Delta = 1, KeyTag = 2, MouseTag = 3, MousePos = 4, FingerTag = 5,
        Stick = 6, ScrollTag = 7, TypedTag = 8, Captured = 9, ScreenTag = 10, PauseTag = 11, SignalTag = 12, LeftStickTag = 13;

    /// <summary>
    /// A power of two, so scaling by it and back loses no float precision on grid values. Recorded
    /// steps are counted in this unit.
    /// </summary>
    private const float Steps = 8f;

    /// <summary>Writes the changes from <paramref name="before"/> to <paramref name="now"/> (no end mark); returns whether any.</summary>
    public static bool WriteChanges(ByteLog log, RawInput before, RawInput now)
    {
        var any = false;
        for (var k = 0; k < RawInput.KeyCount; k++)
        {
            if (now.Keys[k] == before.Keys[k] && now.KeyPressed[k] == before.KeyPressed[k])
                continue;
            log.Byte(KeyTag);
            log.Varint((ulong)k);
            // Bit 0 is held and bit 1 is pressed, so a key that is both gives 3.
            log.Byte((byte)((now.Keys[k] ? 1 : 0) | (now.KeyPressed[k] ? 2 : 0)));
            any = true;
        }
        for (var b = 0; b < 3; b++)
        {
            if (now.Mouse[b] == before.Mouse[b] && now.MousePressed[b] == before.MousePressed[b])
                continue;
            log.Byte(MouseTag);
            // The button takes the low two bits, with flags above: button 2 held and pressed is 2
            // + 4 + 8 = 14.
            log.Byte((byte)(b | (now.Mouse[b] ? 4 : 0) | (now.MousePressed[b] ? 8 : 0)));
            any = true;
        }
        if (now.MousePosition != before.MousePosition)
        {
            log.Byte(MousePos);
            Position(log, before.MousePosition, now.MousePosition);
            any = true;
        }
        for (var f = 0; f < RawInput.Fingers; f++)
        {
            if (now.FingerKnown[f] == before.FingerKnown[f] && now.FingerDown[f] == before.FingerDown[f]
                && now.FingerDownSince[f] == before.FingerDownSince[f] && now.FingerPosition[f] == before.FingerPosition[f])
                continue;
            log.Byte(FingerTag);
            // The finger index has four bits, so only 0 to 15 fits below the flags. The position
            // follows even when just a flag changed, because the reader expects it after every
            // finger entry.
            log.Byte((byte)(f | (now.FingerKnown[f] ? 16 : 0) | (now.FingerDown[f] ? 32 : 0) | (now.FingerDownSince[f] ? 64 : 0)));
            Position(log, before.FingerPosition[f], now.FingerPosition[f]);
            any = true;
        }
        if (now.RightStick != before.RightStick)
        {
            log.Byte(Stick);
            log.Bits32(now.RightStick.X);
            log.Bits32(now.RightStick.Y);
            any = true;
        }
        if (now.LeftStick != before.LeftStick)
        {
            log.Byte(LeftStickTag);
            log.Bits32(now.LeftStick.X);
            log.Bits32(now.LeftStick.Y);
            any = true;
        }
        // Comparing bits lets an unchanged NaN count as equal, and tells 0 from -0.
        if (BitConverter.SingleToInt32Bits(now.Scroll) != BitConverter.SingleToInt32Bits(before.Scroll))
        {
            log.Byte(ScrollTag);
            log.Bits32(now.Scroll);
            any = true;
        }
        if (!string.Equals(now.Typed, before.Typed, StringComparison.Ordinal))
        {
            log.Byte(TypedTag);
            log.Text(now.Typed);
            any = true;
        }
        if (now.PointerCaptured != before.PointerCaptured)
        {
            log.Byte(Captured);
            log.Byte(now.PointerCaptured ? (byte)1 : (byte)0);
            any = true;
        }
        // Recorder and player start with a previous width of -1, so the first frame with a real
        // size writes this entry; the player refuses a recording without it.
        if (now.ScreenWidth != before.ScreenWidth || now.ScreenHeight != before.ScreenHeight)
        {
            log.Byte(ScreenTag);
            // A negative size cast to ulong would become a huge number, so it is written as 0.
            log.Varint((ulong)Math.Max(0, now.ScreenWidth));
            log.Varint((ulong)Math.Max(0, now.ScreenHeight));
            any = true;
        }
        return any;
    }

    /// <summary>The screen size the recorded frames start at (their first frame says it); null when it cannot be read.</summary>
    public static (int Width, int Height)? FirstScreenSize(byte[] frames)
    {
        try
        {
            var r = new ByteReader(frames);
            if (r.AtEnd)
                return null;
            // Skips the frame gap that precedes the first frame's entries.
            r.Varint();
            var raw = new RawInput();
            for (var tag = r.Byte(); tag != End; tag = r.Byte())
            {
                switch (tag)
                {
                    case Delta or PauseTag or SignalTag:
                        r.Varint();
                        break;
                    case ScreenTag:
                        return (r.Count(1 << 16), r.Count(1 << 16));
                    default:
                        // The values go to a scratch state; decoding them is how the reader gets
                        // past entries of different lengths.
                        ReadChange(r, tag, raw);
                        break;
                }
            }
        }
        catch (InvalidDataException)
        {
        }
        // Reached when the first frame has no screen entry, or when its data is cut short or
        // invalid.
        return null;
    }

    /// <summary>Reads one change tagged <paramref name="tag"/> into <paramref name="raw"/> (which holds the frame before).</summary>
    internal static void ReadChange(ByteReader r, byte tag, RawInput raw)
    {
        switch (tag)
        {
            case KeyTag:
            {
                // The limit keeps a damaged index inside the key arrays.
                var k = r.Count(RawInput.KeyCount - 1);
                var flags = r.Byte();
                raw.Keys[k] = (flags & 1) != 0;
                raw.KeyPressed[k] = (flags & 2) != 0;
                break;
            }
            case MouseTag:
            {
                var flags = r.Byte();
                var b = flags & 3;
                // Two bits can also hold 3, which is no button.
                if (b > 2)
                    throw new InvalidDataException($"mouse button {b} in the recording");
                raw.Mouse[b] = (flags & 4) != 0;
                raw.MousePressed[b] = (flags & 8) != 0;
                break;
            }
            case MousePos:
                raw.MousePosition = ReadPosition(r, raw.MousePosition);
                break;
            case FingerTag:
            {
                var flags = r.Byte();
                var f = flags & 15;
                raw.FingerKnown[f] = (flags & 16) != 0;
                raw.FingerDown[f] = (flags & 32) != 0;
                raw.FingerDownSince[f] = (flags & 64) != 0;
                raw.FingerPosition[f] = ReadPosition(r, raw.FingerPosition[f]);
                break;
            }
            case Stick:
                raw.RightStick = new Vector2(r.Bits32(), r.Bits32());
                break;
            case LeftStickTag:
                raw.LeftStick = new Vector2(r.Bits32(), r.Bits32());
                break;
            case ScrollTag:
                raw.Scroll = r.Bits32();
                break;
            case TypedTag:
                raw.Typed = r.Text();
                break;
            case Captured:
                raw.PointerCaptured = r.Byte() != 0;
                break;
            case ScreenTag:
                raw.ScreenWidth = r.Count(1 << 16);
                raw.ScreenHeight = r.Count(1 << 16);
                break;
            default:
                throw new InvalidDataException($"unknown entry {tag} in the recording's frames");
        }
    }

    private static bool OnGrid(float v, out long q)
    {
        // 10.125 gives 81 and is on the grid; 10.1 gives about 80.8 and is not. Below 2^24 a float
        // holds every whole number, so the step count converts without rounding.
        var s = v * Steps;
        q = 0;
        if (!float.IsFinite(s) || MathF.Abs(s) >= 1 << 24 || s != MathF.Round(s))
            return false;
        q = (long)s;
        return true;
    }

    private static void Position(ByteLog log, Vector2 before, Vector2 now)
    {
        Coordinate(log, before.X, now.X);
        Coordinate(log, before.Y, now.Y);
    }

    private static void Coordinate(ByteLog log, float before, float now)
    {
        if (OnGrid(before, out var qb) && OnGrid(now, out var qn))
        {
            // Zigzag keeps small negative steps short, and the last shift leaves bit 0 clear to
            // mark a step. From 10 to 10.5 is 80 to 84: 4 becomes 8, written as 16.
            log.Varint((ulong)(((qn - qb) << 1) ^ ((qn - qb) >> 63)) << 1);
            return;
        }
        // An odd code announces four raw bytes. It is also needed when only the old value is off
        // the grid, since a step has no start there.
        log.Varint(1);
        log.Bits32(now);
    }

    private static Vector2 ReadPosition(ByteReader r, Vector2 before)
        => new(ReadCoordinate(r, before.X), ReadCoordinate(r, before.Y));

    private static float ReadCoordinate(ByteReader r, float before)
    {
        var code = r.Varint();
        if ((code & 1) != 0)
            return r.Bits32();
        if (!OnGrid(before, out var qb))
            throw new InvalidDataException("a step in the recording starts from a point off the grid");
        var z = code >> 1;
        // Undoes the zigzag: code 16 gives z = 8 and d = 4, so from 10 the result is 84 / 8 =
        // 10.5. Code 2 gives d = -1.
        var d = (long)(z >> 1) ^ -(long)(z & 1);
        return (qb + d) / Steps;
    }
}
