/*
 * Produces the pictures that make up each theme by looping over ThemeStyles.All and handing
 * ArtWriter a path, a size and a drawing callback per picture. The style's Folder builds the
 * paths, and its Index picks the room scene from Backgrounds. Buttons go through Icon, which wraps
 * a glyph in ThemePieces.Badge, while notes and jars call ThemePieces directly. Clean has to run
 * on both root folders before the first Write.
 */
using SkiaSharp;
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>
/// Writes the theme folders: "backgroundTheme/&lt;theme&gt;" (background, album, farm, settings, info, market and
/// progress buttons, in that order), "dateNotes/&lt;theme&gt;" (note, check, level-up, ending, jar), the thumbnails,
/// the hanging decorations and the night stand.
/// </summary>
static class ThemeArt
{
    const int ThumbWidth = 270, ThumbHeight = 480;

    /// <summary>
    /// Looked up by ThemeStyle.Index, so the order must match ThemeStyles.All; a sixth style
    /// without a sixth entry here would throw an index error in Write.
    /// </summary>
    static readonly Action<SKCanvas>[] Backgrounds =
        [RoomBackground.Draw, FarmBackground.Draw, BedBackground.Draw, WinterBackground.Draw, NightBackground.Draw];

    public static void Write(ArtWriter w)
    {
        w.Clean("backgroundTheme");
        w.Clean("dateNotes");
        foreach (var t in ThemeStyles.All)
        {
            string bg = $"backgroundTheme/{t.Folder}";
            // The numeric prefixes in the file names carry the order of the pictures within a
            // theme folder, so renumbering one changes its place.
            w.Write($"{bg}/0_background", Scenery.Width, Scenery.Height, "themes", Backgrounds[t.Index]);
            Icon(w, $"{bg}/1_album", t, (c, o, s) => Glyphs.Album(c, o, s, t.Glyph, t.Accent));
            Icon(w, $"{bg}/2_farm", t, (c, o, s) => Glyphs.Farm(c, o, s, t.Glyph, t.Accent));
            Icon(w, $"{bg}/3_settings", t, (c, o, s) => Glyphs.Settings(c, o, s, t.Glyph));
            Icon(w, $"{bg}/4_info", t, (c, o, s) => Glyphs.Info(c, o, s, t.Glyph));
            Icon(w, $"{bg}/5_market", t, (c, o, s) => Glyphs.Market(c, o, s, t.Glyph, t.Accent));
            Icon(w, $"{bg}/6_progress", t, (c, o, s) => Glyphs.Triangle(c, o, s, t.Glyph));

            string notes = $"dateNotes/{t.Folder}";
            const int n = ThemePieces.Note;
            w.Write($"{notes}/0_note", n, n, "themes", c => ThemePieces.DateNote(c, t));
            w.Write($"{notes}/1_check", n, n, "themes", c => ThemePieces.CheckStamp(c, t));
            w.Write($"{notes}/2_levelUp", n, n, "themes", c => ThemePieces.LevelUpNote(c, t));
            w.Write($"{notes}/3_ending", n, n, "themes", c => ThemePieces.EndingNote(c, t));
            w.Write($"{notes}/4_jar", ThemePieces.JarWidth, ThemePieces.JarHeight, "themes", c => ThemePieces.Jar(c, t));

            // Folder already starts with the index, so theme 0 gives "0_0room" here. The same
            // callback draws the full background and the thumbnail, which keeps the two alike.
            w.Write($"backgroundTheme/thumbnail/{t.Index}_{t.Folder}", ThumbWidth, ThumbHeight, "themes", c => Thumbnail(c, Backgrounds[t.Index]));
        }
        w.Write("backgroundTheme/strings/0room", Decorations.StringWidth, Decorations.StringHeight, "themes", Decorations.Bunting);
        w.Write("backgroundTheme/strings/2bed", Decorations.StringWidth, Decorations.StringHeight, "themes", Decorations.FairyLights);
        w.Write("backgroundTheme/nightStand", Decorations.StandWidth, Decorations.StandHeight, "themes", Decorations.NightStand);
    }

    static void Icon(ArtWriter w, string path, ThemeStyle t, Action<SKCanvas, SKPoint, float> glyph) =>
        w.Write(path, ThemePieces.Icon, ThemePieces.Icon, "themes", c => ThemePieces.Badge(c, t, glyph));

    /// <summary>The background scaled into a rounded card with a white border, as the board shows it.</summary>
    static void Thumbnail(SKCanvas c, Action<SKCanvas> background)
    {
        var card = new SKRect(6, 6, ThumbWidth - 6, ThumbHeight - 10);
        Shapes.Card(c, card, 24, SKColors.White, Ink.Hex("#F4EEE4"), Ink.Hex("#C9B79E"), 3, 6);
        // With a 270 by 480 thumbnail the card spans 6..264 by 6..470, which leaves a picture
        // window of 234 by 440 inside a 12 pixel border.
        var inner = new SKRect(card.Left + 12, card.Top + 12, card.Right - 12, card.Bottom - 12);
        c.Save();
        // The clip is set before the translate and scale because the window is measured in
        // thumbnail pixels; set afterwards, it would be shrunk along with the scene.
        c.ClipRoundRect(new SKRoundRect(inner, 16), antialias: true);
        c.Translate(inner.Left, inner.Top);
        // Width and height scale separately so the scene fills the window exactly, even though the
        // two ratios may differ slightly.
        c.Scale(inner.Width / Scenery.Width, inner.Height / Scenery.Height);
        background(c);
        c.Restore();
    }
}
