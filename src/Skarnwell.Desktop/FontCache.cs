using System.Security.Cryptography;
using System.Text;
using Raylib_cs;

namespace Skarnwell.Desktop;

/// <summary>
/// Built font atlases kept in the user's cache folder, one file per set of font files and code
/// points, so a start with the same fonts and texts reads the atlas instead of rasterising it
/// again; the fontconfig answer is kept beside them and trusted while the files it names are
/// unchanged. A changed font file, a new code point or an unreadable entry means a fresh build.
/// </summary>
internal sealed unsafe class FontCache(string? directory, string? shippedFrom = null)
{
    private const int Magic = 0x41464B53; // "SKFA"
    private const int Format = 1;
    private const int KeptAtlases = 4;
    private const string LookupFile = "lookup.txt";

    /// <summary>
    /// The fonts to build from: the ones shipped beside the program; only when one of them is
    /// missing (a build from a broken copy), the last lookup while its files are unchanged, else
    /// fontconfig's answer now; asked once a run (a rebuild in play asks again only for a Chinese
    /// font not looked for yet).
    /// </summary>
    public ((string Path, int Index)? Latin, (string Path, int Index)? Chinese) Fonts(bool needsChinese)
    {
        if (_found is { } known && (!needsChinese || _askedChinese))
            return known;
        var shipped = FontFiles.Shipped(shippedFrom);
        if (shipped.Latin is not null && shipped.Chinese is not null)
        {
            _found = shipped;
            _askedChinese = true;
            return shipped;
        }
        var found = ReadLookup();
        if (found is not { Latin: not null } kept || (needsChinese && kept.Chinese is null))
        {
            found = (FontFiles.FindLatin(), needsChinese ? FontFiles.FindChinese() : null);
            WriteLookup(found.Value.Latin, found.Value.Chinese);
        }
        _found = found;
        _askedChinese = needsChinese;
        return found.Value;
    }

    private ((string Path, int Index)? Latin, (string Path, int Index)? Chinese)? _found;
    private bool _askedChinese;

    /// <summary>A name for the atlas of these code points drawn from these files as they are on disk.</summary>
    public static string Key((string Path, int Index)? latin, (string Path, int Index)? chinese, int[] codepoints)
    {
        var text = new StringBuilder().Append(Format).Append('|').Append(Identity(latin)).Append('|').Append(Identity(chinese)).Append('|');
        foreach (var c in codepoints)
            text.Append(c).Append(',');
        return System.Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..32];
    }

    /// <summary>The cached font for the key, its texture uploaded; null when there is none or it cannot be read.</summary>
    public Font? Load(string key)
    {
        var path = AtlasPath(key);
        if (path is null || !File.Exists(path))
            return null;
        try
        {
            using var reader = new BinaryReader(File.OpenRead(path));
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != Format)
                return null;
            var baseSize = reader.ReadInt32();
            var count = reader.ReadInt32();
            var padding = reader.ReadInt32();
            var width = reader.ReadInt32();
            var height = reader.ReadInt32();
            var format = (PixelFormat)reader.ReadInt32();
            var length = reader.ReadInt32();
            if (baseSize <= 0 || count <= 0 || count > 200_000 || width <= 0 || height <= 0 || width > 8192 || height > 8192
                || length != Raylib.GetPixelDataSize(width, height, format))
                return null;
            var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            for (var i = 0; i < count; i++)
            {
                glyphs[i] = new GlyphInfo { Value = reader.ReadInt32(), OffsetX = reader.ReadInt32(), OffsetY = reader.ReadInt32(), AdvanceX = reader.ReadInt32() };
                recs[i] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }
            var pixels = reader.ReadBytes(length);
            if (pixels.Length != length)
            {
                Raylib.MemFree(glyphs);
                Raylib.MemFree(recs);
                return null;
            }
            Texture2D texture;
            fixed (byte* data = pixels)
                texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format });
            if (texture.Id == 0)
            {
                Raylib.MemFree(glyphs);
                Raylib.MemFree(recs);
                return null;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
            return new Font { BaseSize = baseSize, GlyphCount = count, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>Keeps a freshly built atlas for the next start; the oldest entries beyond a few go.</summary>
    public void Save(string key, int baseSize, int padding, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        var path = AtlasPath(key);
        if (path is null)
            return;
        try
        {
            Directory.CreateDirectory(directory!);
            var temporary = path + ".new";
            using (var writer = new BinaryWriter(File.Create(temporary)))
            {
                var length = Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format);
                foreach (var n in new[] { Magic, Format, baseSize, count, padding, atlas.Width, atlas.Height, (int)atlas.Format, length })
                    writer.Write(n);
                for (var i = 0; i < count; i++)
                {
                    writer.Write(glyphs[i].Value);
                    writer.Write(glyphs[i].OffsetX);
                    writer.Write(glyphs[i].OffsetY);
                    writer.Write(glyphs[i].AdvanceX);
                    writer.Write(recs[i].X);
                    writer.Write(recs[i].Y);
                    writer.Write(recs[i].Width);
                    writer.Write(recs[i].Height);
                }
                writer.Write(new ReadOnlySpan<byte>(atlas.Data, length));
            }
            File.Move(temporary, path, overwrite: true);
            foreach (var old in new DirectoryInfo(directory!).GetFiles("*.atlas").OrderByDescending(f => f.LastWriteTimeUtc).Skip(KeptAtlases))
                old.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only means the next start builds again.
        }
    }

    private string? AtlasPath(string key) => directory is null ? null : Path.Combine(directory, key + ".atlas");

    // A file as found on disk: path, face, length and time of the last change.
    private static string Identity((string Path, int Index)? file)
    {
        if (file is not { } f)
            return "-";
        var info = new FileInfo(f.Path);
        return info.Exists ? $"{f.Path}#{f.Index}#{info.Length}#{info.LastWriteTimeUtc.Ticks}" : $"{f.Path}#{f.Index}#gone";
    }

    // Lines "role|path|face|length|ticks": what fontconfig named, and how the file stood then.
    private ((string Path, int Index)? Latin, (string Path, int Index)? Chinese)? ReadLookup()
    {
        if (directory is null)
            return null;
        try
        {
            var path = Path.Combine(directory, LookupFile);
            if (!File.Exists(path))
                return null;
            (string, int)? latin = null, chinese = null;
            foreach (var line in File.ReadAllLines(path))
            {
                var parts = line.Split('|');
                if (parts.Length != 5 || !int.TryParse(parts[2], out var index))
                    return null;
                var file = (parts[1], index);
                // Only what is still there, unchanged since it was found, is trusted.
                if (Identity(file) != $"{parts[1]}#{index}#{parts[3]}#{parts[4]}")
                    return null;
                if (parts[0] == "latin")
                    latin = file;
                else if (parts[0] == "chinese")
                    chinese = file;
            }
            return (latin, chinese);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void WriteLookup((string Path, int Index)? latin, (string Path, int Index)? chinese)
    {
        if (directory is null)
            return;
        try
        {
            Directory.CreateDirectory(directory);
            var lines = new List<string>();
            foreach (var (role, file) in new[] { ("latin", latin), ("chinese", chinese) })
            {
                if (file is not { } f)
                    continue;
                var info = new FileInfo(f.Path);
                if (info.Exists)
                    lines.Add($"{role}|{f.Path}|{f.Index}|{info.Length}|{info.LastWriteTimeUtc.Ticks}");
            }
            File.WriteAllLines(Path.Combine(directory, LookupFile), lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without it the next start asks fontconfig again.
        }
    }
}
