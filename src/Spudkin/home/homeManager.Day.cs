using System.Globalization;
using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.sound;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The day computation and the home set-up that follows from it.</summary>
public sealed partial class homeManager
{
    public SceneObject canChange = null!;
    public SceneObject canChange_btn = null!;
    public Label spudkin_name = null!;
    public Label jaksim = null!;
    public Label nospudkin_narration = null!;
    public SceneObject semo_btn = null!;

    // The date note and its badges.
    public SceneObject obj_dateNote = null!;
    public Label dateNote = null!;
    public Button btn_dateNote = null!;
    public SceneObject dateNote_text = null!;
    public SceneObject dateNote_levelUp = null!;
    public SceneObject dateNote_ending = null!;
    public SceneObject dateNote_check = null!;
    SceneObject dateNote_caption = null!;
    SceneObject title_plate = null!;

    // The pictures a theme replaces.
    public Image album_iconImg = null!;
    public Image farm_iconImg = null!;
    public Image dateNote_iconImg = null!;
    public Image dateNote_check_img = null!;
    public Image dateNote_levelUp_img = null!;
    public Image dateNote_ending_img = null!;
    public Image string_iconImg = null!;
    public Image setting_iconImg = null!;
    public Image info_iconImg = null!;
    public Image market_iconImg = null!;
    public Image background_iconImg = null!;
    public SceneObject background_option = null!;
    public Image semo_btn_iconImg = null!;

    void BindDateNote()
    {
        obj_dateNote = W("obj_dateNote");
        btn_dateNote = obj_dateNote.Require<Button>();
        dateNote = W<Label>("dateNote");
        dateNote_text = W("dateNote_text");
        dateNote_caption = W("dateNote_caption");
        title_plate = W("title_plate");
        dateNote_levelUp = W("dateNote_levelUp");
        dateNote_ending = W("dateNote_ending");
        dateNote_check = W("dateNote_check");
        dateNote_iconImg = W<Image>("dateNote_iconImg");
        dateNote_check_img = dateNote_check.Require<Image>();
        dateNote_levelUp_img = dateNote_levelUp.Require<Image>();
        dateNote_ending_img = dateNote_ending.Require<Image>();
    }

    static int Stage => CycleDays.StageOf(gameManager.ndays);

    public void InitializeSpudkin()
    {
        if (JsonDef.current == JsonDef.NoCompanion)
        {
            if (JsonDef.currentState == 1) whenSpudkinNotThere("", ":(", nospudkin_failure);
            else whenSpudkinNotThere(localizeManager.Instance.getLocalizedValue("goodWork"), "^^", nospudkin_ending);
            return;
        }
        var companion = gameManager.currentSpudkin!;
        (gameManager.isSpudkinSobbing, gameManager.ndays) = CycleDays.Compute(JsonDef.current, companion, Now);
        basicHomeSet();
        InitializeJar();
        if (gameManager.isSpudkinSobbing == 21) activateEndingButton();
        else if (gameManager.isSpudkinSobbing == 1) sobbingChange();
    }

    /// <summary>The name, stage, goal and day labels, and the stage button right after the stage label.</summary>
    public void basicHomeSet()
    {
        var companion = gameManager.currentSpudkin!;
        spudkin_name.Text = companion.name;
        jaksim.Text = StageLabel();
        text_goal.Text = companion.goal;
        dateNote.Text = gameManager.ndays.ToString(CultureInfo.InvariantCulture);
        setInfo();
        semo_btn.Rect.AnchoredPosition = new(15 + 0.5f * jaksim.PreferredWidth, 443);
    }

    string StageLabel() => _notation[Stage] + localizeManager.Instance.getLocalizedValue("nJaksim");

    public void setInfo()
    {
        int type = gameManager.currentSpudkin!.type;
        info_name.Text = lines.infoLines(type, 0);
        info_type.Text = lines.infoLines(type, 1);
        info_descr.Text = lines.infoLines(type, 2);
    }

    /// <summary>The lines and picture of the day; on a level-up day those of the day before, until the note is tapped.</summary>
    public void basicBubbleSet()
    {
        int day = gameManager.ndays;
        if (day == 1 || !CycleDays.IsLevelUpDay(day))
        {
            lines.changeUpperLines(day - 1);
            lines.changeLowerLines(Stage);
            sprites.changeSprite(day - 1);
            return;
        }
        lines.changeUpperLines(day - 2);
        lines.changeToMissionComplete((day - 2) / 3);
        sprites.changeSprite(day - 2);
        dateNote_text.SetActive(false);
        dateNote_levelUp.SetActive(true);
        btn_bubbleUp.Interactable = false;
        btn_bubbleDown.Interactable = false;
        btn_dateNote.Interactable = true;
    }

    /// <summary>Today's entry is in: the check mark, the stage's mission line, and no second entry today.</summary>
    public void dateCheck()
    {
        dateNote_check.SetActive(true);
        lines.changeToMissionComplete(Stage);
        btn_bubbleDown.Interactable = false;
    }

    /// <summary>Opens the new stage: its animation, the day's lines, and the bubbles back in use.</summary>
    public void changeAnimation()
    {
        StartRoutine(anims.playAnim(gameManager.ndays - 1));
        lines.changeUpperLines(gameManager.ndays - 1);
        btn_bubbleUp.Interactable = true;
        if (gameManager.currentSpudkin!.diary.Count == gameManager.ndays) dateCheck();
        else btn_bubbleDown.Interactable = true;
        dateNote_levelUp.SetActive(false);
        dateNote_text.SetActive(true);
        lines.changeToMissionComplete(Stage);
        jaksim.Text = StageLabel();
    }

    /// <summary>
    /// The home without a companion: the stage label, the date note's face and the narration. No badge of the
    /// companion that just left (its level-up or check mark) stays on the note.
    /// </summary>
    public void whenSpudkinNotThere(string jak, string datenote, string homement)
    {
        canChange_btn.SetActive(false);
        InfoButton.Interactable = false;
        semo_btn.SetActive(false);
        dateNote_text.SetActive(true);
        dateNote_ending.SetActive(false);
        dateNote_levelUp.SetActive(false);
        dateNote_check.SetActive(false);
        dateNote_caption.SetActive(false);
        spudkin_name.Text = "";
        jaksim.Text = jak;
        title_plate.SetActive(jak.Length > 0);
        dateNote.Text = datenote;
        nospudkin_narration.Text = homement;
        nospudkin_narration.Object.SetActive(true);
        spudkinSelf.SetActive(false);
        btn_dateNote.Interactable = false;
        homeUI.SetActive(true);
        settingManager.Instance.changeBgm("main");
    }

    Button InfoButton => info_iconImg.Object.Require<Button>();

    /// <summary>The companion sobs: the failure panel with its sorrow line replaces the home.</summary>
    public void sobbingChange()
    {
        spudkin_sobbing.Picture = anims.walkOut_anim.Count > 0 ? anims.walkOut_anim[0] : null;
        settingManager.Instance.changeBgm("fail");
        homeUI.SetActive(false);
        sorrowLine_txt.Text = lines.failLines(gameManager.currentSpudkin!.type);
        missionFail.SetActive(true);
    }
}
