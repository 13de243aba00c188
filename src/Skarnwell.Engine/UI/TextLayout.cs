namespace Skarnwell.Engine.UI;

/// <summary>Breaks text into lines that fit a width: at spaces between words, between any two wide (Chinese) characters, and inside words too long for a line.</summary>
public static class TextLayout
{
    /// <summary>True for characters that take a full em and may break anywhere (CJK ideographs, kana, full-width forms and punctuation).</summary>
    public static bool IsWide(char c)
        => c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFE30' and <= '\uFE4F' or >= '\uFF00' and <= '\uFF60' or >= '\uFFE0' and <= '\uFFE6';

    // Punctuation that must not start a line.
    private static bool ClosesPhrase(char c) => "，。、！？；：）」』》〉】,.!?;:)".Contains(c);

    /// <summary>The lines of <paramref name="text"/>; with <paramref name="maxWidth"/> ≤ 0 only '\n' breaks.</summary>
    public static List<string> Wrap(string text, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0f || measurer.Measure(paragraph, fontSize) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, fontSize, maxWidth, measurer, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string p, float fontSize, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        var start = 0;
        while (start < p.Length)
        {
            // Longest prefix that fits, then back off to the last allowed break inside it.
            var end = start + 1;
            while (end < p.Length && measurer.Measure(p.AsSpan(start, end + 1 - start), fontSize) <= maxWidth)
                end++;
            if (end >= p.Length)
            {
                lines.Add(p[start..]);
                return;
            }
            var breakAt = -1;
            for (var i = end; i > start; i--)
            {
                if ((p[i] == ' ' || IsWide(p[i]) || IsWide(p[i - 1])) && !ClosesPhrase(p[i]))
                {
                    breakAt = i;
                    break;
                }
            }
            if (breakAt < 0)
                breakAt = end;
            lines.Add(p[start..breakAt].TrimEnd());
            start = breakAt;
            while (start < p.Length && p[start] == ' ')
                start++;
        }
    }
}
