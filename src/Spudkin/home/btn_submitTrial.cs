/*
 * Checks the trial answer on submit: blank text swaps the input for a notice that close_wrong
 * reverses after two seconds, while other text starts the revival routine.
 */
using Spudkin.Engine;

namespace Spudkin.home;

/// <summary>The trial's submit button: an empty answer is refused for a moment, a written one revives.</summary>
public sealed class btn_submitTrial : Behaviour
{
    const float NoticeSeconds = 2f;

    public trialManager trial = null!;
    public Button btn = null!;

    protected override void OnSceneStart()
    {
        trial = homeManager.Instance.trial;
        btn = Object.Require<Button>();
        btn.OnClick.AddListener(submit);
        btn.Interactable = true;
    }

    public void submit()
    {
        // Stays off once an answer is accepted, so a second tap cannot start the routine twice;
        // only the blank case turns it back on here.
        btn.Interactable = false;
        var text = trial.answer_txt.Text;
        if (string.IsNullOrWhiteSpace(text))
        {
            trial.answer.SetActive(false);
            trial.wrong_answer.SetActive(true);
            btn.Interactable = true;
            Invoke(close_wrong, NoticeSeconds);
            return;
        }
        StartRoutine(homeManager.Instance.trialSuccess_relive(text));
    }

    public void close_wrong()
    {
        trial.wrong_answer.SetActive(false);
        trial.answer.SetActive(true);
    }
}
