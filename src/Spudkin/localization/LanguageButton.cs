using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.localization;

/// <summary>
/// A button that chooses a language. It shows itself bright when its language is the stored one; what a tap does
/// besides switching the language is up to the kind of button.
/// </summary>
public abstract class LanguageButton : Behaviour
{
    public string language = "";
    public Button btn = null!;
    public Image img = null!;
    public Color bright = new(1f, 1f, 1f, 1f);
    public Color dark = new(0.89f, 0.86f, 0.835f, 0.86f);

    protected override void OnCreate()
    {
        btn = Object.Require<Button>();
        img = Object.Require<Image>();
    }

    protected override void OnSceneStart()
    {
        if (PreferenceKeys.IsLanguage.Get() == language) img.Color = bright;
        btn.OnClick.AddListener(onClickAction);
    }

    public virtual void onClickAction()
    {
        img.Color = bright;
        localizeManager.Instance.SwitchLanguage(language);
        PreferenceKeys.IsLanguage.Set(language);
    }

    /// <summary>Dims the button; the scene binds it to the other language buttons.</summary>
    public void turncolorDown() => img.Color = dark;
}
