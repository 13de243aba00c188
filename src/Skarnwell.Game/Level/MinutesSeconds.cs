using System.Globalization;

namespace Skarnwell.Game.Level;

/// <summary>The minutes-and-seconds label: "0:08", "2:34", "12:00".</summary>
public static class MinutesSeconds
{
    /// <summary>Writes whole minutes and seconds; seconds below 10 get a leading 0.</summary>
    public static string Format(float minutes, float seconds)
    {
        var m = ((int)minutes).ToString(CultureInfo.InvariantCulture);
        var s = ((int)seconds).ToString(CultureInfo.InvariantCulture);
        return seconds < 10f ? m + ":0" + s : m + ":" + s;
    }
}
