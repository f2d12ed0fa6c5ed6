using System.Globalization;
using System.Numerics;
using Spudkin.Engine;
using Spudkin.sound;
using Spudkin.state;
using static Spudkin.home.HomeShared;

namespace Spudkin.home;

/// <summary>The completed cycle (ending badge, farewell, photo, goodbye) and the album of completed companions.</summary>
sealed class EndingAlbum(homeManager home, HomeScreenView screen, DateNoteView note, EndingView ending, AlbumView album, HomeTemplates templates)
{
    /// <summary>The place between two pairs, and above the first and below the last.</summary>
    const float PairSpacing = 10, AlbumPadding = 20;

    RecycledList? pairList;

    /// <summary>The pairs of polaroids in view: pair p shows album entries 2p and 2p + 1.</summary>
    RecycledList Pairs => pairList ??= new(album.album_scroll, templates.two_polaroids, columns: 1,
        new Vector2(templates.two_polaroids.Rect.SizeDelta.X, templates.two_polaroids.Rect.SizeDelta.Y + PairSpacing),
        padding: AlbumPadding - PairSpacing / 2, FillPair);

    /// <summary>The album companions' records, looked up again whenever the album changes.</summary>
    Dictionary<string, SpudkinInfoJson> records = [];

    /// <summary>Whether the pairs have been made since the home started: they are when the album is first shown or changed.</summary>
    bool pairsMade;

    /// <summary>The number of polaroid places: two per pair, the last one hidden for an odd count.</summary>
    public int polaroidSlots => 2 * ((JsonDef.inAlbum.Count + 1) / 2);

    /// <summary>The polaroid showing album entry k, or null while it is out of view.</summary>
    public SceneObject? polaroidAt(int k) => Pairs.CopyOf(k / 2)?.Children[k % 2];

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
        JsonDef.inAlbum.Add(JsonDef.current);
        JsonDef.currentState = 2;
        gameManager.isSpudkinSobbing = 2;
        ending.endingUI.SetActive(false);
        ending.polaroidFrame.SetActive(false);
        ending.shutter.SetActive(false);
        ending.byeSpudkin.SetActive(false);
        home.whenSpudkinNotThere(Tr("goodWork"), "^^", home.nospudkin_ending);
        ShowPairs();
        if (JsonDef.inAlbum.Count == 1) album.album_empty.SetActive(false);
        gameManager.currentSpudkin = null;
        JsonDef.current = JsonDef.NoCompanion;
        SaveNow();
    }

    /// <summary>The home's start only hides the empty album's line: the pairs wait until the album is first shown.</summary>
    public void InitializeAlbum()
    {
        if (JsonDef.inAlbum.Count > 0) album.album_empty.SetActive(false);
    }

    /// <summary>Shows the pairs of <c>JsonDef.inAlbum</c> again, after the album changed or when it is first shown.</summary>
    void ShowPairs()
    {
        pairsMade = true;
        records = RecordsByKey();
        Pairs.SetCount((JsonDef.inAlbum.Count + 1) / 2);
    }

    void FillPair(SceneObject pair, int p)
    {
        for (int side = 0; side < 2; side++)
        {
            int k = 2 * p + side;
            var polaroid = pair.Children[side];
            if (k < JsonDef.inAlbum.Count) FillPolaroid(polaroid, records[JsonDef.inAlbum[k]]);
            else polaroid.SetActive(false);
        }
    }

    void FillPolaroid(SceneObject polaroid, SpudkinInfoJson companion)
    {
        polaroid.Require("polaroid_img").Require<Image>().Picture = home.sprites.albumShot(companion.type);
        polaroid.Require("polaroid_name").Require<Label>().Text = companion.name;
        polaroid.Require("polaroid_msg").Require<Label>().Text = home.lines.showLastMsg(companion.type);
        polaroid.SetActive(true);
    }

    public void showAlbum()
    {
        if (!pairsMade) ShowPairs();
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
        var pair = obj.Parent!;
        int k = 2 * Pairs.IndexOf(pair) + (pair.Children[0] == obj ? 0 : 1);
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
