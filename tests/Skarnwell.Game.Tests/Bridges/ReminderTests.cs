/*
 * Runs the reminder controller against the local push service and a preference store on disk, and
 * checks what is scheduled, shown and remembered. Launch creates the controller and steps one
 * frame, Answer pumps the service so that its replies reach the controller, and DeliverDue shows
 * what is due at the time passed in. Reopen stands for a restart: host, store and service are
 * built again over the same directory, while the clock, the fake desktop and the collected log
 * lines carry on. The controller finds its service through a static, so statics are reset around
 * each test.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Bridges;

/// <summary>The reminder scheduler on the real local push service over a save on disk, with a clock the test sets.</summary>
public sealed class ReminderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skarnwell-reminders-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _logged = new();
    private HeadlessHost _host = null!;
    private LocalPushService _service = null!;
    /// <summary>
    /// The controller reads this field through a lambda on each call, so moving it moves the
    /// controller's clock. The service does not see it; tests pass it a UTC time instead.
    /// </summary>
    private DateTime _now = new(2026, 12, 25, 10, 0, 0, DateTimeKind.Local);

    private sealed class Shown : IDesktopNotifier
    {
        public readonly List<(string Summary, string Body)> Calls = new();
        public bool Available = true;
        public event Action<uint>? Activated;
        public NotifyAnswer Show(string summary, string body)
        {
            if (!Available)
                return NotifyAnswer.NotHanded("no notification service");
            Calls.Add((summary, body));
            // The count after adding serves as the id, so the first notification shown has id 1.
            return NotifyAnswer.Shown((uint)Calls.Count);
        }
        // Closes come off the game's thread.
        public void Close(uint id) => Closed.Enqueue(id);
        public readonly System.Collections.Concurrent.ConcurrentQueue<uint> Closed = new();
        public void Click(uint id) => Activated?.Invoke(id);
    }

    // A push service that refuses posts after some, or has no token.
    private sealed class Flaky(IPushService inner, int accepted, bool token = true) : IPushService
    {
        private int _posts;
        public void StartInit(string appId, string senderId) => inner.StartInit(appId, senderId);
        public void SetHandlers(Action<PushNotification> received, Action<PushNotification> opened) => inner.SetHandlers(received, opened);
        public void EndInit() => inner.EndInit();
        /// <summary>
        /// The user id still comes through; only the token is withheld.
        /// </summary>
        public void IdsAvailable(Action<string, string?> callback) => inner.IdsAvailable((u, t) => callback(u, token ? t : null));
        public void PostNotification(PushRequest request, Action<string> success, Action<string> failure)
        {
            // Counts from zero: with accepted 1 the first post goes through and the second and
            // later ones are refused at once, without reaching the inner service.
            if (_posts++ >= accepted)
                failure("refused");
            else
                inner.PostNotification(request, success, failure);
        }
        public void ClearNotifications() => inner.ClearNotifications();
        public void RemovePending() => inner.RemovePending();
    }

    private readonly Shown _desktop = new();

    public ReminderTests()
    {
        GameStatics.Reset();
        Directory.CreateDirectory(_dir);
        Open();
    }

    /// <summary>
    /// Looked up through the current host, because Reopen replaces the store; a saved reference
    /// would point at the old one.
    /// </summary>
    private PreferenceStore Prefs => _host.Engine.Prefs;

    private void Open()
    {
        _host = new HeadlessHost(seed: 1, prefs: PreferenceStore.Open(_dir));
        _host.Engine.Log.AddSink((_, line) => _logged.Add(line));
        _service = new LocalPushService(ReminderTable.For(Prefs), _desktop, _host.Engine.Log);
        NotificationController.Service = _service;
    }

    /// <summary>
    /// The old host goes first, so the directory is not open in two stores at once. Open must come
    /// last, since it sets the static service that ResetStatics would otherwise act on.
    /// </summary>
    private void Reopen()
    {
        _host.Dispose();
        NotificationController.ResetStatics();
        Open();
    }

    /// <summary>One launch: the controller as the game sets it up, with <paramref name="texts"/> texts.</summary>
    private NotificationController Launch(int count = 1, int texts = 3, IPushService? service = null)
    {
        // A test may pass a wrapper such as Flaky; it replaces the service that Open installed.
        NotificationController.Service = service ?? _service;
        var scene = _host.Engine.Scenes.Kept;
        var go = scene.CreateObject("Reminders");
        var controller = go.AddComponent<NotificationController>(n =>
        {
            n.appId = "skarnwell.test";
            n.duration = 48;
            n.TotalNotivationsCount = count;
            n.Now = () => _now;
            // The three lists run in parallel by index. Only text 2 pays coins, so a test needs at
            // least three reminders to reach it.
            for (var i = 0; i < texts; i++)
            {
                n.LocalNotifications.Add("text " + i);
                n.RewardTypeList.Add(i == 2 ? NotificationController.RewardType.Coins : NotificationController.RewardType.None);
                n.RewardCoins.Add(i == 2 ? 500 : 0);
            }
        });
        _host.Step();
        return controller;
    }

    /// <summary>
    /// Posts are not answered inside the frame that makes them. Until this runs, nothing is kept,
    /// and a chain of several reminders needs repeated calls.
    /// </summary>
    private void Answer() => _service.Pump();

    /// <summary>
    /// Builds a new table on each read, so tests see what is in the store and not the service's own
    /// copy.
    /// </summary>
    private IReadOnlyList<Reminder> Kept => ReminderTable.For(Prefs).All();

    /// <summary>
    /// Holds the launch time until a post succeeds, then the due time of the last reminder posted.
    /// </summary>
    private string Stored => Prefs.GetString(PrefKeys.NotificationTime);

    [Fact]
    public void A_first_launch_schedules_one_reminder_two_days_out_and_keeps_the_launch_time_until_it_is_posted()
    {
        Launch();
        Assert.Equal("false", Prefs.GetString(PrefKeys.firstTime));
        Assert.Equal(DateTimeText.Write(_now), Stored);
        Assert.Empty(Kept);
        Answer();
        var reminder = Assert.Single(Kept);
        Assert.Equal(ReminderTable.Stamp(_now.ToUniversalTime().AddHours(48)), reminder.SendAfter);
        Assert.Equal("text 0", reminder.Text);
        Assert.Equal(DateTimeText.Write(_now.AddHours(48)), Stored);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LastUsedNotificationID));

        // Ten hours later the next one is still within its interval: nothing is added.
        Reopen();
        // Now 26 December 20:00, still before the stored due time of 27 December 10:00.
        _now = _now.AddHours(10);
        Launch();
        Answer();
        Assert.Single(Kept);

        // Sixty hours after the first launch it has passed: one more, two days after this launch.
        Reopen();
        _now = _now.AddHours(50);
        Launch();
        Answer();
        Assert.Equal(2, Kept.Count);
        // The clock is at 27 December 22:00, so this falls on 29 December 22:00: the interval
        // counts from the launch, not from the due time that has passed. Text 1 follows because
        // the text index was saved across the restart.
        Assert.Equal(ReminderTable.Stamp(_now.ToUniversalTime().AddHours(48)), Kept[1].SendAfter);
        Assert.Equal("text 1", Kept[1].Text);
    }

    [Fact]
    public void Texts_rotate_through_the_list_and_a_coin_reminder_carries_its_coins()
    {
        Launch(count: 4);
        for (var i = 0; i < 4; i++)
            Answer();
        // Four reminders over three texts wrap round to the first. They fall due 48, 96, 144 and
        // 192 hours after launch.
        Assert.Equal(new[] { "text 0", "text 1", "text 2", "text 0" }, Kept.Select(r => r.Text));
        Assert.Equal("coins=500", Kept[2].Data);
        Assert.Null(Kept[0].Data);
        // Each lands one interval after the one before.
        Assert.Equal(ReminderTable.Stamp(_now.ToUniversalTime().AddHours(4 * 48)), Kept[3].SendAfter);
        Assert.Equal(DateTimeText.Write(_now.AddHours(4 * 48)), Stored);
    }

    [Fact]
    public void Without_a_push_token_nothing_is_kept_and_the_launch_time_stays()
    {
        // Ten posts would be accepted, so the missing token alone is what stops the scheduling.
        Launch(service: new Flaky(_service, accepted: 10, token: false));
        Answer();
        Assert.Empty(Kept);
        Assert.Equal(DateTimeText.Write(_now), Stored);
    }

    [Fact]
    public void A_refused_post_keeps_the_due_time_reached_and_does_not_move_the_text_on()
    {
        Launch(count: 3, service: new Flaky(_service, accepted: 1));
        for (var i = 0; i < 3; i++)
            Answer();
        Assert.Single(Kept);
        // The first post moved the time to 48 hours and the text index to 1. The refused second
        // one would have made them 96 hours and 2, so both must stay put.
        Assert.Equal(DateTimeText.Write(_now.AddHours(48)), Stored);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LastUsedNotificationID));
    }

    [Fact]
    public void A_due_reminder_is_shown_once_even_across_a_restart_and_an_opened_one_grants_nothing_and_clears_the_tray()
    {
        Launch();
        Answer();
        // The return value is the number shown: none an hour before the due time, one an hour
        // after.
        Assert.Equal(0, _service.DeliverDue(_now.ToUniversalTime().AddHours(47)));
        Assert.Equal(1, _service.DeliverDue(_now.ToUniversalTime().AddHours(49)));
        Assert.Equal(("Skarnwell", "text 0"), Assert.Single(_desktop.Calls));
        Assert.Equal(ReminderState.Delivered, Assert.Single(Kept).State);

        var coins = Prefs.GetInt(PrefKeys.totalMoney);
        _desktop.Click(1);
        // The click is acted on here, when the service is asked to dispatch it. Text 0 has no
        // reward, so the money stays as read just before.
        _service.DispatchClicks();
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.totalMoney));
        // The close arrives from another thread, so the test waits for it, up to ten seconds.
        Assert.True(SpinWait.SpinUntil(() => !_desktop.Closed.IsEmpty, TimeSpan.FromSeconds(10)));
        Assert.Equal(new uint[] { 1 }, _desktop.Closed);

        Reopen();
        Assert.Equal(0, _service.DeliverDue(_now.ToUniversalTime().AddHours(60)));
        Assert.Single(_desktop.Calls);
    }

    [Fact]
    public void Without_a_notification_service_a_reminder_due_while_the_game_was_closed_shows_in_the_game_at_its_next_start_once()
    {
        Launch();
        Answer();
        Reopen();

        // The next start, two days on, on a desktop without the bus: the game shows it itself, past its start-up screens.
        var inGame = new List<string>();
        var ready = false;
        // Both lambdas capture locals, so setting ready later opens the gate for a notifier that
        // already exists.
        var notifier = new InGameNotifier((_, body) => inGame.Add(body), () => ready);
        _service = new LocalPushService(ReminderTable.For(Prefs), new FallbackNotifier(new NoDesktopNotifier(), notifier), _host.Engine.Log);
        NotificationController.Service = _service;
        _service.BeginDelivery(_now.ToUniversalTime().AddHours(49));
        // Delivery runs in the background, and its result is taken in by pumping until the service
        // is no longer handing anything over.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _service.Pump();
            return !_service.Handing;
        }, TimeSpan.FromSeconds(10)));
        Assert.Empty(inGame);
        // Accepted but held back until the game is ready; the next pump shows it.
        Assert.Equal(1, notifier.Waiting);
        ready = true;
        _service.Pump();
        Assert.Equal(["text 0"], inGame);
        Assert.Equal(ReminderState.Delivered, Assert.Single(Kept).State);
        Assert.DoesNotContain(_logged, l => l.Contains("kept for later", StringComparison.Ordinal));

        Reopen();
        Assert.Equal(0, _service.DeliverDue(_now.ToUniversalTime().AddHours(60)));
    }

    [Fact]
    public void A_run_stopped_while_handing_a_reminder_over_keeps_it_and_never_shows_it_twice()
    {
        Launch();
        Answer();
        // Stopped after the reminder was marked as being sent, before the desktop answered.
        ReminderTable.For(Prefs).Mark(Kept[0].Id, ReminderState.Sending);
        // The mark was written through a separate table, so the restart makes the service load it
        // from the store. A reminder left in Sending is not tried again, since it may already have
        // been shown.
        Reopen();
        Assert.Equal(0, _service.DeliverDue(_now.ToUniversalTime().AddHours(49)));
        Assert.Equal(ReminderState.Sending, Assert.Single(Kept).State);
        Assert.Empty(_desktop.Calls);
    }

    [Fact]
    public void Without_a_notification_service_a_due_reminder_is_kept_for_the_next_try_with_one_log_line()
    {
        Launch();
        Answer();
        _desktop.Available = false;
        Assert.Equal(0, _service.DeliverDue(_now.ToUniversalTime().AddHours(49)));
        // A refusal puts the reminder back to Pending, which is what lets the later try at 50
        // hours succeed.
        Assert.Equal(ReminderState.Pending, Assert.Single(Kept).State);
        Assert.Single(_logged, l => l.Contains("Reminders are kept for later", StringComparison.Ordinal));
        _desktop.Available = true;
        Assert.Equal(1, _service.DeliverDue(_now.ToUniversalTime().AddHours(50)));
    }

    [Fact]
    public void Switching_reminders_off_drops_those_not_shown_and_schedules_none()
    {
        Launch(count: 2);
        Answer();
        Answer();
        Assert.Equal(2, Kept.Count);
        // Set before the restart, so the next launch finds it in the store. At 200 hours both due
        // times, 48 and 96, have passed, so a launch with reminders on would have scheduled again.
        Prefs.SetInt(PrefKeys.reminders, 0);
        Reopen();
        _now = _now.AddHours(200);
        Launch();
        Answer();
        Assert.Empty(Kept);
    }

    /// <summary>
    /// The host is disposed before its directory is deleted, and the statics are cleared so the
    /// next test does not meet a service built on this host.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
        Directory.Delete(_dir, recursive: true);
    }
}
