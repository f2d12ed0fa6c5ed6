using Spudkin.Engine;
using Spudkin.home;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>The diary jar with its numbered notes, the page of one day, and the resolution note.</summary>
    static void BuildJar(SceneObject root)
    {
        // The jar is glass: a shade behind it, shown with it, keeps the busy home out of sight. The jar fills
        // the screen, kept in proportion, so that a tap beside it does not reach the home either.
        var shade = Hidden(Layer(root, "bigJar_shade"));
        Tint(shade, Shade.WithAlpha(0.78f));
        var jar = Hidden(Layer(root, "bigJar"));
        FolderImage(jar, DateNotePictures, 4, hits: true).PreserveAspect = true;
        jar.Add(new Backdrop { shade = shade });
        TextBox(jar, "jar_empty", Tr("home_jar_empty"), 0, -170, 480, 140, Body, SoftInk, bold: true);
        Box(jar, "jar_content", 0, -174, 540, 450);
        IconButton(jar, "btn_closeJar", "ui/button_close", 300, 430, 84, () => homeManager.Instance.setBigJar(false));
        CaptionButton(jar, "btn_resolDiary", Tr("home_jar_toResolution"), 0, -540, 320, 80, null, "ui/button_light")
            .Object.Add<btn_resolDiary>();
        BuildDailyPaper(jar);
        BuildResolutionNote(root);
    }

    static void BuildDailyPaper(SceneObject jar)
    {
        var (_, card) = Sheet(jar, "dailyPaper", 600, 780, card: "ui/daily_paper");
        TextBox(card, "dailyPaper_title", "", 20, 318, 480, 60, Large, Ink, bold: true);
        var content = Scroll(card, "jar_scroll", "dailyPaper_size", 25, -40, 490, 620);
        var text = Layer(content, "dailyPaper_content");
        Text(text, "", Body, Ink, align: TextAlign.UpperLeft).LineSpacing = 1.3f;
        IconButton(card, "btn_closePaper", "ui/button_close", 268, 358, 80, () => homeManager.Instance.setDailyPaper(false));
    }

    static void BuildResolutionNote(SceneObject root)
    {
        var (_, card) = Sheet(root, "resolDiary", 620, 900, 40, "ui/resolution_paper");
        TextBox(card, "resolDiary_title", Tr("home_resol_title"), 20, 378, 480, 60, Large, Ink, bold: true);
        TextBox(card, "resolDiary_empty", Tr("home_resol_empty"), 25, 40, 480, 200, Body, SoftInk, bold: true);
        Scroll(card, "resolScroll", "resolContent", 25, -40, 500, 700);
        CaptionButton(card, "btn_resolDiary", Tr("home_resol_toJar"), 0, -520, 320, 80, null, "ui/button_light")
            .Object.Add<btn_resolDiary>();
    }
}
