/*
 * Builds the two steps of the sign-up as sibling layers under one parent: the form, and the hidden
 * panel that waits for the mail's code. BuildSignUp lays out the form, has BuildPolicy fill a
 * hidden layer inside it and BuildVerification fill the second step, then gathers the widgets into
 * one SignUpView. The entries are not checked here: the buttons pass each tap on to Start or to a
 * behaviour on the button, and the error lines are handed over for the answers.
 */
using Spudkin.Engine;
using Spudkin.onboarding;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

static partial class StartScene
{
    /// <summary>The sign-up: the form that creates the account, then the panel that waits for the confirmation.</summary>
    static SignUpView BuildSignUp(SceneObject signUp)
    {
        var form = Layer(signUp, nameof(startManager.signIn_sendVarification));
        var email = Field(form, nameof(startManager.sign_email), "start_emailHint", 360, 905, 560, 254, InputContentType.Email, 74);
        // Each error line sits 54 below the centre of its field, and the fields are 107 apart:
        // 905, 851, then 798, 744. Moving a field means moving its error line too.
        var emailError = ErrorLine(form, email, nameof(startManager.sign_email_error), nameof(startManager._email_error), 360, 851);
        var password = Field(form, nameof(startManager.sign_pw), "start_newPasswordHint", 360, 798, 560, 128, InputContentType.Password, 74);
        var passwordError = ErrorLine(form, password, nameof(startManager.sign_pw_error), nameof(startManager._password_error), 360, 744);
        var check = Field(form, nameof(startManager.sign_pwCheck), "start_passwordCheckHint", 360, 691, 560, 128, InputContentType.Password, 74);
        var checkError = ErrorLine(form, check, nameof(startManager.sign_pwCheck_error), nameof(startManager._passwordCheck_error), 360, 637);
        // Nickname and birth date share a layer of their own inside the form, so the view can hand
        // over both, with their error lines, as one object.
        var about = Layer(form, nameof(startManager.signIn_nickNbdate));
        var nickname = Field(about, nameof(startManager.sign_nick), "start_nicknameHint", 360, 584, 560, 12, height: 74);
        var nicknameError = ErrorLine(about, nickname, nameof(startManager.sign_nick_error), nameof(startManager._nick_error), 360, 530);
        var birthDate = Field(about, nameof(startManager.sign_bdate), "start_birthDateHint", 360, 477, 560, 8, InputContentType.IntegerNumber, 74);
        var birthDateError = ErrorLine(about, birthDate, nameof(startManager.sign_bdate_error), nameof(startManager._bdate_error), 360, 423);
        var policyButton = ActionButton(form, nameof(startManager.btn_policy), "start_showPolicy", 360, 370, 440, 60, () => Start.showPolicy(), Look.Light);
        ActionButton(form, "btn_backFromSignIn", "start_back", 190, 270, 240, 90, () => Start.backFromSignIn(), Look.Light);
        var send = ActionButton(form, "btn_sentEmail", "start_sendVerification", 490, 270, 340, 96, () => Start.sentEmail());
        // Submitting from any of the five fields goes to the same send button as a tap, so there
        // is one way to send the form.
        email.SubmitButton = password.SubmitButton = check.SubmitButton = nickname.SubmitButton = birthDate.SubmitButton = send;
        // A child of the form, so it goes away with it; the verification panel is a child of
        // signUp instead and can show while the form is hidden.
        var policy = Hidden(Layer(form, nameof(startManager.sign_policy)));
        BuildPolicy(policy);
        var verification = Hidden(Layer(signUp, nameof(startManager.signIn_varifyEmail)));
        var (code, codeError) = BuildVerification(verification);
        return new SignUpView(form, email, emailError, password, passwordError, check, checkError, about, nickname,
            nicknameError, birthDate, birthDateError, policyButton.Object, policy, verification, code, codeError);
    }

    /// <summary>
    /// Offsets count from the card's centre: the text runs from -250 to 270, between the close
    /// button's top at -278 and the title's foot at 290.
    /// </summary>
    static void BuildPolicy(SceneObject policy)
    {
        policy.Add<Panel>();
        Tint(policy, Shade);
        var card = At(policy, "card", 360, 560, 640, 780);
        Picture(card, "ui/panel");
        Caption(Box(card, "policy_title", 0, 320, 520, 60), "start_policyTitle", Title, Ink, bold: true);
        Caption(Box(card, "start_policy", 0, 10, 540, 520), "start_policy", Small, Ink, align: TextAlign.UpperLeft);
        var close = Box(card, "btn_closePolicy", 0, -320, 260, 84);
        ClosesWith(policy, ButtonOn(close, "start_close", () => Start.closePolicy(), Look.Main));
    }

    /// <summary>The panel that waits for the confirmation: the mail's code, or its link where a server serves it.</summary>
    static (InputField Code, ErrorLineView CodeError) BuildVerification(SceneObject panel)
    {
        CaptionAt(panel, "verify_info", "start_verifyInfo", 360, 880, 600, 100, Body, Ink);
        var code = Field(panel, nameof(startManager.sign_code), "start_codeHint", 360, 772, 560, 12, height: 74);
        var codeError = ErrorLine(panel, code, nameof(startManager.sign_code_error), nameof(startManager._code_error), 360, 718);
        var done = ActionButton(panel, "btn_signInCompleted", "start_verified", 360, 630, 440, 96, null);
        // The button is made without an action because its handler belongs to a behaviour on the
        // button's own object, which can only be added once that object exists.
        done.OnClick.AddListener(done.Object.Add<btn_startScene>().verifyEmail);
        code.SubmitButton = done;
        var resend = ActionButton(panel, nameof(btn_reSend), "start_resend", 360, 510, 440, 84, null, Look.Light);
        // Switched off before btn_reSend is added, so a resend cannot be tapped from the start.
        resend.Interactable = false;
        resend.Object.Add<btn_reSend>();
        // A child of the resend button, so it moves and hides with it. It spans 428 to 464 on the
        // screen, between the button's foot at 468 and the next button's top at 410.
        var countdown = Box(resend.Object, nameof(timeCount), 0, -64, 560, 36);
        Plate(countdown);
        Words(countdown, "", Small, Ink, bold: true);
        countdown.Add<timeCount>();
        // More than a step back: reSignIn stands for giving up the account just made, while
        // backFromSignIn on the form comes before there is one.
        ActionButton(panel, "btn_reSignIn", "start_otherEmail", 360, 370, 440, 80, () => Start.reSignIn(), Look.Light);
        return (code, codeError);
    }
}
