using Spudkin.Cloud;

namespace Spudkin.Tests.Onboarding;

[Collection(AppCollection.Name)]
public sealed class PasswordResetTests : IDisposable
{
    readonly StartApp app;

    public PasswordResetTests()
    {
        var device = StartApp.NewDevice();
        app = new StartApp(new() { SystemLanguage = "en", PrivateRoot = device });
        app.Routed();
        var signUp = Spudkin.state.gameManager.auth!.SignUpAsync(Accounts.Email, StartApp.Password, "Mina");
        app.WaitFor(signUp, "Mina's account");
        Spudkin.state.gameManager.auth.SignOut();
        app.TapThroughIntro();
        app.Tap("btn_goToLogIn");
        app.Tap("btn_showFindPw");
    }

    public void Dispose() => app.Dispose();

    public static TheoryData<string, string> Refused() => new()
    {
        { " ", "inputError_must" },
        { "no-at-sign", "inputError_notValid" },
        { "nobody@example.com", "inputError_notRegistered" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_address_is_named_under_the_field_and_the_screen_stays(string email, string key)
    {
        app.Type("findPw_email", email);
        app.Tap("btn_sendFindMail");
        app.WaitUntil(() => !app.LoadingShown, "the answer");

        Assert.True(app.Shown("findPw_email_error"));
        Assert.Equal(StartApp.Text(key), app.TextOf("_findPw_email_error"));
        Assert.True(app.Shown("log_findPw"));
        Assert.Empty(ResetMails());
    }

    [Fact]
    public void The_reset_mail_goes_to_the_outbox_and_the_log_in_is_offered_again_with_its_own_empty_field()
    {
        Assert.Equal(StartApp.Text("_findPw_txt"), app.Narration);
        app.Type("findPw_email", Accounts.Email);
        app.Tap("btn_sendFindMail");
        app.WaitUntil(() => app.Shown("log_finishedResetPw"), "the confirmation");

        Assert.Equal((-120f, StartApp.Text("_finishedResetPw_txt")), (app.Start.narrObj.Rect.AnchoredPosition.Y, app.Narration));
        // The mail may reach the outbox a moment after the request was accepted.
        app.WaitUntil(() => ResetMails().Length == 1, "the reset mail");
        var mail = ResetMails()[0];
        Assert.Contains(Accounts.Email, mail.To.ToString());

        app.Tap("btn_goToLogInAgain");
        Assert.True(app.Shown("log_group"));
        Assert.Equal((100f, StartApp.Text("_logIn_txt")), (app.Start.narrObj.Rect.AnchoredPosition.Y, app.Narration));
        Assert.Equal("", app.Start.log_email.Text);
        Assert.Equal(Accounts.Email, app.Start.findPw_email.Text);
    }

    MimeKit.MimeMessage[] ResetMails() => [.. app.Mails().Where(m => (m.Subject ?? "").Contains("Password reset"))];
}
