namespace Skarnwell.Engine.Storage;

/// <summary>Where a reminder stands.</summary>
public enum ReminderState
{
    /// <summary>Waiting for its time.</summary>
    Pending = 0,
    /// <summary>Being handed to the desktop; a run stopped here shows it no more (at most once).</summary>
    Sending = 1,
    /// <summary>Shown.</summary>
    Delivered = 2,
}
