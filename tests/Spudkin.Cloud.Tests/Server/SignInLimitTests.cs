/*
 * Exercises the limit on failed sign-ins against a server in this process, with 5 allowed failures
 * instead of the suite's usual 1000. One test goes through the app's client and checks that the
 * account and the address are both held back. The other posts raw requests, so that it can set
 * X-Forwarded-For and check which address the failures count against. Each test starts its own
 * server on its own database file, so no count carries over.
 */
using System.Net;
using System.Net.Http.Json;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Server;

public sealed class SignInLimitTests
{
    [Fact]
    public async Task TheSixthFailedSignInInAWindowIsRefusedForTheAccountAndTheAddress()
    {
        using var folder = new TempFolder();
        await using var server = await RunningServer.StartAsync(TestSettings.ServerArguments(folder.File("s.db"), null, maxFailures: 5));
        using var client = TestSettings.RemoteClient(server.Address, folder.Path);
        var email = TestSettings.NewEmail();
        var other = TestSettings.NewEmail();
        await client.Accounts.SignUpAsync(other, "potato-123", "Other");
        await client.Accounts.SignUpAsync(email, "potato-123", "Mina");
        // Signed out first, so that the null CurrentUser at the end shows that none of the later
        // sign-ins went through.
        client.Accounts.SignOut();

        for (var i = 0; i < 5; i++)
        {
            var failure = await Assert.ThrowsAsync<CloudException>(() => client.Accounts.SignInAsync(email, "wrong-" + i));
            Assert.True(failure.ErrorCode == 12, $"code {failure.ErrorCode}: {failure.Message}");
        }
        // The password is right this time, so only the count can refuse it: attempts 0 to 4 have
        // used up the five failures.
        var sixth = await Assert.ThrowsAsync<CloudException>(() => client.Accounts.SignInAsync(email, "potato-123"));
        // This account has no failure of its own. It is refused because the five failures came
        // from the same address.
        var sameAddress = await Assert.ThrowsAsync<CloudException>(() => client.Accounts.SignInAsync(other, "potato-123"));

        Assert.Equal(CloudErrorCode.TooManyAttempts, sixth.Code);
        Assert.Equal(CloudErrorCode.TooManyAttempts, sameAddress.Code);
        Assert.Null(client.Accounts.CurrentUser);
    }

    [Theory]
    [InlineData(false, HttpStatusCode.TooManyRequests)]
    [InlineData(true, HttpStatusCode.OK)]
    public async Task AForwardedClientAddressCountsOnlyBehindATrustedProxy(bool trustLoopbackProxy, HttpStatusCode sixthFromAnotherClient)
    {
        using var folder = new TempFolder();
        var args = TestSettings.ServerArguments(folder.File("s.db"), null, maxFailures: 5).ToList();
        // The test itself connects over loopback, so this makes its own connection count as the
        // trusted proxy.
        if (trustLoopbackProxy)
            args.Add("--Cloud:TrustedProxies:0=127.0.0.1");
        await using var server = await RunningServer.StartAsync([.. args]);
        using var http = new HttpClient { BaseAddress = server.Address };
        var email = TestSettings.NewEmail();
        using var signUp = await http.PostAsJsonAsync(CloudRoutes.SignUp.TrimStart('/'), new SignUpRequest(email, "potato-123", "Mina"), CloudJson.Options);
        signUp.EnsureSuccessStatusCode();

        Task<HttpResponseMessage> SignIn(string address, string login) => http.SendAsync(
            new HttpRequestMessage(HttpMethod.Post, CloudRoutes.SignIn.TrimStart('/'))
            {
                Content = JsonContent.Create(new SignInRequest(login, "potato-123"), options: CloudJson.Options),
                Headers = { { "X-Forwarded-For", address } },
            });

        // A different unknown login each time keeps every account's count at one, so only the
        // address reaches five.
        for (var i = 0; i < 5; i++)
        {
            using var failure = await SignIn("198.51.100.1", $"nobody{i}@example.com");
            Assert.Equal(HttpStatusCode.NotFound, failure.StatusCode);
        }
        using var fromSameClient = await SignIn("198.51.100.1", email);
        using var fromAnotherClient = await SignIn("198.51.100.2", email);

        Assert.Equal(HttpStatusCode.TooManyRequests, fromSameClient.StatusCode);
        Assert.Equal(sixthFromAnotherClient, fromAnotherClient.StatusCode);
    }
}
