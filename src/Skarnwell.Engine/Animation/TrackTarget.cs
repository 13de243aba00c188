namespace Skarnwell.Engine.Animation;

/// <summary>The part of a transform a track animates (always in local space).</summary>
public enum TrackTarget
{
    /// <summary>Local position.</summary>
    Position,
    /// <summary>Local rotation.</summary>
    Rotation,
    /// <summary>Local scale.</summary>
    Scale,
}
