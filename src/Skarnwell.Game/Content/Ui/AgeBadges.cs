using System.Globalization;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Ui;

/// <summary>
/// The age rating badges ("8+", "12+", "16+" …): a coloured shield with the age in block digits,
/// drawn once per age and looked up by the path the channel buttons ask for.
/// </summary>
public static class AgeBadges
{
    [StaticCache] private static readonly Dictionary<int, Texture> Made = new();

    // 3 × 5 block digits, top row first.
    private static readonly string[] Digits =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001010010", "111101111101111", "111101111001111",
    ];

    private const string Plus = "000010111010000";

    /// <summary>The badge for a resource path ending in an age 0..17; null for any other path.</summary>
    public static Texture? Lookup(string path)
    {
        var at = path.LastIndexOf('/');
        var tail = at >= 0 ? path[(at + 1)..] : path;
        if (!path.StartsWith("My/Textrues/", StringComparison.Ordinal)
            || !int.TryParse(tail, NumberStyles.None, CultureInfo.InvariantCulture, out var age) || age is < 0 or > 17)
            return null;
        lock (Made)
        {
            if (!Made.TryGetValue(age, out var badge))
                Made[age] = badge = Draw(age);
            return badge;
        }
    }

    /// <summary>The badge colour: green for all ages, blue from 8, amber from 12, red from 16.</summary>
    public static Color ColourFor(int age) => age switch
    {
        >= 16 => Color.FromHex("#C0392B"),
        >= 12 => Color.FromHex("#E67E22"),
        >= 8 => Color.FromHex("#2E86C1"),
        _ => Color.FromHex("#27AE60"),
    };

    private static Texture Draw(int age)
    {
        var glyphs = age.ToString(CultureInfo.InvariantCulture).Select(c => Digits[c - '0']).Append(Plus).ToArray();
        const int size = 96, cell = 6;
        var textWidth = glyphs.Length * 4 * cell - cell;
        var left = (size - textWidth) / 2;
        var top = (size - 5 * cell) / 2;
        var colour = ColourFor(age);
        return Texture.FromPixels("age" + age.ToString(CultureInfo.InvariantCulture), size, size, (x, y) =>
        {
            var u = (x + 0.5f) / (size / 2f) - 1f;
            var v = (y + 0.5f) / (size / 2f) - 1f;
            // A rounded square with a white rim.
            var d = MathF.Max(MathF.Abs(u), MathF.Abs(v));
            if (d > 0.96f)
                return new Color(0f, 0f, 0f, 0f);
            if (d > 0.86f)
                return Color.White;
            var gx = x - left;
            var gy = y - top;
            if (gx >= 0 && gy >= 0 && gy < 5 * cell && gx < textWidth && gx % (4 * cell) < 3 * cell)
            {
                var glyph = glyphs[gx / (4 * cell)];
                var col = gx % (4 * cell) / cell;
                var row = gy / cell;
                if (glyph[row * 3 + col] == '1')
                    return Color.White;
            }
            return colour;
        });
    }
}
