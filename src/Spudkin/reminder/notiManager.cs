using Spudkin.Engine;
using Spudkin.Engine.Platform;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.reminder;

/// <summary>
/// The daily reminder: one repeating notification at the chosen time, with the current companion's goal as its
/// text. Lives for the whole run; the schedule itself lives in the machine's scheduler and outlives the app.
/// </summary>
public sealed class notiManager : Behaviour
{
    public const string ChannelId = "spudkin_noti";
    public const string SmallIcon = "icon_0";

    public static readonly NotificationChannel Channel =
        new(ChannelId, "spudkin_daily", "daily_todo_noti", NotificationImportance.High);

    public static notiManager Instance => SingleInstance<notiManager>.Get();

    /// <summary>The repeat interval of the reminder.</summary>
    public readonly TimeSpan oneDay = TimeSpan.FromDays(1);

    INotificationScheduler Scheduler => Game.Services.Notifications;

    bool isFurther;

    protected override void OnCreate()
    {
        if (Game.Instances.Find<notiManager>() is { } running && running != this)
        {
            isFurther = true;
            Object.Destroy();
            return;
        }
        Game.Instances.Register(this);
        if (Object.Parent is not null) Object.SetParent(null);
        Object.SurviveSceneLoads();
    }

    /// <summary>Runs once per run, since the controller survives scene loads: the reminders still on screen go.</summary>
    protected override void OnSceneStart()
    {
        if (!isFurther) Scheduler.CancelAllDisplayed();
    }

    public void RegisterNotificationChannel() => Scheduler.RegisterChannel(Channel);

    /// <summary>Stores the time and schedules the daily reminder at it, with the goal as its text.</summary>
    public void Schedule(int hour, int min, string? goal)
    {
        ReminderTime.Store(hour, min);
        RegisterNotificationChannel();
        and_setNoti(hour, min, goal);
    }

    /// <summary>
    /// Cancels the reminder and forgets its time; forgetting without cancelling would leave an earlier reminder
    /// coming every day.
    /// </summary>
    public void TurnOff()
    {
        and_cancelNoti();
        ReminderTime.Forget();
    }

    /// <summary>
    /// Replaces whatever is scheduled by the daily reminder at <paramref name="hour"/>:<paramref name="min"/>
    /// with the current companion's goal as its text.
    /// </summary>
    public void and_setNoti(int hour, int min) => and_setNoti(hour, min, gameManager.currentSpudkin?.goal);

    /// <summary>As above with the goal given, for a companion that is being adopted.</summary>
    public void and_setNoti(int hour, int min, string? goal)
    {
        and_cancelNoti();
        var now = Game.Services.Clock.GetLocalNow().DateTime;
        var title = Text("noti_title");
        var text = string.IsNullOrEmpty(goal) ? Text("noti_noCompanion") : goal;
        Scheduler.Send(new ScheduledNotification(title, text, FireTime(now, hour, min), oneDay, SmallIcon), ChannelId);
    }

    public void and_cancelNoti() => Scheduler.CancelAllScheduled();

    /// <summary>
    /// Today at <paramref name="hour"/>:<paramref name="min"/> (hour 24 is the next day's first hour), or the day
    /// after when that time has passed; a time equal to now stays today.
    /// </summary>
    public static DateTime FireTime(DateTime now, int hour, int min)
    {
        var fire = now.Date.AddHours(hour).AddMinutes(min);
        return fire < now ? fire.AddDays(1) : fire;
    }

    static string Text(string key) => localizeManager.Instance.getLocalizedValue(key);

    /// <summary>What the machine's scheduler can do, for the settings to say.</summary>
    public NotificationSupport Support => Scheduler.Support;
}
