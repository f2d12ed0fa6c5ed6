/*
 * Builds the prototypes for seeds, diary notes, text blocks and photo pairs under one hidden
 * holder, and returns references to them for copying. Texts that differ from copy to copy start
 * empty. The trial line and the night stand come back beside HomeTemplates rather than in it, so
 * the caller has to pass them on separately.
 */
using Spudkin.Engine;
using Spudkin.home;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    /// <summary>
    /// The widgets that lists are built from. They wait under a hidden holder; a copy placed in a shown container
    /// appears, and its behaviours start there.
    /// </summary>
    static (HomeTemplates Templates, SceneObject TrialLine, SceneObject NightStand) BuildTemplates(Game game)
    {
        var templates = Hidden(game.CreateObject("templates"));
        templates.Rect.Stretch();

        var seed = Box(templates, "spudkinSeed", 0, 0, 220, 260);
        // Null leaves the tap without an action at this point; what a copy does is left to its
        // component or to the code that places it.
        Clickable(seed, null);
        seed.Add<spudkin_speechless>();
        Picture(Box(seed, "plot", 0, -40, 220, 150), "ui/farm_seed", hits: false);
        Portrait(Box(seed, "seed_img", 0, 40, 200, 200));
        TextBox(seed, "seed_txt", "", 0, -100, 220, 64, Small, Paper, bold: true);
        var bubble = Hidden(Box(seed, "txtBubble", 40, 125, 220, 100));
        Picture(bubble, "ui/bubble_small", hits: false);
        TextBox(bubble, "txtBubble_txt", Tr("home_farm_seedBubble"), 0, 8, 190, 60, Small, Ink, bold: true);

        var note = Box(templates, "diaryNote", 0, 0, 88, 104);
        Picture(note, "ui/paper_note");
        Clickable(note, null);
        note.Add<btn_diaryNote>();
        TextBox(note, "diaryNote_num", "", 0, -6, 80, 60, Large, Ink, bold: true);

        var subtitle = TextBox(templates, "diary_subtitle", "", 0, 0, 580, 56, Body, Accent, bold: true).Object;
        var contents = TextBlock(templates, "diary_contents", 580, Body);
        var resolution = TextBlock(templates, "resolDiaryPaper", 500, Body);
        var trialLine = TextBox(templates, "_trial", "", 0, 0, 540, 280, Large, Paper, bold: true);
        trialLine.LineSpacing = 1.3f;

        // At -160 and 160 each polaroid is centred in its half of the 640 wide pair, -320 to 0 and
        // 0 to 320.
        var pair = Box(templates, "two_polaroids", 0, 0, 640, 470);
        BuildPolaroid(pair, "polaroid_0", -160);
        BuildPolaroid(pair, "polaroid_1", 160);

        var nightStand = Box(templates, "nightStand", 0, 0, 280, 440);
        Picture(nightStand, "backgroundTheme/nightStand", hits: false);

        var made = new HomeTemplates
        {
            diaryNote = note,
            resolDiaryPaper = resolution,
            spudkinSeed = seed,
            two_polaroids = pair,
            diary_subtitle = subtitle,
            diary_contents = contents,
        };
        return (made, trialLine.Object, nightStand);
    }

    /// <summary>A block that grows to the height of its wrapped text.</summary>
    static SceneObject TextBlock(SceneObject parent, string name, float width, float size)
    {
        // The height of 60 is just a start, since diarySizeFitter adapts it to the text. The width
        // stays the caller's choice, because it decides where the lines wrap and so how high the
        // block grows.
        var block = Box(parent, name, 0, 0, width, 60);
        block.Add<diarySizeFitter>();
        var text = Layer(block, "text");
        Text(text, "", size, Ink, align: TextAlign.UpperLeft).LineSpacing = 1.3f;
        return block;
    }
}
