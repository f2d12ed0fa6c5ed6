using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>The account controller: here the adoption of a new companion and the face of the local load.</summary>
public sealed partial class authManager : Behaviour
{
    public static authManager Instance => SingleInstance<authManager>.Get();

    /// <summary>The onboarding's choices for the companion to adopt.</summary>
    public int temp_type;
    public string temp_name = "";
    public string temp_goal = "";

    /// <summary>Adopts a companion from the onboarding's choices into the live state; nothing is written to disk.</summary>
    public void saveSpudkinInfo()
    {
        var today = CompanionDate.Today();
        var key = CompanionDate.ToKey(today);
        var record = new SpudkinInfoJson(temp_name, temp_goal, temp_type, CompanionDate.ToKey(today.AddDays(-1)));
        JsonDef.current = key;
        JsonDef.allSpudkinNames.Add(key);
        JsonDef.allSpudkinInfo.Add(record);
        gameManager.currentSpudkin = record;
        gameManager.startProgress = StartStep.Adopted;
    }

    /// <summary>Makes a loaded record the live state, taking over its lists.</summary>
    public void inputDefInfo(JsonBuffer def) => LocalLoad.TakeOver(def);

    /// <summary>Loads the save file into the live state and, unless the app is quitting, goes home.</summary>
    public void GetDataFromLocalDB(bool isFromAppQuit)
    {
        if (LocalLoad.Load() && !isFromAppQuit) gameManager.GoToHomeScene();
    }
}
