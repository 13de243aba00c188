namespace Skarnwell.Engine.Storage;

/// <summary>What went wrong with the save, for a game that tells the player in their language.</summary>
[Flags]
public enum SaveTrouble
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>A damaged file was moved aside (see <see cref="PreferenceStore.MovedTo"/>) and a new save started.</summary>
    MovedAside = 1,

    /// <summary>Some rows could not be read; they stay in the file and the rest of the save is used.</summary>
    RowsSkipped = 2,

    /// <summary>Progress is kept in memory only: the file is in use, cannot be written, or a write failed.</summary>
    NotSaved = 4,

    /// <summary>The save was written by a newer version of the game: it was read, is left as it is, and nothing is saved.</summary>
    Newer = 8,
}
