namespace Spudkin.state;

/// <summary>
/// Which of the home's panels are open, shared by every instance of the buttons that open them. They last for one
/// run of the app, like the other static holders.
/// </summary>
public static class PanelFlags
{
    public static bool DiaryOpen, InfoOpen, SettingsOpen, ThemeBoardOpen;

    internal static void Reset() => DiaryOpen = InfoOpen = SettingsOpen = ThemeBoardOpen = false;
}
