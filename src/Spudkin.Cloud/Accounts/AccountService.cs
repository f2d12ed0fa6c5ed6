using Microsoft.Extensions.Logging;
using Spudkin.Cloud.Mail;
using Spudkin.Cloud.Storage;

namespace Spudkin.Cloud.Accounts;

/// <summary>
/// The e-mail/password account service, shared by the embedded client and the server. Sessions are bearer tokens;
/// passwords exist only as Argon2id hashes and are never logged.
/// </summary>
internal sealed class AccountService
{
    private const int MaxPasswordLength = 1024;
    private const int MaxDisplayNameLength = 100;

    private readonly IAccountStore _store;
    private readonly AccountOptions _options;
    private readonly PasswordHasher _hasher;
    private readonly SignInThrottle _throttle;
    private readonly IMailSender _mail;
    private readonly TimeProvider _time;
    private readonly ILogger _logger;

    public AccountService(IAccountStore store, AccountOptions options, IMailSender mail, TimeProvider time, ILogger logger)
    {
        _store = store;
        _options = options;
        _hasher = new PasswordHasher(options.PasswordHashing);
        _throttle = new SignInThrottle(store, options.SignInLimit, time);
        _mail = mail;
        _time = time;
        _logger = logger;
    }

    /// <summary>Creates an account, signs it in and sends the verification mail.</summary>
    public AccountSession SignUp(string email, string password, string displayName)
    {
        var address = EmailAddress.Normalize(email);
        CheckNewPassword(password);
        var name = (displayName ?? "").Trim();
        if (name.Length is 0 or > MaxDisplayNameLength)
            throw new CloudException(CloudErrorCode.InvalidArgument,
                $"The display name must have 1 to {MaxDisplayNameLength} characters.");

        var user = new StoredUser(SecureTokens.NewUserId(), address, name, _hasher.Hash(password), Now(), false);
        if (!_store.InsertUser(user))
            throw new CloudException(CloudErrorCode.EmailAlreadyInUse, "An account with this e-mail address exists already.");
        _logger.LogInformation("Account {UserId} created", user.Id);
        TakeMailAllowance(OneTimePurpose.EmailVerification, user.Id);
        SendVerificationMail(user);
        return NewSession(user);
    }

    /// <summary>
    /// Signs in, or fails with 11 (invalid address), 14 (no such user), 12 (wrong password) or
    /// <see cref="CloudErrorCode.TooManyAttempts"/> once the account or the client address has used up its failures.
    /// </summary>
    public AccountSession SignIn(string email, string password, string? clientAddress)
    {
        string address;
        try
        {
            address = EmailAddress.Normalize(email);
        }
        catch (CloudException)
        {
            _throttle.Reserve(null, clientAddress);
            throw;
        }
        var attempt = _throttle.Reserve(address, clientAddress);

        var user = _store.FindByEmail(address)
            ?? throw new CloudException(CloudErrorCode.UserNotFound, "There is no account with this e-mail address.");
        if (password is null || password.Length > MaxPasswordLength || !_hasher.Verify(password, user.PasswordHash))
        {
            _logger.LogInformation("Failed sign-in for account {UserId}", user.Id);
            throw new CloudException(CloudErrorCode.WrongPassword, "The password is wrong.");
        }
        _throttle.Succeeded(attempt, address);
        if (_hasher.NeedsRehash(user.PasswordHash))
            _store.UpdatePasswordHash(user.Id, _hasher.Hash(password));
        _logger.LogInformation("Account {UserId} signed in", user.Id);
        return NewSession(user);
    }

    /// <summary>The user of a live session, or null for an unknown or ended one.</summary>
    public CloudUser? UserOf(string? token)
    {
        if (string.IsNullOrEmpty(token))
            return null;
        return _store.SessionUser(LookupOf(token))?.ToCloudUser();
    }

    /// <summary>What finds the session of <paramref name="token"/> now, with the idle time and the maximum age.</summary>
    public SessionLookup LookupOf(string token)
    {
        var now = Now();
        return new SessionLookup(SecureTokens.HashOf(token), now,
            SignedInAfter: Before(now, _options.SessionMaxAge), UsedAfter: Before(now, _options.SessionIdleTime));
    }

    public void SignOut(string token) => _store.DeleteSession(SecureTokens.HashOf(token));

    public void DeleteAccount(string token)
    {
        var user = RequireUser(token);
        _store.DeleteUser(user.Id);
        _logger.LogInformation("Account {UserId} deleted", user.Id);
    }

    /// <summary>Mails a single-use reset link and code, or fails with 11 or 14. Only the newest reset mail's code counts.</summary>
    public void SendPasswordReset(string email)
    {
        var address = EmailAddress.Normalize(email);
        var user = _store.FindByEmail(address)
            ?? throw new CloudException(CloudErrorCode.UserNotFound, "There is no account with this e-mail address.");
        TakeMailAllowance(OneTimePurpose.PasswordReset, user.Id);
        var (token, code) = NewOneTimeToken(user.Id, OneTimePurpose.PasswordReset, _options.ResetTokenLifetime);
        Send(AccountMails.PasswordReset(_options.Smtp?.From ?? "", user.Email, Link(AccountMails.ResetPagePath, token),
            code, _options.ResetTokenLifetime));
        _logger.LogInformation("Password reset mail sent for account {UserId}", user.Id);
    }

    /// <summary>Sets a new password with a reset token; ends every session of the account.</summary>
    public void ResetPassword(string resetToken, string newPassword)
    {
        CheckNewPassword(newPassword);
        var userId = _store.ConsumeToken(SecureTokens.HashOf(resetToken ?? ""), OneTimePurpose.PasswordReset, Now())
            ?? throw new CloudException(CloudErrorCode.InvalidToken, "This reset link is not valid any more.");
        _store.ReplacePassword(userId, _hasher.Hash(newPassword));
        _logger.LogInformation("Password of account {UserId} reset", userId);
    }

    /// <summary>
    /// Sets a new password with the code of a reset mail to <paramref name="email"/>; ends every session of the
    /// account. The code and the mail's link are one token: either can be used once.
    /// </summary>
    public void ResetPasswordWithCode(string email, string code, string newPassword)
    {
        CheckNewPassword(newPassword);
        var user = _store.FindByEmail(EmailAddress.Normalize(email)) ?? throw WrongCode();
        TakeCode(user.Id, OneTimePurpose.PasswordReset, code);
        _store.ReplacePassword(user.Id, _hasher.Hash(newPassword));
        _logger.LogInformation("Password of account {UserId} reset with a code", user.Id);
    }

    public void ResendVerification(string token)
    {
        var user = _store.FindById(RequireUser(token).Id)!;
        TakeMailAllowance(OneTimePurpose.EmailVerification, user.Id);
        SendVerificationMail(user);
    }

    public void VerifyEmail(string verificationToken)
    {
        var userId = _store.ConsumeToken(SecureTokens.HashOf(verificationToken ?? ""), OneTimePurpose.EmailVerification, Now())
            ?? throw new CloudException(CloudErrorCode.InvalidToken, "This confirmation link is not valid any more.");
        _store.MarkVerified(userId);
        _logger.LogInformation("E-mail of account {UserId} confirmed", userId);
    }

    /// <summary>Confirms the signed-in user's address with the code of a verification mail; returns the user, now confirmed.</summary>
    public CloudUser VerifyEmailWithCode(string token, string code)
    {
        var user = RequireUser(token);
        TakeCode(user.Id, OneTimePurpose.EmailVerification, code);
        _store.MarkVerified(user.Id);
        _logger.LogInformation("E-mail of account {UserId} confirmed with a code", user.Id);
        return user with { EmailVerified = true };
    }

    /// <summary>
    /// Takes the token of the newest mail of <paramref name="purpose"/> when <paramref name="code"/> is its code. A code
    /// that cannot be one is refused without counting as a try: it could never have matched.
    /// </summary>
    private void TakeCode(string userId, string purpose, string code)
    {
        if (OneTimeCode.Normalize(code) is not { } typed)
            throw WrongCode();
        if (_store.CountCodeTry(userId, purpose, Now(), _options.MaxCodeTries) is var (tokenHash, codeHash)
            && _hasher.Verify(typed, codeHash) && _store.TakeToken(tokenHash))
            return;
        _logger.LogInformation("Wrong one-time code for account {UserId}", userId);
        throw WrongCode();
    }

    private static CloudException WrongCode() =>
        new(CloudErrorCode.InvalidToken, "This code is wrong or not valid any more.");

    /// <summary>The failure of a request whose session is unknown or has ended.</summary>
    public static CloudException SessionEnded() =>
        new(CloudErrorCode.SessionExpired, "The session has ended; please sign in again.");

    private CloudUser RequireUser(string token) =>
        UserOf(token) ?? throw new CloudException(CloudErrorCode.NotSignedIn, "No user is signed in.");

    private void CheckNewPassword(string password)
    {
        if (password is null || password.Length < _options.MinimumPasswordLength || password.Length > MaxPasswordLength)
            throw new CloudException(CloudErrorCode.WeakPassword,
                $"The password must have {_options.MinimumPasswordLength} to {MaxPasswordLength} characters.");
    }

    private AccountSession NewSession(StoredUser user)
    {
        var token = SecureTokens.NewToken();
        _store.InsertSession(SecureTokens.HashOf(token), user.Id, Now());
        return new AccountSession(token, user.ToCloudUser());
    }

    private void SendVerificationMail(StoredUser user)
    {
        var (token, code) = NewOneTimeToken(user.Id, OneTimePurpose.EmailVerification, _options.VerificationTokenLifetime);
        try
        {
            Send(AccountMails.Verification(_options.Smtp?.From ?? "", user.Email, Link(AccountMails.VerifyPagePath, token), code));
        }
        catch (Exception e)
        {
            // The account stands whatever went wrong with the mail; the user can ask for it again.
            _logger.LogWarning(e, "Verification mail for account {UserId} could not be sent", user.Id);
        }
    }

    /// <summary>Counts one mail of a kind to an account, or refuses it once the account's limit is used up.</summary>
    private void TakeMailAllowance(string purpose, string userId)
    {
        var now = Now();
        var limit = _options.MailLimit;
        if (!_store.ReserveMail(purpose + ":" + userId, limit.MaxMails, now - (long)limit.Window.TotalMilliseconds, now))
            throw new CloudException(CloudErrorCode.TooManyAttempts,
                "Too many mails were sent for this account. Please wait an hour and try again.");
    }

    private (string Token, string Code) NewOneTimeToken(string userId, string purpose, TimeSpan lifetime)
    {
        var token = SecureTokens.NewToken();
        var code = OneTimeCode.New();
        _store.InsertToken(SecureTokens.HashOf(token), _hasher.Hash(code), userId, purpose, Now() + (long)lifetime.TotalMilliseconds);
        return (token, code);
    }

    /// <summary>The address of a page of the server with a token, or null when no server serves the pages.</summary>
    private Uri? Link(string page, string token) => _options.PublicBaseAddress is { } baseAddress
        ? new Uri(baseAddress, $"{page}?token={Uri.EscapeDataString(token)}")
        : null;

    private void Send(MimeKit.MimeMessage message)
    {
        try
        {
            _mail.Send(message);
        }
        catch (Exception e) when (e is IOException or MailKit.ProtocolException or MailKit.CommandException
                                      or System.Net.Sockets.SocketException or UnauthorizedAccessException)
        {
            throw new CloudException(CloudErrorCode.Unavailable, "The mail could not be sent.", e);
        }
    }

    private static long Before(long now, TimeSpan? span) => span is { } length ? now - (long)length.TotalMilliseconds : long.MinValue;

    private long Now() => _time.GetUtcNow().ToUnixTimeMilliseconds();
}
