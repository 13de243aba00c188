namespace Skarnwell.Game.Platform;

/// <summary>The push service the reminder scheduler talks to: registration, ids, posting requests and the tray.</summary>
public interface IPushService
{
    /// <summary>Starts registering the game under its application and sender ids.</summary>
    void StartInit(string appId, string senderId);

    /// <summary>What runs when a notification arrives while the game runs, and when the player opens one.</summary>
    void SetHandlers(Action<PushNotification> received, Action<PushNotification> opened);

    /// <summary>Finishes registering.</summary>
    void EndInit();

    /// <summary>Asks for this installation's user id and push token (null when it is not registered); the answer may come later.</summary>
    void IdsAvailable(Action<string, string?> callback);

    /// <summary>Posts a request; exactly one of the callbacks runs, with a short message.</summary>
    void PostNotification(PushRequest request, Action<string> success, Action<string> failure);

    /// <summary>Closes the game's notifications.</summary>
    void ClearNotifications();

    /// <summary>Drops every request not yet delivered (reminders switched off).</summary>
    void RemovePending();
}
