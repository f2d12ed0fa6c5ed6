using System.Collections;
using Spudkin.Cloud;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>The account controller: here the creation of an account from the sign-up panels.</summary>
public sealed partial class authManager
{
    /// <summary>
    /// Creates the account (which signs it in and mails the verification link), keeps the nickname under
    /// "userNicks"/&lt;user id&gt; and moves on to the verification panel. Service errors go under their fields.
    /// </summary>
    public IEnumerator signUpUser(string email, string password, string nickname)
    {
        if (!IsReachable() || gameManager.auth is not { } auth)
        {
            unknownError(Text("error_internet"));
            yield break;
        }
        yield return Request(auth.SignUpAsync(email, password, nickname), signUp =>
        {
            if (signUp.IsCompletedSuccessfully) TakeNewAccount(signUp.Result, nickname);
            else ShowSignUpFailure(signUp);
        });
    }

    /// <summary>The id of the account the sign-up panels made in this run; backing out of the sign-up deletes only that one.</summary>
    public string? signedUpUserId;

    void TakeNewAccount(CloudUser user, string nickname)
    {
        signedUpUserId = user.Id;
        gameManager.userInfo = user;
        gameManager.reference = UserDataRootFor(user);
        // A new account has no cloud copy to bring to this device; without this, the next launch would wait for one
        // and end in the data error instead of going home.
        PreferenceKeys.IsDataBackedUp.Set(0);
        if (gameManager.origReference is { } root)
            Forget(root.Child("userNicks").Child(user.Id).SetValueAsync(nickname), "Keeping the nickname");
        Screens?.sentEmailCompleted();
    }

    void ShowSignUpFailure(Task signUp)
    {
        switch (signUp.IsCanceled ? 0 : CloudTasks.ErrorCodeOf(signUp))
        {
            case InvalidEmail: Screens?.showFieldError(AccountField.SignUpEmail, Text("inputError_notValid")); break;
            case (int)CloudErrorCode.EmailAlreadyInUse: Screens?.showFieldError(AccountField.SignUpEmail, Text("inputError_emailInUse")); break;
            case (int)CloudErrorCode.WeakPassword: Screens?.showFieldError(AccountField.SignUpPassword, Text("inputError_shortPW")); break;
            default: unknownError(Text("error_unkown")); break;
        }
    }

    /// <summary>Confirms the new account's address with the code of its verification mail, then finishes the sign-up.</summary>
    public IEnumerator verifyEmail(string code)
    {
        Screens?.hideFieldError(AccountField.VerificationCode);
        if (!IsReachable() || gameManager.auth is not { CurrentUser: not null } auth)
        {
            unknownError(Text(IsReachable() ? "error_unkown" : "error_internet"));
            yield break;
        }
        yield return Request(auth.VerifyEmailAsync(code), verify =>
        {
            if (verify.IsCompletedSuccessfully)
            {
                gameManager.userInfo = verify.Result;
                Screens?.emailVerified();
            }
            else if (!verify.IsCanceled && CloudTasks.ErrorCodeOf(verify) == WrongCode)
                Screens?.showFieldError(AccountField.VerificationCode, Text("inputError_code"));
            else unknownError(Text("error_unkown"));
        });
    }

    /// <summary>Sends the verification mail of the new account once more.</summary>
    public IEnumerator resendVerification()
    {
        if (!IsReachable() || gameManager.auth is not { CurrentUser: not null } auth)
        {
            unknownError(Text(IsReachable() ? "error_unkown" : "error_internet"));
            yield break;
        }
        var send = auth.SendVerificationAsync();
        yield return send;
        if (send.IsCompletedSuccessfully) Screens?.popError(Text("start_mailResent"));
        else unknownError(Text("error_unkown"));
    }
}
