using Spudkin.app;
using Spudkin.Cloud;
using Spudkin.Engine;
using Spudkin.@event;
using Spudkin.localization;
using Spudkin.state;

namespace SceneShots;

/// <summary>
/// The event panel in each reward state, with the code panel and the mission dialog open. The event is published
/// with the operator's admin commands on the device's own services, and the app is launched as a user launches it;
/// the panel shows only in the UTC+9 time zone, so run these with TZ=Asia/Seoul.
/// </summary>
static partial class Scenarios
{
    const int AtHome = 60;

    static IEnumerable<Scenario> Event =>
    [
        .. EventShots(localizeManager.Korean, ""),
        .. EventShots(localizeManager.English, "-en"),
        new("home-event-panel", EventLaunch(localizeManager.Korean), AtHome + 10) { Steps = [(AtHome, Tap("reward"))] },
        new("home-event-mission", EventLaunch(localizeManager.Korean), AtHome + 30)
        {
            Steps = [(AtHome, Reward(1)), (AtHome + 6, Tap("go_exclaim")), (AtHome + 12, TypeInto("input_mission", "매일 30분 산책하기"))],
        },
    ];

    static IEnumerable<Scenario> EventShots(string language, string suffix) =>
    [
        new("home-event-seed" + suffix, EventLaunch(language), AtHome + 10),
        new("home-event-grown" + suffix, EventLaunch(language), AtHome + 10) { Steps = [(AtHome, Reward(1))] },
        new("home-event-success" + suffix, EventLaunch(language), AtHome + 10)
        {
            Steps = [(AtHome, Reward(1)), (AtHome + 2, _ => Event_finance.Instance.onClickMissionSucceed())],
        },
        new("home-event-code" + suffix, EventLaunch(language), AtHome + 30)
        {
            Steps = [(AtHome, Tap("reward")), (AtHome + 6, Tap("btn_openInputCode")), (AtHome + 12, TypeInto("input_code", "POTATO"))],
        },
    ];

    /// <summary>The stored reward state, shown as the event panel shows it.</summary>
    static Action<Game> Reward(int state) => _ =>
    {
        PreferenceKeys.EventFinance.Set(state);
        Event_finance.Instance.setNeugi();
    };

    /// <summary>A fifth day, with an event that runs for two more weeks and its code published.</summary>
    static Action<Game> EventLaunch(string language) => game =>
    {
        var data = game.Services.PrivateData.PathOf(CloudFiles.Database);
        var finish = CompanionDate.ToKey(Today(game).AddDays(15));
        Admin(["event-info", finish, "https://example.com/event/news", "https://example.com/event", "--data", data]);
        Admin(["event-codes", "POTATO", "--data", data]);
        PreferenceKeys.IsLanguage.Set(language);
        bool korean = language == localizeManager.Korean;
        Current(game, 4, korean ? "보랑 감자" : "Bob potato", korean ? "매일 30분 걷기" : "Walk 30 minutes", day: 5, entries: 4);
        JsonDef.tutorial = true;
        LocalJson.SaveLocal();
        SpudkinApp.Launch(game);
    };

    static void Admin(string[] args)
    {
        if (Spudkin.Cloud.Server.Program.Main(args) != 0) throw new InvalidOperationException($"The admin command {args[0]} failed.");
    }
}
