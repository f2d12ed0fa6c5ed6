using Spudkin.app;
using System.Collections;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.presentation;
using Spudkin.state;
using Spudkin.themes;

namespace Spudkin.home;

/// <summary>
/// The home scene's controller: it owns the scene's widgets, works out the companion's day and mood when the
/// scene starts, and carries every home operation (diary, failure and farm, ending and album, panels).
/// </summary>
public sealed partial class homeManager
{
    // Home screen.
    public SceneObject homeUI = null!;
    public SceneObject spudkinSelf = null!;
    public Button btn_bubbleUp = null!;
    public SceneObject bubble_down = null!;
    public Button btn_bubbleDown = null!;
    public Label text_down = null!;
    public Label text_goal = null!;
    public SceneObject inputDiary = null!;
    public InputField inputDiary_txt = null!;

    // The companion behaviours on the companion widget, and the credits dance.
    public spudkin_lines lines = null!;
    public spudkin_sprites sprites = null!;
    public spudkin_animation anims = null!;
    public IEnumerator spudkinDancer = null!;

    public string nospudkin_ending = "";
    public string nospudkin_failure = "";
    public string internetError_txt = "";
    public string[] _notation = [];

    /// <summary>The wait after a valid trial answer, before the companion comes back.</summary>
    public WaitForSeconds secs = null!;

    /// <summary>Whether every widget was found; a scene without them gets an idle controller (its failure is logged).</summary>
    bool bound;

    SceneObject W(string name) => SceneLookup.Named(Game, name);

    T W<T>(string name) where T : Component => SceneLookup.Named<T>(Game, name);

    protected override void OnCreate()
    {
        Game.Instances.Register(this);
        Notices.Posted += OnNotice;
        BindPanels();
        BindHome();
        BindDateNote();
        BindJar();
        BindFailure();
        BindFarm();
        BindEnding();
        BindAlbum();
        secs = new WaitForSeconds(2.5f);

        var store = localizeManager.Instance;
        nospudkin_ending = store.getLocalizedValue("home_ending");
        nospudkin_failure = store.getLocalizedValue("home_failure");
        internetError_txt = store.getLocalizedValue("error_internet");
        _notation = store.notation;
        if (gameManager.userInfo is { } user) W<Label>("account_txt").Text = user.Email;

        lines = spudkinSelf.Require<spudkin_lines>();
        sprites = spudkinSelf.Require<spudkin_sprites>();
        anims = spudkinSelf.Require<spudkin_animation>();
        spudkinDancer = anims.creditAnim(dancingSpudkin_img);
        bound = true;
    }

    protected override void OnDestroyed() => Notices.Posted -= OnNotice;

    void BindHome()
    {
        homeUI = W("homeUI");
        spudkinSelf = W("spudkinSelf");
        btn_bubbleUp = W<Button>("btn_bubbleUp");
        bubble_down = W("bubble_down");
        btn_bubbleDown = W<Button>("btn_bubbleDown");
        text_down = W<Label>("text_down");
        text_goal = W<Label>("text_goal");
        inputDiary = W("inputDiary");
        inputDiary_txt = W<InputField>("inputDiary_txt");
        canChange = W("canChange");
        canChange_btn = W("canChange_btn");
        canChangePannel = W("canChangePannel");
        change_name = W<InputField>("change_name");
        change_goal = W<InputField>("change_goal");
        spudkin_name = W<Label>("spudkin_name");
        jaksim = W<Label>("jaksim");
        nospudkin_narration = W<Label>("nospudkin_narration");
        semo_btn = W("semo_btn");
        semo_btn_iconImg = semo_btn.Require<Image>();
        background_iconImg = W<Image>("background_iconImg");
        background_option = W("background_option");
        string_iconImg = W<Image>("string_iconImg");
        album_iconImg = W<Image>("btn_album");
        farm_iconImg = W<Image>("btn_farm");
        market_iconImg = W<Image>("btn_openBo");
        info_iconImg = W<Image>("btn_openInfo");
        setting_iconImg = W<Image>("btn_openSetting");
    }

    protected override void OnSceneStart()
    {
        if (!bound) return;
        PreferenceKeys.CurrentTheme.WriteDefaultIfMissing();
        ApplyStoredTheme();
        CheckForMessages();
        if (JsonDef.tutorial) tutorialUI.SetActive(false);
        InitializeSpudkin();
        if (gameManager.currentSpudkin is not null && gameManager.ndays <= 1) canChange_btn.SetActive(true);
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

    /// <summary>The record of a companion key (the first one when a key repeats).</summary>
    static SpudkinInfoJson RecordOf(string key) => JsonDef.allSpudkinInfo[JsonDef.allSpudkinNames.IndexOf(key)];

    /// <summary>The local wall-clock time now.</summary>
    DateTime Now => Game.Services.Clock.GetLocalNow().DateTime;

    /// <summary>
    /// Writes the live user state to the save file at once, so that a change the user made survives a crash or
    /// a power cut before the next pause or quit.
    /// </summary>
    static void SaveNow() => LocalJson.SaveLocal();
}
