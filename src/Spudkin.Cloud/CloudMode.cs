namespace Spudkin.Cloud;

public enum CloudMode
{
    /// <summary>In-process services over one SQLite file in the app's private data folder.</summary>
    Embedded,

    /// <summary>HTTP to a Spudkin.Cloud.Server.</summary>
    Remote,
}
