using Spudkin.Engine.Platform;

namespace Spudkin.Desktop;

sealed class DesktopNotifications : INotificationScheduler
{
    public static INotificationScheduler Open(DataFolder privateData, ILog log) => new DesktopNotifications();
    public NotificationSupport Support => NotificationSupport.None;
    public void RegisterChannel(NotificationChannel channel) { }
    public void Send(ScheduledNotification notification, string channelId) { }
    public void CancelAllScheduled() { }
    public void CancelAllDisplayed() { }
}
