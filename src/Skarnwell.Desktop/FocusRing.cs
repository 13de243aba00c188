using Raylib_cs;
using Skarnwell.Engine.UI;

namespace Skarnwell.Desktop;

/// <summary>The ring round the button the pad or the keys have focused: light on dark, so it shows on any button.</summary>
internal static class FocusRing
{
    public static void Draw(UiSystem ui, int screenHeight)
    {
        var focus = ui.Focus;
        if (!focus.Visible || focus.Current?.GetComponent<UiRect>() is not { } rect)
            return;
        var r = rect.ScreenRect;
        // Thick enough to see from a couch at 1280 × 800, growing with the interface.
        var scale = UiCanvas.ScaleFor(ui.Engine.Screen.Width, ui.Engine.Screen.Height);
        var width = MathF.Max(2f, 4f * scale);
        var margin = 4f * scale + width;
        var box = new Rectangle(r.X - margin, screenHeight - (r.Y + r.Height) - margin, r.Width + 2f * margin, r.Height + 2f * margin);
        var round = MathF.Min(box.Width, box.Height) < 1f ? 0f : MathF.Min(1f, 24f * scale / MathF.Min(box.Width, box.Height));
        var outer = new Rectangle(box.X - width, box.Y - width, box.Width + 2f * width, box.Height + 2f * width);
        Raylib.DrawRectangleRoundedLinesEx(outer, round, 8, width, new Color(20, 24, 32, 200));
        Raylib.DrawRectangleRoundedLinesEx(box, round, 8, width, new Color(255, 214, 64, 255));
    }
}
