namespace Skarnwell.Desktop.Tests;

/// <summary>A test that needs programs on the PATH; skipped, naming them, where one is missing (.ci/run installs them).</summary>
public sealed class NeedsToolsFactAttribute : FactAttribute
{
    /// <summary>Skips when any of <paramref name="tools"/> is not on the PATH.</summary>
    public NeedsToolsFactAttribute(params string[] tools)
    {
        var missing = tools.Where(t => ProgramProcess.Find(t) is null).ToList();
        if (missing.Count > 0)
            Skip = $"{string.Join(" and ", missing)} not installed (.ci/run installs them), so no window can be driven here.";
    }
}
