namespace Spudkin.Engine;

/// <summary>The app's one typeface (covering Hangul and Latin), regular and bold, in the read-only data folder.</summary>
public static class FontFiles
{
    public const string Regular = "fonts/NanumSquareRoundR.ttf";
    public const string Bold = "fonts/NanumSquareRoundB.ttf";
}
