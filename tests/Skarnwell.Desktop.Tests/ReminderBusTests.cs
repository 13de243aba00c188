/*
 * Tests reminders from posting to display. The constructor starts a private dbus-daemon and keeps
 * its address, ServeAsync puts a recording notification service on that bus, and LocalPushService
 * with a DBusNotifier delivers to it. The other tests need no daemon: one points the notifier at a
 * missing socket, the other runs Launcher.DeliverReminders with a Recorder. The tests keep their
 * reminders in a store under _dir, which must be closed before it is reopened.
 */
using System.Diagnostics;
using Skarnwell.Desktop;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Storage;
using Skarnwell.Game.Platform;
using Tmds.DBus.Protocol;

namespace Skarnwell.Desktop.Tests;

/// <summary>Reminders shown over a real session bus: a private bus daemon and a notification service of the test's own on it.</summary>
public sealed class ReminderBusTests : IDisposable
{
    /// <summary>
    /// Null when dbus-daemon could not be started; _address is then null as well.
    /// </summary>
    private readonly Process? _daemon;
    private readonly string? _address;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skarnwell-bus-" + Guid.NewGuid().ToString("N"));

    /// <summary>The test's notification service: it records each Notify call and answers with an id.</summary>
    private sealed class NotificationService : IPathMethodHandler
    {
        public readonly List<(string App, string Summary, string Body, string[] Actions)> Calls = new();
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        /// <summary>
        /// Plays the server side of the desktop notification interface, answering Notify and
        /// CloseNotification and refusing other methods with an error.
        /// </summary>
        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.MemberAsString == "Notify")
            {
                // The body must be read in the order of the Notify signature: app name, replaced
                // id, icon, summary, body, actions. The replaced id and icon are read only to move
                // past them, and the hints and timeout after the actions are left unread.
                var reader = request.GetBodyReader();
                var app = reader.ReadString();
                reader.ReadUInt32();
                reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                var actions = reader.ReadArrayOfString();
                // The call is recorded before the reply goes out, so a caller that has its id can
                // rely on the entry being there.
                lock (Calls)
                    Calls.Add((app, summary, body, actions));
                using var writer = context.CreateReplyWriter("u");
                // The count after adding serves as the id, so the first is 1; the notification
                // standard does not allow 0.
                writer.WriteUInt32((uint)Calls.Count);
                context.Reply(writer.CreateMessage());
            }
            else if (request.MemberAsString == "CloseNotification")
            {
                // CloseNotification returns nothing, so the reply has no signature and an empty
                // body.
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
            }
            else
            {
                context.ReplyUnknownMethodError();
            }
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and daemon.
    /// </summary>
    public ReminderBusTests()
    {
        Directory.CreateDirectory(_dir);
        // --nofork keeps the daemon in the started process, so Dispose can kill it, and
        // --print-address=1 writes the bus address to standard output.
        var start = new ProcessStartInfo("dbus-daemon", "--session --nofork --print-address=1")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        try
        {
            _daemon = Process.Start(start);
            // Blocks until the daemon prints its address, and gives null if it exits without
            // printing one.
            _address = _daemon?.StandardOutput.ReadLine()?.Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // A missing dbus-daemon is not an error here; the test that needs the bus asserts on
            // _address and names the package.
            _daemon = null;
        }
    }

    /// <summary>
    /// The handler is added before the name is requested, so no call sent to that name can arrive
    /// unhandled. The caller owns the connection and must dispose it.
    /// </summary>
    private async Task<(DBusConnection Connection, NotificationService Service)> ServeAsync()
    {
        var connection = new DBusConnection(_address!);
        await connection.ConnectAsync();
        var service = new NotificationService();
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
            // DeliverDue is handed its time, so a fixed moment makes the test independent of the
            // real clock.
            var now = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
            using (var prefs = PreferenceStore.Open(_dir))
            using (var notifier = new DBusNotifier(_address))
            {
                var push = new LocalPushService(ReminderTable.For(prefs), notifier, new Log());
                var posted = false;
                push.PostNotification(new PushRequest(new Dictionary<string, string> { ["en"] = "Fly again, pilot!" }, ["me"], ReminderTable.Stamp(now), null),
                    _ => posted = true, f => Assert.Fail(f));
                // The success callback must already have run when PostNotification returns.
                Assert.True(posted);
                Assert.Equal(1, push.DeliverDue(now.AddMinutes(1)));
                // The reminder stays in the table marked as delivered rather than being removed.
                Assert.Equal(ReminderState.Delivered, Assert.Single(ReminderTable.For(prefs).All()).State);
            }
            var call = Assert.Single(service.Calls);
            Assert.Equal(("Skarnwell", LocalPushService.Summary, "Fly again, pilot!"), (call.App, call.Summary, call.Body));
            // "default" is the action a notification server invokes when the notification itself
            // is clicked.
            Assert.Contains("default", call.Actions);

            // Reopening the store from the same folder stands for a restart. An hour later nothing
            // may be due, and the service must still have seen just one call.
            using (var prefs = PreferenceStore.Open(_dir))
            using (var notifier = new DBusNotifier(_address))
                Assert.Equal(0, new LocalPushService(ReminderTable.For(prefs), notifier, new Log()).DeliverDue(now.AddHours(1)));
            Assert.Single(service.Calls);
        }
    }

    [Fact]
    public void Without_a_bus_a_reminder_is_kept_and_the_trouble_is_told_once()
    {
        var lines = new List<string>();
        var log = new Log();
        log.AddSink((_, l) => lines.Add(l));
        var now = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);
        using var prefs = PreferenceStore.Open(_dir);
        // No socket exists at this path, so connecting fails whether or not the daemon is running.
        using var notifier = new DBusNotifier("unix:path=" + Path.Combine(_dir, "no-bus"));
        var push = new LocalPushService(ReminderTable.For(prefs), notifier, log);
        push.PostNotification(new PushRequest(new Dictionary<string, string> { ["en"] = "a" }, ["me"], ReminderTable.Stamp(now), null), _ => { }, _ => { });
        push.PostNotification(new PushRequest(new Dictionary<string, string> { ["en"] = "b" }, ["me"], ReminderTable.Stamp(now), null), _ => { }, _ => { });
        // Two reminders are due and neither can be shown: both must stay pending, yet the log may
        // hold only one line about it.
        Assert.Equal(0, push.DeliverDue(now.AddMinutes(1)));
        Assert.All(ReminderTable.For(prefs).All(), r => Assert.Equal(ReminderState.Pending, r.State));
        Assert.Single(lines, l => l.Contains("kept for later", StringComparison.Ordinal));
    }

    [Fact]
    public void The_delivery_command_shows_what_is_due_and_leaves_a_save_in_use_to_the_game()
    {
        // The real clock is used because DeliverReminders is not given a time.
        var now = DateTime.UtcNow;
        using (var prefs = PreferenceStore.Open(_dir))
        {
            var push = new LocalPushService(ReminderTable.For(prefs), new Engine.Hosting.NoDesktopNotifier(), new Log());
            push.PostNotification(new PushRequest(new Dictionary<string, string> { ["en"] = "due" }, ["me"], ReminderTable.Stamp(now.AddMinutes(-1)), null), _ => { }, _ => { });
            push.PostNotification(new PushRequest(new Dictionary<string, string> { ["en"] = "later" }, ["me"], ReminderTable.Stamp(now.AddDays(2)), null), _ => { }, _ => { });

            // While the game holds the save, the command leaves it alone.
            var busy = new StringWriter();
            // The store is still open in this block, so the command must find it in use, show
            // nothing and still return 0.
            Assert.Equal(0, Launcher.DeliverReminders(new LaunchOptions { DataDir = _dir, DeliverReminders = true }, busy, _ => null));
            Assert.Contains("none shown now", busy.ToString(), StringComparison.Ordinal);
        }
        var shown = new List<string>();
        var output = new StringWriter();
        // With the store closed, the reminder from a minute ago is shown and the one two days
        // ahead is not.
        Assert.Equal(0, Launcher.DeliverReminders(new LaunchOptions { DataDir = _dir, DeliverReminders = true }, output, _ => null, new Recorder(shown)));
        Assert.Contains("reminders: 1 shown.", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(["due"], shown);
    }

    /// <summary>
    /// Reports success for each reminder and adds its body to the list passed in, which the test
    /// reads afterwards.
    /// </summary>
    private sealed class Recorder(List<string> shown) : Engine.Hosting.IDesktopNotifier
    {
        /// <summary>
        /// The interface requires this event; the empty accessors drop subscribers, as no click is
        /// ever raised here.
        /// </summary>
        public event Action<uint>? Activated { add { } remove { } }
        public bool TryShow(string summary, string body, out uint id, out string? problem)
        {
            shown.Add(body);
            id = (uint)shown.Count;
            problem = null;
            return true;
        }
        public void Close(uint id) { }
    }

    public void Dispose()
    {
        // Kill comes before the folder is deleted and is skipped when the daemon never started or
        // has already ended.
        if (_daemon is { HasExited: false })
            _daemon.Kill();
        _daemon?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
