/*
 * Receives mail on a loopback port and records what the sender said. The constructor starts the
 * listener and the background loop ServeAsync, which passes each connection to TalkAsync.
 * TalkAsync replies line by line and fills the two queues, which are concurrent because tests read
 * them from other threads. Dispose cancels the loop and gives it up to five seconds to end.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Spudkin.Cloud.Tests.Support;

/// <summary>
/// Just enough of an SMTP server on a loopback port to receive mails: it accepts every command and keeps the DATA
/// of each message.
/// </summary>
public sealed class FakeSmtpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; Port reports the real one once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;

    public FakeSmtpServer()
    {
        // Has to come before ServeAsync, since accepting on a listener that has not started
        // throws.
        _listener.Start();
        _serving = ServeAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public ConcurrentQueue<string> Messages { get; } = new();

    public ConcurrentQueue<string> Commands { get; } = new();

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            // Awaited, so clients are served one at a time and a second one waits until the first
            // quits or disconnects.
            using (client)
                await TalkAsync(client.GetStream());
        }
    }

    private async Task TalkAsync(NetworkStream stream)
    {
        using var reader = new StreamReader(stream, Encoding.ASCII);
        // SMTP ends lines with CR LF. Without AutoFlush a reply would stay in the buffer while the
        // client waits for it.
        await using var writer = new StreamWriter(stream, Encoding.ASCII) { NewLine = "\r\n", AutoFlush = true };
        await writer.WriteLineAsync("220 fake ESMTP");
        while (await reader.ReadLineAsync(_stop.Token) is { } line)
        {
            Commands.Enqueue(line);
            var verb = line.Split(' ')[0].ToUpperInvariant();
            if (verb == "DATA")
            {
                await writer.WriteLineAsync("354 go ahead");
                var message = new StringBuilder();
                // A line holding a single dot ends the message and is not kept. Message lines do
                // not go into Commands.
                while (await reader.ReadLineAsync(_stop.Token) is { } data && data != ".")
                    message.Append(data).Append('\n');
                Messages.Enqueue(message.ToString());
                await writer.WriteLineAsync("250 queued");
            }
            else if (verb == "QUIT")
            {
                await writer.WriteLineAsync("221 bye");
                return;
            }
            else
            {
                await writer.WriteLineAsync(verb is "EHLO" or "HELO" ? "250 fake" : "250 ok");
            }
        }
    }

    public void Dispose()
    {
        // Cancelled before the listener stops, so that a pending accept ends with the cancellation
        // ServeAsync catches.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Stopped while talking; nothing to keep.
        }
    }
}
