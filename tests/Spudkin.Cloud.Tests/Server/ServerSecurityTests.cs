/*
 * Sends hostile or broken requests to the fixture's server and checks the status, the error code
 * and what was left behind in the data and the logs. PutAsync and Json build the ordinary writes;
 * the malformed ones go out as raw bytes, since a .NET string cannot be relied on to carry invalid
 * UTF-8. The server is shared by the tests, so a path that one test expects to be empty must not
 * be written by another. Only the test without an admin key starts a server of its own.
 */
using System.Net;
using System.Text;
using Spudkin.Cloud.Http;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Server;

public sealed class ServerSecurityTests(SecurityServer server) : IClassFixture<SecurityServer>, IDisposable
{
    private readonly TempFolder _app = new();

    private static StringContent Json(string json) => new(json, Encoding.UTF8, "application/json");

    /// <summary>
    /// A null key sends no header, while an empty one sends the header with no value; the admin key
    /// test needs both cases.
    /// </summary>
    private async Task<HttpResponseMessage> PutAsync(string path, string json, string? adminKey = null, string? token = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, path) { Content = Json(json) };
        if (adminKey is not null)
            request.Headers.Add(CloudRoutes.AdminKeyHeader, adminKey);
        if (token is not null)
            request.Headers.Authorization = new("Bearer", token);
        return await server.Http.SendAsync(request);
    }

    /// <summary>
    /// The third key differs from the real one in its last letter only and the fourth only in case,
    /// so a comparison by length, by prefix or without regard to case would let one of them in.
    /// </summary>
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

        // The empty key must not match the missing setting, and the key of the fixture's server
        // must mean nothing here. Each round builds a new request because HttpClient refuses to
        // send the same message twice.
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

        // An unknown token is answered like an ended session, with 401, and not like a lack of
        // rights, which is 403.
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal((int)CloudErrorCode.SessionExpired, (await SecurityServer.ErrorOf(response)).Code);
    }

    /// <summary>
    /// The long row nests 33 objects around a 1, so it is valid JSON and fails on depth alone.
    /// "%2F" and "%2E" stand for "/" and "." within one segment, which shows that names are judged
    /// after decoding.
    /// </summary>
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
        // The admin key is sent so that missing rights cannot be the reason for the refusal.
        using var response = await PutAsync(path, body, SecurityServer.AdminKey);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(code, (await SecurityServer.ErrorOf(response)).Code);
        // Whatever the row, nothing may have been stored at "elsewhere", not even the valid part
        // of a body. This holds only while no other test of the class writes there.
        using var read = await server.Http.SendAsync(new HttpRequestMessage(HttpMethod.Get, "v1/db/default/tree/elsewhere")
        {
            Headers = { { CloudRoutes.AdminKeyHeader, SecurityServer.AdminKey } },
        });
        Assert.Contains("\"exists\":false", await read.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>
    /// 0xC3 announces a second byte that 0x28 cannot be, 0xFF never occurs in UTF-8, and 0xED 0xA0
    /// 0x80 would encode a lone surrogate. 1e400 lies beyond the largest double, about 1.8e308, and
    /// the 30-digit number beyond 64 bits, which end at 20 digits.
    /// </summary>
    public static TheoryData<string, string, byte[]> MalformedRequests => new()
    {
        { "repeated key", "v1/db/default/tree/elsewhere", Bytes("""{"a":1,"a":2}""") },
        { "repeated nested key", "v1/db/default/tree/elsewhere", Bytes("""{"a":{"b":1,"b":1}}""") },
        { "bad UTF-8 in a value", "v1/db/default/tree/elsewhere", [(byte)'"', 0xC3, 0x28, (byte)'"'] },
        { "bad UTF-8 in a key", "v1/db/default/tree/elsewhere", [(byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "number too large for a value", "v1/db/default/tree/elsewhere", Bytes("1e400") },
        { "whole number beyond 64 bits", "v1/db/default/tree/elsewhere", Bytes("""{"n":123456789012345678901234567890}""") },
        { "empty segment", "v1/db/default/tree/elsewhere//x", Bytes("1") },
        { "trailing empty segment", "v1/db/default/tree/elsewhere/", Bytes("1") },
        { "repeated key in a sign-up", "v1/auth/sign-up", Bytes("""{"email":"a@example.com","email":"b@example.com","password":"potato-123","displayName":"M"}""") },
        { "bad UTF-8 in a sign-in", "v1/auth/sign-in", [.. Bytes("""{"email":"a@example.com","password":"""), (byte)'"', 0xED, 0xA0, 0x80, (byte)'"', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(MalformedRequests))]
    public async Task MalformedRequestsAreAnswered400WithoutAFailureInTheLog(string what, string path, byte[] body)
    {
        var method = path.StartsWith("v1/auth", StringComparison.Ordinal) ? HttpMethod.Post : HttpMethod.Put;
        using var request = new HttpRequestMessage(method, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new("application/json");
        request.Headers.Add(CloudRoutes.AdminKeyHeader, SecurityServer.AdminKey);

        using var response = await server.Http.SendAsync(request);

        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{what}: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
        var error = await SecurityServer.ErrorOf(response);
        // The rows break different rules, so any of the three codes for bad input will do.
        Assert.Contains(error.Code, new[] { (int)CloudErrorCode.InvalidData, (int)CloudErrorCode.InvalidPath, (int)CloudErrorCode.InvalidArgument });
        // Lines of a .NET stack trace begin with " at ", so this catches exception details that
        // reach the caller.
        Assert.DoesNotContain(" at ", error.Message, StringComparison.Ordinal);
        // The log is shared by the class, so an entry under this name from an earlier test fails
        // this one as well.
        Assert.DoesNotContain(typeof(Spudkin.Cloud.Server.Program).Namespace + ".CloudErrors", server.Logs.AllText, StringComparison.Ordinal);
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public async Task AnOversizedBodyIsRefused()
    {
        // The two quotes make the body 65,538 bytes, two more than the limit of 65,536. It is
        // valid JSON, so only its size can be the reason for the refusal.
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
        // The failed attempt sends the second secret through the server, so that a wrong guess is
        // searched for as well as the real password.
        await Assert.ThrowsAsync<CloudException>(() => client.Accounts.SignInAsync(email, wrongGuess));
        await client.Accounts.SignInAsync(email, password);

        // The pattern also takes in files beside the database, such as a SQLite write-ahead log,
        // where new data can lie before it reaches the main file.
        var stored = Directory.GetFiles(Path.GetDirectoryName(server.DataFile)!, "server.db*").Select(File.ReadAllBytes).ToList();

        Assert.NotEmpty(stored);
        foreach (var secret in new[] { password, wrongGuess })
        {
            var bytes = Encoding.UTF8.GetBytes(secret);
            Assert.All(stored, file => Assert.Equal(-1, file.AsSpan().IndexOf(bytes)));
            Assert.DoesNotContain(secret, server.Logs.AllText, StringComparison.Ordinal);
        }
        // Shows that the sign-in requests were logged at all; with an empty log the checks above
        // would pass without proving anything.
        Assert.Contains("/v1/auth/sign-in", server.Logs.AllText, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheServerAnswersOnlyOnLoopbackAndReportsHealth()
    {
        using var response = await server.Http.GetAsync(CloudRoutes.Health.TrimStart('/'));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // IPAddress.Parse accepts only a literal address, so a host name such as "localhost" would
        // fail here.
        Assert.True(IPAddress.IsLoopback(IPAddress.Parse(server.Http.BaseAddress!.Host)));
    }

    public void Dispose() => _app.Dispose();
}
