namespace Skarnwell.Engine.UI;

/// <summary>Text widths without a font (headless): wide East Asian characters one em, others about half an em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <inheritdoc />
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        foreach (var c in text)
            width += (TextLayout.IsWide(c) ? 1f : 0.55f) * fontSize;
        return width;
    }
}
