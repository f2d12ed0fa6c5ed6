using System.Collections;
using System.Globalization;
using Spudkin.cloud;
using Spudkin.Cloud.Tree;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.@event;

/// <summary>
/// The limited-time event on the home: shown on devices in the UTC+9 time zone until the event's finish date, with
/// its description and social-media pages, the event code that makes the reward grow, and the mission.
/// </summary>
public sealed partial class Event_finance : Behaviour
{
    /// <summary>The scene's controller: the existing one, else a new one.</summary>
    public static Event_finance Instance => SingleInstance<Event_finance>.Get();

    /// <summary>The only time zone the event runs in, in whole hours from UTC.</summary>
    public const int EventZoneHours = 9;

    /// <summary>How long the code panel stays open after an accepted code.</summary>
    public const float CodePanelCloseSeconds = 2f;

    const string DateFormat = "yyyy-MM-dd";

    /// <summary>The widgets, handed over by the scene builder.</summary>
    public EventView view = null!;

    string _instaURL = "";
    string _descURL = "";
    Routine? reading;

    /// <summary>Whether a read of the event database is still pending.</summary>
    public bool IsReading => reading is { IsFinished: false };

    protected override void OnCreate() => Game.Instances.Register(this);

    protected override void OnSceneStart()
    {
        // Each visit starts again from 0; a damaged stored value is read first, so that it is still reported in the log.
        _ = PreferenceKeys.EventFinance.Exists;
        PreferenceKeys.EventFinance.Set(0);
        if (HoursFromUtc() == EventZoneHours) reading = StartRoutine(getEventInfo());
        else view.go_parnetPannel.SetActive(false);
    }

    /// <summary>
    /// The device's offset from UTC in whole hours: the local time minus the UTC time, read one after the other, with
    /// the minutes rounded to the nearest hour (a half to the even one), so that a clock that moved a moment between
    /// the two reads, or a zone with a half or three-quarter hour, still counts by its hour.
    /// </summary>
    int HoursFromUtc()
    {
        var clock = Game.Services.Clock;
        var local = clock.GetLocalNow().DateTime;
        var utc = clock.GetUtcNow().UtcDateTime;
        var offset = local - utc;
        int minutesRounded = (int)Math.Round(offset.Minutes / 60.0, MidpointRounding.ToEven);
        int hours = offset.Hours + minutesRounded;
        var log = Game.Log;
        log.Info(Line("time orig : {0}", offset.ToString("c", CultureInfo.InvariantCulture)));
        log.Info(Line("min round : {0}", minutesRounded));
        log.Info(Line("time : {0}", hours));
        log.Info(Line("player prefs : {0}", PreferenceKeys.EventFinance.Get()));
        return hours;
    }

    static string Line(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>Reads the event's dates and pages; shows the widget while the event runs, else hides it.</summary>
    public IEnumerator getEventInfo()
    {
        var read = gameManager.event_financeReference?.Child("eventInfo").GetValueAsync();
        if (read is null)
        {
            Game.Log.Warn("The event database is not open; the event stays hidden.");
            view.go_parnetPannel.SetActive(false);
            yield break;
        }
        yield return read;
        if (!read.IsCompletedSuccessfully)
        {
            Game.Log.Warn($"The event could not be read: {CloudTasks.Describe(read)}.");
            view.go_parnetPannel.SetActive(false);
            yield break;
        }
        ShowEvent(read.Result);
    }

    void ShowEvent(TreeSnapshot info)
    {
        var finishText = info.Child("finishDate").Text;
        if (!DateTime.TryParseExact(finishText, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var finish))
        {
            // No event published, or a date the app cannot read: no panel rather than a guess.
            if (info.Exists) Game.Log.Warn($"The event's finish date is not {DateFormat}; the event stays hidden.");
            view.go_parnetPannel.SetActive(false);
            return;
        }
        if (Game.Services.Clock.GetLocalNow().DateTime >= finish)
        {
            view.go_parnetPannel.SetActive(false);
            return;
        }
        _instaURL = info.Child("instagramURL").Text ?? "";
        _descURL = info.Child("descURL").Text ?? "";
        view.txt_endDate.Text = EndDateLabel(DateOnly.FromDateTime(finish).AddDays(-1));
        view.go_parnetPannel.SetActive(true);
        setNeugi();
    }

    /// <summary>The label of the event's last day: "{0}" the month, "{1}" the day, "{2}" the month's short English name.</summary>
    static string EndDateLabel(DateOnly lastDay) => string.Format(CultureInfo.InvariantCulture,
        Text("event_until"), lastDay.Month, lastDay.Day, lastDay.ToString("MMM", CultureInfo.InvariantCulture));

    /// <summary>Shows the reward of the stored state: 0 the seed, 1 the grown mushroom, 2 nothing (dismissed).</summary>
    public void setNeugi()
    {
        PreferenceKeys.EventFinance.WriteDefaultIfMissing();
        switch (PreferenceKeys.EventFinance.Get())
        {
            case 0:
                view.go_nengnotset.SetActive(true);
                view.go_nengisset.SetActive(false);
                break;
            case 1:
                view.go_nengisset.SetActive(true);
                view.go_nengnotset.SetActive(false);
                break;
            case 2:
                view.go_parnetPannel.SetActive(false);
                break;
        }
    }

    static string Text(string key) => localizeManager.Instance.getLocalizedValue(key);
}
