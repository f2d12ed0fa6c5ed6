namespace Spudkin.Cloud;

/// <param name="Id">The node name under "users" and "userNicks".</param>
/// <param name="CreationTimestamp">Milliseconds since 1970-01-01 00:00:00 UTC.</param>
public sealed record CloudUser(string Id, string Email, string DisplayName, ulong CreationTimestamp, bool EmailVerified);
