using Spudkin.Engine;
using Spudkin.home;
using Spudkin.presentation;
using Spudkin.themes;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>The home screen: whose companion it is, its stage, the day, what it says, and the way to the diary.</summary>
    static void BuildHome(SceneObject homeUI)
    {
        BuildTitle(homeUI);
        BuildDateNote(homeUI);
        BuildDock(homeUI);
        BuildCompanion(homeUI);

        var canChange = Layer(homeUI, "canChange");
        var rename = CaptionButton(canChange, "canChange_btn", Tr("home_rename"), 90, 288, 250, 62,
            () => homeManager.Instance.showChangePannel(), "ui/button_light");
        rename.Object.SetActive(false);

        var narration = At(homeUI, "nospudkin_narration", 360, 560, 600, 300);
        Picture(narration, "ui/board");
        Text(narration, "", Large, Ink, bold: true).LineSpacing = 1.2f;
        narration.SetActive(false);
        CaptionButton(narration, "btn_newSpudkin", Tr("home_newSpudkin"), 0, -210, 320, 84,
            () => homeManager.Instance.click_newSpudkin());

        BuildEventWidget(homeUI);
    }

    /// <summary>The name, the stage label and, right after it, the stage button with its progress bar.</summary>
    static void BuildTitle(SceneObject homeUI)
    {
        // The stage button sits at (15 + half the stage label's width, 443) from this point: right after the label.
        var title = At(homeUI, "title", 450, 542, 0, 0);
        Picture(Box(title, "title_plate", 0, 473, 420, 150), "ui/narration", hits: false).Color = Color.White.WithAlpha(0.82f);
        TextBox(title, "spudkin_name", "", 0, 503, 440, 70, Title, Ink, bold: true);
        TextBox(title, "jaksim", "", 0, 443, 440, 50, Body, SoftInk, bold: true);

        var semo = Box(title, "semo_btn", 100, 443, 52, 52);
        semo.Rect.Pivot = LeftMiddle;
        FolderImage(semo, ThemePictures, 6, hits: true).PreserveAspect = true;
        semo.Add<Button>();
        semo.Add<btn_semo>();

        var prog = Hidden(Box(semo, btn_semo.ProgressBarName, -190, -90, 460, 110));
        prog.Add<progressBar>();
        Picture(prog, "ui/popup", hits: false);
        var bar = Box(prog, "slider", 0, -8, 380, 30);
        var slider = bar.Add<Slider>();
        slider.Interactable = false;
        Picture(Layer(bar, "track"), "ui/slider_track", hits: false);
        var fill = Layer(bar, "fill");
        Picture(fill, "ui/slider_fill", hits: false);
        var marker = Box(bar, progressBar.MarkerName, 0, 26, 64, 64);
        Portrait(marker);
        TextBox(marker, progressBar.MarkerTextName, "", 0, 44, 60, 30, Small, Ink, bold: true);
        slider.Fill = fill;
        slider.Handle = marker;
    }

    /// <summary>The date note: the day number, or a badge for a new stage or the end, with a check once written.</summary>
    static void BuildDateNote(SceneObject homeUI)
    {
        var holder = At(homeUI, "dateNoteHolder", 214, 1057, 0, 0);
        var note = Box(holder, "obj_dateNote", -93.9f, -47.2f, 200, 200);
        note.Add<Button>().OnClick.AddListener(() => homeManager.Instance.click_dateNote());
        FolderImage(Layer(note, "dateNote_iconImg"), DateNotePictures, 0);

        var plain = Box(note, "dateNote_text", -11.5f, -22f, 200, 200);
        TextBox(plain, "dateNote_caption", Tr("home_dayCaption"), 0, 38, 160, 34, Small, SoftInk, bold: true);
        TextBox(plain, "dateNote", "", 0, -8, 170, 90, Huge, Ink, bold: true);

        var levelUp = Hidden(Layer(note, "dateNote_levelUp"));
        FolderImage(levelUp, DateNotePictures, 2);
        TextBox(levelUp, "levelUp_txt", Tr("home_levelUpNote"), -8, -22, 170, 100, Small, Ink, bold: true);

        var ending = Hidden(Layer(note, "dateNote_ending"));
        FolderImage(ending, DateNotePictures, 3);
        TextBox(ending, "ending_txt", Tr("home_endingNote"), -8, -22, 170, 100, Small, Ink, bold: true);

        FolderImage(Hidden(Layer(note, "dateNote_check")), DateNotePictures, 1);
    }

    /// <summary>The row of round buttons along the bottom: album, farm, theme board, info and settings.</summary>
    static void BuildDock(SceneObject homeUI)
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
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = IconButton(dock, buttons[i].Name, null, -288 + i * 144, 0, 104, buttons[i].Tap);
            button.Get<Image>()!.Picture = FolderPicture(dock.Game, ThemePictures, buttons[i].Picture);
            if (buttons[i].Name == "btn_openInfo") button.Object.Add<btn_openInfo>();
            if (buttons[i].Name == "btn_openSetting") button.Object.Add<btn_openSetting>();
            if (buttons[i].Name == "btn_openBo") button.Object.Add<btn_openBo>();
        }
    }

    /// <summary>The companion picture with its two speech bubbles and the diary input under it.</summary>
    static void BuildCompanion(SceneObject homeUI)
    {
        var self = At(homeUI, "spudkinSelf", 360, 500, 420, 420);
        Portrait(self);
        self.Add<spudkin_sprites>();
        self.Add<spudkin_animation>();

        // The bubble's button holds its picture, so that switching the button off does not grey the picture.
        var lines = self.Add<spudkin_lines>();
        var up = Box(self, "btn_bubbleUp", 0, 285, 560, 160);
        Picture(Layer(up, "bubble_up"), "ui/bubble_up", hits: false);
        Clickable(up, lines.rotateUpperLines);
        var upText = Layer(up, "text_up");
        upText.Rect.Stretch(40, 44, 40, 20);
        Text(upText, "", Body, Ink);

        var down = Box(self, "bubble_down", 0, -295, 600, 190);
        Picture(down, "ui/bubble_down");
        Overlay(down, "btn_bubbleDown", () => homeManager.Instance.click_bubble_down());
        var stageLine = Layer(down, "text_down");
        stageLine.Rect.Stretch(40, 44, 40, 44);
        Text(stageLine, "", Body, Ink);
        var hint = TextBox(stageLine, "text_down_hint", Tr("home_writeHint"), 0, -62, 520, 34, Small, Accent, bold: true).Object;
        down.Add(new InteractableHint { button = down.Require("btn_bubbleDown").Require<Button>(), hint = hint });
        var goal = Hidden(Layer(down, "text_goal"));
        goal.Rect.Stretch(40, 74, 40, 44);
        Text(goal, "", Body, Ink, bold: true);
        CaptionButton(goal, "btn_suspend", Tr("home_back"), -130, -78, 220, 62,
            () => homeManager.Instance.suspend(), "ui/button_light");
        CaptionButton(goal, "btn_fin", Tr("home_writeDiary"), 130, -78, 220, 62, () => homeManager.Instance.fin());

        BuildDiaryInput(self);
    }

    static void BuildDiaryInput(SceneObject self)
    {
        // The page covers the bottom of the screen, the buttons there included, while the entry is written.
        var input = Hidden(Box(self, "inputDiary", 0, -296, 700, 412));
        Picture(input, "ui/daily_paper");
        TextBox(input, "inputDiary_title", Tr("home_diaryTitle"), 0, 150, 560, 50, Large, Ink, bold: true);
        Field(input, "inputDiary_txt", Tr("home_diaryHint"), 10, 20, 610, 190, 300, multiLine: true);
        CaptionButton(input, "btn_backFromInput", Tr("home_back"), -140, -140, 230, 70,
            () => homeManager.Instance.backFromInputDiary(), "ui/button_light");
        CaptionButton(input, "btn_submitDiary", Tr("home_submitDiary"), 140, -140, 230, 70,
            () => homeManager.Instance.submitDiary());
    }
}
