/*
 * Builds the failure panel and the trial board that can follow it. A tap on the sorrow bubble
 * calls showFailEnding, and the narration board, hidden at first, carries the choices. Those
 * choices, like the buttons of the second question, only call homeManager, which works on the
 * widgets returned in FailureView. BuildTrial instead returns a trialManager component that holds
 * its own TrialView.
 */
using Spudkin.Engine;
using Spudkin.home;
using static Spudkin.app.SceneKit;

namespace Spudkin.app;

public static partial class HomeScene
{
    static readonly Color Rain = Color.FromHex("#B9CFE0").WithAlpha(0.72f);

    /// <summary>The failure panel: the sobbing companion, its sorrow line, then the narration and the two choices.</summary>
    static FailureView BuildFailure(SceneObject root)
    {
        // No close: the user answers the failure with one of its choices.
        var panel = Hidden(Layer(root, "missionFail"));
        panel.Add<Panel>();
        Tint(panel, Rain);
        var sobbing = Portrait(Box(panel, "spudkin_sobbing", -20, -80, 440, 440));

        var sorrow = Box(panel, "sorrowLine", 0, 250, 580, 190);
        Picture(sorrow, "ui/bubble_sorrow");
        Clickable(sorrow, () => homeManager.Instance.showFailEnding());
        var sorrowText = TextBox(sorrow, "sorrowLine_txt", "", 0, 20, 500, 90, Large, Ink, bold: true);
        TextBox(sorrow, "sorrowLine_hint", Tr("home_fail_tapHint"), 0, -48, 500, 36, Small, SoftInk);

        var ending = Hidden(Box(panel, "failEnding", 0, -440, 680, 390));
        Picture(ending, "ui/board");
        var narration = TextBox(ending, "fail_narr", "", 0, 70, 600, 190, Body, Ink, bold: true);
        narration.LineSpacing = 1.2f;

        // This layer and askAgain put their buttons in the same two places, at x -150 and 150 and
        // y -110, so only one of them may be active at a time. askAgain therefore starts hidden.
        var choices = Layer(ending, "choose_btns");
        CaptionButton(choices, "btn_sendToFarm", Tr("home_fail_toFarm"), -150, -110, 280, 84,
            () => homeManager.Instance.SendToFarm(), "ui/button_light");
        CaptionButton(choices, "btn_oneMoreChance", Tr("home_fail_oneMore"), 150, -110, 280, 84,
            () => homeManager.Instance.oneMoreChance(), "ui/button_green");

        var ask = Hidden(Layer(ending, "askAgain"));
        CaptionButton(ask, "btn_failReturn", Tr("home_back"), -150, -110, 280, 84,
            () => homeManager.Instance.fail_return(), "ui/button_light");
        CaptionButton(ask, "btn_showTrial", Tr("home_fail_takeTrial"), 150, -110, 280, 84,
            () => homeManager.Instance.show_trialBoard(), "ui/button_green");

        return new FailureView
        {
            missionFail = panel,
            spudkin_sobbing = sobbing,
            sorrowLine = sorrow,
            sorrowLine_txt = sorrowText,
            failEnding = ending,
            fail_narr = narration,
            choose_btns = choices,
            askAgain = ask,
        };
    }

    /// <summary>The trial board, where a resolution revives the companion, and the success notice after it.</summary>
    static trialManager BuildTrial(SceneObject root)
    {
        // This layer is not hidden; the board and the success notice inside it are, each on its
        // own. Hiding either one leaves the trialManager's object active.
        var ui = Layer(root, "trialBoardUI");
        var trial = ui.Add<trialManager>();

        var (board, card) = Sheet(ui, "trialBoard", 660, 1000, 20);
        TextBox(card, "trial_title", Tr("home_trial_title"), 0, 430, 560, 60, Title, Ink, bold: true);
        var quote = Box(card, "trialContent", 0, 230, 580, 300);
        Picture(quote, "ui/board", hits: false).Color = new Color(0.55f, 0.42f, 0.33f);
        TextBox(card, "trial_prompt", Tr("home_trial_prompt"), 0, 40, 580, 70, Body, SoftInk, bold: true);

        var answer = Layer(card, "answer");
        // A limit of 200 is at least 10, so Field adds a counter 137 below the field's centre, at
        // -277 on the card. That is just above the submit button, whose top is at -298; a taller
        // field would push the counter into it.
        var answerText = Field(answer, "answer_txt", Tr("home_trial_hint"), 0, -140, 580, 240, 200, multiLine: true);
        answerText.SubmitButton = CaptionButton(answer, "btn_submitTrial", Tr("home_trial_submit"), 0, -340, 300, 84, null, "ui/button_green");
        answerText.SubmitButton.Object.Add<btn_submitTrial>();

        // The notice hangs on the card, not on the answer layer, because it overlaps the field and
        // must be able to show while that layer is switched off.
        var wrong = Hidden(Box(card, "wrong_answer", 0, -200, 580, 260));
        Picture(wrong, "ui/popup_error", hits: false);
        Text(wrong, Tr("home_trial_wrongAnswer"), Large, Ink, bold: true);

        ClosesWith(board, IconButton(card, "btn_closeTrial", "ui/button_close", 300, 470, 80, () => board.SetActive(false)));

        // The success notice is a sibling of the board, so it can stay up after the board is
        // hidden.
        var (successPanel, success) = Sheet(ui, "trial_success", 560, 300, 0, "ui/popup_okay");
        Text(success, Tr("home_trial_success"), Title, Ink, bold: true);

        // The component was added before its widgets existed, so its view is set only here, and
        // code that runs during Add cannot rely on it.
        trial.view = new TrialView
        {
            trialBoard = board,
            trialContent = quote,
            answer = answer,
            answer_txt = answerText,
            wrong_answer = wrong,
            trial_success = successPanel,
        };
        return trial;
    }
}
