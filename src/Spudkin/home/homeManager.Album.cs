/*
 * Shows the companions whose cycle is complete as polaroids laid out in pairs, and the diary of
 * the one that is tapped. InitializeAlbum builds the page from JsonDef.inAlbum, and byebye later
 * adds one more companion through the same MakeAPolarSet and FillPolaroid. The polaroids list and
 * inAlbum share their index, which is how album_showDiary gets from a tapped widget back to a
 * record. Diary rows are copied in when a diary opens and cleared when it is left. BindAlbum has
 * to run first, since the widget fields are null until then.
 */
using System.Globalization;
using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>The album: polaroids in pairs, one per completed companion, and the diary behind each.</summary>
public sealed partial class homeManager
{
    public SceneObject album = null!;
    public SceneObject album_polaroids = null!;
    public SceneObject polarContent = null!;
    public RectTransform polarContentRect = null!;
    public SceneObject album_diaryView = null!;
    /// <summary>
    /// The template pair: MakeAPolarSet copies it and takes the copy's first two children as
    /// polaroids.
    /// </summary>
    public SceneObject two_polaroids = null!;
    public SceneObject diary_subtitle = null!;
    public SceneObject diary_contents = null!;

    /// <summary>The polaroid widgets in album order: polaroid k shows album entry k.</summary>
    public List<SceneObject> polaroids = [];

    SceneObject album_empty = null!;
    Label album_diaryHeader = null!;
    SceneObject album_diaryList = null!;
    ScrollView album_diaryScroll = null!;

    void BindAlbum()
    {
        album = W("album");
        album_empty = W("album_empty");
        album_polaroids = W("album_polaroids");
        polarContent = W("polarContent");
        polarContentRect = polarContent.Rect;
        album_diaryView = W("album_diaryView");
        album_diaryHeader = W<Label>("album_diaryHeader");
        album_diaryList = W("album_diaryList");
        album_diaryScroll = W<ScrollView>("album_diaryScroll");
        two_polaroids = W("two_polaroids");
        diary_subtitle = W("diary_subtitle");
        diary_contents = W("diary_contents");
    }

    public void InitializeAlbum()
    {
        var keys = JsonDef.inAlbum;
        // With no keys album_empty stays as it is; byebye hides it when the first companion
        // arrives.
        if (keys.Count == 0) return;
        album_empty.SetActive(false);
        // The float division rounds an odd count up to a whole pair: 3 keys give 1.5, so made runs
        // through 0 and 1 and yields 4 polaroids. Integer division would make one pair and leave
        // FillPolaroid(2) out of range.
        for (int made = 0; made < keys.Count / 2f; made++) MakeAPolarSet();
        for (int k = 0; k < keys.Count; k++) FillPolaroid(k, JsonDef.allSpudkinInfo[GetIndexofSpudkin(keys[k])]);
    }

    /// <summary>Adds a pair of polaroids to the album page.</summary>
    public void MakeAPolarSet()
    {
        var pair = Game.Copy(two_polaroids, polarContent);
        polaroids.Add(pair.Children[0]);
        polaroids.Add(pair.Children[1]);
        ListLayout.Stack(polarContent, spacing: 10, padding: 20);
    }

    /// <summary>
    /// Polaroid k must already exist. With an odd count the spare half of the last pair is not
    /// filled until byebye reaches it.
    /// </summary>
    void FillPolaroid(int k, SpudkinInfoJson companion)
    {
        var polaroid = polaroids[k];
        polaroid.Require("polaroid_img").Require<Image>().Picture = sprites.albumShot(companion.type);
        polaroid.Require("polaroid_name").Require<Label>().Text = companion.name;
        polaroid.Require("polaroid_msg").Require<Label>().Text = lines.showLastMsg(companion.type);
        polaroid.SetActive(true);
    }

    public void showAlbum()
    {
        homeUI.SetActive(false);
        album.SetActive(true);
    }

    /// <summary>Leaves the album; left from a diary, it opens again on the polaroids with an empty diary list.</summary>
    public void album_quit()
    {
        ListLayout.Clear(album_diaryList);
        album_diaryView.SetActive(false);
        album_polaroids.SetActive(true);
        album.SetActive(false);
        homeUI.SetActive(true);
    }

    /// <summary>The name, the goal and every entry of the companion on the tapped polaroid.</summary>
    public void album_showDiary(SceneObject obj)
    {
        // The argument must be the polaroid itself: for another object IndexOf gives -1 and the
        // inAlbum lookup throws.
        int k = polaroids.IndexOf(obj);
        var companion = RecordOf(JsonDef.inAlbum[k]);
        album_diaryHeader.Text = Tr("albumTxt_0") + companion.name + Tr("albumTxt_1") + companion.goal;
        // Rows are appended, so the list must be empty here; closeDiaryView and album_quit both
        // clear it.
        for (int i = 0; i < companion.diary.Count; i++)
        {
            Game.Copy(diary_subtitle, album_diaryList).Require<Label>().Text =
                Tr("albumTxt_2") + (i + 1).ToString(CultureInfo.InvariantCulture) + Tr("albumTxt_3");
            Game.Copy(diary_contents, album_diaryList).GetInChildren<Label>()!.Text = companion.diary[i];
        }
        ListLayout.Stack(album_diaryList, spacing: 8, padding: 16);
        album_diaryScroll.VerticalPosition = 1;
        album_polaroids.SetActive(false);
        album_diaryView.SetActive(true);
    }

    public void closeDiaryView()
    {
        ListLayout.Clear(album_diaryList);
        album_diaryView.SetActive(false);
        album_polaroids.SetActive(true);
    }
}
