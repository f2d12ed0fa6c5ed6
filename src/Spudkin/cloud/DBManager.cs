using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>The database controller: here the removal of the local data for a restart from scratch.</summary>
public sealed partial class DBManager : Behaviour
{
    public static DBManager Instance => SingleInstance<DBManager>.Get();

    /// <summary>
    /// Deletes the save file and the keys that belong to it, and forgets the signed-in user. The live user state is
    /// left to the caller; the sound, language, reminder, message and event keys stay.
    /// </summary>
    public void DeleteLocal()
    {
        PreferenceKeys.IsDataBackedUp.Delete();
        PreferenceKeys.CurrentTheme.Delete();
        gameManager.userInfo = null;
        gameManager.isSpudkinSobbing = 0;
        gameManager.startProgress = StartStep.Decide;
        LocalJson.DeleteJsonFile(LocalJson.UserInfoFile);
        SingleInstance<authManager>.Existing?.Backup.Forget();
    }
}
