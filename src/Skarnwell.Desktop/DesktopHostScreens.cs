using System.Numerics;
using Raylib_cs;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.UI;

namespace Skarnwell.Desktop;

/// <summary>
/// The host's own pages, drawn by the window over a frozen game: a five-second sponsor panel
/// with a progress bar and a close button, a quit confirmation, and toasts. The panel reports a
/// watched video on the main thread; closing it early reports nothing.
/// </summary>
public sealed class DesktopHostScreens : IHostScreens
{
    /// <summary>Seconds a sponsor panel runs before it counts as watched.</summary>
    public const float VideoSeconds = 5f;

    private const float ToastSeconds = 2.8f;

    /// <summary>The English texts of the pages, by key; <see cref="Text"/> may give them in the player's language.</summary>
    public static readonly IReadOnlyDictionary<string, string> EnglishTexts = new Dictionary<string, string>
    {
        ["host_video_closed"] = "Video closed early: no reward.",
        ["host_sponsored"] = "SPONSORED",
        ["host_sponsor_title"] = "SKARNWELL AIR PATROL",
        ["host_sponsor_line"] = "Fly again tomorrow: new missions every day.",
        ["host_reward_in"] = "Reward in {0} s",
        ["host_close"] = "Close  X",
        ["host_quit_title"] = "Quit Skarnwell?",
        ["host_quit_yes"] = "QUIT",
        ["host_quit_no"] = "STAY",
    };

    /// <summary>The text of a page's key in the player's language; English unless the game sets it.</summary>
    public Func<string, string?> Text { get; set; } = key => EnglishTexts.GetValueOrDefault(key);

    private string T(string key) => Text(key) ?? EnglishTexts.GetValueOrDefault(key) ?? key;
    private readonly List<(string Text, float Left)> _toasts = new();
    private Action? _watched;
    private Action? _quitYes;
    private float _elapsed;
    private bool _quitAsked;

    /// <inheritdoc />
    public bool IsBlocking => _watched is not null || _quitAsked;

    /// <summary>Seconds the current sponsor panel has run.</summary>
    public float VideoElapsed => _elapsed;

    /// <inheritdoc />
    public void ShowVideo(Action watched)
    {
        _watched = watched;
        _elapsed = 0f;
    }

    /// <inheritdoc />
    public void ConfirmQuit(Action yes)
    {
        _quitYes = yes;
        _quitAsked = true;
    }

    /// <inheritdoc />
    public void Toast(string text) => _toasts.Add((text, ToastSeconds));

    /// <inheritdoc />
    public void CopyText(string text) => Raylib.SetClipboardText(text);

    /// <summary>
    /// True while the press that closed a page is still held: that press belongs to the page, so the
    /// game must not see it (a STAY on the quit question must not land on PLAY underneath).
    /// </summary>
    public bool HoldsClosingPress { get; private set; }

    /// <summary>Tells the pages whether the pointer or the back key is held this frame; the closing press ends with its release.</summary>
    public void Held(bool pointerOrBack)
    {
        if (!pointerOrBack)
            HoldsClosingPress = false;
    }

    /// <summary>Advances the panels by real time and answers the mouse, the back key and the confirm key (Enter, the pad's A: yes to the quit question); runs the callbacks it owes.</summary>
    public void Update(float deltaTime, Vector2 mouseTopLeft, bool clicked, bool back, int width, int height, bool confirm = false)
    {
        var wasBlocking = IsBlocking;
        UpdatePages(deltaTime, mouseTopLeft, clicked, back, width, height, confirm);
        if (wasBlocking && !IsBlocking && (clicked || back || confirm))
            HoldsClosingPress = true;
    }

    private void UpdatePages(float deltaTime, Vector2 mouseTopLeft, bool clicked, bool back, int width, int height, bool confirm)
    {
        for (var i = _toasts.Count - 1; i >= 0; i--)
        {
            var (text, left) = _toasts[i];
            if (left - deltaTime <= 0f)
                _toasts.RemoveAt(i);
            else
                _toasts[i] = (text, left - deltaTime);
        }
        if (_watched is { } watched)
        {
            _elapsed += deltaTime;
            if ((clicked && CloseButton(width).Contains(mouseTopLeft)) || back)
            {
                _watched = null;
                Toast(T("host_video_closed"));
            }
            else if (_elapsed >= VideoSeconds)
            {
                _watched = null;
                watched();
            }
            return;
        }
        if (_quitAsked)
        {
            var (yes, no) = QuitButtons(width, height);
            if ((clicked && yes.Contains(mouseTopLeft)) || confirm)
            {
                _quitAsked = false;
                _quitYes?.Invoke();
            }
            else if ((clicked && no.Contains(mouseTopLeft)) || back)
                _quitAsked = false;
        }
    }

    /// <summary>Draws whatever page or toast is showing (inside the window's drawing).</summary>
    public void Draw(Font font, int width, int height)
    {
        if (_watched is not null)
            DrawVideo(font, width, height);
        else if (_quitAsked)
            DrawQuit(font, width, height);
        for (var i = 0; i < _toasts.Count; i++)
        {
            var (text, left) = _toasts[i];
            var alpha = Math.Clamp(left / 0.4f, 0f, 1f);
            var size = 26f * Scale(width, height);
            var w = Raylib.MeasureTextEx(font, text, size, 0f).X + 48f;
            var r = new Rectangle((width - w) / 2f, height - (110f + i * 56f) * Scale(width, height), w, size + 22f);
            Raylib.DrawRectangleRounded(r, 0.45f, 8, new Color(12, 14, 20, (int)(220 * alpha)));
            Raylib.DrawTextEx(font, text, new Vector2(r.X + 24f, r.Y + 11f), size, 0f, new Color(255, 255, 255, (int)(255 * alpha)));
        }
    }

    private void DrawVideo(Font font, int width, int height)
    {
        var s = Scale(width, height);
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(20, 34, 66, 255), new Color(196, 96, 60, 255));
        for (var i = 0; i < 12; i++)
        {
            // Slow sweeping light bars give the panel some life.
            var x = (float)((i * 173 + _elapsed * 90f) % (width + 200) - 100);
            Raylib.DrawRectangleV(new Vector2(x, 0f), new Vector2(18f * s, height), new Color(255, 255, 255, 14));
        }
        Centered(font, T("host_sponsored"), height * 0.2f, 30f * s, new Color(255, 210, 120, 255), width);
        Centered(font, T("host_sponsor_title"), height * 0.36f, 74f * s, Color.White, width);
        Centered(font, T("host_sponsor_line"), height * 0.5f, 32f * s, new Color(235, 235, 235, 255), width);
        var remaining = MathF.Max(0f, VideoSeconds - _elapsed);
        Centered(font, string.Format(System.Globalization.CultureInfo.InvariantCulture, T("host_reward_in"), MathF.Ceiling(remaining)), height * 0.66f, 28f * s, new Color(255, 210, 120, 255), width);
        var bar = new Rectangle(width * 0.2f, height * 0.74f, width * 0.6f, 18f * s);
        Raylib.DrawRectangleRounded(bar, 0.5f, 6, new Color(0, 0, 0, 120));
        var fill = bar with { Width = bar.Width * Math.Clamp(_elapsed / VideoSeconds, 0f, 1f) };
        Raylib.DrawRectangleRounded(fill, 0.5f, 6, new Color(242, 179, 61, 255));
        var close = CloseButton(width);
        Raylib.DrawRectangleRounded(close, 0.3f, 6, new Color(0, 0, 0, 150));
        Raylib.DrawTextEx(font, T("host_close"), new Vector2(close.X + 18f * s, close.Y + 12f * s), 26f * s, 0f, Color.White);
    }

    private void DrawQuit(Font font, int width, int height)
    {
        var s = Scale(width, height);
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 170));
        var panel = new Rectangle(width / 2f - 300f * s, height / 2f - 150f * s, 600f * s, 300f * s);
        Raylib.DrawRectangleRounded(panel, 0.12f, 8, new Color(20, 24, 32, 240));
        Centered(font, T("host_quit_title"), panel.Y + 50f * s, 44f * s, Color.White, width);
        var (yes, no) = QuitButtons(width, height);
        Raylib.DrawRectangleRounded(yes, 0.3f, 6, new Color(216, 64, 47, 255));
        Raylib.DrawRectangleRounded(no, 0.3f, 6, new Color(90, 100, 112, 255));
        Centered(font, T("host_quit_yes"), yes, 32f * s);
        Centered(font, T("host_quit_no"), no, 32f * s);
    }

    // Centred in a button (the Chinese captions are narrower than the English ones).
    private static void Centered(Font font, string text, Rectangle box, float size)
    {
        var m = Raylib.MeasureTextEx(font, text, size, 0f);
        Raylib.DrawTextEx(font, text, new Vector2(box.X + (box.Width - m.X) / 2f, box.Y + (box.Height - m.Y) / 2f), size, 0f, Color.White);
    }

    private static void Centered(Font font, string text, float y, float size, Color color, int width)
    {
        var w = Raylib.MeasureTextEx(font, text, size, 0f).X;
        Raylib.DrawTextEx(font, text, new Vector2((width - w) / 2f, y), size, 0f, color);
    }

    private static float Scale(int width, int height) => UiCanvas.ScaleFor(width, height);

    private static Rectangle CloseButton(int width)
    {
        var s = UiCanvas.ScaleFor(width, (int)(width / 1.6f));
        return new Rectangle(width - 190f * s, 24f * s, 166f * s, 52f * s);
    }

    internal static (Rectangle Yes, Rectangle No) QuitButtons(int width, int height)
    {
        var s = Scale(width, height);
        var y = height / 2f + 30f * s;
        return (new Rectangle(width / 2f - 260f * s, y, 220f * s, 72f * s), new Rectangle(width / 2f + 40f * s, y, 220f * s, 72f * s));
    }
}

internal static class RectangleExtensions
{
    public static bool Contains(this Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
