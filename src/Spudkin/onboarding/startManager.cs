using Spudkin.app;
using System.Numerics;
using Spudkin.Engine;
using Spudkin.cloud;
using Spudkin.state;

namespace Spudkin.onboarding;

/// <summary>
/// The start scene's controller: the launch router, the intro narration, the onboarding of a new companion and
/// the account screens, over the widgets of the start scene, which it binds by name when it is created.
/// </summary>
public sealed partial class startManager
{
    /// <summary>The root of the start scene's screens; the overlay group is <see cref="OverlayGroup"/>.</summary>
    public const string LayoutRoot = "startUI";
    public const string OverlayGroup = "loading";

    /// <summary>Where the name note goes for each companion type, from the middle of the screen.</summary>
    public static readonly IReadOnlyList<Vector2> spudkinPos =
        [new(92, -170), new(68, -252), new(114, -340), new(123, -192), new(70, -169), new(15, -254), new(70, -167)];

    // Narration and onboarding.
    public Button btn_narr = null!;
    public SceneObject narrObj = null!;
    public Label narr = null!;
    public SceneObject makeAccount = null!;
    public SceneObject chooseSpudkin = null!;
    public List<SceneObject> clickedImg = [];
    public List<SceneObject> textBubble = [];
    public SceneObject showSpudkin = null!;
    public Image showSpudkin_img = null!;
    public SceneObject btn_showSpudkin = null!;
    public SceneObject inputName = null!;
    public InputField nameInput_txt = null!;
    public SceneObject inputGoal = null!;
    public SceneObject postIt = null!;
    public Label postIt_txt = null!;
    public InputField goalInput_txt = null!;
    public SceneObject setAlarm = null!;
    public Toggle tgl = null!;
    public InputField _hour = null!;
    public InputField _min = null!;
    public SceneObject talkingSpudkin = null!;
    public Label talk_txt = null!;
    /// <summary>What the intro shows besides the narration: the language buttons and a few companions.</summary>
    public SceneObject introGroup = null!;

    // The overlay.
    public SceneObject loading = null!;
    public SceneObject loading_img = null!;
    public SceneObject soundSetting = null!;
    public SceneObject restoreChoice = null!;
    public Button btn_soundSetting = null!;

    public List<string> introLines = [];
    public List<string> talkLines = [];
    public IReadOnlyList<Picture> selected_spudkin = [];

    public bool narr_isFirst = true;
    public bool isSignedIn;
    public bool isLoggedIn;

    bool bound;

    SceneObject W(string name) => SceneLookup.Named(Game, name);

    T W<T>(string name) where T : Component => SceneLookup.Named<T>(Game, name);

    protected override void OnCreate()
    {
        Game.Instances.Register(this);
        Game.Instances.Register<AccountScreens>(this);
        Notices.Posted += OnNotice;
        Game.Services.App.TargetFrameRate = 60;
        // Without the start scene's screens (a bare test scene) there is nothing to bind.
        if (Game.Find(LayoutRoot) is null) return;
        BindOnboarding();
        BindAccount();
        BindOverlay();
        bound = true;
        loadLines();
        selected_spudkin = Game.Resources.LoadPictures("start_selected");
        turnLoading(true);
    }

    protected override void OnDestroyed() => Notices.Posted -= OnNotice;

    void BindOnboarding()
    {
        btn_narr = W<Button>(nameof(btn_narr));
        narrObj = W(nameof(narrObj));
        narr = W<Label>(nameof(narr));
        makeAccount = W(nameof(makeAccount));
        chooseSpudkin = W(nameof(chooseSpudkin));
        clickedImg = Enumerable.Range(0, 7).Select(type => W(nameof(clickedImg) + type)).ToList();
        textBubble = Enumerable.Range(0, 7).Select(type => W(nameof(textBubble) + type)).ToList();
        showSpudkin = W(nameof(showSpudkin));
        showSpudkin_img = W<Image>(nameof(showSpudkin_img));
        btn_showSpudkin = W(nameof(btn_showSpudkin));
        inputName = W(nameof(inputName));
        nameInput_txt = W<InputField>(nameof(nameInput_txt));
        inputGoal = W(nameof(inputGoal));
        postIt = W(nameof(postIt));
        postIt_txt = W<Label>(nameof(postIt_txt));
        goalInput_txt = W<InputField>(nameof(goalInput_txt));
        setAlarm = W(nameof(setAlarm));
        tgl = W<Toggle>(nameof(tgl_alarmStart));
        _hour = W<InputField>(nameof(_hour));
        _min = W<InputField>(nameof(_min));
        talkingSpudkin = W(nameof(talkingSpudkin));
        talk_txt = W<Label>(nameof(talk_txt));
        introGroup = W(nameof(introGroup));
    }

    void BindOverlay()
    {
        // The group carries the name of the indicator it holds, so these are looked up among its children.
        var overlay = Game.Find(OverlayGroup)!;
        loading = overlay.Require(nameof(loading));
        loading_img = loading.Require(nameof(loading_img));
        soundSetting = overlay.Require(nameof(soundSetting));
        restoreChoice = overlay.Require(nameof(restoreChoice));
        btn_soundSetting = overlay.Require(nameof(btn_soundSetting)).Require<Button>();
    }
}
