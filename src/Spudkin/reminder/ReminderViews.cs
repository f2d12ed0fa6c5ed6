using Spudkin.Engine;

namespace Spudkin.reminder;

/// <summary>The reminder row of one settings panel.</summary>
/// <param name="status">The line that says what the machine cannot do for reminders; hidden where it can do all.</param>
public sealed record ReminderRowView
{
    public required InputField hour { get; init; }
    public required InputField min { get; init; }
    public required Button submit { get; init; }
    public required Toggle tgl_notiOff { get; init; }
    public required Label status { get; init; }
}

/// <summary>The reminder rows of the signed-in and the guest settings panel, handed over by the scene builder.</summary>
public sealed record ReminderView
{
    public required SceneObject settingsUI { get; init; }
    public required ReminderRowView signedIn { get; init; }
    public required ReminderRowView guest { get; init; }
}
