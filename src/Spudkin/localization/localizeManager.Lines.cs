using Spudkin.state;

namespace Spudkin.localization;

/// <summary>The companion line tables of the chosen language, built from the compiled line constants.</summary>
public sealed partial class localizeManager
{
    static readonly string[] KoreanOrdinals = ["첫", "두", "세", "네", "다섯", "여섯", "일곱"];
    static readonly string[] EnglishOrdinals = ["1st", "2nd", "3rd", "4th", "5th", "6th", "7th"];

    /// <summary>The stage ordinals that precede the stage label.</summary>
    public string[] notation = [];

    /// <summary>Per type: name, variety, description.</summary>
    public string[][] descrLineSet = [];

    // The current type's tables; empty until a type callback has run.
    public string[][] upLineSet = [];
    public string[] downLineSet = [];
    public string[] endingLineSet = [];
    public string[] missionLineSet = [];

    /// <summary>Per type: the caption of its farewell photo, its last ending line.</summary>
    public string[] lastMsgSet = [];
    public string[] missionFailLines = [];
    public string[] themeNameSet = [];
    public string[] boMentSet = [];

    public spudkinTypeLines? assignDae;
    public spudkinTypeLines? assignDoo;
    public spudkinTypeLines? assignEgg;
    public spudkinTypeLines? assignPig;
    public spudkinTypeLines? assignPurple;
    public spudkinTypeLines? assignRusset;
    public spudkinTypeLines? assignSumi;

    /// <summary>The trial lines of days 1..21 at indices 0..20.</summary>
    public string[] trialLinesSet = [];

    /// <summary>
    /// Selects the language of the line tables: Korean for "localizedText_kr", English for anything else. The
    /// current-type tables keep their language until a type callback runs again.
    /// </summary>
    public void loadLocaliedLine(string? lang)
    {
        bool korean = lang == Korean;
        notation = korean ? KoreanOrdinals : EnglishOrdinals;
        if (korean)
        {
            trial_kr();
            putDescrLines_kr();
            putFailLines_kr();
            theme_kr();
            (assignDae, assignDoo, assignEgg, assignPig) = (kr_assignDae, kr_assignDoo, kr_assignEgg, kr_assignPig);
            (assignPurple, assignRusset, assignSumi) = (kr_assignPurple, kr_assignRusset, kr_assignSumi);
        }
        else
        {
            trial_en();
            putDescrLines_en();
            putFailLines_en();
            theme_en();
            (assignDae, assignDoo, assignEgg, assignPig) = (en_assignDae, en_assignDoo, en_assignEgg, en_assignPig);
            (assignPurple, assignRusset, assignSumi) = (en_assignPurple, en_assignRusset, en_assignSumi);
        }
        lastMsgSet = [.. Types().Select(t => Line(korean, $"{TypeWords[t]}_endingLine_{FarewellSteps(t)}"))];
    }

    public void trial_kr() => trialLinesSet = TrialLines(korean: true);
    public void trial_en() => trialLinesSet = TrialLines(korean: false);
    public void putDescrLines_kr() => descrLineSet = DescrLines(korean: true);
    public void putDescrLines_en() => descrLineSet = DescrLines(korean: false);
    public void putFailLines_kr() => missionFailLines = FailLines(korean: true);
    public void putFailLines_en() => missionFailLines = FailLines(korean: false);
    public void theme_kr() => (themeNameSet, boMentSet) = (ThemeNames(korean: true), BoardComments(korean: true));
    public void theme_en() => (themeNameSet, boMentSet) = (ThemeNames(korean: false), BoardComments(korean: false));

    static string[] TrialLines(bool korean) => [.. Enumerable.Range(1, 21).Select(day => Line(korean, $"day{day:00}"))];

    static string[][] DescrLines(bool korean) =>
        [.. Types().Select(t => new[] { Line(korean, $"name_{t}"), Line(korean, $"type_{t}"), Line(korean, $"descr_{t}") })];

    static string[] FailLines(bool korean) => [.. Types().Select(t => Line(korean, $"missionFail_{t}"))];

    static string[] ThemeNames(bool korean) => [.. Enumerable.Range(0, 5).Select(i => Line(korean, $"theme{i}"))];

    static string[] BoardComments(bool korean) => [.. Enumerable.Range(0, 4).Select(i => Line(korean, $"boMent{i}"))];
}
