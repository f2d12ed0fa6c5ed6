namespace Spudkin.Engine.Platform;

/// <summary>How much of the scheduler's work the machine can do.</summary>
public enum NotificationSupport
{
    /// <summary>Notifications are shown at their time, whether the app runs or not.</summary>
    Always,
    /// <summary>Notifications are shown only while the app runs.</summary>
    WhileRunning,
    /// <summary>The machine has no notification service the app can reach.</summary>
    None,
}

/// <summary>The importance of a channel's notifications, on the usual scale of 0 (none) to 4 (high).</summary>
public enum NotificationImportance
{
    None = 0,
    Min = 1,
    Low = 2,
    Default = 3,
    High = 4,
}

/// <summary>A named kind of notification the user can tell apart from the others of the app.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);

/// <param name="FireTime">The first time it is shown, in the machine's local wall-clock time.</param>
/// <param name="RepeatInterval">The pause between one showing and the next.</param>
/// <param name="SmallIcon">The app's picture shown with it, by resource name.</param>
public sealed record ScheduledNotification(string Title, string Text, DateTime FireTime, TimeSpan RepeatInterval, string SmallIcon);

/// <summary>The machine's scheduler of the app's local notifications. The calls return at once.</summary>
public interface INotificationScheduler
{
    NotificationSupport Support { get; }

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a registered channel, repeating until it is cancelled.</summary>
    void Send(ScheduledNotification notification, string channelId);

    void CancelAllScheduled();

    /// <summary>Takes away the app's notifications that are on screen now.</summary>
    void CancelAllDisplayed();
}
