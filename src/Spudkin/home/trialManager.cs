using Spudkin.Engine;
using Spudkin.localization;

namespace Spudkin.home;

/// <summary>The trial board: the day's trial line, and the answer area where the resolution is written.</summary>
public sealed class trialManager : Behaviour
{
    static readonly Color LineColor = new(0.99f, 0.96f, 0.835f, 1f);

    /// <summary>The template of the trial line, handed over by the scene builder with the view.</summary>
    public SceneObject _trial = null!;
    public SceneObject trialContent = null!;
    public RectTransform contentRect = null!;
    public Label? trial_txt;
    public SceneObject answer = null!;
    public InputField answer_txt = null!;
    public SceneObject wrong_answer = null!;

    /// <summary>The board's widgets, handed over by the scene builder.</summary>
    public TrialView view = null!;

    protected override void OnCreate()
    {
        trialContent = view.trialContent;
        contentRect = trialContent.Rect;
        answer = view.answer;
        answer_txt = view.answer_txt;
        wrong_answer = view.wrong_answer;
    }

    /// <summary>Shows the trial line at index <paramref name="days"/>: the line of the day the companion resumes on.</summary>
    public void setTrialTxt(int days)
    {
        ListLayout.Clear(trialContent);
        trial_txt = Game.Copy(_trial, trialContent).Require<Label>();
        trial_txt.Text = localizeManager.Instance.trialLinesSet[days];
        trial_txt.Bold = true;
        trial_txt.Color = LineColor;
    }
}
