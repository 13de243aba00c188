namespace Skarnwell.Engine.Hosting;

/// <summary>
/// Full-screen pages the host draws over the game, outside the engine's scenes: a sponsor video,
/// a quit confirmation and short toasts. While <see cref="IsBlocking"/> is true the host sends no
/// frames to the game, as if the application were in the background.
/// </summary>
public interface IHostScreens
{
    /// <summary>True while a page covers the game.</summary>
    bool IsBlocking { get; }

    /// <summary>Shows a sponsor video; <paramref name="watched"/> runs on the main thread only when it was watched to the end.</summary>
    void ShowVideo(Action watched);

    /// <summary>Asks whether to quit; <paramref name="yes"/> runs when the player confirms.</summary>
    void ConfirmQuit(Action yes);

    /// <summary>Shows a short message for a few seconds.</summary>
    void Toast(string text);

    /// <summary>Puts <paramref name="text"/> on the system clipboard, where there is one.</summary>
    void CopyText(string text);
}
