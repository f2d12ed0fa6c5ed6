using System.Net;
using System.Text;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Server;

public sealed class ServerSecurityTests(SecurityServer server) : IClassFixture<SecurityServer>, IDisposable
{
    private readonly TempFolder _app = new();

    private static StringContent Json(string json) => new(json, Encoding.UTF8, "application/json");

    private async Task<HttpResponseMessage> PutAsync(string path, string json, string? adminKey = null, string? token = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, path) { Content = Json(json) };
        if (adminKey is not null)
            request.Headers.Add(CloudRoutes.AdminKeyHeader, adminKey);
        if (token is not null)
            request.Headers.Authorization = new("Bearer", token);
        return await server.Http.SendAsync(request);
    }

    [Theory]
    [InlineData(null, HttpStatusCode.Forbidden)]
    [InlineData("", HttpStatusCode.Forbidden)]
    [InlineData("the-operators-kez", HttpStatusCode.Forbidden)]
    [InlineData("THE-OPERATORS-KEY", HttpStatusCode.Forbidden)]
    [InlineData(SecurityServer.AdminKey, HttpStatusCode.NoContent)]
    public async Task AdminWritesNeedTheExactAdminKey(string? key, HttpStatusCode expected)
    {
        using var response = await PutAsync("v1/db/messages/tree/message", """{"date":"d","kor":"k","eng":"e"}""", key);

        Assert.Equal(expected, response.StatusCode);
        if (expected == HttpStatusCode.Forbidden)
            Assert.Equal((int)CloudErrorCode.PermissionDenied, (await SecurityServer.ErrorOf(response)).Code);
    }

    [Fact]
    public async Task WithoutAConfiguredKeyAdminAccessIsOff()
    {
        await using var keyless = await RunningServer.StartAsync(TestSettings.ServerArguments(_app.File("keyless.db"), adminKey: null));
        using var http = new HttpClient { BaseAddress = keyless.Address };

        foreach (var key in new[] { "", "anything", SecurityServer.AdminKey })
        {
            using var request = new HttpRequestMessage(HttpMethod.Put, "v1/db/event/tree/ids") { Content = Json("""{"0":"FREE"}""") };
            request.Headers.Add(CloudRoutes.AdminKeyHeader, key);
            using var response = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        }
    }

    [Fact]
    public async Task AForgedTokenIsNoSession()
    {
        using var response = await PutAsync("v1/db/default/tree/users/someone", "1", token: "forged-token");

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal((int)CloudErrorCode.SessionExpired, (await SecurityServer.ErrorOf(response)).Code);
    }

    public static TheoryData<string, string, int> BadBodies => new()
    {
        { "v1/db/default/tree/elsewhere", """{"a.b": 1}""", (int)CloudErrorCode.InvalidPath },
        { "v1/db/default/tree/elsewhere", """{"ok": {"": 1}}""", (int)CloudErrorCode.InvalidPath },
        { "v1/db/default/tree/elsewhere", "{not json", (int)CloudErrorCode.InvalidData },
        { "v1/db/default/tree/elsewhere", string.Concat(Enumerable.Repeat("""{"d":""", 33)) + "1" + new string('}', 33), (int)CloudErrorCode.InvalidData },
        { "v1/db/default/tree/a%2Fb", "1", (int)CloudErrorCode.InvalidPath },
        { "v1/db/default/tree/a%2Eb", "1", (int)CloudErrorCode.InvalidPath },
        { "v1/db/bad%20name/tree/a", "1", (int)CloudErrorCode.InvalidPath },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task TheServerChecksKeysValuesAndDepthItself(string path, string body, int code)
    {
        using var response = await PutAsync(path, body, SecurityServer.AdminKey);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(code, (await SecurityServer.ErrorOf(response)).Code);
        using var read = await server.Http.SendAsync(new HttpRequestMessage(HttpMethod.Get, "v1/db/default/tree/elsewhere")
        {
            Headers = { { CloudRoutes.AdminKeyHeader, SecurityServer.AdminKey } },
        });
        Assert.Contains("\"exists\":false", await read.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task AnOversizedBodyIsRefused()
    {
        var body = "\"" + new string('x', SecurityServer.MaxRequestBytes) + "\"";

        using var response = await PutAsync("v1/db/default/tree/big", body, SecurityServer.AdminKey);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal((int)CloudErrorCode.InvalidData, (await SecurityServer.ErrorOf(response)).Code);
    }

    [Fact]
    public async Task PasswordsAppearNeitherInTheDataFilesNorInTheLogs()
    {
        const string password = "Unmistakable-Potato-Secret-1";
        const string wrongGuess = "Another-Distinct-Guess-2";
        var client = server.NewClient(_app.Path);
        var email = TestSettings.NewEmail();
        await client.Accounts.SignUpAsync(email, password, "Mina");
        client.Accounts.SignOut();
        await Assert.ThrowsAsync<CloudException>(() => client.Accounts.SignInAsync(email, wrongGuess));
        await client.Accounts.SignInAsync(email, password);

        var stored = Directory.GetFiles(Path.GetDirectoryName(server.DataFile)!, "server.db*").Select(File.ReadAllBytes).ToList();

        Assert.NotEmpty(stored);
        foreach (var secret in new[] { password, wrongGuess })
        {
            var bytes = Encoding.UTF8.GetBytes(secret);
            Assert.All(stored, file => Assert.Equal(-1, file.AsSpan().IndexOf(bytes)));
            Assert.DoesNotContain(secret, server.Logs.AllText, StringComparison.Ordinal);
        }
        Assert.Contains("/v1/auth/sign-in", server.Logs.AllText, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheServerAnswersOnlyOnLoopbackAndReportsHealth()
    {
        using var response = await server.Http.GetAsync(CloudRoutes.Health.TrimStart('/'));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.True(IPAddress.IsLoopback(IPAddress.Parse(server.Http.BaseAddress!.Host)));
    }

    public void Dispose() => _app.Dispose();
}
