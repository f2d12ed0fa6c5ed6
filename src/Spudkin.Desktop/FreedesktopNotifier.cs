using Tmds.DBus.Protocol;

namespace Spudkin.Desktop;

/// <summary>
/// The desktop's notification service (org.freedesktop.Notifications) over the D-Bus session bus: shows and
/// closes notifications and reports the clicks on them.
/// </summary>
sealed class FreedesktopNotifier : IDisposable
{
    public const string AppName = "Spudkin";
    const string Service = "org.freedesktop.Notifications";
    const string ObjectPath = "/org/freedesktop/Notifications";
    const string Interface = "org.freedesktop.Notifications";

    /// <summary>The action key a click on the notification's body invokes.</summary>
    const string DefaultAction = "default";

    readonly DBusConnection connection;

    FreedesktopNotifier(DBusConnection connection) => this.connection = connection;

    public static async Task<FreedesktopNotifier> ConnectAsync(string busAddress)
    {
        var connection = new DBusConnection(busAddress);
        try
        {
            await connection.ConnectAsync();
            return new FreedesktopNotifier(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <param name="iconUri">A file URI of the app's picture.</param>
    /// <returns>The id the service gave the notification.</returns>
    public Task<uint> ShowAsync(string title, string body, string iconUri)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(iconUri);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(new[] { DefaultAction, AppName });
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return connection.CallMethodAsync(writer.CreateMessage(), (message, _) => message.GetBodyReader().ReadUInt32(), null);
    }

    public Task CloseAsync(uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(id);
        return connection.CallMethodAsync(writer.CreateMessage());
    }

    /// <summary>Calls <paramref name="clicked"/> with the id of a notification the user clicked.</summary>
    public ValueTask<IDisposable> WatchClicksAsync(Action<uint> clicked) =>
        connection.WatchSignalAsync(Service, ObjectPath, Interface, "ActionInvoked",
            (message, _) =>
            {
                var reader = message.GetBodyReader();
                return (Id: reader.ReadUInt32(), Action: reader.ReadString());
            },
            notification =>
            {
                if (notification.HasValue && notification.Value.Action == DefaultAction) clicked(notification.Value.Id);
            },
            ObserverFlags.None, false, null);

    /// <summary>Calls <paramref name="closed"/> with the id of a notification that went away, by any cause.</summary>
    public ValueTask<IDisposable> WatchClosedAsync(Action<uint> closed) =>
        connection.WatchSignalAsync(Service, ObjectPath, Interface, "NotificationClosed",
            (message, _) => message.GetBodyReader().ReadUInt32(),
            notification =>
            {
                if (notification.HasValue) closed(notification.Value);
            },
            ObserverFlags.None, false, null);

    public void Dispose() => connection.Dispose();

    /// <summary>The session bus of the desktop the app runs in, or null when there is none.</summary>
    public static string? SessionBusAddress()
    {
        var address = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        if (!string.IsNullOrEmpty(address)) return address;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return null;
        // The socket a user session's bus listens on by convention; File.Exists is true for a socket too.
        var socket = Path.Combine(runtime, "bus");
        return File.Exists(socket) ? "unix:path=" + socket : null;
    }
}
