using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;

namespace Skarnwell.Engine.Tests.UI;

public class TextAndOverlayTests
{
    // Every character one unit wide at size 1, so widths are character counts.
    private sealed class Monospace : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;
    }

    /// <summary>
    /// A width of 0 means no limit, so only the newline breaks that text. In the comma case "好的"
    /// would fit in 2, but the comma would then start the next line, so 的 moves down with it. A
    /// space at a break is dropped.
    /// </summary>
    [Theory]
    [InlineData("short", 10, new[] { "short" })]
    [InlineData("gun shop opens", 8, new[] { "gun shop", "opens" })]
    [InlineData("unbreakable", 4, new[] { "unbr", "eaka", "ble" })]
    [InlineData("line one\nline two", 0, new[] { "line one", "line two" })]
    [InlineData("金币不足请稍后", 3, new[] { "金币不", "足请稍", "后" })]
    [InlineData("好的，走吧", 2, new[] { "好", "的，", "走吧" })] // a comma never starts a line
    [InlineData("Get 金币", 4, new[] { "Get", "金币" })]
    public void Wrapping_breaks_at_spaces_and_between_chinese_characters(string text, float width, string[] expected)
        => Assert.Equal(expected, TextLayout.Wrap(text, 1f, width, new Monospace()));

    [Fact]
    public void Glyphs_come_from_texts_resources_and_assembly_literals()
    {
        var set = new GlyphSet();
        Assert.True(set.Contains('A') && set.Contains(' '));
        var before = set.Version;
        set.Add("Hi\n");
        // The version changes only when a new character gets in. H and i are already there from
        // the start, and the newline is not taken as a glyph.
        Assert.Equal(before, set.Version);
        set.AddResourceText("shop=商店\r\nplay=开始\nno equals sign 币");
        Assert.True(set.Contains('商') && set.Contains('始') && set.Contains('币'));
        // The sum lies above 16 bits; a lookup that cut it to a char would find '=' by mistake.
        Assert.False(set.Contains('=' + 0x10000) || set.Contains('\r'));
        Assert.True(set.Version > before);
        // The constant is compiled into the assembly where Bars paints it, which is how 测 can be
        // found.
        set.AddLiterals(typeof(TextAndOverlayTests).Assembly);
        Assert.True(set.Contains('测'));
        Assert.Equal(set.ToSortedArray().Order(), set.ToSortedArray());
    }

    private const string LiteralForGlyphTest = "测试";

    [Fact]
    public void Design_rectangles_scale_to_the_screen_axis_by_axis()
    {
        Assert.Equal(new Rect(960, 600, 192, 72), ScreenScale.DesignToScreen(new Rect(640, 400, 128, 48), 1920, 1200));
        // The axes differ here: x is halved (640 / 1280) and y is quartered (200 / 800), so 400
        // becomes 100 and 48 becomes 12.
        Assert.Equal(new Rect(320, 100, 64, 12), ScreenScale.DesignToScreen(new Rect(640, 400, 128, 48), 640, 200));
    }

    private sealed class Bars : ImmediateOverlay
    {
        protected internal override void Paint(OverlayPainter painter)
        {
            painter.DrawRect(painter.FromDesign(new Rect(0, 0, 1280, 80)), Color.Black);
            painter.DrawText(new Rect(0, 0, 100, 20), LiteralForGlyphTest, 12, Color.White);
        }
    }

    [Fact]
    public void Overlays_paint_in_depth_order_below_or_above_the_canvases()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        engine.Screen.Width = 640;
        engine.Screen.Height = 400;
        var scene = engine.Scenes.Active;
        // The higher depth paints first, so Fade at 10 lies behind Bars. Under, at -1, is the one
        // painted above...
        var fade = scene.CreateObject("Fade").AddComponent<ScreenOverlay>(o => { o.Depth = 10; o.PixelRect = new Rect(0, 0, 640, 400); o.Color = Color.Black.WithAlpha(0.5f); });
        scene.CreateObject("Bars").AddComponent<Bars>();
        scene.CreateObject("Under").AddComponent<ScreenOverlay>(o => o.Depth = -1);
        var painter = new OverlayPainter();
        var ui = engine.Ui();

        ui.PaintOverlays(painter, belowCanvases: true);
        Assert.Single(painter.Commands);
        ui.PaintOverlays(painter, belowCanvases: false);
        // Each call starts the command list afresh: Fade gives one command and Bars two, without
        // the one from the pass before.
        Assert.Equal(3, painter.Commands.Count);
        Assert.Equal(0.5f, painter.Commands[0].Color.A);
        // The bar is 1280 × 80 in design units, and the 640 × 400 screen halves both axes.
        Assert.Equal(new Rect(0, 0, 640, 40), painter.Commands[1].Rect);
        Assert.Equal(LiteralForGlyphTest, painter.Commands[2].Text);
        fade.Enabled = false;
        ui.PaintOverlays(painter, belowCanvases: false);
        Assert.Equal(2, painter.Commands.Count);
    }
}
