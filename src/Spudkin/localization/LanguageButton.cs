using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.localization;

/// <summary>
/// A button that chooses a language. It shows itself bright, with its mark, when its language is the stored one;
/// what a tap does besides switching the language is up to the kind of button.
/// </summary>
public abstract class LanguageButton : Behaviour
{
    public string language = "";
    public Button btn = null!;
    public Image img = null!;
    public Color bright = new(1f, 1f, 1f, 1f);
    public Color dark = new(0.89f, 0.86f, 0.835f, 0.86f);

    /// <summary>Shown on the button of the language in use (a bar under its caption), so that the choice reads at a glance.</summary>
    public SceneObject? chosenMark;

    protected override void OnCreate()
    {
        btn = Object.Require<Button>();
        img = Object.Require<Image>();
    }

    protected override void OnSceneStart()
    {
        if (PreferenceKeys.IsLanguage.Get() == language) img.Color = bright;
        chosenMark?.SetActive(PreferenceKeys.IsLanguage.Get() == language);
        btn.OnClick.AddListener(onClickAction);
    }

    public virtual void onClickAction()
    {
        img.Color = bright;
        chosenMark?.SetActive(true);
        localizeManager.Instance.SwitchLanguage(language);
        PreferenceKeys.IsLanguage.Set(language);
    }

    /// <summary>Dims the button; the scene binds it to the other language buttons.</summary>
    public void turncolorDown()
    {
        img.Color = dark;
        chosenMark?.SetActive(false);
    }
}
