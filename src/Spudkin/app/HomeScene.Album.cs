/*
 * Builds the album's widgets under the root and returns the ones that change at run time in an
 * AlbumView. The album starts hidden, and so does the diary view inside it, so each is switched on
 * separately. Taps on the two close buttons go to homeManager. BuildPolaroid adds one polaroid to
 * a pair its caller supplies, with x choosing the side.
 */
using Spudkin.Engine;
using Spudkin.home;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>The album: a page of polaroids in pairs, and the diary of the companion on a tapped polaroid.</summary>
    static AlbumView BuildAlbum(SceneObject root)
    {
        var album = Hidden(Layer(root, "album"));
        Tint(album, Color.FromHex("#F6E7CF"));
        Picture(Box(album, "album_cover", 0, 0, 700, 1240), "ui/panel", hits: false);
        TextBox(album, "album_title", Tr("home_album_title"), 0, 540, 500, 70, Title, Ink, bold: true);
        ClosesWith(album, IconButton(album, "btn_albumQuit", "ui/button_close", 270, 540, 84, () => homeManager.Instance.album_quit()));
        var empty = TextBox(album, "album_empty", Tr("home_album_empty"), 0, 40, 560, 200, Large, SoftInk, bold: true).Object;

        var page = Layer(album, "album_polaroids");
        var scroll = Scroll(page, "album_scroll", "polarContent", 0, -40, 660, 1060);

        var view = Hidden(Layer(album, "album_diaryView"));
        var header = TextBox(view, "album_diaryHeader", "", 0, 440, 600, 130, Large, Ink, bold: true);
        header.LineSpacing = 1.2f;
        var diary = Scroll(view, "album_diaryScroll", "album_diaryList", 0, -70, 620, 860);
        // The diary view names its own closing button, so the back key here runs closeDiaryView,
        // not album_quit.
        ClosesWith(view, CaptionButton(view, "btn_closeDiaryView", Tr("home_back"), 0, -560, 260, 80,
            () => homeManager.Instance.closeDiaryView(), "ui/button_light"));

        return new AlbumView
        {
            album = album,
            album_empty = empty,
            album_polaroids = page,
            polarContent = scroll.Content,
            album_scroll = scroll,
            album_diaryView = view,
            album_diaryHeader = header,
            album_diaryScroll = diary,
            album_diaryList = diary.Content,
        };
    }

    /// <summary>One polaroid of a pair: the album photo in the window, the last message under it, the name below.</summary>
    static void BuildPolaroid(SceneObject pair, string name, float x)
    {
        // Each polaroid starts hidden, so half a pair can stay blank. The y of 25 makes room for
        // the name below: frame and name together reach from 210 down to -212, about centred in
        // the pair.
        var polaroid = Hidden(Box(pair, name, x, 25, 300, 370));
        Picture(polaroid, "ui/polaroid");
        Clickable(polaroid, null);
        polaroid.Add<spudkin_polaroid>();
        Portrait(Box(polaroid, "polaroid_img", 0, 37, 250, 250));
        // The photo ends at -88 and this box spans -98 to -162, inside the frame's foot at -185;
        // the name starts below that, at -193.
        TextBox(polaroid, "polaroid_msg", "", 0, -130, 270, 64, Small, SoftInk);
        TextBox(polaroid, "polaroid_name", "", 0, -215, 300, 44, Body, Ink, bold: true);
    }
}
