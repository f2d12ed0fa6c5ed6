/*
 * Checks how CloudSettings are loaded, parsed and refused. Load is tried on a path with no file
 * and must fall back to embedded defaults, while Parse gets JSON text directly. Bad input has to
 * end in an InvalidDataException, whether it is found by Parse or later by CloudClientFactory.
 */
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Server;

public sealed class CloudSettingsTests
{
    [Fact]
    public void WithoutASettingsFileTheServicesAreEmbedded()
    {
        using var folder = new TempFolder();

        var settings = CloudSettings.Load(folder.File(CloudSettings.FileName));

        Assert.Equal(CloudMode.Embedded, settings.Mode);
        Assert.Equal(7, settings.DatedInstances.Count);
        // Seven dated instances plus default, messages and event make ten; a name used twice would
        // bring the distinct count below that.
        Assert.Equal(10, settings.DatedInstances.Append(settings.DefaultInstance).Append(settings.MessagesInstance)
            .Append(settings.EventInstance).Distinct().Count());
    }

    [Fact]
    public void ASettingsFileNamesTheServerAndTheNineInstances()
    {
        // The text also tests leniency: it has a comment, a trailing comma and "Mode" with a
        // capital, while the other names start in lower case.
        var settings = CloudSettings.Parse("""
            {
              // the app's read-only data folder holds this file
              "Mode": "remote",
              "serverAddress": "http://127.0.0.1:5080",
              "defaultInstance": "main",
              "datedInstances": ["d1", "d2", "d3", "d4", "d5", "d6", "d7"],
              "messagesInstance": "motd",
              "eventInstance": "promo",
            }
            """);

        Assert.Equal(CloudMode.Remote, settings.Mode);
        Assert.Equal(new Uri("http://127.0.0.1:5080"), settings.ServerAddress);
        Assert.Equal("main", settings.DefaultInstance);
        // With the dated instances d1 to d7, this time value must select the second entry.
        Assert.Equal("d2", settings.DatedInstanceFor(1642291199000));
        Assert.Equal("motd", settings.MessagesInstance);
        Assert.Equal("promo", settings.EventInstance);
    }

    /// <summary>
    /// In order: no address for remote mode, a scheme that is not accepted, two dated instances
    /// instead of seven, a name with a space and a slash, an unknown mode, and JSON that breaks
    /// off. Assert.Throws wants the exact type, so a raw JsonException would fail the last case.
    /// </summary>
    [Theory]
    [InlineData("""{ "mode": "remote" }""")]
    [InlineData("""{ "mode": "remote", "serverAddress": "ftp://example.com" }""")]
    [InlineData("""{ "datedInstances": ["a", "b"] }""")]
    [InlineData("""{ "messagesInstance": "bad name/with slash" }""")]
    [InlineData("""{ "mode": "sideways" }""")]
    [InlineData("""{ "mode": """)]
    public void BadSettingsAreRefusedWithAReason(string json)
    {
        var error = Assert.Throws<InvalidDataException>(() => CloudSettings.Parse(json));

        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void TheFactoryRefusesRemoteModeWithoutAnAddress()
    {
        using var folder = new TempFolder();

        // Settings built in code never pass through Parse, so the factory has to make this check
        // itself.
        Assert.Throws<InvalidDataException>(() => CloudClientFactory.Create(new CloudSettings { Mode = CloudMode.Remote }, folder.Path));
    }
}
