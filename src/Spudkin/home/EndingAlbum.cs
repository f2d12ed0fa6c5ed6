using System.Globalization;
using Spudkin.Engine;
using Spudkin.sound;
using Spudkin.state;
using static Spudkin.home.HomeShared;

namespace Spudkin.home;

/// <summary>The completed cycle (ending badge, farewell, photo, goodbye) and the album of completed companions.</summary>
sealed class EndingAlbum(homeManager home, HomeScreenView screen, DateNoteView note, EndingView ending, AlbumView album, HomeTemplates templates)
{
    /// <summary>The polaroid widgets in album order: polaroid k shows album entry k.</summary>
    public readonly List<SceneObject> polaroids = [];

    /// <summary>The number of farewell pictures of the current type: the last one is kept for the photo.</summary>
    int EndingPictures => home.sprites.spriteNum - CycleDays.Length;

    public void activateEndingButton()
    {
        home.lines.changeToMissionComplete(Stage);
        screen.btn_bubbleDown.Interactable = false;
        note.dateNote_text.SetActive(false);
        note.dateNote_ending.SetActive(true);
        note.btn_dateNote.Interactable = true;
        showEndingImg(1);
        showEndingTxt(1);
    }

    public void activateEnding()
    {
        settingManager.Instance.changeBgm("ending");
        screen.homeUI.SetActive(false);
        ending.endingUI.SetActive(true);
    }

    public void showEndingImg(int count) => ending.endingSpudkinImg.Picture = home.sprites.ending(count);

    public void showEndingTxt(int count) => ending.endingSpudkinTxt.Text = home.lines.changeEndingLines(count);

    public void pressShutter()
    {
        ending.polaroidFrame.SetActive(true);
        showEndingImg(EndingPictures);
        ending.polaroidTxt.Text = home.lines.showLastMsg(gameManager.currentSpudkin!.type);
        ending.shutter.SetActive(false);
        ending.byeSpudkin.SetActive(true);
    }

    public void byebye()
    {
        var companion = gameManager.currentSpudkin!;
        JsonDef.inAlbum.Add(JsonDef.current);
        JsonDef.currentState = 2;
        gameManager.isSpudkinSobbing = 2;
        ending.endingUI.SetActive(false);
        ending.polaroidFrame.SetActive(false);
        ending.shutter.SetActive(false);
        ending.byeSpudkin.SetActive(false);
        home.whenSpudkinNotThere(Tr("goodWork"), "^^", home.nospudkin_ending);
        if (polaroids.Count < JsonDef.inAlbum.Count) MakeAPolarSet();
        FillPolaroid(JsonDef.inAlbum.Count - 1, companion);
        if (JsonDef.inAlbum.Count == 1) album.album_empty.SetActive(false);
        gameManager.currentSpudkin = null;
        JsonDef.current = JsonDef.NoCompanion;
        SaveNow();
    }

    public void InitializeAlbum()
    {
        var keys = JsonDef.inAlbum;
        if (keys.Count == 0) return;
        album.album_empty.SetActive(false);
        for (int made = 0; made < keys.Count / 2f; made++) AddPair();
        StackPairs();
        var records = RecordsByKey();
        for (int k = 0; k < keys.Count; k++) FillPolaroid(k, records[keys[k]]);
    }

    /// <summary>Adds a pair of empty polaroids at the end of the album and places the pairs again.</summary>
    public void MakeAPolarSet()
    {
        AddPair();
        StackPairs();
    }

    void AddPair()
    {
        var pair = home.Game.Copy(templates.two_polaroids, album.polarContent);
        polaroids.Add(pair.Children[0]);
        polaroids.Add(pair.Children[1]);
    }

    void StackPairs() => ListLayout.Stack(album.polarContent, spacing: 10, padding: 20);

    void FillPolaroid(int k, SpudkinInfoJson companion)
    {
        var polaroid = polaroids[k];
        polaroid.Require("polaroid_img").Require<Image>().Picture = home.sprites.albumShot(companion.type);
        polaroid.Require("polaroid_name").Require<Label>().Text = companion.name;
        polaroid.Require("polaroid_msg").Require<Label>().Text = home.lines.showLastMsg(companion.type);
        polaroid.SetActive(true);
    }

    public void showAlbum()
    {
        screen.homeUI.SetActive(false);
        album.album.SetActive(true);
    }

    public void album_quit()
    {
        closeDiaryView();
        album.album.SetActive(false);
        screen.homeUI.SetActive(true);
    }

    public void album_showDiary(SceneObject obj)
    {
        int k = polaroids.IndexOf(obj);
        var companion = RecordOf(JsonDef.inAlbum[k]);
        album.album_diaryHeader.Text = Tr("albumTxt_0") + companion.name + Tr("albumTxt_1") + companion.goal;
        for (int i = 0; i < companion.diary.Count; i++)
        {
            home.Game.Copy(templates.diary_subtitle, album.album_diaryList).Require<Label>().Text =
                Tr("albumTxt_2") + (i + 1).ToString(CultureInfo.InvariantCulture) + Tr("albumTxt_3");
            home.Game.Copy(templates.diary_contents, album.album_diaryList).GetInChildren<Label>()!.Text = companion.diary[i];
        }
        ListLayout.Stack(album.album_diaryList, spacing: 8, padding: 16);
        album.album_diaryScroll.VerticalPosition = 1;
        album.album_polaroids.SetActive(false);
        album.album_diaryView.SetActive(true);
    }

    public void closeDiaryView()
    {
        ListLayout.Clear(album.album_diaryList);
        album.album_diaryView.SetActive(false);
        album.album_polaroids.SetActive(true);
    }
}
