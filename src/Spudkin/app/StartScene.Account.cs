/*
 * Builds the account screens of the start scene as stacked full-screen layers, of which only the
 * first choice is visible at the start. Each builder fills one layer and returns a view of the
 * fields and error lines in it, and BuildAccount gathers these into one AccountView. Plain
 * navigation buttons call startManager directly, while the buttons that send an entry off run a
 * method of a btn_startScene component placed on the button itself. Object names come from
 * startManager's member names through nameof, so renaming a member there renames the object here.
 */
using Spudkin.Engine;
using Spudkin.onboarding;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

static partial class StartScene
{
    /// <summary>
    /// Read anew at each tap, because the buttons use it inside their lambdas; laying out these
    /// screens does not need the instance to exist yet.
    /// </summary>
    static startManager Start => startManager.Instance;

    /// <summary>The account screens: the choice, the log-in group with the password reset, and the sign-up panels.</summary>
    static AccountView BuildAccount(SceneObject makeAccount)
    {
        var choice = Layer(makeAccount, nameof(startManager.makeAccount_ask));
        BuildAccountChoice(choice);
        var signUpRoot = Hidden(Layer(makeAccount, nameof(startManager.makeAccount_signIn)));
        var signUp = BuildSignUp(signUpRoot);
        var logInRoot = Hidden(Layer(makeAccount, nameof(startManager.makeAccount_logIn)));
        // The log-in group stays active inside its hidden parent, so showing logInRoot alone
        // brings up the log-in form, with both reset panels still hidden.
        var logIn = BuildLogIn(Layer(logInRoot, nameof(startManager.log_group)));
        var findPassword = BuildFindPassword(Hidden(Layer(logInRoot, nameof(startManager.log_findPw))));
        var resetSent = BuildResetSent(Hidden(Layer(logInRoot, nameof(startManager.log_finishedResetPw))));
        // Several neighbouring arguments are plain SceneObjects, so the compiler would not notice
        // two of them swapped.
        return new AccountView(makeAccount, choice, signUpRoot, signUp, logInRoot, logIn, findPassword, resetSent);
    }

    static void BuildAccountChoice(SceneObject ask)
    {
        ActionButton(ask, "btn_goToSignIn", "start_signUp", 360, 640, 420, 100, () => Start.goToSignIn());
        ActionButton(ask, "btn_goToLogIn", "start_logIn", 360, 516, 420, 96, () => Start.goToLogIn(), Look.Light);
        var hint = At(ask, "guest_hint", 360, 400, 600, 44);
        Plate(hint);
        Caption(hint, "start_guestHint", Small, Ink, bold: true);
        ActionButton(ask, "btn_startAsGuest", "start_startAsGuest", 360, 330, 420, 90, () => Start.showChooseSpudkin(), Look.Green);
    }

    static LogInView BuildLogIn(SceneObject group)
    {
        // A field is 80 high, so this one ends at 840; its error line, 34 high around 822, spans
        // 805 to 839 and just clears it. The password field follows the same 58-unit step, from
        // 750 to 692.
        var email = Field(group, nameof(startManager.log_email), "start_emailHint", 360, 880, 560, 254, InputContentType.Email);
        var emailError = ErrorLine(group, email, nameof(startManager.log_email_error), nameof(startManager._log_email_error), 360, 822);
        var password = Field(group, nameof(startManager.log_pw), "start_passwordHint", 360, 750, 560, 128, InputContentType.Password);
        var passwordError = ErrorLine(group, password, nameof(startManager.log_pw_error), nameof(startManager._log_pw_error), 360, 692);
        var logIn = ActionButton(group, "btn_logIn", "start_logIn", 360, 590, 420, 100, null);
        // The button is made with no action because its handler lives on a component of its own
        // object, which exists only once ActionButton has returned.
        logIn.OnClick.AddListener(logIn.Object.Add<btn_startScene>().logInAccount);
        // Both fields name the same button, so submitting from either one takes the same path as a
        // tap on it.
        email.SubmitButton = password.SubmitButton = logIn;
        ActionButton(group, "btn_showFindPw", "start_forgotPassword", 360, 478, 420, 76, () => Start.showFindPw(), Look.Light);
        ActionButton(group, "btn_backFromLogIn", "start_back", 360, 378, 260, 76, () => Start.backFromLogIn(), Look.Light);
        return new LogInView(group, email, emailError, password, passwordError);
    }

    static FindPasswordView BuildFindPassword(SceneObject panel)
    {
        // Sits exactly where the log-in form has its email field, so the entry keeps its place
        // when one panel replaces the other.
        var email = Field(panel, nameof(startManager.findPw_email), "start_emailHint", 360, 880, 560, 254, InputContentType.Email);
        var emailError = ErrorLine(panel, email, nameof(startManager.findPw_email_error), nameof(startManager._findPw_email_error), 360, 822);
        var send = ActionButton(panel, "btn_sendFindMail", "start_sendResetMail", 360, 720, 440, 100, null);
        send.OnClick.AddListener(send.Object.Add<btn_startScene>().sendFindMail);
        email.SubmitButton = send;
        ActionButton(panel, "btn_backFromFindPw", "start_back", 360, 606, 260, 76, () => Start.backFromFindPw(), Look.Light);
        return new FindPasswordView(panel, email, emailError);
    }

    /// <summary>The reset mail is sent: its code and a new password finish the reset here.</summary>
    static ResetCodeView BuildResetSent(SceneObject panel)
    {
        // The height of 74 makes the column fit exactly: this field ends at 663, its error line
        // fills 663 down to 629, and the password field begins at 629. At the standard 80 the line
        // would overlap both fields by 3, so change heights and positions together.
        var code = Field(panel, nameof(startManager.resetPw_code), "start_codeHint", 360, 700, 560, 12, height: 74);
        var codeError = ErrorLine(panel, code, nameof(startManager.resetPw_code_error), nameof(startManager._resetPw_code_error), 360, 646);
        var password = Field(panel, nameof(startManager.resetPw_pw), "start_newPasswordHint", 360, 592, 560, 128, InputContentType.Password, 74);
        var passwordError = ErrorLine(panel, password, nameof(startManager.resetPw_pw_error), nameof(startManager._resetPw_pw_error), 360, 538);
        var reset = ActionButton(panel, "btn_resetPw", "start_resetPassword", 360, 450, 440, 96, null);
        reset.OnClick.AddListener(reset.Object.Add<btn_startScene>().resetPw);
        code.SubmitButton = password.SubmitButton = reset;
        ActionButton(panel, "btn_goToLogInAgain", "start_logInAgain", 360, 345, 440, 80, () => Start.goToLogInAgain(), Look.Light);
        ActionButton(panel, "btn_backFromFinishedResetPw", "start_sendAgain", 360, 255, 440, 76,
            () => Start.backFromFinishedResetPw(), Look.Light);
        return new ResetCodeView(panel, code, codeError, password, passwordError);
    }
}
