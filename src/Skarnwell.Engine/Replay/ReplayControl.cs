namespace Skarnwell.Engine.Replay;

/// <summary>
/// A playback shown in the window, and what the viewer asks of it: pause, a faster speed, a jump to
/// the next marked moment (a kill), leaving. The window reads its own keys for these (the game's
/// input is the recording's meanwhile) and runs as many frames as the speed asks.
/// </summary>
public sealed class ReplayControl(FramePlayer player, IReadOnlyList<int> marks, Action leave, Func<string, string> text)
{
    /// <summary>The playback.</summary>
    public FramePlayer Player { get; } = player;

    /// <summary>Frames worth a look (kills), in order.</summary>
    public IReadOnlyList<int> Marks { get; } = marks;

    /// <summary>Frames run per frame shown: 1, 2 or 4.</summary>
    public int Speed { get; set; } = 1;

    /// <summary>True while paused.</summary>
    public bool Paused { get; set; }

    /// <summary>The frame a jump runs to without drawing; −1: none.</summary>
    public int SkipTo { get; private set; } = -1;

    /// <summary>A text of the game's tables by key.</summary>
    public Func<string, string> Text { get; } = text;

    /// <summary>Leaves the playback (back to where it was opened).</summary>
    public void Leave() => leave();

    /// <summary>Runs on to a little before the next marked frame after this one; false when there is none.</summary>
    public bool SkipToNextMark(int lead = 60)
    {
        foreach (var m in Marks)
        {
            if (m - lead > Player.Frame)
            {
                SkipTo = m - lead;
                return true;
            }
        }
        return false;
    }

    /// <summary>How many frames to run now (the window calls it once per frame it shows), and whether the last is to be drawn only.</summary>
    public int FramesNow()
    {
        if (Player.Finished)
            return 1;
        if (SkipTo >= 0)
        {
            if (Player.Frame >= SkipTo)
                SkipTo = -1;
            else
                return Math.Min(SkipTo - Player.Frame, 600);
        }
        return Paused ? 0 : Speed;
    }
}
