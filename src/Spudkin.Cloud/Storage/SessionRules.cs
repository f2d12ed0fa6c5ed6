namespace Spudkin.Cloud.Storage;

/// <summary>When a stored session has ended, and when its use is worth a write.</summary>
internal static class SessionRules
{
    private const long NoteUseEvery = 60_000;

    public static bool IsLive(long createdAt, long lastUsedAt, long signedInAfter, long usedAfter) =>
        createdAt > signedInAfter && Math.Max(createdAt, lastUsedAt) > usedAfter;

    public static bool NeedsUseNoted(long lastUsedAt, long now) => now - lastUsedAt > NoteUseEvery;
}
