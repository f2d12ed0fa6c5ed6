using Spudkin.Engine;
using Spudkin.Engine.Platform;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.reminder;

/// <summary>
/// The settings panel's reminder row: shows the stored time, or "--" when none is set, in the panel that matches
/// the account state. Its submit button and toggle do the rest.
/// </summary>
public sealed class handleNoti : Behaviour
{
    public static handleNoti Instance => SingleInstance<handleNoti>.Get();

    public SceneObject settingUI = null!;
    public InputField hour = null!;
    public InputField min = null!;
    public Button submit = null!;
    public Toggle toggle = null!;

    /// <summary>The widgets of both settings panels, handed over by the scene builder.</summary>
    public ReminderView view = null!;

    protected override void OnCreate()
    {
        Game.Instances.Register(this);
        settingUI = view.settingsUI;
        var row = gameManager.userInfo is null ? view.guest : view.signedIn;
        (hour, min, submit, toggle) = (row.hour, row.min, row.submit, row.tgl_notiOff);

        bool isSet = ReminderTime.IsSet;
        (hour.Text, min.Text) = isSet ? ReminderTime.Shown() : (ReminderTime.NoTime, ReminderTime.NoTime);
        SetFieldsEditable(isSet);
        toggle.SetIsOnWithoutNotify(isSet);
        submit.Interactable = false;
        ShowSupport(row, notiManager.Instance.Support);
    }

    public void SetFieldsEditable(bool editable)
    {
        hour.Interactable = editable;
        min.Interactable = editable;
    }

    /// <summary>Where the machine cannot show reminders the row says so and does not pretend to take a time.</summary>
    void ShowSupport(ReminderRowView row, NotificationSupport support)
    {
        var key = support switch
        {
            NotificationSupport.None => "noti_unavailable",
            NotificationSupport.WhileRunning => "noti_needsApp",
            _ => null,
        };
        row.status.Object.SetActive(key is not null);
        row.status.Text = key is null ? "" : localizeManager.Instance.getLocalizedValue(key);
        if (support != NotificationSupport.None) return;
        toggle.Interactable = false;
        SetFieldsEditable(false);
    }
}
