namespace Skarnwell.Game.Platform;

/// <summary>A notification the push service reports: its text and the data it carried.</summary>
public sealed record PushNotification(string Text, IReadOnlyDictionary<string, string>? Data);
