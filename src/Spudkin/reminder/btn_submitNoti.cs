using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.reminder;

/// <summary>
/// The reminder row's submit button: it starts switched off, switches on once the fields hold a new time, and
/// on a tap stores and schedules a valid time.
/// </summary>
public sealed class btn_submitNoti : Behaviour
{
    public Button btn = null!;

    protected override void OnCreate() => btn = Object.Require<Button>();

    protected override void OnSceneStart() => btn.OnClick.AddListener(submit);

    /// <summary>Switches the button on when the fields hold a new time; never switches it off.</summary>
    protected override void OnFrame()
    {
        if (!btn.Interactable && HoldsNewTime(handleNoti.Instance.hour.Text, handleNoti.Instance.min.Text)) btn.Interactable = true;
    }

    static bool HoldsNewTime(string hour, string min)
    {
        if (!ReminderTime.IsSet) return hour != ReminderTime.NoTime && min != ReminderTime.NoTime;
        if (string.IsNullOrWhiteSpace(hour) || string.IsNullOrWhiteSpace(min)) return false;
        bool same = ReminderTime.TryRead(hour, out int h) && ReminderTime.TryRead(min, out int m)
            && h == ReminderTime.Hour && m == ReminderTime.Minute;
        return !same;
    }

    public void submit()
    {
        var row = handleNoti.Instance;
        if (ReminderTime.Problem(row.hour.Text, row.min.Text, out int hour, out int min) is { } problem)
        {
            Notices.Post(NoticeKind.Error, Text(problem));
            return;
        }
        btn.Interactable = false;
        ReminderTime.Store(hour, min);
        var message = Text("noti_set1") + row.hour.Text + ":" + row.min.Text + Text("noti_set2");
        var reminder = notiManager.Instance;
        reminder.RegisterNotificationChannel();
        reminder.and_setNoti(hour, min);
        Notices.Post(NoticeKind.Okay, message);
    }

    static string Text(string key) => localizeManager.Instance.getLocalizedValue(key);
}
