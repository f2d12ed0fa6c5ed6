/*
 * Holds the colour table that ThemeArt loops over and ThemePieces draws from. An entry's position
 * must equal its Index, because the background is chosen by Index and the drawing code tests it
 * for theme-specific details.
 */
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>The five themes in index order: yellow room, farm, bedroom, winter, night.</summary>
static class ThemeStyles
{
    /// <summary>
    /// Each entry's first line gives index, folder, badge top, badge bottom, rim and glyph; the
    /// second gives paper, paper rim, accent and stitched. Seven neighbouring arguments share the
    /// type SKColor, so the compiler will not catch two that are swapped.
    /// </summary>
    public static readonly ThemeStyle[] All =
    [
        new(0, "0room", Ink.Hex("#FFE9A8"), Ink.Hex("#F2C766"), Ink.Hex("#A4703F"), Ink.Hex("#8A5A2E"),
            Ink.Hex("#FFF3B8"), Ink.Hex("#C9963E"), Ink.Hex("#F08A5D"), false),
        new(1, "1farm", Ink.Hex("#D4EFA8"), Ink.Hex("#9ACD62"), Ink.Hex("#5E8A34"), Ink.Hex("#4D6E2A"),
            Ink.Hex("#E9C99A"), Ink.Hex("#8B5E34"), Ink.Hex("#F2C94C"), false),
        new(2, "2bed", Ink.Hex("#FFE3EA"), Ink.Hex("#F5B8C8"), Ink.Hex("#C07A8E"), Ink.Hex("#A45A72"),
            Ink.Hex("#FFF6F0"), Ink.Hex("#D79AAA"), Ink.Hex("#9FD8C8"), true),
        new(3, "3winter", Ink.Hex("#F4FAFF"), Ink.Hex("#BFDDF2"), Ink.Hex("#6C98BA"), Ink.Hex("#4F7799"),
            Ink.Hex("#FFFFFF"), Ink.Hex("#8DB4D3"), Ink.Hex("#E8676B"), false),
        new(4, "4night", Ink.Hex("#4B5590"), Ink.Hex("#2C3464"), Ink.Hex("#E8C877"), Ink.Hex("#FCE7A2"),
            Ink.Hex("#3D467A"), Ink.Hex("#E8C877"), Ink.Hex("#FCE7A2"), false),
    ];
}
