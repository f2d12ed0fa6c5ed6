/*
 * Follows the sign-up form from its field errors through the account, the confirmation mail and
 * its code to the companion choice, and also the ways back that delete the new account. The
 * constructor leaves a new app at the empty form; SignUp fills it with valid values, sends it and
 * waits for the answer, after which a test goes its own way. Results are read from the screen,
 * from gameManager's user and auth, from the outbox, and from a second client that tries to log
 * in. Background writes and mails may land after the panel has changed, so those checks wait.
 */
using Spudkin.app;
using Spudkin.Cloud;
using Spudkin.state;

namespace Spudkin.Tests.Onboarding;

[Collection(AppCollection.Name)]
public sealed class SignUpTests : IDisposable
{
    const string NewEmail = "bora@example.com";

    readonly StartApp app = new();

    public SignUpTests()
    {
        app.Routed();
        app.TapThroughIntro();
        app.Tap("btn_goToSignIn");
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The order has to match the fields in Fill and the errors in Forms, because the three are
    /// paired by index alone.
    /// </summary>
    static readonly (string Line, string Label)[] ErrorLines =
    [
        ("sign_email_error", "_email_error"), ("sign_pw_error", "_password_error"), ("sign_pwCheck_error", "_passwordCheck_error"),
        ("sign_nick_error", "_nick_error"), ("sign_bdate_error", "_bdate_error"),
    ];

    /// <summary>
    /// The birth dates fail for different reasons: 19990230 is a day that does not exist, 20990101
    /// lies in the future and 199901 lacks the day. A null means that the field must stay without
    /// an error, so the rows also catch an error under a field that is right.
    /// </summary>
    public static TheoryData<string[], string?[]> Forms() => new()
    {
        // e-mail, password, check, nickname, birth date → the error under each field, in the same order
        { ["", "", "", "", ""], ["inputError_must", "inputError_must", "inputError_must", "inputError_must", "inputError_must"] },
        { ["potato@field", "short", "shorter", "Bora", "19990230"],
            ["inputError_notValid", "inputError_shortPW", "inputError_pwNotMatch", null, "inputError_bdate"] },
        { [NewEmail, "potatoes", "potatoes", "   ", "20990101"], [null, null, null, "inputError_must", "inputError_bdate"] },
        { ["two words@example.com", "potatoes", "potatoe5", "Bora", "199901"],
            ["inputError_notValid", null, "inputError_pwNotMatch", null, "inputError_bdate"] },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_problem_of_the_form_shows_under_its_own_field_and_no_account_is_made(string[] values, string?[] errors)
    {
        Fill(values);

        app.Tap("btn_sentEmail");

        for (int i = 0; i < ErrorLines.Length; i++)
        {
            var (line, label) = ErrorLines[i];
            // A hidden line counts as an empty text, so a label that still holds an old message
            // does not fail the check.
            Assert.Equal(errors[i] is { } key ? StartApp.Text(key) : "", app.Shown(line) ? app.TextOf(label) : "");
        }
        Assert.True(app.Shown("signIn_sendVarification"));
        // One bad field is enough to hold back the sign-up, as the third and fourth rows show,
        // where other fields are right.
        Assert.Null(gameManager.auth!.CurrentUser);
    }

    [Fact]
    public void Changing_a_field_takes_away_its_error_line_and_leaves_the_others()
    {
        Fill(["potato@field", "short", "shorter", "Bora", "19990230"]);
        app.Tap("btn_sentEmail");
        Assert.True(app.Shown("sign_email_error") && app.Shown("sign_pw_error"));

        // The type of change does not matter: the line goes when the field is edited, before the
        // form is sent and checked again.
        app.Type("sign_email", ".com");

        Assert.False(app.Shown("sign_email_error"));
        Assert.True(app.Shown("sign_pw_error") && app.Shown("sign_pwCheck_error") && app.Shown("sign_bdate_error"));
    }

    /// <summary>The narration then says "tap the screen": a tap far from the narration strip counts as well.</summary>
    [Fact]
    public void After_the_sign_up_a_tap_anywhere_on_the_screen_leads_to_the_companion_choice()
    {
        SignUp();
        app.Tap("btn_signInCompleted");
        // The button only finishes the sign-up; the choice must wait for the tap that follows.
        Assert.False(app.Shown("chooseSpudkin"));

        app.Host.TapAt(new System.Numerics.Vector2(360, 150));

        Assert.True(app.Shown("chooseSpudkin"));
        // The full-screen tap area has to go with the step, or it would lie over the companions
        // and take their taps.
        Assert.False(app.Shown("btn_narrScreen"));
    }

    [Fact]
    public void A_sign_up_makes_the_account_keeps_the_nickname_mails_the_link_and_leads_to_the_companion_choice()
    {
        SignUp();

        Assert.True(app.Shown("signIn_varifyEmail"));
        Assert.Equal((85f, StartApp.Text("_signIn_varifyEmail_txt")), (app.Start.narrObj.Rect.AnchoredPosition.Y, app.Narration));
        var user = gameManager.userInfo!;
        Assert.Equal((NewEmail, "Bora"), (user.Email, user.DisplayName));
        // The nickname is written without waiting, so it may land a moment after the panel changed.
        app.WaitUntil(() => ReadAsUser($"userNicks/{user.Id}") == "Bora", "the nickname in the cloud");
        Assert.Contains(app.Mails(), mail => mail.To.ToString().Contains(NewEmail) && (mail.Subject ?? "").Contains("Confirm your e-mail"));

        // The code field is left empty, and the sign-up still goes on: confirming the address is
        // not required at this point.
        app.Tap("btn_signInCompleted");
        Assert.Equal((-280f, StartApp.Text("_signIn_completed_txt")), (app.Start.narrObj.Rect.AnchoredPosition.Y, app.Narration));
        Assert.False(app.Shown("makeAccount"));
        app.TapNarration();
        Assert.True(app.Shown("chooseSpudkin"));

        app.FinishOnboarding("Dae", "stretch");
        Assert.Equal(SpudkinApp.HomeScene, app.Scene);
        // No companion was tapped, so the type is the default 0, and "Dae" gets the ending "
        // Potato".
        Assert.Equal(("Dae Potato", 0), (gameManager.currentSpudkin!.name, gameManager.currentSpudkin.type));
        Assert.Equal(user, gameManager.userInfo);
    }

    [Fact]
    public void A_new_account_has_no_cloud_copy_to_bring_so_the_next_launch_goes_home_with_the_companion_adopted_after_the_sign_up()
    {
        SignUp();
        app.Tap("btn_signInCompleted");
        app.TapNarration();
        app.FinishOnboarding("Dae", "stretch");
        Assert.Equal(SpudkinApp.HomeScene, app.Scene);

        // The relaunch finds a signed-in user and a local companion but no cloud copy. It has to
        // go home with the local one instead of trying to download.
        app.Host.Relaunch();
        app.Routed();

        Assert.Equal(SpudkinApp.HomeScene, app.Scene);
        Assert.Equal("Dae Potato", gameManager.currentSpudkin?.name);
        Assert.Equal(NewEmail, gameManager.userInfo?.Email);
    }

    [Fact]
    public void After_the_new_account_is_deleted_again_a_log_in_left_without_its_download_still_brings_the_cloud_copy_at_the_next_launch()
    {
        var mina = gameManager.auth!.SignUpAsync(Accounts.Email, StartApp.Password, "Mina");
        app.WaitFor(mina, "Mina's account");
        // Written while Mina is still signed in, under her own id, so the sign-out has to come
        // after it.
        var copy = gameManager.origReference!.Child("users").Child(gameManager.auth.CurrentUser!.Id).SetValueAsync(Accounts.CloudCopy("Cloud Potato"));
        app.WaitFor(copy, "Mina's cloud copy");
        gameManager.auth.SignOut();
        SignUp();
        // Deleting the second account must leave nothing on the device that would make the next
        // launch skip Mina's download.
        app.Tap("btn_reSignIn");
        app.WaitUntil(() => gameManager.userInfo is null, "the deletion");
        app.Tap("btn_backFromSignIn");

        app.Tap("btn_goToLogIn");
        app.Type("log_email", Accounts.Email);
        app.Type("log_pw", StartApp.Password);
        app.Tap("btn_logIn");
        app.WaitUntil(() => app.Start.isLoggedIn, "the log-in");
        // Relaunched before the tap that would start the download, so the copy can only come from
        // the launch itself.
        app.Host.Relaunch();
        app.Routed();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene, "the home scene");

        Assert.Equal("Cloud Potato", gameManager.currentSpudkin?.name);
    }

    [Fact]
    public void An_address_that_already_has_an_account_is_refused_under_the_e_mail_field()
    {
        // The address is taken through the service directly, and the sign-out afterwards lets the
        // form start without a user.
        var first = gameManager.auth!.SignUpAsync(NewEmail, StartApp.Password, "First");
        app.WaitFor(first, "the first sign-up");
        gameManager.auth.SignOut();

        SignUp();

        Assert.True(app.Shown("signIn_sendVarification"));
        Assert.Equal(StartApp.Text("inputError_emailInUse"), app.TextOf("_email_error"));
        Assert.Null(gameManager.userInfo);
    }

    [Fact]
    public void Backing_out_after_the_sign_up_deletes_the_new_account_and_returns_to_the_account_choice()
    {
        SignUp();
        app.Tap("btn_reSignIn");
        Assert.True(app.Shown("signIn_sendVarification"));
        Assert.Equal(115f, app.Start.narrObj.Rect.AnchoredPosition.Y);
        app.WaitUntil(() => gameManager.userInfo is null, "the deletion");
        // The deletion is confirmed from outside: a separate client is refused with code 14, where
        // 0 would mean that the log-in still worked.
        Assert.Equal(14, SignInCode(NewEmail));

        // Signing up once more with the same address also shows that the deletion freed it. This
        // time the way out is the back button, which leads to the account choice.
        SignUp();
        app.Tap("btn_backFromSignIn");
        app.WaitUntil(() => gameManager.userInfo is null, "the deletion");
        Assert.True(app.Shown("makeAccount_ask"));
        Assert.Equal((65f, StartApp.Text("_makeAccount_txt")), (app.Start.narrObj.Rect.AnchoredPosition.Y, app.Narration));
        Assert.Equal(14, SignInCode(NewEmail));
        // A deletion that worked must not leave a message on the account choice.
        Assert.Equal("", app.ErrorLine);
    }

    [Fact]
    public void A_start_scene_deletion_runs_its_follow_up_once_the_account_is_gone_and_without_an_account_only_says_so()
    {
        SignUp();
        int followUps = 0;
        Spudkin.cloud.authManager.Instance.deleteAccount(() => followUps++);
        // The follow-up may not run within the call, since the account is not yet gone at that
        // moment.
        Assert.Equal(0, followUps);
        app.WaitUntil(() => followUps == 1, "the deletion");
        Assert.Null(gameManager.userInfo);
        Assert.Equal(14, SignInCode(NewEmail));

        // With no account left there is nothing to delete: the error line says so, the counter
        // stays at 1 and the panel does not change.
        Spudkin.cloud.authManager.Instance.deleteAccount(() => followUps++);
        app.Host.Frame();
        Assert.Equal(StartApp.Text("error_unkown"), app.ErrorLine);
        Assert.Equal(1, followUps);
        Assert.True(app.Shown("signIn_varifyEmail"));
    }

    [Fact]
    public void The_code_from_the_mail_confirms_the_address_and_ends_the_sign_up_and_a_wrong_one_is_named_under_the_field()
    {
        SignUp();

        app.Type("sign_code", "ABCD-EFGH");
        app.Tap("btn_signInCompleted");
        app.WaitUntil(() => !app.LoadingShown, "the wrong code's answer");
        // The text is read only if its line is up, so a message that is set but hidden fails the
        // check.
        Assert.Equal(StartApp.Text("inputError_code"), app.Shown("sign_code_error") ? app.TextOf("_code_error") : "");
        Assert.True(app.Shown("signIn_varifyEmail"));

        // The wrong code has to go first, or the right one would not stand alone in the field.
        app.Start.sign_code.Text = "";
        // Typed in lower case on purpose: the confirmation must accept the code whatever its case.
        app.Type("sign_code", app.CodeFromMail("Confirm your e-mail").ToLowerInvariant());
        app.Tap("btn_signInCompleted");
        app.WaitUntil(() => !app.LoadingShown, "the confirmation");

        Assert.Equal(StartApp.Text("_signIn_completed_txt"), app.Narration);
        // The app's own user record and the auth service's current user are separate, and both
        // have to learn of the confirmation.
        Assert.True(gameManager.userInfo!.EmailVerified);
        Assert.True(gameManager.auth!.CurrentUser!.EmailVerified);
    }

    [Fact]
    public void The_resend_button_waits_sixty_seconds_then_sends_the_mail_again_and_waits_anew()
    {
        SignUp();
        const string resend = "btn_reSend";
        Assert.False(app.Named(resend).Require<Spudkin.Engine.Button>().Interactable);

        app.Host.Advance(0.5);
        // The label shows whole seconds, so after half a second of the sixty it reads 59.
        Assert.Equal("59" + StartApp.Text("waitforsecs"), app.TextOf("timeCount"));
        // 0.5 + 59.6 = 60.1 seconds in all, just past the end of the wait.
        app.Host.Advance(59.6);
        Assert.Equal(StartApp.Text("canPressBtn"), app.TextOf("timeCount"));
        Assert.True(app.Named(resend).Require<Spudkin.Engine.Button>().Interactable);

        app.Tap(resend);
        Assert.False(app.Named(resend).Require<Spudkin.Engine.Button>().Interactable);
        app.WaitUntil(() => app.ErrorLine == StartApp.Text("start_mailResent"), "the confirmation");
        // The sign-up's own mail is the first, so the resent one brings the count to two.
        app.WaitUntil(() => app.Mails().Length == 2, "the second mail");
        app.Host.Advance(0.5);
        // The countdown starts at sixty again after the second mail, so half a second later it
        // reads 59 as before.
        Assert.Equal("59" + StartApp.Text("waitforsecs"), app.TextOf("timeCount"));
    }

    /// <summary>
    /// Expects five values in the order of the fields: address, password, its repetition, nickname,
    /// birth date. A shorter array throws, and values beyond the fifth are ignored.
    /// </summary>
    void Fill(string[] values)
    {
        string[] fields = ["sign_email", "sign_pw", "sign_pwCheck", "sign_nick", "sign_bdate"];
        for (int i = 0; i < fields.Length; i++) app.Type(fields[i], values[i]);
    }

    /// <summary>
    /// Returns when the loading overlay is down, whether the sign-up worked or was refused, so
    /// callers have to check the outcome. The form must be on screen when it is called.
    /// </summary>
    void SignUp()
    {
        Fill([NewEmail, StartApp.Password, StartApp.Password, "Bora", "19990101"]);
        app.Tap("btn_sentEmail");
        app.WaitUntil(() => !app.LoadingShown, "the sign-up");
    }

    /// <summary>
    /// Blocks until the read is done, so that it can serve as a condition in a wait; it reads with
    /// the rights of the user signed in to the app.
    /// </summary>
    static string? ReadAsUser(string path) => gameManager.origReference!.Child(path).GetValueAsync().GetAwaiter().GetResult().Text;

    /// <summary>
    /// Tries the standard password from a client with a folder of its own, so the app's session is
    /// neither used nor changed. The random folder name keeps repeated calls in one test apart.
    /// Gives the refusal's error code, or 0 when the log-in works or fails with something other
    /// than a CloudException.
    /// </summary>
    int SignInCode(string email)
    {
        using var client = StartApp.Client(Path.Combine(app.Host.PrivateRoot, "elsewhere-" + Guid.NewGuid().ToString("N")), app.Settings);
        var attempt = client.Accounts.SignInAsync(email, StartApp.Password);
        app.WaitFor(attempt, "the sign-in");
        return (attempt.Exception?.GetBaseException() as CloudException)?.ErrorCode ?? 0;
    }
}
