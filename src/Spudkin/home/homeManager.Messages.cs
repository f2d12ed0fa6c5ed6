using Spudkin.state;

namespace Spudkin.home;

/// <summary>The home scene's controller: here the message of the day, read when the start scene opened.</summary>
public sealed partial class homeManager
{
    /// <summary>Opens the message panel when there is a message the user has not closed yet.</summary>
    public void CheckForMessages()
    {
        if (gameManager.messageToShow.Length == 0) return;
        message_txt.Text = gameManager.messageToShow;
        messages.SetActive(true);
    }

    /// <summary>Closes the message panel and remembers the message, so that later launches do not offer it again.</summary>
    public void closeOngsim()
    {
        messages.SetActive(false);
        PreferenceKeys.MessageCheck.Set(gameManager.messageDate);
    }
}
