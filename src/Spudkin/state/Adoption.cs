namespace Spudkin.state;

/// <summary>The adoption of a new companion into the live state.</summary>
public static class Adoption
{
    /// <summary>
    /// Adds the companion, adopted today and with its last entry dated yesterday, and makes it the current one;
    /// nothing is written to disk.
    /// </summary>
    public static SpudkinInfoJson Adopt(string name, string goal, int type)
    {
        var today = CompanionDate.Today();
        var key = CompanionDate.ToKey(today);
        var record = new SpudkinInfoJson(name, goal, type, CompanionDate.ToKey(today.AddDays(-1)));
        JsonDef.current = key;
        JsonDef.allSpudkinNames.Add(key);
        JsonDef.allSpudkinInfo.Add(record);
        gameManager.currentSpudkin = record;
        gameManager.startProgress = StartStep.Adopted;
        return record;
    }
}
