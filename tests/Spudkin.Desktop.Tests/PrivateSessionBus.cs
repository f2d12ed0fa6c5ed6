/*
 * Gives the notification tests a bus and a notification service of their own, so they neither need
 * nor disturb the desktop's. The bus must be started first, and its address is then handed to the
 * service and to the code under test. Calls from the bus are recorded under one lock, and each
 * handled call wakes the waiters, which look at the records again.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Spudkin.Desktop.Tests;

/// <summary>A D-Bus session bus of the test's own (Debian's dbus-daemon on a socket in a temporary folder).</summary>
sealed class PrivateSessionBus : IDisposable
{
    readonly Process daemon;
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("spudkin-bus-");

    public PrivateSessionBus()
    {
        var start = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true };
        // Without --nofork the started process would hand over to a background one, and Dispose
        // would kill the wrong process. The socket lies in the temporary folder and goes with it.
        foreach (var argument in new[] { "--session", "--nofork", "--print-address", "--address=unix:path=" + Path.Combine(folder.FullName, "bus") })
            start.ArgumentList.Add(argument);
        daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // Blocks until the daemon prints its address, so a constructed bus can be connected to at
        // once. Null means its output ended without one.
        Address = daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    public string Address { get; }

    public void Dispose()
    {
        if (!daemon.HasExited) daemon.Kill();
        // The folder is deleted only after the daemon has ended, as its socket lies there.
        daemon.WaitForExit();
        daemon.Dispose();
        folder.Delete(recursive: true);
    }
}

/// <summary>
/// A small notification service on the bus: it records each Notify call, answers with a new id, records the ids
/// closed, and can send the click signal of a notification.
/// </summary>
sealed class NotificationServer : IPathMethodHandler, IDisposable
{
    public sealed record Shown(uint Id, string AppName, string Icon, string Title, string Body, string[] Actions);

    const string Interface = "org.freedesktop.Notifications";

    readonly DBusConnection connection;
    uint lastId;

    NotificationServer(DBusConnection connection) => this.connection = connection;

    public static async Task<NotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new NotificationServer(connection);
        // The handler is added before the name is requested: as soon as the name is owned, clients
        // can call, and an earlier call would find no handler.
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync(Interface, RequestNameOptions.Default);
        return server;
    }

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    /// <summary>
    /// Guards the id counter, both lists and the swap of the change signal.
    /// </summary>
    readonly object gate = new();
    readonly List<Shown> shown = [];
    readonly List<uint> closed = [];
    /// <summary>
    /// Completed and replaced at each handled call. Continuations run asynchronously, so a waiting
    /// test never resumes inside the lock held by Changed.
    /// </summary>
    TaskCompletionSource change = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Returns a copy, so a test can enumerate it while further calls arrive.
    /// </summary>
    public IReadOnlyList<Shown> Notified { get { lock (gate) return [.. shown]; } }
    public IReadOnlyList<uint> Closed { get { lock (gate) return [.. closed]; } }

    /// <summary>Waits, at most ten seconds, until <paramref name="done"/> holds.</summary>
    public async Task WaitUntil(Func<NotificationServer, bool> done)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (true)
        {
            // The condition is checked and the current signal taken under one lock. A call
            // recorded just after that completes this very task, so no wake-up is lost. The
            // condition may read Notified or Closed, as the lock can be entered again by the same
            // thread. When the time is up, the wait throws.
            Task next;
            lock (gate)
            {
                if (done(this)) return;
                next = change.Task;
            }
            await next.WaitAsync(timeout.Token);
        }
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != Interface)
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
                // The arguments must be read in the order they were sent. The number after the app
                // name is skipped, and whatever follows the actions is left unread.
                var appName = reader.ReadString();
                reader.ReadUInt32();
                var icon = reader.ReadString();
                var title = reader.ReadString();
                var body = reader.ReadString();
                var actions = reader.ReadArrayOfString();
                uint id;
                lock (gate)
                {
                    // Ids start at 1, so the first notification gets 1 and the next 2.
                    id = ++lastId;
                    shown.Add(new Shown(id, appName, icon, title, body, actions));
                }
                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                }
                break;
            case "CloseNotification":
                var closedId = reader.ReadUInt32();
                lock (gate) closed.Add(closedId);
                // An empty reply still has to go out, or a caller waiting for the answer would
                // hang.
                using (var writer = context.CreateReplyWriter(null))
                    context.Reply(writer.CreateMessage());
                break;
            default:
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
        }
        // Reached only by the two known calls; an unknown one returns earlier and wakes nobody.
        Changed();
        return ValueTask.CompletedTask;
    }

    void Changed()
    {
        lock (gate)
        {
            change.TrySetResult();
            change = new(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    /// <summary>Tells the bus that the user clicked the notification's body.</summary>
    public void Click(uint id)
    {
        using var writer = connection.GetMessageWriter();
        // No destination is given, so the signal is broadcast to the connections that subscribed
        // to it. "us" is the id followed by the action key.
        writer.WriteSignalHeader(null, Path, Interface, "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString("default");
        connection.TrySendMessage(writer.CreateMessage());
    }

    public void Dispose() => connection.Dispose();
}
