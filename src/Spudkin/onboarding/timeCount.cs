/*
 * Ticks cullTime down from realCull in fixed steps, writing the remaining seconds to its own
 * label, then enables the parent object's button and stops.
 */
using System.Globalization;
using Spudkin.Engine;
using Spudkin.localization;

namespace Spudkin.onboarding;

/// <summary>The resend button's countdown: the button takes taps again once the countdown has run out.</summary>
public sealed class timeCount : Behaviour
{
    public Button btn = null!;
    public Label timeCount_txt = null!;
    public float realCull = 60f;
    public float cullTime;
    public bool isFilled;

    protected override void OnCreate()
    {
        btn = Object.Parent!.Require<Button>();
        timeCount_txt = Object.Require<Label>();
    }

    protected override void OnSceneStart() => cullTime = realCull;

    protected override bool WantsFrames => !isFilled;

    protected override void OnFixedStep()
    {
        if (isFilled) return;
        var store = localizeManager.Instance;
        if (cullTime > 0)
        {
            cullTime -= Game.Time.FixedDeltaTime;
            // The cast drops the fraction: from 60 the first step already shows 59, and 0 stands
            // through the last second.
            timeCount_txt.Text = ((int)cullTime).ToString(CultureInfo.InvariantCulture) + store.getLocalizedValue("waitforsecs");
        }
        else
        {
            btn.Interactable = true;
            timeCount_txt.Text = store.getLocalizedValue("canPressBtn");
            isFilled = true;
            // Refilled so that clearing isFilled starts a full countdown; until then the guard at
            // the top blocks counting.
            cullTime = realCull;
        }
    }
}
