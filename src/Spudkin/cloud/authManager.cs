using Spudkin.Engine;
using Spudkin.state;

namespace Spudkin.cloud;

/// <summary>The account controller: here the adoption of a new companion and the load of the local save file.</summary>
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
    public void inputDefInfo(JsonBuffer def)
    {
        JsonDef.allSpudkinNames = def.allSpudkinNames;
        JsonDef.allSpudkinInfo = def.allSpudkinInfo;
        JsonDef.current = def.current;
        JsonDef.currentState = def.currentState;
        JsonDef.inAlbum = def.inAlbum;
        JsonDef.inFarm = def.inFarm;
        JsonDef.tutorial = def.tutorial;
    }

    /// <summary>
    /// Loads the save file into the live state and goes home. Without a usable file the missing-data notice is up
    /// and nothing else happens: the live state, the routing step and the rendezvous are left to the start scene.
    /// </summary>
    public void GetDataFromLocalDB(bool isFromAppQuit)
    {
        var def = LocalJson.LoadLocalJson(LocalJson.UserInfoFile);
        if (def is null) return;
        inputDefInfo(def);
        if (JsonDef.current != JsonDef.NoCompanion) TakeCurrentSpudkin();
        gameManager.startProgress = StartStep.LoadLocal;
        if (!isFromAppQuit) gameManager.GoToHomeScene();
    }

    /// <summary>The first record under the current key (a key repeats when two companions were adopted on one day).</summary>
    void TakeCurrentSpudkin()
    {
        int index = JsonDef.allSpudkinNames.IndexOf(JsonDef.current);
        if (index >= 0 && index < JsonDef.allSpudkinInfo.Count) gameManager.currentSpudkin = JsonDef.allSpudkinInfo[index];
        else Game.Log.Warn($"The saved current companion \"{JsonDef.current}\" has no record.");
    }
}
