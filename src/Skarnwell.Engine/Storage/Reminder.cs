namespace Skarnwell.Engine.Storage;

/// <summary>One kept reminder.</summary>
public sealed record Reminder(long Id, string Text, string Player, string SendAfter, string? Data, ReminderState State, uint ShownId);
