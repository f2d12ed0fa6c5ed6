/*
 * Describes the settings panel, in Korean and in English, for a user who already has a reminder
 * time stored.
 */
using Spudkin.home;
using Spudkin.localization;
using Spudkin.state;

namespace SceneShots;

/// <summary>The settings panel with a daily reminder set for 07:05.</summary>
static partial class Scenarios
{
    static IEnumerable<Scenario> Reminder =>
    [
        ReminderSet("home-settings-reminder", localizeManager.Korean),
        ReminderSet("home-settings-reminder-en", localizeManager.English),
    ];

    /// <summary>
    /// Hour and minute are two separate preferences, both stored in the set-up and so before the
    /// home scene opens and the panel is shown at frame 10.
    /// </summary>
    static Scenario ReminderSet(string name, string language) =>
        new(name, g => EnterHome(g, () =>
        {
            Current(g, 4, "보랑 감자", "매일 30분 걷기", day: 5, entries: 4);
            PreferenceKeys.NotiHour.Set(7);
            PreferenceKeys.NotiMin.Set(5);
        }, language: language), 30)
        {
            Steps = [(10, _ => homeManager.Instance.showSetting(true))],
        };
}
