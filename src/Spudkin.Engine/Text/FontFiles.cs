namespace Spudkin.Engine;

/// <summary>
/// The app's typeface (covering Hangul and Latin), regular and bold, and the symbol face behind both for the
/// characters it lacks (emoji, dingbats, arrows), in the read-only data folder.
/// </summary>
public static class FontFiles
{
    public const string Regular = "fonts/NanumSquareRoundR.ttf";
    public const string Bold = "fonts/NanumSquareRoundB.ttf";
    public const string Symbols = "fonts/Symbola.ttf";
}
