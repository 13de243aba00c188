namespace Skarnwell.Engine.Storage;

/// <summary>How an attempt to open the save file ended.</summary>
internal enum OpenOutcome
{
    /// <summary>The file is open, locked and loaded.</summary>
    Opened,

    /// <summary>The file is not a database, or fails the integrity check.</summary>
    Damaged,

    /// <summary>Another connection (another running copy of the game) holds the lock.</summary>
    InUse,

    /// <summary>The file was written by a newer game: its rows were read and the file left as it is.</summary>
    Newer,

    /// <summary>The file could not be created, opened or written.</summary>
    Failed,
}
