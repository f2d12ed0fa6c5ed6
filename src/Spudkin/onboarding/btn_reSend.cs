using Spudkin.cloud;
using Spudkin.Engine;

namespace Spudkin.onboarding;

/// <summary>The resend button of the verification panel: sends the mail again and restarts the countdown.</summary>
public sealed class btn_reSend : Behaviour
{
    public Button btn = null!;
    public timeCount timeCount = null!;

    protected override void OnCreate()
    {
        btn = Object.Require<Button>();
        timeCount = Object.GetInChildren<timeCount>()!;
    }

    protected override void OnSceneStart() => btn.OnClick.AddListener(OnTap);

    void OnTap()
    {
        btn.Interactable = false;
        timeCount.isFilled = false;
        var auth = authManager.Instance;
        auth.StartRoutine(auth.resendVerification());
    }
}
