using Microsoft.Extensions.Logging;
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Mail;
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tree;

namespace Spudkin.Cloud;

/// <summary>Both services over one SQLite file, as the embedded client and the server run them.</summary>
internal sealed class CloudServices
{
    private CloudServices(CloudDatabase database, AccountService accounts, TreeService tree, TreeStore treeStore,
        AccountStore accountStore)
    {
        Database = database;
        Accounts = accounts;
        Tree = tree;
        TreeStore = treeStore;
        AccountStore = accountStore;
    }

    public CloudDatabase Database { get; }

    public AccountService Accounts { get; }

    public TreeService Tree { get; }

    /// <summary>The tree without access rules, for the operator's own commands.</summary>
    public TreeStore TreeStore { get; }

    public AccountStore AccountStore { get; }

    public static CloudServices Open(string databaseFile, string outboxFolder, AccountOptions options, TimeProvider time,
        ILogger logger, TreeWriteLimits? treeLimits = null)
    {
        var database = new CloudDatabase(databaseFile);
        var accountStore = new AccountStore(database);
        var treeStore = new TreeStore(database);
        IMailSender mail = string.IsNullOrWhiteSpace(options.Smtp?.Host)
            ? new OutboxMailSender(outboxFolder)
            : new SmtpMailSender(options.Smtp);
        var accounts = new AccountService(accountStore, options, mail, time, logger);
        return new CloudServices(database, accounts, new TreeService(treeStore, (treeLimits ?? new TreeWriteLimits()).Validated()), treeStore, accountStore);
    }
}
