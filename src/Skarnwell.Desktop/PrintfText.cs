/*
 * Turns a C format string and a raw block of arguments into a managed string in one pass from left
 * to right. Format copies plain text through and parses each directive in C's order: flags, width,
 * precision, length, conversion. ReadInt32 and ReadInt64 advance one cursor passed by reference,
 * so arguments must be taken in the order the format names them. Digits and Real render a
 * magnitude without its sign; Format then joins sign, padding and body. The format alone decides
 * what is read, so the arguments must match it.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Skarnwell.Desktop;

/// <summary>
/// Formats a C printf-style message with its arguments read from a va_list laid out as on Windows
/// x64 and Apple arm64: one 8-byte slot per argument (floats arrive as doubles). raylib's log lines
/// come this way; the C library's own formatter is not something every system lets us call alike.
/// </summary>
internal static unsafe class PrintfText
{
    /// <summary>The message <paramref name="format"/> (UTF-8, zero-ended) with the arguments at <paramref name="args"/>.</summary>
    public static string Format(byte* format, byte* args, bool longIs64Bits)
    {
        var text = Marshal.PtrToStringUTF8((nint)format) ?? "";
        var output = new StringBuilder(text.Length + 32);
        var slot = args;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c != '%')
            {
                output.Append(c);
                continue;
            }
            // Remembers where the directive began, so one that is cut off or unknown can be copied
            // out as written.
            var start = i;
            if (++i >= text.Length)
            {
                output.Append('%');
                break;
            }
            bool left = false, zero = false, plus = false, space = false, alternate = false;
            // Flags may come in any order and repeat. A 0 here is a flag, while one after a first
            // non-zero digit belongs to the width: "%010d" is zero flag, width 10.
            for (; i < text.Length && "-0+ #".Contains(text[i], StringComparison.Ordinal); i++)
            {
                left |= text[i] == '-';
                zero |= text[i] == '0';
                plus |= text[i] == '+';
                space |= text[i] == ' ';
                alternate |= text[i] == '#';
            }
            var width = 0;
            if (i < text.Length && text[i] == '*')
            {
                // A starred width takes its own slot, ahead of the value it applies to. A negative
                // one means left-aligned: -8 becomes width 8 with the left flag set.
                width = ReadInt32(ref slot);
                if (width < 0)
                {
                    left = true;
                    width = -width;
                }
                i++;
            }
            for (; i < text.Length && char.IsAsciiDigit(text[i]); i++)
                width = width * 10 + (text[i] - '0');
            // -1 stands for no precision given, which differs from 0: "%f" shows six decimals,
            // "%.0f" none.
            var precision = -1;
            if (i < text.Length && text[i] == '.')
            {
                // A point with no digits after it counts as precision 0.
                precision = 0;
                i++;
                if (i < text.Length && text[i] == '*')
                {
                    // A negative starred precision counts as none given, so it falls back to -1.
                    precision = Math.Max(-1, ReadInt32(ref slot));
                    i++;
                }
                for (; i < text.Length && char.IsAsciiDigit(text[i]); i++)
                    precision = precision * 10 + (text[i] - '0');
            }
            // Only the integer conversions consult this; strings, pointers and reals read all 64
            // bits of their slot regardless.
            var wide = false;
            for (; i < text.Length && "hlLqjzt".Contains(text[i], StringComparison.Ordinal); i++)
            {
                // "l" is 32 bits on Windows and 64 elsewhere; "ll", "z", "j" and "t" are 64 bits everywhere.
                if (text[i] is 'j' or 'z' or 't' or 'q' or 'L' || (text[i] == 'l' && (longIs64Bits || (i + 1 < text.Length && text[i + 1] == 'l'))))
                    wide = true;
            }
            if (i >= text.Length)
            {
                output.Append(text, start, text.Length - start);
                break;
            }
            var conversion = text[i];
            string body;
            var sign = "";
            switch (conversion)
            {
                case '%':
                    output.Append('%');
                    // Goes straight to the next character: "%%" reads no slot and skips the
                    // padding below.
                    continue;
                case 'd' or 'i':
                {
                    long value = wide ? ReadInt64(ref slot) : ReadInt32(ref slot);
                    sign = value < 0 ? "-" : plus ? "+" : space ? " " : "";
                    // Adding 1 before negating keeps the lowest long in range: -(value + 1) is the
                    // highest long, and the final + 1 is done unsigned, giving
                    // 9223372036854775808.
                    body = Digits(value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value, 10, false, precision);
                    break;
                }
                case 'u' or 'x' or 'X' or 'o':
                {
                    // The cast through uint stops sign extension: a 32-bit -1 prints as 4294967295
                    // under "%u".
                    var value = wide ? (ulong)ReadInt64(ref slot) : (uint)ReadInt32(ref slot);
                    var radix = conversion == 'o' ? 8 : conversion == 'u' ? 10 : 16;
                    body = Digits(value, radix, conversion == 'X', precision);
                    // The prefix travels as the sign so that zero padding lands behind it: 255
                    // under "%#06x" gives 0x00ff.
                    if (alternate && value != 0 && radix == 16)
                        sign = conversion == 'X' ? "0X" : "0x";
                    break;
                }
                case 'c':
                    body = ((char)(byte)ReadInt32(ref slot)).ToString();
                    break;
                case 's':
                {
                    var pointer = (nint)ReadInt64(ref slot);
                    body = pointer == 0 ? "(null)" : Marshal.PtrToStringUTF8(pointer) ?? "";
                    // Cuts the decoded text: "window" under "%.3s" gives "win".
                    if (precision >= 0 && body.Length > precision)
                        body = body[..precision];
                    break;
                }
                case 'p':
                    body = "0x" + ((ulong)ReadInt64(ref slot)).ToString("x16", CultureInfo.InvariantCulture);
                    break;
                case 'f' or 'F' or 'e' or 'E' or 'g' or 'G':
                {
                    var value = BitConverter.Int64BitsToDouble(ReadInt64(ref slot));
                    // IsNegative also catches negative zero, which a comparison with 0 would miss;
                    // the body is made from the absolute value so the minus appears once.
                    sign = double.IsNegative(value) ? "-" : plus ? "+" : space ? " " : "";
                    body = Real(Math.Abs(value), conversion, precision < 0 ? 6 : precision);
                    break;
                }
                default:
                    // Not a conversion we know: shown as written, reading nothing.
                    output.Append(text, start, i - start + 1);
                    continue;
            }
            // Sign and body both count towards the width: -42 under "%06d" leaves 6 - 1 - 2 = 3,
            // giving -00042. The left flag is tested before the zero flag and wins over it.
            var pad = width - sign.Length - body.Length;
            if (pad <= 0)
                output.Append(sign).Append(body);
            else if (left)
                output.Append(sign).Append(body).Append(' ', pad);
            else if (zero && precision < 0 && conversion is not ('s' or 'c' or 'p'))
                output.Append(sign).Append('0', pad).Append(body);
            else
                output.Append(' ', pad).Append(sign).Append(body);
        }
        return output.ToString();
    }

    private static int ReadInt32(ref byte* slot)
    {
        // Takes the low four bytes of the slot but steps over all eight, keeping the cursor
        // aligned for the next argument.
        var value = *(int*)slot;
        slot += 8;
        return value;
    }

    private static long ReadInt64(ref byte* slot)
    {
        var value = *(long*)slot;
        slot += 8;
        return value;
    }

    /// <summary>
    /// Precision is a minimum digit count here: 42 with precision 5 gives 00042, and zero with
    /// precision 0 gives no digits at all.
    /// </summary>
    private static string Digits(ulong value, int radix, bool upper, int precision)
    {
        var digits = radix switch
        {
            16 => value.ToString(upper ? "X" : "x", CultureInfo.InvariantCulture),
            8 => System.Convert.ToString((long)value, 8),
            _ => value.ToString(CultureInfo.InvariantCulture),
        };
        if (precision == 0 && value == 0)
            return "";
        return precision > digits.Length ? new string('0', precision - digits.Length) + digits : digits;
    }

    private static string Real(double value, char conversion, int precision)
    {
        if (double.IsNaN(value))
            return char.IsUpper(conversion) ? "NAN" : "nan";
        if (double.IsInfinity(value))
            return char.IsUpper(conversion) ? "INF" : "inf";
        // .NET writes at least three exponent digits where C writes two, so one leading zero is
        // dropped: 1.5e+006 becomes 1.5e+06, while e+100 stays. For g the precision is at least 1,
        // because "G0" would mean .NET's default precision.
        var text = conversion switch
        {
            'e' or 'E' => value.ToString((conversion == 'E' ? "E" : "e") + precision.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)
                .Replace("e+0", "e+", StringComparison.Ordinal).Replace("e-0", "e-", StringComparison.Ordinal)
                .Replace("E+0", "E+", StringComparison.Ordinal).Replace("E-0", "E-", StringComparison.Ordinal),
            'g' or 'G' => value.ToString("G" + Math.Max(1, precision).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture),
            _ => value.ToString("F" + precision.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture),
        };
        return text;
    }
}
