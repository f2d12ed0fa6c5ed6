/*
 * Lays out the home scene's widgets and hands them to the controllers that drive them. Build
 * creates the controller objects, then one stretched root with the room, the screens and the
 * panels under it, and after those the popups, the templates and the sound object. Each builder
 * returns the parts it made; JarView, SoundView and ThemedHome regroup parts of several builders
 * into the view type one controller takes. A view can therefore only be filled once each builder
 * it draws on has run, which is why most of the wiring stands at the end of Build.
 */
using Spudkin.Engine;
using Spudkin.@event;
using Spudkin.home;
using Spudkin.sound;
using Spudkin.themes;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

/// <summary>
/// Lays out the home scene: the companion's room with its speech bubbles, date note and diary; the jar, the
/// failure panel, the farm, the ending and the album; the info, settings, theme and event panels; the tutorial
/// and the message popups. The controllers get typed views of the widgets made here before they are created.
/// </summary>
public static partial class HomeScene
{
    /// <summary>
    /// Runs as the build step that SceneCatalog registers under the home scene's name.
    /// </summary>
    public static void Build(Game game)
    {
        // The controllers come first so that they are created before the behaviours that reach them.
        var home = game.CreateObject(nameof(homeManager)).Add<homeManager>();
        var themes = game.CreateObject(nameof(ThemeManager)).Add<ThemeManager>();
        var events = game.CreateObject(nameof(Event_finance)).Add<Event_finance>();

        var root = game.CreateObject("home");
        root.Rect.Stretch();
        // The order of these calls is the order of the layers under the root, and later layers
        // draw over earlier ones: the room lies at the bottom and the tutorial covers the rest of
        // the root. Moving a call changes what covers what.
        var room = BuildRoom(root);
        var screen = BuildHome(Layer(root, "homeUI"));
        // Needs the homeUI object of the screen built on the line before.
        events.view = BuildEventWidget(screen.View.homeUI);
        var jar = BuildJar(root);
        var failure = BuildFailure(root);
        var farm = BuildFarm(root);
        var album = BuildAlbum(root);
        var ending = BuildEnding(root);
        var info = BuildInfo(root);
        var settings = BuildSettings(root);
        // The holder and the board go separate ways: the holder becomes boMarketUI in the home
        // view, while the board goes to the theme controller and also supplies boMarket.
        var (boardHolder, board) = BuildThemeBoard(root);
        var rename = BuildRenamePanel(root);
        var trial = BuildTrial(root);
        var messages = BuildMessages(root);
        var tutorial = BuildTutorial(root);

        var popups = BuildPopups(game);
        var (templates, trialLine, nightStand) = BuildTemplates(game);
        // The trial's line is made with the templates, after the trial itself, so it is filled in
        // here, before the trial is passed on in home.view.
        trial._trial = trialLine;

        var sound = game.CreateObject(nameof(settingManager));
        // The looping source goes on first, so the object already has it when settingManager is
        // added.
        sound.Add<AudioSource>().Loop = true;
        sound.Add(new settingManager { view = SoundView(settings, popups) });

        themes.board = board;
        themes.home = ThemedHome(room, screen, jar, nightStand);
        home.view = new HomeView
        {
            Screen = screen.View,
            DateNote = screen.DateNote.View,
            Jar = JarView(screen.Companion, jar),
            Failure = failure,
            Trial = trial,
            Farm = farm,
            Ending = ending,
            Album = album,
            Panels = new PanelsView
            {
                info = info.Panel,
                info_name = info.Name,
                info_type = info.Type,
                info_descr = info.Description,
                settingsUI = settings.Holder,
                setting_login = settings.SignedIn,
                setting_guest = settings.Guest,
                account_txt = settings.AccountLine,
                credits = settings.Credits,
                dancingSpudkin_img = settings.Dancer,
                canChangePannel = rename.Panel,
                change_name = rename.Name,
                change_goal = rename.Goal,
                boMarketUI = boardHolder,
                boMarket = board.boMarket,
                tutorialUI = tutorial,
                messages = messages.Panel,
                message_txt = messages.Text,
            },
            Account = settings.Account,
            Popups = popups,
            Templates = templates,
        };
    }

    /// <summary>
    /// Joins two builders' work: the diary input belongs to the companion on the home screen, the
    /// rest to the jar layer.
    /// </summary>
    static JarView JarView(Companion companion, Jar jar) => new()
    {
        inputDiary = companion.DiaryInput,
        inputDiary_txt = companion.DiaryText,
        bigJar = jar.BigJar,
        jar_empty = jar.Empty,
        jar_content = jar.Content,
        dailyPaper = jar.DailyPaper,
        dailyPaper_title = jar.DailyPaperTitle,
        jar_scroll = jar.DailyPaperScroll,
        dailyPaper_content = jar.DailyPaperText,
        resolDiary = jar.Resolution,
        resolDiary_empty = jar.ResolutionEmpty,
        resolScroll = jar.ResolutionScroll,
        resolContent = jar.ResolutionContent,
    };

    /// <summary>
    /// Adds no audio sources itself: errorsUI, errorMsg and internetError must each carry one by
    /// the time this runs, so BuildPopups has to come first.
    /// </summary>
    static HomeSoundView SoundView(Settings settings, PopupsView popups) => new()
    {
        settingsUI = settings.Holder,
        signedIn = settings.SignedInSound,
        guest = settings.GuestSound,
        errorsUI = popups.errorsUI,
        effect = popups.errorsUI.Require<AudioSource>(),
        commonError = popups.errorMsg.Require<AudioSource>(),
        internetError = popups.internetError.Require<AudioSource>(),
    };

    static ThemedHomeView ThemedHome((Image Background, SceneObject Decoration, Image Garland) room, HomeScreen screen,
        Jar jar, SceneObject nightStand)
    {
        // Both picture lists below are matched by position. Putting a new picture after dock.Farm,
        // for example, would move OpenSetting from index 3 to 4 and shift those behind it; the
        // jar's picture has to stay behind all the date note's own.
        var dock = screen.Dock;
        return new ThemedHomeView
        {
            // In the order of a theme folder's pictures, then of a date-note folder's.
            themePictures =
            [
                room.Background, dock.Album, dock.Farm, dock.OpenSetting, dock.OpenInfo, dock.OpenBoard,
                screen.Title.StageButtonImage,
            ],
            string_iconImg = room.Garland,
            dateNotePictures = [.. screen.DateNote.Pictures, jar.Picture],
            obj_dateNote = screen.DateNote.View.obj_dateNote,
            dateNote_text = screen.DateNote.View.dateNote_text,
            spudkin_name = screen.Title.Name,
            jaksim = screen.Title.Stage,
            dateNote = screen.DateNote.View.dateNote,
            title_plate = screen.Title.Plate,
            background_option = room.Decoration,
            nightStand = nightStand,
        };
    }
}
