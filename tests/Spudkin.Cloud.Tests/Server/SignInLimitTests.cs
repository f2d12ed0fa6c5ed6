using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Server;

public sealed class SignInLimitTests
{
    [Fact]
    public async Task TheSixthFailedSignInInAWindowIsRefusedForTheAccountAndTheAddress()
    {
        using var folder = new TempFolder();
        await using var server = await RunningServer.StartAsync(TestSettings.ServerArguments(folder.File("s.db"), null, maxFailures: 5));
        using var client = CloudClientFactory.Create(new CloudSettings { Mode = CloudMode.Remote, ServerAddress = server.Address }, folder.Path);
        var email = TestSettings.NewEmail();
        var other = TestSettings.NewEmail();
        await client.Accounts.SignUpAsync(other, "potato-123", "Other");
        await client.Accounts.SignUpAsync(email, "potato-123", "Mina");
        client.Accounts.SignOut();

        for (var i = 0; i < 5; i++)
            Assert.Equal(12, (await Assert.ThrowsAsync<CloudException>(() => client.Accounts.SignInAsync(email, "wrong-" + i))).ErrorCode);
        var sixth = await Assert.ThrowsAsync<CloudException>(() => client.Accounts.SignInAsync(email, "potato-123"));
        var sameAddress = await Assert.ThrowsAsync<CloudException>(() => client.Accounts.SignInAsync(other, "potato-123"));

        Assert.Equal(CloudErrorCode.TooManyAttempts, sixth.Code);
        Assert.Equal(CloudErrorCode.TooManyAttempts, sameAddress.Code);
        Assert.Null(client.Accounts.CurrentUser);
    }
}
