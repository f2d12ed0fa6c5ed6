/*
 * Drives the home scene by key presses and checks which widget has the focus, which panels are
 * shown and what reaches the diary and the clipboard. xUnit builds a new instance for each test
 * case, so the constructor seeds the state and enters the home afresh, and Dispose ends that app.
 * TabOrder and TabTo move the focus for the tests, while Diary reads the entries back from static
 * game state. Tests in one xUnit collection do not run side by side, which keeps that state from
 * being shared by two running tests.
 */
using Spudkin.Engine;
using Spudkin.Tests.home;

namespace Spudkin.Tests.keyboard;

/// <summary>The home scene from the keyboard alone: Tab order per panel, Enter on the diary, Escape, copying a jar page.</summary>
[Collection(AppCollection.Name)]
public sealed class HomeKeyboardTests : IDisposable
{
    readonly HomeFixture app = new();

    public HomeKeyboardTests()
    {
        // Sets up the state before the scene is entered. The four entries matter later: one test
        // opens page 3, another expects the count to stay at 4.
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();
    }

    public void Dispose() => app.Dispose();

    /// <summary>The widgets Tab visits from no focus until it comes round to the first again.</summary>
    List<string> TabOrder()
    {
        // Starts from no focus, so the first Tab decides names[0], and the walk ends when that
        // name returns. A panel with one widget gives a list of one, as its second Tab lands on
        // the same name. Only the first name is compared, so a cycle that skips it runs to the
        // limit of 50 and throws.
        var names = new List<string>();
        app.Host.Game.Input.Focus(null);
        for (int i = 0; i < 50; i++)
        {
            app.Host.Press(Key.Tab);
            var name = app.Host.Game.Input.FocusedWidget!.Object.Name;
            if (names.Count > 0 && name == names[0]) return names;
            names.Add(name);
        }
        throw new InvalidOperationException("Tab never came round.");
    }

    void TabTo(string name)
    {
        // Goes on from the present focus and presses nothing if the widget already has it. The
        // limit stops the loop for a name Tab cannot reach, and the assertion below then shows
        // where the focus ended.
        for (int i = 0; i < 50 && app.Host.Game.Input.FocusedWidget?.Object.Name != name; i++) app.Host.Press(Key.Tab);
        Assert.Equal(name, app.Host.Game.Input.FocusedWidget?.Object.Name);
    }

    /// <summary>
    /// Each case holds the buttons to tap one after another from the home, then the expected names
    /// parted by spaces. An empty list tests the home with no panel open.
    /// </summary>
    public static TheoryData<string[], string> Orders() => new()
    {
        { [], "obj_dateNote semo_btn btn_bubbleUp btn_bubbleDown btn_album btn_farm btn_openBo btn_openInfo btn_openSetting" },
        { ["btn_openSetting"], "btn_openSetting tgl_bgmOnOff slider_backMusic tgl_effectOnOff slider_backEffect tgl_notiOff "
            + "btn_language_kr btn_language_en btn_showCredits btn_exportDiaries btn_restart" },
        { ["btn_openSetting", "btn_showCredits"], "btn_creditsQuit" },
        { ["btn_openInfo"], "btn_openInfo" },
        { ["btn_bubbleDown", "btn_fin"], "inputDiary_txt btn_backFromInput btn_submitDiary" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Tab_moves_through_the_shown_panel_in_reading_order(string[] taps, string order)
    {
        foreach (var tap in taps) app.Tap(tap);
        Assert.Equal(order.Split(' '), TabOrder());
    }

    [Fact]
    public void Enter_and_Space_press_buttons_and_Escape_closes_the_topmost_panel_then_is_the_back_key()
    {
        TabTo("btn_openSetting");
        app.Host.Press(Key.Enter);
        Assert.True(app.Shown(Spudkin.home.homeManager.GuestSettings));
        TabTo("btn_showCredits");
        app.Host.Press(Key.Space);
        Assert.True(app.Shown("credits"));

        app.Host.Press(Key.Back);
        Assert.False(app.Shown("credits"));
        Assert.True(app.Shown(Spudkin.home.homeManager.GuestSettings));
        app.Host.Press(Key.Back);
        Assert.False(app.Shown(Spudkin.home.homeManager.GuestSettings));
        // The two presses so far were used up by the credits and the settings, so neither may
        // count as the app's back key.
        Assert.False(app.Host.Game.Input.BackPressed);

        // With nothing open the key reaches the app's back-key behaviour (which quits; see the start scene's tests).
        app.Host.Press(Key.Back);
        Assert.True(app.Host.Game.Input.BackPressed);
    }

    [Fact]
    public void The_diary_takes_typing_at_once_Enter_submits_the_entry_and_Shift_Enter_breaks_the_line()
    {
        app.Tap("btn_bubbleDown");
        app.Tap("btn_fin");
        // No field was tapped, so opening the page must itself have given the focus; TypeText
        // below relies on that.
        Assert.True(app.Find("inputDiary_txt").Require<InputField>().IsFocused);
        app.Host.Game.Input.TypeText("Walked.");
        app.Host.Press(Key.Enter, KeyModifiers.Shift);
        app.Host.Game.Input.TypeText("Slept.");
        app.Host.Press(Key.Enter);

        // Shift+Enter became the "\n" inside the entry, and the plain Enter after it sent the text
        // as the newest entry.
        Assert.Equal("Walked.\nSlept.", Diary()[^1]);
        Assert.False(app.Shown("inputDiary"));
    }

    [Fact]
    public void Escape_leaves_the_diary_page_unsent()
    {
        app.Tap("btn_bubbleDown");
        app.Tap("btn_fin");
        app.Host.Type(app.PathOf("inputDiary_txt"), "half a thought");
        app.Host.Press(Key.Back);
        Assert.False(app.Shown("inputDiary"));
        Assert.Equal(4, Diary().Count);
        Assert.False(app.Host.Game.Input.BackPressed);
    }

    [Fact]
    public void A_jar_page_is_selected_and_copied_from_the_keyboard_or_by_a_double_click()
    {
        app.Tap("obj_dateNote");
        // Picks the one note numbered 3; Single throws if none or several match. Its text is the
        // "entry 3" expected below.
        var note = app.Find("jar_content").Children.Single(n => n.Find("diaryNote_num")!.Require<Label>().Text == "3");
        app.Host.TapAt(Game.CenterOf(note));
        Assert.True(app.Shown("dailyPaper"));

        TabTo("dailyPaper_content");
        app.Host.Press(Key.SelectAll);
        app.Host.Press(Key.Copy);
        Assert.Equal("entry 3", app.Host.Clipboard.Text);

        // The page can be selected but not edited: cutting and typing must leave its text as it
        // was.
        app.Host.Press(Key.Cut);
        app.Host.Game.Input.TypeText("x");
        app.Host.Frame();
        Assert.Equal("entry 3", app.Text("dailyPaper_content"));

        var page = app.Find("dailyPaper_content").Require<Label>();
        // A point 4 in from the left edge and 20 below YMax, which falls on the first word of the
        // page.
        var start = new System.Numerics.Vector2(page.Object.Rect.WorldBounds.X + 4, page.Object.Rect.WorldBounds.YMax - 20);
        app.Host.Game.Input.PointerDown(start);
        app.Host.Game.Input.PointerUp(start);
        // The click count of 2 makes this press a double click, which selects one word. The
        // clipboard goes from "entry 3" to "entry", so the result cannot be left over from the
        // first copy.
        app.Host.Game.Input.PointerDown(start, clicks: 2);
        app.Host.Game.Input.PointerUp(start);
        app.Host.Press(Key.Copy);
        Assert.Equal("entry", app.Host.Clipboard.Text);

        app.Host.Press(Key.Back);
        Assert.False(app.Shown("dailyPaper"));
        Assert.True(app.Shown("bigJar"));
        app.Host.Press(Key.Back);
        Assert.False(app.Shown("bigJar"));
    }

    static List<string> Diary() => Spudkin.state.gameManager.currentSpudkin!.diary;
}
