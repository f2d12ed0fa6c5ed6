using Spudkin.Engine;

namespace Spudkin.onboarding;

/// <summary>
/// Quits the app at once when the device's back key reaches the app, in either scene: when no panel in front takes
/// it to close itself (see the engine's <c>Panel</c>). Lives for the whole run.
/// </summary>
public sealed class androidBackButton : Behaviour
{
    protected override void OnCreate()
    {
        if (Game.Instances.Find<androidBackButton>() is { } running && running != this)
        {
            Object.Destroy();
            return;
        }
        Game.Instances.Register(this);
        Object.SurviveSceneLoads();
    }

    protected override void OnFrame()
    {
        if (Game.Input.BackPressed) Game.Services.App.Quit();
    }
}
