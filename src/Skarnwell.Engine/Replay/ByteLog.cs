namespace Skarnwell.Engine.Replay;

/// <summary>A growing byte buffer with compact number forms (variable-length integers), for recordings.</summary>
public sealed class ByteLog
{
    private byte[] _bytes;

    /// <summary>Makes a log with room for <paramref name="capacity"/> bytes before it grows.</summary>
    public ByteLog(int capacity = 64 * 1024) => _bytes = new byte[Math.Max(16, capacity)];

    /// <summary>Bytes written.</summary>
    public int Length { get; private set; }

    /// <summary>The bytes written so far, copied.</summary>
    public byte[] ToArray() => _bytes.AsSpan(0, Length).ToArray();

    /// <summary>Forgets every byte from <paramref name="length"/> on.</summary>
    public void Truncate(int length) => Length = Math.Clamp(length, 0, Length);

    /// <summary>Writes one byte.</summary>
    public void Byte(byte b)
    {
        if (Length == _bytes.Length)
            Array.Resize(ref _bytes, _bytes.Length * 2);
        _bytes[Length++] = b;
    }

    /// <summary>Writes an unsigned number in 7-bit groups, low first.</summary>
    public void Varint(ulong v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    /// <summary>Writes a signed number, small magnitudes short.</summary>
    public void ZigZag(long v) => Varint((ulong)((v << 1) ^ (v >> 63)));

    /// <summary>Writes a float's exact bits.</summary>
    public void Bits32(float f)
    {
        var bits = BitConverter.SingleToUInt32Bits(f);
        Byte((byte)bits);
        Byte((byte)(bits >> 8));
        Byte((byte)(bits >> 16));
        Byte((byte)(bits >> 24));
    }

    /// <summary>Writes a double's exact bits.</summary>
    public void Bits64(double d)
    {
        var bits = BitConverter.DoubleToUInt64Bits(d);
        for (var i = 0; i < 8; i++)
            Byte((byte)(bits >> (8 * i)));
    }

    /// <summary>Writes a text as its length and UTF-8 bytes.</summary>
    public void Text(string s)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(s);
        Varint((ulong)bytes.Length);
        foreach (var b in bytes)
            Byte(b);
    }

    /// <summary>Writes raw bytes with their length first.</summary>
    public void Block(ReadOnlySpan<byte> bytes)
    {
        Varint((ulong)bytes.Length);
        foreach (var b in bytes)
            Byte(b);
    }
}
