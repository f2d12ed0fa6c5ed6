using Spudkin.app;
using Spudkin.Cloud;
using Spudkin.state;

namespace Spudkin.Tests.Onboarding;

/// <summary>The account screens reached while an account is still signed in, as after a cloud load that failed.</summary>
[Collection(AppCollection.Name)]
public sealed class SignedInAccountScreensTests : IDisposable
{
    readonly StartApp app;
    readonly CloudUser mina;

    public SignedInAccountScreensTests()
    {
        var device = StartApp.NewDevice();
        // Signed in after a cloud load that failed: the intro follows.
        mina = Accounts.SignUp(device);
        app = new StartApp(new() { SystemLanguage = "en", PrivateRoot = device }, beforeFirstFrame: () => gameManager.isAuthError = true);
        app.Routed();
        app.WaitUntil(() => app.Start.narr_isFirst, "the intro");
        app.TapThroughIntro();
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void Backing_out_of_the_sign_up_keeps_an_account_that_the_sign_up_did_not_make()
    {
        Assert.Equal(mina.Id, gameManager.userInfo?.Id);
        app.Tap("btn_goToSignIn");
        app.Tap("btn_backFromSignIn");
        // A deletion would have been asked for in the tap; by the time the failed load's message is gone, it has ended.
        app.Host.Advance(2.1);

        Assert.True(app.Shown("makeAccount_ask"));
        Assert.Equal("", app.ErrorLine);
        Assert.Equal(mina.Id, gameManager.userInfo?.Id);
        Assert.Equal(0, SignInCode());
    }

    int SignInCode()
    {
        using var client = StartApp.Client(app.Host.PrivateRoot, app.Settings);
        var attempt = client.Accounts.SignInAsync(Accounts.Email, StartApp.Password);
        app.WaitFor(attempt, "the sign-in");
        return (attempt.Exception?.GetBaseException() as CloudException)?.ErrorCode ?? 0;
    }
}
