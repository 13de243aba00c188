namespace Skarnwell.Engine.Replay;

/// <summary>Reads what a <see cref="ByteLog"/> wrote; running past the end throws <see cref="InvalidDataException"/>.</summary>
public sealed class ByteReader(byte[] bytes, int start = 0, int? end = null)
{
    private readonly int _end = end ?? bytes.Length;

    /// <summary>Where the next byte is read.</summary>
    public int Position { get; private set; } = start;

    /// <summary>True when every byte was read.</summary>
    public bool AtEnd => Position >= _end;

    /// <summary>Reads one byte.</summary>
    public byte Byte()
    {
        if (Position >= _end)
            throw new InvalidDataException("the recording ends in the middle of an entry");
        return bytes[Position++];
    }

    /// <summary>Reads an unsigned number.</summary>
    public ulong Varint()
    {
        ulong v = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            v |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80)
                return v;
        }
        throw new InvalidDataException("a number in the recording is too long");
    }

    /// <summary>Reads an unsigned number that must fit an int of at most <paramref name="max"/>.</summary>
    public int Count(int max)
    {
        var v = Varint();
        if (v > (ulong)max)
            throw new InvalidDataException($"a count in the recording is {v}, more than {max}");
        return (int)v;
    }

    /// <summary>Reads a signed number.</summary>
    public long ZigZag()
    {
        var v = Varint();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    /// <summary>Reads a float's bits.</summary>
    public float Bits32()
    {
        uint bits = Byte();
        bits |= (uint)Byte() << 8;
        bits |= (uint)Byte() << 16;
        bits |= (uint)Byte() << 24;
        return BitConverter.UInt32BitsToSingle(bits);
    }

    /// <summary>Reads a double's bits.</summary>
    public double Bits64()
    {
        ulong bits = 0;
        for (var i = 0; i < 8; i++)
            bits |= (ulong)Byte() << (8 * i);
        return BitConverter.UInt64BitsToDouble(bits);
    }

    /// <summary>Reads a text.</summary>
    public string Text()
    {
        var n = Count(1 << 20);
        if (Position + n > _end)
            throw new InvalidDataException("the recording ends in the middle of a text");
        var s = System.Text.Encoding.UTF8.GetString(bytes, Position, n);
        Position += n;
        return s;
    }

    /// <summary>Reads a block written by <see cref="ByteLog.Block"/>.</summary>
    public byte[] Block(int max)
    {
        var n = Count(max);
        if (Position + n > _end)
            throw new InvalidDataException("the recording ends in the middle of a block");
        var b = bytes.AsSpan(Position, n).ToArray();
        Position += n;
        return b;
    }
}
