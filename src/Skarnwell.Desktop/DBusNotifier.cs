/*
 * Shows and withdraws desktop notifications over D-Bus and reports a click on one through an
 * event. TryShow and Close both go through Connect, which on its first call opens the connection
 * and subscribes to the service's action signal, and from then on returns the remembered outcome.
 * The D-Bus calls are asynchronous underneath, but each is waited on for at most CallTimeout, so
 * the caller blocks for that time. The exception types expected from the bus become a problem text
 * in TryShow and are dropped in Close.
 */
using Skarnwell.Engine.Hosting;
using Tmds.DBus.Protocol;

namespace Skarnwell.Desktop;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the session bus (what
/// notify-send talks to). It connects on first use; without a bus or a service every call says so
/// and nothing throws.
/// </summary>
public sealed class DBusNotifier : IDesktopNotifier, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>How long a call to the service may take.</summary>
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Pairs of action key and button label. The key "default" must stay the same as the one the
    /// signal handler in Connect compares with, or clicks no longer raise Activated.
    /// </summary>
    private static readonly string[] Actions = ["default", "Play"];

    private readonly string? _address;
    /// <summary>
    /// At most one of this and _connectProblem is set; both are null only until Connect has run.
    /// </summary>
    private DBusConnection? _connection;
    private string? _connectProblem;

    /// <summary>A notifier on the bus at <paramref name="address"/>; null is the user's session bus.</summary>
    public DBusNotifier(string? address = null) => _address = address;

    /// <inheritdoc />
    public event Action<uint>? Activated;

    /// <inheritdoc />
    public bool TryShow(string summary, string body, out uint id, out string? problem)
    {
        id = 0;
        // A null connection means Connect has left its reason in _connectProblem, so problem is
        // filled whenever this returns false.
        if (Connect() is not { } connection)
        {
            problem = _connectProblem;
            return false;
        }
        try
        {
            MessageBuffer message;
            using (var writer = connection.GetMessageWriter())
            {
                // The signature fixes the order and types of the writes below: s, u, s, s, s, as,
                // a{sv}, i. Changing one means changing the other.
                writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
                writer.WriteString("Skarnwell");
                // Zero asks for a new notification instead of replacing an earlier one.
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
                // -1 leaves the display time to the notification service.
                writer.WriteInt32(-1);
                message = writer.CreateMessage();
            }
            var call = connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
            // Wait returns false on timeout, leaving id at 0, but throws AggregateException when
            // the call itself failed, which the catch below handles.
            if (!call.Wait(CallTimeout))
            {
                problem = "the desktop's notification service did not answer";
                return false;
            }
            id = call.Result;
            problem = null;
            return true;
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or AggregateException or InvalidOperationException or ObjectDisposedException)
        {
            problem = "the desktop's notification service refused the reminder (" + Inner(e).Message + ")";
            return false;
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
            connection.CallMethodAsync(message).Wait(CallTimeout);
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or AggregateException or InvalidOperationException or ObjectDisposedException)
        {
            // A notification the player closed already is no trouble.
        }
    }

    /// <inheritdoc />
    public void Dispose() => _connection?.Dispose();

    /// <summary>
    /// Tries only once per instance: after a failure, later calls return null at once instead of
    /// waiting for the timeout again.
    /// </summary>
    private DBusConnection? Connect()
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
            // Thrown inside the try so that a timeout takes the same path as a refused connection:
            // dispose, then record the problem.
            if (!connection.ConnectAsync().AsTask().Wait(CallTimeout))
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
                }, ObserverFlags.None, false, null).AsTask().Wait(CallTimeout);
            // Stored only after the subscription went through without an exception, so a failure
            // there leaves the field null and the caller gets the problem text.
            _connection = connection;
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or AggregateException or TimeoutException or InvalidOperationException or IOException)
        {
            connection.Dispose();
            _connectProblem = "the session bus could not be reached (" + Inner(e).Message + ")";
        }
        return _connection;
    }

    /// <summary>
    /// Waiting on a failed task wraps its error in an AggregateException with a generic message;
    /// the first inner exception carries the useful one.
    /// </summary>
    private static Exception Inner(Exception e) => e is AggregateException { InnerException: { } inner } ? inner : e;
}
