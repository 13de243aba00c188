namespace Skarnwell.Engine.Animation;

/// <summary>What a clip does when it reaches its end.</summary>
public enum ClipWrap
{
    /// <summary>Starts again from the beginning.</summary>
    Loop,
    /// <summary>Stops playing, holding its last pose.</summary>
    Once,
    /// <summary>Holds its last pose and keeps counting as playing.</summary>
    ClampForever,
}
