using System.Net.Sockets;
using System.Text;

namespace Spudkin.Desktop;

/// <summary>
/// One running app per private data folder. The first launch holds an exclusive lock on a file in the folder
/// (an OS lock, so the kernel drops it when the process ends, however it ends) and listens on a local socket
/// beside it; a later launch on the same folder finds the lock taken, asks the running one to show its window
/// and leaves without reading or writing anything else there.
/// </summary>
sealed class InstanceLock : IDisposable
{
    public const string LockFileName = "spudkin.lock";
    public const string SocketFileName = "spudkin.sock";
    const string ShowRequest = "show";
    const string Acknowledgement = "ok";
    static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(3);

    readonly FileStream? lockFile;
    // Opened on a worker: a process's first socket costs about 10 ms, which the start need not wait for.
    readonly Task<Socket>? listening;

    InstanceLock(FileStream? lockFile, Task<Socket>? listening)
    {
        this.lockFile = lockFile;
        this.listening = listening;
    }

    /// <summary>Why the folder runs without the lock, when it does; for the log.</summary>
    public string? Problem { get; private init; }

    /// <summary>Takes the folder's lock, or returns null when another process holds it.</summary>
    public static InstanceLock? TryTake(string privateRoot)
    {
        FileStream lockFile;
        try
        {
            Engine.Platform.DataFolder.CreateOwnerOnly(privateRoot);
            lockFile = OpenLockFile(Path.Combine(privateRoot, LockFileName));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            // Nothing can be saved in such a folder, so a second window there could not overwrite anything.
            return new InstanceLock(null, null) { Problem = $"No lock on the data folder ({e.Message})." };
        }
        var socketPath = Path.Combine(privateRoot, SocketFileName);
        return new InstanceLock(lockFile, Task.Run(() => Listen(socketPath)));
    }

    /// <summary>
    /// Answers the show requests of later launches on a background thread once the socket listens;
    /// <paramref name="show"/> must be thread-safe. A socket that could not be opened is told to <paramref name="warn"/>.
    /// </summary>
    public void AnswerShowRequests(Action show, Action<string> warn)
    {
        if (listening is null) return;
        new Thread(() =>
        {
            if (Listener() is { } listener) AcceptLoop(listener, show);
            else warn($"Other launches cannot ask for the window ({listening.Exception?.InnerException?.Message}).");
        })
        { IsBackground = true, Name = "show requests" }.Start();
    }

    /// <summary>The listening socket once it is open; null when it could not be.</summary>
    Socket? Listener()
    {
        try
        {
            return listening?.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// For a launch that found the folder taken: asks the running app to show its window, says what happened,
    /// and gives the process's exit code.
    /// </summary>
    public static int HandOver(string privateRoot)
    {
        if (AskToShow(Path.Combine(privateRoot, SocketFileName)))
        {
            Console.WriteLine("Spudkin is already open; its window was brought to the front.");
            return 0;
        }
        Console.Error.WriteLine($"Spudkin is already running with the data folder {privateRoot}.");
        return ExitCodes.AlreadyRunning;
    }

    public void Dispose()
    {
        Listener()?.Dispose();
        lockFile?.Dispose();
    }

    static FileStream OpenLockFile(string path)
    {
        // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }

    static Socket Listen(string path)
    {
        var endPoint = new UnixDomainSocketEndPoint(path);
        File.Delete(path); // left by an earlier run that ended without closing; the lock says no one uses it
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Bind(endPoint);
            socket.Listen(4);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    static void AcceptLoop(Socket listener, Action show)
    {
        while (true)
        {
            Socket client;
            try { client = listener.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            using (client)
            {
                try
                {
                    client.ReceiveTimeout = (int)AnswerTimeout.TotalMilliseconds;
                    if (ReadLine(client) != ShowRequest) continue;
                    show();
                    client.Send(Encoding.ASCII.GetBytes(Acknowledgement + "\n"));
                }
                catch (SocketException) { }
            }
        }
    }

    static bool AskToShow(string socketPath)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = (int)AnswerTimeout.TotalMilliseconds;
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            socket.Send(Encoding.ASCII.GetBytes(ShowRequest + "\n"));
            return ReadLine(socket) == Acknowledgement;
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Reads one short line; the peer is another launch of this app, but anything longer is not ours.</summary>
    static string ReadLine(Socket socket)
    {
        var buffer = new byte[16];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = socket.Receive(buffer, length, buffer.Length - length, SocketFlags.None);
            if (read == 0) break;
            length += read;
            if (Array.IndexOf(buffer, (byte)'\n', 0, length) >= 0) break;
        }
        var text = Encoding.ASCII.GetString(buffer, 0, length);
        int end = text.IndexOf('\n');
        return end < 0 ? "" : text[..end];
    }
}
