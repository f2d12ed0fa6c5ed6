/*
 * Works the theme board as a user would, by tapping its buttons through HomeFixture, and reads the
 * result from the labels, pictures and layout of the scene. A test enters the home, then browses
 * with ShowOnBoard or applies with Apply. Themes are numbered 0 to 4, and that number is the index
 * into Folders and EnglishTitles, the number of taps from the first theme and the stored
 * "currentTheme". Applied themes are also followed across an abrupt relaunch.
 */
using System.Numerics;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.Tests.home;
using Spudkin.themes;

namespace Spudkin.Tests.themes;

/// <summary>The theme board and the background themes, driven through the board's buttons.</summary>
[Collection(AppCollection.Name)]
public sealed class ThemeTests : IDisposable
{
    static readonly string[] Folders = ["0room", "1farm", "2bed", "3winter", "4night"];
    /// <summary>
    /// These are in the same order as Folders, since ShownTheme turns a title into a theme number
    /// by its position. They hold only while the fixture runs in English.
    /// </summary>
    static readonly string[] EnglishTitles = ["[ Yellow Room ]", "[ One Fine Day ]", "[ Cozy Bedroom ]", "[ Fluffy Snow ]", "[ Silent Night ]"];

    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    void EnterHome()
    {
        // The home needs a current companion, so one adopted today is set up first.
        app.Current(adoptedDaysAgo: 0);
        app.EnterHome();
    }

    /// <summary>Opens the board afresh (on the first theme) and browses right to <paramref name="theme"/>.</summary>
    void ShowOnBoard(int theme)
    {
        // A board left open would keep the theme it shows, and the count of taps would start from
        // there. Closing and opening it brings back theme 0, so theme 3 is three taps to the
        // right.
        if (app.Shown("boMarket")) app.Tap("btn_closeBo");
        app.Tap("btn_openBo");
        for (int i = 0; i < theme; i++) app.Tap("btn_boardRight");
    }

    void Apply(int theme)
    {
        ShowOnBoard(theme);
        // The board stays open on the applied theme, and several tests go on tapping from there.
        app.Tap("btn_applyTheme");
    }

    Picture Pictures(string folder, int index) => app.Host.Game.Resources.LoadPictures(folder)[index];

    int ShownTheme()
    {
        // An unknown title gives -1, which then fails as an index below. Checking the thumbnail as
        // well makes sure that title and picture belong to the same theme.
        int theme = Array.IndexOf(EnglishTitles, app.Text("tmp_themeTitle"));
        Assert.Same(Pictures("backgroundTheme/thumbnail", theme), app.PictureOf("img_thumbnail"));
        return theme;
    }

    [Theory]
    [InlineData(4, "btn_boardRight", 0)]
    [InlineData(0, "btn_boardLeft", 4)]
    [InlineData(2, "btn_boardLeft", 1)]
    [InlineData(3, "btn_boardRight", 4)]
    public void Browsing_moves_one_theme_and_wraps_at_both_ends(int from, string arrow, int expected)
    {
        EnterHome();
        ShowOnBoard(from);
        // Confirms the starting point, so that a failure of the arrow is not mistaken for one in
        // getting there.
        Assert.Equal(from, ShownTheme());

        app.Tap(arrow);

        Assert.Equal(expected, ShownTheme());
    }

    [Theory]
    [InlineData(0, "In use")]
    [InlineData(2, "")]
    public void Opening_the_board_shows_the_first_theme_whatever_was_shown_before(int applied, string status)
    {
        EnterHome();
        Apply(applied);
        // Moves two themes on, from 0 to 2 or from 2 to 4, so that the board closes on a theme
        // other than the first.
        app.Tap("btn_boardRight");
        app.Tap("btn_boardRight");
        app.Tap("btn_closeBo");
        Assert.False(app.Shown("boMarket"));

        app.Tap("btn_openBo");

        Assert.True(app.Shown("boMarket"));
        Assert.Equal(0, ShownTheme());
        // Theme 0 is shown in both rows, but its status is "In use" only where it is also the
        // applied theme; with theme 2 applied it is empty.
        Assert.Equal(status, app.Text("tmp_themeStatus"));
    }

    [Fact]
    public void The_status_says_in_use_only_on_the_applied_theme()
    {
        EnterHome();
        Apply(3);
        Assert.Equal("In use", app.Text("tmp_themeStatus"));

        // Browsing to theme 4 and back applies nothing, so the status must follow the theme shown
        // and return with theme 3.
        app.Tap("btn_boardRight");
        Assert.Equal("", app.Text("tmp_themeStatus"));
        app.Tap("btn_boardLeft");
        Assert.Equal("In use", app.Text("tmp_themeStatus"));
    }

    [Fact]
    public void The_night_theme_keeps_exactly_one_night_stand_and_other_themes_remove_it()
    {
        EnterHome();
        var holder = app.Find("background_option");
        Assert.Empty(holder.Children);

        Apply(4);
        Assert.Equal(["nightStand"], holder.Children.Select(c => c.Name));
        Assert.True(holder.Children[0].ActiveInHierarchy);

        // The night theme is applied a second time without another in between, which must not add
        // a second stand.
        app.Tap("btn_applyTheme");
        Assert.Single(holder.Children);

        // One step right of theme 4 wraps to theme 0, whose application must empty the holder.
        app.Tap("btn_boardRight");
        app.Tap("btn_applyTheme");
        Assert.Empty(holder.Children);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Only_the_room_and_bed_themes_show_their_own_hanging_decoration(int theme, bool hanging)
    {
        EnterHome();
        // Another theme goes first, so that applying the tested one is a real change even for
        // theme 0. For themes 1, 3 and 4 this also means that the decoration of theme 0 has to be
        // hidden again.
        Apply(theme == 0 ? 1 : 0);
        Apply(theme);

        Assert.Equal(hanging, app.Shown("string_iconImg"));
        if (hanging)
            Assert.Same(app.Host.Game.Resources.LoadPicture("backgroundTheme/strings/" + Folders[theme]), app.PictureOf("string_iconImg"));
    }

    [Theory]
    [InlineData(localizeManager.Korean)]
    [InlineData(localizeManager.English)]
    public void The_keepers_comments_cycle_through_four_from_the_first(string language)
    {
        // The language is fixed when a fixture is created, so this test needs its own instead of
        // the shared field.
        using var fixture = new HomeFixture(language);
        fixture.Current(adoptedDaysAgo: 0);
        fixture.EnterHome();
        var comments = localizeManager.Instance.boMentSet;
        // The four comments must differ and not be empty, or the sequence below could not tell one
        // step from another.
        Assert.Equal(4, comments.Distinct().Count(c => c.Length > 0));
        fixture.Tap("btn_openBo");

        var seen = new List<string> { fixture.Text("tmp_boMent") };
        // Four taps after the first reading give five texts, and the fifth must be the first
        // comment again.
        for (int i = 0; i < 4; i++)
        {
            fixture.Tap("boMent");
            seen.Add(fixture.Text("tmp_boMent"));
        }

        Assert.Equal([comments[0], comments[1], comments[2], comments[3], comments[0]], seen);
    }

    [Fact]
    public void The_page_toggle_switches_pages_and_names_the_other_page()
    {
        EnterHome();
        app.Tap("btn_openBo");
        // The toggle's label names the page a tap leads to, so it reads "Items" while the themes
        // are shown.
        Assert.Equal((true, false, "Items"), (app.Shown("themeMarket"), app.Shown("itemMarket"), app.Text("tmp_toggleText")));

        app.Tap("tgl_boMarket");
        Assert.Equal((false, true, "Themes"), (app.Shown("themeMarket"), app.Shown("itemMarket"), app.Text("tmp_toggleText")));

        app.Tap("tgl_boMarket");
        Assert.Equal((true, false, "Items"), (app.Shown("themeMarket"), app.Shown("itemMarket"), app.Text("tmp_toggleText")));
    }

    /// <summary>
    /// A row holds the theme, the position of the date note, the position and rotation of its text,
    /// and the red parts of the title and note colours. Theme 0 is left out because the home starts
    /// in it anyway, so it could not show that a stored theme came back.
    /// </summary>
    [Theory]
    [InlineData(1, -98.0f, -14.1f, 0f, 0f, 0f, 0.569f, 0.475f)]
    [InlineData(2, -104.8f, 122.8f, 0f, -17.4f, -13.5f, 0.643f, 0.925f)]
    [InlineData(3, -108.4f, -41.2f, -5.6f, -6.6f, -6.6f, 0.353f, 0.651f)]
    [InlineData(4, -116.3f, -56.8f, -10.0f, -15.6f, -13.5f, 0.925f, 0.643f)]
    public void The_applied_theme_dresses_the_home_and_comes_back_after_a_relaunch(int theme, float noteX, float noteY,
        float textX, float textY, float rotation, float titleRed, float noteRed)
    {
        EnterHome();
        Apply(theme);

        // An abrupt end gives the app no orderly exit, so the theme must have been stored when it
        // was applied.
        app.Host.Relaunch(graceful: false);
        EnterHome();

        // The fallback of -1 tells a missing preference from a stored theme.
        Assert.Equal(theme, app.Host.Preferences.GetInt("currentTheme", -1));
        string back = "backgroundTheme/" + Folders[theme], notes = "dateNotes/" + Folders[theme];
        string[] targets = ["background_iconImg", "btn_album", "btn_farm", "btn_openSetting", "btn_openInfo", "btn_openBo", "semo_btn"];
        // The pictures of a folder are matched to the objects by position, so the order of these
        // names has to follow the order in which the folder is loaded.
        for (int i = 0; i < targets.Length; i++) Assert.Same(Pictures(back, i), app.PictureOf(targets[i]));
        string[] noteTargets = ["dateNote_iconImg", "dateNote_check", "dateNote_levelUp", "dateNote_ending", "bigJar"];
        for (int i = 0; i < noteTargets.Length; i++) Assert.Same(Pictures(notes, i), app.PictureOf(noteTargets[i]));

        Assert.Equal(new Vector2(noteX, noteY), app.Find("obj_dateNote").Rect.AnchoredPosition);
        Assert.Equal(new Vector2(textX, textY), app.Find("dateNote_text").Rect.AnchoredPosition);
        Assert.Equal(rotation, app.Find("dateNote_text").Rect.Rotation);
        Assert.Equal(titleRed, app.Find("spudkin_name").Require<Label>().Color.R);
        Assert.Equal(titleRed, app.Find("jaksim").Require<Label>().Color.R);
        Assert.Equal(noteRed, app.Find("dateNote").Require<Label>().Color.R);
        Assert.Equal(theme == 4, app.Find("background_option").Children.Count == 1);
        // Only the night theme's light title needs the dark plate behind it.
        Assert.Equal(theme == 4, app.Find("title_plate").Require<Image>().Color.R < 0.5f);
    }

    /// <summary>
    /// Null leaves the preference unset, as on a first start; 9 lies above and -1 below the five
    /// themes.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_missing_or_unknown_stored_theme_starts_the_home_in_the_first_theme(int? stored)
    {
        if (stored is int value) app.Host.Preferences.SetInt("currentTheme", value);
        EnterHome();

        // Read with -1 as the fallback, 0 shows that the first theme was written back and not
        // merely used for display.
        Assert.Equal(0, app.Host.Preferences.GetInt("currentTheme", -1));
        Assert.Same(Pictures("backgroundTheme/0room", 0), app.PictureOf("background_iconImg"));
        Assert.True(app.Shown("string_iconImg"));
    }

    [Fact]
    public void The_board_button_opens_after_a_reload_that_happened_while_the_board_was_open()
    {
        EnterHome();
        app.Tap("btn_openBo");
        // The flag is static and outlives the scene's objects. If the reload left it true, it
        // would contradict the closed board of the new scene, and the next tap might not open it.
        Assert.True(btn_openBo.bo_isOpen);
        app.Home.reloadHomeScene();
        // The reload takes effect with the next frame, so the board is examined only after that.
        app.Host.Frame();
        Assert.False(app.Shown("boMarket"));

        app.Tap("btn_openBo");

        Assert.True(app.Shown("boMarket"));
    }
}
