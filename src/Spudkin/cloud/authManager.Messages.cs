using System.Collections;
using Spudkin.Cloud.Tree;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>The account controller: here the message of the day, checked every time the start scene opens.</summary>
public sealed partial class authManager
{
    /// <summary>Reads the message of the day, keeps the text the user has not closed yet, then runs the start-scene router.</summary>
    public IEnumerator checkForMessages()
    {
        if (!IsReachable())
        {
            unknownError(Text("error_internet"));
            yield break;
        }
        var read = messageReadAhead ?? gameManager.messageReference?.GetValueAsync();
        messageReadAhead = null;
        if (read is not null)
        {
            yield return read;
            // A read that fails counts as no message at all.
            if (read.IsCompletedSuccessfully) TakeMessage(read.Result);
            else Game.Log.Warn($"The message of the day could not be read: {CloudTasks.Describe(read)}.");
        }
        Screens?.initStart();
    }

    static void TakeMessage(TreeSnapshot message)
    {
        if (!message.Exists) return;
        gameManager.messageDate = message.Child("date").Text ?? "";
        var lastSeen = PreferenceKeys.MessageCheck.Get();
        if (gameManager.messageDate == lastSeen) return;
        gameManager.messageToShow = PreferenceKeys.IsLanguage.Get() switch
        {
            localizeManager.Korean => message.Child("kor").Text ?? "",
            localizeManager.English => message.Child("eng").Text ?? "",
            _ => "",
        };
    }
}
