using System.Text;
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Ui;

/// <summary>
/// Writes the scene pictures under "ui/" and "icon_0", and a README that lists each file with its size and use.
/// Stretchable pictures name the border (in pixels) that keeps its size when the picture is drawn in nine parts.
/// </summary>
static class UiArt
{
    sealed record Piece(string Name, int Width, int Height, string Use, string? Slice, Action<SKCanvas> Draw);

    static readonly SKColor Orange = Ink.Hex("#FFB870"), OrangeDeep = Ink.Hex("#F28C3C"), OrangeRim = Ink.Hex("#A8581F");

    static readonly Piece[] Pieces =
    [
        new("bubble_up", 560, 200, "upper speech bubble of the companion (tail down towards it); also the ending line", "60,60,60,60", c => Bubbles.Speech(c, 560, 200, true, Ink.Hex("#FFFDF6"), Ink.Hex("#B98A55"))),
        new("bubble_down", 560, 200, "lower speech bubble (stage line, goal; tail up towards the companion)", "60,60,60,60", c => Bubbles.Speech(c, 560, 200, false, Ink.Hex("#FFF4D6"), Ink.Hex("#B98A55"))),
        new("bubble_sorrow", 560, 200, "sorrow line of the failure panel", "60,60,60,60", c => Bubbles.Speech(c, 560, 200, true, Ink.Hex("#E3F1FA"), Ink.Hex("#6C98BA"))),
        new("bubble_small", 240, 120, "a farm seed's short bubble; the start scene's choice bubbles", "40,40,40,40", c => Bubbles.Speech(c, 240, 120, true, Ink.Hex("#FFFDF6"), Ink.Hex("#B98A55"))),
        new("narration", 680, 180, "narration box of the start scene", "50,50,50,50", c => Papers.Popup(c, 680, 180, Ink.Hex("#C9A27A"))),
        new("button", 200, 90, "main action button (submit, yes, apply, goodbye)", "44,40,44,40", c => Controls.Button(c, 200, 90, Orange, OrangeDeep, OrangeRim)),
        new("button_light", 200, 90, "secondary button (back, no, give up)", "44,40,44,40", c => Controls.Button(c, 200, 90, Ink.Hex("#FFFDF6"), Ink.Hex("#F1E3CA"), Ink.Hex("#A4703F"))),
        new("button_green", 200, 90, "positive choice (one more chance, revive)", "44,40,44,40", c => Controls.Button(c, 200, 90, Ink.Hex("#C7EBA2"), Ink.Hex("#8CC95E"), Ink.Hex("#4F8A34"))),
        new("button_close", 80, 80, "close button of panels", null, c => Controls.RoundButton(c, 80, (cv, o, s) => Controls.Glyph(cv, o, s, "close"))),
        new("arrow_left", 90, 90, "theme board: previous theme", null, c => Controls.RoundButton(c, 90, (cv, o, s) => Controls.Glyph(cv, o, s, "left"))),
        new("arrow_right", 90, 90, "theme board: next theme", null, c => Controls.RoundButton(c, 90, (cv, o, s) => Controls.Glyph(cv, o, s, "right"))),
        new("button_ok", 90, 90, "confirm button with a check mark", null, c => Controls.RoundButton(c, 90, (cv, o, s) => Controls.Glyph(cv, o, s, "ok"))),
        new("toggle_on", 120, 64, "toggle, switched on", null, c => Controls.Toggle(c, true)),
        new("toggle_off", 120, 64, "toggle, switched off", null, c => Controls.Toggle(c, false)),
        new("slider_track", 400, 36, "slider background (and the progress bar's track)", "16,12,16,12", c => Controls.SliderBar(c, false)),
        new("slider_fill", 400, 36, "slider fill (and the progress bar's fill)", "16,12,16,12", c => Controls.SliderBar(c, true)),
        new("slider_handle", 56, 56, "slider handle", null, Controls.SliderHandle),
        new("input_field", 520, 100, "text input fields (diary, name, goal, e-mail, codes)", "30,30,30,30", c => Controls.InputField(c, 520, 100)),
        new("panel", 640, 900, "large panels (settings, info, credits, trial board, diary input, album)", "60,60,60,60", c => Papers.Panel(c, 640, 900)),
        new("popup", 520, 240, "question popups (log out, delete, restart)", "50,50,50,50", c => Papers.Popup(c, 520, 240, Ink.Hex("#C9A27A"))),
        new("popup_error", 520, 240, "error message popup", "50,50,50,50", c => Papers.Popup(c, 520, 240, Ink.Hex("#E8676B"))),
        new("popup_okay", 520, 240, "okay message popup", "50,50,50,50", c => Papers.Popup(c, 520, 240, Ink.Hex("#7FC058"))),
        new("paper_note", 120, 140, "one diary note in the jar (its number is a label on top)", null, c => Papers.PaperNote(c, 120, 140, Ink.Hex("#FFF3B8"))),
        new("daily_paper", 600, 780, "the opened diary page of one day", "60,60,60,100", c => Papers.LinedPaper(c, 600, 780, Ink.Hex("#FFFBEF"), Ink.Hex("#BFD9EC"), Ink.Hex("#F2A9A9"))),
        new("resolution_paper", 600, 780, "the resolution note page", "60,60,60,100", c => Papers.LinedPaper(c, 600, 780, Ink.Hex("#F3E3C6"), Ink.Hex("#CFAE82"), Ink.Hex("#B98A55"))),
        new("board", 600, 460, "wooden board: farm revival question, notices, failure narration", "60,60,60,60", c => Papers.Board(c, 600, 460)),
        new("theme_board", 640, 900, "the theme market board", "60,60,60,60", c => Papers.Board(c, 640, 900)),
        new("keeper", 300, 300, "the theme board's keeper", null, c => Portraits.Keeper(c, 300)),
        new("polaroid", 440, 540, "polaroid frame of the photo and the album (the companion picture goes in the square window)", null, c => Papers.Polaroid(c, 440, 540)),
        new("farm_ground", 720, 1280, "farm panel background (opaque)", null, Papers.FarmGround),
        new("farm_seed", 220, 150, "the plot under each farm seed", null, c => Papers.FarmSeed(c, 220, 150)),
        new("shutter", 160, 160, "shutter button of the ending", null, Controls.Shutter),
        new("loading", 160, 160, "loading indicator (rotated by the scene)", null, Controls.Loading),
        new("choice_highlight", 220, 220, "highlight behind the tapped companion in the choice", null, Controls.ChoiceHighlight),
        new("event/mushroom_0", EventArt.Size, EventArt.Size, "event reward before a code was accepted", null, c => EventArt.Mushroom(c, 0)),
        new("event/mushroom_1", EventArt.Size, EventArt.Size, "event reward after a code was accepted", null, c => EventArt.Mushroom(c, 1)),
        new("event/mushroom_2", EventArt.Size, EventArt.Size, "event reward after the mission was confirmed", null, c => EventArt.Mushroom(c, 2)),
        new("event/exclaim", 100, 120, "the exclamation mark that opens the mission input", null, EventArt.Exclamation),
    ];

    public static void Write(ArtWriter w, string root)
    {
        w.Clean("ui");
        foreach (var piece in Pieces)
            w.Write("ui/" + piece.Name, piece.Width, piece.Height, "ui", piece.Draw);
        w.Write("icon_0", 512, 512, "ui", c => Portraits.AppIcon(c, 512));
        File.WriteAllText(Path.Combine(root, "ui", "README.md"), Readme());
    }

    static string Readme()
    {
        var text = new StringBuilder();
        text.AppendLine("# Scene pictures");
        text.AppendLine();
        text.AppendLine("Generated by `tools/ArtGenerator`; do not edit by hand. Sizes are in design-canvas pixels (720 x 1280).");
        text.AppendLine("Slice gives the border (left, bottom, right, top) that keeps its size when the picture is stretched.");
        text.AppendLine("The app icon is `icon_0.png` in the data folder (512 x 512), used for the window and the notification.");
        text.AppendLine();
        text.AppendLine("| File | Size | Slice | Use |");
        text.AppendLine("|---|---|---|---|");
        foreach (var p in Pieces)
            text.AppendLine($"| `ui/{p.Name}.png` | {p.Width} x {p.Height} | {p.Slice ?? "—"} | {p.Use} |");
        return text.ToString().Replace("\r\n", "\n");
    }
}
