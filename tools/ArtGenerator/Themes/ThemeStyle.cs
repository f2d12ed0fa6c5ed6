using SkiaSharp;

namespace Spudkin.ArtGenerator.Themes;

/// <summary>The colours a theme gives its buttons, date notes and jar.</summary>
sealed record ThemeStyle(
    int Index,
    string Folder,
    SKColor BadgeTop,
    SKColor BadgeBottom,
    SKColor Rim,
    SKColor Glyph,
    SKColor Paper,
    SKColor PaperRim,
    SKColor Accent,
    bool Stitched);
