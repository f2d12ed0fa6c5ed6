using System.Numerics;
using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.onboarding;

/// <summary>
/// The start scene's controller: the launch router, the intro narration, the onboarding of a new companion and
/// the account screens, over the widgets that the scene's builder hands it in <see cref="View"/>.
/// </summary>
public sealed partial class startManager
{
    /// <summary>The root of the start scene's screens; the overlay group is <see cref="OverlayGroup"/>.</summary>
    public const string LayoutRoot = "startUI";
    public const string OverlayGroup = "loading";

    /// <summary>The widgets to drive, set by the scene's builder before the controller is created.</summary>
    public StartView? View { get; set; }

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
    bool screensShown;

    protected override void OnCreate()
    {
        Game.Instances.Register(this);
        Game.Instances.Register<AccountScreens>(this);
        Notices.Posted += OnNotice;
        Game.Services.App.TargetFrameRate = 60;
        // Without the start scene's screens (a bare test scene) there is nothing to bind.
        if (View is not { } view) return;
        BindOverlay(view.Overlay);
        bound = true;
        if (view.Screens.IsValueCreated) ShowScreens();
        loadLines();
        selected_spudkin = Game.Resources.LoadPictures("start_selected");
        turnLoading(true);
    }

    protected override void OnDestroyed() => Notices.Posted -= OnNotice;

    /// <summary>
    /// Takes over the screens under the overlay, building them first where the scene left that for later (a
    /// launch that may go straight home shows only the field and the overlay until it stays in this scene).
    /// </summary>
    void ShowScreens()
    {
        if (!bound || screensShown) return;
        screensShown = true;
        var screens = View!.Screens.Value;
        BindOnboarding(screens);
        BindAccount(screens.Account);
    }

    void BindOnboarding(StartScreens view)
    {
        (btn_narr, narrObj, narr) = view.Narration;
        introGroup = view.IntroGroup;
        var (choice, picture, name, goal, reminder, speech) = view.Onboarding;
        chooseSpudkin = choice.Panel;
        clickedImg = [.. choice.Highlights];
        textBubble = [.. choice.Bubbles];
        (showSpudkin, showSpudkin_img, btn_showSpudkin) = picture;
        (inputName, nameInput_txt) = name;
        (inputGoal, postIt, postIt_txt, goalInput_txt) = goal;
        (setAlarm, tgl, _hour, _min) = reminder;
        (talkingSpudkin, talk_txt) = speech;
    }

    void BindOverlay(OverlayView overlay)
    {
        (loading, loading_img, btn_soundSetting, soundSetting, restoreChoice, _) = overlay;
        (errorMsg, errorMsg_txt) = overlay.Error;
    }
}
