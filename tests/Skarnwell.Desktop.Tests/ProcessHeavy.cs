namespace Skarnwell.Desktop.Tests;

/// <summary>
/// Tests that start the program many times over, side by side, and the one that times its clicks to
/// a window's frames: run alone, after the others, so they neither slow the other tests nor are
/// slowed out of racing their own copies or of meeting the menu as it settles.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessHeavy
{
    public const string Name = "Many copies of the program";
}
