namespace Skarnwell.Engine.Hosting;

/// <summary>What became of a notification handed to the desktop.</summary>
public enum NotifyOutcome
{
    /// <summary>Shown: the desktop answered with its id.</summary>
    Shown,

    /// <summary>It never reached a notification service (no session bus, no service on it), so it may be handed again.</summary>
    NotHanded,

    /// <summary>It reached the service, which refused it or did not answer in time: it may show or not, and is not handed again.</summary>
    Unconfirmed,
}
