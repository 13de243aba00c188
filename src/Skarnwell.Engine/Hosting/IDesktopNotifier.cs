namespace Skarnwell.Engine.Hosting;

/// <summary>The desktop's notification service: shows and closes notifications and tells when one was clicked.</summary>
public interface IDesktopNotifier
{
    /// <summary>Raised (on any thread) with a notification's id when the player clicked it.</summary>
    event Action<uint>? Activated;

    /// <summary>
    /// Hands a notification to the desktop and waits for its answer. A busy desktop may take
    /// seconds and a stuck one the whole wait, so the game calls this off its main thread.
    /// </summary>
    NotifyAnswer Show(string summary, string body);

    /// <summary>Closes a notification shown before (nothing when it is gone already); it waits for the desktop too.</summary>
    void Close(uint id);
}
