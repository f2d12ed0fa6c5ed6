/*
 * Follows the operator's message from the server command line to the home screen. Publish writes
 * it into the device's data file, and Launch starts the app on that device, where the start scene
 * decides whether to keep the message for the home. That decision depends on the message's date,
 * the date last closed and the chosen language. Publish has to run before Launch, because the
 * message is picked up during the launch.
 */
using Spudkin.app;
using Spudkin.Cloud;
using Spudkin.Engine.Hosting;
using Spudkin.home;
using Spudkin.localization;
using Spudkin.state;
using Spudkin.Tests.Onboarding;

namespace Spudkin.Tests.Hosted;

[Collection(AppCollection.Name)]
public sealed class MessageOfTheDayTests : IDisposable
{
    readonly string device = StartApp.NewDevice();
    StartApp? app;

    public void Dispose()
    {
        if (app is not null) app.Dispose();
        else Directory.Delete(device, recursive: true);
    }

    /// <summary>
    /// Stores one message with its date and both texts. AdminCommand.Run asserts exit code 0, so a
    /// failed publication stops the test here.
    /// </summary>
    void Publish(string date, string korean, string english)
    {
        // The services make their data file when they first open.
        StartApp.Client(device, StartApp.Embedded).Dispose();
        AdminCommand.Run(Path.Combine(device, CloudFiles.Database), "message", date, korean, english);
    }

    /// <summary>
    /// Sets the preferences before the first frame, as the start scene reads them. The language
    /// preference is what decides, since the system language stays "en" even in the Korean case. A
    /// null lastClosed leaves the preference unset, and withCompanion saves a companion so that the
    /// launch leads to the home.
    /// </summary>
    StartApp Launch(string language, string? lastClosed = null, bool withCompanion = false)
    {
        app = new StartApp(new HeadlessOptions { SystemLanguage = "en", PrivateRoot = device }, beforeFirstFrame: () =>
        {
            PreferenceKeys.IsLanguage.Set(language);
            if (lastClosed is not null) PreferenceKeys.MessageCheck.Set(lastClosed);
            if (!withCompanion) return;
            TestApp.Adopt("2026-03-01", 4, "Vio");
            LocalJson.SaveLocal();
        });
        return app.Routed();
    }

    /// <summary>
    /// A message closed under its own date is not offered again, but one dated a day later is. The
    /// date "1" yields no message even though both texts are filled, and an empty English text is
    /// not replaced by the Korean one.
    /// </summary>
    public static TheoryData<string, string, string, string?, string, string> Offers() => new()
    {
        // date, Korean, English, last closed, language → the message kept for the home
        { "2026-03-01", "안녕!", "Hello!", null, localizeManager.English, "Hello!" },
        { "2026-03-01", "안녕!", "Hello!", null, localizeManager.Korean, "안녕!" },
        { "1", "안녕!", "Hello!", null, localizeManager.English, "" },
        { "2026-03-01", "안녕!", "Hello!", "2026-03-01", localizeManager.English, "" },
        { "2026-03-02", "안녕!", "Hello!", "2026-03-01", localizeManager.English, "Hello!" },
        { "2026-03-01", "안녕!", "", null, localizeManager.English, "" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_start_scene_keeps_a_message_the_user_has_not_closed_in_the_chosen_language(
        string date, string korean, string english, string? lastClosed, string language, string expected)
    {
        Publish(date, korean, english);

        Launch(language, lastClosed);

        Assert.Equal(expected, gameManager.messageToShow);
        // The date is kept even in the cases where the text is withheld.
        Assert.Equal(date, gameManager.messageDate);
        Assert.True(app!.Start.narr_isFirst);
    }

    [Fact]
    public void Without_a_message_nothing_is_kept_and_the_launch_goes_on()
    {
        Launch(localizeManager.English, withCompanion: true);

        // With nothing published the date reads "default" and the text is empty.
        Assert.Equal(("default", ""), (gameManager.messageDate, gameManager.messageToShow));
        Assert.Equal(SpudkinApp.HomeScene, app!.Scene);
    }

    [Fact]
    public void The_home_shows_the_message_once_and_closing_it_keeps_it_away_at_later_launches()
    {
        Publish("2026-03-01", "오늘도 화이팅!", "Have a good day!");
        Launch(localizeManager.English, withCompanion: true);
        Assert.Equal(SpudkinApp.HomeScene, app!.Scene);

        homeManager.Instance.CheckForMessages();
        Assert.True(app.Host.IsShown("home/messages"));
        Assert.Equal("Have a good day!", app.TextOf("message_txt"));

        homeManager.Instance.closeOngsim();
        Assert.False(app.Host.IsShown("home/messages"));
        // Closing stores the date of the message, and the next launch compares against it.
        Assert.Equal("2026-03-01", PreferenceKeys.MessageCheck.Get());

        // A relaunch on the same device keeps the data file and the preferences, so the message is
        // still published and only the stored date holds it back.
        app.Host.Relaunch();
        app.Routed();
        homeManager.Instance.CheckForMessages();
        Assert.Equal("", gameManager.messageToShow);
        Assert.False(app.Host.IsShown("home/messages"));
    }
}
