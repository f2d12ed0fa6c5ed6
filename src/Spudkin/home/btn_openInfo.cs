using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.home;

/// <summary>Opens or closes the companion's info panel; every such button shares one flag.</summary>
public sealed class btn_openInfo : Behaviour
{
    /// <summary>Whether the info panel is open. Kept for the whole run, across scene loads.</summary>
    public static bool info_isOpen { get => PanelFlags.InfoOpen; set => PanelFlags.InfoOpen = value; }

    Button button = null!;

    protected override void OnCreate() => button = Object.Require<Button>();

    protected override void OnSceneStart() => button.OnClick.AddListener(Flip);

    static void Flip()
    {
        var home = homeManager.Instance;
        // The flag outlives the scene, the panel does not: a scene loaded while the panel was open starts with it
        // closed, and the next tap must open it.
        info_isOpen = !home.info.ActiveSelf;
        home.showInfo(info_isOpen);
    }
}
