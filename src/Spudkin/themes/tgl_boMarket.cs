using Spudkin.Engine;

namespace Spudkin.themes;

/// <summary>Switches the theme board between its theme page (on) and its item page (off).</summary>
public sealed class tgl_boMarket : Behaviour
{
    public Toggle tgl = null!;

    protected override void OnSceneStart()
    {
        tgl = Object.Require<Toggle>();
        ThemeManager.Instance.turnThemeMarketOn(tgl.IsOn);
        tgl.OnValueChanged.AddListener(ThemeManager.Instance.turnThemeMarketOn);
    }
}
