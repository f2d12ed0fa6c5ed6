/*
 * Reuses the server target and changes only the database arguments.
 */
using Spudkin.Cloud.Tests.Support;

namespace Spudkin.Cloud.Tests.Contract;

/// <summary>The server over a database of its own on a private PostgreSQL cluster.</summary>
public sealed class PostgresServerTarget : ServerTarget
{
    private PostgresCluster? _cluster;

    public override string? SkipReason => PostgresCluster.SkipReason;

    public override async Task InitializeAsync()
    {
        // Without PostgreSQL nothing starts, and the contract's constructor skips the tests.
        if (SkipReason is not null)
            return;
        // Must come first: the base start calls DatabaseArguments, which needs the cluster.
        _cluster = new PostgresCluster();
        await base.InitializeAsync();
    }

    protected override string[] DatabaseArguments() => TestSettings.PostgresArguments(_cluster!.NewDatabase());

    public override async Task DisposeAsync()
    {
        // Stops the server before its database goes away.
        await base.DisposeAsync();
        _cluster?.Dispose();
    }
}
