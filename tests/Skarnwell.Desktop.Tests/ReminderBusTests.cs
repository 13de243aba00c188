/*
 * Checks that a stored reminder reaches the desktop at most once, whether the desktop answers at
 * once, late or never, and that it is kept when there is no desktop to reach. The constructor
 * starts a private bus daemon, and ServeAsync puts a scripted NotificationService on it. Tests
 * post reminders through LocalPushService into a PreferenceStore, deliver them by DeliverDue, by
 * the game's component or by the delivery command, then compare the calls the service saw with the
 * states in ReminderTable. Answers must be filled before delivery starts, and a store must be
 * closed before the command can use its folder.
 */
using System.Diagnostics;
using Skarnwell.Desktop;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Platform;
using Tmds.DBus.Protocol;

namespace Skarnwell.Desktop.Tests;

/// <summary>Reminders shown over a real session bus: a private bus daemon and a notification service of the test's own on it.</summary>
[Collection(SharedGameStatics.Name)]
public sealed class ReminderBusTests : IDisposable
{
    /// <summary>
    /// Null when dbus-daemon could not be started; _address is then null too, and the tests that
    /// need a bus fail on their first assertion with the package to install.
    /// </summary>
    private readonly Process? _daemon;
    private readonly string? _address;
    /// <summary>
    /// The save folder. Opening a second PreferenceStore on it after closing the first is how a
    /// test imitates a restart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skarnwell-bus-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The test's notification service: it records each Notify call and answers with an id, at
    /// once or when the call's entry in <see cref="Answers"/> says (a task that completes; null:
    /// never), as a slow or a stuck desktop would.
    /// </summary>
    private sealed class NotificationService : IPathMethodHandler
    {
        /// <summary>
        /// The handler adds to it under a lock on the list itself, which Count and Bodies take as
        /// well, since tests poll them while calls come in.
        /// </summary>
        public readonly List<(string App, string Summary, string Body, string[] Actions)> Calls = new();
        /// <summary>
        /// Entry n - 1 belongs to call n, and calls past the end are answered at once. The entries
        /// are functions so that a delay starts when its call arrives, not when the test fills the
        /// list.
        /// </summary>
        public readonly List<Func<Task?>> Answers = new();
        /// <summary>
        /// Holds the contexts of calls that get no answer, undisposed, for as long as the service
        /// lives.
        /// </summary>
        private readonly List<MethodContext> _neverAnswered = new();
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public int Count
        {
            get
            {
                lock (Calls)
                    return Calls.Count;
            }
        }

        public string[] Bodies()
        {
            // Gives a copy in order of arrival, so a test can compare it while further calls come
            // in.
            lock (Calls)
                return Calls.Select(c => c.Body).ToArray();
        }

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.MemberAsString == "Notify")
            {
                // The reader only moves forward, so the arguments are read in the order of the
                // notification standard: app name, replaced id, icon, summary, body, actions. The
                // id and the icon are read just to get past them; the hints and the timeout after
                // the actions are left unread.
                var reader = request.GetBodyReader();
                var app = reader.ReadString();
                reader.ReadUInt32();
                reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                var actions = reader.ReadArrayOfString();
                int n;
                lock (Calls)
                {
                    Calls.Add((app, summary, body, actions));
                    // Taken inside the lock, so each call gets its own number from 1 up; it picks
                    // the entry in Answers and is also the notification id sent back.
                    n = Calls.Count;
                }
                var when = n <= Answers.Count ? Answers[n - 1]() : Task.CompletedTask;
                // A null task fails this test too, so both a pending answer and no answer at all
                // go on to the part below.
                if (when is { IsCompleted: true })
                {
                    Reply(context, n);
                    return ValueTask.CompletedTask;
                }
                // Answered later, or never: the call stays open on the bus.
                context.DisposesAsynchronously = true;
                if (when is null)
                {
                    lock (_neverAnswered)
                        _neverAnswered.Add(context);
                }
                else
                {
                    // The context was marked as disposed later, so this continuation has to
                    // dispose it, and only after the reply is sent.
                    _ = when.ContinueWith(_ =>
                    {
                        Reply(context, n);
                        context.Dispose();
                    }, TaskScheduler.Default);
                }
            }
            else if (request.MemberAsString == "CloseNotification")
            {
                // The null signature makes a reply without a body, which is all CloseNotification
                // returns.
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
            }
            else
            {
                context.ReplyUnknownMethodError();
            }
            return ValueTask.CompletedTask;
        }

        private static void Reply(MethodContext context, int id)
        {
            // "u" is one unsigned 32-bit integer, the id a Notify caller expects.
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32((uint)id);
            context.Reply(writer.CreateMessage());
        }
    }

    public ReminderBusTests()
    {
        Directory.CreateDirectory(_dir);
        // With --nofork the daemon stays the very process started here, so killing it in Dispose
        // ends the bus; --print-address=1 writes the address to standard output.
        var start = new ProcessStartInfo("dbus-daemon", "--session --nofork --print-address=1")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        try
        {
            _daemon = Process.Start(start);
            // Blocks until the daemon has printed its address, so the bus can be connected to from
            // here on.
            _address = _daemon?.StandardOutput.ReadLine()?.Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the program cannot be started, for example because it is not installed.
            // It is swallowed here so that the case without a bus can still run.
            _daemon = null;
        }
    }

    private async Task<(DBusConnection Connection, NotificationService Service)> ServeAsync()
    {
        var connection = new DBusConnection(_address!);
        await connection.ConnectAsync();
        var service = new NotificationService();
        // The handler is in place before the name is requested, so a call sent as soon as the name
        // has an owner finds it. The caller owns the connection and disposes it.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return (connection, service);
    }

    [Fact]
    public async Task A_due_reminder_becomes_one_notify_call_and_is_not_shown_again_after_a_restart()
    {
        Assert.True(_address is { Length: > 0 }, "dbus-daemon is needed (apt-get install dbus, as .ci/run does)");
        var (connection, service) = await ServeAsync();
        using (connection)
        {
            // DeliverDue is given its time, so a fixed date will do and nothing has to wait: due
            // at 12:00, delivered at 12:01.
            var now = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
            using (var prefs = PreferenceStore.Open(_dir))
            using (var notifier = new DBusNotifier(_address))
            {
                var push = new LocalPushService(ReminderTable.For(prefs), notifier, new Log());
                var posted = false;
                push.PostNotification(new PushRequest(new Dictionary<string, string> { ["en"] = "Fly again, pilot!" }, ["me"], ReminderTable.Stamp(now), null),
                    _ => posted = true, f => Assert.Fail(f));
                Assert.True(posted);
                Assert.Equal(1, push.DeliverDue(now.AddMinutes(1)));
                Assert.Equal(ReminderState.Delivered, Assert.Single(ReminderTable.For(prefs).All()).State);
            }
            var call = Assert.Single(service.Calls);
            Assert.Equal(("Skarnwell", LocalPushService.Summary, "Fly again, pilot!"), (call.App, call.Summary, call.Body));
            Assert.Contains("default", call.Actions);

            // The restart: a new store, table and notifier on the same folder. Just the state
            // written to disk can tell that the reminder was shown, and an hour later it still
            // yields 0.
            using (var prefs = PreferenceStore.Open(_dir))
            using (var notifier = new DBusNotifier(_address))
                Assert.Equal(0, new LocalPushService(ReminderTable.For(prefs), notifier, new Log()).DeliverDue(now.AddHours(1)));
            Assert.Single(service.Calls);
        }
    }

    /// <summary>How long the tests' notifiers wait for an answer before they give up on it.</summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Posts one reminder and fails the test if the post is refused.
    /// </summary>
    private static void Post(LocalPushService push, string text, DateTime dueUtc) =>
        push.PostNotification(new PushRequest(new Dictionary<string, string> { ["en"] = text }, ["me"], ReminderTable.Stamp(dueUtc), null), _ => { }, f => Assert.Fail(f));

    [Fact]
    public async Task A_slow_a_late_and_a_silent_desktop_each_get_their_reminder_once_and_no_frame_waits_for_them()
    {
        Assert.True(_address is { Length: > 0 }, "dbus-daemon is needed (apt-get install dbus, as .ci/run does)");
        var (connection, service) = await ServeAsync();
        using (connection)
        {
            var slow = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            service.Answers.Add(() => Task.CompletedTask);
            // Within the notifier's wait, when the test lets it; after the notifier gave up; never.
            service.Answers.Add(() => slow.Task);
            // Two seconds from the call's arrival, one second after the notifier stopped waiting.
            service.Answers.Add(() => Task.Delay(Wait * 2));
            service.Answers.Add(() => null);
            string[] texts = ["at once", "slow", "late", "silent"];
            var lines = new List<string>();
            // Disposed in reverse order at the end of the block, the store last. It has to be
            // closed before the delivery command runs below, which leaves a save in use alone.
            using (var prefs = PreferenceStore.Open(_dir))
            using (var notifier = new DBusNotifier(_address, Wait))
            using (var host = new HeadlessHost(seed: 1, prefs: prefs))
            {
                host.Engine.Log.AddSink((_, l) => lines.Add(l));
                var push = new LocalPushService(ReminderTable.For(prefs), notifier, host.Engine.Log);
                // All four are a minute overdue, so nothing but the order of handing over decides
                // which goes first.
                foreach (var text in texts)
                    Post(push, text, DateTime.UtcNow.AddMinutes(-1));
                // Service is static and would outlive this test, so the finally block clears it; a
                // later test would otherwise meet a push service whose notifier is disposed.
                NotificationController.Service = push;
                try
                {
                    // The game's own delivery step, looking for due reminders many times a second here.
                    host.Engine.Scenes.Kept.CreateObject("Reminders").AddComponent<ReminderDelivery>(d => d.Every = 0.1f);
                    var slowest = TimeSpan.Zero;
                    var frames = 0;
                    // Steps frames until the condition holds or the limit runs out, then asks once
                    // more, so false means it still does not hold. The slowest frame and the frame
                    // count run on over all calls.
                    bool StepUntil(Func<bool> done, TimeSpan limit)
                    {
                        var clock = Stopwatch.StartNew();
                        while (!done() && clock.Elapsed < limit)
                        {
                            var start = Stopwatch.GetTimestamp();
                            host.Step();
                            // Just the step is timed; the 2 ms sleep below stays out of the
                            // slowest frame.
                            var took = Stopwatch.GetElapsedTime(start);
                            slowest = took > slowest ? took : slowest;
                            frames++;
                            Thread.Sleep(2);
                        }
                        return done();
                    }
                    // One state for each reminder, compared below by position with texts.
                    ReminderState[] States() => ReminderTable.For(prefs).All().Select(r => r.State).ToArray();

                    // The first is shown at once; the second is with the desktop, which holds its answer.
                    Assert.True(StepUntil(() => service.Count == 2, TimeSpan.FromSeconds(20)), $"{service.Count} calls");
                    // Frames go on while the desktop has not answered.
                    var held = frames;
                    // At 2 ms of sleep a frame this takes at least 120 ms. It has to end, with the
                    // checks after it, inside the notifier's one second, or "slow" would be given
                    // up on before SetResult.
                    StepUntil(() => frames - held >= 60, TimeSpan.FromSeconds(20));
                    Assert.Equal(2, service.Count);
                    Assert.True(push.Handing);
                    // Reminders go out one at a time: while "slow" is in the desktop's hands as
                    // Sending, the two after it stay Pending although they are due.
                    Assert.Equal([ReminderState.Delivered, ReminderState.Sending, ReminderState.Pending, ReminderState.Pending], States());
                    slow.SetResult();
                    Assert.True(StepUntil(() => States()[1] == ReminderState.Delivered, TimeSpan.FromSeconds(20)));

                    // The late one is answered after the notifier gave up, the silent one never: both stay
                    // marked as sent, and round after round hands nothing again, the late answer come and gone.
                    Assert.True(StepUntil(() => service.Count == 4 && !push.Handing, TimeSpan.FromSeconds(20)));
                    // The condition never holds, so this just steps for three seconds. Counted
                    // from the "late" call, the notifier gives up at about 1 s, then on "silent"
                    // at about 2 s, when the late answer also comes; the steps run on to about 5
                    // s.
                    StepUntil(() => false, Wait * 3);
                    Assert.Equal(texts, service.Bodies());
                    // The late answer does not turn Sending into Delivered.
                    Assert.Equal([ReminderState.Delivered, ReminderState.Delivered, ReminderState.Sending, ReminderState.Sending], States());
                    // One line for "late" and one for "silent".
                    Assert.Equal(2, lines.Count(l => l.Contains("it is not sent again", StringComparison.Ordinal)));
                    // A frame that waited for the desktop would take at least as long as the desktop
                    // held its answer (a second and more); the bound is a check that none did, not a benchmark.
                    Assert.True(slowest < TimeSpan.FromMilliseconds(50), $"the slowest of {frames} frames took {slowest.TotalMilliseconds:0} ms");
                }
                finally
                {
                    NotificationController.Service = null;
                }
            }

            // Three runs of the delivery command after the game: nothing is handed again.
            for (var run = 0; run < 3; run++)
            {
                // Each run gets a notifier of its own, as separate starts of the command would;
                // what they share is the save folder and the bus.
                using var notifier = new DBusNotifier(_address, Wait);
                var output = new StringWriter();
                Assert.Equal(0, Launcher.DeliverReminders(new LaunchOptions { DataDir = _dir, DeliverReminders = true }, output, _ => null, notifier));
                Assert.Contains("reminders: 0 shown.", output.ToString(), StringComparison.Ordinal);
            }
            Assert.Equal(texts, service.Bodies());
        }
    }

    [Fact]
    public async Task A_delivery_run_killed_while_the_desktop_holds_its_reminder_and_runs_after_a_late_answer_never_send_it_again()
    {
        Assert.True(_address is { Length: > 0 }, "dbus-daemon is needed (apt-get install dbus, as .ci/run does)");
        var (connection, service) = await ServeAsync();
        using (connection)
        {
            // The first call is never answered: the program is killed while it waits. The second is answered late.
            service.Answers.Add(() => null);
            // Thirty seconds from the call itself, against the one second the notifier below
            // waits.
            service.Answers.Add(() => Task.Delay(TimeSpan.FromSeconds(30)));
            var data = Path.Combine(_dir, "data");
            using (var prefs = PreferenceStore.Open(data))
            {
                // Posting just stores the reminder, so a notifier without a desktop is enough. The
                // store is closed before the program starts, or the program would find the save in
                // use.
                var push = new LocalPushService(ReminderTable.For(prefs), new Engine.Hosting.NoDesktopNotifier(), new Log());
                Post(push, "killed", DateTime.UtcNow.AddMinutes(-2));
            }
            var info = ProgramProcess.Info(_dir, display: null, "--deliver-reminders");
            // Points the child at the private bus instead of the session bus of whoever runs the
            // tests.
            info.Environment["DBUS_SESSION_BUS_ADDRESS"] = _address;
            using (var program = Process.Start(info)!)
            {
                var clock = Stopwatch.StartNew();
                // Ends when the call arrives, when the program exits early or after 60 seconds;
                // the count below tells the first from the other two.
                while (service.Count == 0 && !program.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
                    Thread.Sleep(10);
                Assert.Equal(1, service.Count);
                // The call has arrived and has no answer, so the program dies in the middle of its
                // wait.
                program.Kill(entireProcessTree: true);
                program.WaitForExit();
            }
            for (var run = 0; run < 3; run++)
            {
                var (code, output) = ProgramProcess.Run(info);
                Assert.True(code == 0, output);
                Assert.Contains("reminders: 0 shown.", output, StringComparison.Ordinal);
            }
            // The killed program could write nothing after its wait began, so the mark that keeps
            // these three runs from sending again must have been stored before the answer was due.
            Assert.Equal(["killed"], service.Bodies());

            // One answered only after the command stopped waiting for it: the command ends, and neither
            // it nor the next two runs send it again.
            using (var prefs = PreferenceStore.Open(data))
            {
                var push = new LocalPushService(ReminderTable.For(prefs), new Engine.Hosting.NoDesktopNotifier(), new Log());
                Post(push, "late", DateTime.UtcNow.AddMinutes(-1));
            }
            var lines = new List<string>();
            for (var run = 0; run < 3; run++)
            {
                // The first run hands over "late", waits one second and gives up; the second and
                // third find it marked and hand over nothing.
                using var notifier = new DBusNotifier(_address, Wait);
                var output = new StringWriter();
                Assert.Equal(0, Launcher.DeliverReminders(new LaunchOptions { DataDir = data, DeliverReminders = true }, output, _ => null, notifier));
                lines.Add(output.ToString());
            }
            Assert.Contains("not sent again", lines[0], StringComparison.Ordinal);
            // Holds for the first run as well: a reminder handed over but not answered in time is
            // not counted as shown.
            Assert.All(lines, l => Assert.Contains("reminders: 0 shown.", l, StringComparison.Ordinal));
            Assert.Equal(["killed", "late"], service.Bodies());
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_bus_or_a_service_on_it_a_reminder_is_kept_and_the_trouble_is_told_once(bool busWithoutService)
    {
        // The case without a bus needs no daemon, so it runs even where dbus-daemon is missing.
        Assert.True(!busWithoutService || _address is { Length: > 0 }, "dbus-daemon is needed (apt-get install dbus, as .ci/run does)");
        var lines = new List<string>();
        var log = new Log();
        log.AddSink((_, l) => lines.Add(l));
        var now = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
        using var prefs = PreferenceStore.Open(_dir);
        // Nothing listens at the no-bus path, so connecting fails; with the daemon's address
        // connecting works, but no one owns the notification name.
        using var notifier = new DBusNotifier(busWithoutService ? _address : "unix:path=" + Path.Combine(_dir, "no-bus"));
        var push = new LocalPushService(ReminderTable.For(prefs), notifier, log);
        Post(push, "a", now);
        Post(push, "b", now);
        // Two due reminders over two rounds could raise the same trouble several times, yet the
        // log may hold one line about it.
        Assert.Equal(0, push.DeliverDue(now.AddMinutes(1)));
        Assert.Equal(0, push.DeliverDue(now.AddMinutes(2)));
        // Back to Pending, not Sending: the desktop never got these, so a later round may try them
        // again.
        Assert.All(ReminderTable.For(prefs).All(), r => Assert.Equal(ReminderState.Pending, r.State));
        var told = Assert.Single(lines, l => l.Contains("kept for later", StringComparison.Ordinal));
        Assert.Contains(busWithoutService ? "no notification service" : "could not be reached", told, StringComparison.Ordinal);
    }

    [Fact]
    public void The_delivery_command_shows_what_is_due_and_leaves_a_save_in_use_to_the_game()
    {
        // The real time, because the command below is given no clock: one reminder is a minute
        // overdue, the other due in two days.
        var now = DateTime.UtcNow;
        using (var prefs = PreferenceStore.Open(_dir))
        {
            var push = new LocalPushService(ReminderTable.For(prefs), new Engine.Hosting.NoDesktopNotifier(), new Log());
            push.PostNotification(new PushRequest(new Dictionary<string, string> { ["en"] = "due" }, ["me"], ReminderTable.Stamp(now.AddMinutes(-1)), null), _ => { }, _ => { });
            push.PostNotification(new PushRequest(new Dictionary<string, string> { ["en"] = "later" }, ["me"], ReminderTable.Stamp(now.AddDays(2)), null), _ => { }, _ => { });

            // While the game holds the save, the command leaves it alone.
            var busy = new StringWriter();
            // prefs is still open here, so the command finds the save in use. It still returns 0,
            // as this is no failure.
            Assert.Equal(0, Launcher.DeliverReminders(new LaunchOptions { DataDir = _dir, DeliverReminders = true }, busy, _ => null));
            Assert.Contains("none shown now", busy.ToString(), StringComparison.Ordinal);
        }
        var shown = new List<string>();
        var output = new StringWriter();
        // The store is closed by now, so the same command delivers: "due" goes to the recorder,
        // and "later" stays out of the count.
        Assert.Equal(0, Launcher.DeliverReminders(new LaunchOptions { DataDir = _dir, DeliverReminders = true }, output, _ => null, new Recorder(shown)));
        Assert.Contains("reminders: 1 shown.", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(["due"], shown);
    }

    /// <summary>
    /// Stands in for the desktop: it notes each body and answers at once that it was shown, with
    /// ids counting from 1.
    /// </summary>
    private sealed class Recorder(List<string> shown) : Engine.Hosting.IDesktopNotifier
    {
        public event Action<uint>? Activated { add { } remove { } }
        public Engine.Hosting.NotifyAnswer Show(string summary, string body)
        {
            shown.Add(body);
            return Engine.Hosting.NotifyAnswer.Shown((uint)shown.Count);
        }
        public void Close(uint id) { }
    }

    public void Dispose()
    {
        // xUnit makes a new instance for each test case, so this ends the daemon and removes the
        // folder of that one case.
        if (_daemon is { HasExited: false })
            _daemon.Kill();
        _daemon?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
