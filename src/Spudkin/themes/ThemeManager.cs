using System.Numerics;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.themes;

/// <summary>
/// The theme board and the background themes: browsing the board's themes, the keeper's comments, the board's
/// two pages, and applying a theme's pictures, positions and colours to the home scene.
/// </summary>
public sealed class ThemeManager : Behaviour
{
    /// <summary>The scene's controller: the existing one, else a new one.</summary>
    public static ThemeManager Instance => SingleInstance<ThemeManager>.Get();

    public string[] themeName = ["0room", "1farm", "2bed", "3winter", "4night"];
    public Picture[][] backImgs = [];
    public Picture[][] dateNoteImgs = [];
    public Picture[] sThumbnails = [];
    public Vector2[][] dateNotePos = [];
    public float[] dateNoteRot = [0f, 0f, -13.5f, -6.6f, -13.5f];
    public Color[] titleFontColor = [];
    public Color[] dateNoteFontColor = [];
    public int[] isString = [1, 0, 1, 0, 0];
    public int[] hasChild = [0, 0, 0, 0, 1];
    public SceneObject nightStand = null!;

    /// <summary>The theme shown on the board, and the one <see cref="changeTheme"/> applies.</summary>
    public int iLineCount;
    public int iThemeType = Themes;
    public int iMentCount;
    readonly HashSet<SceneObject> removedDecorations = [];

    public SceneObject controlPannel = null!;
    public Label tmp_boMent = null!;
    public SceneObject themeMarket = null!;
    public Image img_thumbnail = null!;
    public Label tmp_themeTitle = null!;
    public Label tmp_themeStatus = null!;
    public Button btn_applyTheme = null!;
    public Image img_applyTheme = null!;
    public Label tmp_applyTheme = null!;
    public SceneObject itemMarket = null!;
    public Label tmp_toggleText = null!;

    // The title's plate was drawn for dark titles; a light title (the night theme) gets a dark plate to stay readable.
    Image titlePlate = null!;
    Color lightPlate;
    static readonly Color DarkPlate = Color.FromHex("#2B2F52").WithAlpha(0.72f);

    /// <summary>The widgets of the board and the home pictures a theme changes, handed over by the scene builder.</summary>
    public ThemeBoardView board = null!;
    public ThemedHomeView home = null!;

    /// <summary>The number of background themes.</summary>
    public const int Themes = PreferenceKeys.ThemeCount;

    /// <summary>The number of pictures each theme folder and each date-note folder must hold.</summary>
    public const int BackPictures = 7, DateNotePictures = 5;

    protected override void OnCreate()
    {
        Game.Instances.Register(this);
        var resources = Game.Resources;
        sThumbnails = [.. resources.LoadPictures("backgroundTheme/thumbnail")];
        controlPannel = board.controlPannel;
        tmp_boMent = board.tmp_boMent;
        themeMarket = board.themeMarket;
        img_thumbnail = board.img_thumbnail;
        tmp_themeTitle = board.tmp_themeTitle;
        tmp_themeStatus = board.tmp_themeStatus;
        btn_applyTheme = board.btn_applyTheme;
        img_applyTheme = board.img_applyTheme;
        tmp_applyTheme = board.tmp_applyTheme;
        itemMarket = board.itemMarket;
        tmp_toggleText = board.tmp_toggleText;
        nightStand = home.nightStand;
        titlePlate = home.title_plate;
        lightPlate = titlePlate.Color;

        backImgs = [.. themeName.Select(n => Folder("backgroundTheme/" + n, BackPictures))];
        dateNoteImgs = [.. themeName.Select(n => Folder("dateNotes/" + n, DateNotePictures))];
        dateNotePos =
        [
            [new(-93.9f, -47.2f), new(-11.5f, -22.0f)],
            [new(-98.0f, -14.1f), new(0f, 0f)],
            [new(-104.8f, 122.8f), new(0f, -17.4f)],
            [new(-108.4f, -41.2f), new(-5.6f, -6.6f)],
            [new(-116.3f, -56.8f), new(-10.0f, -15.6f)],
        ];
        titleFontColor =
        [
            new(0.643f, 0.478f, 0.325f), new(0.569f, 0.439f, 0.22f), new(0.643f, 0.443f, 0.239f),
            new(0.353f, 0.263f, 0.153f), new(0.925f, 0.925f, 0.835f),
        ];
        dateNoteFontColor =
        [
            new(0.643f, 0.455f, 0.247f), new(0.475f, 0.368f, 0.188f), new(0.925f, 0.843f, 0.753f),
            new(0.651f, 0.416f, 0.157f), new(0.643f, 0.455f, 0.247f),
        ];
    }

    protected override void OnSceneStart() => tmp_boMent.Text = localizeManager.Instance.boMentSet[iMentCount];

    Picture[] Folder(string folder, int needed)
    {
        var pictures = Game.Resources.LoadPictures(folder);
        // A short folder is a packaging fault; saying which one beats an index error at the first theme change.
        if (pictures.Count < needed) throw new InvalidOperationException($"'{folder}' holds {pictures.Count} pictures, {needed} are needed.");
        return [.. pictures];
    }

    /// <summary>Applies theme <see cref="iLineCount"/> to the home scene and stores it as the applied theme.</summary>
    public void changeTheme()
    {
        int t = iLineCount;
        var holder = home.background_option;
        // A destroyed copy stays a child until the frame ends, so a second change in the same frame skips it.
        var previous = holder.Children.FirstOrDefault(c => !removedDecorations.Contains(c));
        if (previous is not null)
        {
            removedDecorations.Add(previous);
            previous.Destroy();
        }

        for (int i = 0; i < home.themePictures.Length; i++) home.themePictures[i].Picture = backImgs[t][i];

        if (isString[t] == 1)
        {
            home.string_iconImg.Picture = Game.Resources.LoadPicture("backgroundTheme/strings/" + themeName[t]);
            home.string_iconImg.Object.SetActive(true);
        }
        else home.string_iconImg.Object.SetActive(false);

        for (int i = 0; i < home.dateNotePictures.Length; i++) home.dateNotePictures[i].Picture = dateNoteImgs[t][i];

        home.obj_dateNote.Rect.AnchoredPosition = dateNotePos[t][0];
        home.dateNote_text.Rect.AnchoredPosition = dateNotePos[t][1];
        home.dateNote_text.Rect.Rotation = dateNoteRot[t];

        home.spudkin_name.Color = titleFontColor[t];
        home.jaksim.Color = titleFontColor[t];
        home.dateNote.Color = dateNoteFontColor[t];
        var title = titleFontColor[t];
        titlePlate.Color = 0.299f * title.R + 0.587f * title.G + 0.114f * title.B > 0.6f ? DarkPlate : lightPlate;

        if (hasChild[t] == 1) Game.Copy(nightStand, holder).SetActive(true);
        PreferenceKeys.CurrentTheme.Set(t);
        showThemeDetail();
    }

    /// <summary>Fills the theme page for theme <see cref="iLineCount"/>.</summary>
    public void showThemeDetail()
    {
        tmp_themeTitle.Text = localizeManager.Instance.themeNameSet[iLineCount];
        tmp_themeStatus.Text = iLineCount == PreferenceKeys.CurrentTheme.Get() ? localizeManager.Instance.getLocalizedValue("using") : "";
        btn_applyTheme.Interactable = true;
        changeAlpha(1f);
    }

    public void rotateBoardRight()
    {
        iLineCount = iLineCount + 1 < iThemeType ? iLineCount + 1 : 0;
        ShowBoardTheme();
    }

    public void rotateBoardLeft()
    {
        iLineCount = iLineCount - 1 < 0 ? iThemeType - 1 : iLineCount - 1;
        ShowBoardTheme();
    }

    void ShowBoardTheme()
    {
        img_thumbnail.Picture = sThumbnails[iLineCount];
        showThemeDetail();
    }

    /// <summary>Shows the theme page when <paramref name="open"/>, else the item page; the toggle names the other page.</summary>
    public void turnThemeMarketOn(bool open)
    {
        themeMarket.SetActive(open);
        itemMarket.SetActive(!open);
        tmp_toggleText.Text = localizeManager.Instance.getLocalizedValue(open ? "itemMarket" : "themeMarket");
    }

    public void clickBoMent()
    {
        var comments = localizeManager.Instance.boMentSet;
        iMentCount = iMentCount + 1 < comments.Length ? iMentCount + 1 : 0;
        tmp_boMent.Text = comments[iMentCount];
    }

    /// <summary>Sets the alpha of the apply button's picture and label, keeping their colours.</summary>
    public void changeAlpha(float alpha)
    {
        img_applyTheme.Color = img_applyTheme.Color.WithAlpha(alpha);
        tmp_applyTheme.Color = tmp_applyTheme.Color.WithAlpha(alpha);
    }
}
