using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.onboarding;

/// <summary>The start scene's controller: here its error line, and the notices of the lower layers it shows there.</summary>
public sealed partial class startManager : AccountScreens
{
    /// <summary>How long an error notice stays on the error line, in seconds.</summary>
    public const float MessageSeconds = 2f;

    public static startManager Instance => SingleInstance<startManager>.Get();

    /// <summary>The error line and its label, from the scene's overlay (or set by a scene that has only these).</summary>
    public SceneObject? errorMsg;
    public Label? errorMsg_txt;

    /// <summary>
    /// Puts <paramref name="msg"/> on the error line and shows or hides it. A shown line stops or delays the launch
    /// in this scene, so the screens under it are shown too.
    /// </summary>
    public void turnErrorMsg(string? msg, bool onoff)
    {
        if (onoff) ShowScreens();
        if (errorMsg is null || errorMsg_txt is null)
        {
            Game.Log.WarnOnce("The start scene has no error line.");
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
