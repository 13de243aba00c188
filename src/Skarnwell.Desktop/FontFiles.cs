using System.Diagnostics;

namespace Skarnwell.Desktop;

/// <summary>
/// Finds the fonts the game ships beside itself (the same on every system), else, on Linux only,
/// system fonts through fontconfig; reads them, taking one face out of a collection (.ttc).
/// </summary>
internal static class FontFiles
{
    /// <summary>The folder beside the program that holds the shipped fonts and their licence.</summary>
    public const string ShippedFolder = "fonts";

    /// <summary>The shipped Latin face (a subset of DejaVu Sans).</summary>
    public const string ShippedLatin = "DejaVuSans-Skarnwell.ttf";

    /// <summary>The shipped Chinese face (a subset of Noto Sans CJK SC).</summary>
    public const string ShippedChinese = "NotoSansCJKsc-Skarnwell.otf";

    /// <summary>The shipped faces found in <paramref name="baseDirectory"/> (default: the program's folder); either may be null.</summary>
    public static ((string Path, int Index)? Latin, (string Path, int Index)? Chinese) Shipped(string? baseDirectory = null)
    {
        var folder = Path.Combine(baseDirectory ?? AppContext.BaseDirectory, ShippedFolder);
        var latin = Path.Combine(folder, ShippedLatin);
        var chinese = Path.Combine(folder, ShippedChinese);
        return (File.Exists(latin) ? (latin, 0) : null, File.Exists(chinese) ? (chinese, 0) : null);
    }

    /// <summary>A Latin sans-serif font file, or null.</summary>
    public static (string Path, int Index)? FindLatin()
        => Match("sans-serif:lang=en");

    /// <summary>A font that covers Chinese, or null when the system has none.</summary>
    public static (string Path, int Index)? FindChinese()
    {
        // fc-match always answers with something; only trust it when that font really covers Chinese.
        var covering = Run("fc-list", ":lang=zh", "%{file}|%{index}\n")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(Parse).Where(p => p is not null).Select(p => p!.Value).ToList();
        if (covering.Count == 0)
            return null;
        var best = Match("sans-serif:lang=zh-cn");
        if (best is { } b && covering.Contains(b))
            return b;
        return covering.OrderBy(c => c.Path, StringComparer.Ordinal).First();
    }

    /// <summary>The bytes of one face; a collection is cut down to the face at <paramref name="index"/>.</summary>
    public static byte[] ReadFace(string path, int index)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 12 || data[0] != 't' || data[1] != 't' || data[2] != 'c' || data[3] != 'f')
            return data;
        var count = BigEndian(data, 8);
        if (index < 0 || index >= count)
            index = 0;
        var offset = BigEndian(data, 12 + 4 * index);
        var tables = (data[offset + 4] << 8) | data[offset + 5];
        var directory = 12 + 16 * tables;
        // Table offsets in a collection count from the file's start, so moving this face's
        // directory to the front makes a single-face font without touching the tables, as long as
        // no table starts inside the bytes it overwrites.
        for (var i = 0; i < tables; i++)
        {
            if (BigEndian(data, offset + 12 + 16 * i + 8) < directory)
                throw new InvalidDataException($"Font collection '{path}' cannot be cut down to one face.");
        }
        var copy = (byte[])data.Clone();
        Array.Copy(data, offset, copy, 0, directory);
        return copy;
    }

    private static int BigEndian(byte[] d, int at) => (d[at] << 24) | (d[at + 1] << 16) | (d[at + 2] << 8) | d[at + 3];

    private static (string Path, int Index)? Match(string pattern)
        => Parse(Run("fc-match", pattern, "%{file}|%{index}").Trim());

    private static (string Path, int Index)? Parse(string line)
    {
        var bar = line.LastIndexOf('|');
        if (bar <= 0)
            return null;
        var path = line[..bar];
        var index = int.TryParse(line[(bar + 1)..], out var i) ? i : 0;
        return File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
            ? (path, index) : null;
    }

    private static string Run(string tool, string pattern, string format)
    {
        // Only Linux desktops have fontconfig to ask; elsewhere the shipped fonts are all there is.
        if (!OperatingSystem.IsLinux())
            return "";
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add(format);
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p is null)
                return "";
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return output;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return "";
        }
    }
}
