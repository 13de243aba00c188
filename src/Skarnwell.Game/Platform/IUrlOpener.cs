namespace Skarnwell.Game.Platform;

/// <summary>Opens an address (a web page, a store page, a mail form) outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; returns false when it could not be handed on.</summary>
    bool Open(string url);
}
