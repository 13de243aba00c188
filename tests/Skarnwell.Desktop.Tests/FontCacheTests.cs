using Skarnwell.Desktop;

namespace Skarnwell.Desktop.Tests;

// The atlas kept between starts must follow the font files and code points, and a damaged entry must only cost a rebuild.
public sealed class FontCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skarnwell-fonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_key_changes_with_the_font_file_and_the_code_points()
    {
        var font = Path.Combine(_dir, "face.ttf");
        File.WriteAllBytes(font, [1, 2, 3]);
        var first = FontCache.Key((font, 0), null, [65, 66]);
        Assert.Equal(first, FontCache.Key((font, 0), null, [65, 66]));
        Assert.NotEqual(first, FontCache.Key((font, 0), null, [65, 66, 0x4E2D]));
        Assert.NotEqual(first, FontCache.Key((font, 1), null, [65, 66]));
        File.SetLastWriteTimeUtc(font, File.GetLastWriteTimeUtc(font).AddMinutes(-5));
        Assert.NotEqual(first, FontCache.Key((font, 0), null, [65, 66]));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })] // not an atlas at all
    [InlineData(new byte[] { 0x53, 0x4B, 0x46, 0x41, 1, 0, 0, 0, 48, 0, 0, 0, 1, 0, 0, 0, 2, 0, 0, 0, 4, 0, 0, 0, 4, 0, 0, 0, 2, 0, 0, 0, 32, 0, 0, 0, 65, 0, 0, 0 })] // cut short in its glyphs
    [InlineData(new byte[] { 0x53, 0x4B, 0x46, 0x41, 9, 0, 0, 0 })] // another format
    public void A_damaged_entry_is_not_used(byte[] content)
    {
        var cache = new FontCache(_dir);
        File.WriteAllBytes(Path.Combine(_dir, "k.atlas"), content);
        Assert.Null(cache.Load("k"));
    }
}
