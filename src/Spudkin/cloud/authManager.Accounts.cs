using System.Collections;
using Spudkin.Cloud;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>The account controller: here log-in, the password reset and the start scene's account deletion.</summary>
public sealed partial class authManager
{
    const int InvalidEmail = (int)CloudErrorCode.InvalidEmail;
    const int WrongPassword = (int)CloudErrorCode.WrongPassword;
    const int UserNotFound = (int)CloudErrorCode.UserNotFound;
    const int WeakPassword = (int)CloudErrorCode.WeakPassword;
    const int WrongCode = (int)CloudErrorCode.InvalidToken;

    /// <summary>The start scene's screens while they are up; the account controller lives longer than any of them.</summary>
    AccountScreens? Screens => Game.Instances.Find<AccountScreens>();

    public void log_reset_error()
    {
        Screens?.hideFieldError(AccountField.LogInEmail);
        Screens?.hideFieldError(AccountField.LogInPassword);
    }

    public void log_email_error(string errorMsg) => Screens?.showFieldError(AccountField.LogInEmail, errorMsg);

    public void log_pw_error(string errorMsg) => Screens?.showFieldError(AccountField.LogInPassword, errorMsg);

    public void findPw_reset_error() => Screens?.hideFieldError(AccountField.ResetEmail);

    public void findPw_email_error(string errorMsg) => Screens?.showFieldError(AccountField.ResetEmail, errorMsg);

    /// <summary>A failed cloud load: the message, then the router starts over with the intro.</summary>
    public void setCurrentSpudkin_error(string err)
    {
        Screens?.turnLoading(false);
        unknownError(err);
        gameManager.startProgress = StartStep.Decide;
        gameManager.isAuthError = true;
        Screens?.initStart();
    }

    public IEnumerator loginUser(string email, string password)
    {
        log_reset_error();
        if (string.IsNullOrWhiteSpace(email))
        {
            log_email_error(Text("inputError_must"));
            yield break;
        }
        if (string.IsNullOrWhiteSpace(password))
        {
            log_pw_error(Text("inputError_must"));
            yield break;
        }
        if (!IsReachable() || gameManager.auth is not { } auth)
        {
            unknownError(Text("error_internet"));
            yield break;
        }
        yield return Request(auth.SignInAsync(email, password), signIn =>
        {
            if (!signIn.IsCompletedSuccessfully)
            {
                ShowLogInFailure(signIn);
                return;
            }
            gameManager.userInfo = auth.CurrentUser;
            if (UsesDatedInstances) gameManager.reference = UserDataRootFor(gameManager.userInfo);
            gameManager.startProgress = StartStep.LoadLocal;
            Screens?.logInCompleted();
        });
    }

    /// <summary>Shows the loading indicator while the account service answers, then hands over the finished task.</summary>
    IEnumerator Request<T>(T request, Action<T> answered) where T : Task
    {
        Screens?.turnLoading(true);
        yield return request;
        Screens?.turnLoading(false);
        answered(request);
    }

    void ShowLogInFailure(Task signIn)
    {
        switch (signIn.IsCanceled ? 0 : CloudTasks.ErrorCodeOf(signIn))
        {
            case InvalidEmail: log_email_error(Text("inputError_notValid")); break;
            case WrongPassword: log_pw_error(Text("inputError_wrongPW")); break;
            case UserNotFound: log_email_error(Text("inputError_notRegistered")); break;
            default: unknownError(Text("error_unkown")); break;
        }
    }

    public IEnumerator findPw(string email)
    {
        findPw_reset_error();
        if (string.IsNullOrWhiteSpace(email))
        {
            findPw_email_error(Text("inputError_must"));
            yield break;
        }
        if (!IsReachable() || gameManager.auth is not { } auth)
        {
            unknownError(Text("error_internet"));
            yield break;
        }
        yield return Request(auth.SendPasswordResetAsync(email), ShowResetAnswer);
    }

    void ShowResetAnswer(Task send)
    {
        if (send.IsCompletedSuccessfully)
        {
            Screens?.sendFindMail();
            return;
        }
        switch (send.IsCanceled ? 0 : CloudTasks.ErrorCodeOf(send))
        {
            case InvalidEmail: findPw_email_error(Text("inputError_notValid")); break;
            case UserNotFound: findPw_email_error(Text("inputError_notRegistered")); break;
            default: unknownError(Text("error_unkown")); break;
        }
    }

    /// <summary>
    /// Sets a new password with the code of the reset mail sent to <paramref name="email"/>, so that a reset can be
    /// finished in the app even where no server serves the mail's link.
    /// </summary>
    public IEnumerator resetPw(string email, string code, string password)
    {
        Screens?.hideFieldError(AccountField.ResetCode);
        Screens?.hideFieldError(AccountField.ResetPassword);
        if (string.IsNullOrWhiteSpace(code))
        {
            Screens?.showFieldError(AccountField.ResetCode, Text("inputError_must"));
            yield break;
        }
        if (string.IsNullOrWhiteSpace(password))
        {
            Screens?.showFieldError(AccountField.ResetPassword, Text("inputError_must"));
            yield break;
        }
        if (!IsReachable() || gameManager.auth is not { } auth)
        {
            unknownError(Text("error_internet"));
            yield break;
        }
        yield return Request(auth.ResetPasswordAsync(email, code, password), ShowNewPasswordAnswer);
    }

    void ShowNewPasswordAnswer(Task reset)
    {
        if (reset.IsCompletedSuccessfully)
        {
            Screens?.passwordReset();
            return;
        }
        switch (reset.IsCanceled ? 0 : CloudTasks.ErrorCodeOf(reset))
        {
            case WrongCode: Screens?.showFieldError(AccountField.ResetCode, Text("inputError_code")); break;
            case WeakPassword: Screens?.showFieldError(AccountField.ResetPassword, Text("inputError_shortPW")); break;
            default: unknownError(Text("error_unkown")); break;
        }
    }

    /// <summary>Deletes the signed-in account from the start scene, as when the user backs out of the sign-up.</summary>
    public void deleteAccount() => DeleteSignedInAccount(null);

    /// <summary>The same deletion, running <paramref name="act"/> once the account is gone.</summary>
    public void deleteAccount(deletingOptions act) => DeleteSignedInAccount(act);

    void DeleteSignedInAccount(deletingOptions? act)
    {
        if (!IsReachable())
        {
            unknownError(Text("error_internet"));
            return;
        }
        if (gameManager.auth?.CurrentUser is null)
        {
            unknownError(Text("error_unkown"));
            return;
        }
        // The account service removes the user's "users" and "userNicks" nodes together with the account, so a
        // refused deletion leaves the cloud data in place.
        var id = gameManager.auth.CurrentUser.Id;
        StartRoutine(AfterDeletion(gameManager.auth.DeleteCurrentUserAsync(), id, act));
    }

    IEnumerator AfterDeletion(Task deletion, string id, deletingOptions? act)
    {
        yield return deletion;
        if (!deletion.IsCompletedSuccessfully)
        {
            Game.Log.Warn($"The account could not be deleted: {CloudTasks.Describe(deletion)}.");
            unknownError(Text("error_unkown"));
            yield break;
        }
        gameManager.userInfo = null;
        if (id == signedUpUserId)
        {
            // The sign-up marked the device as holding that account's (empty) cloud copy; the next account's
            // copy is still to come.
            PreferenceKeys.IsDataBackedUp.Delete();
            signedUpUserId = null;
        }
        act?.Invoke();
    }
}
