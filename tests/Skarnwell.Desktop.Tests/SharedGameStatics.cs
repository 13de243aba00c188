namespace Skarnwell.Desktop.Tests;

/// <summary>
/// Tests that use the game's statics in this process (the reminder service, a reset of them all)
/// run one after another: a reset in one would pull the service from under another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SharedGameStatics
{
    /// <summary>The collection's name.</summary>
    public const string Name = "The game's statics";
}
