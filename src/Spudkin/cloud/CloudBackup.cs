using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Spudkin.Cloud.Tree;
using Spudkin.Engine;
using Spudkin.Engine.Platform;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>
/// Keeps the signed-in user's cloud copy up to date: every save of the local file is followed by an upload of the
/// user's node, built from the file as it then is, so quick saves coalesce into one upload and a newer state always
/// replaces an older one. The upload runs off the frame; the frame only starts it and looks at its outcome.
/// An upload that has not gone through yet is remembered in a small file in the private data folder, so that it is
/// retried (with a growing pause) after a failure, when the network comes back, or at the next launch.
/// </summary>
public sealed class CloudBackup : Behaviour
{
    public const string MarkerFile = "cloudBackup.json";

    /// <summary>Saves within this time of each other go up as one upload.</summary>
    static readonly TimeSpan Coalescing = TimeSpan.FromSeconds(1);
    static readonly TimeSpan NetworkCheck = TimeSpan.FromSeconds(3);
    static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(5);
    static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(5);

    /// <param name="UploadedHash">SHA-256 of the save file as last uploaded (or restored), so that a save that changed nothing goes nowhere.</param>
    sealed record Marker(string User, bool Pending, DateTimeOffset? UploadedAt, string? UploadedHash);

    Marker? marker;
    Task<string>? upload;
    DateTimeOffset nextAttempt;
    int failures;
    bool waitingForNetwork;
    /// <summary>A save came after the running upload read the file, so another upload must follow it.</summary>
    bool savedSinceUploadStarted;
    /// <summary>The account whose unrecorded file <see cref="TakeUpUnsentFile"/> has looked at.</summary>
    string? checkedUser;

    public BackupStatus Status
    {
        get
        {
            if (gameManager.userInfo is not { } user) return new(BackupState.NotSignedIn, null);
            if (marker is not { } m || m.User != user.Id) return new(BackupState.UpToDate, null);
            if (!m.Pending) return new(BackupState.UpToDate, m.UploadedAt);
            if (waitingForNetwork) return new(BackupState.WaitingForNetwork, m.UploadedAt);
            return new(failures > 0 ? BackupState.Retrying : BackupState.Uploading, m.UploadedAt);
        }
    }

    DataFolder Folder => Game.Services.PrivateData;

    DateTimeOffset Now => Game.Services.Clock.GetUtcNow();

    protected override void OnCreate()
    {
        marker = ReadMarker();
        LocalJson.Saved += OnSaved;
    }

    protected override void OnDestroyed() => LocalJson.Saved -= OnSaved;

    /// <summary>
    /// The local file was just written: while someone is signed in, it goes up next, unless it is what the cloud copy
    /// already holds (a save on quit that changed nothing must not overwrite what another device wrote since).
    /// </summary>
    void OnSaved(ReadOnlyMemory<byte> file)
    {
        if (gameManager.userInfo is not { } user) return;
        if (marker is { Pending: false } m && m.User == user.Id && m.UploadedHash == HashOf(file.Span)) return;
        MarkPending(user.Id);
        savedSinceUploadStarted = true;
        if (failures == 0) nextAttempt = Now + Coalescing;
    }

    /// <summary>Uploads the local file as it is now, at once; used when this device's data is to become the cloud copy.</summary>
    public void UploadLocalFile()
    {
        if (gameManager.userInfo is not { } user) return;
        MarkPending(user.Id);
        savedSinceUploadStarted = true;
        failures = 0;
        nextAttempt = Now;
    }

    /// <summary>The save file was just rebuilt from the cloud copy: nothing is to go up until it changes.</summary>
    public void InStepWith(byte[] file)
    {
        if (gameManager.userInfo is not { } user) return;
        Forget();
        WriteMarker(new Marker(user.Id, false, marker?.User == user.Id ? marker.UploadedAt : null, HashOf(file)));
    }

    /// <summary>Drops any upload still waiting: the local file no longer belongs with the account (log-out, deletion, a restart from scratch).</summary>
    public void Forget()
    {
        failures = 0;
        waitingForNetwork = false;
        if (marker is { Pending: true } m) WriteMarker(m with { Pending = false });
    }

    void MarkPending(string user)
    {
        if (marker is { Pending: true } m && m.User == user) return;
        var same = marker?.User == user ? marker : null;
        WriteMarker(new Marker(user, true, same?.UploadedAt, same?.UploadedHash));
    }

    static string HashOf(ReadOnlySpan<byte> file) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(file));

    protected override void OnFrame()
    {
        if (upload is { } running)
        {
            if (!running.IsCompleted) return;
            upload = null;
            Finished(running);
        }
        if (gameManager.userInfo is { } user && marker?.User != user.Id) TakeUpUnsentFile(user.Id);
        if (marker is not { Pending: true } m || gameManager.userInfo?.Id != m.User || Now < nextAttempt) return;
        if (gameManager.reference is not { } root) return;
        waitingForNetwork = !authManager.Instance.IsReachable();
        if (waitingForNetwork)
        {
            nextAttempt = Now + NetworkCheck;
            return;
        }
        var node = root.Child("users").Child(m.User);
        var file = Folder.PathOf(LocalJson.SaveFileName);
        savedSinceUploadStarted = false;
        upload = Task.Run(() => Upload(file, node));
        Game.Work.Announce(upload);
    }

    /// <summary>
    /// A signed-in account whose backup this device has no record of (a file kept from before backups existed, or
    /// from another account's marker): once the device holds the account's working copy — its cloud copy has been
    /// restored or set aside — that file goes up. Looked at once per account and run.
    /// </summary>
    void TakeUpUnsentFile(string user)
    {
        if (checkedUser == user) return;
        checkedUser = user;
        bool workingCopy = PreferenceKeys.IsDataBackedUp.Exists && PreferenceKeys.IsDataBackedUp.Get() == 0;
        if (workingCopy && Folder.Exists(LocalJson.SaveFileName)) MarkPending(user);
    }

    /// <returns>The hash of the file as uploaded.</returns>
    static async Task<string> Upload(string file, TreeReference node)
    {
        var bytes = await File.ReadAllBytesAsync(file).ConfigureAwait(false);
        var state = LocalJson.Parse(bytes, out var problem)
            ?? throw new InvalidDataException($"The save file cannot be uploaded: {problem}.");
        await node.SetValueAsync(UserNodeWriter.Write(state)).ConfigureAwait(false);
        return HashOf(bytes);
    }

    void Finished(Task<string> done)
    {
        if (done.IsCompletedSuccessfully)
        {
            failures = 0;
            if (marker is { } m) WriteMarker(m with { Pending = savedSinceUploadStarted && m.Pending, UploadedAt = Now, UploadedHash = done.Result });
            return;
        }
        failures++;
        var pause = TimeSpan.FromTicks(Math.Min(LongestRetry.Ticks, FirstRetry.Ticks << Math.Min(failures - 1, 10)));
        nextAttempt = Now + pause;
        Game.Log.Warn($"The cloud backup failed ({CloudTasks.Describe(done)}); trying again in {pause.TotalSeconds:0} s.");
    }

    Marker? ReadMarker()
    {
        try
        {
            if (!Folder.Exists(MarkerFile)) return null;
            var root = JsonNode.Parse(Folder.ReadAllBytes(MarkerFile))?.AsObject();
            var user = (string?)root?["user"];
            var pending = root?["pending"]?.GetValue<bool>();
            var at = (string?)root?["uploadedAt"];
            var hash = (string?)root?["uploadedHash"];
            if (string.IsNullOrEmpty(user) || pending is null) throw new JsonException("user or pending missing");
            DateTimeOffset? uploadedAt = at is null ? null : DateTimeOffset.Parse(at, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            return new Marker(user, pending.Value, uploadedAt, hash);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            KeepAside(e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Game.Log.Warn($"Could not read {MarkerFile}: {e.Message}");
            return null;
        }
    }

    /// <summary>An unusable marker is moved out of the way, so the next save writes a new one beside it.</summary>
    void KeepAside(string reason)
    {
        try
        {
            var aside = Folder.MoveAside(MarkerFile, Now);
            Game.Log.Warn($"{MarkerFile} is unusable ({reason}); it was kept as {aside} and the next save starts a new backup.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Game.Log.Warn($"{MarkerFile} is unusable ({reason}) and could not be moved aside: {e.Message}");
        }
    }

    void WriteMarker(Marker m)
    {
        marker = m;
        var json = new JsonObject
        {
            ["user"] = m.User,
            ["pending"] = m.Pending,
            ["uploadedAt"] = m.UploadedAt?.ToString("O", CultureInfo.InvariantCulture),
            ["uploadedHash"] = m.UploadedHash,
        };
        try
        {
            Folder.WriteAllText(MarkerFile, json.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Game.Log.Warn($"Could not write {MarkerFile}: {e.Message}");
        }
    }
}

public enum BackupState { NotSignedIn, UpToDate, Uploading, WaitingForNetwork, Retrying }

/// <param name="UploadedAt">When the last upload went through, when known.</param>
public readonly record struct BackupStatus(BackupState State, DateTimeOffset? UploadedAt);
