using Microsoft.Extensions.Logging;
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Mail;
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud;

/// <summary>Both services over one store, as the embedded client and the server run them.</summary>
internal sealed class CloudServices : IDisposable
{
    private CloudServices(ICloudStore store, AccountService accounts, TreeService tree)
    {
        Store = store;
        Accounts = accounts;
        Tree = tree;
    }

    public ICloudStore Store { get; }

    public AccountService Accounts { get; }

    public TreeService Tree { get; }

    /// <summary>The services over the SQLite file <paramref name="databaseFile"/>.</summary>
    public static CloudServices Open(string databaseFile, string outboxFolder, AccountOptions options, TimeProvider time,
        ILogger logger, TreeWriteLimits? treeLimits = null) =>
        Open(new SqliteCloudStore(databaseFile), outboxFolder, options, time, logger, treeLimits);

    public static CloudServices Open(ICloudStore store, string outboxFolder, AccountOptions options, TimeProvider time,
        ILogger logger, TreeWriteLimits? treeLimits = null)
    {
        IMailSender mail = string.IsNullOrWhiteSpace(options.Smtp?.Host)
            ? new OutboxMailSender(outboxFolder)
            : new SmtpMailSender(options.Smtp);
        var accounts = new AccountService(store.Accounts, options, mail, time, logger);
        return new CloudServices(store, accounts, new TreeService(store.Tree, (treeLimits ?? new TreeWriteLimits()).Validated()));
    }

    /// <summary>
    /// A tree read on behalf of the session of <paramref name="token"/>, under the same rules as
    /// <see cref="TreeService.ReadStored"/> for its user. A read of a user's own node looks the session up together
    /// with the node; a session that has ended fails the read whatever it asked for.
    /// </summary>
    public StoredSubtree? ReadAs(string token, string instance, TreePath path)
    {
        InstanceName.Check(instance);
        var session = Accounts.LookupOf(token);
        if (TreeAccessRules.OwnerOf(path) is not { } owner)
            return Tree.ReadStored(PrincipalOf(Store.Accounts.SessionUser(session)), instance, path);
        var (user, subtree) = Store.ReadAsOwner(session, owner, instance, path);
        TreeService.CheckRead(PrincipalOf(user), instance, path);
        return subtree;
    }

    private static TreePrincipal PrincipalOf(StoredUser? sessionUser) =>
        TreePrincipal.User((sessionUser ?? throw AccountService.SessionEnded()).Id);

    public void Dispose() => Store.Dispose();
}
