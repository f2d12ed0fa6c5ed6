/*
 * Follows the mailed links over plain HTTP while a client of the same server shows what they did
 * to the account. The fixture's server and outbox are shared by the tests, which stay apart by
 * using a new email address and their own app folder. LinkInMailTo picks the link out of the mail
 * files, and SubmitAsync posts the fields of the reset form. Both link tests use their token a
 * second time and expect a 400.
 */
using System.Net;
using MimeKit;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Server;

/// <summary>The pages behind the links in the mails, used as a person in a browser would.</summary>
public sealed class ResetPageTests(SecurityServer server) : IClassFixture<SecurityServer>, IDisposable
{
    private readonly TempFolder _app = new();

    /// <summary>
    /// Single makes this fail when the link is missing and also when it was mailed twice. The page
    /// name keeps the mails of one address apart: "reset-password" passes over the "verify-email"
    /// link sent at sign-up. Trim also removes the carriage return that splitting on '\n' leaves
    /// behind.
    /// </summary>
    private string LinkInMailTo(string email, string page)
    {
        var bodies = Directory.GetFiles(server.Outbox, "*.eml").Select(f => MimeMessage.Load(f))
            .Where(m => m.To.Mailboxes.Any(a => a.Address == email)).Select(m => m.TextBody ?? "");
        return bodies.SelectMany(b => b.Split('\n')).Select(l => l.Trim()).Single(l => l.Contains($"/{page}?token=", StringComparison.Ordinal));
    }

    private Task<HttpResponseMessage> SubmitAsync(string token, string password, string confirm) =>
        server.Http.PostAsync("reset-password", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["token"] = token,
            ["password"] = password,
            ["confirm"] = confirm,
        }));

    [Fact]
    public async Task AResetLinkChangesThePasswordOnceAndEndsTheAppsSession()
    {
        var client = server.NewClient(_app.Path);
        var email = TestSettings.NewEmail();
        await client.Accounts.SignUpAsync(email, "potato-123", "Mina");
        await client.Accounts.SendPasswordResetAsync(email);
        var link = new Uri(LinkInMailTo(email, "reset-password"));
        // Cuts after the first '=' and undoes the URL escaping, since the form carries the plain
        // token: "?token=a%3D" would give "a=".
        var token = Uri.UnescapeDataString(link.Query[(link.Query.IndexOf('=') + 1)..]);

        // Opening the form must not use up the token, because the same one is submitted below.
        using var form = await server.Http.GetAsync(link.PathAndQuery.TrimStart('/'));
        var page = await form.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, form.StatusCode);
        Assert.Contains($"value=\"{token}\"", page, StringComparison.Ordinal);
        Assert.Equal("no-store", form.Headers.CacheControl?.ToString());
        Assert.Equal("no-referrer", form.Headers.GetValues("Referrer-Policy").Single());

        // A mismatch must leave the token usable too, or the next submission would fail.
        using var mismatch = await SubmitAsync(token, "new-potato-456", "new-potato-457");
        Assert.Contains("differ", await mismatch.Content.ReadAsStringAsync(), StringComparison.Ordinal);

        using var changed = await SubmitAsync(token, "new-potato-456", "new-potato-456");
        Assert.Equal(HttpStatusCode.OK, changed.StatusCode);
        // The client learns that its session has ended only by talking to the server, so this call
        // has to come before CurrentUser is read. The server itself still counts as available.
        Assert.Equal(CloudStatus.Available, await client.CheckAvailabilityAsync());
        Assert.Null(client.Accounts.CurrentUser);
        Assert.Equal(12, (await Assert.ThrowsAsync<CloudException>(() => client.Accounts.SignInAsync(email, "potato-123"))).ErrorCode);
        await client.Accounts.SignInAsync(email, "new-potato-456");

        // The sign-in after this refusal shows that the used token left the second password in
        // force.
        using var again = await SubmitAsync(token, "third-potato-789", "third-potato-789");
        Assert.Equal(HttpStatusCode.BadRequest, again.StatusCode);
        await client.Accounts.SignInAsync(email, "new-potato-456");
    }

    [Fact]
    public async Task TheVerificationLinkConfirmsTheAddress()
    {
        var client = server.NewClient(_app.Path);
        var email = TestSettings.NewEmail();
        await client.Accounts.SignUpAsync(email, "potato-123", "Mina");
        Assert.False(client.Accounts.CurrentUser!.EmailVerified);
        var link = new Uri(LinkInMailTo(email, "verify-email"));

        using var page = await server.Http.GetAsync(link.PathAndQuery.TrimStart('/'));

        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        // The address was confirmed outside the client, so it has to ask the server again before
        // its EmailVerified can change.
        await client.CheckAvailabilityAsync();
        Assert.True(client.Accounts.CurrentUser!.EmailVerified);
        using var reused = await server.Http.GetAsync(link.PathAndQuery.TrimStart('/'));
        Assert.Equal(HttpStatusCode.BadRequest, reused.StatusCode);
    }

    [Fact]
    public async Task ThePageEscapesWhatItIsGiven()
    {
        // The form repeats the token inside value="...". Unescaped, this one would close the
        // attribute and open a script element.
        using var page = await server.Http.GetAsync("reset-password?token=" + Uri.EscapeDataString("\"><script>alert(1)</script>"));

        var html = await page.Content.ReadAsStringAsync();
        Assert.DoesNotContain("<script>", html, StringComparison.Ordinal);
    }

    public void Dispose() => _app.Dispose();
}
