using Spudkin.Engine;
using Spudkin.home;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>The jar's widgets, and the jar's picture, which is a date-note picture of the theme.</summary>
    sealed record Jar(SceneObject BigJar, Image Picture, SceneObject Empty, SceneObject Content, SceneObject DailyPaper,
        Label DailyPaperTitle, ScrollView DailyPaperScroll, Label DailyPaperText, SceneObject Resolution,
        SceneObject ResolutionEmpty, ScrollView ResolutionScroll, SceneObject ResolutionContent);

    /// <summary>The diary jar with its numbered notes, the page of one day, and the resolution note.</summary>
    static Jar BuildJar(SceneObject root)
    {
        // The jar is glass: a shade behind it, shown with it, keeps the busy home out of sight. The jar fills
        // the screen, kept in proportion, so that a tap beside it does not reach the home either.
        var shade = Hidden(Layer(root, "bigJar_shade"));
        Tint(shade, Shade.WithAlpha(0.78f));
        var jar = Hidden(Layer(root, "bigJar"));
        var picture = FolderImage(jar, DateNotePictures, 4, hits: true);
        picture.PreserveAspect = true;
        jar.Add(new Backdrop { shade = shade });
        var empty = TextBox(jar, "jar_empty", Tr("home_jar_empty"), 0, -170, 480, 140, Body, SoftInk, bold: true).Object;
        var content = Box(jar, "jar_content", 0, -174, 540, 450);
        ClosesWith(jar, IconButton(jar, "btn_closeJar", "ui/button_close", 300, 430, 84, () => homeManager.Instance.setBigJar(false)));
        CaptionButton(jar, "btn_resolDiary", Tr("home_jar_toResolution"), 0, -540, 320, 80, null, "ui/button_light")
            .Object.Add<btn_resolDiary>();
        var (paper, title, scroll, text) = BuildDailyPaper(jar);
        var (resolution, resolutionEmpty, resolutionScroll, resolutionContent) = BuildResolutionNote(root);
        return new Jar(jar, picture, empty, content, paper, title, scroll, text, resolution, resolutionEmpty,
            resolutionScroll, resolutionContent);
    }

    static (SceneObject Paper, Label Title, ScrollView Scroll, Label Text) BuildDailyPaper(SceneObject jar)
    {
        var (paper, card) = Sheet(jar, "dailyPaper", 600, 780, card: "ui/daily_paper");
        var title = TextBox(card, "dailyPaper_title", "", 20, 318, 480, 60, Large, Ink, bold: true);
        var scroll = Scroll(card, "jar_scroll", "dailyPaper_size", 25, -40, 490, 620);
        var text = Text(Layer(scroll.Content, "dailyPaper_content"), "", Body, Ink, align: TextAlign.UpperLeft);
        text.LineSpacing = 1.3f;
        // The page's text can be selected and copied: a read-only field over the label the controller fills.
        var selectable = text.Object.Add<InputField>();
        selectable.TextLabel = text;
        selectable.ReadOnly = selectable.MultiLine = true;
        // Exactly over the jar's close button, so that one cross shows: the paper's, which closes the paper.
        ClosesWith(paper, IconButton(card, "btn_closePaper", "ui/button_close", 300, 430, 84, () => homeManager.Instance.setDailyPaper(false)));
        return (paper, title, scroll, text);
    }

    static (SceneObject Note, SceneObject Empty, ScrollView Scroll, SceneObject Content) BuildResolutionNote(SceneObject root)
    {
        var (note, card) = Sheet(root, "resolDiary", 620, 900, 40, "ui/resolution_paper");
        TextBox(card, "resolDiary_title", Tr("home_resol_title"), 20, 378, 480, 60, Large, Ink, bold: true);
        var empty = TextBox(card, "resolDiary_empty", Tr("home_resol_empty"), 25, 40, 480, 200, Body, SoftInk, bold: true).Object;
        var scroll = Scroll(card, "resolScroll", "resolContent", 25, -25, 500, 640);
        var toJar = CaptionButton(card, "btn_resolDiary", Tr("home_resol_toJar"), 0, -395, 320, 80, null, "ui/button_light");
        toJar.Object.Add<btn_resolDiary>();
        ClosesWith(note, toJar);
        return (note, empty, scroll, scroll.Content);
    }
}
