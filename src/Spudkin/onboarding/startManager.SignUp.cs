using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.onboarding;

/// <summary>The start scene's controller: here the first sign-up panel, whose fields are checked before an account is made.</summary>
public sealed partial class startManager
{
    public InputField sign_email = null!;
    public InputField sign_pw = null!;
    public InputField sign_pwCheck = null!;
    public SceneObject sign_email_error = null!;
    public SceneObject sign_pw_error = null!;
    public SceneObject sign_pwCheck_error = null!;
    public Label _email_error = null!;
    public Label _password_error = null!;
    public Label _passwordCheck_error = null!;
    public SceneObject signIn_nickNbdate = null!;
    public InputField sign_nick = null!;
    public InputField sign_bdate = null!;
    public SceneObject sign_nick_error = null!;
    public SceneObject sign_bdate_error = null!;
    public Label _nick_error = null!;
    public Label _bdate_error = null!;
    public InputField sign_code = null!;
    public SceneObject sign_code_error = null!;
    public Label _code_error = null!;

    void BindSignUp(SignUpView signUp)
    {
        (signIn_sendVarification, sign_email, (sign_email_error, _email_error), sign_pw, (sign_pw_error, _password_error),
            sign_pwCheck, (sign_pwCheck_error, _passwordCheck_error), signIn_nickNbdate, sign_nick, (sign_nick_error, _nick_error),
            sign_bdate, (sign_bdate_error, _bdate_error), btn_policy, sign_policy, signIn_varifyEmail, sign_code,
            (sign_code_error, _code_error)) = signUp;
    }

    /// <summary>
    /// Checks the sign-up fields and shows each problem under its field; when all pass, creates the account, which
    /// mails the verification link, and moves on to the panel that asks the user to confirm it.
    /// </summary>
    public void sentEmail()
    {
        foreach (var field in Enum.GetValues<SignUpField>()) ErrorLineOf(field).Line.SetActive(false);
        var form = new SignUpForm(sign_email.Text, sign_pw.Text, sign_pwCheck.Text, sign_nick.Text, sign_bdate.Text);
        var problems = form.Problems(CompanionDate.Today());
        foreach (var (field, key) in problems) signUpFieldError(field, key);
        if (problems.Count > 0) return;
        var auth = authManager.Instance;
        auth.StartRoutine(auth.signUpUser(form.Email.Trim(), form.Password, form.Nickname.Trim()));
    }

    public void signUpFieldError(SignUpField field, string key)
    {
        var (line, label) = ErrorLineOf(field);
        label.Text = Text(key);
        line.SetActive(true);
    }

    (SceneObject Line, Label Label) ErrorLineOf(SignUpField field) => field switch
    {
        SignUpField.Email => (sign_email_error, _email_error),
        SignUpField.Password => (sign_pw_error, _password_error),
        SignUpField.PasswordCheck => (sign_pwCheck_error, _passwordCheck_error),
        SignUpField.Nickname => (sign_nick_error, _nick_error),
        _ => (sign_bdate_error, _bdate_error),
    };
}
