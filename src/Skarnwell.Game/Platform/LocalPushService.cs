using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;

namespace Skarnwell.Game.Platform;

/// <summary>
/// The desktop's own push service: requests are kept in the save's reminder table, the
/// installation has a stable user id and push token, and due requests are shown as desktop
/// notifications. Delivery is at most once: a reminder is marked as being sent (committed) before
/// it is handed to the desktop, and only a desktop that was never reached puts it back, so a late
/// answer, no answer or a run stopped in between never shows it twice. The desktop is asked on a
/// worker thread, one reminder at a time, and its answer is taken on the game's thread by
/// <see cref="Pump"/>: a frame never waits for it.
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

    /// <summary>Runs the answers that came in since the last pump, the desktop's among them (the game pumps once a frame).</summary>
    public void Pump()
    {
        for (var n = _later.Count; n > 0 && _later.Count > 0; n--)
            _later.Dequeue()();
        if (notifier is IFramePumped pumped)
            pumped.Pump();
        if (_handing is { IsCompleted: true })
            TakeAnswer();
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
        if (_shown.Count == 0)
            return;
        var ids = _shown.Keys.ToArray();
        _shown.Clear();
        // Each close waits for the desktop, so they go off the game's thread as well.
        _ = Task.Run(() =>
        {
            foreach (var id in ids)
                notifier.Close(id);
        });
    }

    /// <inheritdoc />
    public void RemovePending() => queue.RemovePending();

    /// <summary>Reminders shown so far in this run.</summary>
    public int ShownCount { get; private set; }

    /// <summary>True while a reminder is with the desktop and its answer has not been taken.</summary>
    public bool Handing => _handing is not null;

    /// <summary>
    /// Starts showing every reminder due at <paramref name="utcNow"/>, oldest first, without
    /// waiting: each is handed to the desktop when the answer to the one before has been taken by
    /// <see cref="Pump"/>. Without a notification service the reminders stay for the next try.
    /// </summary>
    public void BeginDelivery(DateTime utcNow)
    {
        if (!Enabled())
            return;
        _roundTime = utcNow;
        _roundOpen = true;
        if (_handing is null)
            HandNext();
    }

    /// <summary>
    /// Shows every reminder due at <paramref name="utcNow"/> and waits for each answer (for the
    /// command run outside the game, which has no frames to keep going); the number shown.
    /// </summary>
    public int DeliverDue(DateTime utcNow)
    {
        var before = ShownCount;
        BeginDelivery(utcNow);
        while (_handing is { } call)
        {
            // A notifier that failed is an answer too, taken as one.
            ((IAsyncResult)call).AsyncWaitHandle.WaitOne();
            TakeAnswer();
        }
        return ShownCount - before;
    }

    private Task<NotifyAnswer>? _handing;
    private Reminder? _handed;
    private DateTime _roundTime;
    private bool _roundOpen;

    // On the game's thread: the next due reminder is marked as being sent, committed, and only
    // then handed to the desktop on a worker thread.
    private void HandNext()
    {
        if (!_roundOpen || !Enabled())
        {
            _roundOpen = false;
            return;
        }
        try
        {
            var due = queue.Due(_roundTime);
            if (due.Count == 0)
            {
                _roundOpen = false;
                return;
            }
            var reminder = due[0];
            queue.Mark(reminder.Id, ReminderState.Sending);
            _handed = reminder;
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            // Not marked, so not handed: it waits for a save that can be written.
            _roundOpen = false;
            log.Once("reminders-unmarked", LogLevel.Warning, $"Reminders are kept for later: the save could not mark one as being sent ({e.Message}).");
            return;
        }
        var text = _handed.Text;
        _handing = Task.Run(() => notifier.Show(Summary, text));
    }

    // On the game's thread, once the desktop has answered (or given up).
    private void TakeAnswer()
    {
        var call = _handing!;
        var reminder = _handed!;
        _handing = null;
        _handed = null;
        var answer = call.IsCompletedSuccessfully
            ? call.Result
            : NotifyAnswer.Unconfirmed("the notifier failed: " + (call.Exception?.InnerException?.Message ?? "cancelled"));
        try
        {
            switch (answer.Outcome)
            {
                case NotifyOutcome.Shown:
                    queue.Mark(reminder.Id, ReminderState.Delivered, answer.Id);
                    _shown[answer.Id] = reminder with { State = ReminderState.Delivered, ShownId = answer.Id };
                    ShownCount++;
                    break;
                case NotifyOutcome.NotHanded:
                    // Nothing reached the desktop: it waits for the next try, and the trouble is told once a run.
                    queue.Mark(reminder.Id, ReminderState.Pending);
                    _roundOpen = false;
                    log.Once("reminders-kept", LogLevel.Warning, $"Reminders are kept for later: {answer.Problem}.");
                    break;
                default:
                    // It reached the service, which may show it yet: it stays marked as sent, never handed again.
                    log.Warning($"A reminder was handed to the desktop but not confirmed ({answer.Problem}); it is not sent again.");
                    break;
            }
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            // It stays marked as being sent: never shown twice.
            log.Once("reminders-unmarked", LogLevel.Warning, $"A reminder's state could not be saved ({e.Message}); it is not sent again.");
        }
        HandNext();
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
