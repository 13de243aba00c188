namespace Skarnwell.Desktop.Tests;

/// <summary>A test that needs xvfb-run; skipped with the reason where it is not installed (.ci/run installs it).</summary>
public sealed class NeedsVirtualDisplayFactAttribute : FactAttribute
{
    /// <summary>Skips when xvfb-run is missing.</summary>
    public NeedsVirtualDisplayFactAttribute()
    {
        if (ProgramProcess.XvfbRun is null)
            Skip = "xvfb-run is not installed (apt-get install xvfb, as .ci/run does), so no window can be opened here.";
    }
}
