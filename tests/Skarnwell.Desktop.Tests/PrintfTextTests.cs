/*
 * Feeds PrintfText.Format hand-built argument slots and compares the result with the text C's
 * printf gives. The arguments are packed into an array of longs laid out like the va_list, with
 * strings passed as pointers to unmanaged UTF-8 copies.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Skarnwell.Desktop.Tests;

// raylib's log lines on Windows are formatted by us from a va_list of 8-byte slots: the lines it
// writes must read as the C library would have written them.
public sealed unsafe class PrintfTextTests
{
    /// <summary>
    /// %d and %u take the low 32 bits of a slot: 0x7FFFFFFF80000000 reads as -2147483648 and -1 as
    /// 4294967295, while %lld takes all 64.
    /// </summary>
    [Theory]
    [InlineData("Display size: %i x %i", "Display size: 1920 x 1080", 1920L, 1080L)]
    [InlineData("TEXTURE: [ID %i] Texture loaded successfully (%ix%i | %s | %i mipmaps)", "TEXTURE: [ID 3] Texture loaded successfully (2048x1024 | GRAY_ALPHA | 1 mipmaps)", 3L, 2048L, 1024L, "GRAY_ALPHA", 1L)]
    [InlineData("%02i:%-4d|%5.2f|%x %X %#x|%c|%%|%.3s|%lu|%lld|%u", "07:-3  | 3.14|ff FF 0x1f|A|%|abc|4294967295|-5000000000|4294967295", 7L, -3L, 3.14159, 255L, 255L, 31L, 65L, "abcdef", 0xFFFFFFFFL, -5000000000L, -1L)]
    [InlineData("GL: OpenGL device information: %s %zu %.1f%%", "GL: OpenGL device information: Vendor 42 99.5%", "Vendor", 42L, 99.5)]
    [InlineData("%d with %s", "-2147483648 with (null)", 0x7FFFFFFF80000000L, null)]
    [InlineData("A bare % at the end %", "A bare % at the end %")]
    public void Lines_read_as_the_C_library_writes_them(string format, string expected, params object?[] args)
    {
        // At least one slot is kept, because fixed on an empty array gives a null pointer and the
        // last row has no arguments.
        var slots = new long[Math.Max(1, args.Length)];
        var strings = new List<nint>();
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // A null argument becomes slot 0, a null pointer, which %s must print as "(null)".
                slots[i] = args[i] switch
                {
                    long n => n,
                    double d => BitConverter.DoubleToInt64Bits(d),
                    string s => strings.AddAndReturn(Marshal.StringToCoTaskMemUTF8(s)),
                    _ => 0,
                };
            }
            // GetBytes adds no terminator, so the zero that ends a C string is appended.
            var bytes = Encoding.UTF8.GetBytes(format + "\0");
            fixed (byte* f = bytes)
            fixed (long* a = slots)
                Assert.Equal(expected, PrintfText.Format(f, (byte*)a, longIs64Bits: false));
        }
        finally
        {
            // The copies must outlive Format, and finally frees them even when the assertion
            // fails.
            foreach (var s in strings)
                Marshal.FreeCoTaskMem(s);
        }
    }
}

internal static class ListExtensions
{
    public static long AddAndReturn(this List<nint> list, nint value)
    {
        list.Add(value);
        return value;
    }
}
