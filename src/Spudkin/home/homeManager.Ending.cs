using Spudkin.Engine;
using Spudkin.sound;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The completed cycle: the ending badge, the farewell pictures and lines, the photo and the goodbye.</summary>
public sealed partial class homeManager
{
    public SceneObject endingUI = null!;
    public SceneObject polaroidFrame = null!;
    public Label polaroidTxt = null!;
    public Label endingSpudkinTxt = null!;
    public Image endingSpudkinImg = null!;
    public SceneObject shutter = null!;
    public SceneObject byeSpudkin = null!;

    void BindEnding()
    {
        endingUI = W("endingUI");
        polaroidFrame = W("polaroidFrame");
        polaroidTxt = W<Label>("polaroidTxt");
        endingSpudkinTxt = W<Label>("endingSpudkinTxt");
        endingSpudkinImg = W<Image>("endingSpudkinImg");
        shutter = W("shutter");
        byeSpudkin = W("byeSpudkin");
    }

    /// <summary>The number of farewell pictures of the current type: the last one is kept for the photo.</summary>
    int EndingPictures => sprites.spriteNum - CycleDays.Length;

    /// <summary>Offers the ending: the date note turns into the ending badge, the farewell scene is prepared.</summary>
    public void activateEndingButton()
    {
        lines.changeToMissionComplete(Stage);
        btn_bubbleDown.Interactable = false;
        dateNote_text.SetActive(false);
        dateNote_ending.SetActive(true);
        btn_dateNote.Interactable = true;
        showEndingImg(1);
        showEndingTxt(1);
    }

    public void activateEnding()
    {
        settingManager.Instance.changeBgm("ending");
        homeUI.SetActive(false);
        endingUI.SetActive(true);
    }

    public void showEndingImg(int count) => endingSpudkinImg.Picture = sprites.ending(count);

    public void showEndingTxt(int count) => endingSpudkinTxt.Text = lines.changeEndingLines(count);

    public void pressShutter()
    {
        polaroidFrame.SetActive(true);
        showEndingImg(EndingPictures);
        polaroidTxt.Text = lines.showLastMsg(gameManager.currentSpudkin!.type);
        shutter.SetActive(false);
        byeSpudkin.SetActive(true);
    }

    /// <summary>The goodbye: the companion's polaroid goes into the album and the home waits for a new one.</summary>
    public void byebye()
    {
        var companion = gameManager.currentSpudkin!;
        JsonDef.inAlbum.Add(JsonDef.current);
        JsonDef.currentState = 2;
        gameManager.isSpudkinSobbing = 2;
        endingUI.SetActive(false);
        polaroidFrame.SetActive(false);
        shutter.SetActive(false);
        byeSpudkin.SetActive(false);
        whenSpudkinNotThere(Tr("goodWork"), "^^", nospudkin_ending);
        if (polaroids.Count < JsonDef.inAlbum.Count) MakeAPolarSet();
        FillPolaroid(JsonDef.inAlbum.Count - 1, companion);
        if (JsonDef.inAlbum.Count == 1) album_empty.SetActive(false);
        gameManager.currentSpudkin = null;
        JsonDef.current = JsonDef.NoCompanion;
        SaveNow();
    }

    /// <summary>To the start scene, which opens the choice of a new companion.</summary>
    public void click_newSpudkin()
    {
        gameManager.startProgress = StartStep.ChooseCompanion;
        gameManager.GoToStartScene();
    }
}
