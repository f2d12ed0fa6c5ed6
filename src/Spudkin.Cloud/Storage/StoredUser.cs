namespace Spudkin.Cloud.Storage;

internal sealed record StoredUser(
    string Id, string Email, string DisplayName, string PasswordHash, long CreatedAt, bool EmailVerified)
{
    public CloudUser ToCloudUser() => new(Id, Email, DisplayName, (ulong)CreatedAt, EmailVerified);

    // Keep the hash out of anything that prints the record.
    public override string ToString() => $"StoredUser {{ Id = {Id} }}";
}
