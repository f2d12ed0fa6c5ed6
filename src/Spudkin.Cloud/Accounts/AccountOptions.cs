using Spudkin.Cloud.Mail;

namespace Spudkin.Cloud.Accounts;

public sealed record AccountOptions
{
    public PasswordHashSettings PasswordHashing { get; init; } = new();

    public SignInLimit SignInLimit { get; init; } = new();

    public MailLimit MailLimit { get; init; } = new();

    /// <summary>A session not used for this long has ended; null: never.</summary>
    public TimeSpan? SessionIdleTime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>A session ends this long after its sign-in, however often it is used; null: never.</summary>
    public TimeSpan? SessionMaxAge { get; init; } = TimeSpan.FromDays(365);

    public int MinimumPasswordLength { get; init; } = 8;

    public TimeSpan ResetTokenLifetime { get; init; } = TimeSpan.FromMinutes(30);

    public TimeSpan VerificationTokenLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>
    /// Base of the links in mails: the server that serves the password-reset and verification pages. Null where no
    /// server serves them: the mails then carry only their one-time code.
    /// </summary>
    public Uri? PublicBaseAddress { get; init; } = new("http://127.0.0.1:5080/");

    /// <summary>Tries of a one-time code after which its reset or confirmation token is gone and a new mail is needed.</summary>
    public int MaxCodeTries { get; init; } = 5;

    /// <summary>Sends mail over SMTP when set; otherwise mails are written to the outbox folder.</summary>
    public SmtpSettings? Smtp { get; init; }
}
