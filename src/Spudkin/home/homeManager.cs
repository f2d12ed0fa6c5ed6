using System.Collections;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.presentation;
using Spudkin.state;
using Spudkin.themes;

namespace Spudkin.home;

/// <summary>
/// The home scene's controller. The scene builder hands it the views of the widgets it made; on creation it gives
/// each piece the views it owns (day set-up, diary and jar, failure and farm, ending and album, panels, account
/// popups, messages) and from then on forwards every home operation to the piece that carries it.
/// </summary>
public sealed partial class homeManager : Behaviour
{
    /// <summary>Where a stand-in scene without a built view lays out the error popup: the popup, its label.</summary>
    public const string ErrorMsgPath = "errorsUI/errorMsg";
    public const string ErrorMsgTextName = "errorMsg_txt";

    /// <summary>How long <see cref="showError"/> keeps a message up, in seconds.</summary>
    public const float MessageSeconds = 2f;

    /// <summary>The names of the two settings panels in the scene.</summary>
    public const string SignedInSettings = "setting_login";
    public const string GuestSettings = "setting_guest";

    public static homeManager Instance => SingleInstance<homeManager>.Get();

    /// <summary>The widgets of the scene, handed over by the scene builder before the controller is created.</summary>
    public HomeView? view;

    // The companion behaviours on the companion widget, and the credits dance.
    public spudkin_lines lines = null!;
    public spudkin_sprites sprites = null!;
    public spudkin_animation anims = null!;
    public IEnumerator spudkinDancer = null!;

    public string nospudkin_ending = "";
    public string nospudkin_failure = "";
    public string internetError_txt = "";
    public string[] _notation = [];

    internal HomeDaySetup Day { get; private set; } = null!;
    DiaryJar diary = null!;
    FailureFarm failure = null!;
    EndingAlbum ending = null!;
    HomePanels panels = null!;
    AccountPopups account = null!;
    HomeMessages messages = null!;

    /// <summary>Whether the scene handed its widgets; a scene without them gets an idle controller.</summary>
    bool bound;

    protected override void OnCreate()
    {
        Game.Instances.Register(this);
        Notices.Posted += OnNotice;
        messages = new HomeMessages(this, view?.Popups);
        var store = localizeManager.Instance;
        nospudkin_ending = store.getLocalizedValue("home_ending");
        nospudkin_failure = store.getLocalizedValue("home_failure");
        internetError_txt = store.getLocalizedValue("error_internet");
        _notation = store.notation;
        if (view is null)
        {
            Game.Log.Warn($"'{Object.Path}' was given no home view; the controller stays idle.");
            return;
        }

        var screen = view.Screen;
        Day = new HomeDaySetup(this, screen, view.DateNote, view.Panels);
        diary = new DiaryJar(this, screen, view.DateNote, view.Jar, view.Templates);
        failure = new FailureFarm(this, view.Failure, view.Farm, view.Trial, view.Templates);
        ending = new EndingAlbum(this, screen, view.DateNote, view.Ending, view.Album, view.Templates);
        panels = new HomePanels(this, screen, view.DateNote, view.Panels);
        account = new AccountPopups(this, view.Account);
        if (gameManager.userInfo is { } user) view.Panels.account_txt.Text = user.Email;

        lines = screen.spudkinSelf.Require<spudkin_lines>();
        sprites = screen.spudkinSelf.Require<spudkin_sprites>();
        anims = screen.spudkinSelf.Require<spudkin_animation>();
        spudkinDancer = anims.creditAnim(view.Panels.dancingSpudkin_img);
        bound = true;
        account.turnByRelogin();
    }

    protected override void OnDestroyed() => Notices.Posted -= OnNotice;

    protected override void OnSceneStart()
    {
        if (!bound) return;
        PreferenceKeys.CurrentTheme.WriteDefaultIfMissing();
        ApplyStoredTheme();
        CheckForMessages();
        if (JsonDef.tutorial) tutorialUI.SetActive(false);
        InitializeSpudkin();
        if (gameManager.currentSpudkin is not null && gameManager.ndays <= 1) view!.Screen.canChange_btn.SetActive(true);
        InitializeSeeds();
        InitializeAlbum();
    }

    /// <summary>Puts the stored theme on the home before any other widget is filled.</summary>
    static void ApplyStoredTheme()
    {
        var themes = ThemeManager.Instance;
        int stored = PreferenceKeys.CurrentTheme.Get();
        // A preferences file edited or damaged outside the app must not keep the home from starting.
        themes.iLineCount = stored >= 0 && stored < themes.iThemeType ? stored : 0;
        themes.changeTheme();
    }

    /// <summary>The position of the first companion with this key, or -1.</summary>
    public int GetIndexofSpudkin(string spudkinName) => JsonDef.allSpudkinNames.IndexOf(spudkinName);

    /// <summary>The local wall-clock time now.</summary>
    internal DateTime Now => Game.Services.Clock.GetLocalNow().DateTime;

    /// <summary>Loads the home scene again, which rebuilds every view from the live state.</summary>
    public void reloadHomeScene() => Game.LoadScene(SceneNames.Home);
}
