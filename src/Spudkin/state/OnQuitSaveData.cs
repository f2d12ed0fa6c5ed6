using Spudkin.Engine;

namespace Spudkin.state;

/// <summary>Saves the user state when the app is paused or quits in the home scene. Lives for the whole run.</summary>
public sealed class OnQuitSaveData : Behaviour
{
    protected override void OnCreate() => Object.SurviveSceneLoads();

    protected override void OnPause(bool paused)
    {
        if (paused) SaveInHome();
    }

    protected override void OnQuit() => SaveInHome();

    static void SaveInHome()
    {
        if (Game.Running.ActiveSceneName == SceneNames.Home && JsonDef.allSpudkinNames.Count > 0) LocalJson.SaveLocal();
    }
}
