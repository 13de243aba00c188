namespace Skarnwell.Engine.Storage;

/// <summary>The kind of value a preference holds; the numbers are stored in the save file.</summary>
internal enum PreferenceKind : byte
{
    /// <summary>A 32-bit integer.</summary>
    Int = 1,

    /// <summary>A 32-bit float.</summary>
    Float = 2,

    /// <summary>A string.</summary>
    String = 3,
}
