namespace Skarnwell.Desktop.Tests;

/// <summary>The demo player in the window (attract mode) taps through pages as it does headless.</summary>
[Collection(ProcessHeavy.Name)]
public sealed class AttractModeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skarnwell-attract-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Level 3's second page (the launcher lesson) waits for its button: the window once moved the
    // demo player's tap to wherever the mouse rested, and the level stood on that page for ever.
    [NeedsVirtualDisplayFact]
    public void In_the_window_the_demo_player_taps_through_the_briefing_and_the_launcher_lesson()
    {
        var (code, output) = ProgramProcess.Run(_dir, virtualDisplay: true,
            "--autoplay", "Level3", "--seed", "3", "--size", "1280x800", "--frames", "1200", "--trace-presses", "--screenshot", Path.Combine(_dir, "level3.png"));
        Assert.True(code == 0, output);
        Assert.Contains("clicked: ContinueTutorialButton", output, StringComparison.Ordinal);
        Assert.Contains("clicked: GunChangeButton", output, StringComparison.Ordinal);
    }
}
