/*
 * Opens the account and tree services over a database in a temporary folder, with mails going to
 * an outbox folder beside it. A test acts through the services, then picks the token or code out
 * of the newest mail. The clock starts at a fixed instant and stands still until the test advances
 * it.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tests.Support;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud.Tests.Accounts;

/// <summary>The services over a fresh file, with a clock the test moves.</summary>
public sealed class ServicesFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    public ServicesFixture(AccountOptions? options = null, TreeWriteLimits? treeLimits = null)
    {
        // Property initializers run before this body, so Clock is already set although it is
        // declared further down.
        Services = CloudServices.Open(_folder.File("cloud.db"), Outbox, options ?? TestSettings.Accounts(), Clock,
            NullLogger.Instance, treeLimits);
    }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2024, 5, 1, 9, 0, 0, TimeSpan.Zero));

    internal CloudServices Services { get; }

    internal SqliteCloudStore Store => (SqliteCloudStore)Services.Store;

    internal AccountService Accounts => Services.Accounts;

    public string DatabaseFile => _folder.File("cloud.db");

    public string Outbox => _folder.File("outbox");

    /// <summary>The token in the link of the newest mail whose link goes to <paramref name="page"/>.</summary>
    public string TokenFromLatestMail(string page)
    {
        var mails = OutboxMails.Messages(Outbox).Select(m => m.TextBody ?? "");
        // Last means newest only because the mails come oldest first; without a matching link it
        // throws.
        var link = mails.SelectMany(body => body.Split('\n')).Last(line => line.Contains($"/{page}?token=", StringComparison.Ordinal));
        // The 6 skips "token=", and the rest of the line is unescaped, so "?token=a%2Bb" yields
        // "a+b".
        return Uri.UnescapeDataString(link.Trim()[(link.Trim().IndexOf("token=", StringComparison.Ordinal) + 6)..]);
    }

    /// <summary>The one-time code of the newest mail.</summary>
    public string CodeFromLatestMail() => OutboxMails.CodeOf(OutboxMails.Messages(Outbox).Last().TextBody ?? "");

    public void Dispose()
    {
        // The services close before the folder that holds their database file is deleted.
        Services.Dispose();
        _folder.Dispose();
    }
}
