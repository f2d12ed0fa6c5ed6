using Spudkin.Engine;

namespace Spudkin.onboarding;

/// <summary>
/// Beside a language button of the start scene: once the button has switched the language, the start controller's
/// companion introductions and closing speeches follow, so that the onboarding speaks the language just chosen.
/// </summary>
public sealed class IntroLanguageLines : Behaviour
{
    // Added after the language button, this attaches its listener after the button's own and so runs after the switch.
    protected override void OnSceneStart() =>
        Object.Require<Button>().OnClick.AddListener(() => SingleInstance<startManager>.Existing?.loadLines());
}
