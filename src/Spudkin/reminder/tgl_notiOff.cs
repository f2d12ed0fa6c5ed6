using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.reminder;

/// <summary>
/// The reminder row's on/off toggle. On: the fields are emptied for a new time, nothing is stored yet. Off: the
/// reminder is cancelled and its time forgotten.
/// </summary>
public sealed class tgl_notiOff : Behaviour
{
    public Toggle tgl = null!;

    protected override void OnCreate() => tgl = Object.Require<Toggle>();

    protected override void OnSceneStart() => tgl.OnValueChanged.AddListener(changed);

    public void changed(bool isOn)
    {
        var row = handleNoti.Instance;
        row.SetFieldsEditable(isOn);
        var shown = isOn ? "" : ReminderTime.NoTime;
        row.hour.Text = shown;
        row.min.Text = shown;
        if (isOn) return;
        notiManager.Instance.and_cancelNoti();
        Notices.Post(NoticeKind.Okay, localizeManager.Instance.getLocalizedValue("noti_changed"));
        ReminderTime.Forget();
    }
}
