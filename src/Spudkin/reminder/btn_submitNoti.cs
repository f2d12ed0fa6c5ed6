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

    protected override void OnSceneStart()
    {
        btn.OnClick.AddListener(submit);
        var row = handleNoti.Instance;
        row.hour.OnValueChanged.AddListener(_ => SwitchOnForNewTime());
        row.min.OnValueChanged.AddListener(_ => SwitchOnForNewTime());
    }

    /// <summary>Switches the button on when the fields hold a new time; never switches it off.</summary>
    void SwitchOnForNewTime()
    {
        var row = handleNoti.Instance;
        if (!btn.Interactable && HoldsNewTime(row.hour.Text, row.min.Text)) btn.Interactable = true;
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
        notiManager.Instance.Schedule(hour, min, gameManager.currentSpudkin?.goal);
        Notices.Post(NoticeKind.Okay, Text("noti_set1") + row.hour.Text + ":" + row.min.Text + Text("noti_set2"));
    }

    static string Text(string key) => localizeManager.Instance.getLocalizedValue(key);
}
