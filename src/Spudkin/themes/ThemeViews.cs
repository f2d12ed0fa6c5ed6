using Spudkin.Engine;

namespace Spudkin.themes;

/// <summary>The theme board's widgets, handed over by the scene builder.</summary>
public sealed record ThemeBoardView
{
    public required SceneObject boMarket { get; init; }
    public required SceneObject controlPannel { get; init; }
    public required Label tmp_boMent { get; init; }
    public required SceneObject themeMarket { get; init; }
    public required Image img_thumbnail { get; init; }
    public required Label tmp_themeTitle { get; init; }
    public required Label tmp_themeStatus { get; init; }
    public required Button btn_applyTheme { get; init; }
    public required Image img_applyTheme { get; init; }
    public required Label tmp_applyTheme { get; init; }
    public required SceneObject itemMarket { get; init; }
    public required Label tmp_toggleText { get; init; }
}

/// <summary>
/// What a theme changes on the home: the pictures in theme order (background, album, farm, settings, info,
/// theme board, stage button), the garland, the date note's pictures in date-note order (note, check, level-up,
/// ending, jar), the date note's place, the title's and the day's colours, and the holder of the theme's extra
/// object with the template of that object.
/// </summary>
public sealed record ThemedHomeView
{
    public required Image[] themePictures { get; init; }
    public required Image string_iconImg { get; init; }
    public required Image[] dateNotePictures { get; init; }
    public required SceneObject obj_dateNote { get; init; }
    public required SceneObject dateNote_text { get; init; }
    public required Label spudkin_name { get; init; }
    public required Label jaksim { get; init; }
    public required Label dateNote { get; init; }
    public required Image title_plate { get; init; }
    public required SceneObject background_option { get; init; }
    public required SceneObject nightStand { get; init; }
}
