/*
 * Checks the font files shipped with the game against the text the game can draw. The first test
 * gathers the characters of both text tables and of the literals in three assemblies, picks the
 * Latin or the Chinese face for each as the text layout would, and lists those that face lacks.
 * The second checks the Chinese face for common characters and the licence file for its wording.
 * Both rely on Cmap, which reads a font's character map straight from its bytes.
 */
using System.Buffers.Binary;
using System.Text;
using Skarnwell.Engine.UI;
using Skarnwell.Game;
using Skarnwell.Game.State;

namespace Skarnwell.Desktop.Tests;

// Text must draw the same on every system from the faces beside the program: a character the
// face that draws it lacks shows as a box, and nothing on Windows or macOS would stand in.
public sealed class ShippedFontTests
{
    [Fact]
    public void Every_character_the_game_can_show_is_in_the_shipped_face_that_draws_it()
    {
        var (latin, chinese) = FontFiles.Shipped();
        Assert.NotNull(latin);
        Assert.NotNull(chinese);
        var latinFace = Cmap(File.ReadAllBytes(latin.Value.Path));
        var chineseFace = Cmap(File.ReadAllBytes(chinese.Value.Path));

        // What the program puts in its font: both text tables whole and the literals of its assemblies.
        var shown = new GlyphSet();
        // A table that cannot be read throws here, so the test cannot pass on fewer characters
        // than the game shows.
        foreach (var language in new[] { LocalizationManager.english, LocalizationManager.chinese })
            shown.AddResourceText(LocalizationManager.ReadResource(language) ?? throw new InvalidOperationException("no text table " + language));
        foreach (var assembly in new[] { typeof(GameSetup).Assembly, typeof(FontFiles).Assembly, typeof(Launcher).Assembly })
            shown.AddLiterals(assembly);

        var missing = new StringBuilder();
        foreach (var c in shown.ToSortedArray())
        {
            // IsWide takes a char, so a code point above U+FFFF is never cast, which would cut it
            // to another character; it is looked up in the Latin face.
            var wide = c <= 0xFFFF && TextLayout.IsWide((char)c);
            if (!(wide ? chineseFace : latinFace).Contains(c))
                missing.Append(System.Globalization.CultureInfo.InvariantCulture, $"U+{c:X4} '{char.ConvertFromUtf32(c)}' ({(wide ? "Chinese" : "Latin")}) ");
        }
        Assert.True(missing.Length == 0, "Missing from the shipped fonts: " + missing);
        // Guards against an empty pass: with hardly any characters gathered, nothing could be
        // missing either.
        Assert.True(shown.Count > 600, "the text tables were not read");
    }

    [Fact]
    public void The_Chinese_face_holds_the_common_characters_and_the_licence_ships_beside_the_faces()
    {
        var (latin, chinese) = FontFiles.Shipped();
        var face = Cmap(File.ReadAllBytes(chinese!.Value.Path));
        // First, middle and last of GB 2312's first level, and its commonest punctuation.
        foreach (var c in "啊中国座，。、！？：；（）《》“”")
            Assert.Contains((int)c, face);
        // 3755 is the size of GB 2312's first level, so a face cut down to fewer ideographs fails
        // even if it holds the samples above.
        Assert.True(face.Count(c => c is >= 0x4E00 and <= 0x9FFF) >= 3755);
        var licence = File.ReadAllText(Path.Combine(Path.GetDirectoryName(latin!.Value.Path)!, "LICENSE.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence);
        Assert.Contains("Bitstream", licence);
    }

    // The code points a TrueType/OpenType font maps (its cmap's Unicode subtables, formats 4 and 12).
    private static HashSet<int> Cmap(byte[] font)
    {
        static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
        static int U32(byte[] d, int at) => (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
        // The table count is at byte 4. The records start at byte 12 and take 16 bytes each: a
        // four-letter tag, a checksum, the offset in the file (at 8) and the length.
        var tables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == "cmap")
                cmap = U32(font, 12 + 16 * i + 8);
        }
        Assert.True(cmap >= 0, "no cmap");
        var mapped = new HashSet<int>();
        for (var i = 0; i < U16(font, cmap + 2); i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = U16(font, record);
            // Platforms 0 (Unicode) and 3 (Windows) are read; a Macintosh subtable is keyed by
            // other codes, which would pollute the set.
            if (platform != 0 && platform != 3)
                continue;
            // The record's offset counts from the start of the cmap table, not of the file.
            var sub = cmap + U32(font, record + 4);
            switch (U16(font, sub))
            {
                case 4:
                    // Format 4 stores twice the segment count, hence the halving. Four parallel
                    // arrays follow, with two padding bytes after the ends.
                    var segments = U16(font, sub + 6) / 2;
                    var ends = sub + 14;
                    var starts = ends + 2 * segments + 2;
                    var deltas = starts + 2 * segments;
                    var ranges = deltas + 2 * segments;
                    for (var s = 0; s < segments; s++)
                    {
                        int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
                        int delta = U16(font, deltas + 2 * s), range = U16(font, ranges + 2 * s);
                        // The format closes with a segment at 0xFFFF that stands for no character,
                        // so that value is left out.
                        for (var c = start; c <= end && c != 0xFFFF; c++)
                        {
                            // With range 0 the glyph is the code plus delta, modulo 65536: 0x41
                            // with delta 0xFFE3 gives 0x10024, masked to glyph 0x24. Otherwise
                            // range is a distance in bytes from its own entry to the segment's
                            // glyph numbers, and a 0 found there stays 0 without the delta. Glyph
                            // 0 means the font lacks the character.
                            var glyph = range == 0 ? (c + delta) & 0xFFFF
                                : U16(font, ranges + 2 * s + range + 2 * (c - start)) is var g and not 0 ? (g + delta) & 0xFFFF : 0;
                            if (glyph != 0)
                                mapped.Add(c);
                        }
                    }
                    break;
                case 12:
                    for (var g = 0; g < U32(font, sub + 12); g++)
                    {
                        // A group is 12 bytes: first code point, last code point, first glyph.
                        // Both ends count, so 0x1F600 to 0x1F602 adds three.
                        var group = sub + 16 + 12 * g;
                        for (var c = U32(font, group); c <= U32(font, group + 4); c++)
                            mapped.Add(c);
                    }
                    break;
            }
        }
        return mapped;
    }
}
