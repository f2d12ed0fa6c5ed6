using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>The home scene's controller: here its error popup.</summary>
public sealed partial class homeManager : Behaviour
{
    /// <summary>Where the scene lays out the error popup: the popup group, the popup, its label.</summary>
    public const string ErrorMsgPath = "errorsUI/errorMsg";
    public const string ErrorMsgTextName = "errorMsg_txt";

    /// <summary>How long <see cref="showError"/> keeps a message up, in seconds.</summary>
    public const float MessageSeconds = 2f;

    public static homeManager Instance => SingleInstance<homeManager>.Get();

    public SceneObject? errorMsg;
    public Label? errorMsg_txt;

    /// <summary>Shows <paramref name="msg"/> for two seconds; a newer message replaces the text, each timer hides the popup.</summary>
    public void showError(string msg)
    {
        turnErrorMsg(msg, true);
        Invoke(deactivateError, MessageSeconds);
    }

    public void turnErrorMsg(string? msg, bool onoff)
    {
        errorMsg ??= Game.Find(ErrorMsgPath);
        errorMsg_txt ??= errorMsg?.Find(ErrorMsgTextName)?.Get<Label>();
        if (errorMsg is null || errorMsg_txt is null)
        {
            Game.Log.WarnOnce($"The home scene has no error popup at {ErrorMsgPath}/{ErrorMsgTextName}.");
            return;
        }
        errorMsg_txt.Text = msg ?? "";
        errorMsg.SetActive(onoff);
    }

    public void deactivateError() => turnErrorMsg(null, false);
}
