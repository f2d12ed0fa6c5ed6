/*
 * Reads settings from configuration held in memory and checks the values, without starting a
 * server. CloudServer.ReadSettings turns the "Cloud:" keys into typed settings: the first test
 * gives it none and pins the defaults, the second sets many and also checks values derived from
 * them. The last test builds DatabaseSettings directly, because reading its IsPostgres property is
 * what validates the choice of database.
 */
using Microsoft.Extensions.Configuration;
using Spudkin.Cloud.Accounts;
using Spudkin.Cloud.Server;

namespace Spudkin.Cloud.Tests.Server;

public sealed class ServerSettingsTests
{
    [Fact]
    public void WithoutConfigurationTheServerIsLoopbackOnlyAndHasNoAdminKey()
    {
        var settings = CloudServer.ReadSettings(new ConfigurationBuilder().Build());

        Assert.Equal("127.0.0.1", settings.BindAddress);
        Assert.Equal(5080, settings.Port);
        Assert.Null(settings.AdminKey);
        // Compares by value with a newly built instance, so the hashing defaults are defined in
        // one place and not repeated here.
        Assert.Equal(new PasswordHashSettings(), settings.Accounts.PasswordHashing);
    }

    [Fact]
    public void NestedSettingsBindFromConfigurationKeys()
    {
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Cloud:Port"] = "6001",
            ["Cloud:DataFile"] = "some/cloud.db",
            ["Cloud:AdminKey"] = "operator-secret",
            ["Cloud:Accounts:PasswordHashing:MemoryKiB"] = "65536",
            ["Cloud:Accounts:SignInLimit:MaxFailures"] = "3",
            ["Cloud:Accounts:SignInLimit:Window"] = "00:05:00",
            ["Cloud:Accounts:PublicBaseAddress"] = "https://cloud.example.com/",
            ["Cloud:Accounts:Smtp:Host"] = "smtp.example.com",
            ["Cloud:Accounts:Smtp:Password"] = "smtp-secret",
            ["Cloud:Database:Provider"] = "postgresql",
            ["Cloud:Database:ConnectionString"] = "Host=db.example.com;Database=spudkin;Username=cloud;Password=db-secret",
        }).Build();

        var settings = CloudServer.ReadSettings(configuration);

        Assert.Equal(6001, settings.Port);
        Assert.Equal(Path.GetFullPath("some/cloud.db"), settings.DataFilePath);
        // No outbox is configured: it follows the data file, so "some/cloud.db" leads to
        // "some/outbox". Both paths come back absolute, resolved against the working folder.
        Assert.Equal(Path.GetFullPath("some/outbox"), settings.OutboxPath);
        Assert.Equal("operator-secret", settings.AdminKey);
        Assert.Equal(65536, settings.Accounts.PasswordHashing.MemoryKiB);
        // Not among the keys above; setting MemoryKiB must leave its neighbour at the default.
        Assert.Equal(2, settings.Accounts.PasswordHashing.Iterations);
        Assert.Equal(new SignInLimit { MaxFailures = 3, Window = TimeSpan.FromMinutes(5) }, settings.Accounts.SignInLimit);
        Assert.Equal(new Uri("https://cloud.example.com/"), settings.Accounts.PublicBaseAddress);
        Assert.Equal("smtp.example.com", settings.Accounts.Smtp?.Host);
        Assert.True(settings.Database.IsPostgres);
        // The connection string names no port, so 5432 is filled in. The description leaves out
        // the user name and password.
        Assert.Equal("PostgreSQL database \"spudkin\" on db.example.com:5432", settings.Database.DescribePostgres());
        // The admin key, the mail password and the database password all contain "secret", so one
        // search covers the three. Settings get printed as text, and none of these values may show
        // up there.
        Assert.DoesNotContain("secret", settings.ToString() + settings.Accounts.Smtp, StringComparison.Ordinal);
    }

    /// <summary>
    /// The capitals in the third row still select PostgreSQL, as it gets as far as the check of the
    /// connection string, where a blank counts as missing.
    /// </summary>
    [Theory]
    [InlineData("mysql", null, "must be \"sqlite\" or \"postgresql\"")]
    [InlineData("postgresql", null, "ConnectionString is needed")]
    [InlineData("PostgreSQL", " ", "ConnectionString is needed")]
    public void ADatabaseChoiceTheServerCannotUseStopsTheStart(string provider, string? connectionString, string message)
    {
        var settings = new DatabaseSettings { Provider = provider, ConnectionString = connectionString };

        // The property itself throws, so merely reading it is enough to stop a start with unusable
        // settings.
        var error = Assert.Throws<InvalidOperationException>(() => settings.IsPostgres);

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
