using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Game.Platform;

/// <summary>
/// The desktop's own push service: requests are kept in the save's reminder table, the
/// installation has a stable user id and push token, and due requests are shown as desktop
/// notifications. Delivery is at most once: a reminder is marked as being sent (committed) before
/// it is handed to the desktop, so a run stopped in between never shows it twice.
/// </summary>
public sealed class LocalPushService(ReminderTable queue, IDesktopNotifier notifier, Log log) : IPushService
{
    /// <summary>The title of every reminder.</summary>
    public const string Summary = "Skarnwell";

    private Action<PushNotification>? _opened;
    private readonly Dictionary<uint, Reminder> _shown = new();
    private readonly object _clicks = new();
    private readonly List<uint> _clicked = new();
    private bool _listening;
    private readonly Queue<Action> _later = new();

    /// <summary>A setting: false makes the service refuse posts and deliver nothing.</summary>
    public Func<bool> Enabled { get; set; } = () => true;

    /// <inheritdoc />
    public void StartInit(string appId, string senderId) => log.Debug($"Push service for '{appId}' ({senderId}).");

    /// <inheritdoc />
    public void SetHandlers(Action<PushNotification> received, Action<PushNotification> opened)
    {
        _opened = opened;
        if (_listening)
            return;
        _listening = true;
        // Clicks come on the notifier's thread; they are handed on from the game's own.
        notifier.Activated += id =>
        {
            lock (_clicks)
                _clicked.Add(id);
        };
    }

    /// <inheritdoc />
    public void EndInit()
    {
    }

    /// <inheritdoc />
    public void IdsAvailable(Action<string, string?> callback)
    {
        // The answer comes on the next pump, as a service's answer would come later.
        var user = queue.Identity("user");
        var token = queue.Identity("token");
        _later.Enqueue(() => callback(user, token));
    }

    /// <summary>Runs the answers that came in since the last pump (the game pumps once a frame).</summary>
    public void Pump()
    {
        for (var n = _later.Count; n > 0 && _later.Count > 0; n--)
            _later.Dequeue()();
    }

    /// <inheritdoc />
    public void PostNotification(PushRequest request, Action<string> success, Action<string> failure)
    {
        if (!Enabled())
        {
            failure("reminders are switched off");
            return;
        }
        if (!ReminderTable.TryReadStamp(request.send_after, out var due) || !request.contents.TryGetValue("en", out var text))
        {
            failure("the request has no English text or no universal send time");
            return;
        }
        string? data = request.data is { Count: > 0 } d ? string.Join(";", d.Select(kv => kv.Key + "=" + kv.Value)) : null;
        try
        {
            var id = queue.Add(text, (request.include_player_ids.Count > 0 ? request.include_player_ids[0] : ""), due, data);
            success(id.ToString(CultureInfo.InvariantCulture));
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            failure("the reminder could not be kept: " + e.Message);
        }
    }

    /// <inheritdoc />
    public void ClearNotifications()
    {
        foreach (var id in _shown.Keys.ToList())
            notifier.Close(id);
        _shown.Clear();
    }

    /// <inheritdoc />
    public void RemovePending() => queue.RemovePending();

    /// <summary>Shows every reminder due at <paramref name="utcNow"/>; the number shown. Without a notification service the reminders stay for the next try.</summary>
    public int DeliverDue(DateTime utcNow)
    {
        if (!Enabled())
            return 0;
        var shown = 0;
        foreach (var reminder in queue.Due(utcNow))
        {
            queue.Mark(reminder.Id, ReminderState.Sending);
            if (!notifier.TryShow(Summary, reminder.Text, out var id, out var problem))
            {
                // Not shown: it waits for the next try, and the trouble is told once a run.
                queue.Mark(reminder.Id, ReminderState.Pending);
                log.Once("reminders-kept", LogLevel.Warning, $"Reminders are kept for later: {problem}.");
                break;
            }
            queue.Mark(reminder.Id, ReminderState.Delivered, id);
            _shown[id] = reminder with { State = ReminderState.Delivered, ShownId = id };
            shown++;
        }
        return shown;
    }

    /// <summary>Hands clicks on shown reminders to the opened handler, on the caller's thread.</summary>
    public void DispatchClicks()
    {
        uint[] clicked;
        lock (_clicks)
        {
            if (_clicked.Count == 0)
                return;
            clicked = _clicked.ToArray();
            _clicked.Clear();
        }
        foreach (var id in clicked)
        {
            if (_shown.TryGetValue(id, out var reminder))
                _opened?.Invoke(new PushNotification(reminder.Text, ParseData(reminder.Data)));
        }
    }

    private static Dictionary<string, string>? ParseData(string? data) => data?.Split(';')
        .Select(p => p.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
}
