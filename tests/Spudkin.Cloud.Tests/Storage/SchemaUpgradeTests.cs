/*
 * Opens database files marked with an older user_version and checks that they are brought up to
 * date without losing rows. One test builds a version 2 file by hand; the other creates a current
 * file and winds it back to version 3. The Sql helper changes and inspects the file over its own
 * connection, outside the store.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Spudkin.Cloud.Storage;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Storage;

public sealed class SchemaUpgradeTests
{
    [Fact]
    public void AFileFromBeforeTheOneTimeCodesKeepsItsPendingLinkAndGetsCodes()
    {
        using var folder = new TempFolder();
        var file = folder.File("cloud.db");
        // Pooling is off so that disposing the connection really closes the file before the
        // services open it.
        using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Only the token table exists here. The hash x'01' is the byte array [0x01] that the
            // last assertion consumes.
            command.CommandText = """
                CREATE TABLE one_time_tokens (token_hash BLOB PRIMARY KEY, user_id TEXT NOT NULL, purpose TEXT NOT NULL,
                    expires_at INTEGER NOT NULL);
                INSERT INTO one_time_tokens VALUES (x'01', 'someone', 'reset', 9000000000000);
                PRAGMA user_version = 2;
                """;
            command.ExecuteNonQuery();
        }

        using var services = CloudServices.Open(file, folder.File("outbox"), TestSettings.Accounts(), TimeProvider.System, NullLogger.Instance);
        services.Accounts.SignUp("mina@example.com", "potato-123", "Mina");
        services.Accounts.SendPasswordReset("mina@example.com");

        // The code can only come from the mail just written to the outbox, so this covers storing,
        // sending and redeeming it on the upgraded file.
        services.Accounts.ResetPasswordWithCode("mina@example.com", OutboxMails.CodeTo(folder.File("outbox"), "mina@example.com"), "new-potato-456");
        Assert.Equal("someone", services.Store.Accounts.ConsumeToken([0x01], "reset", 0));
    }

    [Fact]
    public void AFileFromBeforeThePruneIndexesGetsThemAndKeepsItsCounts()
    {
        using var folder = new TempFolder();
        var file = folder.File("cloud.db");
        // One subject reserves one failure, which is the single row counted after the upgrade. The
        // store is disposed before the file is altered.
        using (var current = new SqliteCloudStore(file))
            Assert.NotNull(current.Accounts.ReserveFailure(["account:mina@example.com"], 5, since: 0, now: 10));
        // Both parts are needed: the dropped indexes give the upgrade something to restore, and
        // the lower version marks the file as not yet having them.
        Sql(file, """
            DROP INDEX sign_in_failures_by_at;
            DROP INDEX mails_sent_by_at;
            PRAGMA user_version = 3;
            """);

        using var upgraded = new SqliteCloudStore(file);

        // Yields one string, the version followed by the index names in order. The escapes make
        // the underscores literal, since a bare one in LIKE matches any character.
        Assert.Equal($"{CloudDatabase.SchemaVersion} mails_sent_by_at sign_in_failures_by_at", Sql(file, """
            SELECT (SELECT user_version FROM pragma_user_version) || ' ' || group_concat(name, ' ')
            FROM (SELECT name FROM sqlite_master WHERE type = 'index' AND name LIKE '%\_by\_at' ESCAPE '\' ORDER BY name)
            """));
        Assert.Equal("1", Sql(file, "SELECT COUNT(*) FROM sign_in_failures"));
        Assert.Contains("USING INDEX sign_in_failures_by_at", Sql(file, "EXPLAIN QUERY PLAN DELETE FROM sign_in_failures WHERE at <= 5", column: 3),
            StringComparison.Ordinal);
    }

    /// <summary>Runs statements on the file outside the store; returns the first row's value in <paramref name="column"/>.</summary>
    private static string? Sql(string file, string sql, int column = 0)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        // Null when the statements return no row, as with the DROP script. Values come back as
        // text, so a count of 1 is "1".
        return reader.Read() ? reader.GetValue(column).ToString() : null;
    }
}
