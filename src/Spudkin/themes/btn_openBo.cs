using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.themes;

/// <summary>Opens or closes the theme board; the board always opens on the first theme.</summary>
public sealed class btn_openBo : Behaviour
{
    /// <summary>Whether the theme board is open. Kept for the whole run, across scene loads.</summary>
    public static bool bo_isOpen { get => PanelFlags.ThemeBoardOpen; set => PanelFlags.ThemeBoardOpen = value; }

    public Button btn = null!;

    protected override void OnCreate() => btn = Object.Require<Button>();

    protected override void OnSceneStart() => btn.OnClick.AddListener(Flip);

    static void Flip()
    {
        var themes = ThemeManager.Instance;
        // Any index at or past the last one wraps to the first theme.
        themes.iLineCount = 10;
        themes.rotateBoardRight();
        var board = themes.board.boMarket;
        // The flag outlives the scene, the board does not: a scene loaded while the board was open starts with
        // it closed, and the next tap must open it.
        bo_isOpen = !board.ActiveSelf;
        board.SetActive(bo_isOpen);
    }
}
