namespace Spudkin.state;

/// <summary>The whole saved user state, as it goes to and comes from the save file. Members in JSON order.</summary>
public sealed class JsonBuffer
{
    public List<string> allSpudkinNames = [];
    public List<SpudkinInfoJson> allSpudkinInfo = [];
    public string current = JsonDef.NoCompanion;
    public int currentState = 1;
    public List<string> inAlbum;
    public List<string> inFarm;
    public bool tutorial;

    /// <summary>Keeps the given lists themselves. Note that the albums come before <paramref name="currentState"/> here.</summary>
    public JsonBuffer(List<string> allSpudkinNames, List<SpudkinInfoJson> allSpudkinInfo, string current,
        List<string> inAlbum, List<string> inFarm, int currentState, bool tutorial)
    {
        this.allSpudkinNames = allSpudkinNames;
        this.allSpudkinInfo = allSpudkinInfo;
        this.current = current;
        this.inAlbum = inAlbum;
        this.inFarm = inFarm;
        this.currentState = currentState;
        this.tutorial = tutorial;
    }
}
