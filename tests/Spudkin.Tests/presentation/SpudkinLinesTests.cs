/*
 * Checks which line the companion's bubbles show and which texts the line lookups return, by
 * driving the real home scene. A test picks a companion type and day, loads the scene, then taps
 * the bubble or calls the lines component and reads the label back. Day, line and type indices
 * start at 0, while ndays and the farewell steps start at 1. The companion and the loaded line
 * tables are shared static state, so the class sits in the common collection and launches a new
 * host for each case.
 */
using Spudkin.app;
using Spudkin.Engine.Hosting;
using Spudkin.localization;
using Spudkin.presentation;
using Spudkin.state;

namespace Spudkin.Tests.presentation;

[Collection(AppCollection.Name)]
public sealed class SpudkinLinesTests : IDisposable
{
    const string Upper = "spudkinSelf/btn_bubbleUp/text_up";
    const string Lower = "spudkinSelf/bubble_down/text_down";

    /// <summary>
    /// The language is pinned because the expected texts are the English ones.
    /// </summary>
    readonly HeadlessHost host = TestApp.Launch(TestApp.Options(systemLanguage: "en"));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The type and day count are set before the scene loads, so that its components come up with
    /// them; the frame then lets the scene start before a test reads it.
    /// </summary>
    spudkin_lines EnterHome(int type, int ndays)
    {
        TestApp.Adopt("2026-03-02", type);
        gameManager.ndays = ndays;
        host.Game.LoadScene(SpudkinApp.HomeScene);
        host.Frame();
        return host.Find("spudkinSelf").Require<spudkin_lines>();
    }

    /// <summary>
    /// The key is that of type 0, so the expected texts fit only tests that enter the home with
    /// that type.
    /// </summary>
    static string Up(int day, int line) => CompanionLineConstants.Get($"eng_dae_upLine_{day}_{line}");

    [Fact]
    public void Tapping_the_upper_bubble_of_a_three_line_day_cycles_lines_1_2_0_1()
    {
        var lines = EnterHome(type: 0, ndays: 7);
        lines.changeUpperLines(6);
        Assert.Equal(Up(6, 0), host.TextOf(Upper));

        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            host.Tap("spudkinSelf/btn_bubbleUp");
            shown.Add(host.TextOf(Upper));
        }

        Assert.Equal([Up(6, 1), Up(6, 2), Up(6, 0), Up(6, 1)], shown);
    }

    [Fact]
    public void A_two_line_day_alternates_and_showing_a_day_does_not_reset_the_count()
    {
        var lines = EnterHome(type: 0, ndays: 2);
        lines.changeUpperLines(1);

        lines.rotateUpperLines();
        Assert.Equal(Up(1, 1), host.TextOf(Upper));
        lines.changeUpperLines(1);
        Assert.Equal(Up(1, 0), host.TextOf(Upper));
        lines.rotateUpperLines();
        Assert.Equal(Up(1, 0), host.TextOf(Upper));
        Assert.Equal(0, lines.lineCount);
    }

    [Fact]
    public void The_quiet_egg_keeps_its_only_first_day_line()
    {
        var lines = EnterHome(type: 2, ndays: 1);
        lines.changeUpperLines(0);

        host.Tap("spudkinSelf/btn_bubbleUp");
        host.Tap("spudkinSelf/btn_bubbleUp");

        Assert.Equal("......", host.TextOf(Upper));
    }

    [Fact]
    public void Each_load_of_the_home_scene_starts_the_count_again()
    {
        EnterHome(type: 0, ndays: 7);
        host.Tap("spudkinSelf/btn_bubbleUp");
        host.Tap("spudkinSelf/btn_bubbleUp");

        host.Game.LoadScene(SpudkinApp.HomeScene);
        host.Frame();
        host.Tap("spudkinSelf/btn_bubbleUp");

        Assert.Equal(Up(6, 1), host.TextOf(Upper));
    }

    [Fact]
    public void The_lower_bubble_shows_the_stage_line_or_the_stage_mission_line()
    {
        var lines = EnterHome(type: 0, ndays: 4);

        lines.changeLowerLines(1);
        Assert.Equal("Keep on your toes!", host.TextOf(Lower));
        lines.changeToMissionComplete(0);
        Assert.Equal("Good!", host.TextOf(Lower));
    }

    /// <summary>
    /// Steps count from 1 and the line keys from 0, so step 5 of type 0 reads endingLine_4. A step
    /// past the last is not clamped but throws, so a caller has to stop at the type's own last
    /// step.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(4, 5)]
    [InlineData(5, 4)]
    [InlineData(6, 4)]
    public void The_farewell_steps_run_from_1_to_the_last_step_of_the_type(int type, int lastStep)
    {
        string[] words = ["dae", "doo", "egg", "pig", "purple", "russet", "sumi"];
        var lines = EnterHome(type, ndays: 21);

        Assert.Equal(CompanionLineConstants.Get($"eng_{words[type]}_endingLine_0"), lines.changeEndingLines(1));
        Assert.Equal(CompanionLineConstants.Get($"eng_{words[type]}_endingLine_{lastStep - 1}"), lines.changeEndingLines(lastStep));
        Assert.Throws<IndexOutOfRangeException>(() => lines.changeEndingLines(lastStep + 1));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    public void The_egg_fails_in_silence_in_both_languages(string system)
    {
        // A second host is launched because the field's host is fixed to English. The companion
        // adopted is type 0, while the line asked for is that of type 2, so the argument decides.
        using var other = TestApp.Launch(TestApp.Options(systemLanguage: system));
        TestApp.Adopt("2026-03-02", 0);
        other.Game.LoadScene(SpudkinApp.HomeScene);
        other.Frame();

        Assert.Equal("......", other.Find("spudkinSelf").Require<spudkin_lines>().failLines(2));
    }

    /// <summary>
    /// These lookups take the type as an argument and answer for types other than the companion's,
    /// here 5 while the companion is type 0.
    /// </summary>
    [Fact]
    public void Info_fail_and_last_lines_are_read_for_any_type()
    {
        var lines = EnterHome(type: 0, ndays: 1);

        Assert.Equal(["Russet", "Russet Burbank"], new[] { lines.infoLines(5, 0), lines.infoLines(5, 1) });
        Assert.Equal("It is warm hearted, but\nnot so good at expressing\nitself. Be careful.", lines.infoLines(0, 2));
        Assert.Equal("How could you...!", lines.failLines(0));
        Assert.Equal("Blue sky in\na pure water drop", lines.showLastMsg(5));
    }

    /// <summary>
    /// The tables are compared by reference, which shows that a reset with no companion or with
    /// type 9, outside the known 0 to 6, does not even reload equal ones. The last reset, to type
    /// 0, proves that loading still works after both.
    /// </summary>
    [Fact]
    public void Reset_loads_the_current_type_and_without_a_companion_or_with_an_unknown_type_leaves_the_tables()
    {
        var lines = EnterHome(type: 3, ndays: 1);
        var store = localizeManager.Instance;
        Assert.Equal("It's an honor\nto meet you!", store.upLineSet[0][0]);

        var tables = store.upLineSet;
        gameManager.currentSpudkin = null;
        lines.resetLines();
        Assert.Same(tables, store.upLineSet);

        TestApp.Adopt("2026-03-03", 9);
        lines.resetLines();
        Assert.Same(tables, store.upLineSet);

        TestApp.Adopt("2026-03-04", 0);
        lines.resetLines();
        Assert.Equal("Be prepared.", store.upLineSet[0][0]);
    }
}
