namespace Spudkin.Cloud.Accounts;

/// <summary>Argon2id cost. The defaults are OWASP's minimum: 19 MiB, 2 iterations, parallelism 1.</summary>
public sealed record PasswordHashSettings
{
    public int MemoryKiB { get; init; } = 19 * 1024;

    public int Iterations { get; init; } = 2;

    public int Parallelism { get; init; } = 1;
}
