using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Platform;

namespace Skarnwell;

/// <summary>
/// The player's and host's settings outside the save (settings.ini in the config folder): one
/// "key = value" per line, "#" starts a comment. Unknown keys and bad values are named in the log
/// and the default is kept; command-line options win over the file.
/// </summary>
public static class SettingsFile
{
    /// <summary>The file's name in the config folder.</summary>
    public const string FileName = "settings.ini";

    /// <summary>The most of the file that is read; a settings file is a few lines, anything larger is damage.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>How many problems are named one by one before the rest are only counted.</summary>
    public const int MaxWarnings = 5;

    /// <summary>Reads the channel settings from <paramref name="path"/> (a missing file gives the defaults).</summary>
    public static ChannelSettings Load(string path, Log log)
    {
        var settings = new ChannelSettings();
        string text;
        bool cut;
        // A pipe would hold the start until something writes to it; a folder is no settings file either.
        if (FileKind.NotAFile(path) is { } what)
        {
            log.Warning($"Settings file {path} is {what}, not a file; it is not read and the defaults are used.");
            return settings;
        }
        try
        {
            if (!File.Exists(path))
                return settings;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[MaxBytes];
            var read = stream.ReadAtLeast(buffer, MaxBytes, throwOnEndOfStream: false);
            cut = read == MaxBytes && stream.ReadByte() >= 0;
            text = new System.Text.UTF8Encoding(false, false).GetString(buffer, 0, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {path} could not be read ({e.Message}); using the defaults.");
            return settings;
        }
        if (cut)
            log.Warning($"Settings file {path} is larger than {MaxBytes / 1024} KB; only its start is read.");
        var lines = text.Split('\n');
        // A file that ends mid-line after the cut: the broken last line is not read.
        var count = cut ? lines.Length - 1 : lines.Length;
        var problems = 0;
        void Warn(string message)
        {
            if (++problems <= MaxWarnings)
                log.Warning(message);
        }
        for (var i = 0; i < count; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                Warn($"{path}:{i + 1}: expected \"key = value\", found \"{Printable(line)}\".");
                continue;
            }
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "channel" when value.Length > 0:
                    settings = settings with { Channel = value };
                    break;
                case "videos" when value is "on" or "off":
                    settings = settings with { Videos = value == "on" };
                    break;
                case "age" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var age) && age is >= 0 and <= 150:
                    settings = settings with { Age = age };
                    break;
                case "channel" or "videos" or "age":
                    Warn($"{path}:{i + 1}: '{key}' cannot be \"{Printable(value)}\" (channel: a name; videos: on or off; age: a whole number 0 to 150); the default stays.");
                    break;
                default:
                    Warn($"{path}:{i + 1}: unknown setting '{Printable(key)}' (known: channel, videos, age).");
                    break;
            }
        }
        if (problems > MaxWarnings)
            log.Warning($"{path}: {problems - MaxWarnings} more problems not listed ({problems} in all).");
        return settings;
    }

    // Control bytes and the like shown as \u escapes, and long junk cut, so that a damaged file
    // cannot reach the terminal or fill the log.
    private static string Printable(string text)
    {
        const int most = 80;
        var b = new System.Text.StringBuilder();
        foreach (var c in text.Length > most ? text[..most] : text)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD')
                b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else
                b.Append(c);
        }
        if (text.Length > most)
            b.Append('…');
        return b.ToString();
    }
}
