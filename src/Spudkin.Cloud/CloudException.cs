namespace Spudkin.Cloud;

/// <summary>The error a failed cloud task carries as its innermost exception.</summary>
public sealed class CloudException(CloudErrorCode code, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public CloudErrorCode Code { get; } = code;

    /// <summary>The numeric service error code the app compares with (11, 12, 14, …).</summary>
    public int ErrorCode => (int)Code;
}
