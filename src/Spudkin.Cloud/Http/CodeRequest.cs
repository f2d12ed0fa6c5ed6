namespace Spudkin.Cloud.Http;

/// <summary>A one-time code from a mail; for a password reset with the address it went to and the new password.</summary>
public sealed record CodeRequest(string? Code, string? Email = null, string? NewPassword = null);
