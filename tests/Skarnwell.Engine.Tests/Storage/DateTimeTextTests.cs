/*
 * Checks the text form of times, "yyyy-MM-dd HH:mm:ss" in local time, in both directions through
 * DateTimeText.Write and TryRead.
 */
using Skarnwell.Engine.Storage;

namespace Skarnwell.Engine.Tests.Storage;

public class DateTimeTextTests
{
    [Theory]
    [InlineData(2026, 12, 23, 9, 30, 0, 0, "2026-12-23 09:30:00")]
    [InlineData(1, 1, 1, 0, 0, 0, 0, "0001-01-01 00:00:00")]
    [InlineData(2028, 2, 29, 23, 59, 59, 999, "2028-02-29 23:59:59")]
    public void RoundTripsToTheSecond(int y, int mo, int d, int h, int mi, int s, int ms, string expectedText)
    {
        var time = new DateTime(y, mo, d, h, mi, s, ms, DateTimeKind.Local);

        string text = DateTimeText.Write(time);

        Assert.Equal(expectedText, text);
        Assert.True(DateTimeText.TryRead(text, out DateTime back));
        // Milliseconds are cut off, not rounded: 23:59:59.999 is written as 23:59:59 and does not
        // roll into the next day.
        Assert.Equal(time.AddMilliseconds(-ms), back);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check.
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    [Fact]
    public void UtcInputIsWrittenAsLocalTime()
    {
        var local = new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Local);

        Assert.Equal(DateTimeText.Write(local), DateTimeText.Write(local.ToUniversalTime()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("2026-13-01 00:00:00")]
    [InlineData("2026-02-30 10:00:00")]
    [InlineData("2026-12-23")]
    [InlineData("2026-12-23T09:30:00")]
    [InlineData("23/12/2026 09:30:00")]
    [InlineData("2026-12-23 09:30:00 extra")]
    public void UnreadableTextIsRejected(string? text)
    {
        // Impossible dates, other layouts and trailing text must return false without throwing,
        // and the out value must be the default.
        Assert.False(DateTimeText.TryRead(text, out DateTime value));
        Assert.Equal(default, value);
    }
}
