using Spudkin.Engine;
using Spudkin.home;
using Spudkin.presentation;
using Spudkin.themes;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>The title of the home screen, with the pictures and labels a theme changes.</summary>
    sealed record TitleParts(Label Name, Label Stage, Image Plate, SceneObject StageButton, Image StageButtonImage);

    /// <summary>The dock's buttons; their pictures are theme pictures.</summary>
    sealed record Dock(Image Album, Image Farm, Image OpenBoard, Image OpenInfo, Image OpenSetting);

    /// <summary>The date note's view and its pictures in date-note folder order (note, check, level-up, ending).</summary>
    sealed record DateNote(DateNoteView View, Image[] Pictures);

    /// <summary>The companion widget, its bubbles and the diary input under it.</summary>
    sealed record Companion(SceneObject Self, Button BubbleUp, SceneObject BubbleDown, Button BubbleDownButton,
        Label StageLine, Label Goal, SceneObject DiaryInput, InputField DiaryText);

    /// <summary>What the home screen is made of.</summary>
    sealed record HomeScreen(HomeScreenView View, TitleParts Title, Dock Dock, DateNote DateNote, Companion Companion);

    /// <summary>The home screen: whose companion it is, its stage, the day, what it says, and the way to the diary.</summary>
    static HomeScreen BuildHome(SceneObject homeUI)
    {
        var title = BuildTitle(homeUI);
        var note = BuildDateNote(homeUI);
        var dock = BuildDock(homeUI);
        var companion = BuildCompanion(homeUI);

        var canChange = Layer(homeUI, "canChange");
        var rename = CaptionButton(canChange, "canChange_btn", Tr("home_rename"), 90, 276, 250, 62,
            () => homeManager.Instance.showChangePannel(), "ui/button_light");
        rename.Object.SetActive(false);

        // The board is shown with its words, which keep off the board's wooden frame.
        var board = Hidden(At(homeUI, "nospudkin_board", 360, 560, 600, 300));
        Picture(board, "ui/board");
        var narration = At(homeUI, "nospudkin_narration", 360, 560, 500, 220);
        var narrationText = Text(narration, "", Large, Ink, bold: true);
        narrationText.LineSpacing = 1.2f;
        narration.Add(new Backdrop { shade = board });
        narration.SetActive(false);
        CaptionButton(narration, "btn_newSpudkin", Tr("home_newSpudkin"), 0, -210, 320, 84,
            () => homeManager.Instance.click_newSpudkin());

        var view = new HomeScreenView
        {
            homeUI = homeUI,
            spudkinSelf = companion.Self,
            btn_bubbleUp = companion.BubbleUp,
            bubble_down = companion.BubbleDown,
            btn_bubbleDown = companion.BubbleDownButton,
            text_down = companion.StageLine,
            text_goal = companion.Goal,
            spudkin_name = title.Name,
            jaksim = title.Stage,
            title_plate = title.Plate.Object,
            nospudkin_narration = narrationText,
            semo_btn = title.StageButton,
            canChange = canChange,
            canChange_btn = rename.Object,
            btn_openInfo = dock.OpenInfo.Object.Require<Button>(),
        };
        return new HomeScreen(view, title, dock, note, companion);
    }

    /// <summary>The name, the stage label and, right after it, the stage button with its progress bar.</summary>
    static TitleParts BuildTitle(SceneObject homeUI)
    {
        // The stage button sits 15 + half the stage label's width right of this point, level with the label.
        var title = At(homeUI, "title", 450, 542, 0, 0);
        // Both lines keep above the stripe along the plate's foot; the stage line alone takes the middle.
        var plate = Picture(Box(title, "title_plate", 0, 473, 420, 170), "ui/narration", hits: false);
        plate.Color = Color.White.WithAlpha(0.82f);
        var name = TextBox(title, "spudkin_name", "", 0, 503, 360, 60, Title, Ink, bold: true);
        var stage = TextBox(title, "jaksim", "", 0, 452, 360, 40, Body, SoftInk, bold: true);
        stage.Object.Add(new CentredWhenAlone { partner = name, alone = new(0, 482), paired = new(0, 452) });

        var semo = Box(title, "semo_btn", 100, 452, 52, 52);
        semo.Rect.Pivot = LeftMiddle;
        var semoImage = FolderImage(semo, ThemePictures, 6, hits: true);
        semoImage.PreserveAspect = true;
        semo.Add<Button>();
        semo.Add<btn_semo>();

        // The bar opens above the title, where nothing else takes a tap (the rename button sits below it).
        var prog = Hidden(Box(semo, btn_semo.ProgressBarName, -190, 200, 460, 150));
        var progress = prog.Add<progressBar>();
        Picture(prog, "ui/popup", hits: false);
        var bar = Box(prog, "slider", 0, -35, 380, 30);
        var slider = bar.Add<Slider>();
        // A display of the day, not a control: not to be dragged, and not greyed for it.
        slider.Interactable = false;
        slider.GreysChildren = false;
        Picture(Layer(bar, "track"), "ui/slider_track", hits: false);
        var fill = Layer(bar, "fill");
        Picture(fill, "ui/slider_fill", hits: false);
        var marker = Box(bar, "marker", 0, 24, 56, 56);
        progress.marker = Portrait(marker);
        progress.marker_txt = TextBox(marker, "marker_txt", "", 0, 38, 60, 30, Small, Ink, bold: true);
        progress.slider = slider;
        slider.Fill = fill;
        slider.Handle = marker;
        return new TitleParts(name, stage, plate, semo, semoImage);
    }

    /// <summary>The date note: the day number, or a badge for a new stage or the end, with a check once written.</summary>
    static DateNote BuildDateNote(SceneObject homeUI)
    {
        var holder = At(homeUI, "dateNoteHolder", 214, 1057, 0, 0);
        var note = Box(holder, "obj_dateNote", -93.9f, -47.2f, 200, 200);
        var button = note.Add<Button>();
        button.OnClick.AddListener(() => homeManager.Instance.click_dateNote());
        var picture = FolderImage(Layer(note, "dateNote_iconImg"), DateNotePictures, 0);

        var plain = Box(note, "dateNote_text", -11.5f, -22f, 200, 200);
        var caption = TextBox(plain, "dateNote_caption", Tr("home_dayCaption"), 0, 46, 160, 34, Small, SoftInk, bold: true);
        var day = TextBox(plain, "dateNote", "", 0, -14, 170, 90, Huge, Ink, bold: true);

        var levelUp = Hidden(Layer(note, "dateNote_levelUp"));
        var levelUpPicture = FolderImage(levelUp, DateNotePictures, 2);
        TextBox(levelUp, "levelUp_txt", Tr("home_levelUpNote"), -8, -22, 170, 100, Small, Ink, bold: true);

        var ending = Hidden(Layer(note, "dateNote_ending"));
        var endingPicture = FolderImage(ending, DateNotePictures, 3);
        TextBox(ending, "ending_txt", Tr("home_endingNote"), -8, -22, 170, 100, Small, Ink, bold: true);

        var check = Hidden(Layer(note, "dateNote_check"));
        var checkPicture = FolderImage(check, DateNotePictures, 1);

        var view = new DateNoteView
        {
            obj_dateNote = note,
            btn_dateNote = button,
            dateNote = day,
            dateNote_text = plain,
            dateNote_caption = caption.Object,
            dateNote_levelUp = levelUp,
            dateNote_ending = ending,
            dateNote_check = check,
        };
        return new DateNote(view, [picture, checkPicture, levelUpPicture, endingPicture]);
    }

    /// <summary>The row of round buttons along the bottom: album, farm, theme board, info and settings.</summary>
    static Dock BuildDock(SceneObject homeUI)
    {
        var dock = At(homeUI, "dock", 360, 62, 720, 110);
        // Each button with the position of its picture in a theme folder.
        (string Name, int Picture, Action? Tap)[] buttons =
        [
            ("btn_album", 1, () => homeManager.Instance.showAlbum()),
            ("btn_farm", 2, () => homeManager.Instance.showFarm()),
            ("btn_openBo", 5, null),
            ("btn_openInfo", 4, null),
            ("btn_openSetting", 3, null),
        ];
        var images = new Image[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = IconButton(dock, buttons[i].Name, null, -288 + i * 144, 0, 104, buttons[i].Tap);
            images[i] = button.Get<Image>()!;
            images[i].Picture = FolderPicture(dock.Game, ThemePictures, buttons[i].Picture);
        }
        images[2].Object.Add<btn_openBo>();
        images[3].Object.Add<btn_openInfo>();
        images[4].Object.Add<btn_openSetting>();
        return new Dock(images[0], images[1], images[2], images[3], images[4]);
    }

    /// <summary>The companion picture with its two speech bubbles and the diary input under it.</summary>
    static Companion BuildCompanion(SceneObject homeUI)
    {
        var self = At(homeUI, "spudkinSelf", 360, 500, 420, 420);
        Portrait(self);
        self.Add<spudkin_sprites>();
        self.Add<spudkin_animation>();

        // The bubble's button holds its picture, so that switching the button off does not grey the picture.
        var lines = self.Add<spudkin_lines>();
        var up = Box(self, "btn_bubbleUp", 0, 295, 560, 180);
        Picture(Layer(up, "bubble_up"), "ui/bubble_up", hits: false);
        var upButton = Clickable(up, lines.rotateUpperLines);
        // Three lines fit between the bubble's rim at the top and its tail at the foot.
        var upText = Layer(up, "text_up");
        upText.Rect.Stretch(40, 50, 40, 32);
        Text(upText, "", Body, Ink);

        var down = Box(self, "bubble_down", 0, -287, 600, 190);
        Picture(down, "ui/bubble_down");
        // The tap area belongs to the stage line, so it goes with it while the goal and its two buttons show.
        var stageLine = Layer(down, "text_down");
        stageLine.Rect.Stretch(40, 70, 40, 40);
        var downButton = Overlay(stageLine, "btn_bubbleDown", () => homeManager.Instance.click_bubble_down());
        downButton.Object.Rect.Stretch(-40, -70, -40, -40);
        var stageText = Text(stageLine, "", Body, Ink);
        var hint = TextBox(stageLine, "text_down_hint", Tr("home_writeHint"), 0, -62, 520, 34, Small, Accent, bold: true).Object;
        down.Add(new InteractableHint { button = downButton, hint = hint });
        var goal = Hidden(Layer(down, "text_goal"));
        goal.Rect.Stretch(40, 74, 40, 44);
        var goalText = Text(goal, "", Body, Ink, bold: true);
        CaptionButton(goal, "btn_suspend", Tr("home_back"), -130, -78, 220, 62,
            () => homeManager.Instance.suspend(), "ui/button_light");
        CaptionButton(goal, "btn_fin", Tr("home_writeDiary"), 130, -78, 220, 62, () => homeManager.Instance.fin());

        var (input, field) = BuildDiaryInput(self);
        return new Companion(self, upButton, down, downButton, stageText, goalText, input, field);
    }

    static (SceneObject Input, InputField Field) BuildDiaryInput(SceneObject self)
    {
        // The page covers the bottom of the screen, the buttons there included, while the entry is written.
        var input = Hidden(Box(self, "inputDiary", 0, -296, 700, 412));
        Picture(input, "ui/daily_paper");
        // The title keeps below the paper's tape; the field's counter goes between the field and the buttons.
        TextBox(input, "inputDiary_title", Tr("home_diaryTitle"), 0, 130, 560, 50, Large, Ink, bold: true);
        var field = Field(input, "inputDiary_txt", Tr("home_diaryHint"), 10, 10, 610, 170, 300, multiLine: true);
        ClosesWith(input, CaptionButton(input, "btn_backFromInput", Tr("home_back"), -140, -145, 230, 70,
            () => homeManager.Instance.backFromInputDiary(), "ui/button_light"));
        field.SubmitButton = CaptionButton(input, "btn_submitDiary", Tr("home_submitDiary"), 140, -145, 230, 70,
            () => homeManager.Instance.submitDiary());
        return (input, field);
    }
}
