using System.Globalization;
using Skarnwell.Engine.Core;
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

    /// <summary>Reads the channel settings from <paramref name="path"/> (a missing file gives the defaults).</summary>
    public static ChannelSettings Load(string path, Log log)
    {
        var settings = new ChannelSettings();
        string[] lines;
        try
        {
            if (!File.Exists(path))
                return settings;
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {path} could not be read ({e.Message}); using the defaults.");
            return settings;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                log.Warning($"{path}:{i + 1}: expected \"key = value\", found \"{line}\".");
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
                case "age" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var age) && age >= 0:
                    settings = settings with { Age = age };
                    break;
                case "channel" or "videos" or "age":
                    log.Warning($"{path}:{i + 1}: '{key}' cannot be \"{value}\" (channel: a name; videos: on or off; age: a whole number); the default stays.");
                    break;
                default:
                    log.Warning($"{path}:{i + 1}: unknown setting '{key}' (known: channel, videos, age).");
                    break;
            }
        }
        return settings;
    }
}
