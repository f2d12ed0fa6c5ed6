using System.Collections;
using Spudkin.Cloud;
using Spudkin.Cloud.Tree;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>The database controller: here the home scene's log-out, restart from scratch and account deletion.</summary>
public sealed partial class DBManager
{
    public IAccountClient? auth;
    public TreeReference? origReference;
    public TreeReference? messageReference;

    /// <summary>"users"/&lt;user id&gt; in the user-data database, while a user is signed in.</summary>
    public TreeReference? reference;

    protected override void OnCreate()
    {
        Game.Instances.Register(this);
        initializeServices();
    }

    /// <summary>Takes the service handles the start-up left in the app state.</summary>
    public void initializeServices()
    {
        auth = gameManager.auth;
        origReference = gameManager.origReference;
        messageReference = gameManager.messageReference;
        if (gameManager.userInfo is not { } user) return;
        reference = gameManager.reference?.Child("users").Child(user.Id);
        Game.Log.Info("got in");
    }

    /// <summary>Ends the link to the account; the companions stay on the device, written to the save file.</summary>
    public void logOut()
    {
        if (gameManager.userInfo is null)
        {
            Notices.Post(NoticeKind.SignInNeeded);
            return;
        }
        gameManager.auth?.SignOut();
        PreferenceKeys.IsDataBackedUp.Delete();
        gameManager.userInfo = null;
        LocalJson.SaveLocal();
        Game.LoadScene(SceneNames.Home);
    }

    /// <summary>Starts from scratch: the local data goes, the live state is reset and the start scene opens; the account stays signed in.</summary>
    public void restart()
    {
        DeleteLocal();
        LocalJson.resetJsonDef();
        gameManager.GoToStartScene();
    }

    /// <summary>Deletes the signed-in account from the home scene; the companions stay on the device.</summary>
    public IEnumerator deleteAccount()
    {
        if (gameManager.userInfo is null || gameManager.auth is not { } account)
        {
            Notices.Post(NoticeKind.SignInNeeded);
            yield break;
        }
        if (!authManager.Instance.IsReachable())
        {
            Notices.Post(NoticeKind.Error, Text("error_internet"));
            yield break;
        }
        // The account service removes the user's "users" and "userNicks" nodes together with the account, so a
        // refused deletion leaves the cloud data in place.
        var deletion = account.DeleteCurrentUserAsync();
        yield return deletion;
        if (!deletion.IsCompletedSuccessfully)
        {
            Game.Log.Warn($"The account could not be deleted: {CloudTasks.Describe(deletion)}.");
            Notices.Post(NoticeKind.Error, Text("error_unknown"));
            yield break;
        }
        PreferenceKeys.IsDataBackedUp.Delete();
        gameManager.userInfo = null;
        SingleInstance<authManager>.Existing?.Backup.Forget();
        LocalJson.SaveLocal();
        Notices.Post(NoticeKind.SignedOut);
    }

    static string Text(string key) => localizeManager.Instance.getLocalizedValue(key);
}
