using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skarnwell.Engine.Replay;

namespace Skarnwell.Desktop;

/// <summary>
/// The strip along the bottom of a playback in the window: REPLAY, the speed or PAUSED, the time
/// played of the whole, and the keys (Space pauses, 1, 2 and 4 set the speed, N runs on to the
/// next kill, Escape leaves). The window reads these keys itself: the game hears only the recording.
/// </summary>
internal sealed class ReplayBar
{
    private string _label = "";
    private (int Second, int Speed, bool Paused, int Total) _shown = (-1, 0, false, 0);

    /// <summary>Acts on the viewer's keys of this frame.</summary>
    public static void Keys(ReplayControl replay)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
            replay.Paused = !replay.Paused;
        if (Raylib.IsKeyPressed(KeyboardKey.One))
            replay.Speed = 1;
        if (Raylib.IsKeyPressed(KeyboardKey.Two))
            replay.Speed = 2;
        if (Raylib.IsKeyPressed(KeyboardKey.Four))
            replay.Speed = 4;
        if (Raylib.IsKeyPressed(KeyboardKey.N))
            replay.SkipToNextMark();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace))
            replay.Leave();
    }

    /// <summary>Draws the strip for a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Draw(Font font, ReplayControl replay, int width, int height)
    {
        var s = MathF.Min(width / 1280f, height / 800f);
        var h = 52f * s;
        var y = height - h;
        Raylib.DrawRectangleRec(new Rectangle(0f, y, width, h), new Color(10, 14, 20, 190));
        Raylib.DrawRectangleRec(new Rectangle(0f, y, width, 3f * s), new Color(242, 178, 48, 255));
        var second = (int)replay.Player.Seconds;
        var key = (second, replay.Speed, replay.Paused, Total: (int)replay.Player.TotalSeconds);
        if (key != _shown)
        {
            // Made once a second of play (or when the speed changes), not every frame.
            _shown = key;
            var state = replay.Paused ? replay.Text("replay_paused") : replay.Speed.ToString(CultureInfo.InvariantCulture) + "×";
            _label = string.Create(CultureInfo.InvariantCulture,
                $"{replay.Text("replay_title")}   {state}   {second / 60}:{second % 60:00} / {key.Total / 60}:{key.Total % 60:00}");
        }
        Raylib.DrawTextEx(font, _label, new Vector2(24f * s, y + 12f * s), 28f * s, 0f, new Color(242, 178, 48, 255));
        var help = replay.Text("replay_keys");
        var m = Raylib.MeasureTextEx(font, help, 22f * s, 0f);
        Raylib.DrawTextEx(font, help, new Vector2(width - m.X - 24f * s, y + 16f * s), 22f * s, 0f, Color.White);
        // How far the playback has come.
        var done = replay.Player.TotalFrames > 0 ? Math.Clamp(replay.Player.Frame / (float)replay.Player.TotalFrames, 0f, 1f) : 0f;
        Raylib.DrawRectangleRec(new Rectangle(0f, height - 4f * s, width * done, 4f * s), new Color(242, 178, 48, 255));
    }
}
