namespace Skarnwell.Game.Platform;

/// <summary>
/// A notification request as the push service reads it: "contents" (language → text),
/// "include_player_ids", "send_after" (universal time) and, for a coin reminder, "data".
/// </summary>
public sealed record PushRequest(
    IReadOnlyDictionary<string, string> contents,
    IReadOnlyList<string> include_player_ids,
    string send_after,
    IReadOnlyDictionary<string, string>? data);
