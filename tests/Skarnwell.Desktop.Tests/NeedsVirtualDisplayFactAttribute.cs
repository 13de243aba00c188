namespace Skarnwell.Desktop.Tests;

/// <summary>A test that needs Xvfb; skipped with the reason where it is not installed (.ci/run installs it).</summary>
public sealed class NeedsVirtualDisplayFactAttribute : FactAttribute
{
    /// <summary>Skips when Xvfb is missing.</summary>
    public NeedsVirtualDisplayFactAttribute()
    {
        if (VirtualDisplay.Server is null)
            Skip = "Xvfb is not installed (apt-get install xvfb, as .ci/run does), so no window can be opened here.";
    }
}
