/*
 * Walks the bytes of a recording's frames: a varint step of the frame number, then tagged entries
 * up to a zero tag. FingerPositions reads them through Varint and Coordinate, which move the
 * caller's index past what they read, and keeps only the places where a float can be overwritten.
 */
namespace Skarnwell.Game.Tests.Replay;

/// <summary>Walks a recording's frames as the game writes them, to change one entry of it.</summary>
internal static class RecordedFrames
{
    /// <summary>Where each finger entry whose x is written whole (4 bytes) starts its x, and its frame.</summary>
    public static IEnumerable<(int At, int Frame)> FingerPositions(byte[] bytes)
    {
        var list = new List<(int, int)>();
        var i = 0;
        // From -1, a first step of 1 gives frame 0.
        var frame = -1;
        while (i < bytes.Length)
        {
            frame += (int)Varint(bytes, ref i);
            for (var tag = bytes[i++]; tag != 0; tag = bytes[i++])
            {
                switch (tag)
                {
                    case 1 or 11 or 12: Varint(bytes, ref i); break;
                    case 2: Varint(bytes, ref i); i++; break;
                    case 3 or 9: i++; break;
                    case 4: Coordinate(bytes, ref i); Coordinate(bytes, ref i); break;
                    case 5:
                        i++;
                        // An odd first byte means four raw bytes follow it; i + 1 counts on that
                        // varint being one byte long.
                        if ((bytes[i] & 1) != 0)
                            list.Add((i + 1, frame));
                        Coordinate(bytes, ref i);
                        Coordinate(bytes, ref i);
                        break;
                    case 6: i += 8; break;
                    case 7: i += 4; break;
                    case 8: i += (int)Varint(bytes, ref i); break;
                    case 10: Varint(bytes, ref i); Varint(bytes, ref i); break;
                    default: throw new InvalidDataException($"tag {tag}");
                }
            }
        }
        return list;
    }

    private static void Coordinate(byte[] b, ref int i)
    {
        if ((Varint(b, ref i) & 1) != 0)
            i += 4;
    }

    private static ulong Varint(byte[] b, ref int i)
    {
        // Seven bits a byte, lowest first, until a byte below 0x80: 0xAC 0x02 gives 44 + (2 << 7)
        // = 300.
        ulong v = 0;
        for (var shift = 0; ; shift += 7)
        {
            var x = b[i++];
            v |= (ulong)(x & 0x7f) << shift;
            if (x < 0x80)
                return v;
        }
    }
}
