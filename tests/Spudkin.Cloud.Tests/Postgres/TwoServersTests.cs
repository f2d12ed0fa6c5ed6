/*
 * Starts two server processes on one new PostgreSQL database and talks to both, to show that what
 * one server stores also binds the other. One test carries a remembered session from server to
 * server with the real client. The other two send parallel raw HTTP requests, alternating between
 * the servers, and count the answers by status code. The limits are set equal on both servers, so
 * a count kept per server would show up as twice the expected number.
 */
using System.Net;
using System.Net.Http.Json;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tests.Server;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Postgres;

/// <summary>Two server processes on one PostgreSQL database answer as one: sessions, data and limits are the database's.</summary>
[Collection(PostgresCollection.Name)]
public sealed class TwoServersTests(PostgresCluster cluster) : IDisposable
{
    private const string Password = "potato-123";
    private const int MaxFailures = 5;

    private readonly TempFolder _folder = new();

    private string Outbox => _folder.File("outbox");

    /// <summary>Two servers on one new database; their mails go to one outbox.</summary>
    private async Task<(ServerProcess First, ServerProcess Second)> StartTwoAsync(params string[] extra)
    {
        // The database and outbox arguments are built once and passed to both processes; just the
        // local .db file differs. NewDatabase must be called a single time here, or the servers
        // would not share their data.
        string[] database = [.. TestSettings.PostgresArguments(cluster.NewDatabase()), $"--Cloud:OutboxFolder={Outbox}", .. extra];
        var first = await ServerProcess.StartAsync([.. TestSettings.ServerArguments(_folder.File("first.db"), null, MaxFailures), .. database]);
        var second = await ServerProcess.StartAsync([.. TestSettings.ServerArguments(_folder.File("second.db"), null, MaxFailures), .. database]);
        return (first, second);
    }

    [PostgresFact]
    public async Task ASignInOnOneServerReadsAndWritesOnTheOther()
    {
        var (first, second) = await StartTwoAsync();
        using var _ = first;
        using var __ = second;
        var app = _folder.File("app");
        var email = TestSettings.NewEmail();
        using (var onFirst = TestSettings.RemoteClient(first.Address, app))
        {
            await onFirst.Accounts.SignUpAsync(email, Password, "Mina");
            // Signing out and in again makes the remembered session one that came from a sign-in,
            // not from the sign-up.
            onFirst.Accounts.SignOut();
            await onFirst.Accounts.SignInAsync(email, Password);
        }

        // The same app, its remembered session now sent to the other server.
        using var onSecond = TestSettings.RemoteClient(second.Address, app);
        // Nobody signs in on this client: the user comes from the session that the first client
        // left in the app folder.
        var user = onSecond.Accounts.CurrentUser!;
        var node = onSecond.DefaultDatabase.Reference("users").Child(user.Id);
        await node.Child("current").SetValueAsync("2024-03-01");
        using var backOnFirst = TestSettings.RemoteClient(first.Address, app);

        // Reads in both directions: the first server must see the value written through the
        // second, and the second must see its own write.
        Assert.Equal("2024-03-01", (await backOnFirst.DefaultDatabase.Reference("users").Child(user.Id).Child("current").GetValueAsync()).Text);
        Assert.Equal("2024-03-01", (await node.Child("current").GetValueAsync()).Text);
    }

    [PostgresFact]
    public async Task ParallelWrongPasswordsOnBothServersCheckAtMostTheLimitBetweenThem()
    {
        var (first, second) = await StartTwoAsync();
        using var _ = first;
        using var __ = second;
        using var toFirst = new HttpClient { BaseAddress = first.Address };
        using var toSecond = new HttpClient { BaseAddress = second.Address };
        var email = TestSettings.NewEmail();
        // The leading slash is cut so that the route is resolved relative to the base address.
        using (var signUp = await toFirst.PostAsJsonAsync(CloudRoutes.SignUp.TrimStart('/'), new SignUpRequest(email, Password, "Mina"), CloudJson.Options))
            signUp.EnsureSuccessStatusCode();

        // Even numbers go to the first server and odd ones to the second, 20 each. With a limit of
        // 5 kept per server, 10 answers could be 401; a shared one gives 5, and the other 35 must
        // be 429.
        var responses = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(() =>
            (i % 2 == 0 ? toFirst : toSecond).PostAsJsonAsync(CloudRoutes.SignIn.TrimStart('/'), new SignInRequest(email, "wrong-" + i), CloudJson.Options))));
        using var rightPassword = await toSecond.PostAsJsonAsync(CloudRoutes.SignIn.TrimStart('/'), new SignInRequest(email, Password), CloudJson.Options);

        // Each 401 is one password hash checked; every other answer was refused before its hash.
        Assert.Equal(MaxFailures, responses.Count(r => r.StatusCode == HttpStatusCode.Unauthorized));
        Assert.All(responses.Where(r => r.StatusCode != HttpStatusCode.Unauthorized),
            r => Assert.Equal(HttpStatusCode.TooManyRequests, r.StatusCode));
        // Once the limit is reached, even the right password is refused, and by the server that
        // did not handle the sign-up.
        Assert.Equal(HttpStatusCode.TooManyRequests, rightPassword.StatusCode);
    }

    [PostgresFact]
    public async Task ParallelResetRequestsOnBothServersSendAtMostTheLimitOfMailsBetweenThem()
    {
        var (first, second) = await StartTwoAsync("--Cloud:Accounts:MailLimit:MaxMails=3");
        using var _ = first;
        using var __ = second;
        using var toFirst = new HttpClient { BaseAddress = first.Address };
        using var toSecond = new HttpClient { BaseAddress = second.Address };
        var email = TestSettings.NewEmail();
        using (var signUp = await toFirst.PostAsJsonAsync(CloudRoutes.SignUp.TrimStart('/'), new SignUpRequest(email, Password, "Mina"), CloudJson.Options))
            signUp.EnsureSuccessStatusCode();
        // A baseline, so that mails already in the outbox after the sign-up are not counted as
        // reset mails.
        var mailsAfterSignUp = Directory.GetFiles(Outbox, "*.eml").Length;

        var responses = await Task.WhenAll(Enumerable.Range(0, 30).Select(i => Task.Run(() =>
            (i % 2 == 0 ? toFirst : toSecond).PostAsJsonAsync(CloudRoutes.PasswordReset.TrimStart('/'), new EmailRequest(email), CloudJson.Options))));

        // The 30 requests are split 15 and 15. Three may succeed in total, where separate limits
        // would let through six. The file count confirms that an accepted request means a mail
        // written and a refused one means none.
        Assert.Equal(3, responses.Count(r => r.StatusCode == HttpStatusCode.NoContent));
        Assert.Equal(mailsAfterSignUp + 3, Directory.GetFiles(Outbox, "*.eml").Length);
    }

    /// <summary>
    /// xUnit calls this after each test method, when the using declarations there have already
    /// disposed the clients and servers that work in the folder.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
