namespace Spudkin.Cloud;

/// <summary>What the client keeps in the app's private data folder.</summary>
public static class CloudFiles
{
    /// <summary>The embedded services' SQLite file.</summary>
    public const string Database = "cloud.db";

    /// <summary>The remembered session (token and profile), readable by its owner only.</summary>
    public const string Session = "cloudSession.json";

    /// <summary>Folder of the mails written as .eml files when no SMTP server is configured.</summary>
    public const string Outbox = "cloudOutbox";
}
