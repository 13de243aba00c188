using System.Globalization;

namespace Skarnwell.Game.Level;

/// <summary>The minutes-and-seconds label: "0:08", "2:34", "12:00".</summary>
public static class MinutesSeconds
{
    // Each label is written once: a clock that ticks every second would otherwise make a string a second.
    [StaticCache] private static readonly string?[] Made = new string?[100 * 60];

    /// <summary>Writes the labels of the first <paramref name="seconds"/> seconds ahead (while a level loads), so the clock makes none in play.</summary>
    public static void Prepare(int seconds)
    {
        for (var i = 0; i < Math.Min(seconds, Made.Length); i++)
            Made[i] ??= Write(i / 60, i % 60);
    }

    /// <summary>Writes whole minutes and seconds; seconds below 10 get a leading 0.</summary>
    public static string Format(float minutes, float seconds)
    {
        var m = (int)minutes;
        var s = (int)seconds;
        var slot = m * 60 + s;
        var cacheable = m is >= 0 and < 100 && s is >= 0 and < 60;
        if (cacheable && Made[slot] is { } made)
            return made;
        var text = Write(minutes, seconds);
        if (cacheable)
            Made[slot] = text;
        return text;
    }

    private static string Write(float minutes, float seconds)
    {
        var m = ((int)minutes).ToString(CultureInfo.InvariantCulture);
        var s = ((int)seconds).ToString(CultureInfo.InvariantCulture);
        return seconds < 10f ? m + ":0" + s : m + ":" + s;
    }
}
