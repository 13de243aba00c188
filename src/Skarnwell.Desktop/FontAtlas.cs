using Raylib_cs;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Desktop;

/// <summary>
/// One raylib font holding exactly the code points the game uses: Latin glyphs from a Latin
/// font, wide (Chinese) ones from a CJK font, merged into one atlas. Measures text for wrapping.
/// </summary>
internal sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    private const int MaxAtlasSide = 8192;
    private const int Padding = 2;
    private readonly Log _log;
    private Font _font;
    private bool _owned;

    private readonly FontCache _cache;

    /// <summary>Starts with raylib's built-in font; built atlases are kept in <paramref name="cacheDirectory"/> when given.</summary>
    public FontAtlas(Log log, string? cacheDirectory = null)
    {
        _log = log;
        _cache = new FontCache(cacheDirectory);
        _font = Raylib.GetFontDefault();
    }

    public Font Font => _font;

    /// <summary>Version of the glyph set the font was built from.</summary>
    public int BuiltVersion { get; private set; } = -1;

    /// <summary>Builds the font for <paramref name="glyphs"/>, shrinking the glyph size until the atlas fits.</summary>
    public void Build(GlyphSet glyphs)
    {
        // Only the atlas of the start is kept: texts met later grow it in play, and writing megabytes
        // then would cost a frame; the next start asks for the start's set again.
        var first = BuiltVersion < 0;
        BuiltVersion = glyphs.Version;
        var all = glyphs.ToSortedArray();
        var latin = all.Where(c => c > 0xFFFF || !TextLayout.IsWide((char)c)).ToArray();
        var wide = all.Where(c => c <= 0xFFFF && TextLayout.IsWide((char)c)).ToArray();
        var (latinFile, cjkFile) = _cache.Fonts(wide.Length > 0);
        if (latinFile is null && cjkFile is null)
        {
            _log.Once("font:none", LogLevel.Warning, $"No TrueType font found (neither the game's {FontFiles.ShippedFolder}/ folder nor fontconfig has one); using raylib's built-in font (Latin only).");
            return;
        }
        if (wide.Length > 0 && cjkFile is null)
            _log.Once("font:cjk", LogLevel.Warning, $"No Chinese font found (no {FontFiles.ShippedChinese} in the game's {FontFiles.ShippedFolder}/ folder, and fc-list :lang=zh is empty); {wide.Length} Chinese characters will not show.");
        // Latin text falls back on the CJK font when there is no Latin one, and the other way round.
        var latinSource = latinFile ?? cjkFile!.Value;
        var key = first ? FontCache.Key(latinSource, cjkFile, all) : null;
        if (key is not null && _cache.Load(key) is { } kept)
        {
            Dispose();
            _font = kept;
            _owned = true;
            _log.Info($"Font: {all.Length} code points at {kept.BaseSize} px from the cache; atlas {kept.Texture.Width}×{kept.Texture.Height}.");
            return;
        }
        for (var size = 48; size >= 16; size -= 8)
        {
            if (TryBuild(latinSource, latin, cjkFile, wide, size, key))
            {
                _log.Info($"Font: {all.Length} code points at {size} px from {Path.GetFileName(latinSource.Path)}" +
                    (cjkFile is { } c ? $" and {Path.GetFileName(c.Path)}" : "") + $"; atlas {_font.Texture.Width}×{_font.Texture.Height}.");
                return;
            }
        }
        _log.Warning("The font atlas would not fit even at 16 px; using raylib's built-in font.");
    }

    // As raylib measures (the widest line, each glyph's advance or else its box), read straight from
    // the glyph tables: no string to copy or marshal on every call.
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (_font.Glyphs is null || _font.Recs is null || _font.BaseSize <= 0)
            return Raylib.MeasureTextEx(_font, text.ToString(), fontSize, Spacing(fontSize)).X;
        float widest = 0f, width = 0f;
        var rest = text;
        while (!rest.IsEmpty)
        {
            if (System.Text.Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
                rune = System.Text.Rune.ReplacementChar;
            rest = rest[Math.Max(1, used)..];
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                continue;
            }
            var index = Raylib.GetGlyphIndex(_font, rune.Value);
            var glyph = _font.Glyphs[index];
            width += glyph.AdvanceX > 0 ? glyph.AdvanceX : _font.Recs[index].Width + glyph.OffsetX;
        }
        return MathF.Max(widest, width) * fontSize / _font.BaseSize;
    }

    public static float Spacing(float fontSize) => 0f * fontSize;

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadTexture(_font.Texture);
        _owned = false;
    }

    private bool TryBuild((string Path, int Index) latinFile, int[] latin, (string Path, int Index)? cjkFile, int[] wide, int size, string? key)
    {
        var parts = new List<(nint Glyphs, int Count)>();
        try
        {
            if (!Load(latinFile, latin, size, parts))
                return false;
            if (cjkFile is { } cjk && wide.Length > 0 && !Load(cjk, wide, size, parts))
                return false;
            var total = parts.Sum(p => p.Count);
            var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
            var at = 0;
            foreach (var (g, n) in parts)
            {
                Buffer.MemoryCopy((void*)g, glyphs + at, (long)n * sizeof(GlyphInfo), (long)n * sizeof(GlyphInfo));
                at += n;
            }
            // The glyph images now belong to the merged array; only the part arrays go.
            foreach (var (g, _) in parts)
                Raylib.MemFree((void*)g);
            parts.Clear();

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, total, size, Padding, 0);
            if (atlas.Data == null || atlas.Width > MaxAtlasSide || atlas.Height > MaxAtlasSide || recs == null)
            {
                if (atlas.Data != null)
                    Raylib.UnloadImage(atlas);
                Raylib.UnloadFontData(glyphs, total);
                if (recs != null)
                    Raylib.MemFree(recs);
                return false;
            }
            var texture = Raylib.LoadTextureFromImage(atlas);
            if (texture.Id != 0 && key is not null)
                _cache.Save(key, size, Padding, glyphs, recs, total, atlas);
            Raylib.UnloadImage(atlas);
            if (texture.Id == 0)
                return false;
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Dispose();
            _font = new Font { BaseSize = size, GlyphCount = total, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
            _owned = true;
            return true;
        }
        finally
        {
            foreach (var (g, n) in parts)
                Raylib.UnloadFontData((GlyphInfo*)g, n);
        }
    }

    private bool Load((string Path, int Index) file, int[] codepoints, int size, List<(nint, int)> parts)
    {
        if (codepoints.Length == 0)
            return true;
        byte[] data;
        try
        {
            data = FontFiles.ReadFace(file.Path, file.Index);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Once("font:" + file.Path, LogLevel.Warning, $"Cannot read the font '{file.Path}': {e.Message}");
            return false;
        }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, c, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            _log.Once("font:" + file.Path, LogLevel.Warning, $"The font '{file.Path}' could not be read by raylib.");
            return false;
        }
        parts.Add(((nint)glyphs, codepoints.Length));
        return true;
    }
}
