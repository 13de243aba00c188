namespace Skarnwell;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many seconds of real (simulated, when headless) time.</summary>
    public float? Seconds { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Seed of the random source.</summary>
    public int? Seed { get; init; }

    /// <summary>Where the save lives, overriding the usual place.</summary>
    public string? DataDir { get; init; }

    /// <summary>Open this scene instead of the normal start.</summary>
    public string? Scene { get; init; }

    /// <summary>Write a PNG of the last frame here and stop (after <see cref="Frames"/>, default 120).</summary>
    public string? Screenshot { get; init; }

    /// <summary>With <see cref="Screenshot"/>: the moment of a fight to take it at, and which time it begins.</summary>
    public (string Moment, int Count)? ScreenshotWhen { get; init; }

    /// <summary>The store channel the desktop host reports (default from settings, else "overseas").</summary>
    public string? Channel { get; init; }

    /// <summary>Offer no rewarded videos.</summary>
    public bool NoVideos { get; init; }

    /// <summary>The age rating the host reports.</summary>
    public int? Age { get; init; }

    /// <summary>A level the demo player plays (headless: to its end, then one result line).</summary>
    public string? Autoplay { get; init; }

    /// <summary>Buttons pressed by name once the run has settled, one after another (for screenshots of pages).</summary>
    public IReadOnlyList<string> Presses { get; init; } = [];

    /// <summary>Print every button press and click as it happens.</summary>
    public bool TracePresses { get; init; }

    /// <summary>Width of the window as it opens, in pixels.</summary>
    public int Width { get; init; } = Engine.Core.ScreenInfo.DesignWidth;

    /// <summary>Height of the window as it opens, in pixels.</summary>
    public int Height { get; init; } = Engine.Core.ScreenInfo.DesignHeight;

    /// <summary>Headless: render the run's sound through the game's mixer into this WAV file.</summary>
    public string? Mixdown { get; init; }

    /// <summary>With <see cref="Mixdown"/>: keep each kind's share of the mix too (for the benchmark's measures; not on the command line).</summary>
    public bool MixdownStems { get; init; }

    /// <summary>Also write each level run's recording to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Play this recording (in the window, or headless to its result).</summary>
    public string? Replay { get; init; }

    /// <summary>The speed a playback in the window starts at (1, 2 or 4).</summary>
    public int ReplaySpeed { get; init; } = 1;

    /// <summary>Show the reminders that are due and exit, without starting the game.</summary>
    public bool DeliverReminders { get; init; }
}
