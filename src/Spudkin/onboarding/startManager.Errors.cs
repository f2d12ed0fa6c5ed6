using Spudkin.Engine;

namespace Spudkin.onboarding;

/// <summary>The start scene's controller: here its error line.</summary>
public sealed partial class startManager : Behaviour
{
    /// <summary>Where the scene lays out the error line: the overlay group, the panel, its label.</summary>
    public const string ErrorMsgPath = "loading/errorMsg";
    public const string ErrorMsgTextName = "errorMsg_txt";

    public static startManager Instance => SingleInstance<startManager>.Get();

    public SceneObject? errorMsg;
    public Label? errorMsg_txt;

    /// <summary>Puts <paramref name="msg"/> on the error line and shows or hides it.</summary>
    public void turnErrorMsg(string? msg, bool onoff)
    {
        errorMsg ??= Game.Find(ErrorMsgPath);
        errorMsg_txt ??= errorMsg?.Find(ErrorMsgTextName)?.Get<Label>();
        if (errorMsg is null || errorMsg_txt is null)
        {
            Game.Log.WarnOnce($"The start scene has no error line at {ErrorMsgPath}/{ErrorMsgTextName}.");
            return;
        }
        errorMsg_txt.Text = msg ?? "";
        errorMsg.SetActive(onoff);
    }
}
