using Spudkin.app;
using Spudkin.Cloud;
using Spudkin.Engine.Hosting;
using Spudkin.@event;
using Spudkin.localization;
using Spudkin.state;
using Spudkin.Tests.Hosted;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.Events;

/// <summary>
/// The whole app on a device whose event database the operator has filled with the admin commands: launched on a
/// fake clock in a chosen time zone, routed to the home of a companion adopted that day, and waited for until the
/// event panel has decided whether to show itself. Every notice the home is asked to show is recorded.
/// </summary>
sealed class EventApp : IDisposable
{
    public const string DescPage = "https://example.com/event", SocialPage = "https://example.com/insta";

    /// <summary>A last day of the event at a comfortable distance from the default start.</summary>
    public const string FinishDate = "2026-04-01";

    public static readonly TimeZoneInfo Seoul = Zone(9, 0);

    readonly StartApp app;

    public EventApp(string device, DateTime? start = null, TimeZoneInfo? zone = null, string language = localizeManager.Korean,
        CloudSettings? cloud = null, TimeSpan clockReadStep = default)
    {
        var options = new HeadlessOptions
        {
            // The text store picks its language from the system's when the app starts.
            SystemLanguage = language == localizeManager.Korean ? "ko" : "en",
            PrivateRoot = device,
            Start = start ?? new HeadlessOptions().Start,
            TimeZone = zone ?? Seoul,
        };
        app = new StartApp(options, cloud, beforeFirstFrame: () =>
        {
            TestApp.Adopt(CompanionDate.ToKey(DateOnly.FromDateTime(options.Start)), 4, "Vio");
            JsonDef.tutorial = true;
            LocalJson.SaveLocal();
        });
        Host.Clock.ReadStep = clockReadStep;
        Notices.Posted += Posted.Add;
        app.Routed();
        app.WaitUntil(() => app.Scene == SpudkinApp.HomeScene && Host.Log.Lines.Any(l => l.Contains("player prefs : ")) && !Controller.IsReading,
            "the event panel's start");
    }

    /// <summary>A device with the event published on it: the finish date and pages unless null, and the codes.</summary>
    public static string Device(string? finishDate = FinishDate, params string[] codes)
    {
        var device = StartApp.NewDevice();
        // The services make their data file when they first open.
        StartApp.Client(device, StartApp.Embedded).Dispose();
        Publish(Path.Combine(device, CloudFiles.Database), finishDate, codes);
        return device;
    }

    public static void Publish(string dataFile, string? finishDate, params string[] codes)
    {
        if (finishDate is not null) AdminCommand.Run(dataFile, "event-info", finishDate, SocialPage, DescPage);
        if (codes.Length > 0) AdminCommand.Run(dataFile, ["event-codes", .. codes]);
    }

    public static TimeZoneInfo Zone(int hours, int minutes)
    {
        var offset = new TimeSpan(hours, minutes, 0);
        var name = $"UTC{(offset < TimeSpan.Zero ? "-" : "+")}{offset:hh\\:mm}";
        return TimeZoneInfo.CreateCustomTimeZone(name, offset, name, name);
    }

    public HeadlessHost Host => app.Host;

    public Event_finance Controller => Event_finance.Instance;

    public List<Notice> Posted { get; } = [];

    public int EventFinance => PreferenceKeys.EventFinance.Get();

    public void Tap(string name) => app.Tap(name);

    public void Type(string name, string text) => app.Type(name, text);

    public bool Shown(string name) => app.Shown(name);

    public string TextOf(string name) => app.TextOf(name);

    public static string Text(string key) => StartApp.Text(key);

    /// <summary>Types a code into the code panel (opened from the description panel) and waits for its check.</summary>
    public void EnterCode(string code)
    {
        Tap("reward");
        Tap("btn_openInputCode");
        if (code.Length > 0) Type("input_code", code);
        Tap("btn_checkCode");
        app.WaitUntil(() => !Controller.IsReading, "the code check");
    }

    public void Dispose() => app.Dispose();
}
