namespace Skarnwell.Engine.Hosting;

/// <summary>The desktop's answer to a notification: its outcome, the id it shows under, and what went wrong.</summary>
public readonly record struct NotifyAnswer(NotifyOutcome Outcome, uint Id, string? Problem)
{
    /// <summary>Shown with <paramref name="id"/>.</summary>
    public static NotifyAnswer Shown(uint id) => new(NotifyOutcome.Shown, id, null);

    /// <summary>Not handed, for <paramref name="problem"/>.</summary>
    public static NotifyAnswer NotHanded(string problem) => new(NotifyOutcome.NotHanded, 0, problem);

    /// <summary>Handed but not confirmed, for <paramref name="problem"/>.</summary>
    public static NotifyAnswer Unconfirmed(string problem) => new(NotifyOutcome.Unconfirmed, 0, problem);
}
