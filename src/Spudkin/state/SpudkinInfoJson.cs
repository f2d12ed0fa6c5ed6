using System.Text.Json.Serialization;

namespace Spudkin.state;

/// <summary>One companion as it is saved. The members are written to JSON in this order.</summary>
public sealed class SpudkinInfoJson
{
    public List<string> diary = [];
    public string diaryWrote = "";
    public int failDays;
    public string goal = "";
    public string name = "";
    public int type;
    public string zResolDiary = "";

    /// <summary>A newly adopted companion: no entries, no forgiven days, no resolutions.</summary>
    public SpudkinInfoJson(string sName, string sGoal, int iType, string sDiaryWrote)
    {
        name = sName;
        goal = sGoal;
        type = iType;
        diaryWrote = sDiaryWrote;
    }

    /// <summary>A companion rebuilt with every member; <paramref name="sDiary"/> is kept, not copied.</summary>
    public SpudkinInfoJson(string sName, string sGoal, int iType, string sDiaryWrote, int iFailDays, string sResolDiary, List<string> sDiary)
        : this(sName, sGoal, iType, sDiaryWrote)
    {
        failDays = iFailDays;
        zResolDiary = sResolDiary;
        diary = sDiary;
    }

    // The reader fills the members one by one.
    [JsonConstructor]
    internal SpudkinInfoJson() { }
}
