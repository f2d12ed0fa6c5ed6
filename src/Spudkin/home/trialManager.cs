using Spudkin.app;
using Spudkin.Engine;
using Spudkin.localization;

namespace Spudkin.home;

/// <summary>The trial board: the day's trial line, and the answer area where the resolution is written.</summary>
public sealed class trialManager : Behaviour
{
    static readonly Color LineColor = new(0.99f, 0.96f, 0.835f, 1f);

    public SceneObject _trial = null!;
    public SceneObject trialContent = null!;
    public RectTransform contentRect = null!;
    public Label? trial_txt;
    public SceneObject answer = null!;
    public InputField answer_txt = null!;
    public SceneObject wrong_answer = null!;

    protected override void OnCreate()
    {
        _trial = SceneLookup.Named(Game, "_trial");
        trialContent = SceneLookup.Named(Object, "trialContent");
        contentRect = trialContent.Rect;
        answer = SceneLookup.Named(Object, "answer");
        answer_txt = SceneLookup.Named<InputField>(Object, "answer_txt");
        wrong_answer = SceneLookup.Named(Object, "wrong_answer");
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
