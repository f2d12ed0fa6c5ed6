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
        // The time is forgotten before the fields change, so the "--" they show then reads as no time, not a new one.
        if (!isOn) notiManager.Instance.TurnOff();
        var shown = isOn ? "" : ReminderTime.NoTime;
        row.hour.Text = shown;
        row.min.Text = shown;
        if (!isOn) Notices.Post(NoticeKind.Okay, localizeManager.Instance.getLocalizedValue("noti_changed"));
    }
}
