/*
 * Holds the fixed looks from which the painters take colours, proportions and bumps. Each entry
 * gives the type number, the skin, shade and flower colours, then half-width, half-height, pear,
 * dent, lumps and trait.
 */
using Spudkin.ArtGenerator.Drawing;

namespace Spudkin.ArtGenerator.Companion;

/// <summary>The seven companion types, in type order: dae, doo, egg, pig, purple, russet, sumi.</summary>
static class SpudkinLooks
{
    /// <summary>
    /// The type number equals the position in the array, and it also picks the picture folder and
    /// seeds the sparkles. Reordering entries without renumbering would break that match.
    /// </summary>
    public static readonly SpudkinLook[] All =
    [
        new(0, Ink.Hex("#E6B866"), Ink.Hex("#B9823E"), Ink.Hex("#FFFFFF"),
            148, 124, 0.04f, 0f, [(0.035f, 3, 0.6f), (0.02f, 5, 1.9f)], Trait.SternBrows),
        new(1, Ink.Hex("#F6EDD9"), Ink.Hex("#D2BE98"), Ink.Hex("#FFF4A8"),
            136, 134, 0f, 0f, [(0.012f, 4, 0.3f)], Trait.Cowlick),
        new(2, Ink.Hex("#F7D75E"), Ink.Hex("#D0A532"), Ink.Hex("#FFC93C"),
            96, 116, 0.13f, 0f, [(0.01f, 3, 2.2f)], Trait.QuietLids),
        new(3, Ink.Hex("#F2AAB2"), Ink.Hex("#C97882"), Ink.Hex("#FF8FB8"),
            142, 118, 0.02f, 0f, [(0.05f, 5, 0.4f), (0.03f, 7, 1.3f)], Trait.PigSnout),
        new(4, Ink.Hex("#A07CC6"), Ink.Hex("#6B4C93"), Ink.Hex("#D9B8FF"),
            122, 136, 0.2f, 0f, [(0.015f, 4, 1.1f)], Trait.Lashes),
        new(5, Ink.Hex("#A86C41"), Ink.Hex("#754623"), Ink.Hex("#F2F2FF"),
            100, 134, 0.03f, 0f, [(0.028f, 4, 0.2f), (0.018f, 9, 2.4f)], Trait.Freckles),
        new(6, Ink.Hex("#DA7A5C"), Ink.Hex("#A8513A"), Ink.Hex("#FFD1DC"),
            158, 108, 0.0f, 0.09f, [(0.012f, 3, 0.9f)], Trait.RosyShine),
    ];
}
