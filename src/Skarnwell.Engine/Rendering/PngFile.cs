/*
 * Turns a list of colours into a PNG in memory first, then writes the signature and three chunks
 * to disk. Write lays out the rows and compresses them as one zlib stream; Chunk frames each block
 * with its length and a checksum from the shared CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Skarnwell.Engine.Rendering;

/// <summary>Writes pictures made in code as PNG files (8-bit RGBA, no filtering), without a window.</summary>
public static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes <paramref name="pixels"/> (row by row from the top) to <paramref name="path"/>.</summary>
    public static void Write(string path, int width, int height, IReadOnlyList<Color> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Count != width * height)
            throw new ArgumentException($"{pixels.Count} pixels do not make a {width} × {height} picture.", nameof(pixels));
        // Each row takes one filter byte plus four per pixel, so 2 × 3 pixels need 3 × (1 + 8) =
        // 27 bytes.
        var raw = new byte[height * (1 + width * 4)];
        var k = 0;
        for (var y = 0; y < height; y++)
        {
            // Filter type 0 means the row's bytes are stored unchanged.
            raw[k++] = 0;
            for (var x = 0; x < width; x++)
            {
                var c = pixels[y * width + x];
                raw[k++] = Byte(c.R);
                raw[k++] = Byte(c.G);
                raw[k++] = Byte(c.B);
                raw[k++] = Byte(c.A);
            }
        }
        using var packed = new MemoryStream();
        // Disposing the zlib stream flushes its final block and checksum, so this must end before
        // packed is read; leaveOpen keeps packed usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 with colour type 6 means RGBA; the last three bytes stay 0 for standard
        // compression, filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        // Opened only after validation, so rejected arguments leave an existing file untouched.
        using var file = File.Create(path);
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Chunk(Stream stream, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        // The length counts the data alone, while the CRC below covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        stream.Write(length);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        var crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc ^ 0xFFFFFFFFu);
        stream.Write(sum);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // Reflected CRC-32, one bit per step, lowest first.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
