namespace Skarnwell.Engine.Rendering;

/// <summary>
/// An image for materials and UI: either pixels made in code (<see cref="FromPixels"/>) or a file
/// loaded by path (<see cref="FromFile"/>). The renderer uploads it on first use and again
/// whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private Texture(string name, int width, int height, byte[]? pixels, string? path)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Path = path;
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>Width in pixels (0 until a file texture is loaded).</summary>
    public int Width { get; internal set; }

    /// <summary>Height in pixels (0 until a file texture is loaded).</summary>
    public int Height { get; internal set; }

    /// <summary>RGBA bytes, row by row from the top, for procedural textures; null for files.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The file of a loaded texture.</summary>
    public string? Path { get; }

    /// <summary>Nearest-pixel sampling (crisp pixel art) instead of smooth.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>A procedural texture whose pixel (x, y from the top-left) is <paramref name="pixel"/>(x, y).</summary>
    public static Texture FromPixels(string name, int width, int height, Func<int, int, Color> pixel)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y).ToBytes();
                var i = (y * width + x) * 4;
                bytes[i] = r;
                bytes[i + 1] = g;
                bytes[i + 2] = b;
                bytes[i + 3] = a;
            }
        }
        return new Texture(name, width, height, bytes, null);
    }

    /// <summary>A texture read from an image file when first drawn (PNG).</summary>
    public static Texture FromFile(string path) => new(System.IO.Path.GetFileName(path), 0, 0, null, path);

    /// <summary>Tells the renderer the pixels changed.</summary>
    public void MarkChanged() => Version++;

    /// <inheritdoc />
    public override string ToString() => $"Texture '{Name}'";
}
