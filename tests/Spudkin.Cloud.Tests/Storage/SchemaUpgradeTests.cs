using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Storage;

public sealed class SchemaUpgradeTests
{
    [Fact]
    public void AFileFromBeforeTheOneTimeCodesKeepsItsPendingLinkAndGetsCodes()
    {
        using var folder = new TempFolder();
        var file = folder.File("cloud.db");
        using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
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

        services.Accounts.ResetPasswordWithCode("mina@example.com", OutboxMails.CodeTo(folder.File("outbox"), "mina@example.com"), "new-potato-456");
        Assert.Equal("someone", services.Store.Accounts.ConsumeToken([0x01], "reset", 0));
    }
}
