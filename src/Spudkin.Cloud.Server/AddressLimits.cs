using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Spudkin.Cloud.Http;

namespace Spudkin.Cloud.Server;

/// <summary>How many requests of one kind one client address may make within a window.</summary>
public sealed record AddressLimit
{
    public int MaxSignUps { get; init; } = 10;

    /// <summary>Password-reset and confirmation mails asked for, together.</summary>
    public int MaxMailRequests { get; init; } = 20;

    public TimeSpan Window { get; init; } = TimeSpan.FromHours(1);
}

/// <summary>
/// Per-address limits of the requests that create accounts or send mail, answered 429 with the service's error body.
/// They count in this process only: the per-account limits behind them are in the database and hold across servers.
/// </summary>
internal static class AddressLimits
{
    public const string SignUps = "sign-ups";
    public const string Mails = "mails";

    public static void Add(IServiceCollection services, AddressLimit limit)
    {
        services.AddRateLimiter(options =>
        {
            options.AddPolicy(SignUps, context => PerAddress(context, SignUps, limit.MaxSignUps, limit.Window));
            options.AddPolicy(Mails, context => PerAddress(context, Mails, limit.MaxMailRequests, limit.Window));
            options.OnRejected = (rejected, _) => new ValueTask(CloudErrors.Write(rejected.HttpContext,
                CloudErrorCode.TooManyAttempts, "Too many requests from this address. Please wait and try again."));
        });
    }

    private static RateLimitPartition<string> PerAddress(HttpContext context, string kind, int permits, TimeSpan window) =>
        RateLimitPartition.GetFixedWindowLimiter(kind + ":" + RequestCaller.AddressOf(context), _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = permits,
            Window = window,
            QueueLimit = 0,
        });
}
