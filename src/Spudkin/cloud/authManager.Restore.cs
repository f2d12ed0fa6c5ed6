using System.Collections;
using Spudkin.Cloud;
using Spudkin.Cloud.Tree;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>The account controller: here the restore of the user state from the cloud copy.</summary>
public sealed partial class authManager
{
    /// <summary>Accounts created before this moment (ms) kept their node in the default instance on iPhone and macOS.</summary>
    public const ulong DatedInstancesSince = 1643846399000;

    /// <summary>
    /// Reads the signed-in user's node, rebuilds the save file from it and loads that file, which goes home. On iPhone
    /// and macOS an old account's node is first moved from the default instance into its dated instance.
    /// </summary>
    public IEnumerator GetDataFromCloudDB()
    {
        if (!IsReachable())
        {
            unknownError(Text("error_internet"));
            // The indicator is still up when the router started this; it would keep the narration from the retry tap.
            Screens?.cloudCopyUnreachable();
            yield break;
        }
        Screens?.turnLoading(true);
        if (gameManager.userInfo is not { } user || gameManager.reference is not { } userData)
        {
            setCurrentSpudkin_error(Text("error_data"));
            yield break;
        }
        var read = UserNode(userData, user).GetValueAsync();
        yield return read;
        if (!read.IsCompletedSuccessfully)
        {
            // A read that failed says nothing about the cloud copy; it must not be taken for a missing one.
            Game.Log.Warn($"The cloud copy could not be read: {CloudTasks.Describe(read)}.");
            setCurrentSpudkin_error(Text("error_data"));
            yield break;
        }
        if (!read.Result.Exists)
        {
            if (NeedsMigration(user))
            {
                yield return MoveOldNode(user, userData);
                setCurrentSpudkin_error(Text("error_data"));
                yield break;
            }
            StartWithoutCloudCopy();
            yield break;
        }
        var restored = UserNodeReader.Read(read.Result);
        if (restored is null)
        {
            Game.Log.Warn("The cloud copy lacks the values a user state needs; nothing was written.");
            gameManager.startProgress = StartStep.Decide;
            gameManager.userInfo = null;
            gameManager.GoToStartScene();
            yield break;
        }
        pendingCloudCopy = restored;
        if (LocalJson.PeekLocalJson(LocalJson.UserInfoFile) is { } local && RestoreChoice.DeviceHasMore(local, restored))
        {
            Screens?.turnRestoreChoice(true);
            yield break;
        }
        keepCloudCopy();
    }

    /// <summary>The cloud copy read by the restore, while the user decides whether it replaces this device's data.</summary>
    JsonBuffer? pendingCloudCopy;

    /// <summary>
    /// The cloud copy replaces the save file, whose old content is kept as a safety copy, and is loaded.
    /// </summary>
    public void keepCloudCopy()
    {
        if (pendingCloudCopy is not { } restored) return;
        pendingCloudCopy = null;
        Screens?.turnRestoreChoice(false);
        SafetyCopies.KeepSaveFile(SafetyCopies.BeforeRestore);
        var file = System.Text.Encoding.UTF8.GetBytes(LocalJson.ObjectToJson(restored));
        if (!LocalJson.WriteJsonBytes(LocalJson.UserInfoFile, file))
        {
            setCurrentSpudkin_error(Text("error_data"));
            return;
        }
        PreferenceKeys.IsDataBackedUp.Set(0);
        Backup.InStepWith(file);
        Screens?.loadLocalData();
    }

    /// <summary>This device's data stays and becomes the cloud copy; the cloud copy it replaces is kept as a safety copy.</summary>
    public void keepDeviceData()
    {
        if (pendingCloudCopy is not { } restored) return;
        pendingCloudCopy = null;
        Screens?.turnRestoreChoice(false);
        SafetyCopies.Keep(SafetyCopies.CloudCopy, System.Text.Encoding.UTF8.GetBytes(LocalJson.ObjectToJson(restored)));
        LoadAndUploadLocalData();
    }

    /// <summary>
    /// The account has no cloud copy yet (made elsewhere, or never backed up): this device's data, when there is any,
    /// goes home and up to the cloud; without any, the user chooses a first companion for the account.
    /// </summary>
    void StartWithoutCloudCopy()
    {
        if (Game.Services.PrivateData.Exists(LocalJson.SaveFileName))
        {
            LoadAndUploadLocalData();
            return;
        }
        PreferenceKeys.IsDataBackedUp.Set(0);
        Screens?.turnLoading(false);
        gameManager.startProgress = StartStep.ChooseCompanion;
        Screens?.showChooseSpudkin();
    }

    void LoadAndUploadLocalData()
    {
        PreferenceKeys.IsDataBackedUp.Set(0);
        Screens?.loadLocalData();
        if (gameManager.startProgress == StartStep.LoadLocal) Backup.UploadLocalFile();
    }

    static TreeReference UserNode(TreeReference root, CloudUser user) => root.Child("users").Child(user.Id);

    bool NeedsMigration(CloudUser user) => UsesDatedInstances && user.CreationTimestamp < DatedInstancesSince;

    /// <summary>
    /// Copies the node from the default instance into the dated one, then removes the old copy. The flow does not
    /// wait for either; the old copy is only removed once the new one is written, so a failed copy loses nothing.
    /// </summary>
    IEnumerator MoveOldNode(CloudUser user, TreeReference userData)
    {
        Notices.Post(NoticeKind.StartLine, Text("syncData"));
        if (gameManager.origReference is not { } defaultRoot) yield break;
        var read = UserNode(defaultRoot, user).GetValueAsync();
        yield return read;
        if (!read.IsCompletedSuccessfully || !read.Result.Exists)
        {
            Game.Log.Warn($"No old cloud copy to move: {CloudTasks.Describe(read)}.");
            yield break;
        }
        StartRoutine(CopyThenRemove(UserNode(userData, user).SetValueAsync(read.Result.Value), UserNode(defaultRoot, user)));
        unknownError(Text("syncFinished"));
    }

    IEnumerator CopyThenRemove(Task copy, TreeReference old)
    {
        yield return copy;
        if (copy.IsCompletedSuccessfully) Forget(old.RemoveValueAsync(), "Removing the old cloud copy");
        else Game.Log.Warn($"Moving the cloud copy failed, the old copy stays: {CloudTasks.Describe(copy)}.");
    }
}
