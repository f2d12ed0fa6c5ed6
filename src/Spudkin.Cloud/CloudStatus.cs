namespace Spudkin.Cloud;

/// <summary>Result of the dependency check that gates the start-up.</summary>
public enum CloudStatus
{
    Available,
    Unavailable,
}
