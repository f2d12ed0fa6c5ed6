namespace Spudkin.localization;

/// <summary>The settings' language button: it reloads the scene, so that every label is rebuilt in the new language.</summary>
public sealed class btn_language : LanguageButton
{
    public override void onClickAction()
    {
        base.onClickAction();
        Game.LoadScene(Game.ActiveSceneName);
    }
}
