/*
 * Walks through the info and settings panels, with gameManager.userInfo deciding which of the two
 * settings panels opens: the guest's when it is null, the signed-in one otherwise. User and
 * companion are therefore set before the home is entered or reloaded. Several buttons share a name
 * between the dock and the panels' cards, so taps often give a full path built from Guest or
 * SignedIn. The account tests also lean on static state that outlives a scene reload, such as the
 * relogin flag and the last address.
 */
using Spudkin.Cloud;
using Spudkin.Engine;
using Spudkin.home;
using Spudkin.state;

namespace Spudkin.Tests.home;

/// <summary>The info and settings panels, the credits page and the account popups of the settings.</summary>
[Collection(AppCollection.Name)]
public sealed class SettingsPanelTests : IDisposable
{
    static readonly CloudUser Mina = new("mina-id", "mina@example.com", "Mina", 0, true);

    readonly HomeFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Looked up at each use, since a reload builds new scene objects.
    /// </summary>
    string Guest => app.PathOf(homeManager.GuestSettings);

    string SignedIn => app.PathOf(homeManager.SignedInSettings);

    (bool DateNote, bool BubbleUp, bool BubbleDown) HomeButtons() =>
        (app.Interactable("obj_dateNote"), app.Interactable("btn_bubbleUp"), app.Interactable("btn_bubbleDown"));

    /// <summary>
    /// Each state of the home is paired with the panel to open: true for the settings, false for
    /// the info.
    /// </summary>
    public static TheoryData<string, bool> Homes => new()
    {
        // Without a companion the info button is switched off; the settings stay reachable.
        { "no companion", true },
        { "level-up day", true },
        { "level-up day", false },
        { "entry written today", true },
        { "entry written today", false },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void An_open_panel_blocks_the_date_note_and_the_bubbles_and_closing_it_gives_back_what_the_day_set(string home, bool settings)
    {
        // "no companion" matches no case on purpose: the home is then entered with nobody current.
        switch (home)
        {
            // Three entries up to yesterday make today day 4, still unwritten.
            case "level-up day": app.Current(adoptedDaysAgo: 3, entries: 3, lastEntryDaysAgo: 1); break;
            // Adopted two days ago with three entries, so today's, the third, is already there.
            case "entry written today": app.Current(adoptedDaysAgo: 2, entries: 3, lastEntryDaysAgo: 0); break;
        }
        app.EnterHome();
        var before = HomeButtons();
        // At least one control must be off beforehand; otherwise closing the panel by switching
        // everything on would pass as giving back the old state.
        Assert.Contains(false, new[] { before.DateNote, before.BubbleUp, before.BubbleDown });
        string panel = settings ? homeManager.GuestSettings : "info";
        string button = settings ? "btn_openSetting" : "btn_openInfo";

        app.Host.Tap("home/homeUI/dock/" + button);
        Assert.True(app.Shown(panel));
        Assert.Equal((false, false, false), HomeButtons());

        // The closing button has the same name as the one in the dock, hence the path through the
        // panel's card.
        app.Host.Tap(app.PathOf(panel) + "/card/" + button);
        Assert.False(app.Shown(panel));
        Assert.Equal(before, HomeButtons());
    }

    [Fact]
    public void The_two_settings_buttons_stay_in_step_and_closing_stops_the_dance_and_the_account_popups()
    {
        // Must precede EnterHome, so that the signed-in panel is the one that opens.
        gameManager.userInfo = Mina;
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();

        app.Tap("btn_openSetting");
        Assert.True(app.Shown(homeManager.SignedInSettings));
        app.Host.Tap(SignedIn + "/card/btn_showCredits");
        app.Host.Tap(app.PathOf("credits") + "/card/btn_creditsQuit");
        app.Host.Tap(SignedIn + "/card/btn_logOut");
        Assert.True(app.Shown("askAgain_logOut"));
        // Closing while a popup is up, as the back key would, instead of through the popup's own buttons.
        app.Host.Find(SignedIn + "/card/btn_openSetting").Require<Button>().OnClick.Invoke();
        Assert.False(app.Shown(homeManager.SignedInSettings));
        var image = app.Find("dancingSpudkin_img").Require<Image>();
        var still = image.Picture;
        // The dance moves on after ten steps, so forty would show it if it were still running.
        app.Host.FixedSteps(40);
        Assert.Same(still, image.Picture);

        // A single tap has to open the panel again; if the dock's button had missed the close made
        // through the card's, this tap would only catch up with it.
        app.Tap("btn_openSetting");
        Assert.True(app.Shown(homeManager.SignedInSettings));
        Assert.False(app.Shown("askAgain_logOut"));
    }

    [Fact]
    public void The_credits_dance_goes_on_from_where_it_stopped()
    {
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();
        var frames = app.Home.anims.credits;
        var image = app.Find("dancingSpudkin_img").Require<Image>();

        app.Tap("btn_openSetting");
        app.Host.Tap(Guest + "/card/btn_showCredits");
        Assert.True(app.Shown("credits"));
        Assert.False(app.Shown(homeManager.GuestSettings));
        // The picture changes within ten fixed steps: frame 0 at the start, frame 1 after them.
        Assert.Same(frames[0], image.Picture);
        app.Host.FixedSteps(10);
        Assert.Same(frames[1], image.Picture);

        app.Host.Tap(app.PathOf("credits") + "/card/btn_creditsQuit");
        app.Host.Tap(Guest + "/card/btn_openSetting");
        // Long enough for several changes, yet the picture must stay at frame 1 while the panel is
        // closed.
        app.Host.FixedSteps(40);
        Assert.Same(frames[1], image.Picture);

        app.Tap("btn_openSetting");
        app.Host.Tap(Guest + "/card/btn_showCredits");
        // Opening the credits again keeps frame 1 instead of starting over, and ten more steps
        // lead to frame 2.
        Assert.Same(frames[1], image.Picture);
        app.Host.FixedSteps(10);
        Assert.Same(frames[2], image.Picture);
    }

    /// <summary>
    /// The same address as before the log-out earns the confirming question; another address is
    /// asked to log in again.
    /// </summary>
    [Theory]
    [InlineData("mina@example.com", "askSignOut2")]
    [InlineData("other@example.com", "askSignOut")]
    public void Deleting_the_account_asks_for_a_fresh_log_in_with_the_same_address_first(string again, string offered)
    {
        gameManager.userInfo = Mina;
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();
        // The popup is still closed here; its text and buttons are already set when the home comes
        // up.
        AssertDeletionPopup("askSignOut");

        app.Tap("btn_openSetting");
        app.Host.Tap(SignedIn + "/card/btn_signOut");
        Assert.True(app.Shown("askAgain_signOut"));
        app.Tap("askAgain_relogin");
        app.Host.Frame();
        Assert.Null(gameManager.userInfo);
        // The log-out reloaded the scene with the settings flag still set: one tap opens the new panel.
        app.Tap("btn_openSetting");
        Assert.True(app.Shown(homeManager.GuestSettings));

        // Stands for the new log-in: the user is put in place directly and the home rebuilt around
        // it.
        gameManager.userInfo = Mina with { Email = again };
        app.Home.reloadHomeScene();
        app.Host.Frame();
        AssertDeletionPopup(offered);

        // The confirmation is good for one building of the home only; the next reload asks for a
        // log-in again, even with the same address.
        app.Home.reloadHomeScene();
        app.Host.Frame();
        AssertDeletionPopup("askSignOut");
    }

    void AssertDeletionPopup(string key)
    {
        bool confirm = key == "askSignOut2";
        Assert.Equal(HomeFixture.Tr(key), app.Text("askAgain_txt"));
        // Exactly one of the two buttons is on. ActiveSelf is the button's own switch, so this can
        // be read while the popup is hidden.
        Assert.Equal((confirm, !confirm), (app.Find("askAgain_yes").ActiveSelf, app.Find("askAgain_relogin").ActiveSelf));
    }

    [Fact]
    public void The_confirming_button_leads_to_the_reason_and_a_deletion_without_a_service_asks_for_a_log_in()
    {
        gameManager.userInfo = Mina;
        // Flag and matching address together put the popup straight into its confirming form,
        // without playing the log-out and log-in.
        gameManager.didRelogin = true;
        gameManager.reloginLast = Mina.Email;
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();

        app.Tap("btn_openSetting");
        app.Host.Tap(SignedIn + "/card/btn_signOut");
        app.Tap("askAgain_yes");
        Assert.False(app.Shown("askAgain_signOut"));
        Assert.True(app.Shown("tellReason"));
        app.Tap("btn_reasonYes");

        Assert.Equal((HomeFixture.Tr("error_noLogIn"), true), (app.Text("errorMsg_txt"), app.Shown("errorMsg")));
        // The refused deletion also sends the start progress back to the log-in step.
        Assert.Equal(StartStep.LogIn, gameManager.startProgress);
    }

    [Fact]
    public void A_guest_confirms_a_restart_in_its_own_popup_and_no_takes_it_back()
    {
        // No user is set, so the guest's panel is the one that opens.
        app.Current(adoptedDaysAgo: 4, entries: 4, lastEntryDaysAgo: 1);
        app.EnterHome();

        app.Tap("btn_openSetting");
        app.Host.Tap(Guest + "/card/btn_restart");
        Assert.True(app.Shown("askAgain_restart"));
        app.Host.Tap(app.PathOf("askAgain_restart") + "/card/btn_no");
        Assert.False(app.Shown("askAgain_restart"));
        // Taking it back closes only the popup; the settings below stay open.
        Assert.True(app.Shown(homeManager.GuestSettings));
    }
}
