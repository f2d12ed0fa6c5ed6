/*
 * Starts a server for each test case with low limits given as command-line switches, sends it
 * bursts of requests and counts the answers by status. InParallel makes the requests overlap, and
 * AssertRefusedAsTooMany then checks that the surplus was turned away for the right reason. Two
 * tests also count log lines or mail files, so they measure the work the server did as well as its
 * replies. xUnit builds a new instance for each case, so no count carries over from one to the
 * next.
 */
using System.Net;
using System.Net.Http.Json;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Server;

/// <summary>Many requests at once from one address: each limit must hold however the requests interleave.</summary>
public sealed class ParallelLimitTests : IDisposable
{
    private const string Password = "potato-123";

    private readonly TempFolder _folder = new();
    private readonly LogCapture _logs = new();

    /// <summary>
    /// The sign-in test relies on the five failures set here, so this number and the fives it
    /// asserts must change together.
    /// </summary>
    private async Task<RunningServer> StartAsync(params string[] extra) =>
        await RunningServer.StartAsync([.. TestSettings.ServerArguments(_folder.File("s.db"), null, maxFailures: 5), .. extra], _logs);

    /// <summary>
    /// Task.Run moves each send to the thread pool; called in a plain loop, the sends would each
    /// run up to their first await one after another. WhenAll keeps the answers in index order and
    /// fails the test if any send throws.
    /// </summary>
    private static async Task<HttpResponseMessage[]> InParallel(int count, Func<int, Task<HttpResponseMessage>> send) =>
        await Task.WhenAll(Enumerable.Range(0, count).Select(i => Task.Run(() => send(i))));

    private static async Task SignUpAsync(HttpClient http, string email)
    {
        using var response = await http.PostAsJsonAsync(CloudRoutes.SignUp.TrimStart('/'), new SignUpRequest(email, Password, "Mina"), CloudJson.Options);
        response.EnsureSuccessStatusCode();
    }

    /// <summary>
    /// An empty sequence passes, so the callers also pin how many answers fall on each side: of 40
    /// guesses with 5 unauthorized, 35 must arrive here.
    /// </summary>
    private static async Task AssertRefusedAsTooMany(IEnumerable<HttpResponseMessage> refused)
    {
        foreach (var response in refused)
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, response.StatusCode);
            Assert.Equal((int)CloudErrorCode.TooManyAttempts, (await SecurityServer.ErrorOf(response)).Code);
        }
    }

    [Fact]
    public async Task FortyParallelWrongPasswordsCheckAtMostTheLimitOfHashes()
    {
        // A hash that takes a few milliseconds, so that the guesses really overlap while they are checked.
        await using var server = await StartAsync("--Cloud:Accounts:PasswordHashing:MemoryKiB=8192", "--Cloud:Accounts:PasswordHashing:Iterations=3");
        using var http = new HttpClient { BaseAddress = server.Address };
        var email = TestSettings.NewEmail();
        await SignUpAsync(http, email);

        var responses = await InParallel(40, i => http.PostAsJsonAsync(CloudRoutes.SignIn.TrimStart('/'),
            new SignInRequest(email, "wrong-" + i), CloudJson.Options));

        // One such line stands for one guess that got as far as the password check. A refused
        // guess must leave none, otherwise the limit would only change the reply and not spare the
        // hashing.
        var checkedHashes = _logs.AllText.Split('\n').Count(line => line.Contains("Failed sign-in for account", StringComparison.Ordinal));
        Assert.Equal(5, responses.Count(r => r.StatusCode == HttpStatusCode.Unauthorized));
        Assert.Equal(5, checkedHashes);
        await AssertRefusedAsTooMany(responses.Where(r => r.StatusCode != HttpStatusCode.Unauthorized));
    }

    [Fact]
    public async Task ThirtyResetRequestsSendAtMostTheLimitOfMails()
    {
        await using var server = await StartAsync("--Cloud:Accounts:MailLimit:MaxMails=3");
        using var http = new HttpClient { BaseAddress = server.Address };
        var email = TestSettings.NewEmail();
        await SignUpAsync(http, email);
        var outbox = _folder.File("outbox");
        // Taken after the sign-up, whose confirmation mail lands in the same folder. Three resets
        // must still go through with MaxMails=3, so that first mail does not use up the allowance
        // for resets.
        var mailsAfterSignUp = Directory.GetFiles(outbox, "*.eml").Length;

        var responses = await InParallel(30, _ => http.PostAsJsonAsync(CloudRoutes.PasswordReset.TrimStart('/'),
            new EmailRequest(email), CloudJson.Options));

        Assert.Equal(3, responses.Count(r => r.StatusCode == HttpStatusCode.NoContent));
        Assert.Equal(mailsAfterSignUp + 3, Directory.GetFiles(outbox, "*.eml").Length);
        await AssertRefusedAsTooMany(responses.Where(r => r.StatusCode != HttpStatusCode.NoContent));
    }

    [Fact]
    public async Task ResendsOfTheConfirmationMailCountWithTheOneOfTheSignUp()
    {
        // The sign-up's own mail is the first of the three, the two resends are the second and
        // third, and the next one must fail.
        await using var server = await StartAsync("--Cloud:Accounts:MailLimit:MaxMails=3");
        using var client = TestSettings.RemoteClient(server.Address, _folder.File("app"));
        await client.Accounts.SignUpAsync(TestSettings.NewEmail(), Password, "Mina");

        await client.Accounts.SendVerificationAsync();
        await client.Accounts.SendVerificationAsync();
        var fourth = await Assert.ThrowsAsync<CloudException>(() => client.Accounts.SendVerificationAsync());

        // Not 11, 12 or 14: the app shows its text for any other failure.
        Assert.Equal(CloudErrorCode.TooManyAttempts, fourth.Code);
    }

    [Theory]
    [InlineData("sign-ups", 30, 5)]
    [InlineData("reset mails", 30, 4)]
    public async Task OneAddressMakesAtMostItsLimitOfRequests(string kind, int requests, int limit)
    {
        await using var server = await StartAsync($"--Cloud:AddressLimit:MaxSignUps={limit}", $"--Cloud:AddressLimit:MaxMailRequests={limit}");
        using var http = new HttpClient { BaseAddress = server.Address };

        // Each request asks for a new email address, so a limit per account cannot be what refuses
        // them; what they share is the sender. With 30 sent, 25 sign-ups or 26 reset requests must
        // be refused. The reset addresses belong to no account and still count.
        var responses = await InParallel(requests, i => kind == "sign-ups"
            ? http.PostAsJsonAsync(CloudRoutes.SignUp.TrimStart('/'), new SignUpRequest(TestSettings.NewEmail(), Password, "Mina"), CloudJson.Options)
            : http.PostAsJsonAsync(CloudRoutes.PasswordReset.TrimStart('/'), new EmailRequest(TestSettings.NewEmail()), CloudJson.Options));

        var refused = responses.Where(r => r.StatusCode == HttpStatusCode.TooManyRequests).ToList();
        Assert.Equal(requests - limit, refused.Count);
        await AssertRefusedAsTooMany(refused);
    }

    public void Dispose() => _folder.Dispose();
}
