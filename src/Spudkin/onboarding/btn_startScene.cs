using System.Globalization;
using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.onboarding;

/// <summary>The confirm actions of the start scene, each bound by the scene to one button.</summary>
public sealed class btn_startScene : Behaviour
{
    static string Text(string key) => localizeManager.Instance.getLocalizedValue(key);

    public void inputName()
    {
        var start = startManager.Instance;
        if (string.IsNullOrWhiteSpace(start.nameInput_txt.Text)) start.popError(Text("error_must"));
        else start.goInputName();
    }

    public void inputGoal()
    {
        var start = startManager.Instance;
        // The closing speech is prepared whatever follows.
        start.showTalk(authManager.Instance.temp_type);
        if (string.IsNullOrWhiteSpace(start.goalInput_txt.Text)) start.popError(Text("error_must"));
        else start.goInputGoal();
    }

    /// <summary>Keeps the reminder time of the onboarding's reminder panel, or forgets it when the toggle is off.</summary>
    public void setAlarm()
    {
        var start = startManager.Instance;
        if (!start.tgl.IsOn)
        {
            PreferenceKeys.NotiHour.Delete();
            PreferenceKeys.NotiMin.Delete();
            start.goSetAlarm();
            return;
        }
        if (string.IsNullOrWhiteSpace(start._hour.Text) || string.IsNullOrWhiteSpace(start._min.Text))
        {
            start.popError(Text("inputError_alarm"));
            return;
        }
        if (!TryNumber(start._hour.Text, out int hour) || !TryNumber(start._min.Text, out int min) || hour is < 0 or > 24 || min is < 0 or > 59)
        {
            start.popError(Text("inputError_timeFormat"));
            return;
        }
        PreferenceKeys.NotiHour.Set(hour);
        PreferenceKeys.NotiMin.Set(min);
        start.goSetAlarm();
    }

    static bool TryNumber(string text, out int number) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);

    /// <summary>
    /// The finishing tap: adopts the companion into the live state and goes home; the save triggers write it later.
    /// A companion is known by its adoption date, so a second adoption on a date that already has one is refused.
    /// </summary>
    public void talkingSpudkin()
    {
        if (JsonDef.allSpudkinNames.Contains(CompanionDate.ToKey(CompanionDate.Today())))
        {
            startManager.Instance.popError(Text("start_sameDay"));
            return;
        }
        authManager.Instance.saveSpudkinInfo();
        gameManager.ndays = 1;
        gameManager.startProgress = StartStep.LoadLocal;
        Game.LoadScene(SceneNames.Home);
    }

    public void logInAccount()
    {
        var start = startManager.Instance;
        var auth = authManager.Instance;
        auth.StartRoutine(auth.loginUser(start.log_email.Text, start.log_pw.Text));
    }

    public void sendFindMail()
    {
        var auth = authManager.Instance;
        auth.StartRoutine(auth.findPw(startManager.Instance.findPw_email.Text));
    }
}
