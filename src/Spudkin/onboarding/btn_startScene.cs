using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.reminder;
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

    /// <summary>
    /// Schedules the daily reminder at the typed time with the typed goal as its text, or, with the toggle off,
    /// cancels any reminder and forgets its time; then on to the closing speech.
    /// </summary>
    public void setAlarm()
    {
        var start = startManager.Instance;
        if (!start.tgl.IsOn)
        {
            notiManager.Instance.TurnOff();
            start.goSetAlarm();
            return;
        }
        if (ReminderTime.Problem(start._hour.Text, start._min.Text, out int hour, out int min) is { } problem)
        {
            start.popError(Text(problem));
            return;
        }
        notiManager.Instance.Schedule(hour, min, authManager.Instance.temp_goal);
        start.goSetAlarm();
    }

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

    /// <summary>Finishes the reset with the mail's code and the new password, for the address the mail went to.</summary>
    public void resetPw()
    {
        var start = startManager.Instance;
        var auth = authManager.Instance;
        auth.StartRoutine(auth.resetPw(start.findPw_email.Text, start.resetPw_code.Text, start.resetPw_pw.Text));
    }

    /// <summary>
    /// The end of the sign-up: with the mail's code typed, the address is confirmed first. The confirmation is not
    /// required (the app needs none, and a server's link may have done it already), so without a code it just ends.
    /// </summary>
    public void verifyEmail()
    {
        var start = startManager.Instance;
        if (string.IsNullOrWhiteSpace(start.sign_code.Text))
        {
            start.signInCompleted();
            return;
        }
        var auth = authManager.Instance;
        auth.StartRoutine(auth.verifyEmail(start.sign_code.Text));
    }

    public void sendFindMail()
    {
        var auth = authManager.Instance;
        auth.StartRoutine(auth.findPw(startManager.Instance.findPw_email.Text));
    }
}
