using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>
/// Opens or closes the settings panel; every such button shares one flag. Closing also stops the credits dance
/// and closes the account popups.
/// </summary>
public sealed class btn_openSetting : Behaviour
{
    /// <summary>Whether the settings panel is open. Kept for the whole run, across scene loads.</summary>
    public static bool setting_isOpen { get => PanelFlags.SettingsOpen; set => PanelFlags.SettingsOpen = value; }

    Button button = null!;

    protected override void OnCreate() => button = Object.Require<Button>();

    protected override void OnSceneStart() => button.OnClick.AddListener(Flip);

    static void Flip()
    {
        var home = homeManager.Instance;
        // A log-out from the open panel reloads the scene with the flag still set; the next tap must open it.
        setting_isOpen = !home.SettingShown;
        home.showSetting(setting_isOpen);
        if (!setting_isOpen) home.setting_quit();
    }
}
