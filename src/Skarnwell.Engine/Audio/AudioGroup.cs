namespace Skarnwell.Engine.Audio;

/// <summary>The two kinds of sound a player sets the volume of apart.</summary>
public enum AudioGroup
{
    /// <summary>Shots, hits, voices, interface clicks: everything but music.</summary>
    Effects,

    /// <summary>Music and the background loops that go with it.</summary>
    Music,
}
