using Spudkin.Engine;
using Spudkin.reminder;

namespace Spudkin.onboarding;

/// <summary>The reminder toggle of the onboarding: the time fields take input only while it is on.</summary>
public sealed class tgl_alarmStart : Behaviour
{
    Toggle tgl = null!;

    protected override void OnCreate()
    {
        tgl = Object.Require<Toggle>();
        tgl.SetIsOnWithoutNotify(false);
        SetFields(editable: false);
    }

    protected override void OnSceneStart() => tgl.OnValueChanged.AddListener(isOn => SetFields(editable: isOn));

    static void SetFields(bool editable)
    {
        var start = startManager.Instance;
        foreach (var field in new[] { start._hour, start._min })
        {
            field.Interactable = editable;
            field.Text = editable ? "" : ReminderTime.NoTime;
        }
    }
}
