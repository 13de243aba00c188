namespace Skarnwell.Game.Platform;

/// <summary>Opens nothing: what a reset leaves in place, so that no test starts a browser.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    /// <inheritdoc />
    public bool Open(string url) => false;
}
