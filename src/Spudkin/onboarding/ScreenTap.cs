using Spudkin.Engine;

namespace Spudkin.onboarding;

/// <summary>
/// While the narration asks for a tap on the screen (after a sign-up or a log-in), a tap anywhere on the field is
/// a tap on the narration strip: the screen layer behind the widgets is shown then and presses the strip.
/// </summary>
public sealed class ScreenTap : Behaviour
{
    public Button narration = null!;
    public SceneObject screen = null!;

    protected override void OnSceneStart() => screen.Require<Button>().OnClick.AddListener(narration.Press);

    protected override void OnFrame()
    {
        var start = SingleInstance<startManager>.Existing;
        bool asks = start is not null && (start.isSignedIn || start.isLoggedIn);
        if (screen.ActiveSelf != asks) screen.SetActive(asks);
    }
}
