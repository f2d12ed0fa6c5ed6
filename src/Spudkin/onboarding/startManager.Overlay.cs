using Spudkin.Engine;
using Spudkin.sound;
using Spudkin.state;

namespace Spudkin.onboarding;

/// <summary>The start scene's controller: here the overlay of loading indicator, error line and sound panel.</summary>
public sealed partial class startManager
{
    public const float PopErrorSeconds = 1.5f;
    public const float MissingDataReloadSeconds = 1.8f;

    /// <summary>Degrees the loading indicator turns per second.</summary>
    public const float LoadingTurnSpeed = 30f;

    public override void turnLoading(bool onoff)
    {
        if (bound) loading.SetActive(onoff);
    }

    public void deactivateUnknownError() => turnErrorMsg(null, false);

    /// <summary>Shows a message on the error line for one and a half seconds.</summary>
    public override void popError(string msg)
    {
        turnErrorMsg(msg, true);
        Invoke(deactivateUnknownError, PopErrorSeconds);
    }

    public void playErrorSound() => SingleInstance<soundManager>.Existing?.playError();

    /// <summary>Opens the start scene anew, which runs the launch sequence and the router again.</summary>
    public void reloadScene()
    {
        turnErrorMsg(null, false);
        // Through the rendezvous's own scene change, so that the text store's arrival in the new scene only
        // sets its mark instead of entering the home scene.
        gameManager.GoToStartScene();
    }

    /// <summary>The saved data is missing: says so and opens the start scene again shortly after.</summary>
    public void missingSomething(StartStep process)
    {
        gameManager.startProgress = process;
        ShowScreens();
        if (bound) writeLines("");
        turnErrorMsg(Text("error_infoMissing"), true);
        Invoke(reloadScene, MissingDataReloadSeconds);
    }

    /// <summary>Asks which records to keep after a log-in, or puts the question away.</summary>
    public override void turnRestoreChoice(bool onoff)
    {
        if (!bound) return;
        if (onoff)
        {
            ShowScreens();
            turnLoading(false);
        }
        restoreChoice.SetActive(onoff);
    }

    /// <summary>Opens or closes the sound panel; while it is open the narration and the sound button take no taps.</summary>
    public void openSound(bool open)
    {
        ShowScreens();
        soundSetting.SetActive(open);
        btn_narr.Interactable = !open;
        btn_soundSetting.Interactable = !open;
    }

    protected override void OnFixedStep() => rotateLoading();

    protected override bool WantsFrames => bound && loading.ActiveInHierarchy;

    public void rotateLoading()
    {
        if (bound && loading.ActiveInHierarchy)
            loading_img.Rect.Rotation += LoadingTurnSpeed * Game.Time.FixedDeltaTime;
    }
}
