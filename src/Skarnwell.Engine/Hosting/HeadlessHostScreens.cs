using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Hosting;

/// <summary>Host pages without a screen: videos count as watched at once, quitting is confirmed, toasts go to the log.</summary>
public sealed class HeadlessHostScreens(Log log) : IHostScreens
{
    /// <summary>Toasts shown so far.</summary>
    public List<string> Toasts { get; } = new();

    /// <summary>The text last put on the clipboard.</summary>
    public string? Copied { get; private set; }

    /// <inheritdoc />
    public bool IsBlocking => false;

    /// <inheritdoc />
    public void CopyText(string text) => Copied = text;

    /// <inheritdoc />
    public void ShowVideo(Action watched) => watched();

    /// <inheritdoc />
    public void ConfirmQuit(Action yes) => yes();

    /// <inheritdoc />
    public void Toast(string text)
    {
        Toasts.Add(text);
        log.Info($"Toast: {text}");
    }
}
