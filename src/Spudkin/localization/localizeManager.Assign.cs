namespace Spudkin.localization;

/// <summary>The assignment of one companion type's lines to the current-type tables, per type and language.</summary>
public sealed partial class localizeManager
{
    /// <summary>The type words of the line names, in type order 0..6.</summary>
    static readonly string[] TypeWords = ["dae", "doo", "egg", "pig", "purple", "russet", "sumi"];

    const int Days = 21;
    const int Stages = 7;
    const int MaxLinesPerDay = 3;

    static IEnumerable<int> Types() => Enumerable.Range(0, TypeWords.Length);

    /// <summary>The farewell steps of a type: russet and sumi say four lines before their last one, the others five.</summary>
    static int FarewellSteps(int type) => type >= 5 ? 4 : 5;

    static string Prefix(bool korean) => korean ? "kor_" : "eng_";

    static string Line(bool korean, string name) => CompanionLineConstants.Get(Prefix(korean) + name);

    public void kr_assignDae() => AssignType(korean: true, 0);
    public void en_assignDae() => AssignType(korean: false, 0);
    public void kr_assignDoo() => AssignType(korean: true, 1);
    public void en_assignDoo() => AssignType(korean: false, 1);
    public void kr_assignEgg() => AssignType(korean: true, 2);
    public void en_assignEgg() => AssignType(korean: false, 2);
    public void kr_assignPig() => AssignType(korean: true, 3);
    public void en_assignPig() => AssignType(korean: false, 3);
    public void kr_assignPurple() => AssignType(korean: true, 4);
    public void en_assignPurple() => AssignType(korean: false, 4);
    public void kr_assignRusset() => AssignType(korean: true, 5);
    public void en_assignRusset() => AssignType(korean: false, 5);
    public void kr_assignSumi() => AssignType(korean: true, 6);
    public void en_assignSumi() => AssignType(korean: false, 6);

    void AssignType(bool korean, int type)
    {
        var word = TypeWords[type];
        upLineSet = [.. Enumerable.Range(0, Days).Select(day => UpperLines(korean, word, day))];
        downLineSet = [.. Enumerable.Range(0, Stages).Select(stage => Line(korean, $"{word}_lowLine_{stage}"))];
        endingLineSet = [.. Enumerable.Range(0, FarewellSteps(type)).Select(step => Line(korean, $"{word}_endingLine_{step}"))];
        missionLineSet = [.. Enumerable.Range(0, Stages).Select(stage => Line(korean, $"{word}_missionLine_{stage}"))];
    }

    /// <summary>A day's upper lines in line-number order; a day has one to three.</summary>
    static string[] UpperLines(bool korean, string word, int day)
    {
        var all = CompanionLineConstants.All(korean);
        var prefix = $"{Prefix(korean)}{word}_upLine_{day}_";
        var lines = new List<string>(MaxLinesPerDay);
        for (int n = 0; n < MaxLinesPerDay && all.TryGetValue(prefix + n, out var line); n++) lines.Add(line);
        return [.. lines];
    }
}
