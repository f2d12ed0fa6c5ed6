using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.onboarding;

/// <summary>The start scene's controller: here its error line, and the notices of the lower layers it shows there.</summary>
public sealed partial class startManager : AccountScreens
{
    /// <summary>Where a scene without a handed overlay lays out the error line: the overlay group, the panel, its label.</summary>
    public const string ErrorMsgPath = "loading/errorMsg";
    public const string ErrorMsgTextName = "errorMsg_txt";

    /// <summary>How long an error notice stays on the error line, in seconds.</summary>
    public const float MessageSeconds = 2f;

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

    void OnNotice(Notice notice)
    {
        switch (notice.Kind)
        {
            case NoticeKind.Error:
                turnErrorMsg(notice.Text, true);
                playErrorSound();
                Invoke(deactivateUnknownError, MessageSeconds);
                break;
            case NoticeKind.LanguageError:
                turnErrorMsg(notice.Text, true);
                Invoke(deactivateUnknownError, MessageSeconds);
                break;
            case NoticeKind.StartLine:
                turnErrorMsg(notice.Text, true);
                break;
            case NoticeKind.DataMissing:
                turnErrorMsg(Text("error_infoMissing"), true);
                break;
            case NoticeKind.StartLineHidden:
                turnErrorMsg(null, false);
                break;
        }
    }
}
