namespace Spudkin.Cloud.Accounts;

/// <summary>How many failed sign-ins an account or a client address may have within a sliding window.</summary>
public sealed record SignInLimit
{
    public int MaxFailures { get; init; } = 5;

    public TimeSpan Window { get; init; } = TimeSpan.FromMinutes(15);
}

/// <summary>How many mails of one kind (password reset, address confirmation) one account may be sent within a window.</summary>
public sealed record MailLimit
{
    public int MaxMails { get; init; } = 3;

    public TimeSpan Window { get; init; } = TimeSpan.FromHours(1);
}
