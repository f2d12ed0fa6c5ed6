using Spudkin.Engine;

namespace Spudkin.state;

/// <summary>The load of the save file into the live state, the step before the home opens.</summary>
public static class LocalLoad
{
    /// <summary>
    /// Loads the save file into the live state. Without a usable file the missing-data notice is up and nothing else
    /// changes but the start step: the live state and the rendezvous are left to the caller.
    /// </summary>
    /// <returns>Whether the file was loaded.</returns>
    public static bool Load()
    {
        var def = LocalJson.LoadLocalJson(LocalJson.UserInfoFile);
        if (def is null) return false;
        TakeOver(def);
        if (JsonDef.current != JsonDef.NoCompanion) TakeCurrentSpudkin();
        gameManager.startProgress = StartStep.LoadLocal;
        return true;
    }

    /// <summary>Makes a loaded record the live state, taking over its lists.</summary>
    public static void TakeOver(JsonBuffer def)
    {
        JsonDef.allSpudkinNames = def.allSpudkinNames;
        JsonDef.allSpudkinInfo = def.allSpudkinInfo;
        JsonDef.current = def.current;
        JsonDef.currentState = def.currentState;
        JsonDef.inAlbum = def.inAlbum;
        JsonDef.inFarm = def.inFarm;
        JsonDef.tutorial = def.tutorial;
    }

    /// <summary>The first record under the current key (a key repeats when two companions were adopted on one day).</summary>
    static void TakeCurrentSpudkin()
    {
        int index = JsonDef.allSpudkinNames.IndexOf(JsonDef.current);
        if (index >= 0 && index < JsonDef.allSpudkinInfo.Count) gameManager.currentSpudkin = JsonDef.allSpudkinInfo[index];
        else Game.Running.Log.Warn($"The saved current companion \"{JsonDef.current}\" has no record.");
    }
}
