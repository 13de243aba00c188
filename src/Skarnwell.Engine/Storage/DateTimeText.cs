using System.Globalization;

namespace Skarnwell.Engine.Storage;

/// <summary>
/// The one text form of a local date-time used for every saved timer, "yyyy-MM-dd HH:mm:ss" in invariant culture.
/// Seconds are the finest unit kept.
/// </summary>
public static class DateTimeText
{
    /// <summary>The format written and the only one read back.</summary>
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Writes <paramref name="localTime"/> (a UTC time is converted to local first), dropping fractions of a second.</summary>
    public static string Write(DateTime localTime)
    {
        DateTime local = localTime.Kind == DateTimeKind.Utc ? localTime.ToLocalTime() : localTime;
        return local.ToString(Format, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads text written by <see cref="Write"/> as a local time. Returns false, with <paramref name="localTime"/>
    /// set to default, for null or any text not in that form; never throws.
    /// </summary>
    public static bool TryRead(string? text, out DateTime localTime)
    {
        if (text is not null
            && DateTime.TryParseExact(
                text.Trim(),
                Format,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeLocal,
                out DateTime parsed))
        {
            localTime = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
            return true;
        }

        localTime = default;
        return false;
    }
}
