namespace Skarnwell.Desktop.Tests;

/// <summary>
/// Tests that start the program many times over, side by side: run alone, after the others, so they
/// neither slow the window tests' timing nor are slowed out of racing their own copies.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessHeavy
{
    public const string Name = "Many copies of the program";
}
