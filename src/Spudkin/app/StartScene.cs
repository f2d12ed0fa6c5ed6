using System.Numerics;
using Spudkin.cloud;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.onboarding;
using Spudkin.sound;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

/// <summary>
/// Lays out the start scene: the potato field with the narration strip, the account screens, the onboarding of a
/// new companion and the overlay of loading indicator, error line and sound settings. The controllers get the
/// widgets they drive handed over as views, before they are created.
/// </summary>
static partial class StartScene
{
    public static void Build(Game game)
    {
        // Created in this order: the text store before everything that shows a text, the controllers before the
        // behaviours that reach them, and the account controller, whose start-up may show an error, after those.
        game.CreateObject(nameof(localizeManager)).Add<localizeManager>();
        var (start, sound) = BuildManager(game);
        game.CreateObject(nameof(authManager)).Add(new authManager { startsServices = true });

        var ui = game.CreateObject(startManager.LayoutRoot);
        ui.Rect.Stretch();
        Picture(Layer(ui, "background"), "backgroundTheme/1farm/0_background", hits: false);
        bool mayGoStraightHome = startManager.MayGoStraightHome(game);
        var screens = mayGoStraightHome
            ? new Lazy<StartScreens>(() => BuildScreensLater(ui))
            : new Lazy<StartScreens>(BuildScreens(ui));
        var (overlay, soundPanel) = BuildOverlay(game);
        start.View = new StartView(screens, overlay);
        sound.View = soundPanel;

        if (game.Find(nameof(androidBackButton)) is null) game.CreateObject(nameof(androidBackButton)).Add<androidBackButton>();
        // The first frame draws the scene as built; its pictures decode meanwhile, while the services start. A launch
        // that may go straight home usually leaves in the first frame, with its start-up read ahead, before anything
        // is drawn: there the pictures are decoded only if the scene is drawn after all.
        if (!mayGoStraightHome) game.Resources.Loader.PrefetchDrawn(game.Roots);
    }

    /// <summary>The narration, the intro, the onboarding and the account screens, over the field.</summary>
    static StartScreens BuildScreens(SceneObject ui)
    {
        // Under every widget: the screen itself, which takes a tap when the narration asks for one anywhere.
        var screen = Hidden(Layer(ui, "btn_narrScreen"));
        Clickable(screen, null);
        var account = BuildAccount(Hidden(Layer(ui, nameof(startManager.makeAccount))));
        var onboarding = BuildOnboarding(ui);
        var intro = Layer(ui, nameof(startManager.introGroup));
        BuildIntroCompanions(intro);
        var narration = BuildNarration(ui);
        narration.Block.Add(new ScreenTap { narration = narration.Strip, screen = screen });
        BuildLanguages(intro);
        return new StartScreens(narration, intro, onboarding, account);
    }

    /// <summary>
    /// The screens built after the scene, with the layout hidden meanwhile: its behaviours are then created
    /// together once every widget is set up, as in a scene build, and not one by one as each is added.
    /// </summary>
    static StartScreens BuildScreensLater(SceneObject ui)
    {
        ui.SetActive(false);
        var screens = BuildScreens(ui);
        ui.SetActive(true);
        return screens;
    }

    /// <summary>The controllers, on the object that also carries the start music and the effect sources.</summary>
    static (startManager Start, soundManager Sound) BuildManager(Game game)
    {
        var manager = game.CreateObject(soundManager.ManagerObject);
        var music = manager.Add<AudioSource>();
        music.Clip = game.Resources.LoadSound("sounds/start");
        music.Loop = true;
        var effect = manager.CreateChild("effect").Add<AudioSource>();
        var error = manager.CreateChild("error").Add<AudioSource>();
        var start = manager.Add<startManager>();
        var sound = manager.Add(new soundManager
        {
            bgm = music,
            effect = effect,
            error = error,
            effect_click = game.Resources.LoadSound("sounds/click"),
            effect_error = game.Resources.LoadSound("sounds/error"),
        });
        return (start, sound);
    }

    /// <summary>
    /// The narration strip in the upper half of the screen; its height there is the controller's to change. Before
    /// the first tap it greets the user and asks for a tap.
    /// </summary>
    static NarrationView BuildNarration(SceneObject ui)
    {
        var area = ui.CreateChild("narrArea");
        area.Rect.AnchorMin = new Vector2(0, 0.5f);
        area.Rect.AnchorMax = Vector2.One;
        area.Rect.SizeDelta = Vector2.Zero;
        var block = Box(area, nameof(startManager.narrObj), 0, -90, 660, 200);
        Picture(block, "ui/narration");
        var strip = block.CreateChild(nameof(startManager.btn_narr));
        strip.Rect.Stretch();
        var tap = strip.Add<Button>();
        strip.Add<narr_start>();
        var line = block.CreateChild(nameof(startManager.narr));
        // Above the stripe along the foot of the box, where the hint sits at the right.
        line.Rect.Stretch(44, 46, 44, 26);
        var text = Caption(line, "_narr_tapToStart", Large, Ink, bold: true);
        Words(Box(block, "narr_hint", 280, -40, 40, 30), "▼", Small, SoftInk);
        return new NarrationView(tap, block, text);
    }

    /// <summary>Three companions waiting in the field while the intro is told.</summary>
    static void BuildIntroCompanions(SceneObject intro)
    {
        Portrait(At(intro, "intro_1", 150, 330, 250, 250), "start_selected/1");
        Portrait(At(intro, "intro_6", 570, 330, 250, 250), "start_selected/6");
        Portrait(At(intro, "intro_4", 360, 280, 300, 300), "start_selected/4");
    }

    /// <summary>The two language buttons of the intro; choosing one dims the other.</summary>
    static void BuildLanguages(SceneObject group)
    {
        var korean = LanguageButton(group, "btn_lang_kr", "한국어", 520, localizeManager.Korean);
        var english = LanguageButton(group, "btn_lang_en", "English", 650, localizeManager.English);
        korean.Require<Button>().OnClick.AddListener(english.Require<btn_lang_start>().turncolorDown);
        english.Require<Button>().OnClick.AddListener(korean.Require<btn_lang_start>().turncolorDown);
    }

    static SceneObject LanguageButton(SceneObject group, string name, string languageName, float x, string language)
    {
        var o = At(group, name, x, 1238, 120, 60);
        Picture(o, "ui/button_light").Color = Dimmed;
        Words(Layer(o, "caption"), languageName, Small, Ink, bold: true);
        Clickable(o, null);
        var choice = o.Add<btn_lang_start>();
        choice.language = language;
        choice.chosenMark = ChosenMark(o, 60);
        o.Add<IntroLanguageLines>();
        return o;
    }
}
