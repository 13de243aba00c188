using Skarnwell.Engine.Hosting;
using Tmds.DBus.Protocol;

namespace Skarnwell.Desktop;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the session bus (what
/// notify-send talks to). It connects on first use; without a bus or a service every call says so
/// and nothing throws. Its calls wait for the desktop's answer: call them off the main thread.
/// </summary>
public sealed class DBusNotifier : IDesktopNotifier, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>How long connecting to the bus may take.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);

    /// <summary>How long the service may take to answer a notification, by default: as long as the bus itself waits for an answer.</summary>
    public static readonly TimeSpan DefaultAnswerTimeout = TimeSpan.FromSeconds(25);

    /// <summary>
    /// Pairs of action key and button label. The key "default" must stay the same as the one the
    /// signal handler in Connect compares with, or clicks no longer raise Activated.
    /// </summary>
    private static readonly string[] Actions = ["default", "Play"];

    // Errors the bus gives for a message it could deliver to no service: nothing was shown.
    private static readonly string[] NotDelivered =
        ["org.freedesktop.DBus.Error.ServiceUnknown", "org.freedesktop.DBus.Error.NameHasNoOwner", "org.freedesktop.DBus.Error.Spawn."];

    private readonly string? _address;
    private readonly TimeSpan _answerTimeout;
    private readonly object _connecting = new();
    private DBusConnection? _connection;
    private string? _connectProblem;

    /// <summary>A notifier on the bus at <paramref name="address"/> (null: the user's session bus) that waits up to <paramref name="answerTimeout"/> for each answer.</summary>
    public DBusNotifier(string? address = null, TimeSpan? answerTimeout = null)
    {
        _address = address;
        _answerTimeout = answerTimeout ?? DefaultAnswerTimeout;
    }

    /// <inheritdoc />
    public event Action<uint>? Activated;

    /// <inheritdoc />
    public NotifyAnswer Show(string summary, string body)
    {
        if (Connect() is not { } connection)
            return NotifyAnswer.NotHanded(_connectProblem!);
        try
        {
            MessageBuffer message;
            using (var writer = connection.GetMessageWriter())
            {
                writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
                writer.WriteString("Skarnwell");
                writer.WriteUInt32(0);
                writer.WriteString("skarnwell");
                writer.WriteString(summary);
                writer.WriteString(body);
                // The default action is the click on the notification itself.
                writer.WriteArray(Actions);
                var hints = writer.WriteDictionaryStart();
                writer.WriteDictionaryEntryStart();
                writer.WriteString("desktop-entry");
                writer.WriteVariantString("games.brindlecove.Skarnwell");
                writer.WriteDictionaryEnd(hints);
                writer.WriteInt32(-1);
                message = writer.CreateMessage();
            }
            var call = connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
            if (!call.Wait(_answerTimeout))
                return NotifyAnswer.Unconfirmed($"the desktop's notification service did not answer within {_answerTimeout.TotalSeconds:0.#} s");
            return NotifyAnswer.Shown(call.Result);
        }
        catch (Exception e) when (Inner(e) is DBusErrorReplyException reply && Array.Exists(NotDelivered, n => reply.ErrorName.StartsWith(n, StringComparison.Ordinal)))
        {
            return NotifyAnswer.NotHanded("the session bus has no notification service (" + reply.Message + ")");
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or AggregateException or InvalidOperationException or ObjectDisposedException)
        {
            return NotifyAnswer.Unconfirmed("the desktop's notification service refused the reminder (" + Inner(e).Message + ")");
        }
    }

    /// <inheritdoc />
    public void Close(uint id)
    {
        if (Connect() is not { } connection)
            return;
        try
        {
            MessageBuffer message;
            using (var writer = connection.GetMessageWriter())
            {
                writer.WriteMethodCallHeader(Service, ObjectPath, Service, "CloseNotification", "u", MessageFlags.None);
                writer.WriteUInt32(id);
                message = writer.CreateMessage();
            }
            connection.CallMethodAsync(message).Wait(_answerTimeout);
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or AggregateException or InvalidOperationException or ObjectDisposedException)
        {
            // A notification the player closed already is no trouble.
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (_connecting)
            _connection?.Dispose();
    }

    // Shows and closes may come from more than one thread; the connection is made once.
    private DBusConnection? Connect()
    {
        lock (_connecting)
        {
            if (_connection is not null || _connectProblem is not null)
                return _connection;
            var address = _address ?? DBusAddress.Session;
            if (string.IsNullOrEmpty(address))
            {
                _connectProblem = "there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set)";
                return null;
            }
            var connection = new DBusConnection(address);
            try
            {
                if (!connection.ConnectAsync().AsTask().Wait(ConnectTimeout))
                    throw new TimeoutException("the session bus did not answer");
                connection.WatchSignalAsync(null, ObjectPath, Service, "ActionInvoked",
                    static (Message m, object? _) =>
                    {
                        var reader = m.GetBodyReader();
                        return (reader.ReadUInt32(), reader.ReadString());
                    },
                    (Notification<(uint Id, string Action)> signal) =>
                    {
                        if (signal.HasValue && signal.Value.Action == "default")
                            Activated?.Invoke(signal.Value.Id);
                    }, ObserverFlags.None, false, null).AsTask().Wait(ConnectTimeout);
                _connection = connection;
            }
            catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or AggregateException or TimeoutException or InvalidOperationException or IOException)
            {
                connection.Dispose();
                _connectProblem = "the session bus could not be reached (" + Inner(e).Message + ")";
            }
            return _connection;
        }
    }

    /// <summary>
    /// Waiting on a failed task wraps its error in an AggregateException with a generic message;
    /// the first inner exception carries the useful one.
    /// </summary>
    private static Exception Inner(Exception e) => e is AggregateException { InnerException: { } inner } ? inner : e;
}
