namespace Skarnwell.Engine.Storage;

/// <summary>Where a reminder stands.</summary>
public enum ReminderState
{
    /// <summary>Waiting for its time.</summary>
    Pending = 0,
    /// <summary>Handed to the desktop, its answer not (yet) taken: never handed again, whether the answer comes late, never, or the run stops (at most once).</summary>
    Sending = 1,
    /// <summary>Shown.</summary>
    Delivered = 2,
}
