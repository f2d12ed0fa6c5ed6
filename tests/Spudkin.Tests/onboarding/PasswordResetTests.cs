/*
 * Takes the forgotten-password path from the address field through the mailed code to a log-in
 * with the new password. The constructor makes Mina's account through the app's own auth service,
 * signs her out again and opens the panel, so the tests start signed out with one known address.
 * SendResetMail and EnterCode carry out the two halves of the reset, and the code passes between
 * them by way of the mail in the outbox. Mails and answers arrive later than the tap that caused
 * them, so the checks wait for them first.
 */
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
        // Auth exists only once the launch has started the services, so the sign-up has to follow
        // Routed().
        var signUp = Spudkin.state.gameManager.auth!.SignUpAsync(Accounts.Email, StartApp.Password, "Mina");
        app.WaitFor(signUp, "Mina's account");
        // Left signed in, the app would not be in the state of a user who has to ask for a new
        // password.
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
        // Neither a malformed nor an unknown address may cause a mail, so the outbox is checked
        // along with the message.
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
        // The two screens have separate address fields: the one for the reset keeps what was
        // typed, and the one for the log-in stays empty.
        Assert.Equal("", app.Start.log_email.Text);
        Assert.Equal(Accounts.Email, app.Start.findPw_email.Text);
    }

    /// <summary>
    /// The wrong code comes with a good password and the bad passwords with the mail's real code,
    /// so one thing at a time is wrong and the message can be tied to it.
    /// </summary>
    public static TheoryData<string, string, string, string> RefusedResets() => new()
    {
        // the code typed ("{mail}": the mail's own) and the new password → the error line that shows and its text
        { "", "new-potatoes", "resetPw_code_error", "inputError_must" },
        { "ABCD-EFGH", "new-potatoes", "resetPw_code_error", "inputError_code" },
        { "{mail}", "short", "resetPw_pw_error", "inputError_shortPW" },
        { "{mail}", " ", "resetPw_pw_error", "inputError_must" },
    };

    [Theory]
    [MemberData(nameof(RefusedResets))]
    public void A_refused_code_or_password_is_named_under_its_field_and_the_old_password_stays(
        string code, string password, string errorLine, string key)
    {
        var mailCode = SendResetMail();

        // Only rows with the marker get the real code: "{mail}" becomes the code itself, while ""
        // and "ABCD-EFGH" pass unchanged.
        EnterCode(code.Replace("{mail}", mailCode), password);

        // The label's name is the line's name with an underscore in front, as in
        // resetPw_code_error and _resetPw_code_error.
        Assert.Equal(StartApp.Text(key), app.TextOf("_" + errorLine));
        Assert.True(app.Shown(errorLine));
        Assert.True(app.Shown("log_finishedResetPw"));
        // Logging in with the old password is the proof that the refused reset changed nothing on
        // the account.
        var signIn = Spudkin.state.gameManager.auth!.SignInAsync(Accounts.Email, StartApp.Password);
        app.WaitFor(signIn, "the log-in with the old password");
        Assert.True(signIn.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_code_from_the_mail_sets_the_new_password_once_and_the_log_in_takes_it()
    {
        var code = SendResetMail();

        EnterCode(code, "new-potatoes");

        Assert.True(app.Shown("log_group"));
        Assert.Equal(StartApp.Text("start_passwordChanged"), app.ErrorLine);

        // The same code again, after asking for another mail.
        app.Tap("btn_showFindPw");
        // The address is not typed again; the panel still holds it from the first request.
        app.Tap("btn_sendFindMail");
        // The count of two includes the first mail, so the used code is tried only after a newer
        // one has been issued.
        app.WaitUntil(() => app.Shown("log_finishedResetPw") && ResetMails().Length == 2, "the second mail");
        EnterCode(code, "third-potatoes");
        Assert.Equal(StartApp.Text("inputError_code"), app.TextOf("_resetPw_code_error"));

        app.Tap("btn_goToLogInAgain");
        app.Type("log_email", Accounts.Email);
        // The first new password must still hold, which shows that the attempt with the used code
        // did not set "third-potatoes".
        app.Type("log_pw", "new-potatoes");
        app.Tap("btn_logIn");
        app.WaitUntil(() => app.Start.isLoggedIn, "the log-in with the new password");
    }

    /// <summary>Asks for the reset mail on the panel and returns the code it carries.</summary>
    string SendResetMail()
    {
        app.Type("findPw_email", Accounts.Email);
        app.Tap("btn_sendFindMail");
        app.WaitUntil(() => app.Shown("log_finishedResetPw"), "the confirmation");
        // Expects an outbox without earlier reset mails; a second call in the same test would
        // never see a count of one.
        app.WaitUntil(() => ResetMails().Length == 1, "the reset mail");
        return app.CodeFromMail("Password reset");
    }

    void EnterCode(string code, string password)
    {
        // Emptied before typing, because a test may call this twice and text from the first
        // attempt must not mix with the second.
        app.Start.resetPw_code.Text = app.Start.resetPw_pw.Text = "";
        app.Type("resetPw_code", code);
        app.Type("resetPw_pw", password);
        app.Tap("btn_resetPw");
        app.WaitUntil(() => !app.LoadingShown, "the answer");
    }

    /// <summary>
    /// Reads the outbox anew at each call, so it can be polled in a wait. A mail without a subject
    /// counts as no match, and other mails, such as the one from the sign-up, are filtered out.
    /// </summary>
    MimeKit.MimeMessage[] ResetMails() => [.. app.Mails().Where(m => (m.Subject ?? "").Contains("Password reset"))];
}
