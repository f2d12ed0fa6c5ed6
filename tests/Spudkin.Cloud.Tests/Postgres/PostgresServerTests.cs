/*
 * Checks that a password in the PostgreSQL connection string stays out of the server's captured
 * logs, using a running server and one sign-up that makes it work with the database.
 */
using Npgsql;
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Postgres;

[Collection(PostgresCollection.Name)]
public sealed class PostgresServerTests(PostgresCluster cluster)
{
    [PostgresFact]
    public async Task ThePasswordOfTheConnectionStringIsNeverLogged()
    {
        const string password = "pg-password-never-logged";
        // The private cluster trusts its socket, so any password connects.
        var connectionString = new NpgsqlConnectionStringBuilder(cluster.NewDatabase()) { Password = password }.ToString();
        using var folder = new TempFolder();
        var logs = new LogCapture();
        await using (var server = await RunningServer.StartAsync(
                         [.. TestSettings.ServerArguments(folder.File("s.db"), null), .. TestSettings.PostgresArguments(connectionString)], logs))
        {
            using var client = TestSettings.RemoteClient(server.Address, folder.File("app"));
            await client.Accounts.SignUpAsync(TestSettings.NewEmail(), "potato-123", "Mina");
        }

        // Proves first that the capture holds the server's line about its database; with an empty
        // log the check for the password would pass without showing anything. Both checks come
        // after the server is disposed, so shutdown output counts too.
        Assert.Contains("PostgreSQL database", logs.AllText, StringComparison.Ordinal);
        Assert.DoesNotContain(password, logs.AllText, StringComparison.Ordinal);
    }
}
