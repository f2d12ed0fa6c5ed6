/*
 * Tests the remote client against addresses where no server answers. One test signs up on a
 * running server, stops it and opens a second client on the same folder; the other uses a port
 * that was just closed. In both, the availability check returns a status while reads and sign-ins
 * throw a CloudException with the code Unavailable.
 */
using System.Net;
using System.Net.Sockets;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Server;

/// <summary>The remote client when the server cannot be reached: it says so, and keeps the user signed in.</summary>
public sealed class OfflineClientTests
{
    [Fact]
    public async Task AnUnreachableServerIsUnavailableAndTheSessionIsKept()
    {
        using var folder = new TempFolder();
        CloudUser user;
        Uri address;
        await using (var server = await RunningServer.StartAsync(TestSettings.ServerArguments(folder.File("s.db"), null)))
        {
            // Kept for the second client, because the server object is gone after this block.
            address = server.Address;
            using var client = TestSettings.RemoteClient(address, folder.Path);
            user = await client.Accounts.SignUpAsync(TestSettings.NewEmail(), "potato-123", "Mina");
        }

        using var offline = TestSettings.RemoteClient(address, folder.Path);

        Assert.Equal(CloudStatus.Unavailable, await offline.CheckAvailabilityAsync());
        Assert.Equal(user, offline.Accounts.CurrentUser);
        var read = await Assert.ThrowsAsync<CloudException>(() => offline.DefaultDatabase.Reference($"users/{user.Id}").GetValueAsync());
        Assert.Equal(CloudErrorCode.Unavailable, read.Code);
        // Checked again after the failed read: an unreachable server must not be treated like a
        // rejected session, which could sign the user out.
        Assert.Equal(user, offline.Accounts.CurrentUser);
    }

    [Fact]
    public async Task NothingListeningAtTheAddressIsUnavailable()
    {
        using var folder = new TempFolder();
        using var client = TestSettings.RemoteClient(new Uri($"http://127.0.0.1:{ClosedPort()}/"), folder.Path);

        Assert.Equal(CloudStatus.Unavailable, await client.CheckAvailabilityAsync());
        var signIn = await Assert.ThrowsAsync<CloudException>(() => client.Accounts.SignInAsync("mina@example.com", "potato-123"));
        Assert.Equal(CloudErrorCode.Unavailable, signIn.Code);
        // There was no earlier session in this folder, and the failed sign-in must not leave a
        // user behind.
        Assert.Null(client.Accounts.CurrentUser);
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. The number has to be read before Stop, because
    /// afterwards LocalEndpoint no longer reports the chosen port.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
