using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.onboarding;

/// <summary>The start scene's controller: here the account screens, from the account choice to a log-in or a sign-up.</summary>
public sealed partial class startManager
{
    public SceneObject makeAccount_ask = null!;
    public SceneObject makeAccount_signIn = null!;
    public SceneObject signIn_sendVarification = null!;
    public SceneObject sign_policy = null!;
    public SceneObject btn_policy = null!;
    public SceneObject signIn_varifyEmail = null!;
    public SceneObject makeAccount_logIn = null!;
    public SceneObject log_group = null!;
    public InputField log_email = null!;
    public InputField log_pw = null!;
    public SceneObject log_email_error = null!;
    public SceneObject log_pw_error = null!;
    public Label _log_email_error = null!;
    public Label _log_pw_error = null!;
    public SceneObject log_findPw = null!;
    public InputField findPw_email = null!;
    public SceneObject findPw_email_error = null!;
    public Label _findPw_email_error = null!;
    public SceneObject log_finishedResetPw = null!;
    public InputField resetPw_code = null!;
    public SceneObject resetPw_code_error = null!;
    public Label _resetPw_code_error = null!;
    public InputField resetPw_pw = null!;
    public SceneObject resetPw_pw_error = null!;
    public Label _resetPw_pw_error = null!;

    void BindAccount(AccountView account)
    {
        (makeAccount, makeAccount_ask, makeAccount_signIn, _, makeAccount_logIn, _, _, _) = account;
        (log_finishedResetPw, resetPw_code, (resetPw_code_error, _resetPw_code_error), resetPw_pw,
            (resetPw_pw_error, _resetPw_pw_error)) = account.ResetSent;
        (log_group, log_email, (log_email_error, _log_email_error), log_pw, (log_pw_error, _log_pw_error)) = account.LogIn;
        (log_findPw, findPw_email, (findPw_email_error, _findPw_email_error)) = account.FindPassword;
        BindSignUp(account.SignUp);
    }

    public void goToSignIn() => Step(makeAccount_ask, "_signIn_sendVarification_txt", makeAccount_signIn, 115);

    public void showPolicy()
    {
        btn_policy.SetActive(false);
        sign_policy.SetActive(true);
    }

    public void closePolicy()
    {
        sign_policy.SetActive(false);
        btn_policy.SetActive(true);
    }

    /// <summary>The account is made and the mail sent: on to the panel that asks the user to confirm the address.</summary>
    public override void sentEmailCompleted() =>
        Step(signIn_sendVarification, "_signIn_varifyEmail_txt", signIn_varifyEmail, 85);

    public override void emailVerified() => signInCompleted();

    /// <summary>The sign-up is done: the next tap on the narration opens the companion choice.</summary>
    public void signInCompleted()
    {
        Step(makeAccount, "_signIn_completed_txt", null, -280);
        isSignedIn = true;
    }

    /// <summary>
    /// Back to the account choice; an account made on the way is deleted again. An account that was signed in
    /// before (its cloud load failed, say) is not the sign-up's to delete.
    /// </summary>
    public void backFromSignIn()
    {
        var auth = authManager.Instance;
        if (gameManager.userInfo is { } user && user.Id == auth.signedUpUserId) auth.deleteAccount();
        Step(makeAccount_signIn, "_makeAccount_txt", makeAccount_ask, 65);
    }

    /// <summary>Back to the first sign-up panel to use another address; the account just made is deleted.</summary>
    public override void reSignIn()
    {
        authManager.Instance.deleteAccount();
        Step(signIn_varifyEmail, "_signIn_sendVarification_txt", signIn_sendVarification, 115);
    }

    public void goToLogIn() => Step(makeAccount_ask, "_logIn_txt", makeAccount_logIn, 100);

    public void backFromLogIn() => Step(makeAccount_logIn, "_makeAccount_txt", makeAccount_ask, 100);

    /// <summary>Greets the user by name; the next tap on the narration brings the cloud copy.</summary>
    public override void logInCompleted()
    {
        makeAccount.SetActive(false);
        moveNarr(-320);
        writeLines("‘" + gameManager.userInfo?.DisplayName + "’" + Text("_logIn_completed_txt"));
        isLoggedIn = true;
    }

    /// <summary>The cloud copy could not be reached: the indicator goes, and the next tap on the narration tries again.</summary>
    public override void cloudCopyUnreachable()
    {
        ShowScreens();
        turnLoading(false);
        isLoggedIn = true;
    }

    public override void showFieldError(AccountField field, string text)
    {
        ShowScreens();
        if (!screensShown) return;
        var (line, label) = ErrorLineOf(field);
        label.Text = text;
        line.SetActive(true);
    }

    public override void hideFieldError(AccountField field)
    {
        if (screensShown) ErrorLineOf(field).Line.SetActive(false);
    }

    (SceneObject Line, Label Label) ErrorLineOf(AccountField field) => field switch
    {
        AccountField.LogInEmail => (log_email_error, _log_email_error),
        AccountField.LogInPassword => (log_pw_error, _log_pw_error),
        AccountField.ResetEmail => (findPw_email_error, _findPw_email_error),
        AccountField.ResetCode => (resetPw_code_error, _resetPw_code_error),
        AccountField.ResetPassword => (resetPw_pw_error, _resetPw_pw_error),
        AccountField.SignUpEmail => ErrorLineOf(SignUpField.Email),
        AccountField.SignUpPassword => ErrorLineOf(SignUpField.Password),
        _ => (sign_code_error, _code_error),
    };

    public void showFindPw() => Step(log_group, "_findPw_txt", log_findPw);

    public void backFromFindPw() => Step(log_findPw, "_logIn_txt", log_group);

    /// <summary>The reset mail was accepted: the panel that says so and takes the new mail's code.</summary>
    public override void sendFindMail()
    {
        resetPw_code.Text = "";
        Step(log_findPw, "_finishedResetPw_txt", log_finishedResetPw, -120);
    }

    public void backFromFinishedResetPw() => Step(log_finishedResetPw, "_findPw_txt", log_findPw);

    public void goToLogInAgain() => Step(log_finishedResetPw, "_logIn_txt", log_group, 100);

    /// <summary>The new password is set: the log-in again, with a word that it worked.</summary>
    public override void passwordReset()
    {
        resetPw_code.Text = resetPw_pw.Text = "";
        goToLogInAgain();
        popError(Text("start_passwordChanged"));
    }
}
