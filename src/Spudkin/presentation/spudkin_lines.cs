using Spudkin.Engine;
using Spudkin.localization;
using Spudkin.state;

namespace Spudkin.presentation;

/// <summary>
/// Picks the companion's lines from the text store's tables: the upper bubble (the day's lines, browsed by
/// taps), the lower bubble (the stage line or, once today's entry is written, the stage's mission line), and
/// the lines other panels show.
/// </summary>
public sealed class spudkin_lines : Behaviour
{
    /// <summary>Where the companion widget holds the two bubble labels.</summary>
    public const string UpperBubblePath = "btn_bubbleUp/text_up";
    public const string LowerBubblePath = "bubble_down/text_down";

    public Label? bubble_up;
    public Label? bubble_down;

    /// <summary>The number of the upper line shown by the last rotation.</summary>
    public int lineCount;

    static localizeManager Store => localizeManager.Instance;

    protected override void OnCreate()
    {
        bubble_up = Object.Find(UpperBubblePath)?.Get<Label>();
        bubble_down = Object.Find(LowerBubblePath)?.Get<Label>();
        if (bubble_up is null || bubble_down is null)
            Game.Log.Warn($"'{Object.Path}' lacks a bubble label at {UpperBubblePath} or {LowerBubblePath}.");
        resetLines();
    }

    /// <summary>f = 0 name, 1 variety, 2 description of type t.</summary>
    public string infoLines(int t, int f) => Store.descrLineSet[t][f];

    public void changeUpperLines(int calculated_day) => Show(bubble_up, Store.upLineSet[calculated_day][0]);

    /// <param name="calculated_day">A stage, 0..6.</param>
    public void changeLowerLines(int calculated_day) => Show(bubble_down, Store.downLineSet[calculated_day]);

    /// <param name="calculated_day">A stage, 0..6.</param>
    public void changeToMissionComplete(int calculated_day) => Show(bubble_down, Store.missionLineSet[calculated_day]);

    /// <summary>Shows the next line of the current day, back to the first after the last.</summary>
    public void rotateUpperLines()
    {
        var day = Store.upLineSet[gameManager.ndays - 1];
        lineCount++;
        if (lineCount >= day.Length) lineCount = 0;
        Show(bubble_up, day[lineCount]);
    }

    /// <param name="count">The farewell step, from 1.</param>
    public string changeEndingLines(int count) => Store.endingLineSet[count - 1];

    /// <param name="count">A companion type.</param>
    public string failLines(int count) => Store.missionFailLines[count];

    public string showLastMsg(int type) => Store.lastMsgSet[type];

    /// <summary>Loads the current companion's type into the store's current-type tables.</summary>
    public void resetLines()
    {
        if (gameManager.currentSpudkin is not { } current) return;
        var store = Store;
        spudkinTypeLines? assign = current.type switch
        {
            0 => store.assignDae,
            1 => store.assignDoo,
            2 => store.assignEgg,
            3 => store.assignPig,
            4 => store.assignPurple,
            5 => store.assignRusset,
            6 => store.assignSumi,
            _ => null,
        };
        assign?.Invoke();
    }

    static void Show(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
