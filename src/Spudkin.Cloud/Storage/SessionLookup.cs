namespace Spudkin.Cloud.Storage;

/// <summary>
/// A session to find by its token's hash: live when it was signed in after <see cref="SignedInAfter"/> and used after
/// <see cref="UsedAfter"/>, both against the time <see cref="Now"/>.
/// </summary>
internal sealed record SessionLookup(byte[] TokenHash, long Now, long SignedInAfter, long UsedAfter);

/// <summary>What a read on behalf of a session found: its user (null when the session is unknown or ended) and the node.</summary>
internal readonly record struct SessionRead(StoredUser? User, Tree.StoredSubtree? Subtree);
