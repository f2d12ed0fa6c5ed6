/*
 * Checks when the limited-time event panel appears and how its code, mission and farewell steps
 * change what it shows and stores. Every test calls Launch first, which publishes an event on a
 * new device, starts the app there and keeps it in a field that the helpers and Dispose use. The
 * tests then tap by object name and compare visible objects, texts, recorded notices and the
 * stored number. Where a wait matters, they move the fake clock themselves instead of sleeping.
 */
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.Tests.Events;

/// <summary>The limited-time event panel on the home, through the app's own launch, services and taps.</summary>
[Collection(AppCollection.Name)]
public sealed class EventPanelTests : IDisposable
{
    /// <summary>
    /// Null until Launch has run, so Dispose tolerates null while Count does not. xUnit makes a new
    /// instance of the class for each test, so no launch carries over through this field.
    /// </summary>
    EventApp? app;

    public void Dispose() => app?.Dispose();

    /// <summary>
    /// A null finish date publishes no event info. Null codes mean the three default ones, while an
    /// empty array survives the ?? and publishes none.
    /// </summary>
    EventApp Launch(string? finishDate = EventApp.FinishDate, string[]? codes = null, DateTime? start = null,
        TimeZoneInfo? zone = null, string language = localizeManager.Korean, TimeSpan clockReadStep = default) =>
        app = new EventApp(EventApp.Device(finishDate, codes ?? ["SPRING2024", "POTATO", "MUSH"]), start, zone, language,
            clockReadStep: clockReadStep);

    /// <summary>
    /// Counts every notice since launch, not since the last tap, so a test that expects one popup
    /// also fails on a repeated one.
    /// </summary>
    int Count(NoticeKind kind) => app!.Posted.Count(n => n.Kind == kind);

    /// <summary>
    /// The sum is the offset's hour part plus its minutes rounded to whole hours. 08:45 gives 8 + 1
    /// = 9 and shows the panel, but 30 minutes round to 0, so 08:30 stays at 8 while 09:30 still
    /// counts as 9. With a 10 ms step between the reads, 9 hours become 08:59:59.99, and 8 + 1 is 9
    /// again. The sign counts: -9 does not show it.
    /// </summary>
    public static TheoryData<int, int, int, string, int, int> Offsets() => new()
    {
        // zone hours, zone minutes, milliseconds the clock moves between the two reads → offset, rounded minutes, sum
        { 9, 0, 0, "09:00:00", 0, 9 },
        { 9, 30, 0, "09:30:00", 0, 9 },
        { 8, 45, 0, "08:45:00", 1, 9 },
        { 8, 30, 0, "08:30:00", 0, 8 },
        { 9, 0, 10, "08:59:59.9900000", 1, 9 },
        { 0, 0, 0, "00:00:00", 0, 0 },
        { -9, 0, 0, "-09:00:00", 0, -9 },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void The_panel_shows_only_where_the_offset_from_UTC_rounds_to_nine_hours(
        int hours, int minutes, int readStepMs, string offset, int minutesRounded, int sum)
    {
        Launch(zone: EventApp.Zone(hours, minutes), clockReadStep: TimeSpan.FromMilliseconds(readStepMs));

        // The four lines must appear once each and in this order. The stored value is logged even
        // where the panel stays hidden, which is why EventApp can wait for that line in any zone.
        string[] expected = [$"time orig : {offset}", $"min round : {minutesRounded}", $"time : {sum}", "player prefs : 0"];
        Assert.Equal(expected.Select(line => "info: " + line), app!.Host.Log.Lines.Where(IsTimeLine));
        bool shown = sum == 9;
        Assert.Equal(shown, app.Shown("go_parnetPannel"));
        // The label is written only once the event has been read.
        Assert.Equal(shown ? "이벤트는 3월 31일까지" : "", app.TextOf("txt_endDate"));
    }

    /// <summary>
    /// Keeps only the four lines the panel's start logs, so other log output cannot disturb the
    /// exact comparison.
    /// </summary>
    static bool IsTimeLine(string line) =>
        new[] { "time orig : ", "min round : ", "time : ", "player prefs : " }.Any(start => line.StartsWith("info: " + start, StringComparison.Ordinal));

    /// <summary>
    /// The finish date, 2024-03-01, is itself outside the event: one second before its midnight the
    /// panel shows, at midnight it does not. As 2024 is a leap year, the day before is 29 February,
    /// which catches a label made by simply lowering the day number.
    /// </summary>
    public static TheoryData<string, string, bool, string> FinishDates() => new()
    {
        // language, local time → shown, label of the last day
        { localizeManager.Korean, "2024-02-29 23:59:59", true, "이벤트는 2월 29일까지" },
        { localizeManager.English, "2024-02-29 23:59:59", true, "Until Feb 29" },
        { localizeManager.Korean, "2024-03-01 00:00:00", false, "" },
        { localizeManager.Korean, "2024-03-02 12:00:00", false, "" },
    };

    [Theory]
    [MemberData(nameof(FinishDates))]
    public void The_panel_shows_until_the_local_time_reaches_the_finish_date_with_the_day_before_as_its_last_day(
        string language, string localTime, bool shown, string label)
    {
        Launch("2024-03-01", start: DateTime.Parse(localTime, System.Globalization.CultureInfo.InvariantCulture), language: language);

        Assert.Equal(shown, app!.Shown("go_parnetPannel"));
        Assert.Equal(label, app.TextOf("txt_endDate"));
    }

    [Fact]
    public void Without_a_published_event_the_panel_stays_hidden()
    {
        // The default codes are still published here, so codes alone must not bring the panel up.
        Launch(finishDate: null);

        Assert.False(app!.Shown("go_parnetPannel"));
    }

    [Fact]
    public void A_new_visit_starts_with_the_seed_shown_and_zero_stored()
    {
        Launch();

        Assert.True(app!.Shown("go_nengnotset"));
        Assert.False(app.Shown("go_nengisset") || app.Shown("go_nengSuccess") || app.Shown("go_exclaim"));
        Assert.Equal(0, app.EventFinance);
    }

    [Fact]
    public void A_code_among_several_gives_one_okay_popup_grows_the_mushroom_and_stores_one()
    {
        Launch();

        app!.EnterCode("POTATO");

        // Comparing both counts at once rules out a second popup as well as one of the wrong kind.
        Assert.Equal((1, 0), (Count(NoticeKind.Okay), Count(NoticeKind.Error)));
        Assert.Equal("축하한당!\n이제 능이버섯이 자라난당!", app.TextOf("okayMsg_txt"));
        Assert.True(app.Shown("okayMsg"));
        Assert.Equal(1, app.EventFinance);
        Assert.True(app.Shown("go_nengisset") && app.Shown("go_exclaim"));
        Assert.False(app.Shown("go_nengnotset"));
    }

    /// <summary>
    /// The cases cover letter case, a space on either side, a mere prefix and no text. For the
    /// empty string EnterCode skips typing and taps the check button on the untouched field.
    /// </summary>
    [Theory]
    [InlineData("potato")]
    [InlineData(" POTATO")]
    [InlineData("POTATO ")]
    [InlineData("POT")]
    [InlineData("")]
    public void A_code_that_is_not_exactly_one_of_the_codes_gives_one_error_popup(string code)
    {
        Launch();

        app!.EnterCode(code);

        Assert.Equal((0, 1), (Count(NoticeKind.Okay), Count(NoticeKind.Error)));
        Assert.Equal("앗! 이 코드가 아니당!\n올바른 코드를 입력해 주길 바란당!", app.TextOf("errorMsg_txt"));
        Assert.Equal(0, app.EventFinance);
        Assert.True(app.Shown("go_nengnotset") && app.Shown("go_codePannel"));
    }

    [Fact]
    public void Without_any_published_code_every_code_is_refused()
    {
        Launch(codes: []);

        app!.EnterCode("POTATO");

        Assert.Equal((0, 1), (Count(NoticeKind.Okay), Count(NoticeKind.Error)));
        Assert.Equal(EventApp.Text("event_codeWrong"), app.TextOf("errorMsg_txt"));
    }

    [Fact]
    public void A_failed_read_of_the_codes_says_so_and_keeps_the_state()
    {
        // Launching comes first so that the panel's start reads the event through the good
        // reference; only the later read of the codes fails.
        Launch();
        // A key the tree cannot hold fails every read below it.
        gameManager.event_financeReference = gameManager.event_financeReference!.Child("no$such");

        app!.EnterCode("POTATO");

        Assert.Equal((0, 1), (Count(NoticeKind.Okay), Count(NoticeKind.Error)));
        Assert.Equal("앗! 오류가 발생했당!\n다시 시도해 주길 바란당!", app.TextOf("errorMsg_txt"));
        Assert.Equal(0, app.EventFinance);
    }

    [Fact]
    public void The_code_panel_closes_two_seconds_after_an_accepted_code_and_the_next_tap_opens_it_again()
    {
        Launch();

        app!.EnterCode("MUSH");
        // 1.9 and then 0.2 seconds bracket the two-second delay: still open at 1.9, closed by 2.1.
        app.Host.Advance(1.9);
        Assert.True(app.Shown("go_codePannel"));
        app.Host.Advance(0.2);
        Assert.False(app.Shown("go_codePannel"));

        // After the panel has closed by itself, the tap must lead to the description panel again,
        // not straight to the code panel.
        app.Tap("reward");
        Assert.True(app.Shown("go_eventPanel"));
        app.Tap("btn_openInputCode");
        Assert.True(app.Shown("go_codePannel"));
        Assert.False(app.Shown("go_eventPanel"));
    }

    [Fact]
    public void The_description_and_code_panels_open_one_at_a_time_and_close_with_their_buttons()
    {
        Launch();

        app!.Tap("reward");
        Assert.True(app.Shown("go_eventPanel"));
        app.Tap("btn_closeEventPanel");
        Assert.False(app.Shown("go_eventPanel"));

        app.Tap("reward");
        app.Tap("btn_openInputCode");
        Assert.Equal((false, true), (app.Shown("go_eventPanel"), app.Shown("go_codePannel")));
        app.Tap("btn_closeCodePanel");
        Assert.False(app.Shown("go_codePannel"));
    }

    [Fact]
    public void The_pages_open_in_the_browser_from_the_description_panel()
    {
        Launch();

        app!.Tap("reward");
        app.Tap("btn_descPage");
        app.Tap("btn_instagram");

        Assert.Equal([EventApp.DescPage, EventApp.SocialPage], app.Host.Urls.Opened);
    }

    [Fact]
    public void The_mission_dialog_wants_a_mission_can_be_put_away_and_confirmed()
    {
        Launch();
        app!.EnterCode("POTATO");
        // Lets the two seconds after an accepted code run out, so the code panel has closed before
        // the mushroom's mark is tapped.
        app.Host.Advance(2.1);

        app.Tap("go_exclaim");
        Assert.True(app.Shown("go_inputMission"));
        Assert.False(app.Shown("go_exclaim"));

        // Spaces alone count as no mission: the dialog complains and stays open.
        app.Type("input_mission", "   ");
        app.Tap("btn_missionYes");
        Assert.Equal("앗! 목표를 입력해주면 좋겠당!", app.TextOf("errorMsg_txt"));
        Assert.True(app.Shown("go_inputMission"));

        // Declining loses nothing, since the mark and the grown mushroom come back and the dialog
        // can be opened again.
        app.Tap("btn_missionNo");
        Assert.False(app.Shown("go_inputMission"));
        Assert.True(app.Shown("go_exclaim") && app.Shown("go_nengisset"));

        app.Tap("go_exclaim");
        app.Type("input_mission", "매일 산책하기");
        app.Tap("btn_missionYes");
        Assert.False(app.Shown("go_inputMission") || app.Shown("go_nengisset"));
        Assert.True(app.Shown("go_nengSuccess"));
        // The one error is the blank mission's; neither declining nor confirming adds another.
        Assert.Equal(1, Count(NoticeKind.Error));
    }

    [Fact]
    public void Saying_bye_stores_two_and_hides_the_panel_until_the_next_visit()
    {
        Launch();

        app!.Tap("reward");
        app.Tap("btn_eventBye");

        Assert.Equal(2, app.EventFinance);
        Assert.False(app.Shown("go_parnetPannel"));

        // Loading the home scene again stands for the next visit. The stored 2 must go back to 0
        // there, and the wait is needed because the panel appears only after its reads have ended.
        app.Host.Game.LoadScene(Spudkin.app.SpudkinApp.HomeScene);
        app.Host.RunUntil(() => !app.Controller.IsReading && app.Shown("go_parnetPannel"), "the next visit's panel");
        Assert.Equal(0, app.EventFinance);
        Assert.True(app.Shown("go_nengnotset"));
    }

    /// <summary>
    /// Only 1 and 2 have a state of their own. A missing key, another number or text shows the same
    /// as 0.
    /// </summary>
    public static TheoryData<object?, bool, bool, bool> StoredValues() => new()
    {
        // stored "event_finance" (null: none) → panel, seed, grown mushroom
        { null, true, true, false },
        { 0, true, true, false },
        { 1, true, false, true },
        { 2, false, false, false },
        { 7, true, true, false },
        { -1, true, true, false },
        { "one", true, true, false },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void The_reward_shows_the_stored_state_and_an_unusable_value_counts_as_zero(object? stored, bool panel, bool seed, bool grown)
    {
        // The value is written after the launch because the start of a visit stores its own;
        // setNeugi then applies the new value without another visit.
        Launch();
        var preferences = app!.Host.Preferences;
        switch (stored)
        {
            // Deleting the key tests a missing value, and SetString puts text where a number is
            // expected.
            case null: preferences.DeleteKey("event_finance"); break;
            case int n: preferences.SetInt("event_finance", n); break;
            case string s: preferences.SetString("event_finance", s); break;
        }

        app.Controller.setNeugi();

        Assert.Equal((panel, seed, grown), (app.Shown("go_parnetPannel"), app.Shown("go_nengnotset"), app.Shown("go_nengisset")));
        // The fallback of -99 tells a stored 0 from a missing key, so this also proves that an
        // unusable or absent value is replaced by a real 0.
        Assert.Equal(stored is 1 or 2 ? stored : 0, preferences.GetInt("event_finance", -99));
    }
}
