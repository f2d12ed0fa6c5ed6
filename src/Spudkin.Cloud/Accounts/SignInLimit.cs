namespace Spudkin.Cloud.Accounts;

/// <summary>How many failed sign-ins an account or a client address may have within a sliding window.</summary>
public sealed record SignInLimit
{
    public int MaxFailures { get; init; } = 5;

    public TimeSpan Window { get; init; } = TimeSpan.FromMinutes(15);
}
