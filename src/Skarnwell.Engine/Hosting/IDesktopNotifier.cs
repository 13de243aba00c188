namespace Skarnwell.Engine.Hosting;

/// <summary>The desktop's notification service: shows and closes notifications and tells when one was clicked.</summary>
public interface IDesktopNotifier
{
    /// <summary>Raised (on any thread) with a notification's id when the player clicked it.</summary>
    event Action<uint>? Activated;

    /// <summary>Shows a notification; false with the reason when the desktop has no service or refused it.</summary>
    bool TryShow(string summary, string body, out uint id, out string? problem);

    /// <summary>Closes a notification shown before; nothing when it is gone already.</summary>
    void Close(uint id);
}
