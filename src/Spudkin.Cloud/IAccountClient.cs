namespace Spudkin.Cloud;

/// <summary>
/// The e-mail/password account service as the app uses it. A failed task carries a <see cref="CloudException"/>
/// whose <see cref="CloudException.ErrorCode"/> is 11 (invalid e-mail), 12 (wrong password), 14 (no such user) or
/// another code.
/// </summary>
public interface IAccountClient
{
    /// <summary>The signed-in user, remembered across launches; null after sign-out or deletion.</summary>
    CloudUser? CurrentUser { get; }

    /// <summary>Creates an account, signs it in and sends a verification mail.</summary>
    Task<CloudUser> SignUpAsync(string email, string password, string displayName);

    Task<CloudUser> SignInAsync(string email, string password);

    /// <summary>Ends the session at once; the services are told in the background.</summary>
    void SignOut();

    /// <summary>Deletes the signed-in account together with its "users" and "userNicks" nodes.</summary>
    Task DeleteCurrentUserAsync();

    Task SendPasswordResetAsync(string email);

    /// <summary>Sends the verification mail of the signed-in account again.</summary>
    Task SendVerificationAsync();

    /// <summary>
    /// Sets a new password with the one-time code of a reset mail sent to <paramref name="email"/>; fails with
    /// <see cref="CloudErrorCode.InvalidToken"/> for a wrong, used or expired code. A few wrong codes use the reset up.
    /// </summary>
    Task ResetPasswordAsync(string email, string code, string newPassword);

    /// <summary>Confirms the signed-in account's address with the one-time code of its verification mail.</summary>
    Task<CloudUser> VerifyEmailAsync(string code);
}
